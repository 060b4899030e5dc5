/*
 * Builds course pieces from JSON snippets through the same parse, check and build path and tests
 * how they behave once the host runs. The Build helper returns the context, whose root holds the
 * built objects and whose wiring lists collect traps and door boards for later hookup. Tests then
 * find a piece by name, add a player or crate where needed, and step the host at 0.02 seconds per
 * frame. A last group feeds in bad fields and checks that the error names the piece and the field.
 */
using System.Numerics;
using Skyward.Game;
using Skyward.Game.Scenes.Course;
using Skyward.Platform;

namespace Skyward.Game.Tests.course;

public sealed class MechanicPieceTests : IDisposable
{
    /// <summary>
    /// Holds exactly one question of each sort, and tests rely on that: a second board finds
    /// nothing left to show, and gate question 1 is out of range.
    /// </summary>
    private const string Questions = """
        {
          "boards": [ { "Question": "1+1", "anwser1": "2", "anwser2": "3", "anwser3": "4" } ],
          "gates": [ { "Question": "2+2?", "anwser1": "4", "anwser2": "5", "rightAnwser": "4" } ]
        }
        """;

    private readonly HeadlessHost _host = new() { FrameDelta = 0.02f };
    private readonly IPieceBuilder[] _builders = MechanicPieces.Create();

    public void Dispose() => _host.Dispose();

    /// <summary>Reads the pieces (JSON objects, comma separated) as a course file would and builds them in order.</summary>
    private CourseBuildContext Build(string pieces)
    {
        // The parser is given the kinds of these builders, so the snippets are checked against the
        // fields that they declare.
        var kinds = _builders.Select(b => b.Kind).ToArray();
        var course = CourseFile.Parse($$"""{ "checkpoints": [], "pieces": [ {{pieces}} ] }""", "test.json", kinds);
        var bank = PuzzleBank.Parse(Questions, "puzzles.json");
        new CourseBuilder(_builders).Check(course, bank, "test.json");
        var context = new CourseBuildContext(new GameObject("Course").Transform, bank);
        // Order matters: a piece may name as its parent only a piece placed before it, so parents
        // must already have been built.
        foreach (var piece in course.Pieces) _builders.Single(b => b.Kind.Name == piece.Kind).Build(piece, context);
        return context;
    }

    private static GameObject Piece(CourseBuildContext context, string name) => context.Root.Find(name)!.GameObject;

    /// <summary>
    /// This mover has no gravity or input of its own; a test that needs it pressed to the ground
    /// adds Standing.
    /// </summary>
    private static CharacterMover Player(Vector3 position)
    {
        var player = new GameObject("Player") { Tag = "Player" };
        player.Transform.Position = position;
        return player.AddComponent<CharacterMover>();
    }

    [Fact]
    public void EveryKindBuildsFromItsDefaultsWithSolidPartsAndSeparateTriggerVolumes()
    {
        var context = Build("""
            { "kind": "belt", "position": [0, 0, 0], "size": [2, 0.3, 6] },
            { "kind": "spinner", "position": [10, 0, 0] },
            { "kind": "spinner", "position": [20, 0, 0], "shape": "bar" },
            { "kind": "turner", "position": [30, 0, 0], "size": [4, 0.5, 4] },
            { "kind": "slider", "position": [40, 0, 0], "move": [0, 0, 4] },
            { "kind": "trap", "position": [50, 0, 0], "size": [1, 1, 1] },
            { "kind": "deadly", "position": [60, 0, 0], "size": [4, 0.2, 4] },
            { "kind": "watcher", "position": [70, 0, 0] },
            { "kind": "billboard", "position": [80, 0, 0], "text": "Up here!" },
            { "kind": "spinDecor", "position": [90, 0, 0] },
            { "kind": "highlight", "position": [100, 0, 0] },
            { "kind": "popIn", "position": [110, 0, 0] },
            { "kind": "scroller", "position": [120, 0, 0], "size": [3, 3, 0.2] },
            { "kind": "board", "position": [130, 0, 0] },
            { "kind": "quizGate", "position": [140, 0, 0], "idQuest": 0 },
            { "kind": "sun", "position": [0, 0, 0] }
            """);
        // Lets the new components start and the colliders enter the world before IsInWorld is
        // read.
        _host.Step(2);

        foreach (var (kind, solid, trigger) in new (string, bool, bool)[]
        {
            ("belt", true, false), ("spinner", true, false), ("turner", true, false), ("slider", true, true),
            ("trap", true, false), ("deadly", true, false), ("watcher", true, true), ("scroller", true, false),
            ("board", true, false), ("quizGate", true, true),
        })
        {
            // Unnamed pieces are called by kind and index, such as "deadly 6". The space after the
            // kind stops one kind from matching a longer one, and First takes the earlier of the
            // two spinners, so the bar only has to build.
            var piece = Enumerable.Range(0, context.Root.ChildCount).Select(context.Root.GetChild).First(t => t.Name.StartsWith(kind + " ", StringComparison.Ordinal)).GameObject;
            var colliders = piece.GetComponentsInChildren<Collider>();
            // Compared with equality, so a part that should be absent fails the test just as a
            // missing one does.
            Assert.True(solid == colliders.Any(c => !c.IsTrigger && c.IsInWorld), $"{kind}: solid part");
            Assert.True(trigger == colliders.Any(c => c.IsTrigger && c.IsInWorld), $"{kind}: trigger volume");
        }
        Assert.Single(context.Wiring.Traps);
        Assert.Single(context.Wiring.DoorBoards);
        Assert.Equal(DeadlyPiece.DeadlyTag, Piece(context, "deadly 6").GetComponentInChildren<BoxCollider>()!.Tag);
        var sun = RenderSettings.Sun!;
        // The default sun stands at 72 degrees, which is a time of day of 0.45 (0.45 * 360 - 90).
        Assert.InRange(Rotation.Angle(Rotation.Euler(72f, 170f, 0f), sun.Transform.LocalRotation), 0f, 0.01f);
        // The height is sin 72 = 0.951, so the ramp is (0.951 + 0.2) / 1.2, about 0.96.
        float ramp = (MathF.Sin(72f * MathF.PI / 180f) + 0.2f) / 1.2f;
        Assert.Equal(sun.GetComponent<DayNightCycle>()!.nightDayColor.Evaluate(ramp).G, sun.Color.G, 4);
    }

    [Fact]
    public void TheBeltPushesAlongItsDirectionTurnedWithThePieceAndScrollsWithIt()
    {
        var context = Build("""{ "kind": "belt", "position": [0, 0, 0], "rotation": [0, 90, 0], "size": [2, 0.3, 8], "speed": 3 }""");
        var belt = Piece(context, "belt 0").GetComponentInChildren<ConveyorBelt_script>()!;
        // A belt pushes along its own +z, and a yaw of 90 degrees turns that to world +x.
        Assert.InRange(Vector3.Distance(Vector3.UnitX, belt.direction), 0f, 1e-5f);
        var scroller = belt.GetComponent<ScrollingTexture_script>()!;
        // The texture scrolls at half the belt speed with the sign reversed: 3 becomes -1.5.
        Assert.Equal(-1.5f, scroller.ScrollX);

        var crate = new GameObject("Crate");
        crate.Transform.Position = new Vector3(0f, 0.7f, 0f);
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.8f, 0.8f);
        var body = crate.AddComponent<Rigidbody>();
        _host.StepSeconds(0.5f);
        // The crate must move at the belt's full speed, with no sideways or vertical part left
        // over.
        Assert.InRange(Vector3.Distance(new Vector3(3f, 0f, 0f), body.Velocity), 0f, 1e-4f);
    }

    [Fact]
    public void TheSliderCarriesAPlayerStandingOnIt()
    {
        var context = Build("""{ "kind": "slider", "position": [0, 5, 0], "size": [4, 0.5, 4], "move": [6, 0, 0], "time": 2 }""");
        var slider = Piece(context, "slider 0");
        // The slider's top is at 5 + 0.25, so the feet start exactly on it.
        var player = Player(new Vector3(0f, 5.25f, 0f));
        _host.StepSeconds(1f);
        // Carrying works by parenting: the player becomes a child of the slider and so shares its
        // motion.
        Assert.Same(slider.Transform, player.Transform.Parent);
        Assert.InRange(player.Transform.Position.X - slider.Transform.Position.X, -0.01f, 0.01f);
        // A wide range, there only to show that the slider is under way on its 6 m move and the
        // checks above were not made at rest.
        Assert.InRange(slider.Transform.Position.X, 1f, 5f);
    }

    /// <summary>Keeps a mover pressed to the ground, as the character's gravity would.</summary>
    private sealed class Standing : Behaviour
    {
        /// <summary>
        /// Moves down by 0.2 m per frame, not per second; the ground stops the move, which keeps
        /// the contact fresh.
        /// </summary>
        protected override void OnFrame() => GetComponent<CharacterMover>()!.Move(new Vector3(0f, -0.2f, 0f));
    }

    [Theory]
    [InlineData("""{ "kind": "turner", "position": [0, 0, 0], "size": [6, 0.5, 6] }""")]
    [InlineData("""{ "kind": "spinner", "position": [0, 0, 0], "speed": 60 }""")]
    public void TurningPlatformsCarryAStandingPlayerRoundTheirAxis(string piece)
    {
        // 60 degrees a second: in 1.5 seconds a quarter turn.
        Build(piece);
        var player = Player(new Vector3(2f, 0.3f, 0f));
        player.GameObject.AddComponent<Standing>();
        _host.StepSeconds(1.5f);
        var p = player.Transform.Position;
        // The player started 2 m from the axis, so this radius shows no slide inwards or outwards.
        Assert.InRange(new Vector2(p.X, p.Z).Length(), 1.8f, 2.2f);
        // The angle starts at 0 and should be near 60 * 1.5 = 90 degrees. The absolute value
        // accepts either direction of turn.
        Assert.InRange(MathF.Abs(MathF.Atan2(p.Z, p.X)) * 180f / MathF.PI, 75f, 105f);
    }

    [Fact]
    public void APopInOnASpinnerStaysUprightAndATrapOnItTurnsWithIt()
    {
        var context = Build("""
            { "kind": "spinner", "name": "wheel", "position": [0, 0, 0], "speed": 90 },
            { "kind": "popIn", "position": [2, 0.25, 0], "parent": "wheel" },
            { "kind": "trap", "position": [-2, 0.75, 0], "size": [1, 1, 1], "parent": "wheel" }
            """);
        var wheel = Piece(context, "wheel");
        var tree = wheel.GetComponentInChildren<LockRotation>()!;
        var trap = context.Wiring.Traps[0];
        _host.StepSeconds(1f);
        // The pop-in is a child of the wheel, yet its world rotation must stay at identity, while
        // the trap must share the wheel's rotation.
        Assert.InRange(Rotation.Angle(Quaternion.Identity, tree.Transform.WorldRotation), 0f, 0.01f);
        Assert.InRange(Rotation.Angle(wheel.Transform.WorldRotation, trap.Transform.WorldRotation), 0f, 0.01f);
        // Proves that the wheel really turned about 90 degrees; at rest the two checks above would
        // pass for nothing.
        Assert.InRange(Rotation.Angle(Quaternion.Identity, wheel.Transform.WorldRotation), 80f, 100f);
    }

    [Fact]
    public void TheWatcherTurnsLevelAtAnyHeight()
    {
        var context = Build("""{ "kind": "watcher", "position": [0, 40, 0], "defaultY": 180 }""");
        var watcher = Piece(context, "watcher 0");
        var figure = watcher.Transform.Find("figure")!;
        Assert.Equal(new Vector3(0f, 40f, 0f), figure.Position);
        // Stands at the watcher's own height of 40, diagonally in front of it, so the expected
        // facing is (1, 0, 1) normalised, whatever the default heading of 180.
        Player(new Vector3(3f, 40f, 3f));
        _host.Step(3);
        var forward = figure.Forward;
        // A figure that aimed at a point measured from the world's floor would tip steeply here,
        // which is why the piece is placed so high.
        Assert.InRange(forward.Y, -1e-4f, 1e-4f);
        Assert.InRange(Vector3.Distance(Vector3.Normalize(new Vector3(1f, 0f, 1f)), forward), 0f, 1e-3f);
    }

    [Fact]
    public void TheQuizDealsItsQuestionsOntoTheBoardsInCourseOrderWithTheTrueAnswerOnTheChosenSign()
    {
        var context = Build("""
            { "kind": "board", "name": "first", "position": [0, 0, 0], "trueDoor": 2 },
            { "kind": "board", "name": "second", "position": [0, 0, 20], "trueDoor": 0 }
            """);
        var boards = context.Wiring.DoorBoards;
        Assert.Equal(["first", "second"], boards.Select(b => b.Question.Transform.Parent!.Name));
        Assert.Equal("answer 2", boards[0].TrueDoor.Name);
        // The wrong answers take the two remaining signs in rising order: with the true one on
        // sign 2 they get 0 and 1.
        Assert.Equal(["answer 0", "answer 1"], new[] { boards[0].WrongDoor1.Name, boards[0].WrongDoor2.Name });
        Assert.Equal("answer 0", boards[1].TrueDoor.Name);

        var quiz = QuizBoards.Build(context);
        _host.Step();
        // The bank keeps its question although the quiz has dealt it, so dealing uses up the
        // quiz's own list, which is empty below.
        Assert.Single(context.Puzzles.Boards);
        Assert.Equal(["1+1", "2", "3", "4"], new[] { boards[0].Question.Text, boards[0].TrueDoor.Text, boards[0].WrongDoor1.Text, boards[0].WrongDoor2.Text });
        // There is one question for two boards, so the later board in course order stays blank.
        Assert.Equal("", boards[1].Question.Text);
        Assert.Empty(quiz.puzzles);
    }

    [Fact]
    public void AQuizGateRunsWhenThePlayerStepsOnItsEntryAndDropsTheWrongPlate()
    {
        var context = Build("""{ "kind": "quizGate", "position": [0, 10, 0], "idQuest": 0 }""");
        var gate = Piece(context, "quizGate 0").GetComponent<PuzzleControl>()!;
        _host.StepSeconds(1.5f);
        // Two metres along +z from the gate's origin is where its entry volume lies.
        Player(new Vector3(0f, 10f, 2f));
        _host.StepSeconds(0.5f);
        Assert.True(gate.IsStarted);
        // Long enough for the whole quiz to run out without the player choosing, after which the
        // plates and the gate are at rest.
        _host.StepSeconds(15f);
        // The answers may be on either plate, so the wrong one is found by its text and not by a
        // fixed index.
        int wrong = gate.anwser[0].Text == "5" ? 0 : 1;
        // The wrong plate slides outwards to its own side: plate 0 to x = -6, plate 1 to x = 6.
        Assert.Equal(wrong == 0 ? -6f : 6f, gate.plane[wrong].LocalPosition.X, 2);
        Assert.Equal(2f, gate.gate!.LocalPosition.Y, 2);
    }

    /// <summary>
    /// Each case has one bad field in an otherwise valid piece. With one gate question in the bank
    /// the allowed range is 0 to 0, so idQuest 1 is the first number past it.
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "quizGate", "position": [0, 0, 0], "idQuest": 1 }""", "field 'idQuest': expected a gate question number from 0 to 0, not 1")]
    [InlineData("""{ "kind": "popIn", "position": [0, 0, 0], "material": "" }""", "field 'material': expected one of stone, grass")]
    [InlineData("""{ "kind": "popIn", "position": [0, 0, 0], "parent": "nowhere" }""", "field 'parent': expected the name of a piece placed before it, not \"nowhere\"")]
    [InlineData("""{ "kind": "spinner", "position": [0, 0, 0], "shape": "cube" }""", "field 'shape': expected \"disc\" or \"bar\"")]
    public void BadFieldsAreReportedWithThePieceAndField(string piece, string message)
    {
        // Covers the whole helper, so the error may come from parsing, checking or building, as
        // long as its type and wording hold.
        var error = Assert.Throws<CourseLoadException>(() => Build(piece));
        Assert.Contains("piece 0", error.Message);
        Assert.Contains(message, error.Message);
    }
}
