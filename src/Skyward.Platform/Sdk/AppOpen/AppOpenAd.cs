namespace Skyward.Platform.Sdk;

/// <summary>
/// One loaded app-open ad. It can be shown once, as a full-screen overlay with a countdown before its close button;
/// its events arrive on the main thread at the queue's point of the frame.
/// </summary>
public sealed class AppOpenAd : IAdPresenter
{
    private readonly SdkRuntime _runtime;
    private readonly ResponseInfo _response;
    private ShowingAd? _showing;
    private bool _used;
    private bool _destroyed;

    private AppOpenAd(SdkRuntime runtime, string unitId, ResponseInfo response)
    {
        _runtime = runtime;
        UnitId = unitId;
        _response = response;
    }

    /// <summary>The impression was paid for.</summary>
    public event Action<AdValue>? Paid;

    public event Action? ImpressionRecorded;

    public event Action? Clicked;

    public event Action? FullScreenContentOpened;

    public event Action? FullScreenContentClosed;

    public event Action<AdError>? FullScreenContentFailed;

    public string UnitId { get; }

    /// <summary>
    /// Loads an ad for the unit; <paramref name="onLoaded"/> runs once on the main thread with the ad, or with the
    /// error when none could be loaded (exactly one of the two is given).
    /// </summary>
    public static void Load(string unitId, AdRequest request, Action<AppOpenAd?, AdError?> onLoaded)
    {
        ArgumentException.ThrowIfNullOrEmpty(unitId);
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onLoaded);
        var runtime = SdkRuntime.Current;
        if (!runtime.AppOpen.IsInitialized)
        {
            var notReady = new AdError(AdErrorCode.NotInitialized, "The app-open ad SDK is not initialised.");
            runtime.Raise(() => onLoaded(null, notReady));
            return;
        }
        var settings = runtime.Settings.AppOpen;
        runtime.After(settings.LoadLatencySeconds, () =>
        {
            if (runtime.Roll(settings.FillRate))
            {
                var response = new ResponseInfo(runtime.Random.NextInt64().ToString("x16"), runtime.Settings.NetworkName);
                var ad = new AppOpenAd(runtime, unitId, response);
                runtime.Raise(() => onLoaded(ad, null));
            }
            else
            {
                var noFill = new AdError(AdErrorCode.NoFill, "No app-open ad is available for this unit right now.");
                runtime.Raise(() => onLoaded(null, noFill));
            }
        });
    }

    /// <summary>True until the ad has been shown or destroyed.</summary>
    public bool CanShowAd() => !_used && !_destroyed;

    public void Show()
    {
        var settings = _runtime.Settings.AppOpen;
        var info = new AdInfo(UnitId, AdKind.AppOpen.Format(), _response.NetworkName, settings.Revenue, null);
        if (!CanShowAd())
        {
            Fail(AdErrorCode.AdUsed, "This app-open ad was already shown or destroyed.");
            return;
        }
        if (_runtime.ShowingAd != null)
        {
            Fail(AdErrorCode.AnotherAdShowing, "Another full-screen ad is on screen.");
            return;
        }
        _used = true;
        if (_runtime.Roll(settings.DisplayFailureRate))
        {
            Fail(AdErrorCode.DisplayFailed, "The app-open ad could not be displayed.");
            return;
        }
        _showing = new ShowingAd(_runtime, this, AdKind.AppOpen, info, settings);
        _showing.Begin();
        var value = new AdValue((long)Math.Round(settings.Revenue * 1_000_000.0), "USD");
        Notify(() => FullScreenContentOpened?.Invoke());
        Notify(() => ImpressionRecorded?.Invoke());
        Notify(() => Paid?.Invoke(value));
    }

    /// <summary>Releases the ad; one on screen leaves the screen, and no event of it is reported afterwards.</summary>
    public void Destroy()
    {
        _destroyed = true;
        _showing?.Withdraw();
    }

    public ResponseInfo GetResponseInfo() => _response;

    void IAdPresenter.OnClicked(ShowingAd ad) => Notify(() => Clicked?.Invoke());

    void IAdPresenter.OnWatchedToEnd(ShowingAd ad)
    {
    }

    void IAdPresenter.OnClosed(ShowingAd ad) => Notify(() => FullScreenContentClosed?.Invoke());

    private void Fail(AdErrorCode code, string message)
    {
        var error = new AdError(code, message);
        Notify(() => FullScreenContentFailed?.Invoke(error));
    }

    private void Notify(Action notification) => _runtime.Raise(() =>
    {
        if (!_destroyed) notification();
    });
}
