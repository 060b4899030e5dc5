/*
 * Builds door, door choice, elevator, teleport and cart pieces from course JSON and sends
 * simulated characters through them. Build parses a course of one piece, picks the builder whose
 * kind matches and keeps the build context, whose wiring lists the tests read afterwards. The
 * tests then walk characters at a set velocity for a set time, so the distances follow from speed
 * times seconds. Changing a speed, a start position or a wait therefore means working out the
 * others again.
 */
using System.Numerics;
using Skyward.Game.Scenes.Course;
using Skyward.Platform;

namespace Skyward.Game.Tests.course;

public sealed class DoorPiecesTests : IDisposable
{
    private static readonly IPieceBuilder[] Builders =
    [
        new DoorPiece(), new DoorChoicePiece(), new ElevatorPiece(), new TeleportPiece(), new CartPiece(),
    ];

    private readonly HeadlessHost _host = new() { FrameDelta = 0.02f };
    /// <summary>
    /// Filled by the first Build of a test, once the host exists, and reused by later ones, so
    /// their wiring would gather in the same lists.
    /// </summary>
    private CourseBuildContext _context = null!;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The piece goes through the course parser as well as its builder, so a bad field may be
    /// refused at either stage and still surface from this call. In the raw string, double braces
    /// insert a value and single ones stay as JSON.
    /// </summary>
    private GameObject Build(string piece)
    {
        var kinds = Builders.Select(b => b.Kind).ToArray();
        var course = CourseFile.Parse($$"""{ "checkpoints": [], "pieces": [ {{piece}} ] }""", "course.json", kinds);
        _context ??= new CourseBuildContext(new GameObject("Course").Transform, PuzzleBank.Parse("""{ "boards": [], "gates": [] }""", "none.json"));
        var entry = course.Pieces[0];
        return Builders.Single(b => b.Kind.Name == entry.Kind).Build(entry, _context);
    }

    [Fact]
    public void ADoorSlidesItsPanelsApartForABodyAndShutsBehindIt()
    {
        var root = Build("""{ "kind": "door", "position": [0, 0, 0], "width": 3 }""");
        var left = root.Transform.Find("Door/" + SlidingDoors.LeftPanel)!;
        float shut = left.LocalPosition.X;
        CourseRig.Floor(Vector3.Zero, 20f);
        var walker = CourseRig.Player(new Vector3(0f, 0.05f, -6f));
        walker.Walk = new Vector3(0f, 0f, 3f);
        // From z = -6 at 3 units a second the walker is near -4.2 now, still too far away to open
        // the door. At 2.5 seconds it is near 1.5, about in the doorway, and at 4.5 seconds near
        // 7.5.
        _host.StepSeconds(0.6f);
        Assert.Equal(shut, left.LocalPosition.X);

        _host.StepSeconds(1.9f);
        Assert.True(left.LocalPosition.X < shut - 1.4f, "open while the body is in the doorway");
        _host.StepSeconds(2f);
        Assert.True(walker.Transform.Position.Z > 4f, "walked through");
        _host.StepSeconds(1f);
        Assert.Equal(shut, left.LocalPosition.X, 3);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void ADoorChoiceRoomDropsTheTwoDoorsThatAreNotTheTrueOneAndHandsOverItsLabels(int trueDoor)
    {
        var root = Build($$"""{ "kind": "doorChoice", "position": [0, 0, 0], "trueDoor": {{trueDoor}} }""");
        var room = root.GetComponentInChildren<WhichDoor>()!;
        var doors = Enumerable.Range(0, 3).Select(i => root.Transform.Find($"Door {i}")!).ToArray();
        // Keeps the order from left to right: with true door 1 the wrong doors are 0 and 2. The
        // room's two fields and the board's labels must follow the same order.
        var wrong = doors.Where((_, i) => i != trueDoor).ToArray();
        Assert.Equal(wrong, new[] { room.WrongDoor1!, room.WrongDoor2! });
        Assert.Null(doors[trueDoor].Find("Dead end"));
        Assert.All(wrong, d => Assert.NotNull(d.Find("Dead end")));

        var board = Assert.Single(_context.Wiring.DoorBoards);
        Assert.Equal("Door label " + trueDoor, board.TrueDoor.Name);
        Assert.Equal(wrong.Select(d => d.Name.Replace("Door", "Door label", StringComparison.Ordinal)), new[] { board.WrongDoor1.Name, board.WrongDoor2.Name });
        Assert.Same(room.CDTxt, root.Transform.Find("Countdown")!.GameObject.GetComponent<WorldText>());

        // One walks out through the true door, one runs into a dead end behind a wrong one; then the drop.
        var wise = CourseRig.Player(new Vector3((trueDoor - 1) * 3f, 0.05f, 1f));
        // The doors stand 3 units apart around x = 0. The second character is untagged, so its
        // fall shows that the drop does not depend on the player tag.
        var unlucky = CourseRig.Player(new Vector3((wrong[0].LocalPosition.X), 0.05f, 1f), "unlucky", "Untagged");
        wise.Walk = unlucky.Walk = new Vector3(0f, 0f, 3f);
        _host.StepSeconds(0.5f);
        Assert.True(room.isCD);
        // In five seconds at 3 units a second the first character can go from z = 1 to about 16,
        // past the 12 checked below. It is stopped there so that it does not walk off the landing,
        // while the other keeps pushing into its dead end until the floor goes.
        _host.StepSeconds(4.5f);
        wise.Walk = Vector3.Zero;
        _host.StepSeconds(6f);

        Assert.Equal(0f, wise.Transform.Position.Y, 0.05f);
        Assert.True(wise.Transform.Position.Z > 12f, "out on the exit landing");
        Assert.True(unlucky.Transform.Position.Y < -1f, $"fell with the wrong door, not at {unlucky.Transform.Position}");
    }

    [Fact]
    public void AnElevatorListsItsCarAndStopAndRidesToTheStop()
    {
        var root = Build("""{ "kind": "elevator", "position": [10, 0, 0], "rise": 12 }""");
        var elevator = root.GetComponentInChildren<Elevator>()!;
        // The order matters: an elevator rides to the entry after its own, so the car must come
        // directly before its stop.
        Assert.Equal(new[] { elevator.Transform, root.Transform.Find("Elevator stop")! }, _context.Wiring.ElevatorStops);
        Assert.Equal(new Vector3(10f, 12f, 0f), _context.Wiring.ElevatorStops[1].Position);
        var requests = new List<Action>();
        // Stands in for the advertisement: the completion callback is kept and called by hand, so
        // the ride starts at a known moment.
        elevator.ShowReward = (complete, _, _) => requests.Add(complete);
        new GameObject("GameManager").AddComponent<GameManager>().elevatorPos = _context.Wiring.ElevatorStops.ToArray();

        var rider = CourseRig.Player(new Vector3(10f, 0.05f, -3.5f));
        rider.Walk = new Vector3(0f, 0f, 3f);
        _host.StepSeconds(1.2f);
        rider.Walk = Vector3.Zero;
        _host.StepSeconds(0.5f);
        // Assert.Single returns the one stored callback and the trailing parentheses call it,
        // which starts the ride.
        Assert.Single(requests)();
        // The car waits 2 seconds and climbs for 5, so 7.2 seconds leaves a small margin after
        // arrival. It stays up for 10 more, enough for the walk onto the landing.
        _host.StepSeconds(7.2f);

        Assert.Equal(new Vector3(10f, 12f, 0f), elevator.Transform.Position);
        Assert.Equal(12f, rider.Transform.Position.Y, 0.1f);
        rider.Walk = new Vector3(0f, 0f, -3f);
        _host.StepSeconds(1.5f);
        Assert.Equal(12f, rider.Transform.Position.Y, 0.1f);
        Assert.True(rider.Transform.Position.Z < -2f, "walked out onto the upper landing");
    }

    [Fact]
    public void ATeleportPadSendsTheCharacterToItsPointOfTheCourseWhateverThePadsTurn()
    {
        var root = Build("""{ "kind": "teleport", "position": [0, 0, 0], "rotation": [0, 90, 0], "to": [30, 8, -4] }""");
        var destination = root.GetComponentInChildren<Teleport>()!.tpTo!;
        // The destination is in course coordinates. Turning the pad by 90 degrees must not swing
        // the point around it.
        Assert.Equal(new Vector3(30f, 8f, -4f), destination.Position);
        Assert.True(destination.GameObject.GetComponent<ParticleEffect>()!.IsEmitting);

        var player = CourseRig.Player(new Vector3(0f, 0.05f, 0f));
        _host.Step(3);
        // A second under gravity after the jump: still being at height 8 shows that there is
        // ground at the destination.
        _host.StepSeconds(1f);
        Assert.Equal(8f, player.Transform.Position.Y, 0.05f);
        Assert.Equal(30f, player.Transform.Position.X, 0.05f);
    }

    [Fact]
    public void ACharacterStandingOnTheRimOfATeleportPadIsSentToo()
    {
        Build("""{ "kind": "teleport", "position": [0, 0, 0], "to": [30, 8, -4] }""");
        CourseRig.Floor(Vector3.Zero, 10f);
        // Stands 1.15 units from the pad's centre, so the trigger has to reach the rim and not
        // just the middle.
        var player = CourseRig.Player(new Vector3(0f, 0.2f, 1.15f));
        _host.StepSeconds(0.5f);
        Assert.Equal(30f, player.Transform.Position.X, 0.05f);
    }

    [Fact]
    public void ACartWaitsAtOneUnitAlongItsPathAndRunsWithItsRider()
    {
        var root = Build("""{ "kind": "cart", "position": [0, 0, 0], "path": [[0, 0, 0], [0, 0, 30], [20, 0, 50]] }""");
        var cart = root.Transform.Find("Cart")!;
        // The path leaves the origin in a straight line along z, so the distance from the origin
        // equals the distance travelled along the path.
        Assert.Equal(1f, cart.Position.Length(), 0.01f);
        CourseRig.Floor(new Vector3(0f, 0f, -2.5f), 4f, "platform");
        var rider = CourseRig.Player(new Vector3(0f, 0.05f, -3f));
        rider.Walk = new Vector3(0f, 0f, 3f);
        // The rider covers about 3.6 units, from z = -3 to the waiting cart near z = 1, and then
        // stands still, so any further movement comes from the cart.
        _host.StepSeconds(1.2f);
        rider.Walk = Vector3.Zero;
        _host.StepSeconds(3f);

        Assert.True(cart.Position.Z > 10f);
        Assert.Equal(cart, rider.Transform.Parent);
        Assert.Equal(cart.Position.Y, rider.Transform.Position.Y, 0.1f);
    }

    /// <summary>
    /// The messages are compared by their ending because the exception puts more text in front. The
    /// cart's path is 1 unit long, under the required 2, and a missing rise is reported differently
    /// from one that is too small.
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "doorChoice", "position": [0, 0, 0], "trueDoor": 3 }""", "field 'trueDoor': expected 0, 1 or 2 (the door's place from the left), not 3.")]
    [InlineData("""{ "kind": "elevator", "position": [0, 0, 0], "rise": 2 }""", "field 'rise': expected a rise of 4 or more (the car is 3 high), not 2.")]
    [InlineData("""{ "kind": "elevator", "position": [0, 0, 0] }""", "field 'rise': expected a number (missing).")]
    [InlineData("""{ "kind": "cart", "position": [0, 0, 0], "path": [[0, 0, 0], [0, 0, 1]] }""", "field 'path': expected a path longer than 2 units, not [[0, 0, 0], [0, 0, 1]].")]
    public void ABadFieldIsRefusedWithWhatWasExpected(string piece, string message) =>
        Assert.EndsWith(message, Assert.Throws<CourseLoadException>(() => Build(piece)).Message);
}
