using Raylib_cs;
using Skyward.Desktop.Settings;
using Skyward.Platform;

namespace Skyward.Desktop.Tests;

public sealed class WindowSettingsTests
{
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void TheWindowOpensResizableKeepsRunningWhenMinimisedAndHasVsyncAsSet(bool vsync, bool bench, bool vsyncHint)
    {
        var options = new LaunchOptions { BenchPath = bench ? "bench.json" : null };
        var flags = new WindowSettings(new GameSettings { VSync = vsync }, options).OpeningFlags;

        Assert.True(flags.HasFlag(ConfigFlags.ResizableWindow));
        // A window that stops its loop while minimised never tells the game it went to the background.
        Assert.True(flags.HasFlag(ConfigFlags.AlwaysRunWindow));
        Assert.Equal(vsyncHint, flags.HasFlag(ConfigFlags.VSyncHint));
    }
}
