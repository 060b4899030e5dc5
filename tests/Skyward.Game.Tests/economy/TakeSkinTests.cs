/*
 * Follows the take-skin popup from being shown, through the rewarded ad, to the skin worn on the
 * model. TakeSkinStage builds a wardrobe, the popup and the UI manager that toggles it; the tests
 * call ShowTakeSkinPopUp and click the take button. A taken skin is worn but not stored, so the
 * CurrentSkin value in Prefs has to survive each take.
 */
using Skyward.Game.Scenes.Interface;
using Skyward.Game.Scenes.Shop;
using Skyward.Game.Tests.services;
using Skyward.Platform;
using Skyward.Platform.Sdk;

namespace Skyward.Game.Tests.economy;

public sealed class TakeSkinTests
{
    private sealed class TakeSkinStage
    {
        /// <summary>
        /// The UI manager gets the popup's root before Fill connects the popup to that manager. The
        /// wardrobe has already run one step of its own; the last step gives the popup its first
        /// frame.
        /// </summary>
        public TakeSkinStage(Action step)
        {
            Wardrobe = new Wardrobe(step);
            Popup = UiKit.Popup("Take Skin", Wardrobe.Canvas, new System.Numerics.Vector2(1000f, 720f), "New skin!", Palette.Mint, Palette.MintDeep);
            UI = new GameObject("UI Manager").Add(new UIManager { skinPopUp = Popup.Root });
            Take = TakeSkinPopupBuilder.Fill(Popup, SkinPreviews.BuildTemplates(), Wardrobe.Skins, UI);
            step();
        }

        public Wardrobe Wardrobe { get; }

        public Popup Popup { get; }

        public UIManager UI { get; }

        public TakeSkin Take { get; }
    }

    [Fact]
    public void AfterShowingSkinTwoThenSkinFiveOnePressAsksForOneAdAndGivesSkinFiveUnstored()
    {
        using var host = new ServicesHost();
        // The ad lasts one second and does not close itself, so the test decides when it ends.
        host.Settings.AutoCloseAds = false;
        host.Settings.Rewarded.LengthSeconds = 1;
        var stage = new TakeSkinStage(() => host.Step());
        var max = new GameObject("Ads").Add(new IntergrateMAX { account = ServicesHost.Account });
        new GameObject("Ads Manager").Add(new AdsManager { max = max });
        // A press before the ad service is ready could not show a video, so the test waits for a
        // loaded reward.
        host.StepUntil(() => AdMediation.IsInitialized && max.CheckRewardReady());
        // Stored after the wardrobe was dressed, so skin 3 is not worn here; it is there to show
        // that taking a skin leaves the store alone.
        Prefs.SetInt("CurrentSkin", 3);

        // Each call toggles the popup: open with 2, closed, then open with 5. The preview must
        // hold just the last skin, and one press must send one request despite the repeated
        // showing.
        stage.UI.ShowTakeSkinPopUp(2);
        stage.UI.ShowTakeSkinPopUp(2);
        stage.UI.ShowTakeSkinPopUp(5);
        host.Step();
        Assert.True(stage.Popup.Root.ActiveSelf);
        var spawn = stage.Take.spawnPos!;
        Assert.Equal(1, spawn.ChildCount);
        Assert.Equal(stage.Take.skins[5].Name, spawn.GetChild(0).Name);

        stage.Take.takeHimBtn!.Click();
        // Waits past the one second length, so the ad can be closed with its reward; the step
        // after closing delivers the result.
        host.StepSeconds(1.5f);
        Assert.True(AdDisplay.Current!.Close());
        host.Step();

        // One request: its availability line, then its result.
        Assert.Equal(
            ["internet_availabe=\"True\" placement=\"OnTakeSkin\"", "result=\"success\" placement=\"OnTakeSkin\""],
            Analytics.Events.Where(e => e.Name == "show_rewarded_ads").Select(e => string.Join(" ", e.Parameters)));
        Assert.Equal([5], stage.Wardrobe.Shown());
        Assert.False(stage.Popup.Root.ActiveSelf);
        Assert.Equal(3, Prefs.GetInt("CurrentSkin"));
    }

    [Fact]
    public void ATakenSkinIsWornUntilTheNextStartWhichWearsTheStoredSkin()
    {
        string dataDir = Directory.CreateTempSubdirectory("skyward-take-").FullName;
        try
        {
            // Rewards the take button within the click, so no ad has to be played.
            GameManager.CHEATMODEON = true;
            // Both hosts share one data directory, which stands for closing and restarting the
            // game. The block disposes the first host before the second one reads the store.
            using (var first = new HeadlessHost(new EngineOptions { LogToConsole = false, DataDir = dataDir }))
            {
                Prefs.SetInt("CurrentSkin", 1);
                var stage = new TakeSkinStage(() => first.Step());
                new GameObject("Ads Manager").AddComponent<AdsManager>();
                first.Step();
                stage.UI.ShowTakeSkinPopUp(4);
                stage.Take.takeHimBtn!.Click();
                Assert.Equal([4], stage.Wardrobe.Shown());
            }
            GameManager.CHEATMODEON = false;
            using var second = new HeadlessHost(new EngineOptions { LogToConsole = false, DataDir = dataDir });
            // Skin 4 was worn but not stored, so the new wardrobe wears skin 1 again.
            Assert.Equal([1], new Wardrobe(() => second.Step()).Shown());
        }
        finally
        {
            GameManager.CHEATMODEON = false;
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public void ThePopupTogglesWithItsSoundsAndReportsOnlyItsOpening()
    {
        using var host = new ServicesHost();
        var stage = new TakeSkinStage(() => host.Step());
        var spawn = stage.Take.spawnPos!;
        // Turned on purpose, so that the identity check below proves that showing the popup resets
        // the rotation.
        spawn.WorldRotation = Rotation.Euler(0f, 90f, 0f);

        stage.UI.ShowTakeSkinPopUp(3);
        Assert.Equal(System.Numerics.Quaternion.Identity, spawn.WorldRotation);
        Assert.Equal(stage.Take.skins[3].Name, spawn.GetChild(0).Name);
        stage.Popup.Close!.Click();

        Assert.False(stage.Popup.Root.ActiveSelf);
        // Closing refills the preview too, with the id the close control passes.
        Assert.Equal(1, spawn.ChildCount);
        Assert.Equal(stage.Take.skins[0].Name, spawn.GetChild(0).Name);
        // Sound 1 belongs to the opening and sound 0 to the closing, while the event list below
        // has an entry for the opening alone.
        Assert.Equal([1, 0], ui.Stage.SoundIds(host.Host));
        Assert.Equal(["ui_appear TakeSkinPopUp"], ui.Stage.UiEvents());
    }
}
