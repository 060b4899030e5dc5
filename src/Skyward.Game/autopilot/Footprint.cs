using System.Numerics;

namespace Skyward.Game.Autopilot;

/// <summary>
/// The walkable top of a surface seen from above: a rectangle turned about the vertical (or a disc), at the height
/// of its top face. Points are in world metres; X and Y of a <see cref="Vector2"/> are world X and Z.
/// </summary>
public readonly record struct Footprint(Vector2 Centre, Vector2 Half, float Yaw, float Top, bool Round = false)
{
    /// <summary>The footprint of a box of <paramref name="size"/> whose centre is <paramref name="centre"/>, turned by <paramref name="yaw"/> degrees.</summary>
    public static Footprint OfBox(Vector3 centre, Vector3 size, float yaw, bool round = false) =>
        new(new Vector2(centre.X, centre.Z), new Vector2(size.X, size.Z) / 2f, yaw, centre.Y + size.Y / 2f, round);

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>Half extents that are safe to stand on: a disc keeps to the square inside it.</summary>
    private Vector2 Usable => Round ? Half * 0.7f : Half;

    public Vector2 ToLocal(Vector2 world)
    {
        var d = world - Centre;
        float a = Yaw * (MathF.PI / 180f);
        float c = MathF.Cos(a), s = MathF.Sin(a);
        // A yaw turns local +X to (cos, -sin) and local +Z to (sin, cos) in world X/Z.
        return new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
    }

    public Vector2 ToWorld(Vector2 local)
    {
        float a = Yaw * (MathF.PI / 180f);
        float c = MathF.Cos(a), s = MathF.Sin(a);
        return Centre + new Vector2(local.X * c + local.Y * s, -local.X * s + local.Y * c);
    }

    /// <summary>Whether <paramref name="point"/> lies over the footprint shrunk by <paramref name="inset"/> on every side.</summary>
    public bool Contains(Vector2 point, float inset = 0f)
    {
        var l = ToLocal(point);
        var h = Usable - new Vector2(inset);
        return MathF.Abs(l.X) <= MathF.Max(h.X, 0f) && MathF.Abs(l.Y) <= MathF.Max(h.Y, 0f);
    }

    /// <summary>The point of the footprint, shrunk by <paramref name="inset"/>, nearest to <paramref name="point"/>.</summary>
    public Vector2 Closest(Vector2 point, float inset = 0f)
    {
        var l = ToLocal(point);
        var h = Vector2.Max(Usable - new Vector2(inset), Vector2.Zero);
        return ToWorld(Vector2.Clamp(l, -h, h));
    }

    /// <summary>How far <paramref name="point"/> is outside the footprint (0 inside).</summary>
    public float Distance(Vector2 point) => Vector2.Distance(point, Closest(point));

    /// <summary>The same footprint moved and turned.</summary>
    public Footprint Moved(Vector2 by, float turn, float rise) => this with { Centre = Centre + by, Yaw = Yaw + turn, Top = Top + rise };
}
