/*
 * Checks where FollowCameraRig puts the camera as its target moves, turns or has walls behind it,
 * and how a pole in the line of sight fades. The helpers give a rig 4 m behind the target, with no
 * shoulder offset and by default no smoothing, so expected positions can be worked out by hand. An
 * unturned target looks along +Z, which puts the free camera at Z -4 and the walls behind it at
 * negative Z. Turner turns the target after the frame and can ask the rig to follow again, which
 * exposes the effect of script order.
 */
using System.Numerics;

namespace Skyward.Platform.Tests.CameraRig;

public sealed class FollowCameraRigTests : IDisposable
{
    /// <summary>
    /// Left out of the rig's collision mask, so colliders on this layer do not pull the camera in.
    /// </summary>
    private const int PlayerLayer = 8;

    /// <summary>
    /// Frame counts in the tests are sixtieths of a second: Step(90) is 1.5 s and Step(30) half a
    /// second.
    /// </summary>
    private readonly HeadlessHost _host = new() { FrameDelta = 1f / 60f };

    public void Dispose() => _host.Dispose();

    /// <summary>Turns the target in its own after-frame step and then asks the rig to follow, as the character does.</summary>
    private sealed class Turner : Behaviour
    {
        public Transform? Target;
        public FollowCameraRig? Rig;
        public float DegreesPerFrame;
        /// <summary>
        /// False leaves the rig to its own update alone, which shows the lag that the call removes.
        /// </summary>
        public bool CallFollow = true;

        protected override void OnAfterFrame()
        {
            // The turn has to come before Follow, or the rig would take up the old orientation.
            Target!.Rotate(0f, DegreesPerFrame, 0f, Space.World);
            if (CallFollow) Rig!.Follow();
        }
    }

    /// <summary>
    /// A follow time of zero keeps the followed point on the target; tests of smoothing pass their
    /// own.
    /// </summary>
    private static FollowCameraRig Rig(Transform target, float followTime = 0f)
    {
        var rig = new GameObject("camera").AddComponent<FollowCameraRig>();
        rig.Target = target;
        rig.Distance = 4f;
        rig.ShoulderOffset = Vector3.Zero;
        rig.FollowTime = followTime;
        rig.CollisionMask = LayerMask.Everything & ~(1 << PlayerLayer);
        return rig;
    }

    private static Transform Target(Vector3 position)
    {
        var target = new GameObject("target").Transform;
        target.Position = position;
        return target;
    }

    /// <summary>
    /// The box is 0.2 m thick, so the face toward the target lies 0.1 m nearer than z: a wall at -2
    /// has its face at -1.9. It is centred at the 1.5 m height used for targets in the wall tests.
    /// </summary>
    private static BoxCollider Wall(float z, int layer = 0, bool trigger = false)
    {
        var wall = new GameObject("wall") { Layer = layer };
        wall.Transform.Position = new Vector3(0f, 1.5f, z);
        var box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector3(10f, 5f, 0.2f);
        box.IsTrigger = trigger;
        return box;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void StandsBehindTheShoulderAndLooksAlongTheTarget()
    {
        var target = Target(new Vector3(2f, 1.5f, 3f));
        // Pitch and yaw together make sure the offset and the distance are taken along the
        // target's own axes, not the world's.
        target.WorldRotation = Rotation.Euler(20f, 90f, 0f);
        var rig = Rig(target);
        rig.ShoulderOffset = new Vector3(0.5f, 0f, 0f);
        _host.Step();

        var shoulder = target.Position + target.Right * 0.5f;
        AssertNear(shoulder - target.Forward * 4f, rig.Transform.Position);
        Assert.True(Rotation.Angle(target.WorldRotation, rig.Transform.WorldRotation) < 0.01f);
    }

    [Fact]
    public void AShoulderPointStoppedAtAWallKeepsTheCameraOutOfTheHead()
    {
        // The sweep toward the shoulder stops where the sphere just touches the wall; a point left touching must still
        // count as clear, or the camera gives up and sits on the followed point, inside the character's head.
        var target = Target(new Vector3(0f, 1.5f, 0f));
        var wall = new GameObject("side wall");
        // The wall's face is 0.7 m to the right, short of the 1 m shoulder, and runs along the
        // whole 4 m path back to the camera.
        wall.Transform.Position = new Vector3(0.8f, 1.5f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 5f, 10f);
        var rig = Rig(target);
        rig.ShoulderOffset = new Vector3(1f, 0f, 0f);
        _host.Step();

        Assert.True(rig.CurrentDistance > 3.9f, $"pulled in to {rig.CurrentDistance}");
        Assert.True(Vector3.Distance(rig.Transform.Position, target.Position) > 3.9f, $"camera at {rig.Transform.Position}");
    }

    [Theory]
    [InlineData(0, false, true)]
    [InlineData(PlayerLayer, false, false)]
    [InlineData(0, true, false)]
    public void WallBehindPullsTheCameraInFrontOfItButNotThePlayersLayerOrATrigger(int layer, bool trigger, bool pulledIn)
    {
        var target = Target(new Vector3(0f, 1.5f, 0f));
        var rig = Rig(target);
        rig.CollisionRadius = 0.2f;
        Wall(-2f, layer, trigger);
        _host.Step();

        // With a radius of 0.2 m the camera's centre belongs at -1.7; the range below accepts
        // -1.75 to -1.69.
        float z = rig.Transform.Position.Z;
        if (pulledIn)
        {
            // The sphere around the camera stops at the wall's near face, 1.9 m behind.
            Assert.InRange(z, -1.9f + 0.2f - 0.05f, -1.9f + 0.2f + 0.01f);
            // The target stands at Z 0 with no shoulder offset, so the distance is simply -Z.
            Assert.Equal(-z, rig.CurrentDistance, 0.001f);
        }
        else
        {
            Assert.Equal(-4f, z, 0.001f);
        }
    }

    [Fact]
    public void EasesBackOutOnceTheWallIsGone()
    {
        var target = Target(new Vector3(0f, 1.5f, 0f));
        var rig = Rig(target);
        var wall = Wall(-2f);
        _host.Step();
        Assert.True(rig.CurrentDistance < 2f);

        wall.GameObject.SetActive(false);
        _host.Step();
        float first = rig.CurrentDistance;
        // One frame after the wall goes, the camera must not have jumped back to 4 m.
        Assert.InRange(first, 1.7f, 3.9f);
        _host.Step(90);
        Assert.Equal(4f, rig.CurrentDistance, 0.01f);
    }

    [Fact]
    public void FollowedPointTrailsAMovingTargetAndCatchesUp()
    {
        var target = Target(Vector3.Zero);
        var rig = Rig(target, followTime: 0.1f);
        _host.Step();
        target.Position = new Vector3(0f, 0f, 2f);
        _host.Step();

        // Adding the 4 m distance back gives the followed point's own Z, which must have left 0
        // without reaching 2.
        float z = rig.Transform.Position.Z + 4f;
        Assert.InRange(z, 0.05f, 1.9f);
        _host.Step(120);
        AssertNear(new Vector3(0f, 0f, -2f), rig.Transform.Position, 0.01f);

        // A teleport: the rig jumps along at once when told to.
        target.Position = new Vector3(50f, 0f, 0f);
        rig.Snap();
        AssertNear(new Vector3(50f, 0f, -4f), rig.Transform.Position);
        // A further frame must not move the camera, so no smoothing is left over from before the
        // jump.
        _host.Step();
        AssertNear(new Vector3(50f, 0f, -4f), rig.Transform.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TargetTurnedAfterTheRigRanIsFollowedInTheSameFrameWhenAsked(bool rigFirst)
    {
        var target = Target(new Vector3(0f, 1f, 0f));
        // Creating the rig before or after the turner covers both script orders; either way the
        // camera must match the target by the end of the frame.
        FollowCameraRig? rig = rigFirst ? Rig(target) : null;
        var turner = new GameObject("turner").AddComponent<Turner>();
        rig ??= Rig(target);
        turner.Target = target;
        turner.Rig = rig;
        turner.DegreesPerFrame = 3f;

        _host.Step(20);

        Assert.True(Rotation.Angle(target.WorldRotation, rig.Transform.WorldRotation) < 0.01f);
        AssertNear(target.Position - target.Forward * 4f, rig.Transform.Position);
    }

    [Fact]
    public void FollowingAgainInTheSameFrameSmoothsOnlyOnce()
    {
        var asked = Target(Vector3.Zero);
        var alone = Target(Vector3.Zero);
        var askedRig = Rig(asked, followTime: 0.2f);
        var aloneRig = Rig(alone, followTime: 0.2f);
        // Its turn per frame stays zero, so its only effect is a second follow in each frame for
        // one of two otherwise equal rigs.
        var turner = new GameObject("turner").AddComponent<Turner>();
        turner.Target = asked;
        turner.Rig = askedRig;
        _host.Step();

        asked.Position = alone.Position = new Vector3(3f, 0f, 0f);
        _host.Step(3);

        // Guards the comparison below: once both rigs had arrived, they would agree even if one
        // had smoothed twice.
        Assert.True(askedRig.Transform.Position.X < 2.9f, "still catching up");
        AssertNear(aloneRig.Transform.Position, askedRig.Transform.Position, 1e-5f);
    }

    [Fact]
    public void WithoutTheCallARigThatRunsFirstLagsAFrame()
    {
        var target = Target(Vector3.Zero);
        var rig = Rig(target);
        var turner = new GameObject("turner").AddComponent<Turner>();
        turner.Target = target;
        turner.Rig = rig;
        turner.DegreesPerFrame = 3f;
        turner.CallFollow = false;
        _host.Step(10);

        // The rig was created first and has already run when the turn comes, so it stays exactly
        // one frame's 3 degrees behind.
        Assert.Equal(3f, Rotation.Angle(target.WorldRotation, rig.Transform.WorldRotation), 0.01f);
    }

    [Fact]
    public void SteadyFollowingDoesNotAllocate()
    {
        var target = Target(new Vector3(0f, 1.5f, 0f));
        var rig = Rig(target, followTime: 0.1f);
        Wall(-2f);
        var turner = new GameObject("turner").AddComponent<Turner>();
        turner.Target = target;
        turner.Rig = rig;
        turner.DegreesPerFrame = 1f;
        // Two seconds of warm-up come before measuring. At 1 degree a frame, the measured 240
        // frames then swing the camera through clear space and back against the wall, so both
        // cases are covered.
        _host.Step(120);

        // Steady following must show a whole window of frames without any allocation.
        Assert.Equal(0, Allocations.InQuietWindow(() => _host.Step(240)));
    }

    /// <summary>
    /// 4 - 10 would be -6 and is held at 2.5; 4 + 1.5 lies within the limits; 9 + 5 would be 14 and
    /// is held at 10.
    /// </summary>
    [Theory]
    [InlineData(4f, -10f, 2.5f)]
    [InlineData(4f, 1.5f, 5.5f)]
    [InlineData(9f, 5f, 10f)]
    public void ZoomStaysWithinItsLimits(float from, float metres, float expected)
    {
        var rig = Rig(Target(Vector3.Zero));
        rig.Distance = from;
        rig.Zoom(metres);
        Assert.Equal(expected, rig.Distance, 0.001f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void NeverEndsInsideAWallThatMovedInRightBehindTheCharacter(bool kinematic)
    {
        var target = Target(new Vector3(0f, 1.5f, 0f));
        var rig = Rig(target, followTime: 0.05f);
        rig.CollisionRadius = 0.2f;
        // The camera settles at full distance first, so the wall appears between it and the
        // target.
        _host.Step(30);

        // A car wall moves in right behind the character: the closest distance (0.3 m) would stand in it.
        var wall = new GameObject("car wall");
        wall.Transform.Position = new Vector3(0f, 1.5f, -0.6f);
        var box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector3(6f, 4f, 0.6f);
        // Runs the same wall once as a bare collider and once with a kinematic body.
        if (kinematic) wall.AddComponent<Rigidbody>().IsKinematic = true;
        _host.Step();

        var at = rig.Transform.Position;
        Assert.False(Skyward.Platform.Physics.CheckSphere(at, 0.2f), $"camera at {at} is inside the wall");
        // The wall reaches from -0.3 to -0.9. A camera beyond it would also pass the sphere check,
        // so this makes sure it stayed on the target's side.
        Assert.True(at.Z > -0.3f, $"camera at {at} went through the wall");
        _host.Step(30);
        // Still clear half a second later, so easing back out does not push the camera into the
        // wall.
        Assert.False(Skyward.Platform.Physics.CheckSphere(rig.Transform.Position, 0.2f));
    }

    [Fact]
    public void APoleBetweenCameraAndTargetFadesAndComesBackWithItsSlotsKept()
    {
        var target = Target(new Vector3(0f, 1.5f, 0f));
        var rig = Rig(target);
        rig.Transform.GameObject.AddComponent<OccluderFader>().Target = target;
        var pole = new GameObject("pole");
        // Halfway between the target and the camera at -4. The pole is given no collider here,
        // only a renderer and the fading component.
        pole.Transform.Position = new Vector3(0f, 1.5f, -2f);
        pole.Transform.LocalScale = new Vector3(0.1f, 3f, 0.1f);
        var renderer = pole.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Box;
        var wood = new Material("wood", Rgba.White);
        var cloth = new Material("cloth", Rgba.White);
        renderer.SharedMaterials = [wood, cloth];
        var fade = pole.AddComponent<FadeWhenBlocking>();
        _host.Step(20);

        Assert.Equal(fade.FadedOpacity, fade.Opacity, 0.001f);
        Assert.True(renderer.SharedMaterials[0]!.IsTransparent);
        Assert.Equal(fade.FadedOpacity, renderer.SharedMaterials[0]!.Color.A, 0.001f);

        // Something swaps slot 1 through the renderer's own materials while faded, as a reached checkpoint does.
        var reached = new Material("reached", Rgba.White);
        // Read, changed and assigned back as a whole array, so the swap goes through the renderer
        // while the faded materials are in place.
        var slots = renderer.Materials;
        slots[1] = reached;
        renderer.Materials = slots;

        // Three metres to the side takes the pole out of the line of sight.
        pole.Transform.Position = new Vector3(3f, 1.5f, -2f);
        _host.Step(20);
        Assert.Equal(1f, fade.Opacity);
        // Slot 0 must get back the very same material object. Slot 1 must keep the one swapped in
        // meanwhile, not the cloth it had when the fade began.
        Assert.Same(wood, renderer.SharedMaterials[0]);
        Assert.Same(reached, renderer.SharedMaterials[1]);
    }
}
