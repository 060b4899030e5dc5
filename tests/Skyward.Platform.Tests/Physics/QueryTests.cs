/*
 * Checks the static physics queries (sphere overlap, raycast and sphere cast), the layer masks
 * that filter them, and the errors thrown for bad arguments. xUnit makes a new instance for each
 * test case, so the host field is created before the test body runs and is disposed after it. Each
 * physics test builds its scene with Scenery, then queries it straight away. No test here steps
 * the host, so the results must come from the colliders' present state and not from a simulation
 * step.
 */
using System.Numerics;
using PhysicsQueries = Skyward.Platform.Physics;

namespace Skyward.Platform.Tests.Physics;

public sealed class QueryTests : IDisposable
{
    private const int Ground = 3;
    private const int Player = 8;

    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A collider is found only when its layer's bit is in the mask and, if it is a trigger,
    /// triggers are asked for as well. The fifth and sixth rows differ in that flag alone, so they
    /// separate the two conditions.
    /// </summary>
    public static TheoryData<int, bool, int, bool, bool> Overlaps => new()
    {
        // layer, trigger, mask, include triggers, found
        { Ground, false, 1 << Ground, false, true },
        { Ground, false, LayerMask.Everything, false, true },
        { Ground, false, 1 << Player, false, false },
        { Ground, false, LayerMask.Nothing, false, false },
        { Ground, true, 1 << Ground, false, false },
        { Ground, true, 1 << Ground, true, true },
        { Player, false, ~(1 << Player), false, false },
    };

    [Theory]
    [MemberData(nameof(Overlaps))]
    public void SphereOverlapObeysTheMaskAndLeavesOutTriggers(int layer, bool trigger, int mask, bool includeTriggers, bool found)
    {
        var box = Scenery.Block(Vector3.Zero, Vector3.One);
        box.GameObject.Layer = layer;
        box.IsTrigger = trigger;
        var buffer = new Collider[4];

        // The unit box has its top face at y = 0.5. A sphere of radius 0.28 at y = 0.7 reaches
        // down to 0.42 and overlaps by 0.08; at y = 0.8 it reaches only 0.52 and misses by 0.02,
        // whatever the mask allows.
        Assert.Equal(found, PhysicsQueries.CheckSphere(new Vector3(0f, 0.7f, 0f), 0.28f, mask, includeTriggers));
        Assert.Equal(found ? 1 : 0, PhysicsQueries.OverlapSphere(new Vector3(0f, 0.7f, 0f), 0.28f, buffer, mask, includeTriggers));
        Assert.False(PhysicsQueries.CheckSphere(new Vector3(0f, 0.8f, 0f), 0.28f, mask, includeTriggers));
    }

    [Fact]
    public void OverlapSphereFillsTheBufferWithEachColliderOnce()
    {
        var a = Scenery.Block(new Vector3(-1f, 0f, 0f), Vector3.One, "a");
        var b = Scenery.Block(new Vector3(1f, 0f, 0f), Vector3.One, "b");
        // The terrain is four triangles that share the middle vertex, 0.2 below the query's
        // centre, so the sphere touches all four. They must still count as one collider, which
        // makes the expected total three: two boxes and one mesh.
        var terrain = new GameObject("terrain").AddComponent<MeshCollider>();
        terrain.SetMesh(
            [new(-3f, -0.2f, -3f), new(3f, -0.2f, -3f), new(3f, -0.2f, 3f), new(-3f, -0.2f, 3f), new(0f, -0.2f, 0f)],
            [0, 4, 1, 1, 4, 2, 2, 4, 3, 3, 4, 0]);

        var all = new Collider[8];
        int count = PhysicsQueries.OverlapSphere(Vector3.Zero, 1f, all);
        Assert.Equal(3, count);
        Assert.Equal(new HashSet<Collider> { a, b, terrain }, all.Take(count).ToHashSet());

        // With three matches and room for two, the count stops at the buffer's length, and the two
        // entries must be different colliders.
        var two = new Collider[2];
        Assert.Equal(2, PhysicsQueries.OverlapSphere(Vector3.Zero, 1f, two));
        Assert.NotSame(two[0], two[1]);
    }

    [Fact]
    public void CastsReportWhatTheyMeetFirst()
    {
        // Along z the faces lie at 1.9 to 2.1 for the glass, 4 to 6 for near and 9 to 11 for far.
        // The distances expected below follow from these.
        var near = Scenery.Block(new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 2f), "near");
        Scenery.Block(new Vector3(0f, 0f, 10f), new Vector3(2f, 2f, 2f), "far");
        var glass = Scenery.Trigger(new Vector3(0f, 0f, 2f), new Vector3(2f, 2f, 0.2f), "glass");

        // The direction has length 3 but the distance is still 4, so distances are in world units
        // and not in multiples of the direction. The glass stands in front and is passed through,
        // because triggers are left out by default.
        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, new Vector3(0f, 0f, 3f), out var ray));
        Assert.Same(near, ray.Collider);
        Assert.Equal(4f, ray.Distance, 3);
        Assert.Equal(new Vector3(0f, 0f, 4f), ray.Point);
        Assert.Equal(-Vector3.UnitZ, ray.Normal);

        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out var seen, includeTriggers: true));
        Assert.Same(glass, seen.Collider);
        // The near block's face is at 4, beyond the limit of 3.5, and the glass inside the limit
        // is a trigger, so nothing is met.
        Assert.False(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out _, maxDistance: 3.5f));
        // A ray that starts inside a collider does not meet it.
        Assert.True(PhysicsQueries.Raycast(new Vector3(0f, 0f, 5f), Vector3.UnitZ, out var inside));
        Assert.Equal("far", inside.GameObject.Name);

        // The distance is how far the sphere's centre travels: it stops at z = 3.5, one radius
        // before the face at z = 4, while the point lies on the face itself.
        Assert.True(PhysicsQueries.SphereCast(new Vector3(0.5f, 0f, 0f), 0.5f, Vector3.UnitZ, out var sphere));
        Assert.Same(near, sphere.Collider);
        Assert.Equal(3.5f, sphere.Distance, 2);
        Assert.Equal(-1f, sphere.Normal.Z, 3);
        Assert.Equal(4f, sphere.Point.Z, 2);
    }

    [Fact]
    public void CollidersFollowTheirTransformsBeforeAnyPhysicsStep()
    {
        var cart = new GameObject("cart");
        var seat = Scenery.Block(Vector3.Zero, Vector3.One, "seat");
        // The seat is never moved directly after this. Only its parent is, so the query must
        // notice a change made higher up in the hierarchy.
        seat.Transform.SetParent(cart.Transform);
        var door = Scenery.Block(new Vector3(0f, 0f, 20f), new Vector3(2f, 2f, 0.2f), "door");
        var probeSeat = new Vector3(10f, 0f, 0f);
        var probeDoor = new Vector3(0f, 0f, 20f);

        // This query comes before the move on purpose: a result remembered from it would make the
        // next check fail.
        Assert.False(PhysicsQueries.CheckSphere(probeSeat, 0.1f));
        cart.Transform.Position = probeSeat;
        Assert.True(PhysicsQueries.CheckSphere(probeSeat, 0.1f));

        Assert.True(PhysicsQueries.CheckSphere(probeDoor, 0.1f));
        // A scale of zero leaves the box without volume, so it drops out of the world while still
        // enabled, and returns once the scale is usable again.
        door.Transform.LocalScale = Vector3.Zero;
        Assert.False(PhysicsQueries.CheckSphere(probeDoor, 0.1f));
        Assert.False(door.IsInWorld);
        door.Transform.LocalScale = Vector3.One;
        Assert.True(PhysicsQueries.CheckSphere(probeDoor, 0.1f));

        door.GameObject.SetActive(false);
        Assert.False(PhysicsQueries.CheckSphere(probeDoor, 0.1f));
        door.GameObject.SetActive(true);
        Assert.True(PhysicsQueries.CheckSphere(probeDoor, 0.1f));

        // A scaled object scales its box; the centre scales with it.
        door.Center = new Vector3(0f, 1f, 0f);
        // The centre goes from y = 1 to 3 and the height from 2 to 6, so the box spans y = 0 to 6.
        // If only the size were scaled it would span -2 to 4, and both checks below would fail.
        door.Transform.LocalScale = new Vector3(1f, 3f, 1f);
        Assert.True(PhysicsQueries.CheckSphere(probeDoor + new Vector3(0f, 5.5f, 0f), 0.1f));
        Assert.False(PhysicsQueries.CheckSphere(probeDoor + new Vector3(0f, -0.5f, 0f), 0.1f));

        // A new size alone, with nothing moved since the last query, is seen by the next one.
        var beside = probeDoor + new Vector3(3f, 1f, 0f);
        Assert.False(PhysicsQueries.CheckSphere(beside, 0.1f));
        // Half the width grows from 1 to 4, which takes in the probe 3 to the side.
        door.Size = new Vector3(8f, 2f, 0.2f);
        Assert.True(PhysicsQueries.CheckSphere(beside, 0.1f));
    }

    [Fact]
    public void LayersHaveNamesAndMasks()
    {
        LayerMask.SetName(30, "Ground For Tests");
        Assert.Equal(30, LayerMask.NameToLayer("Ground For Tests"));
        Assert.Equal("Ground For Tests", LayerMask.LayerToName(30));
        // "Default" is layer 0, so it adds the lowest bit.
        Assert.Equal((1 << 30) | 1, LayerMask.GetMask("Ground For Tests", "Default"));
        Assert.Equal(-1, LayerMask.NameToLayer("Nowhere"));
        Assert.Contains("Nowhere", Assert.Throws<ArgumentException>(() => LayerMask.GetMask("Nowhere")).Message);
        Assert.Throws<ArgumentException>(() => LayerMask.SetName(29, "Ground For Tests"));
        // C# uses only the low five bits of an int's shift count, so 1 << 32 is 1 and would pass
        // for layer 0. MaskOf must therefore throw for 32, while Contains just answers false.
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.MaskOf(32));
        Assert.False(LayerMask.Contains(LayerMask.Everything, 32));
        Assert.True(LayerMask.Contains(LayerMask.Everything, 31));
    }

    [Fact]
    public void BadArgumentsAreRefusedWithTheirName()
    {
        var box = Scenery.Block(Vector3.Zero, Vector3.One);
        var mesh = box.GameObject.AddComponent<MeshCollider>();

        Assert.Equal("radius", Assert.Throws<ArgumentOutOfRangeException>(() => PhysicsQueries.CheckSphere(Vector3.Zero, -1f)).ParamName);
        Assert.Equal("direction", Assert.Throws<ArgumentException>(() => PhysicsQueries.Raycast(Vector3.Zero, Vector3.Zero, out _)).ParamName);
        Assert.Throws<ArgumentNullException>(() => PhysicsQueries.OverlapSphere(Vector3.Zero, 1f, null!));
        Assert.Throws<ArgumentOutOfRangeException>(() => box.Size = new Vector3(1f, -1f, 1f));
        var mover = Scenery.Mover(new Vector3(5f, 0f, 0f));
        Assert.Equal("motion", Assert.Throws<ArgumentException>(() => mover.Move(new Vector3(float.NaN, 0f, 0f))).ParamName);
        // Three vertices allow indices 0 to 2, so 3 is one too far. The next call but one fails
        // differently: two indices do not make a whole triangle.
        var badIndex = Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetMesh([Vector3.Zero, Vector3.One, Vector3.UnitX], [0, 1, 3]));
        Assert.Contains("there are 3 vertices", badIndex.Message);
        Assert.Throws<ArgumentException>(() => mesh.SetMesh([Vector3.Zero], [0, 0]));
        Assert.Throws<InvalidOperationException>(() => mover.IsTrigger = true);

        // Vertices that enclose no volume make no convex shape: the collider is logged and left out, the rest go on.
        mesh.Convex = true;
        // All four points have y = 0, the corners of a flat square. SetMesh itself does not throw
        // here; the box on the same object is what the next query must still find.
        mesh.SetMesh([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, Vector3.One with { Y = 0f }], [0, 1, 2]);
        Assert.True(PhysicsQueries.CheckSphere(Vector3.Zero, 0.1f));
        Assert.False(mesh.IsInWorld);
        Assert.True(Log.RecentLines.Any(line => line.Contains("enclose no volume", StringComparison.Ordinal)), string.Join("\n", Log.RecentLines));
    }
}
