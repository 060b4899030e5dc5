/*
 * Checks how a character mover stands, slides, climbs, jumps and reports what it touches. Most
 * tests build a scene from Scenery, let a Walker drive its Mover while the host steps, then
 * compare the feet position with the geometry; the jump and disabling tests call Move themselves.
 * A default frame lasts about 1/60 s, so 60 frames at speed 2 cover about 2 units. xUnit makes a
 * new instance, and so a new host, for each test.
 */
using System.Numerics;
using PhysicsQueries = Skyward.Platform.Physics;

namespace Skyward.Platform.Tests.Physics;

public sealed class CharacterMoverTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void StandingOnFlatGroundStaysGroundedAtOneHeight()
    {
        Scenery.Floor();
        var walker = Scenery.Walker(new Vector3(0f, 0.5f, 0f));
        _host.Step(30);
        float settled = walker.Transform.Position.Y;
        // The walker starts 0.5 above the floor, so the flag is set again once it has landed; only
        // the 120 frames that follow are judged.
        walker.GroundedEveryFrame = true;
        _host.Step(120);

        Assert.True(walker.GroundedEveryFrame);
        Assert.InRange(settled, 0f, 0.03f);
        Assert.Equal(settled, walker.Transform.Position.Y, 5);
        Assert.Equal(Vector3.Zero, walker.Mover.Velocity with { Y = 0f });
    }

    [Fact]
    public void WalkingIntoAWallSlidesAlongIt()
    {
        Scenery.Floor();
        // Centre 2.5 and width 1 put the near face at x = 2. With the capsule's radius of 0.3 the
        // feet must stop just short of 1.7, while z goes on at 3 units per second for one second.
        Scenery.Block(new Vector3(2.5f, 1f, 0f), new Vector3(1f, 2f, 40f), "wall");
        var walker = Scenery.Walker(new Vector3(1f, 0f, 0f), new Vector3(3f, 0f, 3f));
        _host.Step();
        walker.GroundedEveryFrame = true;
        _host.Step(59);

        var feet = walker.Transform.Position;
        Assert.InRange(feet.X, 2f - 0.3f - 0.05f, 2f - 0.3f);
        Assert.InRange(feet.Z, 2.5f, 3.05f);
        Assert.True(walker.GroundedEveryFrame);
        Assert.True((walker.Mover.CollisionFlags & CollisionFlags.Sides) != 0);
        // The velocity is what the move achieved: along the wall, nothing into it.
        Assert.Equal(0f, walker.Mover.Velocity.X, 2);
        Assert.Equal(3f, walker.Mover.Velocity.Z, 1);
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.5f, false)]
    public void StepsUpToTheStepOffsetAreClimbed(float height, bool climbed)
    {
        Scenery.Floor();
        // The step's front edge is at x = 4 - 3 = 1 and its top at the given height. In 90 frames
        // at speed 2 a free walker gets to about x = 3; a blocked one stops at 1 - 0.3 = 0.7.
        Scenery.Block(new Vector3(4f, height * 0.5f, 0f), new Vector3(6f, height, 6f), "step");
        var walker = Scenery.Walker(Vector3.Zero, new Vector3(2f, 0f, 0f));
        _host.Step(90);

        var feet = walker.Transform.Position;
        if (climbed)
        {
            Assert.InRange(feet.Y, height, height + 0.03f);
            Assert.True(feet.X > 2.5f);
        }
        else
        {
            Assert.InRange(feet.Y, 0f, 0.03f);
            Assert.InRange(feet.X, 1f - 0.3f - 0.05f, 1f - 0.3f);
        }
        Assert.True(walker.Mover.IsGrounded);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void SlopesUpToTheSlopeLimitAreWalkable(float degrees, bool walkable)
    {
        Scenery.Floor();
        Scenery.Ramp(degrees, startX: 1f);
        var walker = Scenery.Walker(Vector3.Zero, new Vector3(2f, 0f, 0f));
        _host.Step(120);

        var feet = walker.Transform.Position;
        if (walkable)
        {
            Assert.True(feet.X > 3f, $"only reached x = {feet.X}");
            // On the slope the feet stand where the capsule's round bottom touches it, a little above the surface.
            float surface = (feet.X - 1f) * MathF.Tan(degrees * Rotation.Deg2Rad);
            // A sphere of radius 0.3 resting on a 30 degree slope has its lowest point 0.3 x (1 /
            // cos 30 - 1), about 0.046, above the surface straight below, well inside the 0.1
            // allowed.
            Assert.InRange(feet.Y, surface, surface + 0.1f);
            Assert.True(walker.Mover.IsGrounded);
        }
        else
        {
            // The limits leave room for the round capsule to press against the foot of the ramp
            // without counting that as climbing.
            Assert.True(feet.Y < 0.35f, $"climbed to y = {feet.Y}");
            Assert.True(feet.X < 1.3f, $"walked on to x = {feet.X}");
        }
    }

    [Fact]
    public void JumpPeaksAtTheHeightItsStartSpeedGives()
    {
        const float height = 1.5f;
        Scenery.Floor();
        var mover = Scenery.Mover(new Vector3(0f, 0.1f, 0f));
        // The mover starts 0.1 up, so a push down of 0.2 sets it on the floor and gives the rest
        // height from which the jump is measured.
        mover.Move(new Vector3(0f, -0.2f, 0f));
        float floor = mover.Transform.Position.Y;
        float dt = _host.FrameDelta;

        // From v² = 2gh; the minus sign is needed because Walker.Gravity is negative.
        float speed = MathF.Sqrt(2f * -Walker.Gravity * height);
        float expectedPeak = 0f;
        float rise = 0f;
        float peak = 0f;
        for (int frame = 0; frame < 90; frame++)
        {
            // Speed drops before it is applied, so the summed rise stays below the ideal height.
            // The expected peak uses the same sums and can be compared closely.
            speed += Walker.Gravity * dt;
            rise += speed * dt;
            expectedPeak = MathF.Max(expectedPeak, rise);
            mover.Move(new Vector3(0f, speed * dt, 0f));
            peak = MathF.Max(peak, mover.Transform.Position.Y - floor);
            _host.Step();
        }

        // In free air the mover moves exactly as asked; the frame steps make the peak fall a little short of h.
        Assert.Equal(expectedPeak, peak, 3);
        Assert.InRange(peak, height - 0.1f, height);
        Assert.True(mover.IsGrounded);
        Assert.Equal(floor, mover.Transform.Position.Y, 3);
    }

    [Fact]
    public void EveryMoveReportsEachColliderTouchedOnceWithItsTag()
    {
        var floor = Scenery.Floor();
        floor.GameObject.Tag = "YouDead";
        var walker = Scenery.Walker(new Vector3(0f, 0.01f, 0f), new Vector3(1f, 0f, 0f));
        var log = walker.GameObject.AddComponent<ReportLog>();
        _host.Step(20);
        // Clearing after 20 frames leaves out the landing, so 30 further frames must give exactly
        // 30 hit lines, one for each move on the single floor.
        log.Lines.Clear();
        _host.Step(30);

        var hits = log.Lines.FindAll(line => line.StartsWith("hit", StringComparison.Ordinal));
        Assert.Equal(30, hits.Count);
        Assert.All(hits, line => Assert.Equal("hit YouDead", line));
    }

    [Fact]
    public void DisabledMoverCollidesWithNothingAndCanBePlaced()
    {
        Scenery.Floor();
        // The ledge is 1 thick around y = 5, so its top is at 5.5, where the mover is put down
        // later.
        Scenery.Block(new Vector3(0f, 5f, 0f), new Vector3(4f, 1f, 4f), "ledge");
        var mover = Scenery.Mover(Vector3.Zero);
        _host.Step(5);

        mover.Enabled = false;
        Assert.Equal(CollisionFlags.None, mover.Move(new Vector3(0f, -1f, 0f)));
        Assert.Equal(0f, mover.Transform.Position.Y, 5);
        // The probe sits at body height over the floor, so it would find the capsule if disabling
        // had left it in the world.
        Assert.False(PhysicsQueries.CheckSphere(new Vector3(0f, 1f, 0f), 0.1f));
        mover.Transform.Position = new Vector3(0f, 5.5f, 0f);
        mover.Enabled = true;

        mover.Move(new Vector3(0f, -0.2f, 0f));
        Assert.True(mover.IsGrounded);
        Assert.InRange(mover.Transform.Position.Y, 5.5f, 5.53f);
        // One unit above the new feet height: enabling has put the capsule back, at its new place.
        Assert.True(PhysicsQueries.CheckSphere(new Vector3(0f, 6.5f, 0f), 0.1f));
    }

    [Fact]
    public void DynamicBodiesBumpIntoTheMoverWithoutPushingIt()
    {
        Scenery.Floor();
        var walker = Scenery.Walker(Vector3.Zero);
        var ball = new GameObject("ball");
        ball.Transform.Position = new Vector3(-3f, 0.9f, 0f);
        ball.AddComponent<SphereCollider>().Radius = 0.3f;
        var rb = ball.AddComponent<Rigidbody>();
        // Without gravity the ball keeps to height 0.9 and strikes the capsule's side instead of
        // rolling on the floor.
        rb.UseGravity = false;
        rb.Velocity = new Vector3(6f, 0f, 0f);
        _host.Step(10);
        // After 10 frames at speed 6 the ball is only near x = -2, so this position is taken
        // before the hit.
        var before = walker.Transform.Position;
        _host.Step(60);

        Assert.Equal(before, walker.Transform.Position);
        // Two radii of 0.3 make the surfaces meet at x = -0.6; the limit allows 0.05 of overlap.
        Assert.True(ball.Transform.Position.X < -0.55f, $"ball went through to x = {ball.Transform.Position.X}");
    }
}
