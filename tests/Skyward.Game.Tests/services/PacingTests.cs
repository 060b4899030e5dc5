/*
 * Checks the pacing of interstitial ads during play: a budget of seconds, delayInter, runs down, a
 * 5-second countdown shows, an ad follows and the budget starts again. Start sets up the services,
 * waits for the remote configuration and calls BuildScreenFlow, which wires a UIManager to a
 * hand-made countdown object, menu and gift targets. The tests then step the host and watch the
 * budget, the countdown object and the analytics events. Many set the budget to 5 to get a
 * countdown on the next frame. Services and screens are reached through static instances, so the
 * host must exist before anything else.
 */
using Skyward.Platform;
using Skyward.Platform.Sdk;

namespace Skyward.Game.Tests.services;

public sealed class PacingTests : IDisposable
{
    /// <summary>
    /// Ads last one second, so a cycle is short and its timing easy to add up. The fill rate of 0
    /// keeps app-open ads out of the measured times.
    /// </summary>
    private const string Sdk = """
        {
          "interstitial": { "lengthSeconds": 1, "closeAfterSeconds": 1 },
          "rewarded": { "lengthSeconds": 1 },
          "appOpen": { "fillRate": 0 }
        }
        """;

    /// <summary>
    /// These fields are empty until a test calls Start, or makes the host and calls BuildScreenFlow
    /// itself. Dispose relies on the host being there.
    /// </summary>
    private ServicesHost _host = null!;
    private UIManager _ui = null!;
    private GameObject _alert = null!;
    private CDInter _countdown = null!;
    private GameObject _menu = null!;
    private Transform _info = null!;

    public void Dispose() => _host.Dispose();

    /// <summary>The loading scene's services, then the course's screen flow with its countdown object, on the course.</summary>
    private void Start(int interval, string sdk = Sdk, bool withFacade = true)
    {
        _host = new ServicesHost(sdk, $$"""{ "show_interstitial_ads_interval": {{interval}} }""");
        // Without the facade there is a configuration and an analytics object but nothing set up
        // here to show ads, which is the case where a countdown ends with no ad request.
        if (withFacade) ServicesSetup.CreateWithAccount(ServicesHost.Account);
        else new GameObject("Services").Add(new RemoteConfigManager()).GameObject.AddComponent<AnalyticManager>();
        _host.StepSeconds(1f);
        // Confirms that the fetch ended within the second just stepped, so the screen flow is
        // built with the configured interval already in place.
        Assert.Equal(interval, RemoteConfigManager.instance!.ads_interval);
        BuildScreenFlow();
        _ui.delayInter = interval;
    }

    /// <summary>The course's screen flow past its first frame, with its countdown object, menu and gift targets.</summary>
    private void BuildScreenFlow()
    {
        _ui = _host.NewScreenFlow();
        _menu = new GameObject("MainMenu");
        _menu.SetActive(false);
        _info = new GameObject("InfoUI").Transform;
        _alert = new GameObject("AlertInter");
        // The starting text is one no 5-second countdown writes, so a test can tell the untouched
        // label from an updated one.
        new GameObject("CDText", _alert.Transform).AddComponent<TextLabel>().Text = "7s";
        new GameObject("Ring", _alert.Transform).AddComponent<Image>();
        // The label and ring are already children when CDInter is added, and the object is
        // inactive. CDInter gets no references from here, so they have to be in place before it
        // first becomes active.
        _alert.SetActive(false);
        _countdown = _alert.AddComponent<CDInter>();
        var coins = new GameObject("FlyingMoney");
        coins.SetActive(false);
        _ui.MainMenuUI = _menu;
        _ui.AlertInter = _alert;
        _ui.flyingMoney = coins;
        _ui.InfoUI = _info;
    }

    /// <summary>
    /// Turns the two interstitial events into lines of name and parameters, in the order they were
    /// logged, so a test can compare whole sequences.
    /// </summary>
    private List<string> Requests() =>
        Analytics.Events.Where(e => e.Name is "show_interstitial_ads" or "interstitial_ads_success")
            .Select(e => e.Name + " " + string.Join(" ", e.Parameters)).ToList();

    [Fact]
    public void IntervalsGrowByFiveSecondsWithEveryDismissedInterstitial()
    {
        Start(30);
        float start = Time.TimeSinceStart;
        var shown = new List<float>();
        var ended = new List<float>();
        var restarts = new List<float>();
        bool wasActive = false;
        while (Time.TimeSinceStart - start < 140f)
        {
            // The budget falls or holds from frame to frame except when it is restarted, so a rise
            // across one step marks the end of a countdown.
            float before = _ui.delayInter;
            _host.Step();
            float now = Time.TimeSinceStart - start;
            // Notes just the frame in which the countdown appears, not those in which it stays up.
            if (_alert.ActiveSelf && !wasActive) shown.Add(now);
            if (_ui.delayInter > before)
            {
                restarts.Add(_ui.delayInter);
                ended.Add(now);
            }
            wasActive = _alert.ActiveSelf;
        }

        // Each countdown comes when the budget is down to 5 s and lasts 5 s; the budget holds during the interstitial's
        // 1 s on screen; a frame or two of lag is allowed.
        const float lag = 2 * ServicesHost.Delta;
        // The countdowns come at about 25, 56, 92 and 133 s and end at 30, 61, 97 and 138 s, so
        // the fourth ends shortly before the loop stops at 140 s. A restart counts the ads
        // dismissed before it: the first is 30 + 5 x 0, the fourth 30 + 5 x 3.
        Assert.Equal([30f, 35f, 40f, 45f], restarts);
        Assert.Equal(4, shown.Count);
        Assert.InRange(shown[0], 25f, 25f + lag);
        for (int i = 0; i < 4; i++) Assert.InRange(ended[i] - shown[i], 5f, 5f + lag);
        // The 4 is the 5 s of the countdown less the 1 s the ad holds the budget: after a restart
        // at 30, the next countdown shows 31 - 5 = 26 s later.
        for (int i = 1; i < 4; i++) Assert.InRange(shown[i] - ended[i - 1], restarts[i - 1] - 4f, restarts[i - 1] - 4f + lag);
        Assert.Equal(4f, _ui.interTime);
        // One child per dismissed interstitial is left under InfoUI, matching interTime.
        Assert.Equal(4, _info.ChildCount);
        Assert.True(_info.GetChild(0).GameObject.ActiveSelf);
        Assert.True(_ui.control!.ActiveSelf);
        Assert.Equal(
            Enumerable.Repeat(new[] { "show_interstitial_ads internet_availabe=\"True\" placement=\"ShowInterWhenPlaying\"",
                "interstitial_ads_success placement=\"ShowInterWhenPlaying\"" }, 4).SelectMany(pair => pair),
            Requests());
    }

    [Fact]
    public void AFetchEndingAfterTheFirstFrameTakesEffectAtTheNextCountdownEnd()
    {
        // The fetch takes 2 s, so the screen flow is built while the scene's own interval of 12 is
        // still in force.
        _host = new ServicesHost("""{ "services": { "latencySeconds": 2 }, "appOpen": { "fillRate": 0 } }""",
            """{ "show_interstitial_ads_interval": 20 }""");
        ServicesSetup.CreateWithAccount(ServicesHost.Account, new ServicesSceneData { AdsInterval = 12 });
        BuildScreenFlow();
        Assert.Equal(12f, _ui.delayInter);
        Assert.Equal(12, RemoteConfigManager.instance!.ads_interval);

        // The budget falls from 12 to 5 in about 7 s, past the end of the fetch. The new interval
        // is known by then, but the running budget is left alone and takes 20 when the countdown
        // ends.
        _host.StepUntil(() => _alert.ActiveSelf, 10f);
        Assert.Equal(20, RemoteConfigManager.instance.ads_interval);
        _host.StepUntil(() => !_alert.ActiveSelf, 6f);
        Assert.Equal(20f, _ui.delayInter);
    }

    [Fact]
    public void TheCountdownDrainsItsRingAndCountsDownItsLabelFromTheFirstUpdate()
    {
        Start(30);
        _ui.delayInter = 5f;
        _host.Step();
        Assert.True(_alert.ActiveSelf);
        // The ring is full and the label still untouched on the frame that shows the countdown;
        // both start to move on the next one.
        Assert.Equal(1f, _countdown.fill.FillAmount);
        var labels = new List<string> { _countdown.CDText.Text };
        var fills = new List<float>();
        while (_alert.ActiveSelf)
        {
            _host.Step();
            // Records a label when it changes, so the list holds each text once in order.
            if (labels[^1] != _countdown.CDText.Text) labels.Add(_countdown.CDText.Text);
            fills.Add(_countdown.fill.FillAmount);
        }

        // "5s" does not appear: the first update already takes the time just below 5, and the
        // label drops the fraction. The last second likewise reads "0s".
        Assert.Equal(["7s", "4s", "3s", "2s", "1s", "0s"], labels);
        // The ring drains evenly, so the middle frame must be near one half.
        Assert.Equal(0.5f, fills[(fills.Count / 2) - 1], 0.03f);
        Assert.Equal(0f, fills[^1]);
        Assert.Equal(1, _host.Count("Heslo"));
        Assert.Equal(30f, _ui.delayInter);
    }

    [Fact]
    public void AFrameLongerThanTheSecondsLeftTakesTheLabelBelowZero()
    {
        Start(30);
        _ui.delayInter = 5f;
        _host.Step();
        _countdown.temp = 0.5f;
        // Makes a single frame last 2 s of game time. With 0.5 s left this gives -1.5, and cutting
        // off the fraction toward zero leaves "-1s".
        Time.TimeScale = 2f / ServicesHost.Delta;
        _host.Step();

        Assert.Equal("-1s", _countdown.CDText.Text);
        Assert.True(_alert.ActiveSelf);
    }

    [Fact]
    public void WithAnIntervalOfFiveOrLessCountdownsFollowOneAnotherWithoutAPause()
    {
        // A restart at 3 is already below the 5 s at which a countdown starts, so the next one
        // begins a frame later. The interstitial takes 1000 s to load and does not show in this
        // test, so the interval does not grow.
        Start(3, """{ "interstitial": { "loadLatencySeconds": 1000 }, "appOpen": { "fillRate": 0 } }""");
        var activeFrames = new List<bool>();
        for (int i = 0; i < 17 / ServicesHost.Delta; i++)
        {
            _host.Step();
            activeFrames.Add(_alert.ActiveSelf);
        }

        var closed = activeFrames.Select((active, frame) => (active, frame)).Where(f => !f.active).Select(f => f.frame).ToList();
        // In 17 s the countdowns end at about 5, 10 and 15 s, and each leaves one inactive frame.
        // The next line checks that the countdown is back in the frame after.
        Assert.Equal(3, closed.Count);
        Assert.All(closed, frame => Assert.True(frame + 1 == activeFrames.Count || activeFrames[frame + 1]));
        Assert.Equal(3f, _ui.delayInter);
        Assert.Equal(0f, _ui.interTime);
    }

    [Fact]
    public void ARewardedAdStartingDuringACountdownCancelsIt()
    {
        Start(30);
        _ui.delayInter = 5f;
        _host.StepSeconds(2f);
        Assert.True(_alert.ActiveSelf);

        AdsManager.instance!.ShowReward(null, null, "rv_ingame_balloon");
        // The budget changes inside the call, before any frame has run; the countdown object is
        // hidden by the frame that follows.
        Assert.Equal(60f, _ui.delayInter);
        _host.Step();
        Assert.False(_alert.ActiveSelf);
        // The tween that drains the ring must go with the countdown, or it would keep running on a
        // hidden object.
        Assert.Equal(0, Engine.Current.Tweens.CountTweensOf(_countdown.fill));
        _host.StepSeconds(10f);

        Assert.Empty(Requests());
        Assert.False(_alert.ActiveSelf);
        // 10 s less the rewarded ad's 1 s on screen.
        Assert.InRange(_ui.delayInter, 50f, 51f);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void CheatModeOrTheMainMenuFreezesTheBudget(bool cheat, bool menu)
    {
        Start(30);
        _ui.delayInter = 12f;
        _host.Step();
        GameManager.CHEATMODEON = cheat;
        _menu.SetActive(menu);
        float frozen = _ui.delayInter;

        // Unfrozen, a budget of 12 would reach 5 after about 7 s, so 20 s is long enough to show
        // that it stands still.
        _host.StepSeconds(20f);

        Assert.Equal(frozen, _ui.delayInter);
        Assert.False(_alert.ActiveSelf);
        Assert.Empty(Requests());
    }

    [Fact]
    public void WithoutACountdownObjectPacingIsOff()
    {
        Start(30);
        _ui.AlertInter = null;
        // Longer than the whole budget of 30, which stays exactly where it was.
        _host.StepSeconds(40f);
        Assert.Equal(30f, _ui.delayInter);
    }

    [Fact]
    public void TheBudgetHoldsWhileAnInterstitialIsUpSoTheNextCountdownNeverStartsUnderIt()
    {
        Start(10, """{ "interstitial": { "lengthSeconds": 30, "closeAfterSeconds": 30 }, "appOpen": { "fillRate": 0 } }""");
        float start = Time.TimeSinceStart;
        var adEnds = new List<float>();
        var countdowns = new List<float>();
        bool adWas = false, alertWas = false;
        // The first countdown shows at 5 s and its ad runs from 10 to 40 s; the second shows at 45
        // s with an ad from 50 to 80 s; the third shows at 90 s and its ad is still up at 120 s.
        // That gives three countdowns and two ends of ads.
        while (Time.TimeSinceStart - start < 120f)
        {
            _host.Step();
            bool ad = AdDisplay.Current != null;
            float now = Time.TimeSinceStart - start;
            Assert.False(ad && _alert.ActiveSelf, $"countdown under an ad at {now} s");
            if (adWas && !ad) adEnds.Add(now);
            if (_alert.ActiveSelf && !alertWas) countdowns.Add(now);
            (adWas, alertWas) = (ad, _alert.ActiveSelf);
        }

        // Each next countdown comes after the ad's close plus the new budget less the countdown (10 + 5 n - 5 s).
        Assert.Equal(2, adEnds.Count);
        Assert.Equal(3, countdowns.Count);
        // The ad with index n is followed by the countdown with index n + 1, after 5 s for the
        // first and 10 s for the second.
        Assert.All(adEnds, (end, n) => Assert.InRange(countdowns[n + 1] - end, 5f * (n + 1) - 0.2f, 5f * (n + 1) + 0.2f));
        Assert.DoesNotContain(_host.Lines, l => l.Contains("Another full-screen ad", StringComparison.Ordinal));
        Assert.Equal(2f, _ui.interTime);
    }

    [Fact]
    public void ACountdownHoldsItsRingAndLabelWhileAFullScreenAdIsUpAndRunsOnAfterIt()
    {
        Start(30, """{ "interstitial": { "lengthSeconds": 6, "closeAfterSeconds": 6 }, "appOpen": { "fillRate": 0 } }""");
        _ui.delayInter = 5f;
        _host.StepSeconds(2f);
        float fill = _countdown.fill.FillAmount;
        string label = _countdown.CDText.Text;
        // After 2 of the 5 seconds about 0.6 of the ring is left.
        Assert.InRange(fill, 0.5f, 0.7f);

        // Shown directly and not by the countdown, so the ad comes up while the countdown is still
        // running.
        AdMediation.Interstitial.Show(ServicesHost.Account.InterstitialAdUnitId);
        _host.StepSeconds(5f);
        Assert.NotNull(AdDisplay.Current);
        // Compared exactly, because the ring must not move at all while the ad is up.
        Assert.Equal(fill, _countdown.fill.FillAmount);
        Assert.Equal(label, _countdown.CDText.Text);
        Assert.True(_alert.ActiveSelf);

        _host.StepUntil(() => AdDisplay.Current == null, 2f);
        // With the 2 s before the ad this makes 4.5 of 5 s, so the countdown is still up; the
        // further second takes it past its end. Had it run on under the ad, it would have been
        // over by now.
        _host.StepSeconds(2.5f);
        Assert.True(_alert.ActiveSelf);
        _host.StepSeconds(1f);
        Assert.False(_alert.ActiveSelf);
        // The same number of events as one countdown's interstitial gives in the test of growing
        // intervals.
        Assert.Equal(2, Requests().Count);
    }

    [Fact]
    public void WithoutTheRemoteConfigurationEveryCountdownUsesTheDefaultAndTheLogSaysSoOnce()
    {
        // The services are left out altogether, so there is no configuration to read an interval
        // from.
        _host = new ServicesHost(Sdk);
        BuildScreenFlow();
        _ui.delayInter = 5f;
        var restarts = new List<float>();
        for (int i = 0; i < 70f / ServicesHost.Delta; i++)
        {
            float before = _ui.delayInter;
            _host.Step();
            if (_ui.delayInter > before) restarts.Add(_ui.delayInter);
        }

        // A countdown ends about every 15 s, 10 s of budget and 5 s of countdown, so 70 s gives
        // more than the three restarts compared here. The error about the missing configuration
        // must still be logged once.
        Assert.Equal([15f, 15f, 15f], restarts.Take(3));
        Assert.Single(_host.Errors, e => e.Contains(nameof(RemoteConfigManager), StringComparison.Ordinal));
    }

    /// <summary>
    /// In the first row an ad is asked for but has not loaded, so a request is logged without a
    /// success. In the second there is no facade, and no request is logged at all.
    /// </summary>
    [Theory]
    [InlineData(true, """{ "interstitial": { "loadLatencySeconds": 1000 }, "appOpen": { "fillRate": 0 } }""", "show_interstitial_ads internet_availabe=\"False\" placement=\"ShowInterWhenPlaying\"")]
    [InlineData(false, Sdk, null)]
    public void NoGiftFollowsACountdownWhoseInterstitialDidNotShow(bool withFacade, string sdk, string? request)
    {
        Start(30, sdk, withFacade);
        _ui.delayInter = 5f;
        _host.StepSeconds(8f);

        Assert.Equal(request == null ? [] : [request], Requests());
        Assert.Equal(0, _info.ChildCount);
        Assert.Equal(0f, _ui.interTime);
        // Of the 8 s, 5 go to the countdown and about 3 to the new budget of 30, which leaves
        // about 27. The interval has not grown, as no ad was dismissed.
        Assert.InRange(_ui.delayInter, 26f, 30f);
        Assert.True(_ui.control!.ActiveSelf);
        Assert.Null(AdDisplay.Current);
    }
}
