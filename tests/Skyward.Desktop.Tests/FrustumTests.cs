using System.Numerics;
using Skyward.Desktop.Rendering;
using Skyward.Platform;

namespace Skyward.Desktop.Tests;

public sealed class FrustumTests
{
    // Looking along +Z from the origin, 90 degrees high, square picture.
    private static readonly Matrix4x4 ViewProj = Camera.ViewFrom(Vector3.Zero, Quaternion.Identity) * Camera.Perspective(90f, 1f, 0.1f, 100f);

    private static Aabb Box(float x, float y, float z) => Aabb.FromCenterSize(new Vector3(x, y, z), new Vector3(0.2f));

    [Theory]
    // At 10 m ahead the picture's edge is 10 m off the axis; a push of 10 % of the half-picture reaches 1 m further.
    [InlineData(0f, 5f, true, true)]
    [InlineData(10.5f, 0f, false, true)]
    [InlineData(0f, -10.5f, false, true)]
    [InlineData(11.5f, 0f, false, false)]
    public void AWidenedFrustumKeepsWhatAPushOfItsMarginCanBringIntoView(float x, float y, bool seen, bool reached)
    {
        var box = Box(x, y, 10f);
        Assert.Equal(seen, new Frustum(ViewProj).Intersects(box));
        Assert.Equal(reached, Frustum.Widened(ViewProj, new Vector2(0.1f, 0.1f), 0f).Intersects(box));
    }

    [Fact]
    public void OnlyABoxWhollyAheadOfTheEyeIsInFront()
    {
        var frustum = new Frustum(ViewProj);
        Assert.True(frustum.InFront(Box(30f, 0f, 1f)));
        Assert.False(frustum.InFront(Box(30f, 0f, -1f)));
        Assert.False(frustum.InFront(Aabb.FromCenterSize(new Vector3(30f, 0f, 0f), new Vector3(1f, 1f, 4f))));
    }
}
