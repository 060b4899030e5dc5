/*
 * Checks where the player's data goes on each platform and how data from an earlier folder is
 * brought there. The path rules are tested with the platform, variable reader and home folder
 * passed in, so all the rows run on any machine. The move is tested with real folders under a
 * temporary home.
 */
using Skyward.Desktop.Hosting;

namespace Skyward.Desktop.Tests;

public sealed class DataFolderTests : IDisposable
{
    private readonly string _home = Directory.CreateTempSubdirectory("skyward-home-").FullName;

    public void Dispose() => Directory.Delete(_home, recursive: true);

    /// <summary>
    /// On Linux a relative or empty variable counts as unset and falls back to the home folder, as
    /// the third and fourth rows show.
    /// </summary>
    [Theory]
    [InlineData(DesktopPlatform.Linux, null, "/h/.local/share/skyward")]
    [InlineData(DesktopPlatform.Linux, "/data", "/data/skyward")]
    [InlineData(DesktopPlatform.Linux, "relative/dir", "/h/.local/share/skyward")]
    [InlineData(DesktopPlatform.Linux, "", "/h/.local/share/skyward")]
    [InlineData(DesktopPlatform.MacOS, "/data", "/h/Library/Application Support/Skyward")]
    [InlineData(DesktopPlatform.Windows, "/roaming", "/roaming/Skyward")]
    [InlineData(DesktopPlatform.Windows, null, "/h/AppData/Roaming/Skyward")]
    public void EachPlatformKeepsDataWhereItsConventionSays(DesktopPlatform platform, string? variable, string expected)
    {
        // One value stands for XDG_DATA_HOME on Linux and APPDATA on Windows; macOS reads neither.
        string? Environment(string name) => name is "XDG_DATA_HOME" or "APPDATA" ? variable : null;
        // Both sides are brought to the machine's own separator, so rows written with "/" also
        // match on Windows.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), DataFolder.Default(platform, Environment, "/h").Replace('/', Path.DirectorySeparatorChar));
    }

    [Fact]
    public void AnEarlierLinuxFolderMovesOnceAndNeverOverAnExistingOne()
    {
        string earlier = DataFolder.Earlier(DesktopPlatform.Linux, _ => null, _home)!;
        string target = DataFolder.Default(DesktopPlatform.Linux, _ => null, _home);
        Directory.CreateDirectory(earlier);
        File.WriteAllText(Path.Combine(earlier, "preferences.json"), "{\"Money\":5}");

        Assert.Contains("moved", DataFolder.MoveEarlier(earlier, target));
        Assert.Equal("{\"Money\":5}", File.ReadAllText(Path.Combine(target, "preferences.json")));
        Assert.False(Directory.Exists(earlier));

        // A second earlier folder appearing later is left alone: the new place already holds the player's data.
        Directory.CreateDirectory(earlier);
        // The amounts differ, 5 against 9, so the read below shows which file survived.
        File.WriteAllText(Path.Combine(earlier, "preferences.json"), "{\"Money\":9}");
        // A null result means that nothing was moved; a move returns a message instead.
        Assert.Null(DataFolder.MoveEarlier(earlier, target));
        Assert.Equal("{\"Money\":5}", File.ReadAllText(Path.Combine(target, "preferences.json")));
        Assert.Null(DataFolder.Earlier(DesktopPlatform.Windows, _ => null, _home));
    }
}
