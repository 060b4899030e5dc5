/*
 * Checks the timed interface effects by stepping a headless engine and looking at the objects
 * between frames. Most scenes are put together by hand: an object is made inactive, given its
 * behaviour with its fields set, and then activated, because activation is what starts the effect.
 * Durations are tested from both sides, with one look shortly before the expected moment and one
 * shortly after, so that a frame of rounding does not matter. Each test gets its own host, which
 * runs at 60 frames a second unless the test changes the frame delta.
 */
using System.Globalization;
using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game.Tests.ui;

public sealed class EffectsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Makes an object with a RectTransform, at the root when no parent is given.
    /// </summary>
    private static RectTransform Element(string name, Transform? parent = null)
    {
        var obj = parent == null ? new GameObject(name) : new GameObject(name, parent);
        return RectTransform.Of(obj);
    }

    /// <summary>A money icon (with its pulsing picture) on a canvas, the game state showing money on a label.</summary>
    private (GameManager Game, TextLabel Label, Transform Icon, Transform Canvas) MoneyScene()
    {
        var canvas = Element("Canvas");
        canvas.GameObject.AddComponent<Canvas>();
        var icon = Element("Money Icon", canvas.Transform);
        icon.AnchoredPosition = new Vector2(700f, 400f);
        Element("Picture", icon.Transform);
        // The coins fly to the icon held in ic_money, and the picture under it is what pulses when
        // they land.
        new GameObject("UI").Add(new UIManager { ic_money = icon.Transform });
        var label = new GameObject("Money").AddComponent<TextLabel>();
        var game = new GameObject("Game").Add(new GameManager { moneyTxt = label });
        // One frame lets the new behaviours start, so the game holds its opening 100 money before
        // a test goes on.
        _host.Step();
        return (game, label, icon.Transform, canvas.Transform);
    }

    /// <summary>
    /// Builds the flying-money effect with its coins 20 units apart and leaves it inactive. The
    /// coins are in place before the caller activates it, and that call starts the flights.
    /// </summary>
    private static GameObject Coins(Transform parent, int count, float perCoin)
    {
        var effect = Element("Flying Money", parent);
        effect.GameObject.SetActive(false);
        for (int i = 0; i < count; i++) Element($"Coin {i}", effect.Transform).AnchoredPosition = new Vector2(i * 20f, 0f);
        effect.GameObject.Add(new EffectMoney { moneyPercoin = perCoin });
        return effect.GameObject;
    }

    [Fact]
    public void TenCoinsLandOneByOneAndTheEffectGoesWithTheLast()
    {
        var (game, label, icon, canvas) = MoneyScene();
        var effect = Coins(canvas, 10, 3f);
        // Taken before the flight, as the effect is destroyed by the time this coin's resting
        // place is checked.
        var coin = effect.Transform.GetChild(4);
        effect.SetActive(true);

        var seen = new List<float>();
        int frames = 0;
        // The limit of 150 frames is 2.5 seconds, past the longest flight, so an effect that never
        // ends fails the test rather than hanging it.
        for (; frames < 150 && !effect.IsDestroyed; frames++)
        {
            _host.Step();
            // Records each new amount once, in order. Two coins landing in the same frame would
            // skip an amount, for example from 103 straight to 109, and fail the comparison below.
            if (seen.Count == 0 || seen[^1] != game.money) seen.Add(game.money);
            // Every flight takes one to two seconds.
            if (frames < 59) Assert.Equal(100f, game.money);
            Assert.Equal(CurrencyManager.Convert(game.money), label.Text);
            // Before the first landing nothing need be stored, so the fallback equals the opening
            // 100; after that the saved amount must follow each coin in the same frame.
            Assert.Equal(game.money, Prefs.GetFloat("money", 100f));
        }

        Assert.True(effect.IsDestroyed);
        // At 60 frames a second this is one second to just over two, the span of the flights with
        // a frame to spare.
        Assert.InRange(frames, 60, 121);
        Assert.Equal(130f, game.money);
        // Eleven amounts, 100, 103 and so on up to 130: the opening one and one for each coin.
        Assert.Equal(Enumerable.Range(0, 11).Select(i => 100f + 3f * i), seen);
        Assert.Equal(icon.Position.X, coin.Position.X, 2);
        Assert.Equal(icon.Position.Y, coin.Position.Y, 2);
    }

    [Fact]
    public void TheLandingPulseOfTheMoneyIconSettlesBackToItsSize()
    {
        var (_, _, icon, canvas) = MoneyScene();
        // A coin worth nothing still lands and sets off the pulse, which leaves the scale as the
        // only thing to watch.
        var effect = Coins(canvas, 1, 0f);
        effect.SetActive(true);
        var picture = icon.GetChild(0);
        float largest = 1f;
        // 250 frames are a little over four seconds, enough for the longest flight of two seconds
        // and the pulse after it.
        for (int frame = 0; frame < 250; frame++)
        {
            _host.Step();
            largest = MathF.Max(largest, picture.LocalScale.X);
        }
        // The peak is sampled once a frame and may fall between two frames, hence two decimals;
        // the scale at rest must be exact.
        Assert.Equal(1.25f, largest, 2);
        Assert.Equal(Vector3.One, picture.LocalScale);
    }

    [Fact]
    public void AnEffectWithoutCoinsDoesNothingAndStays()
    {
        var (game, _, _, canvas) = MoneyScene();
        var effect = Coins(canvas, 0, 3f);
        effect.SetActive(true);
        // No coin means no tween, and so no landing that could pay out or remove the effect.
        Assert.Equal(0, _host.Engine.Tweens.ActiveCount);
        // Three seconds is longer than any flight takes, so a late payment would have shown.
        _host.StepSeconds(3f);
        Assert.Equal(100f, game.money);
        Assert.False(effect.IsDestroyed);
    }

    [Fact]
    public void NoThanksShowsAfterItsRealTimeDelayEvenWithTimeStopped()
    {
        var button = new GameObject("No Thanks");
        button.SetActive(false);
        var popup = new GameObject("Popup");
        // The popup is already active, so the three-second delay starts as the behaviour is added.
        popup.Add(new NoTksPopUp { notksBtn = button, time = 3f });
        Time.TimeScale = 0f;
        // With the time scale at zero no game time passes; the looks at 2.95 and 3.05 seconds can
        // only differ if the delay counts real time.
        _host.StepSeconds(2.95f);
        Assert.False(button.ActiveSelf);
        _host.StepSeconds(0.1f);
        Assert.True(button.ActiveSelf);

        // Only once in the behaviour's life: showing the popup again does not bring the button back.
        button.SetActive(false);
        popup.SetActive(false);
        popup.SetActive(true);
        // Longer than the full delay, so a countdown started again by the second showing would
        // have ended by now.
        _host.StepSeconds(4f);
        Assert.False(button.ActiveSelf);
    }

    [Fact]
    public void ARandomTitleChoosesAmongAllItsPicturesOnEveryShowing()
    {
        var title = Element("Title");
        title.GameObject.SetActive(false);
        var picture = Element("Picture", title.Transform).GameObject.AddComponent<Image>();
        // Three different sizes, so a picture that kept the size of the one before it would be
        // caught.
        Sprite[] pictures = [Sprite.Icon(SpriteShape.Star, 100f), Sprite.Icon(SpriteShape.Star, 200f), Sprite.Icon(SpriteShape.Star, 300f)];
        title.GameObject.Add(new RandomTitle { title = pictures });
        var shown = new HashSet<Sprite>();
        // If the draw is even, the chance that forty showings miss one of the three pictures is
        // below one in a million.
        for (int i = 0; i < 40; i++)
        {
            title.GameObject.SetActive(true);
            // Read straight after activation with no frame in between, so the choice has to be
            // made in the act of showing.
            shown.Add(picture.Sprite!);
            Assert.Equal(picture.Sprite!.Size, picture.RectTransform.SizeDelta);
            title.GameObject.SetActive(false);
        }
        Assert.Equal(pictures.ToHashSet(), shown);
    }

    [Fact]
    public void ARandomTitleIsFullyVisibleFromOneToTwoSecondsAndHiddenAtFive()
    {
        var title = Element("Title");
        title.GameObject.SetActive(false);
        var picture = Element("Picture", title.Transform).GameObject.AddComponent<Image>();
        var star = Sprite.Icon(SpriteShape.Star, 240f);
        title.GameObject.Add(new RandomTitle { title = [star] });
        title.GameObject.SetActive(true);
        // The test adds no canvas group itself; one must be there once the title has been shown.
        var group = title.GameObject.GetComponent<CanvasGroup>()!;

        Assert.Same(star, picture.Sprite);
        Assert.Equal(new Vector2(240f), picture.RectTransform.SizeDelta);
        Assert.Equal(0f, group.Alpha);
        // The looks fall at 1.05, 1.95, 3.45 and 5.05 seconds after the showing: just inside both
        // ends of the full second, midway through the fade, and just after the end.
        _host.StepSeconds(1.05f);
        Assert.Equal(1f, group.Alpha);
        _host.StepSeconds(0.9f);
        Assert.Equal(1f, group.Alpha);
        _host.StepSeconds(1.5f);
        Assert.InRange(group.Alpha, 0.05f, 0.95f);
        Assert.True(title.GameObject.ActiveSelf);
        _host.StepSeconds(1.6f);
        Assert.False(title.GameObject.ActiveSelf);
    }

    [Fact]
    public void ScaleOnEnableWithoutASlideOnlyGrowsInPlace()
    {
        var start = Element("Start");
        start.AnchoredPosition = new Vector2(-500f, -500f);
        var panel = Element("Panel");
        panel.AnchoredPosition = new Vector2(30f, 40f);
        panel.GameObject.SetActive(false);
        // The start and end points are set far from the panel's own (30, 40), so a slide that
        // ignored isSetPos would move it visibly.
        panel.GameObject.Add(new ScaleOnEnable { isSetPos = false, StartPos = start.Transform, EndPos = new Vector2(900f), time = 0.5f });
        panel.GameObject.SetActive(true);
        Assert.Equal(Vector3.Zero, panel.Transform.LocalScale);
        _host.StepSeconds(0.25f);
        // Half way through the half second the panel must be growing and still below full size.
        Assert.InRange(panel.Transform.LocalScale.X, 0.1f, 0.99f);
        _host.StepSeconds(0.3f);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        Assert.Equal(new Vector2(30f, 40f), panel.AnchoredPosition);
    }

    [Fact]
    public void ScaleOnEnableSlidesFromItsStartPointToItsEnd()
    {
        var start = Element("Start");
        start.AnchoredPosition = new Vector2(-500f, -300f);
        var panel = Element("Panel");
        panel.GameObject.SetActive(false);
        // isSetPos is left at its default, which is to slide.
        panel.GameObject.Add(new ScaleOnEnable { StartPos = start.Transform, EndPos = new Vector2(200f, 100f), time = 0.5f });
        panel.GameObject.SetActive(true);
        // The panel jumps to the start point on activation, before any frame has run.
        Assert.Equal(new Vector2(-500f, -300f), panel.AnchoredPosition);
        // 0.55 seconds is a little over the set time, so both the slide and the growth must have
        // ended exactly on their targets.
        _host.StepSeconds(0.55f);
        Assert.Equal(new Vector2(200f, 100f), panel.AnchoredPosition);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
    }

    [Fact]
    public void AnimStartUpPopsEveryChildInTogether()
    {
        var row = new GameObject("Row");
        row.SetActive(false);
        var children = Enumerable.Range(0, 3).Select(i => new GameObject($"Child {i}", row.Transform).Transform).ToArray();
        row.AddComponent<AnimStartUp>();
        row.SetActive(true);
        // Children shrink to nothing on activation, so none flashes at full size before the first
        // frame.
        Assert.All(children, c => Assert.Equal(Vector3.Zero, c.LocalScale));
        _host.StepSeconds(0.25f);
        // All children are checked at the same moment, so one that started later than the others
        // would not yet be past full size.
        Assert.All(children, c => Assert.True(c.LocalScale.X > 1f, "out-back overshoots half way"));
        _host.StepSeconds(0.3f);
        Assert.All(children, c => Assert.Equal(Vector3.One, c.LocalScale));
    }

    [Fact]
    public void ArrowAnimSlidesBackFromHeightZeroAtTenUnitsASecond()
    {
        var arrow = new GameObject("Arrow");
        arrow.SetActive(false);
        arrow.Transform.LocalPosition = new Vector3(1f, 5f, 0f);
        arrow.AddComponent<ArrowAnim>();
        arrow.SetActive(true);
        Assert.Equal(new Vector3(1f, 0f, 5f), arrow.Transform.LocalPosition);
        // From (1, 0, 5) to (1, 5, 0): about 7.07 units, so about 0.71 s.
        _host.StepSeconds(0.6f);
        // At ten units a second, 0.6 seconds covers 6 of the 7.07 units and 0.75 seconds covers
        // 7.5, so the arrow is first short of its place and then exactly on it.
        Assert.NotEqual(new Vector3(1f, 5f, 0f), arrow.Transform.LocalPosition);
        _host.StepSeconds(0.15f);
        Assert.Equal(new Vector3(1f, 5f, 0f), arrow.Transform.LocalPosition);
    }

    /// <summary>
    /// Player and view both stand unturned at the origin, so the cases give the plain bearing:
    /// ahead on Z is 0, behind is 180, positive X is -90 and negative X is 90. The case with Y at 5
    /// shows that height does not count.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0f)]
    [InlineData(0f, 0f, -10f, 180f)]
    [InlineData(0f, 5f, 10f, 0f)]
    [InlineData(10f, 0f, 0f, -90f)]
    [InlineData(-10f, 0f, 0f, 90f)]
    public void TheArrowTurnsTowardTheNextCheckPointAsSeenFromTheView(float x, float y, float z, float turn)
    {
        var view = new GameObject("View").Transform;
        var player = new GameObject("Player").Transform;
        var points = Stage.CheckPoints(2);
        // With two check points, the second is the one the arrow must point to at the start.
        points[1].Position = new Vector3(x, y, z);
        new GameObject("Game").Add(new GameManager { checkPoints = points });
        var arrow = new GameObject("Arrow").Add(new NextCheckPointArrow { player = player, view = view });
        _host.Step();
        // Compares by the shortest turn, so a reading of 270 matches an expected -90.
        Assert.Equal(0f, MathUtil.DeltaAngle(turn, arrow.Transform.LocalEulerAngles.Z), 2);

        // Reaching the last check point leaves nothing to point to, so the arrow hides itself on
        // the next frame.
        GameManager.instance!.CheckLastCheckPoint(points[1]);
        _host.Step();
        Assert.False(arrow.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheFrameRateReadoutAveragesHalfSecondsInTheInvariantCulture()
    {
        var culture = CultureInfo.CurrentCulture;
        // French writes a decimal comma, so the full stop in the expected texts shows that the
        // current culture is not used.
        CultureInfo.CurrentCulture = new CultureInfo("fr-FR");
        try
        {
            var counter = new GameObject("FPS").AddComponent<FPSCounter>();
            _host.Step();
            // No half-second window is complete yet, so the readout is still zero.
            Assert.Equal("0.00FPS", counter.Text);
            var label = Assert.Single(_host.Engine.Interface.GuiLabels);
            Assert.Equal(new Rect(20f, 20f, 220f, 40f), label.Area);
            Assert.Equal(30f, label.FontSize);
            // A top banner's strip would hide it: it sits below.
            _host.Engine.Interface.TopInset = 70f;
            _host.Step();
            // The top edge moves from 20 to 20 + 70 = 90; the size stays.
            Assert.Equal(new Rect(20f, 90f, 220f, 40f), _host.Engine.Interface.GuiLabels[0].Area);
            Assert.True(label.Bold);
            Assert.Equal(new Rgba(0f, 0f, 0f, 1f), label.Color);

            _host.StepSeconds(0.5f);
            Assert.Equal("60.00FPS", counter.Text);
            // The window in progress still holds faster frames; the next one is all slow.
            _host.FrameDelta = 1f / 24f;
            _host.StepSeconds(1.5f);
            Assert.Equal("24.00FPS", counter.Text);
            Assert.Equal("24.00FPS", _host.Engine.Interface.GuiLabels[0].Text);
            // Half speed halves the frame delta too, so the readout stays the real rate.
            Time.TimeScale = 0.5f;
            // A readout that divided frames by scaled time would show 48 here.
            _host.StepSeconds(2.5f);
            Assert.Equal("24.00FPS", counter.Text);
        }
        finally
        {
            // Put back even when an assertion fails, so that later code on this thread does not
            // format in French.
            CultureInfo.CurrentCulture = culture;
        }
    }
}
