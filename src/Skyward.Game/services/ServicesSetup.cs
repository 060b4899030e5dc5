using Skyward.Platform;
using Skyward.Platform.Sdk;

namespace Skyward.Game;

/// <summary>Designer values of the ad and service objects of the loading scene.</summary>
public sealed record ServicesSceneData
{
    /// <summary>Interstitial interval in seconds until the remote configuration gives one.</summary>
    public int AdsInterval { get; init; } = 30;

    /// <summary>The default registered for the remote key.</summary>
    public int DefaultAdsInterval { get; init; } = RemoteConfigManager.DefaultAdsInterval;

    public Rgba BannerColor { get; init; } = Rgba.Black;

    /// <summary>Opens the mediation debugger at start-up.</summary>
    public bool ShowDebugger { get; init; }
}

/// <summary>What <see cref="ServicesSetup"/> made.</summary>
public sealed record ServicesObjects(
    GameObject Root,
    AdsManager Ads,
    IntergrateMAX Max,
    AdmobOpenApp OpenApp,
    AnalyticManager Analytics,
    RemoteConfigManager RemoteConfig);

/// <summary>Places the ad and service behaviours for the loading scene.</summary>
public static class ServicesSetup
{
    /// <summary>
    /// Reads the ad account from <paramref name="adsFile"/> (the shipped file when null) and builds the objects; a file
    /// that cannot be used is reported and the game runs without ads.
    /// </summary>
    public static ServicesObjects CreateInLoadingScene(string? adsFile = null, ServicesSceneData? data = null) =>
        CreateWithAccount(AdAccountFile.LoadOrNone(adsFile ?? AdAccountFile.DefaultPath), data);

    /// <summary>
    /// One object kept across scene changes, holding the facade with the mediated and app-open ads, and a child holding
    /// the remote configuration and the analytics, so the interval is there from the course scene's first frame on.
    /// </summary>
    public static ServicesObjects CreateWithAccount(AdAccountSettings? account, ServicesSceneData? data = null)
    {
        data ??= new ServicesSceneData();
        var root = new GameObject("AdsManager");
        var max = root.Add(new IntergrateMAX { account = account, colorBgBanner = data.BannerColor, isShowDebugger = data.ShowDebugger });
        var openApp = root.Add(new AdmobOpenApp { account = account, isTest = account?.AppOpenTest ?? false });
        var ads = root.Add(new AdsManager { max = max, openApp = openApp });
        var services = new GameObject("Services", root.Transform);
        var remote = services.Add(new RemoteConfigManager
        {
            default_ads_interval = data.DefaultAdsInterval,
            ads_interval = data.AdsInterval,
        });
        var analytics = services.Add(new AnalyticManager());
        return new ServicesObjects(root, ads, max, openApp, analytics, remote);
    }
}
