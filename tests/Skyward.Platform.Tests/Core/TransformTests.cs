/*
 * Pins down the conventions of transforms: angles in degrees, forward along +Z at rest, positive
 * yaw towards +X and negative pitch upwards. Further tests cover the order of combined turns,
 * keeping the world pose when the parent changes, and finding children. Each test builds its own
 * objects while the host held by the test instance is alive.
 */
using System.Numerics;
using Skyward.Platform;

namespace Skyward.Platform.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Compares by distance because rotation maths seldom lands on exact floats. Angles read back
    /// from a rotation get a wider tolerance.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]    // yaw right turns forward to +X
    [InlineData(-90f, 0f, 0f, 0f, 1f, 0f)]   // pitch up
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    [InlineData(0f, 0f, 90f, 0f, 0f, 1f)]    // roll leaves forward alone
    public void EulerAnglesTurnForward(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = new GameObject().Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    [Fact]
    public void EulerOrderIsZThenXThenY()
    {
        // Z first, then X, then Y: the combined turn equals yaw * pitch * roll.
        var combined = Rotation.Euler(30f, 40f, 50f);
        // The rightmost factor acts first, so roll stands last in the product.
        var byParts = Rotation.Euler(0f, 40f, 0f) * Rotation.Euler(30f, 0f, 0f) * Rotation.Euler(0f, 0f, 50f);
        Assert.True(Rotation.Angle(combined, byParts) < 1e-3f);
        // The same three angles come back because a pitch of 30 is well away from 90, where yaw
        // and roll can no longer be told apart.
        var back = Rotation.ToEuler(combined);
        Near(new Vector3(30f, 40f, 50f), back, 1e-2f);
    }

    [Fact]
    public void RotateInSelfSpaceComposesOnTheRight()
    {
        var t = new GameObject().Transform;
        t.EulerAngles = new Vector3(0f, 90f, 0f);
        // Rotate works in the object's own space by default. A turn about the world X axis would
        // leave forward at +X, since it already lies on that axis.
        t.Rotate(new Vector3(-90f, 0f, 0f));
        // Pitching up about its own right axis after yawing: forward points up.
        Near(Vector3.UnitY, t.Forward);
        var expected = Rotation.Euler(0f, 90f, 0f) * Rotation.Euler(-90f, 0f, 0f);
        Assert.True(Rotation.Angle(expected, t.WorldRotation) < 1e-3f);
    }

    [Fact]
    public void LookAtPointsForwardAtTheTarget()
    {
        var t = new GameObject().Transform;
        t.Position = new Vector3(1f, 2f, 3f);
        // The offset to the target is (3, 0, 4) with length 5, so forward is (0.6, 0, 0.8) and
        // right is (0.8, 0, -0.6). The target is level with the object, which keeps up at +Y.
        t.LookAt(new Vector3(4f, 2f, 7f), Vector3.UnitY);
        Near(Vector3.Normalize(new Vector3(3f, 0f, 4f)), t.Forward);
        Near(Vector3.UnitY, t.Up);
        Near(Vector3.Normalize(new Vector3(4f, 0f, -3f)), t.Right);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPoseUnderRotatedAndScaledParents()
    {
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(5f, 1f, -2f);
        parent.EulerAngles = new Vector3(0f, 45f, 0f);
        // The scale is the same on each axis, so the child's pose can be kept exactly; uneven
        // scale under a rotated parent could add shear.
        parent.LocalScale = new Vector3(2f, 2f, 2f);
        var child = new GameObject("child").Transform;
        child.Position = new Vector3(1f, 2f, 3f);
        child.EulerAngles = new Vector3(10f, 20f, 0f);
        var rotation = child.WorldRotation;

        child.SetParent(parent);
        Near(new Vector3(1f, 2f, 3f), child.Position);
        Assert.True(Rotation.Angle(rotation, child.WorldRotation) < 1e-2f);
        // The child had world scale 1, and under a parent scaled by 2 that takes a local scale of
        // 1 / 2.
        Near(new Vector3(0.5f, 0.5f, 0.5f), child.LocalScale);

        // Riding along: moving the parent moves the child by the same amount.
        parent.Position += new Vector3(0f, 3f, 0f);
        Near(new Vector3(1f, 5f, 3f), child.Position);

        // Leaving the parent also keeps the world pose, and the object becomes a root of its scene
        // again.
        child.SetParent(null);
        Near(new Vector3(1f, 5f, 3f), child.Position);
        Near(Vector3.One, child.LossyScale);
        Assert.Contains(child.GameObject, child.GameObject.Scene.Roots);
    }

    [Fact]
    public void ParentingUnderOwnChildIsRefused()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b", a).Transform;
        // Since b is already below a, this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void ChildrenByIndexAndFindByPath()
    {
        var root = new GameObject("root").Transform;
        var first = new GameObject("first", root).Transform;
        new GameObject("second", root);
        new GameObject("leaf", first);
        // Only direct children count, in the order they were created: "leaf" belongs to "first"
        // and is left out.
        Assert.Equal(2, root.ChildCount);
        Assert.Equal("second", root.GetChild(1).Name);
        Assert.Equal("leaf", root.Find("first/leaf")!.Name);
        Assert.Null(root.Find("first/none"));
    }
}
