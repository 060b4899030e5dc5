/*
 * Presses the cheat panel's buttons in a built scene and checks the effect on the player, money,
 * boosters, ad countdown and stored preferences. Build assembles the scene, runs one frame and
 * then clicks the opener until the panel shows. GameManager.CHEATMODEON is static and outlives a
 * test, so it is reset both before and after. The data folder outlives a single host, which lets
 * the clearing test start a second one on it and look for leftovers.
 */
using System.Numerics;
using Skyward.Game.Scenes.Shop;
using Skyward.Platform;

namespace Skyward.Game.Tests.economy;

public sealed class CheatModeControllerTests : IDisposable
{
    /// <summary>
    /// Keys that are given a value before clearing and must be absent afterwards; a key missing
    /// from this list goes unchecked.
    /// </summary>
    private static readonly string[] SavedKeys =
        ["money", "CheckPoint", "x", "y", "z", "CurrentSkin", "sound", "music", "highJumpCount", "BoughtTimeHigh"];

    private readonly string _dataDir = Directory.CreateTempSubdirectory("skyward-cheat-").FullName;
    /// <summary>
    /// Not readonly, because the clearing test replaces it; Dispose then releases whichever host is
    /// current.
    /// </summary>
    private HeadlessHost _host;

    public CheatModeControllerTests()
    {
        GameManager.CHEATMODEON = false;
        _host = Start();
    }

    public void Dispose()
    {
        _host.Dispose();
        GameManager.CHEATMODEON = false;
        Directory.Delete(_dataDir, recursive: true);
    }

    /// <summary>
    /// Uses the same folder on each call, so a second host finds what the first one left there.
    /// </summary>
    private HeadlessHost Start() => new(new EngineOptions { LogToConsole = false, Seed = 1, DataDir = _dataDir });

    /// <summary>The player, the game state with three checkpoints, the screen flow and the cheat panel, opened unless asked.</summary>
    private (Wardrobe Wardrobe, CheatPanel Panel, UIManager UI) Build(bool open = true)
    {
        // The empty callback runs no frame, so the floor, checkpoints, screens and panel are all
        // in place before the single step below.
        var wardrobe = new Wardrobe(() => { });
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        wardrobe.Game.checkPoints = Tests.ui.Stage.CheckPoints(3);
        var screens = new GameObject("UI Manager").Add(new UIManager { delayInter = 30f });
        var opener = RectTransform.Of(new GameObject("Cheat Opener", wardrobe.Canvas)).GameObject.AddComponent<Button>();
        var panel = CheatPanelBuilder.Build(wardrobe.Canvas, opener, 3, wardrobe.Rig.Player, wardrobe.Boosters);
        _host.Step();
        for (int i = 0; open && i < CheatModeController.PressesToOpen; i++) opener.Click();
        return (wardrobe, panel, screens);
    }

    /// <summary>
    /// Nine presses are one short, ten reach the threshold, and twelve show that more presses leave
    /// the panel open and are still counted.
    /// </summary>
    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    [InlineData(12, true)]
    public void TheOpeningControlShowsThePanelFromItsTenthPress(int presses, bool shown)
    {
        var (_, panel, _) = Build(open: false);
        var opener = panel.Controller.GameObject.GetComponent<Button>()!;

        for (int i = 0; i < presses; i++) opener.Click();

        Assert.Equal(shown, panel.Popup.Root.ActiveSelf);
        Assert.Equal(presses, panel.Controller.PressedCount);
    }

    [Fact]
    public void TeleportingPutsThePlayerOnTheCheckpointAndLeavesTheSavedOneAlone()
    {
        var (wardrobe, panel, _) = Build();
        // A turned player makes a teleport that resets the rotation visible. The value is read
        // back so that the exact comparison below uses the rotation as the transform reports it.
        wardrobe.Rig.Player.Transform.WorldRotation = Rotation.Euler(0f, 135f, 0f);
        var turned = wardrobe.Rig.Player.Transform.WorldRotation;

        panel.Controller.TeleportToCheckPoint(2);

        Assert.Equal(new Vector3(0f, 20f, 0f), wardrobe.Rig.Player.Transform.Position);
        Assert.Equal(turned, wardrobe.Rig.Player.Transform.WorldRotation);
        Assert.True(wardrobe.Rig.Mover.Enabled);
        // The key must not exist at all: teleporting leaves the saved progress untouched.
        Assert.False(Prefs.HasKey("CheckPoint"));
    }

    [Fact]
    public void AddingMoneyTo250Gives1000250ShownAs1M()
    {
        var (wardrobe, panel, _) = Build();
        // A fresh game starts with 100, so this gives 250. The button adds 1000000, and 1000250 is
        // 1.00025 million, which rounds to 1M.
        wardrobe.Game.UpdateMoney(150f);

        panel.AddMoney.Click();

        Assert.Equal(1000250f, wardrobe.Game.money);
        Assert.Equal(1000250f, Prefs.GetFloat("money"));
        Assert.Equal("1M", wardrobe.Game.moneyTxt!.Text);
    }

    [Fact]
    public void AddingBoostersGivesAHundredMoreOfEachStoredAndFree()
    {
        // Stored before Build so that the boosters load them. The different starts 0, 2 and 5 show
        // that a hundred is added to each count rather than written over it.
        Prefs.SetInt("highJumpCount", 0);
        Prefs.SetInt("doubleJumpCount", 2);
        Prefs.SetInt("balloonCount", 5);
        var (wardrobe, panel, _) = Build();
        float money = wardrobe.Game.money;

        panel.AddBoosters.Click();

        var boosters = wardrobe.Boosters;
        Assert.Equal([100, 102, 105], new[] { boosters.highJumpCount, boosters.doubleJumpCount, boosters.balloonCount });
        Assert.Equal([100, 102, 105], new[] { Prefs.GetInt("highJumpCount"), Prefs.GetInt("doubleJumpCount"), Prefs.GetInt("balloonCount") });
        Assert.Equal(money, wardrobe.Game.money);
    }

    [Fact]
    public void HidingAdsWithoutAnAdFacadeStillStopsTheCountdownAndTurnsCheatModeOn()
    {
        var (_, panel, ui) = Build();
        // With no ad object in the scene, the click has to get past the missing instance and still
        // do the rest.
        Assert.Null(AdsManager.instance);

        panel.HideAds.Click();

        Assert.Equal(99f, ui.delayInter);
        Assert.True(GameManager.CHEATMODEON);
    }

    [Fact]
    public void AStartAfterClearingAllFindsOnlyDefaults()
    {
        var (wardrobe, panel, _) = Build();
        foreach (var key in SavedKeys) Prefs.SetInt(key, 3);
        // Moves the player away from the start, so a position saved on the way out would show in
        // the next game.
        wardrobe.Rig.Player.Transform.Position = new Vector3(4f, 0f, 4f);

        panel.ClearAll.Click();
        // What the window does on its way out.
        _host.Engine.NotifyAppPaused(true);

        Assert.True(Application.QuitRequested);
        Assert.All(SavedKeys, key => Assert.False(Prefs.HasKey(key), key));
        // The old host is closed before another opens the same folder.
        _host.Dispose();

        _host = Start();
        Assert.All(SavedKeys, key => Assert.False(Prefs.HasKey(key), key));
        var next = new Wardrobe(() => _host.Step());
        Assert.Equal(100f, next.Game.money);
        Assert.Equal([0], next.Shown());
        // Leaves a little room for the movement of the first frame.
        Assert.True(next.Rig.Player.Transform.Position.Length() < 0.05f);
    }
}
