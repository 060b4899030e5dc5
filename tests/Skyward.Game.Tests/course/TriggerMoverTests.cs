/*
 * Checks behaviours that react to a body in or on them: a sliding platform, a watcher that turns
 * to the player, a waiting-area display and a trap. Body makes a tagged character and Volume wraps
 * a behaviour in a trigger box; the trap tests build solid boxes instead. Entries, exits and
 * touches are reported while the host steps, so each move of a body is followed by steps before
 * the result is read.
 */
using System.Numerics;
using Skyward.Game;
using Skyward.Platform;

namespace Skyward.Game.Tests.course;

public sealed class TriggerMoverTests : IDisposable
{
    private readonly HeadlessHost _host = new() { FrameDelta = 0.02f };

    public void Dispose() => _host.Dispose();

    private static CharacterMover Body(string tag, Vector3 position)
    {
        var obj = new GameObject("Body") { Tag = tag };
        obj.Transform.Position = position;
        return obj.AddComponent<CharacterMover>();
    }

    /// <summary>
    /// Takes a ready instance so that a test can set its fields first, and adds it last, when
    /// position, yaw and trigger are in place. The box reaches 3 units to each side and 4 up from
    /// the object's origin.
    /// </summary>
    private static T Volume<T>(T behaviour, Vector3 position, float yaw = 0f) where T : Behaviour
    {
        var obj = new GameObject(typeof(T).Name);
        obj.Transform.Position = position;
        obj.Transform.WorldRotation = Rotation.Euler(0f, yaw, 0f);
        var trigger = obj.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(6f, 4f, 6f);
        trigger.Center = new Vector3(0f, 2f, 0f);
        trigger.IsTrigger = true;
        return obj.Add(behaviour);
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("Crate", false)]
    public void OnlyThePlayerIsCarriedAndWatchedButAnyBodyShowsTheWaitingArea(string tag, bool reacts)
    {
        // The delay of 100 s keeps the platform still for the whole test, so only the change of
        // parent is under test.
        var obstacle = Volume(new AnimObstacle { MoveX = 2f, time = 1f, delay = 100f }, Vector3.Zero);
        var watcher = Volume(new EnviLookat { defaultY = 90f }, Vector3.Zero);
        var shown = new GameObject("Waiting");
        shown.SetActive(false);
        Volume(new Waiter { waiter2 = shown }, Vector3.Zero);
        var body = Body(tag, new Vector3(2f, 0f, 2f));

        _host.Step(3);
        Assert.Equal(reacts ? obstacle.Transform : null, body.Transform.Parent);
        // From the origin the body at (2, 0, 2) lies at a yaw of 45 degrees; for the crate the
        // watcher stays at 0.
        Assert.Equal(reacts ? 45f : 0f, Rotation.ToEuler(watcher.Transform.WorldRotation).Y, 1);
        Assert.True(shown.ActiveSelf);

        // Ends at x 12, well outside the box edge at 3. The 1.2 s that follow give the watcher
        // time to turn to its defaultY of 90.
        body.Move(new Vector3(10f, 0f, 0f));
        _host.StepSeconds(1.2f);
        Assert.Null(body.Transform.Parent);
        Assert.Equal(reacts ? 90f : 0f, Rotation.ToEuler(watcher.Transform.WorldRotation).Y, 1);
        Assert.False(shown.ActiveSelf);
    }

    [Fact]
    public void WithSeveralBodiesInsideTheFirstToLeaveHidesTheWaitingArea()
    {
        var shown = new GameObject("Waiting");
        shown.SetActive(false);
        Volume(new Waiter { waiter2 = shown }, Vector3.Zero);
        var first = Body("Crate", new Vector3(-1.5f, 0f, 0f));
        Body("Player", new Vector3(1.5f, 0f, 0f));
        _host.Step(3);
        Assert.True(shown.ActiveSelf);

        // The player is still inside at x 1.5 when the crate leaves, so one exit is enough to hide
        // the area.
        first.Move(new Vector3(-10f, 0f, 0f));
        _host.Step(3);
        Assert.False(shown.ActiveSelf);
    }

    [Fact]
    public void TheWatcherLooksAtTheCharactersSpotAtWorldHeightZero()
    {
        var watcher = Volume(new EnviLookat(), new Vector3(0f, 3f, 0f));
        Body("Player", new Vector3(2f, 3f, 2f));
        _host.Step(3);
        // The line from the watcher at (0, 3, 0) to the point (2, 0, 2); the body's own height of
        // 3 plays no part.
        var expected = Vector3.Normalize(new Vector3(2f, -3f, 2f));
        Assert.InRange(Vector3.Distance(expected, watcher.Transform.Forward), 0f, 1e-3f);
    }

    [Fact]
    public void TheSlidingPlatformCarriesThePlayerAndDropsItWhereItWalksOut()
    {
        var obstacle = Volume(new AnimObstacle { MoveX = 4f, time = 1f }, new Vector3(10f, 5f, 3f), yaw: 30f);
        var player = Body("Player", new Vector3(10f, 5.5f, 3f));

        _host.Step(2);
        Assert.Same(obstacle.Transform, player.Transform.Parent);
        // A world-space offset: if it is unchanged after half a second of sliding, the player has
        // moved exactly as far as the platform.
        var offset = player.Transform.Position - obstacle.Transform.Position;
        _host.StepSeconds(0.5f);
        Assert.InRange(obstacle.Transform.Position.X, 11f, 13.5f);
        Assert.InRange(Vector3.Distance(offset, player.Transform.Position - obstacle.Transform.Position), 0f, 1e-3f);

        // Sideways out of the volume: detached at once, where it stood.
        player.Move(new Vector3(0f, 0f, 5f));
        offset = player.Transform.Position - obstacle.Transform.Position;
        _host.Step();
        Assert.Null(player.Transform.Parent);
        Assert.InRange(Vector3.Distance(offset, player.Transform.Position - obstacle.Transform.Position), 0f, 1e-3f);
        var dropped = player.Transform.Position;
        // The platform slides on during this half second, so a body still attached would not keep
        // its position.
        _host.StepSeconds(0.5f);
        Assert.Equal(dropped, player.Transform.Position);
    }

    [Fact]
    public void TheSlidingPlatformGoesToItsFarEndAndBackAfterItsDelay()
    {
        // The delay counts once: the platform starts at 0.5 s, is up at 3 by 1.5 s and back at 1
        // by 2.5 s, then rises again without a pause and is half-way, at 2, by 3 s.
        var obstacle = Volume(new AnimObstacle { MoveY = 2f, time = 1f, delay = 0.5f }, new Vector3(0f, 1f, 0f));
        _host.StepSeconds(0.5f);
        Assert.Equal(1f, obstacle.Transform.LocalPosition.Y, 3);
        _host.StepSeconds(1f);
        Assert.Equal(3f, obstacle.Transform.LocalPosition.Y, 2);
        _host.StepSeconds(1f);
        Assert.Equal(1f, obstacle.Transform.LocalPosition.Y, 2);
        _host.StepSeconds(0.5f);
        Assert.Equal(2f, obstacle.Transform.LocalPosition.Y, 1);
    }

    [Fact]
    public void TheTrapReportsEveryNewContactWithThePlayerOnly()
    {
        var trap = new GameObject("Trap");
        // A solid box whose top is at 0.5, the height at which the bodies are placed, so they
        // touch it from the start.
        trap.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 4f);
        var touches = 0;
        trap.Add(new TrapTouch()).OnTouchTrap!.AddListener(() => touches++);
        Body("Crate", new Vector3(-1f, 0.5f, 0f));
        var player = Body("Player", new Vector3(1f, 0.5f, 0f));
        // A trap left without an event object is touched without harm.
        var bare = new GameObject("Bare trap");
        bare.Transform.Position = new Vector3(20f, 0f, 0f);
        bare.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 4f);
        bare.Add(new TrapTouch { OnTouchTrap = null });
        Body("Player", new Vector3(20f, 0.5f, 0f));

        _host.Step(5);
        // Five steps of standing on the trap count as one touch, and the crate beside the player
        // adds none.
        Assert.Equal(1, touches);
        // Two steps in the air end the contact, so coming back down counts as a new touch.
        player.Move(new Vector3(0f, 5f, 0f));
        _host.Step(2);
        player.Move(new Vector3(0f, -5f, 0f));
        _host.Step(2);
        Assert.Equal(2, touches);
    }
}
