/*
 * Checks a trigger-driven door by the name of its animator's current state. Bodies are placed in
 * and out of the trigger box, the host is stepped so that physics and animator can react, and then
 * the state is read.
 */
using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game.Tests.course;

public sealed class OpendoorTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void AnyBodyOpensItAndTheFirstToLeaveClosesItEvenWithOthersInside()
    {
        CourseRig.Floor(Vector3.Zero, 30f);
        var door = CourseRig.Box(new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f), "door");
        door.IsTrigger = true;
        var doors = CourseRig.DoorAnimator(door.GameObject, start: "Closed");
        door.GameObject.AddComponent<Opendoor>();
        var far = new Vector3(10f, 0f, 0f);
        var first = CourseRig.Player(far, "first");
        var second = CourseRig.Player(far + new Vector3(0f, 0f, 3f), "second", "Untagged");
        _host.Step(3);

        // Writes the position with the mover switched off, then runs ten frames before reading the
        // state, so an entry or exit has time to reach the animator.
        string After(Walker who, Vector3 feet)
        {
            who.Mover.Enabled = false;
            who.Transform.Position = feet;
            who.Mover.Enabled = true;
            _host.Step(10);
            return doors.CurrentState!.Name;
        }

        Assert.Equal("Opened", After(first, new Vector3(-0.5f, 0f, 0f)));
        Assert.Equal("Opened", After(second, new Vector3(0.5f, 0f, 0f)));
        Assert.Equal("Closed", After(first, far));
        // The second body still stands at x 0.5, inside the box; thirty more frames show that its
        // staying does not open the door again.
        _host.Step(30);
        Assert.Equal("Closed", doors.CurrentState!.Name);
        Assert.Equal("Opened", After(first, new Vector3(-0.5f, 0f, 0f)));
    }
}
