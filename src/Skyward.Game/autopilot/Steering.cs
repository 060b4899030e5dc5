using System.Numerics;

namespace Skyward.Game.Autopilot;

/// <summary>Small pieces of ballistics and steering shared by the legs.</summary>
public static class Steering
{
    /// <summary>A walking velocity that reaches <paramref name="target"/> and slows down near it.</summary>
    public static Vector2 Toward(Vector2 from, Vector2 target, float speed, float slowWithin = 1f)
    {
        var d = target - from;
        float distance = d.Length();
        if (distance < 0.03f) return Vector2.Zero;
        float v = MathF.Min(speed, speed * distance / slowWithin);
        return d / distance * MathF.Max(v, MathF.Min(speed, 0.6f));
    }

    /// <summary>
    /// Seconds until feet now at <paramref name="y"/>, rising at <paramref name="rise"/> m/s under <paramref name="gravity"/>
    /// (negative), come down through <paramref name="top"/>; the time of the apex when they never reach it.
    /// </summary>
    public static float TimeToLand(float y, float rise, float gravity, float top, out bool reaches)
    {
        float g = -gravity;
        float disc = rise * rise + 2f * g * (y - top);
        reaches = disc >= 0f;
        if (!reaches) return MathF.Max(0f, rise / g);
        return MathF.Max(0f, (rise + MathF.Sqrt(disc)) / g);
    }

    /// <summary>How far from the edge of <paramref name="footprint"/> <paramref name="point"/> is, going along <paramref name="direction"/>.</summary>
    public static float EdgeAhead(Footprint footprint, Vector2 point, Vector2 direction)
    {
        var local = footprint.ToLocal(point);
        var localDir = footprint.ToLocal(footprint.Centre + direction);
        var half = footprint.Round ? footprint.Half * 0.7f : footprint.Half;
        float t = float.PositiveInfinity;
        if (MathF.Abs(localDir.X) > 1e-5f) t = MathF.Min(t, ((localDir.X > 0 ? half.X : -half.X) - local.X) / localDir.X);
        if (MathF.Abs(localDir.Y) > 1e-5f) t = MathF.Min(t, ((localDir.Y > 0 ? half.Y : -half.Y) - local.Y) / localDir.Y);
        return MathF.Max(0f, t);
    }
}
