using Skyward.Platform;
using Skyward.Platform.Sdk;

namespace Skyward.Game;

/// <summary>
/// The game's client of the ad mediation SDK: keeps the interstitial and rewarded units loaded (retrying failed loads
/// with a growing delay), shows them with a placement and two actions, shows and hides the banner, and reports every
/// request, result and paid impression.
/// </summary>
public sealed class IntergrateMAX : Behaviour
{
    /// <summary>False while one of these full-screen ads is up, so the app-open ad holds back.</summary>
    public static bool openAdsAvailable = true;

    private const int MaxRetryExponent = 6;

    private static readonly KeyValuePair<string, string>[] RevenueExtras =
    [
        new("custom", "foo"),
        new("custom_2", "bar"),
        new("af_quantity", "1"),
    ];

    public Rgba colorBgBanner = Rgba.Black;
    public int interstitialRetryAttempt;
    public int rewardedRetryAttempt;
    public bool isShowDebugger;

    /// <summary>The ad account from the settings file; none switches mediated ads off.</summary>
    public AdAccountSettings? account;

    // The stored request of each kind: replaced by the next request of that kind, never cleared otherwise.
    public Action? actionInterComplete;
    public Action? actionInterFail;
    public string lastPlacementInter = "";
    public Action? _actionComplete;
    public Action? _actionFail;
    public string lastPlacementReward = "";

    /// <summary>Set when the rewarded ad now showing has earned its reward.</summary>
    public bool completeReward;

    public string InterstitialAdUnitId => account?.InterstitialAdUnitId ?? "";

    public string RewardedAdUnitId => account?.RewardedAdUnitId ?? "";

    public string bannerAdUnitId => account?.BannerAdUnitId ?? "";

    protected override void OnFirstFrame()
    {
        if (account == null)
        {
            Log.Error("Mediated ads are off: there are no ad-account settings.");
            return;
        }
        AdMediation.Initialized += OnSdkInitialized;
        AdMediation.SetHasUserConsent(true);
        AdMediation.SetSdkKey(account.MediationSdkKey);
        AdMediation.Initialize();
        AdMediation.SetUserId(Application.DeviceId);
        if (isShowDebugger) AdMediation.ShowMediationDebugger();
        AdMediation.SetVerboseLogging(true);
        Attribution.StartAdRevenue();
    }

    private void OnSdkInitialized()
    {
        Log.Info("Ad mediation SDK initialized.");
        AdMediation.Banner.SetExtraParameter(bannerAdUnitId, "adaptive_banner", "true");
        InitializeInterstitialAds();
        InitializeRewardedAds();
        InitializeBannerAds();
    }

    public void ShowInterstitial(string placement, Action? _complete, Action? _fail)
    {
        actionInterFail = ThenOpenAdsAvailable(_fail);
        lastPlacementInter = placement;
        actionInterComplete = ThenOpenAdsAvailable(_complete);
        UIManager.instance?.control?.SetActive(false);
        if (AdMediation.Interstitial.IsReady(InterstitialAdUnitId))
        {
            openAdsAvailable = false;
            AnalyticManager.LogEventShow_Inter_Ads(true, placement);
            AdMediation.Interstitial.Show(InterstitialAdUnitId);
        }
        else
        {
            actionInterFail();
            AnalyticManager.LogEventShow_Inter_Ads(false, placement);
        }
    }

    public void ShowRewardedAd(Action? actionComplete, Action? actionFail, string placement)
    {
        _actionFail = ThenOpenAdsAvailable(actionFail);
        lastPlacementReward = placement;
        _actionComplete = ThenOpenAdsAvailable(actionComplete);
        var control = UIManager.instance?.control;
        control?.SetActive(false);
        if (AdMediation.Rewarded.IsReady(RewardedAdUnitId))
        {
            openAdsAvailable = false;
            control?.SetActive(true);
            completeReward = false;
            AdMediation.Rewarded.Show(RewardedAdUnitId);
            if (UIManager.instance != null) UIManager.instance.delayInter = 60f;
            AnalyticManager.LogEventShow_Reward_Ads(true, lastPlacementReward);
        }
        else
        {
            control?.SetActive(true);
            AnalyticManager.LogEventShow_Reward_Ads(false, lastPlacementReward);
        }
    }

    public void ShowBanner()
    {
        if (account != null) AdMediation.Banner.Show(bannerAdUnitId);
    }

    public void HideBanner()
    {
        if (account != null) AdMediation.Banner.Hide(bannerAdUnitId);
    }

    public bool CheckReadyInterAds() => AdMediation.Interstitial.IsReady(InterstitialAdUnitId);

    public bool CheckRewardReady() => AdMediation.Rewarded.IsReady(RewardedAdUnitId);

    public void InitializeInterstitialAds()
    {
        var ads = AdMediation.Interstitial;
        ads.Loaded += OnInterstitialLoadedEvent;
        ads.LoadFailed += OnInterstitialFailedEvent;
        ads.Displayed += OnInterstitialDisplayedEvent;
        ads.Clicked += OnInterstitialClickedEvent;
        ads.Hidden += OnInterstitialDismissedEvent;
        ads.DisplayFailed += OnInterstitialAdFailedToDisplayEvent;
        ads.RevenuePaid += OnInterstitialAdRevenuePaidEvent;
        LoadInterstitial();
    }

    public void InitializeRewardedAds()
    {
        var ads = AdMediation.Rewarded;
        ads.Loaded += OnRewardedAdLoadedEvent;
        ads.LoadFailed += OnRewardedAdLoadFailedEvent;
        ads.Displayed += OnRewardedAdDisplayedEvent;
        ads.Clicked += OnRewardedAdClickedEvent;
        ads.RevenuePaid += OnRewardedAdRevenuePaidEvent;
        ads.Hidden += OnRewardedAdHiddenEvent;
        ads.DisplayFailed += OnRewardedAdFailedToDisplayEvent;
        ads.Rewarded += OnRewardedAdReceivedRewardEvent;
        LoadRewardedAd();
    }

    public void InitializeBannerAds()
    {
        var banner = AdMediation.Banner;
        banner.Loaded += OnBannerAdLoadedEvent;
        banner.LoadFailed += OnBannerAdFailedEvent;
        banner.Clicked += OnBannerAdClickedEvent;
        banner.RevenuePaid += OnBannerAdRevenuePaidEvent;
        banner.Create(bannerAdUnitId, BannerPosition.TopCenter);
        banner.SetPlacement(bannerAdUnitId, account?.BannerPlacement);
        banner.SetBackgroundColor(bannerAdUnitId, colorBgBanner);
    }

    public void LoadInterstitial() => AdMediation.Interstitial.Load(InterstitialAdUnitId);

    public void LoadRewardedAd() => AdMediation.Rewarded.Load(RewardedAdUnitId);

    /// <summary>Seconds before the next try after <paramref name="attempt"/> failed loads in a row: 2, 4 ... 64.</summary>
    private static float RetryDelay(int attempt) => 1 << Math.Min(MaxRetryExponent, attempt);

    private static Action ThenOpenAdsAvailable(Action? action) => () =>
    {
        action?.Invoke();
        openAdsAvailable = true;
    };

    private void OnInterstitialLoadedEvent(string adUnitId, AdInfo adInfo)
    {
        Log.Info("Interstitial loaded");
        interstitialRetryAttempt = 0;
    }

    private void OnInterstitialFailedEvent(string adUnitId, AdError error)
    {
        interstitialRetryAttempt++;
        Log.Info("Interstitial failed to load with error code: " + error);
        Invoke(nameof(LoadInterstitial), RetryDelay(interstitialRetryAttempt));
        actionInterFail?.Invoke();
    }

    // An interstitial on screen or clicked asks nothing of the game: its end is what moves the game on.
    private void OnInterstitialDisplayedEvent(string adUnitId, AdInfo adInfo)
    {
    }

    private void OnInterstitialClickedEvent(string adUnitId, AdInfo adInfo)
    {
    }

    private void OnInterstitialDismissedEvent(string adUnitId, AdInfo adInfo)
    {
        Log.Info("Interstitial dismissed");
        LoadInterstitial();
        AnalyticManager.LogEventInter_Ads_Success(lastPlacementInter);
        actionInterComplete?.Invoke();
    }

    // An interstitial that never came up counts as a failed request: the controls come back, the app-open ad is
    // free again, and the unit loads anew, since its ad may be used up.
    private void OnInterstitialAdFailedToDisplayEvent(string adUnitId, AdError error, AdInfo adInfo)
    {
        Log.Info("Interstitial failed to display with error code: " + error);
        LoadInterstitial();
        actionInterFail?.Invoke();
    }

    private void OnInterstitialAdRevenuePaidEvent(string adUnitId, AdInfo adInfo) => TrackAdRevenue(adInfo);

    private void OnRewardedAdLoadedEvent(string adUnitId, AdInfo adInfo)
    {
        Log.Info("Rewarded ad loaded");
        rewardedRetryAttempt = 0;
    }

    private void OnRewardedAdLoadFailedEvent(string adUnitId, AdError error)
    {
        rewardedRetryAttempt++;
        Log.Info("Rewarded ad failed to load with error code: " + error);
        Invoke(nameof(LoadRewardedAd), RetryDelay(rewardedRetryAttempt));
    }

    private void OnRewardedAdDisplayedEvent(string adUnitId, AdInfo adInfo) => Log.Info("Rewarded ad displayed");

    private void OnRewardedAdClickedEvent(string adUnitId, AdInfo adInfo) => Log.Info("Rewarded ad clicked");

    private void OnRewardedAdRevenuePaidEvent(string adUnitId, AdInfo adInfo) => TrackAdRevenue(adInfo);

    private void OnRewardedAdHiddenEvent(string adUnitId, AdInfo adInfo)
    {
        Log.Info("Rewarded ad dismissed");
        LoadRewardedAd();
        string result;
        if (completeReward)
        {
            _actionComplete?.Invoke();
            result = "success";
        }
        else
        {
            // A skip grants nothing, but the ad is gone: the app-open ad may show again.
            openAdsAvailable = true;
            result = "skip";
        }
        AnalyticManager.LogEventReward_success(result, lastPlacementReward);
    }

    // The ad may be used up by the failed show: load anew, or the unit would stay empty for the rest of the run.
    private void OnRewardedAdFailedToDisplayEvent(string adUnitId, AdError error, AdInfo adInfo)
    {
        Log.Info("Rewarded ad failed to display with error code: " + error);
        _actionFail?.Invoke();
        LoadRewardedAd();
    }

    private void OnRewardedAdReceivedRewardEvent(string adUnitId, AdReward reward, AdInfo adInfo)
    {
        Log.Info("Rewarded ad received reward");
        completeReward = true;
    }

    // A loaded banner shows itself; the game has nothing to add.
    private void OnBannerAdLoadedEvent(string adUnitId, AdInfo adInfo)
    {
    }

    private void OnBannerAdFailedEvent(string adUnitId, AdError error) =>
        Log.Info("Banner ad failed to load with error code: " + error.Code);

    private void OnBannerAdClickedEvent(string adUnitId, AdInfo adInfo) => Log.Info("Banner ad clicked");

    private void OnBannerAdRevenuePaidEvent(string adUnitId, AdInfo adInfo) => TrackAdRevenue(adInfo);

    private void TrackAdRevenue(AdInfo adInfo)
    {
        Analytics.LogEvent(
            "ad_impression",
            new AnalyticsParameter("ad_platform", account?.MediationPlatform ?? ""),
            new AnalyticsParameter("ad_source", adInfo.NetworkName),
            new AnalyticsParameter("ad_unit_name", adInfo.AdUnitId),
            new AnalyticsParameter("ad_format", adInfo.AdFormat),
            new AnalyticsParameter("value", adInfo.Revenue),
            new AnalyticsParameter("currency", "USD"));
        Attribution.LogAdRevenue(adInfo.NetworkName, MediationNetwork.AdMediation, adInfo.Revenue, "USD", RevenueExtras);
    }
}
