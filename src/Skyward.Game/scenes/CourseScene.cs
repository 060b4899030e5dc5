using Skyward.Game.Scenes.Boosters;
using Skyward.Game.Scenes.Course;
using Skyward.Game.Scenes.Interface;
using Skyward.Game.Scenes.Pause;
using Skyward.Game.Scenes.Player;
using Skyward.Platform;

namespace Skyward.Game.Scenes;

/// <summary>
/// Builds the course scene: sound, sky and sun, the interface, the course from its file, the player, the game state,
/// and the wiring between them, all in one place.
/// </summary>
public static class CourseScene
{
    public const string Name = "course";

    public static string DefaultCoursePath => Path.Combine(AppContext.BaseDirectory, "assets", "course.json");

    public static string PuzzlesPath => Path.Combine(AppContext.BaseDirectory, "assets", "puzzles.json");

    /// <summary>Every kind of piece a course file may use.</summary>
    public static IPieceBuilder[] PieceBuilders() =>
    [
        new PlatformPiece(), new CatchFloorPiece(), new DoorPiece(), new DoorChoicePiece(), new ElevatorPiece(), new TeleportPiece(), new CartPiece(),
        .. MechanicPieces.Create(),
        new SkinOfferPiece(),
    ];

    /// <summary>Room around the course's pieces and flags within which a saved place is believed.</summary>
    public const float PlayAreaMargin = 100f;

    /// <summary>The box holding the origin, every piece's position and every checkpoint, with room around it.</summary>
    public static Aabb PlayArea(CourseData course)
    {
        var area = Aabb.Empty.Encapsulate(System.Numerics.Vector3.Zero);
        foreach (var piece in course.Pieces) area = area.Encapsulate(piece.Vector3("position"));
        foreach (var checkpoint in course.Checkpoints) area = area.Encapsulate(checkpoint.Position);
        return area.Expand(PlayAreaMargin);
    }

    public static SceneDefinition Definition(LaunchOptions options) => new(Name, _ => Build(options));

    public static void Build(LaunchOptions options)
    {
        SoundSetup.Create();
        Sky.Create();
        var ui = CourseInterfaceBuilder.Build();
        // Play time before the first interstitial when no remote interval has arrived (the course started directly).
        ui.UI.delayInter = 30f;

        var root = new GameObject("Course");
        var puzzles = PuzzleBank.Load(PuzzlesPath);
        var context = new CourseBuildContext(root.Transform, puzzles);
        var builder = new CourseBuilder(PieceBuilders());
        var course = builder.Load(options.CoursePath ?? DefaultCoursePath, puzzles);
        var flags = builder.Build(course, context);
        QuizBoards.Build(context);
        if (RenderSettings.Sun == null) Log.Error($"Course {OutsideText.Quote(course.Name)} has no sun piece: the scene is lit by its ambient light alone.");

        var rig = PlayerBuilder.Build(null, ui.Controls.Transform);
        rig.Controller.playArea = PlayArea(course);
        // The character starts facing up the course (-Z), and the camera takes its first yaw from it.
        rig.Player.Transform.EulerAngles = new System.Numerics.Vector3(0f, 180f, 0f);
        ui.Meter.player = rig.Player.Transform;
        ui.ArrowPointer.player = rig.Player.Transform;

        var checkPoints = flags.Select(f => f.Transform).ToArray();
        var game = new GameObject("Game Manager").Add(new GameManager
        {
            moneyTxt = ui.MoneyText,
            checkPoints = checkPoints,
            currentCheckPointColor = context.Palette["flag-on"],
            checkPointColorOff = context.Palette["flag-off"],
            Arrow = ui.Arrow,
            Player = rig.Player,
            elevatorPos = context.Wiring.ElevatorStops.ToArray(),
        });
        foreach (var flag in flags)
        {
            var at = flag.Transform;
            flag.OnCheckPoint.AddListener(() => game.CheckLastCheckPoint(at));
        }
        var climb = new GameObject("Climb Record").Add(new ClimbRecord { mainMenu = ui.MainMenu, finishScreen = ui.Climb.Finish });
        // The last checkpoint is the finish at the top of the course.
        if (flags.Count > 1)
        {
            flags[^1].OnCheckPoint.AddListener(climb.Finish);
            FinishBanner.Build(flags[^1].Transform, context);
        }
        foreach (var trap in context.Wiring.Traps) trap.OnTouchTrap?.AddListener(climb.Trapped);
        var boosters = ReviveAndBoosterWiring.Wire(ui, rig, context.Wiring);
        Shop.ShopWiring.Wire(ui, rig, context.Wiring, checkPoints.Length, boosters.Booster);

        var pause = PauseMenuBuilder.Build(ui, rig.Controller);
        climb.menus = [ui.UI.PopUpStartGame, pause.ControlsOverlay.GameObject, ui.UI.ShopUI, ui.UI.settingBG, ui.UI.skinPopUp];
        var readout = new GameObject("Frame Rate");
        var corner = new[] { RectTransform.Of(ui.SettingsButton.GameObject), RectTransform.Of(ui.Climb.Timer.panel!) };
        readout.Add(new FrameRateReadout { counter = readout.Add(new FPSCounter { Enabled = false, below = corner }) });

        if (options.PressPlay) new GameObject("Play Presser").Add(new PlayButtonPresser { playButton = ui.PlayButton });
        Log.Info($"Course {OutsideText.Quote(course.Name)} built: {course.Pieces.Count} pieces, {flags.Count} checkpoints.");
    }
}
