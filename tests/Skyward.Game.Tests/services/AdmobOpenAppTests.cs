/*
 * Drives AdmobOpenApp against a simulated app-open SDK: the walk through the ad tiers, the age
 * limit, showing, and loading again. Start waits for the SDK before it adds the component, and
 * Loaded goes on until an ad is held and then clears the log, so later counts cover only what the
 * test itself sets off. The outcome is read from the log lines and from the static AdDisplay, and
 * the simulation's settings decide whether loads and displays succeed.
 */
using Skyward.Platform;
using Skyward.Platform.Sdk;

namespace Skyward.Game.Tests.services;

public sealed class AdmobOpenAppTests : IDisposable
{
    private readonly ServicesHost _host = new();

    public void Dispose() => _host.Dispose();

    private AdmobOpenApp Start(bool isTest = false)
    {
        AppOpenAds.Initialize(null);
        _host.StepUntil(() => AppOpenAds.IsInitialized);
        return new GameObject("AdsManager").Add(new AdmobOpenApp { account = ServicesHost.Account, isTest = isTest });
    }

    /// <summary>
    /// Clearing the lines last matters: the first load has already written "Loading app open ad.",
    /// which would spoil the counts in the tests.
    /// </summary>
    private AdmobOpenApp Loaded()
    {
        var openApp = Start();
        openApp.LoadAd();
        _host.StepUntil(() => openApp.HasAd);
        _host.ClearLines();
        return openApp;
    }

    /// <summary>
    /// Plays a whole trip away and back, with a step after each half, so that whatever the change
    /// sets off has run before the caller asserts.
    /// </summary>
    private void ComeBackToTheForeground()
    {
        AppStateNotifier.SetForeground(false);
        _host.Step();
        AppStateNotifier.SetForeground(true);
        _host.Step();
    }

    [Theory]
    [InlineData(false, new[] { "ca-app-pub-1111111111111111/1000000001", "ca-app-pub-1111111111111111/1000000002", "ca-app-pub-1111111111111111/1000000003" })]
    [InlineData(true, new[] { "ca-app-pub-2222222222222222/2000000000", "ca-app-pub-2222222222222222/2000000000", "ca-app-pub-2222222222222222/2000000000" })]
    public void OneFailedTriggerWalksDownTheThreeTiersAndStartsAgainAtTheTop(bool isTest, string[] units)
    {
        // With nothing to fill, each load fails, so a single LoadAd call has to go through all
        // three tiers on its own.
        _host.Settings.AppOpen.FillRate = 0;
        var openApp = Start(isTest);
        var tried = new List<string>();
        Log.LineWritten += Note;
        try
        {
            openApp.LoadAd();
            _host.StepSeconds(5f);
        }
        finally
        {
            // The event is static and would otherwise keep feeding this test's list after the test
            // ends.
            Log.LineWritten -= Note;
        }

        Assert.Equal(units, tried);
        Assert.Equal(3, _host.Count("Loading app open ad."));
        // The index runs 0, 1, 2 and wraps to 0 after the third failure. The count of three loads
        // shows that the wrap does not start another round by itself.
        Assert.Equal(0, openApp.idOpen);
        Assert.False(openApp.HasAd);

        void Note(string line)
        {
            // The log line does not name the unit, so id_ad is read at the moment of failure,
            // before the next tier replaces it.
            if (line.Contains("App open ad failed to load an ad with error : ")) tried.Add(openApp.id_ad);
        }
    }

    [Fact]
    public void ASuccessfulLoadReturnsTheWaterfallToTheHighTier()
    {
        var openApp = Start();
        // Starting at the last tier makes the return to 0 visible, while id_ad still holds the low
        // unit that was filled.
        openApp.idOpen = 2;
        openApp.LoadAd();
        _host.StepUntil(() => openApp.HasAd);
        Assert.Equal(ServicesHost.Account.AppOpenAdUnitIdLow, openApp.id_ad);
        Assert.Equal(0, openApp.idOpen);
        Assert.Contains(_host.Lines, l => l.Contains("App open ad loaded with response : ResponseId: "));
    }

    [Theory]
    [InlineData(3 * 60 + 59, true)]
    [InlineData(4 * 60 + 1, false)]
    public void AnAdIsShownOnTheForegroundOnlyWithinFourHoursOfItsLoad(int minutes, bool shown)
    {
        var openApp = Loaded();
        // Ages the held ad by moving the clock alone. The two cases, 239 and 241 minutes, lie
        // either side of the 240-minute limit.
        _host.Clock.Advance(TimeSpan.FromMinutes(minutes));

        ComeBackToTheForeground();

        Assert.Equal(shown, AdDisplay.Current?.Kind == AdKind.AppOpen);
        Assert.Equal(shown ? 1 : 0, _host.Count("Showing app open ad."));
        Assert.Equal(shown ? [] : ["App open ad is not ready yet."], _host.Errors);
        // An expired ad is not just refused: the same return to the foreground requests its
        // replacement. A fresh ad is shown without a new load.
        Assert.Equal(shown ? 0 : 1, _host.Count("Loading app open ad."));
        if (!shown) _host.StepUntil(() => openApp.HasAd);
    }

    [Fact]
    public void NoAdShowsWhileAMediatedFullScreenAdIsUpAndTheHeldAdIsReplaced()
    {
        var openApp = Loaded();
        // Setting the static flag by hand stands for a mediated ad on screen. The held ad is
        // fresh, yet it must be reported as not ready, destroyed and loaded anew.
        IntergrateMAX.openAdsAvailable = false;

        ComeBackToTheForeground();

        Assert.Null(AdDisplay.Current);
        Assert.Equal(["App open ad is not ready yet."], _host.Errors);
        Assert.Equal(1, _host.Count("Destroying app open ad."));
        Assert.Equal(1, _host.Count("Loading app open ad."));
        _host.StepUntil(() => openApp.HasAd);
    }

    [Fact]
    public void AClosedAdLoadsTheNextOne()
    {
        var openApp = Loaded();
        openApp.ShowAd();
        _host.StepSeconds(6f);

        Assert.Null(AdDisplay.Current);
        // Cuts the six-character prefix from each line. Ignoring case keeps both "Showing app open
        // ad." and "App open ad ..." lines.
        var lines = _host.Lines.Select(l => l[6..]).Where(l => l.Contains("app open ad", StringComparison.OrdinalIgnoreCase)).ToList();
        Assert.Equal(
            ["Showing app open ad.", "App open ad full screen content opened.", "App open ad recorded an impression.",
                "App open ad paid 2000 USD.", "App open ad full screen content closed.", "Destroying app open ad.", "Loading app open ad."],
            lines[..^1]);
        // The response text varies, so the last line is compared by its start only and is left out
        // of the exact list above.
        Assert.StartsWith("App open ad loaded with response : ", lines[^1]);
        Assert.True(openApp.HasAd);
    }

    [Fact]
    public void AFailedOpenLogsTheErrorAndLoadsAgain()
    {
        // This affects showing only, so Loaded still gets its ad and the failure first appears at
        // ShowAd.
        _host.Settings.AppOpen.DisplayFailureRate = 1;
        var openApp = Loaded();
        openApp.ShowAd();
        _host.Step();

        Assert.Null(AdDisplay.Current);
        Assert.Equal(
            ["App open ad failed to open full screen content with error : DisplayFailed: The app-open ad could not be displayed."],
            _host.Errors);
        Assert.Equal(1, _host.Count("Destroying app open ad."));
        Assert.Equal(1, _host.Count("Loading app open ad."));
        _host.StepUntil(() => openApp.HasAd);
    }

    [Fact]
    public void ADestroyedComponentNoLongerHearsTheAppState()
    {
        var openApp = Loaded();
        // The component holds a loaded ad at this point, so a handler left subscribed would log
        // the state change and show that ad.
        GameObject.Destroy(openApp.GameObject);
        _host.Step();

        ComeBackToTheForeground();

        Assert.Equal(0, _host.Count("App State changed to : Foreground"));
        Assert.Null(AdDisplay.Current);
    }
}
