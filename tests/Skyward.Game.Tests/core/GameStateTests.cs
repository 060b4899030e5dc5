/*
 * Checks the game's saved state (money and the checkpoint reached) and what shows it: markers,
 * labels, the congratulation panel and the height meter. The constructor prepares sound, the panel
 * and a UIManager, and the helpers Game and Meter build the components under test with their
 * fields filled in. GameManager picks its checkpoint while it is being added, so saved values must
 * be in Prefs before Game is called. Labels are first read after a step. The tests then call the
 * manager or move the player, and compare fields, Prefs, texts and log lines.
 */
using System.Globalization;
using System.Numerics;
using Skyward.Game.Tests.ui;
using Skyward.Platform;

namespace Skyward.Game.Tests.core;

public sealed class GameStateTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host exists before the first
    /// object is made.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly GameObject _congrat;

    public GameStateTests()
    {
        Stage.Sound();
        _congrat = new GameObject("Congratulation");
        // Hidden at the start, so that ActiveSelf later tells whether reaching a checkpoint was
        // celebrated.
        _congrat.SetActive(false);
        new GameObject("UI").Add(new UIManager { congratUI = _congrat });
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The fields are set before Add, and the current checkpoint and the markers are ready when it
    /// returns: several tests read them without a step.
    /// </summary>
    private static GameManager Game(Transform[] points, TextLabel? label = null) =>
        new GameObject("Game").Add(new GameManager { checkPoints = points, moneyTxt = label, currentCheckPointColor = Stage.Reached });

    private static int[] Marked(GameManager game) => Stage.Marked(game.checkPoints);

    [Fact]
    public void AFreshInstallHas100MoneyAndOnlyTheFirstCheckPointMarked()
    {
        var label = new GameObject("Money").AddComponent<TextLabel>();
        var game = Game(Stage.CheckPoints(4), label);
        _host.Step();
        Assert.Equal(100f, game.money);
        Assert.Equal("100", label.Text);
        Assert.Same(game.checkPoints[0], game.currentCheckPoint);
        Assert.Equal([0], Marked(game));
    }

    [Fact]
    public void ASavedCheckPointMarksEveryOneUpToIt()
    {
        Prefs.SetInt("CheckPoint", 2);
        var game = Game(Stage.CheckPoints(6));
        Assert.Same(game.checkPoints[2], game.currentCheckPoint);
        Assert.Equal([0, 1, 2], Marked(game));
    }

    [Fact]
    public void ACheckPointSetInTheSceneWinsOverTheSaveAndMarksEveryOneUpToIt()
    {
        Prefs.SetInt("CheckPoint", 1);
        var points = Stage.CheckPoints(5);
        var game = new GameObject("Game").Add(new GameManager { checkPoints = points, currentCheckPoint = points[3], currentCheckPointColor = Stage.Reached });
        Assert.Same(points[3], game.currentCheckPoint);
        Assert.Equal([0, 1, 2, 3], Marked(game));
        // The scene's choice is used but not written back, so the save still says 1.
        Assert.Equal(1, Prefs.GetInt("CheckPoint", 0));
    }

    [Fact]
    public void TheSavedMoneyIsLoadedAndShownOnTheFirstFrame()
    {
        Prefs.SetFloat("money", 2500f);
        var label = new GameObject("Money").AddComponent<TextLabel>();
        var game = Game(Stage.CheckPoints(2), label);
        _host.Step();
        Assert.Equal(2500f, game.money);
        // 2500 is shown in thousands with one decimal and a comma.
        Assert.Equal("2,5K", label.Text);
    }

    /// <summary>
    /// Four checkpoints have the indices 0 to 3, so 9 falls back to 3 and -4 to 0.
    /// </summary>
    [Theory]
    [InlineData(9, 3)]
    [InlineData(-4, 0)]
    public void ASavedIndexOffTheCourseStartsFromItsNearestEndAndKeepsTheSave(int saved, int expected)
    {
        Prefs.SetInt("CheckPoint", saved);
        var game = Game(Stage.CheckPoints(4));
        Assert.Same(game.checkPoints[expected], game.currentCheckPoint);
        // The bad index stays in the save and is only reported in the log.
        Assert.Equal(saved, Prefs.GetInt("CheckPoint", 0));
        Assert.Contains(Log.RecentLines, line => line.Contains($"Saved checkpoint {saved} is not on this course", StringComparison.Ordinal));
    }

    [Fact]
    public void ReachingALaterCheckPointMarksOnlyItUntilTheNextStart()
    {
        Prefs.SetInt("CheckPoint", 2);
        var game = Game(Stage.CheckPoints(7));
        game.CheckLastCheckPoint(game.checkPoints[5]);

        Assert.Same(game.checkPoints[5], game.currentCheckPoint);
        Assert.Equal(5, Prefs.GetInt("CheckPoint", 0));
        Assert.True(_congrat.ActiveSelf);
        Assert.Equal([3], Stage.SoundIds(_host));
        // Checkpoints 3 and 4 were passed over, so they stay unmarked for now.
        Assert.Equal([0, 1, 2, 5], Marked(game));

        // A second manager over the same checkpoints stands for the next start. It reads the 5
        // saved above and fills the gap at 3 and 4.
        var restarted = Game(game.checkPoints);
        Assert.Equal([0, 1, 2, 3, 4, 5], Marked(restarted));
        // Marking must leave the pole's material in slot 0 alone, even when the same checkpoint is
        // marked twice.
        Assert.StartsWith("Pole", game.checkPoints[5].GetChild(0).GetChild(0).GameObject.GetComponent<MeshRenderer>()!.SharedMaterials[0]!.Name, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void ReachingAnEarlierOrTheSameCheckPointChangesNothing(int reached)
    {
        Prefs.SetInt("CheckPoint", 2);
        var game = Game(Stage.CheckPoints(5));
        // The save is changed behind the manager's back so that a write would show. With the old
        // value of 2, saving the same checkpoint again would go unnoticed.
        Prefs.SetInt("CheckPoint", 77);
        game.CheckLastCheckPoint(game.checkPoints[reached]);

        Assert.Same(game.checkPoints[2], game.currentCheckPoint);
        Assert.Equal(77, Prefs.GetInt("CheckPoint", 0));
        Assert.False(_congrat.ActiveSelf);
        Assert.Empty(Stage.SoundIds(_host));
        Assert.Equal([0, 1, 2], Marked(game));
    }

    [Fact]
    public void ACheckPointWithoutATwoSlotMarkerIsReportedAndTheOthersAreStillMarked()
    {
        var points = Stage.CheckPoints(3);
        // One material instead of two leaves the marker without a second slot to colour.
        points[1].GetChild(0).GetChild(0).GameObject.GetComponent<MeshRenderer>()!.SharedMaterials = [new Material("Only")];
        Prefs.SetInt("CheckPoint", 2);
        var game = Game(points);
        // Index 1 is missing but 2 is there, so a marker that fails does not end the marking.
        Assert.Equal([0, 2], Marked(game));
        Assert.Contains(Log.RecentLines, line => line.Contains("Checkpoint 'Checkpoint 1' cannot be marked", StringComparison.Ordinal));
    }

    [Fact]
    public void UpdateMoneySavesAndShowsEveryChangeAndMayGoNegative()
    {
        var label = new GameObject("Money").AddComponent<TextLabel>();
        var game = Game(Stage.CheckPoints(2), label);
        _host.Step();
        // 100 at the start plus 1050 is 1150, rounded to 1,2K. Taking off 1400 leaves -250, which
        // is neither stopped at zero nor shortened.
        game.UpdateMoney(1050f);
        Assert.Equal("1,2K", label.Text);
        game.UpdateMoney(-1400f);
        Assert.Equal(-250f, game.money);
        Assert.Equal(-250f, Prefs.GetFloat("money", 0f));
        Assert.Equal("-250", label.Text);
    }

    [Fact]
    public void ShowNextCheckPointPosShowsTheArrow()
    {
        var arrow = new GameObject("Arrow");
        arrow.SetActive(false);
        // Built by hand because Game takes no arrow.
        var game = new GameObject("Game").Add(new GameManager { checkPoints = Stage.CheckPoints(2), Arrow = arrow });
        game.ShowNextCheckPointPos();
        Assert.True(arrow.ActiveSelf);
    }

    [Theory]
    [InlineData("Player", 1)]
    [InlineData("Untagged", 0)]
    public void OnlyThePlayerEnteringACheckPointOrASkinTriggerRaisesItsEvent(string tag, int expected)
    {
        var volume = new GameObject("Volume");
        // One trigger carries both components, so a single entry tests both tag checks.
        volume.AddComponent<BoxCollider>().IsTrigger = true;
        var checkPoint = volume.AddComponent<CheckPoint>();
        var skin = volume.AddComponent<ShowPopUp>();
        int checkPoints = 0, skins = 0;
        checkPoint.OnCheckPoint.AddListener(() => checkPoints++);
        skin.OnEnterSkin.AddListener(() => skins++);

        var body = new GameObject("Body") { Tag = tag };
        // The body starts five units away and moves in later, so there is a real entry and not an
        // overlap from the first frame.
        body.Transform.Position = new Vector3(5f, 0f, 0f);
        var mover = body.AddComponent<CharacterMover>();
        _host.Step(3);
        mover.Move(new Vector3(-5f, 0f, 0f));
        _host.Step(10);
        // Ten frames pass after the move and the count is still 1 for the player: the event is
        // raised on entry, not per frame.
        Assert.Equal(expected, checkPoints);
        Assert.Equal(expected, skins);
    }

    /// <summary>
    /// The current checkpoint is at height 0 and the next at 10, so the fill is height / 10 and the
    /// readout is what is left to 10. At -2.5 the distance grows to 12.50 while the fill stops at
    /// 0.
    /// </summary>
    public static TheoryData<float, string, float> MeterCases => new()
    {
        // Player height, readout, fill: at the next checkpoint, half way, at the current one, below it.
        { 10f, "0.00 m", 1f },
        { 5f, "5.00 m", 0.5f },
        { 0f, "10.00 m", 0f },
        { -2.5f, "12.50 m", 0f },
    };

    [Theory]
    [MemberData(nameof(MeterCases))]
    public void TheMeterMeasuresTowardTheNextCheckPointWhateverTheCulture(float height, string readout, float fillAmount)
    {
        var culture = CultureInfo.CurrentCulture;
        // German number format would write 5,00, so a readout that followed the culture would fail
        // here.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            Game(Stage.CheckPoints(3));
            var (meter, fill, text, player) = Meter();
            player.Position = new Vector3(0f, height, 0f);
            _host.Step();
            Assert.Equal(readout, text.Text);
            Assert.Equal(fillAmount, fill.FillAmount, 4);
            Assert.True(fill.Transform.Parent!.GameObject.ActiveSelf);
            Assert.Equal("m", meter.unit);
        }
        finally
        {
            // The culture outlives the test on its thread, so it is put back even when an
            // assertion throws; other tests could otherwise format numbers differently.
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// With true the game starts at the finish. With false it gets there during play, after the
    /// meter has already shown a distance that must not stay on screen.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AtTheLastCheckPointTheMeterSaysTheFinishIsReachedInsteadOfAStaleDistance(bool saved)
    {
        if (saved) Prefs.SetInt("CheckPoint", 2);
        var game = Game(Stage.CheckPoints(3));
        var (meter, fill, text, player) = Meter();
        player.Position = new Vector3(0f, 15f, 0f);
        _host.Step();
        if (!saved)
        {
            Assert.Equal("5.00 m", text.Text);
            Assert.True(meter.caption!.GameObject.ActiveSelf);
            game.CheckLastCheckPoint(game.checkPoints[2]);
        }

        player.Position = new Vector3(0f, 22f, 0f);
        _host.Step();
        Assert.False(fill.Transform.Parent!.GameObject.ActiveSelf);
        Assert.False(meter.caption!.GameObject.ActiveSelf);
        Assert.Equal(HeightCheck.FinishText, text.Text);
    }

    private static (HeightCheck Meter, Image Fill, TextLabel Text, Transform Player) Meter()
    {
        // The fill needs a parent of its own, because the meter shows and hides the whole bar
        // through it.
        var bar = new GameObject("Bar");
        var fill = new GameObject("Fill", bar.Transform).AddComponent<Image>();
        var text = new GameObject("Distance").AddComponent<TextLabel>();
        var player = new GameObject("Player") { Tag = "Player" }.Transform;
        var caption = new GameObject("Caption").AddComponent<TextLabel>();
        var meter = new GameObject("Meter").Add(new HeightCheck { fill = fill, highText = text, caption = caption, player = player });
        return (meter, fill, text, player);
    }
}
