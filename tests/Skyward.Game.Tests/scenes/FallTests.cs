/*
 * Drops the character off chosen spots of the shipped course and checks where it comes to rest. A
 * row of Falls gives the spot, the heading, the speed and the jump; the test starts a fresh host,
 * stands the character on the section's checkpoint, moves it to the spot and then steers it frame
 * by frame. The checkpoint has to come first, because the final check reads the game's current
 * checkpoint index. Shipped holds the geometry of the same course and is used to tell whether the
 * end point is on a rim.
 */
using System.Numerics;
using Skyward.Game.Autopilot;
using Skyward.Game.Scenes;
using Skyward.Game.Scenes.Course;
using Skyward.Platform;

namespace Skyward.Game.Tests.scenes;

/// <summary>
/// Deliberate falls off the shipped course where a walk, a sprint or a sprint-jump once ended on top of a catch floor's
/// rim or carried the character over it: each ends on its own section, not on a rim or back at the start.
/// </summary>
public sealed class FallTests
{
    private const float Sprint = 5.335f;

    /// <summary>
    /// Runs at 60 frames a second, so the frame counts in the test convert to seconds. The data
    /// directory comes from the caller, so nothing saved there by one row can reach another.
    /// </summary>
    private static HeadlessHost Start(string data)
    {
        var options = new LaunchOptions { FirstScene = FirstScene.Course, PressPlay = true };
        var host = new HeadlessHost(new EngineOptions { LogToConsole = false, Seed = 3, DataDir = data, Scenes = GameScenes.BuildOrder(options) }, 1f / 60f);
        host.Engine.Scenes.Load(GameScenes.CourseIndex);
        host.Step(10);
        UIManager.instance!.PopUpStartGame!.SetActive(false);
        GameObject.FindObjectOfType<ControlsHelp>()?.GameObject.SetActive(false);
        host.Step(5);
        return host;
    }

    /// <summary>
    /// Loaded once for the class and then only read, so the rows can share it.
    /// </summary>
    private static readonly CourseGeometry Shipped = CourseGeometry.Of(
        new CourseBuilder(CourseScene.PieceBuilders()).Load(CourseScene.DefaultCoursePath, PuzzleBank.Load(CourseScene.PuzzlesPath)),
        CourseScene.PieceBuilders());

    /// <summary>
    /// Feet count as on a rim when they are inside the x/z outline of a solid catch floor box and
    /// less than 0.2 m from its top: with a top at 5 m, feet at 5.1 count and feet at 5.3 do not.
    /// </summary>
    private static bool OnARim(Vector3 feet) => Shipped.Boxes.Any(b =>
        b.Role == BoxRole.Solid && b.Piece.Kind == "catchFloor" && b.ContainsXZ(feet.X, feet.Z) && MathF.Abs(feet.Y - b.Top) < 0.2f);

    /// <summary>
    /// Looked up on each use, because every row builds a new scene with its own player.
    /// </summary>
    private static GameObject Player => GameObject.FindWithTag("Player")!;

    /// <summary>
    /// Switches the mover off while the position is written, so the jump to the new place is not
    /// made as a movement of the mover. It must be on again before the next step.
    /// </summary>
    private static void Put(Vector3 position)
    {
        var mover = Player.GetComponent<CharacterMover>()!;
        mover.Enabled = false;
        Player.Transform.Position = position;
        mover.Enabled = true;
    }

    /// <summary>
    /// Over the 90 steered frames, 1.5 s, this covers about 3 m, against about 8 m at a sprint.
    /// </summary>
    private const float Walk = 2f;

    // Where the character stands, which way (world x/z) and how fast it runs, whether it jumps once this far from where
    // it started, and the checkpoint of the section it is in.
    public static TheoryData<string, Vector3, Vector2, float, float, int> Falls => new()
    {
        { "last stair before pad 2, walk +z", new(-46.2f, 16.25f, -60.1f), new(0f, 1f), Walk, 0f, 1 },
        { "last stair before pad 2, sprint +z", new(-46.2f, 16.25f, -60.1f), new(0f, 1f), Sprint, 0f, 1 },
        { "last stair before pad 2, sprint -z", new(-46.2f, 16.25f, -60.1f), new(0f, -1f), Sprint, 0f, 1 },
        { "last stair before pad 2, sprint-jump +z", new(-46.2f, 16.25f, -60.1f), new(0f, 1f), Sprint, 1.5f, 1 },
        { "last stair before pad 2, sprint-jump -z", new(-46.2f, 16.25f, -60.1f), new(0f, -1f), Sprint, 1.5f, 1 },
        { "stairs of section 2, sprint +z", new(-39f, 14.25f, -60.1f), new(0f, 1f), Sprint, 0f, 1 },
        { "stairs of section 2, sprint-jump -z", new(-39f, 14.25f, -60.1f), new(0f, -1f), Sprint, 1.5f, 1 },
        { "pad 1, sprint-jump -z", new(0f, 8.05f, -58f), new(0f, -1f), Sprint, 5.3f, 1 },
        { "elevator bridge, sprint +x", new(15.5f, 45.05f, -17.3f), new(1f, 0f), Sprint, 0f, 4 },
        { "elevator bridge, sprint -x", new(15.5f, 45.05f, -17.3f), new(-1f, 0f), Sprint, 0f, 4 },
        { "elevator bridge, sprint-jump +x", new(15.5f, 45.05f, -17.3f), new(1f, 0f), Sprint, 1.5f, 4 },
        { "elevator bridge, sprint-jump -x", new(15.5f, 45.05f, -25f), new(-1f, 0f), Sprint, 1.5f, 4 },
        { "last platform before pad 10, walk +z", new(-26.1f, 94.25f, -32.3f), new(0f, 1f), Walk, 0f, 9 },
        { "last platform before pad 10, sprint -z", new(-26.1f, 94.25f, -32.3f), new(0f, -1f), Sprint, 0f, 9 },
    };

    [Theory]
    [MemberData(nameof(Falls))]
    public void AFallEndsOnItsOwnSection(string name, Vector3 from, Vector2 heading, float speed, float jumpAfter, int checkpoint)
    {
        // The host is declared inside the try block, so it is disposed before the finally block
        // deletes the directory it was given.
        var data = Directory.CreateTempSubdirectory("skyward-fall").FullName;
        try
        {
            using var host = Start(data);
            var pad = GameManager.instance!.checkPoints[checkpoint].Position;
            // Standing on the pad for 20 frames lets the game take this checkpoint as the current
            // one before the character is moved to the edge.
            Put(pad + new Vector3(0f, 0.1f, 0f));
            host.Step(20);
            Put(from);
            host.Step(30);
            var controls = new Controls();
            var camera = GameObject.FindWithTag("MainCamera")!.Transform;
            // A distance of 0 means no jump: the flag starts as already used.
            bool jumped = jumpAfter <= 0f;
            for (int i = 0; i < 400; i++)
            {
                // Measures across the ground and leaves out height, so falling alone cannot set
                // off the jump. At a sprint the longest distance, 5.3 m, is reached after about 60
                // frames, well inside the 90 steered ones.
                var flat = new Vector2(Player.Transform.Position.X - from.X, Player.Transform.Position.Z - from.Z);
                controls.Clear();
                // After frame 90 the cleared controls stay at rest, which leaves 310 frames, a
                // little over 5 s, for the fall to end.
                if (i < 90) controls.Walk = heading * speed;
                if (!jumped && flat.Length() > jumpAfter)
                {
                    controls.Jump = true;
                    jumped = true;
                }
                // The headings are world directions, so the camera's yaw is passed along, read
                // anew in each frame because the camera may turn.
                controls.WriteTo(host.Engine.Input.Feed, camera.EulerAngles.Y, Sprint);
                host.Step();
            }
            // The section's catch floor lies a little below its checkpoint; anything lower is an earlier section or the start.
            var end = Player.Transform.Position;
            Assert.True(end.Y > pad.Y - 3.5f && GameManager.instance!.CurrentIndex >= checkpoint,
                $"{name}: ended at {end} with checkpoint {GameManager.instance!.CurrentIndex}");
            Assert.False(OnARim(end), $"{name}: ended on top of a catch floor's rim at {end}");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
