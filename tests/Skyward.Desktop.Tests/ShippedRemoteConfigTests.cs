using Skyward.Desktop.Hosting;
using Skyward.Game;
using Skyward.Platform;
using Skyward.Platform.Sdk;

namespace Skyward.Desktop.Tests;

/// <summary>The game as the host starts it, from the loading scene into the course, with a fresh data folder.</summary>
public sealed class ShippedRemoteConfigTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("skyward-shipped-config-").FullName;

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    // A desktop player gets minutes between interstitials unless the data folder's file says otherwise.
    [Theory]
    [InlineData(null, 120)]
    [InlineData("""{ "show_interstitial_ads_interval": 45 }""", 45)]
    public void TheIntervalComesFromTheShippedValuesUnlessTheDataFolderHasAFile(string? dataFile, int interval)
    {
        if (dataFile != null) File.WriteAllText(Path.Combine(_dataDir, RemoteConfig.FileName), dataFile);
        using var engine = GameScenes.StartEngine(new LaunchOptions { DataDir = _dataDir, Headless = true, Seed = 1 });
        // The loading scene takes 6 s; the main menu then holds the budget where the course's first frame set it.
        for (int frame = 0; frame < 8 * 60; frame++) engine.RunFrame(1f / 60f);

        Assert.Equal(interval, RemoteConfigManager.instance!.ads_interval);
        Assert.True(UIManager.instance!.MainMenuUI!.ActiveSelf);
        Assert.Equal(interval, UIManager.instance.delayInter);
    }
}
