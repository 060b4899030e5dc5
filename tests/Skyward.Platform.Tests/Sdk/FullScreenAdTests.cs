/*
 * Checks interstitial and rewarded ads through mediation: initialisation, loading, display,
 * closing, rewards and failures. Both formats are subscribed in the constructor and write prefixed
 * lines to _calls, so the order of events across formats can be compared. A test starts mediation,
 * loads a unit, shows it and then works with AdDisplay.Current, the ad on screen. Simulated time
 * moves 0.125 s a step, so waits in seconds are eight times as many steps. Results of Show and
 * Close are visible at once, but their events are read after a step.
 */
using Skyward.Platform.Sdk;

namespace Skyward.Platform.Tests.Sdk;

public sealed class FullScreenAdTests : IDisposable
{
    private readonly SdkHost _sdk = new();
    private readonly List<string> _calls = new();

    public FullScreenAdTests()
    {
        _sdk.Settings.AutoCloseAds = false;
        Listen("inter", AdMediation.Interstitial);
        Listen("rv", AdMediation.Rewarded);
        // The reward event exists on the rewarded format alone, so it cannot be part of the shared
        // Listen.
        AdMediation.Rewarded.Rewarded += (unit, reward, info) => _calls.Add($"rv.rewarded {unit} {reward.Amount}");
    }

    public void Dispose() => _sdk.Dispose();

    /// <summary>
    /// Subscribes to what both formats share. The prefix tells them apart, as unit names alone do
    /// not say which format raised an event.
    /// </summary>
    private void Listen(string prefix, FullScreenAds ads)
    {
        ads.Loaded += (unit, _) => _calls.Add($"{prefix}.loaded {unit}");
        ads.LoadFailed += (unit, error) => _calls.Add($"{prefix}.loadFailed {unit} {error.Code}");
        ads.Displayed += (unit, _) => _calls.Add($"{prefix}.displayed {unit}");
        ads.DisplayFailed += (unit, error, _) => _calls.Add($"{prefix}.displayFailed {unit} {error.Code}");
        ads.Clicked += (unit, _) => _calls.Add($"{prefix}.clicked {unit}");
        ads.Hidden += (unit, _) => _calls.Add($"{prefix}.hidden {unit}");
        ads.RevenuePaid += (unit, _) => _calls.Add($"{prefix}.revenue {unit}");
    }

    /// <summary>
    /// Clears the whole list once the unit is ready, so the expected lists in the tests begin with
    /// what Show causes. Events recorded earlier for other units are lost too.
    /// </summary>
    private void LoadReady(FullScreenAds ads, string unit)
    {
        ads.Load(unit);
        _sdk.StepUntil(() => ads.IsReady(unit));
        _calls.Clear();
    }

    [Fact]
    public void InitialisationNeedsAKeyAndReportsAfterItsLatency()
    {
        int initialised = 0;
        AdMediation.Initialized += () => initialised++;
        // Without a key the call leaves a log line and initialisation does not complete, however
        // many frames pass.
        AdMediation.Initialize();
        _sdk.Step(10);
        Assert.False(AdMediation.IsInitialized);
        Assert.Contains(Log.RecentLines, l => l.Contains("no SDK key"));

        _sdk.Settings.InitLatencySeconds = 0.5;
        AdMediation.SetSdkKey("key");
        AdMediation.Initialize();
        // A repeated call while the first is pending neither restarts the wait nor adds a second
        // report. 0.5 s is four steps, so three are too few and the fourth completes it.
        AdMediation.Initialize();
        _sdk.Step(3);
        Assert.Equal(0, initialised);
        _sdk.Step();
        Assert.True(AdMediation.IsInitialized);
        Assert.Equal(1, initialised);
    }

    [Fact]
    public void LoadResultArrivesOnTheFrameItsLatencyEnds()
    {
        _sdk.StartMediation();
        _sdk.Settings.Interstitial.LoadLatencySeconds = 0.5;
        AdMediation.Interstitial.Load("i1");
        // Loading the same unit again while it is pending adds nothing: a single loaded event
        // arrives, on the fourth step.
        AdMediation.Interstitial.Load("i1");
        _sdk.Step(3);
        Assert.Empty(_calls);
        Assert.False(AdMediation.Interstitial.IsReady("i1"));
        _sdk.Step();
        Assert.Equal(["inter.loaded i1"], _calls);
        Assert.True(AdMediation.Interstitial.IsReady("i1"));
    }

    [Fact]
    public void LoadsFailWithoutFillOrBeforeInitialisation()
    {
        // The early failure is an event like any other and arrives with the next step, not inside
        // Load.
        AdMediation.Rewarded.Load("r1");
        _sdk.Step();
        Assert.Equal(["rv.loadFailed r1 NotInitialized"], _calls);

        _sdk.StartMediation();
        _calls.Clear();
        _sdk.Settings.Rewarded.FillRate = 0;
        AdMediation.Rewarded.Load("r1");
        _sdk.Step(10);
        Assert.Equal(["rv.loadFailed r1 NoFill"], _calls);
        Assert.False(AdMediation.Rewarded.IsReady("r1"));
    }

    [Fact]
    public void FillRateOutcomesRepeatWithTheSameSeed()
    {
        static string Run()
        {
            // Each run has its own host with the same seed, so the random fill decisions start
            // from the same point.
            using var sdk = new SdkHost(seed: 42);
            sdk.StartMediation();
            sdk.Settings.Interstitial.FillRate = 0.5;
            var outcomes = new System.Text.StringBuilder();
            AdMediation.Interstitial.Loaded += (_, _) => outcomes.Append('+');
            AdMediation.Interstitial.LoadFailed += (_, _) => outcomes.Append('-');
            for (int i = 0; i < 30; i++)
            {
                // A new unit each time keeps an ad that is already loaded from influencing the
                // next request.
                AdMediation.Interstitial.Load("u" + i);
                sdk.Step(5);
            }
            return outcomes.ToString();
        }

        string first = Run();
        Assert.Equal(first, Run());
        // Both outcomes must occur; otherwise the runs could match merely because every load ended
        // the same way.
        Assert.Contains('+', first);
        Assert.Contains('-', first);
    }

    [Fact]
    public void InterstitialCountsDownThenClosesToHidden()
    {
        _sdk.StartMediation();
        _sdk.Settings.Interstitial.LengthSeconds = 1.0;
        _sdk.Settings.Interstitial.CloseAfterSeconds = 1.0;
        AdInfo? paid = null;
        AdMediation.Interstitial.RevenuePaid += (_, info) => paid = info;
        LoadReady(AdMediation.Interstitial, "i1");

        AdMediation.Interstitial.Show("i1", "ShowInterWhenPlaying");
        var ad = AdDisplay.Current!;
        Assert.Equal((AdKind.Interstitial, "i1", "ShowInterWhenPlaying"), (ad.Kind, ad.UnitId, ad.Placement));
        // The unit stops being ready when it is shown, not when it is closed, so showing it again
        // needs a new load.
        Assert.False(AdMediation.Interstitial.IsReady("i1"));
        _sdk.Step();
        Assert.Equal(["inter.displayed i1", "inter.revenue i1"], _calls);
        Assert.Equal(new AdInfo("i1", "interstitial", _sdk.Settings.NetworkName, 0.004, "ShowInterWhenPlaying"), paid);

        Assert.False(ad.CanClose);
        // Close returns false and changes nothing while the countdown runs. After one step 1 -
        // 0.125 = 0.875 s are left, a value floats hold exactly, so no tolerance is needed. Seven
        // more steps bring it to zero.
        Assert.False(ad.Close());
        Assert.Equal(0.875f, ad.SecondsLeft);
        _sdk.Step(7);
        Assert.True(ad.CanClose);
        ad.Click();
        Assert.True(ad.Close());
        // The display is free right after Close, while the hidden event waits for the next step.
        Assert.Null(AdDisplay.Current);
        _sdk.Step();
        Assert.Equal(["inter.displayed i1", "inter.revenue i1", "inter.clicked i1", "inter.hidden i1"], _calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RewardedWatchedToTheEndRewardsBeforeItIsHidden(bool autoClose)
    {
        _sdk.StartMediation();
        _sdk.Settings.AutoCloseAds = autoClose;
        _sdk.Settings.Rewarded.LengthSeconds = 2.0;
        LoadReady(AdMediation.Rewarded, "r1");

        AdMediation.Rewarded.Show("r1", "rv_ingame_highjump");
        var ad = AdDisplay.Current!;
        // 2 s are 16 steps: after 15 the reward must still be missing, and the next one earns it.
        _sdk.Step(15);
        Assert.DoesNotContain("rv.rewarded r1 1", _calls);
        _sdk.Step();
        Assert.True(ad.IsRewardEarned);
        // With automatic closing the ad goes away in the same step that earns the reward, so the
        // hidden event is already there. Otherwise the test closes it and steps once more. Both
        // ways must give the same list, with the reward ahead of hidden.
        if (!autoClose)
        {
            Assert.True(ad.Close());
            _sdk.Step();
        }
        Assert.Equal(["rv.displayed r1", "rv.revenue r1", "rv.rewarded r1 1", "rv.hidden r1"], _calls);
        Assert.Null(AdDisplay.Current);
    }

    [Fact]
    public void RewardedClosedEarlyIsHiddenWithoutReward()
    {
        _sdk.StartMediation();
        _sdk.Settings.Rewarded.LengthSeconds = 2.0;
        _sdk.Settings.Rewarded.CloseAfterSeconds = 0.5;
        LoadReady(AdMediation.Rewarded, "r1");

        AdMediation.Rewarded.Show("r1");
        var ad = AdDisplay.Current!;
        // Four steps reach the 0.5 s after which closing is allowed, well before the 2 s that earn
        // the reward.
        _sdk.Step(4);
        Assert.True(ad.CanClose);
        Assert.True(ad.ClosingSkipsReward);
        Assert.True(ad.Close());
        // 20 steps are 2.5 s, past the full length of the ad, so a reward still running in the
        // background would show up here.
        _sdk.Step(20);
        Assert.Equal(["rv.displayed r1", "rv.revenue r1", "rv.hidden r1"], _calls);
        Assert.False(ad.IsRewardEarned);
    }

    [Fact]
    public void HeadlessAutoCloseCanSkipARewardedAd()
    {
        _sdk.StartMediation();
        // Null leaves the choice to the headless host, which closes the ad without a call to
        // Close. A skip rate of 1 makes the early exit certain.
        _sdk.Settings.AutoCloseAds = null;
        _sdk.Settings.Rewarded.AutoSkipRate = 1.0;
        LoadReady(AdMediation.Rewarded, "r1");
        AdMediation.Rewarded.Show("r1");
        _sdk.StepUntil(() => AdDisplay.Current == null);
        // The loop ends when the display is empty; one more step brings in the hidden event.
        _sdk.Step();
        Assert.Equal(["rv.displayed r1", "rv.revenue r1", "rv.hidden r1"], _calls);
    }

    [Fact]
    public void ShowsThatCannotDisplayReportADisplayFailure()
    {
        _sdk.StartMediation();
        AdMediation.Interstitial.Show("i1");
        _sdk.Step();
        Assert.Equal(["inter.displayFailed i1 NotReady"], _calls);

        LoadReady(AdMediation.Interstitial, "i1");
        LoadReady(AdMediation.Rewarded, "r1");
        AdMediation.Interstitial.Show("i1");
        AdMediation.Rewarded.Show("r1");
        _sdk.Step();
        // Contains is used because the list also holds the interstitial's own events. Being
        // refused for another ad does not use up the rewarded one, so it stays ready.
        Assert.Contains("rv.displayFailed r1 AnotherAdShowing", _calls);
        Assert.True(AdMediation.Rewarded.IsReady("r1"));
        _sdk.StepUntil(() => AdDisplay.Current!.CanClose);
        Assert.True(AdDisplay.Current!.Close());
        // Delivers the interstitial's hidden event before the list is cleared; otherwise it would
        // turn up in the last comparison.
        _sdk.Step();

        _calls.Clear();
        _sdk.Settings.Rewarded.DisplayFailureRate = 1.0;
        AdMediation.Rewarded.Show("r1");
        Assert.Null(AdDisplay.Current);
        _sdk.Step();
        Assert.Equal(["rv.displayFailed r1 DisplayFailed"], _calls);
        // A failure during display does use the ad up, unlike the refusal above.
        Assert.False(AdMediation.Rewarded.IsReady("r1"));
    }
}
