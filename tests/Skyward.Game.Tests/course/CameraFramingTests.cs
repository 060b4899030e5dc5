/*
 * Moves the player in and out of a CameraFraming trigger and watches the controller's camera tilt.
 * The tilt must start at the builder's value, reach the zone's value while the player is inside,
 * and ease back after the player leaves.
 */
using System.Numerics;
using Skyward.Game.Scenes.Player;
using Skyward.Game.Tests.core;
using Skyward.Platform;

namespace Skyward.Game.Tests.course;

public sealed class CameraFramingTests : IDisposable
{
    private readonly PlayerScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void InsideTheZoneTheCameraTiltsUpAndAfterLeavingItGoesBack()
    {
        var zone = new GameObject("framing");
        zone.Transform.Position = new Vector3(0f, 1f, 10f);
        var volume = zone.AddComponent<BoxCollider>();
        volume.Size = new Vector3(4f, 3f, 4f);
        volume.IsTrigger = true;
        var framing = zone.AddComponent<CameraFraming>();
        var controller = _scene.Controller;
        _scene.Step(5);
        Assert.Equal(PlayerBuilder.CameraTilt, controller.CameraAngleOverride);

        Teleport(new Vector3(0f, 0f, 10f));
        // Two seconds at 60 frames per second, enough for the easing to finish within 0.001.
        _scene.Step(120);
        Assert.Equal(framing.tilt, controller.CameraAngleOverride, 0.001f);

        Teleport(Vector3.Zero);
        _scene.Step(5);
        // Five frames after leaving, the tilt must lie strictly between the two values, so a
        // return that snaps at once fails here.
        Assert.InRange(controller.CameraAngleOverride, framing.tilt + 0.1f, PlayerBuilder.CameraTilt - 0.1f);
        _scene.Step(120);
        Assert.Equal(PlayerBuilder.CameraTilt, controller.CameraAngleOverride, 0.001f);
    }

    private void Teleport(Vector3 position)
    {
        _scene.Rig.Mover.Enabled = false;
        _scene.Rig.Player.Transform.Position = position;
        _scene.Rig.Mover.Enabled = true;
    }
}
