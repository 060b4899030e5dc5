/*
 * Checks a pad that moves the player to a destination and later stops the particles there. Pad
 * builds the two floors, the trigger and the destination marker, with one effect on the marker and
 * one on its child; it also fills _sparkle and _ring, so it must run before they are read. The
 * tests then put a body on the pad and step the host.
 */
using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game.Tests.course;

public sealed class TeleportTests : IDisposable
{
    private static readonly Vector3 Destination = new(20f, 5f, 0f);

    private readonly HeadlessHost _host = new() { FrameDelta = 0.02f };
    private ParticleEffect _sparkle = null!;
    private ParticleEffect _ring = null!;

    public void Dispose() => _host.Dispose();

    private Teleport Pad(bool withDestination)
    {
        CourseRig.Floor(Vector3.Zero, 20f);
        CourseRig.Floor(Destination, 4f, "landing");
        var marker = new GameObject("destination");
        marker.Transform.Position = Destination;
        _sparkle = marker.AddComponent<ParticleEffect>();
        _ring = new GameObject("ring", marker.Transform).AddComponent<ParticleEffect>();
        var pad = CourseRig.Box(new Vector3(0f, 1f, 0f), new Vector3(1.6f, 2f, 1.6f), "pad");
        pad.IsTrigger = true;
        var teleport = pad.GameObject.AddComponent<Teleport>();
        // Left out in one case, where entering the pad must neither move the body nor stop the
        // particles.
        if (withDestination) teleport.tpTo = marker.Transform;
        return teleport;
    }

    [Theory]
    [InlineData("Player", true, true)]
    [InlineData("Player", false, false)]
    [InlineData("Untagged", true, false)]
    public void TheCharacterJumpsToTheDestinationAndOnlyTheCharacter(string tag, bool withDestination, bool jumps)
    {
        Pad(withDestination);
        var body = CourseRig.Player(new Vector3(0f, 0.05f, 0f), "body", tag);
        // The marker is unrotated, so a yaw of 37 degrees would reveal a jump that copied its
        // rotation to the body.
        var facing = Rotation.Euler(0f, 37f, 0f);
        body.Transform.WorldRotation = facing;
        _host.Step(3);
        Assert.InRange(Rotation.Angle(facing, body.Transform.WorldRotation), 0f, 0.01f);

        Assert.Equal(jumps, Vector3.Distance(body.Transform.Position, Destination) < 0.1f);
        // A body that stays behind sinks from 0.05 to the floor at 0; one that jumps stands at the
        // landing's height of 5.
        Assert.Equal(jumps ? Destination.Y : 0f, body.Transform.Position.Y, 0.05f);
        Assert.True(body.Mover.Enabled);
        _host.StepSeconds(2.5f);
        Assert.Equal(!jumps, _sparkle.IsEmitting);
    }

    [Fact]
    public void TheDestinationStopsSparklingTwoSecondsAfterTheFirstJumpChildrenToo()
    {
        Pad(withDestination: true);
        var player = CourseRig.Player(new Vector3(0f, 0.05f, 0f));
        _host.Step(3);
        _host.StepSeconds(1f);

        // Back onto the pad within the 2 seconds: a second jump and a second wait.
        player.Mover.Enabled = false;
        player.Transform.Position = new Vector3(0f, 0.05f, 0f);
        player.Mover.Enabled = true;
        _host.Step(3);
        Assert.Equal(Destination.Y, player.Transform.Position.Y, 0.05f);

        // About 1.5 s have passed since the first jump here, and about 2.2 s after the next 0.7.
        // By then the second jump is only about 1.1 s old, so the stop must come from the first
        // wait, which the second jump does not extend.
        _host.StepSeconds(0.4f);
        Assert.True(_sparkle.IsEmitting && _ring.IsEmitting);
        _host.StepSeconds(0.7f);
        Assert.False(_sparkle.IsEmitting);
        Assert.False(_ring.IsEmitting);
    }
}
