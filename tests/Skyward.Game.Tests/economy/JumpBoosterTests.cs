/*
 * Drives the booster panel through its buttons and the booster's own handlers, frame by frame in a
 * headless host, and checks how a press is paid for, how long a booster runs and what gets stored.
 * A test stores held counts or purchases in Prefs, calls Start to build the scene and run one
 * frame, then presses a slot or calls a handler and steps the host. Listeners added in Start write
 * start and end events into _events in the order they fire. Booster ids run from 1 to 3, while the
 * slot and key arrays count from 0.
 */
using Skyward.Game.Scenes.Boosters;
using Skyward.Platform;
using Skyward.Platform.Sdk;

namespace Skyward.Game.Tests.economy;

/// <summary>
/// The booster panel as the course builds it, with a game state holding the money, the sounds and a start-game
/// popup. Held counts and purchases can be stored before the panel's first frame; the frame delta is 0.02 s.
/// </summary>
public sealed class JumpBoosterTests : IDisposable
{
    /// <summary>
    /// At 0.02 s a frame, 50 frames make one second, so a ten second balloon takes 500 frames.
    /// </summary>
    private const float Dt = 0.02f;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so stored counts and money
    /// cannot pass from one case to the next through this directory.
    /// </summary>
    private readonly string _dataDir = Directory.CreateTempSubdirectory("skyward-boosters-").FullName;
    private readonly HeadlessHost _host;
    private readonly List<string> _events = new();
    private BoosterPanel? _panel;
    private GameManager? _game;
    private GameObject? _startGame;

    public JumpBoosterTests()
    {
        // The flag is static and outlives a test. While it is true, a video request grants its
        // reward within the same call, so it starts as false here and is cleared again in Dispose.
        GameManager.CHEATMODEON = false;
        _host = new HeadlessHost(new EngineOptions { LogToConsole = false, DataDir = _dataDir }, Dt);
    }

    public void Dispose()
    {
        // The time scale is static too, and the countdown theory raises it to 5. The host was
        // given the directory as its DataDir, so it is disposed before the directory is deleted.
        Time.TimeScale = 1f;
        _host.Dispose();
        GameManager.CHEATMODEON = false;
        Directory.Delete(_dataDir, recursive: true);
    }

    /// <summary>
    /// Set by Start; reading it earlier fails on a null panel.
    /// </summary>
    private JumpBooster Booster => _panel!.Booster;

    private GameManager Game => _game!;

    /// <summary>Builds the panel with <paramref name="money"/> and runs its first frame.</summary>
    private void Start(float money, bool withAds = false)
    {
        // The balance goes into Prefs before the game manager is built, and the game then starts
        // with it. The sounds, popup, game and optional ads exist before the panel, and the
        // listeners are attached before the first frame, so no event of that frame is missed.
        Prefs.SetFloat(GameManager.MoneyKey, money);
        ui.Stage.Sound();
        _startGame = new GameObject("Start Game");
        new GameObject("UI").Add(new UIManager { PopUpStartGame = _startGame });
        _game = new GameObject("Game").Add(new GameManager());
        if (withAds) new GameObject("Ads").Add(new AdsManager { max = new GameObject("Max").AddComponent<IntergrateMAX>() });
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        _panel = BoosterPanelBuilder.Build(RectTransform.Of(new GameObject("Booster Panel", canvas.Transform)));
        Listen(Booster.OnClickHighJumpRV!, "high on");
        Listen(Booster.OnTimeOutHighJump!, "high off");
        Listen(Booster.OnClickDoubleJumpRV!, "double on");
        Listen(Booster.OnTimeOutDoubleJump!, "double off");
        Listen(Booster.OnClickBalloonRV!, "balloon on");
        Listen(Booster.OnTimeOutBalloon!, "balloon off");
        _host.Step();
    }

    private void Listen(WiredEvent wired, string name) => wired.AddListener(() => _events.Add(name));

    /// <summary>
    /// Ids start at 1 and slots at 0, so id 3 is Slots[2].
    /// </summary>
    private BoosterSlot Slot(int id) => _panel!.Slots[id - 1];

    private void Press(int id) => Slot(id).Button.Click();

    /// <summary>
    /// An id other than 1 or 2 reads the balloon count, so callers must pass 1 to 3.
    /// </summary>
    private int Held(int id) => id switch { 1 => Booster.highJumpCount, 2 => Booster.doubleJumpCount, _ => Booster.balloonCount };

    /// <summary>
    /// Ordered like the booster ids, as BoughtKeys is, so the key for an id is at id - 1.
    /// </summary>
    private static string[] HeldKeys => [JumpBooster.HighJumpCountKey, JumpBooster.DoubleJumpCountKey, JumpBooster.BalloonCountKey];

    private static string[] BoughtKeys => [JumpBooster.BoughtTimeHighKey, JumpBooster.BoughtTimeDoubleKey, JumpBooster.BoughtTimeBalloonKey];

    /// <summary>
    /// Takes the placement from each logged rewarded-ad event, in log order. The event marks a
    /// request, not a watched video: placements appear here even in tests where no booster starts.
    /// </summary>
    private static IEnumerable<string> RewardedPlacements() =>
        Analytics.Events.Where(e => e.Name == "show_rewarded_ads").SelectMany(e => e.Parameters).Where(p => p.Name == "placement")
            .Select(p => p.StringValue!);

    /// <summary>
    /// The button and the running face replace each other, so the four checks must agree: a running
    /// booster has a hidden, non-interactable button and a visible running face.
    /// </summary>
    private void AssertRunning(int id, bool running)
    {
        Assert.Equal(running, Booster.IsRunning(id));
        Assert.Equal(!running, Slot(id).Button.Interactable);
        Assert.Equal(running, Slot(id).RunningFace.ActiveSelf);
        Assert.Equal(!running, Slot(id).Button.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1, "high on")]
    [InlineData(2, "double on")]
    [InlineData(3, "balloon on")]
    public void AHeldItemIsUsedFirstAndStoredAndTheMarkersFollow(int id, string started)
    {
        // The balance is 0, so neither money nor a video is behind this start; the one held item
        // pays for it.
        Prefs.SetInt(HeldKeys[id - 1], 1);
        Start(money: 0f);
        Assert.True(Slot(id).Badge.ActiveSelf);
        Assert.Equal("1", Slot(id).BadgeCount.Text);
        Assert.False(Slot(id).AdMarker.ActiveSelf);

        Press(id);

        Assert.Equal([started], _events);
        AssertRunning(id, true);
        Assert.Equal(0, Held(id));
        // The default of -1 tells a stored 0 from a missing key, which proves that the used-up
        // count was written.
        Assert.Equal(0, Prefs.GetInt(HeldKeys[id - 1], -1));
        Assert.False(Slot(id).Badge.ActiveSelf);
        // With no item left and no money, the slot falls back to showing the ad marker.
        Assert.True(Slot(id).AdMarker.ActiveSelf);
        Assert.Equal(0f, Game.money);
        Assert.Equal(0, Booster.BoughtTimes(id));
        Assert.Equal([4], ui.Stage.SoundIds(_host));
    }

    /// <summary>
    /// An offset of 0 gives exactly the price, which is enough to buy; an offset of -1 falls one
    /// short. For the balloon, 200 buys and leaves 0, while 199 stays 199 and a video is requested
    /// instead.
    /// </summary>
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(2, 0f)]
    [InlineData(3, 0f)]
    [InlineData(1, -1f)]
    [InlineData(3, -1f)]
    public void MoneyPaysWhenTheBalanceReachesThePriceElseAVideoIsAsked(int id, float offset)
    {
        float price = new[] { BoosterPanelBuilder.HighJumpPrice, BoosterPanelBuilder.DoubleJumpPrice, BoosterPanelBuilder.BalloonPrice }[id - 1];
        Start(money: price + offset, withAds: true);
        Assert.Equal(price, Booster.CurrentPrice(id));

        Press(id);

        bool bought = offset == 0f;
        Assert.Equal(bought ? 0f : price + offset, Game.money);
        Assert.Equal(bought ? 1 : 0, Prefs.GetInt(BoughtKeys[id - 1]));
        // A purchase raises the next price by one step, so a balloon goes from 200 to 250; a video
        // request leaves the price as it was.
        Assert.Equal(bought ? price + JumpBooster.PriceStep : price, Booster.CurrentPrice(id));
        AssertRunning(id, bought);
        // Cheat mode is off and no video is watched here, so an unpaid press logs one placement
        // and the booster does not run.
        Assert.Equal(bought ? [] : [new[] { "rv_ingame_highjump", "rv_ingame_doublejump", "rv_ingame_balloon" }[id - 1]], RewardedPlacements());
        Assert.Equal(!bought && id == 1, Log.RecentLines.Any(l => l.EndsWith("aslo", StringComparison.Ordinal)));
    }

    [Fact]
    public void ThePriceGrowsBy50WithEveryMoneyPurchase()
    {
        // Three stored purchases make the balloon cost 200 + 3 x 50 = 350, which the balance meets
        // exactly. The fourth purchase lifts the price to 400.
        Prefs.SetInt(JumpBooster.BoughtTimeBalloonKey, 3);
        Start(money: 350f);
        Assert.Equal(350f, Booster.CurrentPrice(3));

        Press(3);

        Assert.Equal(0f, Game.money);
        Assert.Equal(4, Prefs.GetInt(JumpBooster.BoughtTimeBalloonKey));
        Assert.Equal(400f, Booster.CurrentPrice(3));
    }

    [Fact]
    public void ThreeBalloonPurchasesAtBasePrice200CostTheRisingPricesAndTheNextCosts350()
    {
        Start(money: 1000f);
        var paid = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            float before = Game.money;
            Press(3);
            paid.Add(before - Game.money);
            // Eleven seconds outlast the ten second period, so the button can be pressed again in
            // the next round. The rounds cost 200 + 250 + 300 = 750 in total, and the remaining
            // 250 would not cover the next price.
            _host.StepSeconds(11f);
        }

        Assert.Equal([200f, 250f, 300f], paid);
        Assert.Equal(350f, Booster.CurrentPrice(3));
        Assert.Equal(3, Prefs.GetInt(JumpBooster.BoughtTimeBalloonKey));
        Assert.Equal(["balloon on", "balloon off", "balloon on", "balloon off", "balloon on", "balloon off"], _events);
    }

    [Fact]
    public void AWatchedVideoStartsTheBoosterAndChangesNoMoneyCountsOrMarkers()
    {
        Start(money: 40f, withAds: true);
        // Switched on after Start, so that the press below is rewarded at once without playing a
        // video.
        GameManager.CHEATMODEON = true;
        Assert.True(Slot(2).AdMarker.ActiveSelf);

        Press(2);

        Assert.Equal(["double on"], _events);
        AssertRunning(2, true);
        Assert.Equal(40f, Game.money);
        Assert.Equal(0, Held(2));
        Assert.Equal(0, Booster.BoughtTimes(2));
        // The keys must be absent, not just 0: a start paid by video writes neither a purchase nor
        // a held count.
        Assert.False(Prefs.HasKey(JumpBooster.BoughtTimeDoubleKey));
        Assert.False(Prefs.HasKey(JumpBooster.DoubleJumpCountKey));
        Assert.True(Slot(2).AdMarker.ActiveSelf);
    }

    [Fact]
    public void ATenSecondBalloonCountsDownAtSteadyFramesAndEndsWithItsEvent()
    {
        Start(money: 1000f);
        Press(3);
        _host.Step();
        // One frame leaves 10 - 0.02 = 9.98 s, and the label drops the fraction.
        Assert.Equal("9s", Slot(3).Countdown.Text);

        // Starts at 1 because one frame has already run since the press. The limit of 1000 stops
        // the loop if the end event never comes.
        int frames = 1;
        while (!_events.Contains("balloon off") && frames < 1000)
        {
            _host.Step();
            frames++;
        }
        // 500 frames of 0.02 s use the period up; the frame after that ends it (float sums may need one more).
        Assert.InRange(frames, 500, 502);
        Assert.Equal("0s", Slot(3).Countdown.Text);
        Assert.Equal(["balloon on", "balloon off"], _events);
        AssertRunning(3, false);
    }

    /// <summary>
    /// With frames of 1/3 s, 25 s becomes 24.67 and shows 24s, while 0.01 s becomes -0.32 and shows
    /// 0s, since truncation goes toward zero rather than down.
    /// </summary>
    [Theory]
    [InlineData(1, 25f, 1f, "24s")]
    [InlineData(2, 0.01f, 1f, "0s")]
    // A frame longer than the seconds left: 0.5 - 5 x 1/3 s truncates to -1.
    [InlineData(3, 0.5f, 5f, "-1s")]
    public void TheCountdownShowsTheSecondsLeftTruncatedTowardZeroAndTheNextFrameEndsThePeriod(int id, float period, float timeScale,
        string label)
    {
        Start(money: 1000f);
        // The period is set before the press, because a start takes its seconds from this field.
        switch (id)
        {
            case 1: Booster.timeHighJump = period; break;
            case 2: Booster.timeDoubleJump = period; break;
            default: Booster.timeBalloon = period; break;
        }
        // The time scale multiplies the frame delta, so a scale of 5 takes 5/3 s off the countdown
        // in one frame.
        _host.FrameDelta = 1f / 3f;
        Time.TimeScale = timeScale;
        Press(id);

        _host.Step();
        Assert.Equal(label, Slot(id).Countdown.Text);

        // The frame that takes the time below zero still writes the label, and the frame after it
        // ends the period without touching the text. The 25 s case is far from its end, so it is
        // left out here.
        if (period < 1f)
        {
            _host.Step();
            AssertRunning(id, false);
            Assert.Equal(label, Slot(id).Countdown.Text);
            Assert.Equal(2, _events.Count);
        }
    }

    [Fact]
    public void AStartIsAnnouncedAfterThePaymentWithTheButtonOffAndBeforeThePeriodIsMarkedAndTheEndBeforeTheButtonIsBack()
    {
        Prefs.SetInt(JumpBooster.HighJumpCountKey, 1);
        Start(money: 1000f);
        var seen = new List<string>();
        // Called inside the listeners, so each string holds the state at the moment the event
        // fires, not after the press has finished.
        string State(int id) =>
            $"held {Held(id)} bought {Booster.BoughtTimes(id)} money {Game.money} sounds {ui.Stage.SoundIds(_host).Count} " +
            $"interactable {Slot(id).Button.Interactable} left {Booster.SecondsLeft(id)} running {Booster.IsRunning(id)} face {Slot(id).RunningFace.ActiveSelf}";
        Booster.OnClickHighJumpRV!.AddListener(() => seen.Add(State(1)));
        Booster.OnClickBalloonRV!.AddListener(() => seen.Add(State(3)));
        Booster.OnTimeOutBalloon!.AddListener(() => seen.Add(State(3)));

        Press(1);
        Press(3);
        // Long enough to end the ten second balloon but not the 25 second high jump, so just one
        // end event is recorded.
        _host.StepSeconds(11f);

        // At a start the seconds are already set but the running flag is not. At the end the flag
        // is already cleared while the running face still shows and the button is still off. The
        // remaining seconds are read after the run, so the match also shows that they stay
        // unchanged once the period has ended.
        Assert.Equal(
        [
            // The held item is taken after the start.
            "held 1 bought 0 money 1000 sounds 1 interactable False left 25 running False face False",
            // The money and the purchase are counted before it.
            "held 0 bought 1 money 800 sounds 2 interactable False left 10 running False face False",
            "held 0 bought 1 money 800 sounds 2 interactable False left " + Booster.SecondsLeft(3).ToString(System.Globalization.CultureInfo.CurrentCulture) +
                " running False face True",
        ], seen);
    }

    [Fact]
    public void ASecondStartRestartsThePeriodAndAnnouncesItAgain()
    {
        Start(money: 0f, withAds: true);
        GameManager.CHEATMODEON = true;
        // Starts the high jump directly, with no payment. Ten seconds later, 15 of its 25 are
        // left.
        Booster.CDHighJump();
        _host.StepSeconds(10f);

        Booster.HandleWatchAdsToUse(1);

        Assert.Equal(["high on", "high on"], _events);
        Assert.Equal(25f, Booster.SecondsLeft(1));
        // Twenty more seconds would have ended the first period, but the restarted one still has
        // about 5 s to go.
        _host.StepSeconds(20f);
        Assert.DoesNotContain("high off", _events);
    }

    [Fact]
    public void TheMarkersChangeOnlyWhenThePanelIsRefreshed()
    {
        Start(money: 0f);
        Assert.True(Slot(1).AdMarker.ActiveSelf);

        // The new balance covers the price, yet five frames leave the marker alone. Code that
        // changes the money must call UpdateUI for the markers to follow.
        Game.UpdateMoney(1000f);
        _host.Step(5);
        Assert.True(Slot(1).AdMarker.ActiveSelf);

        Booster.UpdateUI();
        Assert.False(Slot(1).AdMarker.ActiveSelf);
    }

    /// <summary>
    /// Ids 0 and 4 match no booster: the counts stay at 0, but the 30 is still taken, leaving 470.
    /// The quantity is added as given, so 100 balloons can be bought for 0.
    /// </summary>
    [Theory]
    [InlineData(2, 150f, 1, new[] { 0, 1, 0 })]
    [InlineData(3, 0f, 100, new[] { 0, 0, 100 })]
    [InlineData(0, 30f, 1, new[] { 0, 0, 0 })]
    [InlineData(4, 30f, 1, new[] { 0, 0, 0 })]
    public void BuyingAddsHeldItemsOfAKnownBoosterAndAlwaysTakesTheMoney(int id, float money, int quantity, int[] held)
    {
        Start(money: 500f);

        Booster.HandleOnBuyItem(id, money, quantity);

        Assert.Equal(held, new[] { Held(1), Held(2), Held(3) });
        Assert.Equal(held, HeldKeys.Select(k => Prefs.GetInt(k)).ToArray());
        Assert.Equal(500f - money, Game.money);
        // Buying stock does not count as a money purchase from the panel, so it does not raise the
        // panel's price.
        Assert.Equal([0, 0, 0], BoughtKeys.Select(k => Prefs.GetInt(k)).ToArray());
        Assert.Equal(held.Select(h => h > 0).ToArray(), _panel!.Slots.Select(s => s.Badge.ActiveSelf).ToArray());
    }

    [Fact]
    public void EveryVideoFlowAsksWithItsPlacementAndAnUnknownShopIdKeepsTheLastOne()
    {
        Start(money: 0f, withAds: true);

        // Six calls give five requests. Id 0 asks for nothing here, while shop id 7 still asks and
        // reuses the double jump placement set by the call before it.
        Booster.HandleWatchAdsToUse(3);
        Booster.HandleWatchAdsToUse(0);
        Booster.HandleRewardOnBuyitem(1);
        Booster.HandleRewardOnBuyitem(2);
        Booster.HandleRewardOnBuyitem(7);
        Press(2);

        Assert.Equal(
            ["rv_ingame_balloon", "rv_shop_screen_highjump", "rv_shop_screen_doublejump", "rv_shop_screen_doublejump", "rv_ingame_doublejump"],
            RewardedPlacements());
        Assert.Empty(_events);
    }

    [Fact]
    public void WatchedVideosFromTheShopAndTheStartPopupGiveAnItemOrStartTheBoosterAndClosePopup()
    {
        Start(money: 10f, withAds: true);
        GameManager.CHEATMODEON = true;
        // Opened by hand, so that finding it inactive later proves the video flow closed it.
        _startGame!.SetActive(true);

        // A shop reward adds a held item and starts nothing; the call with id 2 below starts its
        // booster right away.
        Booster.HandleRewardOnBuyitem(1);
        Assert.Equal(1, Held(1));
        Assert.Equal(10f, Game.money);

        Booster.HandleWatchAdsToUse(2);
        Assert.Equal(["double on"], _events);
        Assert.False(_startGame.ActiveSelf);

        // An unknown id starts no booster. The popup is already closed by now, so the last check
        // shows that it is not opened again.
        Booster.HandleWatchAdsToUse(5);
        Assert.Equal(["double on"], _events);
        Assert.False(_startGame.ActiveSelf);
    }

    [Fact]
    public void WithoutAnAdFacadeAVideoPressIsLost()
    {
        // Start builds no ads manager here, and a balance of 0 sends the press down the video
        // path. The three requests return without an exception, a reward or a start.
        Start(money: 0f);

        Press(1);
        Booster.HandleWatchAdsToUse(1);
        Booster.HandleRewardOnBuyitem(1);

        Assert.Empty(_events);
        Assert.Equal(0, Held(1));
        AssertRunning(1, false);
    }
}
