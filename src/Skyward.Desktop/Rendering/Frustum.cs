using System.Numerics;
using Skyward.Platform;

namespace Skyward.Desktop.Rendering;

/// <summary>The six planes of a view-projection (OpenGL clip space), for throwing out boxes nobody can see.</summary>
internal struct Frustum
{
    private Vector4 _left, _right, _bottom, _top, _near, _far;

    public Frustum(in Matrix4x4 m)
    {
        // Vectors multiply from the left, so each clip coordinate comes from a column. Clip space
        // keeps -w <= x <= w, hence w + x >= 0 for the left plane.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = w + x;
        _right = w - x;
        _bottom = w + y;
        _top = w - y;
        _near = w + z;
        _far = w - z;
    }

    public readonly bool Intersects(in Aabb box) =>
        !box.IsEmpty && Inside(_left, box) && Inside(_right, box) && Inside(_bottom, box) && Inside(_top, box) &&
        Inside(_near, box) && Inside(_far, box);

    /// <summary>
    /// The frustum of <paramref name="viewProj"/> grown by <paramref name="margin"/> of the picture's half-size on each
    /// side and by <paramref name="depth"/> of clip depth, for geometry a vertex shader pushes out that far.
    /// </summary>
    public static Frustum Widened(in Matrix4x4 viewProj, Vector2 margin, float depth) =>
        new(viewProj * Matrix4x4.CreateScale(1f / (1f + margin.X), 1f / (1f + margin.Y), 1f / (1f + depth)));

    /// <summary>Every corner of the box lies in front of the eye, where pushing a vertex out in the picture cannot bring it round into view.</summary>
    public readonly bool InFront(in Aabb box)
    {
        var w = (_near + _far) * 0.5f;
        var corner = new Vector3(w.X >= 0f ? box.Min.X : box.Max.X, w.Y >= 0f ? box.Min.Y : box.Max.Y, w.Z >= 0f ? box.Min.Z : box.Max.Z);
        return w.X * corner.X + w.Y * corner.Y + w.Z * corner.Z + w.W > 0f;
    }

    private static bool Inside(Vector4 plane, in Aabb box)
    {
        // Tests the corner farthest along the plane's normal: for plane (1, 0, 0, 5) and X from -8
        // to -6, -6 + 5 = -1, so the box is outside.
        var corner = new Vector3(plane.X >= 0f ? box.Max.X : box.Min.X, plane.Y >= 0f ? box.Max.Y : box.Min.Y,
            plane.Z >= 0f ? box.Max.Z : box.Min.Z);
        return plane.X * corner.X + plane.Y * corner.Y + plane.Z * corner.Z + plane.W >= 0f;
    }
}
