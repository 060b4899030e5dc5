using System.Numerics;

namespace Skyward.Platform.Tests.Physics;

public sealed class RigidbodyTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so every case starts with an empty world
    /// of its own.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>Turns its kinematic body through the physics every step.</summary>
    private sealed class PhysicsTurner : Behaviour
    {
        protected override void OnPhysicsStep()
        {
            // The lookup is asserted non-null, so the Rigidbody has to be on the object before
            // this behaviour gets its first physics step.
            var rb = GetComponent<Rigidbody>()!;
            rb.MoveRotation(rb.Rotation * Rotation.Euler(0f, 60f * Time.FixedDeltaTime, 0f));
        }
    }

    /// <summary>Slides its object by its transform in every physics step, as a physics-step tween does.</summary>
    private sealed class PhysicsSlider : Behaviour
    {
        protected override void OnPhysicsStep() => Transform.Position += new Vector3(1f, 0f, 0f) * Time.FixedDeltaTime;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void KinematicBodyMovesInThePhysicsStepAndCarriesWhatStandsOnIt(bool turned)
    {
        // The top face lies at y = -0.25 + 0.25 = 0, which makes the crate's expected resting
        // height simply half its size.
        var table = Scenery.Block(new Vector3(0f, -0.25f, 0f), new Vector3(8f, 0.5f, 8f), "table");
        table.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        // Both ways of moving a kinematic body have to drag the crate along: MoveRotation on the
        // body, and a plain write to the transform.
        if (turned) table.GameObject.AddComponent<PhysicsTurner>();
        else table.GameObject.AddComponent<PhysicsSlider>();
        // The crate stands 2.5 m off the axis, so the turning table has to carry it at about 1.05
        // rad/s * 2.5 m = 2.6 m/s, a harder case than the 1 m/s slide.
        var crate = Scenery.Block(new Vector3(2.5f, 0.3f, 0f), new Vector3(0.6f, 0.6f, 0.6f), "crate");
        crate.GameObject.AddComponent<Rigidbody>();

        // Friction brings the crate up to the table's speed within the first second; from then on it goes with it.
        _host.Engine.RunFrame(0f);
        for (int step = 0; step < 60; step++) _host.Engine.RunFrame(0.02f);
        // Measured in the table's own space, the table's motion cancels out and only slipping of
        // the crate remains.
        var start = table.Transform.InverseTransformPoint(crate.Transform.Position);
        var pose = (table.Transform.Position, Rotation.ToEuler(table.Transform.WorldRotation).Y);
        for (int step = 0; step < 75; step++) _host.Engine.RunFrame(0.02f);

        // 75 steps: a quarter turn at 60 degrees per second, or 1.5 m at 1 m/s.
        float turn = (Rotation.ToEuler(table.Transform.WorldRotation).Y - pose.Y + 360f) % 360f;
        // The yaw difference is wrapped into 0 to 360 first, so a turn that crosses the end of the
        // Euler range still reads as 90.
        Assert.Equal(turned ? 90f : 0f, turn, 1);
        Assert.Equal(turned ? 0f : 1.5f, table.Transform.Position.X - pose.Position.X, 3);
        var onTable = table.Transform.InverseTransformPoint(crate.Transform.Position);
        Assert.True(Vector3.Distance(start, onTable) < 0.05f, $"slid from {start} to {onTable} on the table");
        // Half of the 0.6 m crate above a top face at 0 gives 0.3; leaving this band would mean it
        // sank in, hopped or fell off.
        Assert.InRange(crate.Transform.Position.Y, 0.27f, 0.33f);
    }

    [Fact]
    public void CollidersBelowABodyMoveWithIt()
    {
        var body = new GameObject("body");
        body.Transform.Position = new Vector3(0f, 3f, 0f);
        var rb = body.AddComponent<Rigidbody>();
        // A foot hangs below the body's origin, off to one side; the body comes to rest standing on it.
        var foot = Scenery.Block(new Vector3(0.5f, 2f, 0f), new Vector3(2f, 0.4f, 2f), "foot");
        // The foot is parented after the Rigidbody already exists, so the collider has to find its
        // body on the change of parent. Its world place is kept, which leaves it 1 m below the
        // body's origin.
        foot.Transform.SetParent(body.Transform);
        var bodyLog = body.AddComponent<ReportLog>();
        var floorLog = Scenery.Floor().GameObject.AddComponent<ReportLog>();
        _host.Step(120);

        Assert.Same(rb, foot.AttachedRigidbody);
        // The foot's contact is the body's: both objects hear it, and the floor sees the body.
        Assert.Equal(["begin floor"], bodyLog.Lines);
        Assert.Equal(["begin body"], floorLog.Lines);
        // The foot is 0.4 m thick and rests with its centre at 0.2; the body's origin is 1 m
        // higher, at 1.2.
        Assert.InRange(body.Transform.Position.Y, 1.17f, 1.23f);
        Assert.InRange(foot.Transform.Position.Y, 0.17f, 0.23f);

        // Switched off, the foot ends its contact as the body's, on both sides.
        foot.Enabled = false;
        // The end of the contact is reported by the stepping, not by the switch itself, so the
        // logs are read after two more steps.
        _host.Step(2);
        Assert.Equal(["begin floor", "end floor"], bodyLog.Lines);
        Assert.Equal(["begin body", "end body"], floorLog.Lines);
        // Switched on again so that the last part starts from a foot that is in the world and can
        // lose its body.
        foot.Enabled = true;

        // Without its body the foot stays behind as static scenery.
        rb.Enabled = false;
        // No step runs in between: the collider has to let go of the body as soon as it is
        // disabled.
        Assert.Null(foot.AttachedRigidbody);
        Assert.True(foot.IsInWorld);
    }

    [Fact]
    public void CopiesOfATemplateGetShapesOfTheirOwn()
    {
        var template = Scenery.Block(new Vector3(0f, 0.5f, 0f), Vector3.One, "crate");
        template.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        // Instantiated while the template is live in the world, so the copy needs a shape at its
        // own place, 10 m away.
        var copy = GameObject.Instantiate(template.GameObject, new Vector3(10f, 0.5f, 0f), Quaternion.Identity);
        var copyBox = copy.GetComponent<BoxCollider>()!;

        Assert.True(copyBox.IsInWorld);
        Assert.NotSame(template.AttachedRigidbody, copyBox.AttachedRigidbody);
        Assert.True(Skyward.Platform.Physics.CheckSphere(new Vector3(10f, 0.5f, 0f), 0.1f));
        template.GameObject.SetActive(false);
        // Taking the template out must remove its own shape alone. A shape shared by both would
        // make this query fail or the next one still hit.
        Assert.True(Skyward.Platform.Physics.CheckSphere(new Vector3(10f, 0.5f, 0f), 0.1f));
        Assert.False(Skyward.Platform.Physics.CheckSphere(new Vector3(0f, 0.5f, 0f), 0.1f));
    }

    [Fact]
    public void RunsWithTheSameStartRepeatExactly()
    {
        var first = Simulate(_host);
        // The first host is shut down before the second starts, so the two worlds never overlap.
        // xUnit disposes it once more after the test, so disposal has to tolerate a second call.
        _host.Dispose();
        using var again = new HeadlessHost();
        // Positions are compared without a tolerance; a difference in the last bit of one float
        // fails the test.
        Assert.Equal(first, Simulate(again));
    }

    [Fact]
    public void SteadyStepsAndMovesAllocateNothing()
    {
        Scenery.Floor();
        for (int i = 0; i < 20; i++) Scenery.Block(new Vector3(i * 2f - 20f, 0.5f, 6f), Vector3.One, "post");
        var spinner = Scenery.Block(new Vector3(0f, 0.5f, -6f), new Vector3(4f, 1f, 1f), "spinner");
        spinner.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        spinner.GameObject.AddComponent<PhysicsTurner>();
        var crate = Scenery.Block(new Vector3(3f, 2f, 0f), Vector3.One, "crate");
        crate.GameObject.AddComponent<Rigidbody>();
        Scenery.Trigger(new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
        var walker = Scenery.Walker(Vector3.Zero, new Vector3(1.5f, 0f, 0f));
        walker.GameObject.AddComponent<ReportLog>();
        // Warm-up: one-off allocations, such as those of first calls, happen here and stay out of
        // the count.
        _host.Step(60);
        // The log builds a string for each report, which would be counted as an allocation of the
        // engine.
        walker.GameObject.GetComponent<ReportLog>()!.Enabled = false;
        var world = _host.Engine.Physics;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            world.Step(0.02f);
            // The small downward part presses the mover onto the floor, so ground contact is
            // worked out along with the sideways move.
            walker.Mover.Move(new Vector3(0.02f, -0.05f, 0f));
            Skyward.Platform.Physics.CheckSphere(walker.Transform.Position, 0.28f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // A course may pile thousands of pieces in one place: pairs that can never reach the solver must not be kept, or
    // every step walks millions of them and the memory goes with them.
    [Fact]
    public void OverlappingStaticAndKinematicPiecesKeepNoPairs()
    {
        for (int i = 0; i < 300; i++) Scenery.Block(new Vector3(0f, 1f, 0f), new Vector3(4f, 1f, 4f));
        for (int i = 0; i < 100; i++)
        {
            var spinner = Scenery.Block(new Vector3(0f, 1.5f, 0f), new Vector3(6f, 0.5f, 6f), "spinner");
            spinner.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
            spinner.GameObject.AddComponent<PhysicsTurner>();
        }
        var crate = Scenery.Block(new Vector3(0f, 1.9f, 0f), Vector3.One, "crate");
        crate.GameObject.AddComponent<Rigidbody>();
        _host.Step(1);

        // The crate's pairs with what it overlaps are the only ones the solver needs.
        Assert.Equal(400, _host.Engine.Physics.Tree.HashSetInfo.Count);
    }

    [Fact]
    public void AKinematicBodyTurnedDynamicRestsOnTheFloorItWasAbove()
    {
        Scenery.Floor();
        var crate = Scenery.Block(new Vector3(0f, 0.6f, 0f), Vector3.One, "crate");
        var rb = crate.GameObject.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        _host.Step(10);
        rb.IsKinematic = false;
        _host.Step(120);

        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
    }

    private static List<Vector3> Simulate(HeadlessHost host)
    {
        Scenery.Floor();
        var bodies = new List<Transform>();
        for (int i = 0; i < 6; i++)
        {
            // Each box starts 1.1 m above the one before, a gap of 0.1 m, and shifted sideways, so
            // the stack topples and the many collisions magnify the slightest difference between
            // runs.
            var box = Scenery.Block(new Vector3(i * 0.3f, 1f + i * 1.1f, i * 0.2f), Vector3.One, "box");
            box.GameObject.AddComponent<Rigidbody>().AngularVelocity = new Vector3(i, 0f, 1f);
            bodies.Add(box.Transform);
        }
        host.Step(120);
        // The positions are copied out as values, so the result stays usable after the host is
        // disposed.
        return bodies.ConvertAll(t => t.Position);
    }
}
