using System.Globalization;
using Skyward.Platform;
using Skyward.Platform.Sdk;

namespace Skyward.Game;

/// <summary>
/// The app-open ad: loads one ahead down a high, medium, low waterfall, keeps it usable for four hours, and shows it
/// at start-up and on every return to the foreground unless a mediated full-screen ad is up.
/// </summary>
public sealed class AdmobOpenApp : Behaviour
{
    /// <summary>When true every load asks for the test unit.</summary>
    public bool isTest;

    /// <summary>The ad account from the settings file; none switches app-open ads off.</summary>
    public AdAccountSettings? account;

    public string id_ad = "";

    /// <summary>The tier of the next load: 0 high, 1 medium, 2 low.</summary>
    public int idOpen;

    public string _idtest = "";

    /// <summary>Universal time after which the loaded ad is no longer shown.</summary>
    public DateTime _expireTime;

    public AppOpenAd? _appOpenAd;

    public TimeSpan TIMEOUT { get; private set; }

    /// <summary>Whether an ad is held (shown or not).</summary>
    public bool HasAd => _appOpenAd != null;

    private string _adUnitIdHigh => account?.AppOpenAdUnitIdHigh ?? "";

    private string _adUnitIdMedium => account?.AppOpenAdUnitIdMedium ?? "";

    private string _adUnitIdLow => account?.AppOpenAdUnitIdLow ?? "";

    protected override void OnCreate()
    {
        TIMEOUT = TimeSpan.FromHours(4);
        _idtest = account?.AppOpenTestAdUnitId ?? "";
        AppStateNotifier.AppStateChanged += OnAppStateChanged;
    }

    protected override void OnDestroyed() => AppStateNotifier.AppStateChanged -= OnAppStateChanged;

    public void LoadAd()
    {
        if (account == null) return;
        if (_appOpenAd != null) DestroyAd();
        Log.Info("Loading app open ad.");
        var request = AdRequest.CreateDefault();
        id_ad = isTest ? _idtest : idOpen switch
        {
            0 => _adUnitIdHigh,
            1 => _adUnitIdMedium,
            _ => _adUnitIdLow,
        };
        AppOpenAd.Load(id_ad, request, OnAdLoaded);
    }

    public void ShowAd()
    {
        if (account == null) return;
        if (_appOpenAd != null && _appOpenAd.CanShowAd() && Application.UtcNow < _expireTime && IntergrateMAX.openAdsAvailable)
        {
            Log.Info("Showing app open ad.");
            _appOpenAd.Show();
            return;
        }
        Log.Error("App open ad is not ready yet.");
        LoadAd();
    }

    public void DestroyAd()
    {
        if (_appOpenAd == null) return;
        Log.Info("Destroying app open ad.");
        _appOpenAd.Destroy();
        _appOpenAd = null;
    }

    public void LogResponseInfo()
    {
        if (_appOpenAd != null) Log.Info(_appOpenAd.GetResponseInfo().ToString());
    }

    public void OnAppStateChanged(AppState state)
    {
        Log.Info("App State changed to : " + state);
        if (state == AppState.Foreground) ShowAd();
    }

    public void RegisterEventHandlers(AppOpenAd ad)
    {
        ad.Paid += OnPaid;
        ad.ImpressionRecorded += OnImpressionRecorded;
        ad.Clicked += OnClicked;
        ad.FullScreenContentOpened += OnOpened;
        ad.FullScreenContentClosed += OnClosed;
        ad.FullScreenContentFailed += OnFailedToOpen;
    }

    private void OnAdLoaded(AppOpenAd? ad, AdError? error)
    {
        if (error != null)
        {
            Log.Error("App open ad failed to load an ad with error : " + error);
            NextTier();
            return;
        }
        if (ad == null)
        {
            Log.Error("Unexpected error: App open ad load event fired with  null ad and null error.");
            NextTier();
            return;
        }
        Log.Info("App open ad loaded with response : " + ad.GetResponseInfo());
        _appOpenAd = ad;
        idOpen = 0;
        // Universal time, so a clock change for summer time neither shortens nor stretches the four hours.
        _expireTime = Application.UtcNow + TIMEOUT;
        RegisterEventHandlers(ad);
    }

    private void NextTier()
    {
        idOpen++;
        if (idOpen <= 2) LoadAd();
        else idOpen = 0;
    }

    private static void OnPaid(AdValue value) =>
        Log.Info(string.Format(CultureInfo.InvariantCulture, "App open ad paid {0} {1}.", value.Value, value.CurrencyCode));

    private static void OnImpressionRecorded() => Log.Info("App open ad recorded an impression.");

    private static void OnClicked() => Log.Info("App open ad was clicked.");

    private static void OnOpened() => Log.Info("App open ad full screen content opened.");

    private void OnClosed()
    {
        Log.Info("App open ad full screen content closed.");
        LoadAd();
    }

    private void OnFailedToOpen(AdError error)
    {
        Log.Error("App open ad failed to open full screen content with error : " + error);
        LoadAd();
    }
}
