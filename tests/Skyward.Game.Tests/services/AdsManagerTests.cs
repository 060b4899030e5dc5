/*
 * Runs the ads façade together with its components, starting from a small "Loading" scene that
 * creates them with a valid account. Start builds the host and returns it with the created
 * objects, and the test then steps time and disposes the host. The tests cover what survives a
 * scene change, when the first app-open ad appears, how a rewarded request ends, and what cheat
 * mode suppresses.
 */
using Skyward.Platform;
using Skyward.Platform.Sdk;

namespace Skyward.Game.Tests.services;

public sealed class AdsManagerTests
{
    /// <summary>
    /// Carries the objects out of the scene's build callback, which cannot return them. Start
    /// clears it first and reads it straight after constructing the host, so it relies on the
    /// constructor having built the first scene.
    /// </summary>
    private static ServicesObjects? _built;

    private static (ServicesHost Host, ServicesObjects Objects) Start(string? sdkSettingsJson = null, bool cheatMode = false)
    {
        _built = null;
        var host = new ServicesHost(sdkSettingsJson, scenes:
        [
            new SceneDefinition("Loading", _ =>
            {
                // Written before the services are created, and in both directions, so a true left
                // in this static by an earlier test does not carry over.
                GameManager.CHEATMODEON = cheatMode;
                _built = ServicesSetup.CreateWithAccount(ServicesHost.Account);
            }),
            new SceneDefinition("Course", _ => { }),
        ]);
        return (host, _built!);
    }

    [Fact]
    public void TheFacadeAndItsAdComponentsOutliveTheLoadingScene()
    {
        var (host, objects) = Start();
        using (host)
        {
            // Creating the component is not enough to register it: the static instance is set
            // during the first step.
            Assert.Null(AdsManager.instance);
            Assert.Same(objects.Root, objects.Max.GameObject);
            Assert.Same(objects.Root, objects.OpenApp.GameObject);
            Assert.Same(objects.Root, objects.Ads.GameObject);
            Assert.Same(objects.Max, objects.Ads.max);
            Assert.Same(objects.OpenApp, objects.Ads.openApp);
            host.Step();
            Assert.Same(objects.Ads, AdsManager.instance);

            // Index 1 is the empty "Course" scene, so anything still alive afterwards was kept
            // across the change and not built again.
            host.Host.Engine.Scenes.Load(1);
            host.Step(2);
            Assert.Equal("Course", host.Host.Engine.Scenes.Active.Name);
            Assert.Same(objects.Ads, AdsManager.instance);
            Assert.False(objects.Root.IsDestroyed);
            Assert.Same(objects.RemoteConfig, RemoteConfigManager.instance);
            Assert.True(AdNetwork.IsInitialized);
        }
    }

    [Fact]
    public void TheFirstAppOpenAdShowsFiveSecondsAfterItsSdkIsReady()
    {
        var (host, _) = Start();
        using (host)
        {
            host.StepUntil(() => AdDisplay.Current != null);
            Assert.Equal(AdKind.AppOpen, AdDisplay.Current!.Kind);
            float loadStarted = host.TimesOf("Loading app open ad.")[0];
            // Compared without tolerance: a load logged at time t must give exactly one show, at t
            // + 5.
            Assert.Equal([loadStarted + 5f], host.TimesOf("Showing app open ad."));
        }
    }

    [Fact]
    public void AFirstLoadStillPendingAtTheStartUpShowGivesASecondLoadAndNoShow()
    {
        var (host, _) = Start("""{ "appOpen": { "loadLatencySeconds": 10 } }""");
        using (host)
        {
            // Eight seconds lies past the show attempt, five seconds after the first load, but
            // short of the ten-second latency. The attempt finds no ad, logs the error and
            // requests the second load.
            host.StepSeconds(8f);
            Assert.Null(AdDisplay.Current);
            Assert.Equal(2, host.Count("Loading app open ad."));
            Assert.Equal(["App open ad is not ready yet."], host.Errors);
        }
    }

    [Fact]
    public void ARewardedRequestThroughTheFacadeGrantsAtDismissalAfterTheReward()
    {
        var (host, _) = Start("""{ "rewarded": { "lengthSeconds": 1 } }""");
        using (host)
        {
            var ui = host.NewScreenFlow();
            // Long enough for the start-up app-open ad to come and go, so the screen is free and a
            // rewarded ad is loaded.
            host.StepSeconds(12f);
            int complete = 0;
            AdsManager.instance!.ShowReward(() => complete++, null, "rv_ingame_highjump");
            Assert.Equal(0, complete);
            // The interstitial delay goes to 60 at the request itself, before the reward is
            // earned.
            Assert.Equal(60f, ui.delayInter);
            host.StepSeconds(2f);
            Assert.Equal(1, complete);
            Assert.Equal("result=\"success\" placement=\"rv_ingame_highjump\"", string.Join(" ", Analytics.Events[^1].Parameters));
        }
    }

    [Fact]
    public void InCheatModeNoAdShowsAndARewardIsGrantedAtOnce()
    {
        var (host, objects) = Start(cheatMode: true);
        using (host)
        {
            var ui = host.NewScreenFlow();
            ui.delayInter = 20f;
            host.StepSeconds(8f);
            // All three ads must be ready first. Otherwise the missing shows below could come from
            // missing ads instead of cheat mode.
            Assert.True(objects.Max.CheckReadyInterAds() && objects.Max.CheckRewardReady() && objects.OpenApp.HasAd);
            var calls = new List<string>();

            AdsManager.instance!.ShowInter("ShowInterWhenPlaying", () => calls.Add("inter.complete"), () => calls.Add("inter.fail"));
            AdsManager.instance.ShowReward(() => calls.Add("reward.complete"), () => calls.Add("reward.fail"), "OnTakeSkin");
            // The reward is granted inside the call, before any step, while the interstitial
            // request runs neither of its actions.
            Assert.Equal(["reward.complete"], calls);
            host.StepSeconds(3f);

            Assert.Equal(["reward.complete"], calls);
            Assert.Null(AdDisplay.Current);
            Assert.Equal(0, host.Count("Showing app open ad."));
            Assert.DoesNotContain(Analytics.Events, e => e.Name is "show_interstitial_ads" or "show_rewarded_ads");
            Assert.Equal(20f, ui.delayInter);
            Assert.True(ui.control!.ActiveSelf);
        }
    }
}
