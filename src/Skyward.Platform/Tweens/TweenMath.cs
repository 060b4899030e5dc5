/*
 * Supplies the interpolation, distance and extension that a value tween needs, with one stateless
 * implementation per value type. TweenEngine.To picks the shared Instance that matches its
 * overload and hands it to ValueTween, which calls Lerp to write a value, Distance to measure its
 * range and Extend to move that range on. Because the instances hold no state, any number of
 * tweens can share one.
 */
using System.Numerics;

namespace Skyward.Platform;

/// <summary>The arithmetic a value tween needs of its value type. Interpolation does not clamp, so back and elastic eases overshoot.</summary>
internal abstract class TweenMath<T> where T : struct
{
    public abstract T Lerp(T from, T to, float t);

    /// <summary>Distance travelled from <paramref name="from"/> to <paramref name="to"/>: units, or degrees for rotations.</summary>
    public abstract float Distance(T from, T to);

    /// <summary>The value one more step of the same change beyond <paramref name="to"/>.</summary>
    public abstract T Extend(T from, T to);
}

internal sealed class FloatMath : TweenMath<float>
{
    public static readonly FloatMath Instance = new();

    public override float Lerp(float from, float to, float t) => from + (to - from) * t;

    /// <summary>
    /// The sign is dropped, so a tween from 5 down to 2 measures 3, like one from 2 up to 5.
    /// </summary>
    public override float Distance(float from, float to) => MathF.Abs(to - from);

    public override float Extend(float from, float to) => to + (to - from);
}

internal sealed class Vector2Math : TweenMath<Vector2>
{
    public static readonly Vector2Math Instance = new();

    public override Vector2 Lerp(Vector2 from, Vector2 to, float t) => from + (to - from) * t;

    public override float Distance(Vector2 from, Vector2 to) => Vector2.Distance(from, to);

    public override Vector2 Extend(Vector2 from, Vector2 to) => to + (to - from);
}

internal sealed class Vector3Math : TweenMath<Vector3>
{
    public static readonly Vector3Math Instance = new();

    public override Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + (to - from) * t;

    public override float Distance(Vector3 from, Vector3 to) => Vector3.Distance(from, to);

    public override Vector3 Extend(Vector3 from, Vector3 to) => to + (to - from);
}

/// <summary>Rotations take the shorter way round.</summary>
internal sealed class QuaternionMath : TweenMath<Quaternion>
{
    public static readonly QuaternionMath Instance = new();

    /// <summary>
    /// Slerp negates one end when the dot product is negative, which gives the shorter arc;
    /// Normalize then removes rounding drift from the unit length.
    /// </summary>
    public override Quaternion Lerp(Quaternion from, Quaternion to, float t) => Quaternion.Normalize(Quaternion.Slerp(from, to, t));

    public override float Distance(Quaternion from, Quaternion to) => Rotation.Angle(from, to);

    /// <summary>
    /// The turn from start to end is to * Inverse(from); applying it again in front of to repeats
    /// it. About one axis, 0 to 90 degrees extends to 180.
    /// </summary>
    public override Quaternion Extend(Quaternion from, Quaternion to) =>
        Quaternion.Normalize(to * Quaternion.Inverse(from) * to);
}

internal sealed class RgbaMath : TweenMath<Rgba>
{
    public static readonly RgbaMath Instance = new();

    public override Rgba Lerp(Rgba from, Rgba to, float t) =>
        new(from.R + (to.R - from.R) * t, from.G + (to.G - from.G) * t, from.B + (to.B - from.B) * t, from.A + (to.A - from.A) * t);

    public override float Distance(Rgba from, Rgba to) => Vector4.Distance(from.ToVector4(), to.ToVector4());

    /// <summary>
    /// Each channel follows to + (to - from), with no clamp here: 0.2 to 0.8 gives 1.4.
    /// </summary>
    public override Rgba Extend(Rgba from, Rgba to) =>
        new(2f * to.R - from.R, 2f * to.G - from.G, 2f * to.B - from.B, 2f * to.A - from.A);
}
