/*
 * Immutable box whose operations return new boxes, so bounds are gathered by starting from Empty
 * and reassigning each Encapsulate result. A box is empty when Min exceeds Max on some axis.
 */
using System.Numerics;

namespace Skyward.Platform;

/// <summary>An axis-aligned box, for mesh bounds and culling.</summary>
public readonly record struct Aabb(Vector3 Min, Vector3 Max)
{
    /// <summary>Contains nothing; encapsulating a point into it gives that point.</summary>
    public static readonly Aabb Empty = new(new Vector3(float.MaxValue), new Vector3(float.MinValue));

    public static Aabb FromCenterSize(Vector3 center, Vector3 size) => new(center - size * 0.5f, center + size * 0.5f);

    /// <summary>
    /// A box with Min equal to Max is a single point, not empty.
    /// </summary>
    public bool IsEmpty => Min.X > Max.X || Min.Y > Max.Y || Min.Z > Max.Z;

    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    public Vector3 Extents => (Max - Min) * 0.5f;

    public Aabb Encapsulate(Vector3 point) => new(Vector3.Min(Min, point), Vector3.Max(Max, point));

    /// <summary>
    /// Without the check, a box inverted on one axis only would still stretch the other two.
    /// </summary>
    public Aabb Encapsulate(Aabb other) => other.IsEmpty ? this : new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    public Aabb Expand(float amount) => new(Min - new Vector3(amount), Max + new Vector3(amount));

    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y && point.Z >= Min.Z && point.Z <= Max.Z;

    /// <summary>
    /// Boxes that merely share a face count as intersecting.
    /// </summary>
    public bool Intersects(Aabb other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    /// <summary>The box around this box after <paramref name="m"/> (row-vector convention, as System.Numerics).</summary>
    public Aabb Transform(in Matrix4x4 m)
    {
        // Empty's extents overflow to negative infinity, which a zero matrix element would turn
        // into NaN.
        if (IsEmpty) return this;
        var c = Vector3.Transform(Center, m);
        var e = Extents;
        // Absolute values give the farthest reach without transforming eight corners: extents (1,
        // 1, 1) turned 45 degrees about Z reach 1.414 in X.
        var x = MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z;
        var y = MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z;
        var z = MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z;
        var half = new Vector3(x, y, z);
        return new Aabb(c - half, c + half);
    }
}
