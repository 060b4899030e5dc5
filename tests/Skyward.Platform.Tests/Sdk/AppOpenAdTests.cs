/*
 * Checks the life of an app open ad, from loading through display to closing or destruction, and
 * the reporting of foreground and background changes. Initialise and LoadOne step the simulated
 * SDK until their callback has run, and Listen writes the ad's events into _calls, so the tests
 * compare both content and order. Display state changes as soon as Show or Close is called, while
 * events are read after a further step.
 */
using Skyward.Platform.Sdk;

namespace Skyward.Platform.Tests.Sdk;

public sealed class AppOpenAdTests : IDisposable
{
    private readonly SdkHost _sdk = new();
    private readonly List<string> _calls = new();

    /// <summary>
    /// With automatic closing off, a shown ad stays up until the test closes it, which keeps the
    /// event lists predictable.
    /// </summary>
    public AppOpenAdTests() => _sdk.Settings.AutoCloseAds = false;

    public void Dispose() => _sdk.Dispose();

    private (AppOpenAd? Ad, AdError? Error) LoadOne(string unit)
    {
        (AppOpenAd?, AdError?)? result = null;
        AppOpenAd.Load(unit, AdRequest.CreateDefault(), (ad, error) => result = (ad, error));
        _sdk.StepUntil(() => result != null);
        return result!.Value;
    }

    private void Initialise()
    {
        bool ready = false;
        AppOpenAds.Initialize(() => ready = true);
        _sdk.StepUntil(() => ready);
        Assert.True(AppOpenAds.IsInitialized);
    }

    private void Listen(AppOpenAd ad)
    {
        ad.Paid += value => _calls.Add($"paid {value.Value} {value.CurrencyCode}");
        ad.ImpressionRecorded += () => _calls.Add("impression");
        ad.Clicked += () => _calls.Add("clicked");
        ad.FullScreenContentOpened += () => _calls.Add("opened");
        ad.FullScreenContentClosed += () => _calls.Add("closed");
        ad.FullScreenContentFailed += error => _calls.Add($"failed {error.Code}");
    }

    [Fact]
    public void LoadGivesTheErrorBeforeInitialisationOrWithoutFill()
    {
        // Loading too early does not throw; the error arrives through the same callback as a
        // normal result.
        Assert.Equal(AdErrorCode.NotInitialized, LoadOne("high").Error!.Code);

        Initialise();
        _sdk.Settings.AppOpen.FillRate = 0;
        var (ad, error) = LoadOne("high");
        Assert.Null(ad);
        Assert.Equal(AdErrorCode.NoFill, error!.Code);
    }

    [Fact]
    public void LoadedAdShowsOnceWithItsSixEvents()
    {
        Initialise();
        var (ad, error) = LoadOne("high");
        Assert.Null(error);
        Assert.Equal("high", ad!.UnitId);
        Assert.Equal(_sdk.Settings.NetworkName, ad.GetResponseInfo().NetworkName);
        Assert.True(ad.CanShowAd());
        Listen(ad);

        // Show uses the ad up at once: CanShowAd is false and AdDisplay.Current is set before a
        // frame has passed.
        ad.Show();
        Assert.False(ad.CanShowAd());
        var showing = AdDisplay.Current!;
        Assert.Equal(AdKind.AppOpen, showing.Kind);
        _sdk.Step();
        showing.Click();
        // Close has to wait until the ad allows it; the step after it delivers the closed event.
        _sdk.StepUntil(() => showing.CanClose);
        Assert.True(showing.Close());
        _sdk.Step();
        Assert.Equal(["opened", "impression", "paid 2000 USD", "clicked", "closed"], _calls);

        _calls.Clear();
        // An ad can be shown once. A second Show is reported as a failure event, not as an
        // exception.
        ad.Show();
        _sdk.Step();
        Assert.Equal(["failed AdUsed"], _calls);
    }

    [Fact]
    public void FailedDisplayAndDestroyEndTheAdWithoutClosing()
    {
        Initialise();
        _sdk.Settings.AppOpen.DisplayFailureRate = 1;
        var failing = LoadOne("high").Ad!;
        Listen(failing);
        // A display that fails gives the failure event alone, with no opened or closed event
        // around it.
        failing.Show();
        _sdk.Step();
        Assert.Equal(["failed DisplayFailed"], _calls);
        Assert.Null(AdDisplay.Current);

        _calls.Clear();
        _sdk.Settings.AppOpen.DisplayFailureRate = 0;
        var destroyed = LoadOne("high").Ad!;
        Listen(destroyed);
        destroyed.Show();
        // Destroyed in the same frame as Show, before events were delivered, so even the opened
        // event must not arrive. The 60 steps would reveal a late one.
        destroyed.Destroy();
        Assert.Null(AdDisplay.Current);
        _sdk.Step(60);
        Assert.Empty(_calls);
    }

    [Fact]
    public void AppStateChangesAreReportedOnTheNextFrame()
    {
        AppStateNotifier.AppStateChanged += state => _calls.Add(state.ToString());
        // Three calls within one frame lead to a single report. State already holds the new value
        // while the event waits for the step.
        AppStateNotifier.SetForeground(true);
        AppStateNotifier.SetForeground(false);
        AppStateNotifier.SetForeground(false);
        Assert.Equal(AppState.Background, AppStateNotifier.State);
        Assert.Empty(_calls);
        _sdk.Step();
        AppStateNotifier.SetForeground(true);
        _sdk.Step();
        Assert.Equal(["Background", "Foreground"], _calls);
    }
}
