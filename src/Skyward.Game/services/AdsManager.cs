using Skyward.Platform;
using Skyward.Platform.Sdk;

namespace Skyward.Game;

/// <summary>
/// The one entry point for advertisements. Lives from the loading scene to the end of the game, starts the ad SDKs,
/// shows the app-open ad once after start-up, and forwards requests to the mediated ads; in cheat mode no ad shows
/// and a rewarded request is granted at once.
/// </summary>
public sealed class AdsManager : Behaviour
{
    private const float StartUpShowDelay = 5f;

    /// <summary>Set on the facade's first frame; absent while the loading scene is being built.</summary>
    public static AdsManager? instance;

    public AdmobOpenApp? openApp;
    public IntergrateMAX? max;

    protected override void OnCreate()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        AdNetwork.Initialize();
    }

    protected override void OnFirstFrame()
    {
        instance = this;
        AppOpenAds.Initialize(OnAppOpenAdsInitialized);
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    public void ShowInter(string placement, Action? complete, Action? fail)
    {
        if (GameManager.CHEATMODEON) return;
        max?.ShowInterstitial(placement, complete, fail);
    }

    public void ShowReward(Action? complete, Action? fail, string placement)
    {
        if (GameManager.CHEATMODEON)
        {
            complete?.Invoke();
            return;
        }
        max?.ShowRewardedAd(complete, fail, placement);
    }

    /// <summary>The start-up app-open show, run by name after the app-open SDK is ready.</summary>
    public void Delay()
    {
        if (!GameManager.CHEATMODEON) openApp?.ShowAd();
    }

    private void OnAppOpenAdsInitialized()
    {
        openApp?.LoadAd();
        Invoke(nameof(Delay), StartUpShowDelay);
    }
}
