/*
 * Exercises IntergrateMAX against a simulated mediation SDK: start-up, load retries, interstitial
 * and rewarded requests, the banner, and revenue reports. A typical test adjusts the simulation's
 * settings, calls StartMax, steps until an ad is ready, makes a request and steps through the ad's
 * life. Results show up in the recorded callbacks, the analytics events, the log, the screen flow
 * and the static openAdsAvailable flag. Interstitial and rewarded ads share many rules, so small
 * helpers keyed by AdKind let one theory cover both. Settings that shape the first loads have to
 * be changed before StartMax, because those loads follow SDK initialization.
 */
using Skyward.Platform;
using Skyward.Platform.Sdk;

namespace Skyward.Game.Tests.services;

public sealed class IntergrateMAXTests : IDisposable
{
    private readonly ServicesHost _host = new();
    /// <summary>
    /// Kept to observe two side effects of a request on the game's screens: the interstitial delay
    /// and whether the control object stays active.
    /// </summary>
    private readonly UIManager _ui;
    /// <summary>
    /// Holds "placement.complete" and "placement.fail" entries in the order the actions ran, so a
    /// test can check which ran, for which request, and how often.
    /// </summary>
    private readonly List<string> _calls = new();

    /// <summary>
    /// The starting delay of 20 differs from the 60 that a rewarded show writes, so an untouched
    /// delay can be told from a changed one.
    /// </summary>
    public IntergrateMAXTests()
    {
        _ui = _host.NewScreenFlow();
        _ui.delayInter = 20f;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Here and in the two helpers below, any kind other than Interstitial falls through to the
    /// rewarded side, so pass only these two kinds.
    /// </summary>
    private static FullScreenAds Ads(AdKind kind) => kind == AdKind.Interstitial ? AdMediation.Interstitial : AdMediation.Rewarded;

    private FullScreenAdSettings Settings(AdKind kind) => kind == AdKind.Interstitial ? _host.Settings.Interstitial : _host.Settings.Rewarded;

    private static string Unit(AdKind kind) =>
        kind == AdKind.Interstitial ? ServicesHost.Account.InterstitialAdUnitId : ServicesHost.Account.RewardedAdUnitId;

    /// <summary>
    /// Returns once the SDK is initialized, which does not mean that an ad is loaded. Tests that
    /// show one must still wait for readiness. The account is set in the initializer, so it is in
    /// place before the component's first step.
    /// </summary>
    private IntergrateMAX StartMax(bool showDebugger = false)
    {
        var max = new GameObject("AdsManager").Add(new IntergrateMAX
        {
            account = ServicesHost.Account,
            colorBgBanner = new Rgba(0.2f, 0.4f, 0.6f),
            isShowDebugger = showDebugger,
        });
        _host.StepUntil(() => AdMediation.IsInitialized);
        return max;
    }

    /// <summary>
    /// Hides the different argument orders of the two show methods and tags each action with its
    /// placement.
    /// </summary>
    private void Request(IntergrateMAX max, AdKind kind, string placement)
    {
        if (kind == AdKind.Interstitial)
        {
            max.ShowInterstitial(placement, () => _calls.Add(placement + ".complete"), () => _calls.Add(placement + ".fail"));
        }
        else
        {
            max.ShowRewardedAd(() => _calls.Add(placement + ".complete"), () => _calls.Add(placement + ".fail"), placement);
        }
    }

    /// <summary>
    /// Gives only the parameters of matching events, oldest first. The query is lazy, so it
    /// reflects the events present when it is enumerated.
    /// </summary>
    private static IEnumerable<string> Logged(string eventName) =>
        Analytics.Events.Where(e => e.Name == eventName).Select(e => string.Join(" ", e.Parameters));

    [Fact]
    public void StartUpSetsUpTheSdkAndNeverLogsTheKey()
    {
        StartMax(showDebugger: true);
        // These steps have to cover the first load of both full-screen units, whose readiness is
        // checked below.
        _host.Step(8);
        Assert.True(AdMediation.HasUserConsent);
        Assert.True(AdMediation.HasSdkKey);
        Assert.Equal(Application.DeviceId, AdMediation.UserId);
        Assert.True(AdMediation.IsVerboseLogging);
        Assert.True(Attribution.IsAdRevenueStarted);
        Assert.Equal(1, _host.Count("Ad mediation SDK initialized."));
        Assert.Contains(_host.Lines, l => l.Contains("Ad mediation debugger:"));
        Assert.True(AdMediation.Interstitial.IsReady(Unit(AdKind.Interstitial)));
        Assert.True(AdMediation.Rewarded.IsReady(Unit(AdKind.Rewarded)));
        // Checked with verbose logging and the debugger both on, when the most is written.
        Assert.DoesNotContain(_host.Lines, l => l.Contains(ServicesHost.Account.MediationSdkKey));
    }

    [Fact]
    public void WithoutAnAccountNoSdkStartsAndRequestsStillEnd()
    {
        // No account is set, so the component has to stay usable while the SDK never starts.
        var max = new GameObject("AdsManager").Add(new IntergrateMAX());
        _host.Step(10);
        Assert.False(AdMediation.IsInitialized);
        Assert.Equal(["Mediated ads are off: there are no ad-account settings."], _host.Errors);

        max.ShowBanner();
        max.ShowInterstitial("ShowInterWhenPlaying", null, () => _calls.Add("fail"));
        max.ShowRewardedAd(() => _calls.Add("complete"), null, "OnTakeSkin");
        // The interstitial request ends by running its failure action. The rewarded one was given
        // no failure action and must not grant its reward.
        Assert.Equal(["fail"], _calls);
        Assert.True(IntergrateMAX.openAdsAvailable);
    }

    [Theory]
    [InlineData(AdKind.Interstitial, "interstitial")]
    [InlineData(AdKind.Rewarded, "rewarded")]
    public void FailedLoadsRetryAfter2To64SecondsAndASuccessResetsTheSequence(AdKind kind, string label)
    {
        var settings = Settings(kind);
        settings.FillRate = 0;
        // Without latency a failure follows its request closely, and the one-second ad length
        // keeps the later show short.
        settings.LoadLatencySeconds = 0;
        settings.LengthSeconds = 1;
        var max = StartMax();
        int Attempts() => kind == AdKind.Interstitial ? max.interstitialRetryAttempt : max.rewardedRetryAttempt;
        int Loads() => _host.TimesOf($"loading {label} unit").Count;

        // The delay of each retry: from a failure to the next load request.
        List<float> Delays()
        {
            // Pairs each failure with the load after it: a failure at 10 s and the next load at 12
            // s give a delay of 2. The final load has no successor, hence Count - 1. The failure
            // text names no ad kind, so this relies on the other kinds loading without failures.
            var loads = _host.TimesOf($"loading {label} unit");
            var failures = _host.TimesOf("failed to load with error code");
            return failures.Take(loads.Count - 1).Select((failed, i) => loads[i + 1] - failed).ToList();
        }

        // Eight loads mean seven waits, 2 + 4 + 8 + 16 + 32 + 64 + 64 = 190 seconds, which fits
        // the limit of 200. The wait doubles with each attempt and stops growing at 64.
        _host.StepUntil(() => Loads() == 8, 200f);
        Assert.Equal([2f, 4f, 8f, 16f, 32f, 64f, 64f], Delays());
        Assert.Equal(7, Attempts());

        settings.FillRate = 1;
        // The wait before another retry can be as long as 64 seconds, so the limit has to be above
        // that.
        _host.StepUntil(() => Ads(kind).IsReady(Unit(kind)), 70f);
        Assert.Equal(0, Attempts());

        settings.FillRate = 0;
        // Makes the counts start over: the first load is the one that follows the dismissed ad,
        // the second is its retry. A delay of 2 between them proves that the success reset the
        // sequence.
        _host.ClearLines();
        Request(max, kind, "again");
        _host.StepUntil(() => Loads() == 2, 10f);
        Assert.Equal([2f], Delays());
        Assert.Equal(1, Attempts());
    }

    [Theory]
    [InlineData(2.5f, "success", new[] { "rv_ingame_highjump.complete" })]
    [InlineData(1.5f, "skip", new string[0])]
    public void ARewardedAdCountsAsSuccessOnlyWhenItsRewardCameBeforeTheDismissal(float closeAt, string result, string[] calls)
    {
        // With automatic closing off, the test chooses the moment. The ad may be closed from
        // second 1 but pays its reward at second 2, so 1.5 is a skip and 2.5 a success.
        _host.Settings.AutoCloseAds = false;
        _host.Settings.Rewarded.LengthSeconds = 2;
        _host.Settings.Rewarded.CloseAfterSeconds = 1;
        var max = StartMax();
        _host.StepUntil(() => max.CheckRewardReady());

        Request(max, AdKind.Rewarded, "rv_ingame_highjump");
        // These effects belong to the request, not to the outcome, so they hold in the skipped
        // case too.
        Assert.Equal(60f, _ui.delayInter);
        Assert.True(_ui.control!.ActiveSelf);
        Assert.False(IntergrateMAX.openAdsAvailable);
        _host.StepSeconds(closeAt);
        // At 2.5 seconds the reward has already been received, yet the action still waits for the
        // dismissal.
        Assert.Empty(_calls);
        Assert.True(AdDisplay.Current!.Close());
        _host.Step();

        // A skipped ad runs neither action, not even the failure one. Only the "skip" event tells
        // of it.
        Assert.Equal(calls, _calls);
        Assert.Equal(
            ["internet_availabe=\"True\" placement=\"rv_ingame_highjump\"", $"result=\"{result}\" placement=\"rv_ingame_highjump\""],
            Logged("show_rewarded_ads"));
        Assert.True(IntergrateMAX.openAdsAvailable);
        _host.StepUntil(() => max.CheckRewardReady());
    }

    [Theory]
    [InlineData(AdKind.Interstitial, true)]
    [InlineData(AdKind.Interstitial, false)]
    [InlineData(AdKind.Rewarded, true)]
    [InlineData(AdKind.Rewarded, false)]
    public void TheAvailabilityReportedIsTheUnitsReadinessAtTheRequest(AdKind kind, bool ready)
    {
        // The four steps below have to outlast a quarter of a second, while a load of 1000 seconds
        // is still pending by then.
        Settings(kind).LoadLatencySeconds = ready ? 0.25 : 1000;
        var max = StartMax();
        _host.Step(4);

        Request(max, kind, "place");

        string eventName = kind == AdKind.Interstitial ? "show_interstitial_ads" : "show_rewarded_ads";
        Assert.Equal([$"internet_availabe=\"{ready}\" placement=\"place\""], Logged(eventName));
        Assert.Equal(ready, AdDisplay.Current != null);
        // The flag drops only when an ad really goes up. A request that finds nothing leaves
        // app-open ads allowed.
        Assert.Equal(!ready, IntergrateMAX.openAdsAvailable);
        // The two kinds differ when nothing is ready: the interstitial runs its failure action at
        // once, the rewarded request runs nothing.
        bool failRan = kind == AdKind.Interstitial && !ready;
        Assert.Equal(failRan ? ["place.fail"] : [], _calls);
        // Only a rewarded ad that is actually shown moves the delay to 60.
        Assert.Equal(kind == AdKind.Rewarded && ready ? 60f : 20f, _ui.delayInter);
        // An interstitial request turns the control object off whether or not an ad was ready,
        // while a rewarded request leaves it on.
        Assert.Equal(kind == AdKind.Rewarded, _ui.control!.ActiveSelf);
    }

    [Theory]
    [InlineData(AdKind.Interstitial, new[] { "second.fail", "second.complete" })]
    [InlineData(AdKind.Rewarded, new[] { "second.complete" })]
    public void ALaterRequestReplacesTheStoredActions(AdKind kind, string[] calls)
    {
        Settings(kind).LengthSeconds = 1;
        var max = StartMax();
        _host.StepUntil(() => Ads(kind).IsReady(Unit(kind)));

        Request(max, kind, "first");
        // Arrives while the first ad is on screen and its unit is no longer ready. The second
        // interstitial request therefore fails at once, and when the first ad closes, the stored
        // "second" action completes. The actions of "first" never run, and the success event
        // carries the second placement too.
        Request(max, kind, "second");
        _host.StepSeconds(2f);

        Assert.Equal(calls, _calls);
        if (kind == AdKind.Interstitial) Assert.Equal(["placement=\"second\""], Logged("interstitial_ads_success"));
        else Assert.Equal("result=\"success\" placement=\"second\"", Logged("show_rewarded_ads").Last());
    }

    [Fact]
    public void AnInterstitialThatFailsToDisplayRunsItsFailureActionAndLoadsAgain()
    {
        // Loading still succeeds, so the ad is reported ready and the failure appears only when it
        // is shown.
        _host.Settings.Interstitial.DisplayFailureRate = 1;
        var max = StartMax();
        _host.StepUntil(() => max.CheckReadyInterAds());

        Request(max, AdKind.Interstitial, "ShowInterWhenPlaying");
        // Blocked from the request on, although the ad will never appear. The display failure that
        // arrives with the next step has to lift the block again.
        Assert.False(IntergrateMAX.openAdsAvailable);
        _host.Step();

        Assert.Equal(["ShowInterWhenPlaying.fail"], _calls);
        Assert.True(IntergrateMAX.openAdsAvailable);
        _host.StepUntil(() => max.CheckReadyInterAds());
    }

    [Fact]
    public void ARewardedAdThatFailsToDisplayRunsItsFailureActionAndLoadsAgain()
    {
        _host.Settings.Rewarded.DisplayFailureRate = 1;
        var max = StartMax();
        _host.StepUntil(() => max.CheckRewardReady());

        Request(max, AdKind.Rewarded, "OnTakeSkin");
        _host.Step();

        // Unlike a rewarded request with no ad ready or a skipped ad, a display failure does run
        // the failure action.
        Assert.Equal(["OnTakeSkin.fail"], _calls);
        Assert.True(IntergrateMAX.openAdsAvailable);
        Assert.Contains(_host.Lines, l => l.Contains("Rewarded ad failed to display with error code: DisplayFailed"));
        _host.StepUntil(() => max.CheckRewardReady());
    }

    [Fact]
    public void EachFullScreenAdLogsItsLifeInOrderAndItsActionComesLast()
    {
        _host.Settings.AutoCloseAds = false;
        _host.Settings.Interstitial.LengthSeconds = 1;
        _host.Settings.Interstitial.CloseAfterSeconds = 1;
        _host.Settings.Rewarded.LengthSeconds = 1;
        var max = StartMax();
        _host.StepUntil(() => max.CheckReadyInterAds() && max.CheckRewardReady());
        // Set after both ads are ready, so the loads that follow each dismissal stay pending and
        // add no further "loaded" lines to the list.
        _host.Settings.Interstitial.LoadLatencySeconds = 100;
        _host.Settings.Rewarded.LoadLatencySeconds = 100;
        // Drops the six-character prefix and the SDK's own lines, leaving what the component
        // logged.
        List<string> Own() => _host.Lines.Select(l => l[6..]).Where(l => !l.StartsWith("Ad mediation:", StringComparison.Ordinal)).ToList();
        var seen = new List<string>();
        // Runs as the completion action and captures the latest event and log line at that
        // instant, which shows what had already happened. Revenue events are skipped because they
        // are not part of the order being tested.
        void Note()
        {
            var last = Analytics.Events.Last(e => e.Name != "ad_impression");
            seen.Add($"{last.Name} {string.Join(" ", last.Parameters)} / {Own()[^1]}");
        }

        max.ShowInterstitial("i", Note, null);
        // Past the one-second length, so the ad has run to its end before it is closed.
        _host.StepSeconds(1.5f);
        AdDisplay.Current!.Close();
        _host.Step();
        max.ShowRewardedAd(Note, null, "r");
        _host.Step();
        AdDisplay.Current!.Click();
        _host.StepSeconds(1.5f);
        AdDisplay.Current!.Close();
        _host.Step();

        Assert.Equal(
            ["Ad mediation SDK initialized.", "Interstitial loaded", "Rewarded ad loaded", "Interstitial dismissed",
                "Rewarded ad displayed", "Rewarded ad clicked", "Rewarded ad received reward", "Rewarded ad dismissed"],
            Own());

        // The interstitial's action follows its success event; the rewarded one comes before its result event.
        Assert.Equal(
            ["interstitial_ads_success placement=\"i\" / Interstitial dismissed",
                "show_rewarded_ads internet_availabe=\"True\" placement=\"r\" / Rewarded ad dismissed"],
            seen);
    }

    [Fact]
    public void AnInterstitialNotReadyRunsItsFailureBeforeReportingAndEveryLaterLoadFailureRunsItAgain()
    {
        _host.Settings.Interstitial.FillRate = 0;
        _host.Settings.Interstitial.LoadLatencySeconds = 0;
        var max = StartMax();
        // Lets the first load fail before the request, so that failure has no stored action to
        // run.
        _host.Step();
        int eventsAtFail = -1;
        int fails = 0;
        int before = Analytics.Events.Count;

        max.ShowInterstitial("ShowInterWhenPlaying", null, () =>
        {
            fails++;
            eventsAtFail = Analytics.Events.Count;
        });
        // The action ran inside the call, and the event count it saw was still the old one, so the
        // availability event is logged after it.
        Assert.Equal((1, before), (fails, eventsAtFail));
        Assert.Equal(["internet_availabe=\"False\" placement=\"ShowInterWhenPlaying\""], Logged("show_interstitial_ads"));
        Assert.True(IntergrateMAX.openAdsAvailable);

        // Retries come 2 and then 4 seconds apart, at about seconds 2 and 6, and the next would
        // fall near 14. Their two failures rerun the stored action, making three runs. The log
        // also counts three failures, because it includes the one before the request.
        _host.StepSeconds(7f);
        Assert.Equal(3, fails);
        Assert.Equal(3, _host.Count("Interstitial failed to load with error code: NoFill: No ad is available for this unit right now."));
    }

    [Fact]
    public void ABannerLogsItsFailedLoadsByErrorCodeAndItsClicks()
    {
        _host.Settings.Banner.FillRate = 0;
        var max = StartMax();
        // The banner can be found as soon as the SDK is initialized, even though none of its loads
        // has succeeded.
        var banner = AdMediation.Banner.Find(ServicesHost.Account.BannerAdUnitId)!;
        _host.StepUntil(() => _host.Count("Banner ad failed to load with error code: NoFill") > 0);

        _host.Settings.Banner.FillRate = 1;
        max.ShowBanner();
        // The test does not trigger a load itself, so the generous limit leaves room for the next
        // attempt to come round.
        _host.StepUntil(() => banner.IsLoaded, 120f);
        banner.Click();
        _host.Step();
        Assert.Equal(1, _host.Count("Banner ad clicked"));
    }

    [Fact]
    public void EveryPaidImpressionIsReportedToAnalyticsAndAttributionInOrder()
    {
        _host.Settings.Interstitial.LengthSeconds = 1;
        _host.Settings.Rewarded.LengthSeconds = 1;
        var max = StartMax();
        _host.StepUntil(() => max.CheckReadyInterAds() && max.CheckRewardReady());
        var banner = AdMediation.Banner.Find(ServicesHost.Account.BannerAdUnitId)!;
        _host.StepUntil(() => banner.IsLoaded);

        // The banner, interstitial and rewarded ad are shown in the same order as the expected
        // list below. Each full-screen ad lasts one second, so two seconds see it closed before
        // the next request.
        max.ShowBanner();
        _host.Step();
        // Null for both actions is allowed and must not disturb the revenue reports.
        max.ShowInterstitial("i", null, null);
        _host.StepSeconds(2f);
        max.ShowRewardedAd(null, null, "r");
        _host.StepSeconds(2f);

        var account = ServicesHost.Account;
        string network = _host.Settings.NetworkName;
        var expected = new (string Unit, string Format, double Revenue)[]
        {
            (account.BannerAdUnitId, "banner", _host.Settings.Banner.Revenue),
            (account.InterstitialAdUnitId, "interstitial", _host.Settings.Interstitial.Revenue),
            (account.RewardedAdUnitId, "rewarded", _host.Settings.Rewarded.Revenue),
        };
        Assert.Equal(
            expected.Select(e => $"ad_platform=\"TestMediation\" ad_source=\"{network}\" ad_unit_name=\"{e.Unit}\" " +
                $"ad_format=\"{e.Format}\" value={e.Revenue:R} currency=\"USD\""),
            Logged("ad_impression"));
        // Index 4 is the value parameter. It has to be sent as a number, which the text comparison
        // above does not establish.
        Assert.All(Analytics.Events.Where(e => e.Name == "ad_impression"), e => Assert.Equal(AnalyticsValueKind.Double, e.Parameters[4].Kind));
        // Pins the number behind the enum member, while the comparison below checks its name.
        Assert.All(Attribution.Records, r => Assert.Equal(3, (int)r.MediationNetwork));
        // Attribution must receive the same three impressions in the same order, each with the
        // fixed extra parameters.
        Assert.Equal(
            expected.Select(e => $"{network} AdMediation {e.Revenue:R} USD custom=foo custom_2=bar af_quantity=1"),
            Attribution.Records.Select(r =>
                $"{r.NetworkName} {r.MediationNetwork} {r.Revenue:R} {r.Currency} {string.Join(" ", r.ExtraParameters.Select(p => p.Key + "=" + p.Value))}"));
    }

    [Fact]
    public void TheBannerIsAnAdaptiveTopBannerShownAndHiddenOnRequest()
    {
        var max = StartMax();
        var banner = AdMediation.Banner.Find(ServicesHost.Account.BannerAdUnitId)!;
        _host.StepUntil(() => banner.IsLoaded);

        Assert.True(banner.IsCreated);
        Assert.Equal(BannerPosition.TopCenter, banner.Position);
        Assert.Equal("TopBanner", banner.Placement);
        Assert.Equal(new Rgba(0.2f, 0.4f, 0.6f), banner.BackgroundColor);
        Assert.True(banner.IsAdaptive);
        // A loaded banner stays off the screen until it is asked for. Showing and hiding then take
        // effect within the call, with no step in between.
        Assert.Null(AdDisplay.Banner);
        max.ShowBanner();
        Assert.Same(banner, AdDisplay.Banner);
        max.HideBanner();
        Assert.Null(AdDisplay.Banner);
    }
}
