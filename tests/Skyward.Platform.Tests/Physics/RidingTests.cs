/*
 * Checks that a character standing on something that moves goes with it: as a child of a moving
 * parent, on a slope, or on a turning kinematic body it is not parented to. Each test builds a
 * surface and a Walker through Scenery and steps the host, then compares the two poses. Where
 * drift is measured, the walker first settles on a surface at rest, and only then is the motion
 * added and the reference position taken. Motion moves a surface by its transform, and
 * PhysicsTurner turns it through its Rigidbody, so both ways of moving are covered.
 */
using System.Numerics;

namespace Skyward.Platform.Tests.Physics;

public sealed class RidingTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>Moves and turns its object by fixed rates, in physics steps or in frames, like the course's tweens and spinners.</summary>
    private sealed class Motion : Behaviour
    {
        public Vector3 Velocity;
        public float DegreesPerSecond;
        /// <summary>
        /// Chooses which of the two callbacks advances the object. The other does nothing, so the
        /// motion is never applied twice.
        /// </summary>
        public bool InPhysicsStep = true;

        protected override void OnPhysicsStep()
        {
            if (InPhysicsStep) Advance();
        }

        protected override void OnFrame()
        {
            if (!InPhysicsStep) Advance();
        }

        private void Advance()
        {
            Transform.Position += Velocity * Time.DeltaTime;
            Transform.Rotate(0f, DegreesPerSecond * Time.DeltaTime, 0f);
        }
    }

    /// <summary>Turns its kinematic body through the physics every step, as a rotating platform does.</summary>
    private sealed class PhysicsTurner : Behaviour
    {
        public float DegreesPerSecond = 60f;

        protected override void OnPhysicsStep()
        {
            var rb = GetComponent<Rigidbody>()!;
            // The step's turn is multiplied onto the body's present rotation, so the angle builds
            // up from step to step.
            rb.MoveRotation(rb.Rotation * Rotation.Euler(0f, DegreesPerSecond * Time.FixedDeltaTime, 0f));
        }
    }

    public static TheoryData<string, Vector3, float, bool> Parents => new()
    {
        { "slides", new Vector3(2f, 0f, 1f), 0f, true },
        { "rises", new Vector3(0f, 2f, 0f), 0f, true },
        { "sinks", new Vector3(0f, -1.5f, 0f), 0f, true },
        { "turns each frame", Vector3.Zero, 90f, false },
        { "slides and turns", new Vector3(1f, 0f, 0f), 45f, true },
    };

    [Theory]
    [MemberData(nameof(Parents))]
    public void MoverRidesAMovingParentWithoutDrift(string motion, Vector3 velocity, float turnRate, bool inStep)
    {
        // The label only tells the cases apart in the test's name; the discard marks it as used.
        _ = motion;
        var platform = Scenery.Block(new Vector3(0f, 10f, 0f), new Vector3(6f, 1f, 6f), "platform");
        var walker = Scenery.Walker(new Vector3(1.5f, 10.5f, 0.5f));
        // The walker settles before it is parented and its local position is read, so the first
        // drop onto the platform does not count as drift.
        _host.Step(20);
        walker.Transform.SetParent(platform.Transform);
        var local = walker.Transform.LocalPosition;
        var mover = platform.GameObject.AddComponent<Motion>();
        mover.Velocity = velocity;
        mover.DegreesPerSecond = turnRate;
        mover.InPhysicsStep = inStep;

        float lowest = float.MaxValue, highest = float.MinValue;
        // The walker only ever clears this flag, and may have done so while settling, so it is set
        // again just before the frames that matter.
        walker.GroundedEveryFrame = true;
        for (int frame = 0; frame < 180; frame++)
        {
            _host.Step();
            // The platform is 1 high, so its top face is 0.5 above its position. This is the
            // height of the feet over that face, with the platform's own rise or fall taken out.
            float above = walker.Transform.Position.Y - (platform.Transform.Position.Y + 0.5f);
            lowest = MathF.Min(lowest, above);
            highest = MathF.Max(highest, above);
        }

        Assert.True(walker.GroundedEveryFrame);
        Assert.InRange(lowest, 0f, 0.03f);
        // The height limit alone would let the walker bob by up to 0.03; this narrower band on the
        // spread catches jitter.
        Assert.InRange(highest - lowest, 0f, 0.012f);
        var drift = walker.Transform.LocalPosition - local;
        // Only x and z are compared, since height is checked above. The position is local, so the
        // platform's travel and turning cancel out.
        Assert.True(new Vector2(drift.X, drift.Z).Length() < 1e-3f, $"drifted by {drift}");
    }

    // A walkable slope holds a character that stands still: its weight presses into the slope and does not slide it
    // down, whether the slope stands still, rides a moving parent (as the cart carries its floor) or is a moving body.
    [Theory]
    [InlineData(20f, "still")]
    [InlineData(40f, "still")]
    [InlineData(20f, "parent")]
    [InlineData(35f, "parent")]
    [InlineData(20f, "body")]
    public void StandingStillOnAWalkableSlopeDoesNotSlide(float degrees, string surface)
    {
        var slope = Scenery.Block(new Vector3(0f, 5f, 0f), new Vector3(8f, 1f, 8f), "slope");
        slope.Transform.WorldRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Rotation.Deg2Rad);
        // Stood on the slope's middle, where its top face passes over the slab's centre.
        float top = 5f + 0.5f / MathF.Cos(degrees * Rotation.Deg2Rad);
        // The slab's half thickness of 0.5 is measured along its tilted normal, so straight up
        // through the centre the distance is 0.5 / cos: at 20 degrees the face is at about 5.532.
        // All the angles used stay below the mover's slope limit of 45.
        var walker = Scenery.Walker(new Vector3(0f, top + 0.05f, 0f));
        _host.Step(30);
        Assert.True(walker.Mover.IsGrounded);
        if (surface == "parent") walker.Transform.SetParent(slope.Transform);
        if (surface == "body") slope.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        // The motion starts only after settling. A parent is moved in frames and a kinematic body
        // in physics steps; a still slope gets no motion at all.
        if (surface != "still") slope.GameObject.Add(new Motion { Velocity = new Vector3(0f, 0.5f, 1.5f), InPhysicsStep = surface == "body" });
        // Taken in the slope's own space, so that its travel of 5 up and 15 along z over ten
        // seconds does not count as sliding.
        var onSlope = slope.Transform.InverseTransformPoint(walker.Transform.Position);

        walker.GroundedEveryFrame = true;
        // A long run lets a slow creep add up: with the 0.01 limit, even a steady slide of 1 mm
        // per second reaches the point of failure.
        _host.StepSeconds(10f);

        var drift = slope.Transform.InverseTransformPoint(walker.Transform.Position) - onSlope;
        Assert.True(drift.Length() < 0.01f, $"slid {drift.Length():F3} m on the slope");
        Assert.True(walker.GroundedEveryFrame);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void MoverOnATurntableTurnsWithItAsItGoesRound(bool throughThePhysics)
    {
        var platform = Scenery.Block(new Vector3(0f, -0.25f, 0f), new Vector3(6f, 0.5f, 6f), "turntable");
        platform.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        if (throughThePhysics) platform.GameObject.AddComponent<PhysicsTurner>();
        else platform.GameObject.Add(new Motion { DegreesPerSecond = 60f, InPhysicsStep = false });
        // The walker has no walking velocity and no parent, so any yaw it gains comes from the
        // turntable under it.
        var walker = Scenery.Walker(new Vector3(2f, 0f, 0f));
        _host.Step(90);

        float platformYaw = Rotation.ToEuler(platform.Transform.WorldRotation).Y;
        float walkerYaw = Rotation.ToEuler(walker.Transform.WorldRotation).Y;
        // 90 frames at 60 degrees per second make a quarter turn when a frame lasts 1/60 s.
        // Checking the platform first keeps a turntable that never moved from passing as a match.
        Assert.InRange(platformYaw, 89f, 91f);
        Assert.InRange(walkerYaw, platformYaw - 1f, platformYaw + 1f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void MoverStandingOnAKinematicTurntableIsCarriedRound(bool throughThePhysics)
    {
        var platform = Scenery.Block(new Vector3(0f, -0.25f, 0f), new Vector3(6f, 0.5f, 6f), "turntable");
        var rb = platform.GameObject.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        // Turned through the physics, or by its transform each frame (as the course's spinning discs are).
        if (throughThePhysics) platform.GameObject.AddComponent<PhysicsTurner>();
        else platform.GameObject.Add(new Motion { DegreesPerSecond = 60f, InPhysicsStep = false });
        var walker = Scenery.Walker(new Vector3(2f, 0f, 0f));
        _host.Step(90);

        // A quarter turn about up takes +x to -z.
        float yaw = Rotation.ToEuler(platform.Transform.WorldRotation).Y;
        Assert.InRange(yaw, 89f, 91f);
        // Starting 2 from the axis at (2, 0, 0), the feet should end near (0, 0, -2). Both
        // coordinates are needed: x shows how far round the walker went, z that it kept its
        // distance from the axis.
        var feet = walker.Transform.Position;
        Assert.InRange(feet.X, -0.1f, 0.1f);
        Assert.InRange(feet.Z, -2.1f, -1.9f);
        Assert.InRange(feet.Y, 0f, 0.03f);
        Assert.True(walker.Mover.IsGrounded);
    }
}
