using System.Numerics;

namespace Skyward.Platform;

/// <summary>Tweens of a transform's position, rotation and scale; the transform is the tweens' target.</summary>
public static class TransformTweens
{
    private static TweenEngine Tweens => Engine.Current.Tweens;

    public static ValueTween<Vector3> TweenPosition(this Transform t, Vector3 end, float duration) =>
        Tweens.To(t, () => t.Position, v => t.Position = v, end, duration);

    public static ValueTween<Vector3> TweenLocalPosition(this Transform t, Vector3 end, float duration) =>
        Tweens.To(t, () => t.LocalPosition, v => t.LocalPosition = v, end, duration);

    public static ValueTween<float> TweenLocalX(this Transform t, float end, float duration) =>
        Tweens.To(t, () => t.LocalPosition.X, x => t.LocalPosition = t.LocalPosition with { X = x }, end, duration);

    public static ValueTween<float> TweenLocalY(this Transform t, float end, float duration) =>
        Tweens.To(t, () => t.LocalPosition.Y, y => t.LocalPosition = t.LocalPosition with { Y = y }, end, duration);

    public static ValueTween<Vector3> TweenScale(this Transform t, Vector3 end, float duration) =>
        Tweens.To(t, () => t.LocalScale, v => t.LocalScale = v, end, duration);

    /// <summary>Scales to the same factor on every axis.</summary>
    public static ValueTween<Vector3> TweenScale(this Transform t, float end, float duration) =>
        TweenScale(t, new Vector3(end), duration);

    /// <summary>Turns the world rotation to <paramref name="end"/>, the shorter way round.</summary>
    public static ValueTween<Quaternion> TweenRotation(this Transform t, Quaternion end, float duration) =>
        Tweens.To(t, () => t.WorldRotation, q => t.WorldRotation = q, end, duration);

    /// <summary>Turns the world rotation to Euler angles in degrees, the shorter way round.</summary>
    public static ValueTween<Quaternion> TweenRotation(this Transform t, Vector3 endEuler, float duration) =>
        TweenRotation(t, Rotation.Euler(endEuler), duration);

    public static ValueTween<Quaternion> TweenLocalRotation(this Transform t, Quaternion end, float duration) =>
        Tweens.To(t, () => t.LocalRotation, q => t.LocalRotation = q, end, duration);

    public static ValueTween<Quaternion> TweenLocalRotation(this Transform t, Vector3 endEuler, float duration) =>
        TweenLocalRotation(t, Rotation.Euler(endEuler), duration);

    /// <summary>Moves along a Catmull-Rom curve from the world position at the start through world <paramref name="waypoints"/>.</summary>
    public static PathTween TweenPath(this Transform t, IReadOnlyList<Vector3> waypoints, float duration) =>
        Tweens.Add(new PathTween(t, waypoints, duration, local: false));

    /// <summary>As <see cref="TweenPath"/>, with the start and waypoints in the parent's space.</summary>
    public static PathTween TweenLocalPath(this Transform t, IReadOnlyList<Vector3> waypoints, float duration) =>
        Tweens.Add(new PathTween(t, waypoints, duration, local: true));

    /// <summary>Kills this transform's tweens without completing them; returns how many.</summary>
    public static int KillTweens(this Transform t) => Tweens.KillTweensOf(t);
}
