/*
 * Checks that a character given no input keeps its place on moving ground: a cart climbing a
 * sloped path and a platform spinning about its axis. Both tests put the character just above the
 * surface, let it settle for a few frames, record its position in the ground's own space and
 * compare later positions with that. Measuring in local space leaves the ride itself out, so what
 * remains is slip.
 */
using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game.Tests.core;

/// <summary>The built character left alone on ground that tilts, moves or turns under it.</summary>
public sealed class StandingStillTests : IDisposable
{
    // The scene's own floor is kept out of the way, far below.
    private readonly PlayerScene _scene = new(floorCentre: new Vector3(0f, -60f, 0f));

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void StandingStillInACartClimbingItsPathStaysWhereItStoodOnTheFloor()
    {
        var cart = new GameObject("cart");
        var volume = cart.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0f, 1f, 0f);
        volume.Size = new Vector3(2.2f, 2f, 3.4f);
        var floor = new GameObject("cart floor", cart.Transform).AddComponent<BoxCollider>();
        floor.Transform.LocalPosition = new Vector3(0f, -0.1f, 0f);
        floor.Size = new Vector3(2.4f, 0.2f, 3.6f);
        var follower = cart.AddComponent<PathFollower>();
        // A climb of about 12 degrees along +z, 120 m long: six seconds of run.
        follower.Path = new SplinePath([Vector3.Zero, new(0f, 25f, 117f)]);
        follower.OrientToPath = true;
        follower.PlaceAt(1f);
        cart.AddComponent<TestRay>();
        // The floor's top is at local y = 0 (centre -0.1 plus half of 0.2), so the feet start 5 cm
        // above it, off centre and inside the trigger volume.
        _scene.Place(cart.Transform.TransformPoint(new Vector3(0.3f, 0.05f, 0.4f)));
        _scene.Step(20);
        Assert.Equal(cart.Transform, _scene.Rig.Player.Transform.Parent);
        // Taken only after the character has become a child of the cart, since LocalPosition is
        // relative to the parent.
        var onFloor = _scene.Rig.Player.Transform.LocalPosition;

        float lowest = float.MaxValue;
        for (int frame = 0; frame < 10 * 60; frame++)
        {
            _scene.Step();
            lowest = MathF.Min(lowest, cart.Transform.Position.Y);
            var drift = _scene.Rig.Player.Transform.LocalPosition - onFloor;
            Assert.True(drift.Length() < 0.01f, $"slid {drift.Length():F3} m across the floor by frame {frame}");
        }
        // Guards against an empty pass: a cart that never moved would also show no drift.
        Assert.True(cart.Transform.Position.Y > 20f, "the cart climbed");
    }

    [Fact]
    public void StandingStillOnATurningPlatformTurnsWithItAndGoesRound()
    {
        var platform = new GameObject("spinner");
        platform.Transform.Position = new Vector3(0f, -0.25f, 0f);
        platform.AddComponent<BoxCollider>().Size = new Vector3(8f, 0.5f, 8f);
        platform.AddComponent<Rigidbody>().IsKinematic = true;
        platform.AddComponent<Rotation_physics_script>();
        _scene.Place(new Vector3(2f, 0.05f, 0f));
        _scene.Step(10);
        float yaw = _scene.Yaw;
        float platformYaw = platform.Transform.EulerAngles.Y;
        var local = platform.Transform.InverseTransformPoint(_scene.Position);

        _scene.Step(90);

        // 60 degrees a second for a second and a half.
        float turned = platform.Transform.EulerAngles.Y - platformYaw;
        Assert.InRange(Wrap(turned), 85f, 95f);
        // The character's own turn less the platform's must be about zero, so it has to rotate
        // with the platform as well as circle its axis.
        Assert.InRange(Wrap(_scene.Yaw - yaw - turned), -1f, 1f);
        var now = platform.Transform.InverseTransformPoint(_scene.Position);
        Assert.True(new Vector2(now.X - local.X, now.Z - local.Z).Length() < 0.02f, $"moved {now - local} on the platform");
    }

    /// <summary>
    /// Brings an angle into -180 up to but not including 180, so yaw differences survive the jump
    /// at 360. A yaw going from 300 to 30 gives -270, then 270 after adding 540, and finally 90.
    /// </summary>
    private static float Wrap(float degrees) => (degrees % 360f + 540f) % 360f - 180f;
}
