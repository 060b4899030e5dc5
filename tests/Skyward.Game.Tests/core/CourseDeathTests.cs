/*
 * Runs the course scene without a window and checks what death on it does to the player, the popup
 * and the camera. The constructor starts the host with a fixed seed, loads the course and lets 60
 * frames pass before a test acts. A test then teleports the player or raises a trap's event, steps
 * the host and reads the result. Objects are found through tags and the UIManager and GameManager
 * instances, so the scene must be loaded first.
 */
using System.Numerics;
using Skyward.Game.Scenes;
using Skyward.Platform;

namespace Skyward.Game.Tests.core;

/// <summary>The shipped course as the game builds it: its deadly floor and its traps reach the character.</summary>
public sealed class CourseDeathTests : IDisposable
{
    private readonly HeadlessHost _host;

    public CourseDeathTests()
    {
        _host = new HeadlessHost(new EngineOptions
        {
            LogToConsole = false,
            Seed = 3,
            Scenes = GameScenes.BuildOrder(new LaunchOptions { FirstScene = FirstScene.Course, PressPlay = true }),
        });
        _host.Engine.Scenes.Load(GameScenes.CourseIndex);
        _host.Step(60);
    }

    public void Dispose() => _host.Dispose();

    private static GameObject Player => GameObject.FindWithTag("Player")!;

    private static void Place(Vector3 feet)
    {
        var mover = Player.GetComponent<CharacterMover>()!;
        // The mover is off while the position is written, so this is a plain teleport and not a
        // move.
        mover.Enabled = false;
        Player.Transform.Position = feet;
        mover.Enabled = true;
    }

    [Fact]
    public void StandingOnTheCoursesDeadlyFloorOpensTheRevivePopupAndStartingOverGoesBackToTheFoot()
    {
        var floor = GameObject.FindWithTag(ThirdPersonController.DeadlyTag)!.GetComponent<BoxCollider>()!;
        // The top is found in the collider's local space and then transformed, so the floor's
        // scale and rotation are included.
        var top = floor.Transform.TransformPoint(floor.Center + new Vector3(0f, floor.Size.Y / 2f, 0f));
        Place(top + new Vector3(0f, 0.05f, 0f));
        var popup = UIManager.instance!.backPopUp!;

        _host.Step(120);
        Assert.True(popup.ActiveSelf);

        var startOver = popup.GetComponentsInChildren<Button>().Single(b => b.Name == "Start Over");
        startOver.Click();
        // No step runs after the click, so closing the popup, moving the player and clearing the
        // count must all happen within it.
        Assert.False(popup.ActiveSelf);
        Assert.Equal(Vector3.Zero, Player.Transform.Position);
        Assert.Equal(0f, Player.GetComponent<ThirdPersonController>()!.count);
    }

    [Fact]
    public void NoControlOfTheRevivePopupLeavesThePlayerInAPopupThatReopensByItself()
    {
        var floor = GameObject.FindWithTag(ThirdPersonController.DeadlyTag)!.GetComponent<BoxCollider>()!;
        var top = floor.Transform.TransformPoint(floor.Center + new Vector3(0f, floor.Size.Y / 2f, 0f)) + new Vector3(0f, 0.05f, 0f);
        var popup = UIManager.instance!.backPopUp!;
        Place(top);
        _host.Step(120);
        var controls = popup.GetComponentsInChildren<Button>();

        // No ad facade runs with the course scene alone, so the video control keeps the popup open.
        foreach (var control in controls)
        {
            // The control before may have closed the popup and moved the player, so each round
            // starts on the floor again.
            Place(top);
            _host.Step(120);
            Assert.True(popup.ActiveSelf);

            control.Click();
            bool closed = !popup.ActiveSelf;
            // A player still standing on the floor would get the popup back within these frames.
            _host.Step(5);

            // A control that closes the popup must also take the player more than 1 unit away; one
            // that does not must leave it open.
            Assert.True(closed ? !popup.ActiveSelf && Vector3.Distance(Player.Transform.Position, top) > 1f : popup.ActiveSelf, control.Name);
        }
    }

    [Fact]
    public void TouchingATrapReturnsTheCharacterToItsCheckpointFacingTheWayOn()
    {
        // Checkpoint 1's flag faces along -x, where the route goes on; the camera looks along -z before the trap.
        var game = GameManager.instance!;
        game.currentCheckPoint = game.checkPoints[1];
        Place(new Vector3(2f, 0f, -2f));
        _host.Step();
        var trap = GameObject.FindObjectOfType<TrapTouch>()!;

        // Raising the event directly tests what is wired to it without needing a collision.
        trap.OnTouchTrap!.Invoke();
        _host.Step();

        Assert.True(Vector3.Distance(game.currentCheckPoint.Position, Player.Transform.Position) < 0.05f);
        float way = game.currentCheckPoint.EulerAngles.Y;
        // The fixed number catches a flag that is itself turned wrongly, which the comparisons
        // below would simply follow.
        Assert.Equal(270f, way, 0.01f);
        var camera = GameObject.FindWithTag("MainCamera")!.Transform;
        Assert.Equal(way, camera.EulerAngles.Y, 0.5f);
        Assert.Equal(way, Player.Transform.EulerAngles.Y, 0.5f);
    }
}
