using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game.Autopilot;

/// <summary>
/// Something the character can stand on along the route. A fixed surface keeps the footprint it was planned with;
/// one tied to a box of the scene (a slider, a turner, the cart's floor) follows that box's pose as it is seen every
/// frame, and keeps the motion it was seen to make, so that a jump can aim where it will be.
/// </summary>
public sealed class Surface
{
    private readonly Transform? _anchor;
    private readonly bool _round;
    private Vector2 _lastCentre;
    private float _lastTop;
    private float _lastYaw;
    private bool _seen;

    /// <summary>A fixed surface.</summary>
    public Surface(string name, int piece, Footprint footprint)
    {
        Name = name;
        Piece = piece;
        Now = footprint;
    }

    /// <summary>The top of a scene box (its scale is its size), followed as it moves.</summary>
    public Surface(string name, int piece, Transform box, bool round = false)
    {
        Name = name;
        Piece = piece;
        _anchor = box;
        _round = round;
        Observe(0f);
    }

    public string Name { get; }

    /// <summary>The course entry it belongs to.</summary>
    public int Piece { get; }

    public bool Moves => _anchor != null && (Velocity != Vector2.Zero || Rise != 0f || Spin != 0f || !_anchor.GameObject.ActiveInHierarchy);

    public Footprint Now { get; private set; }

    /// <summary>Horizontal velocity seen over the last frame, m/s.</summary>
    public Vector2 Velocity { get; private set; }

    /// <summary>Vertical velocity of the top seen over the last frame, m/s.</summary>
    public float Rise { get; private set; }

    /// <summary>Turn seen over the last frame, degrees a second.</summary>
    public float Spin { get; private set; }

    public float Top => Now.Top;

    /// <summary>Reads the box's pose as the scene shows it now.</summary>
    public void Observe(float dt)
    {
        if (_anchor == null || _anchor.GameObject.IsDestroyed) return;
        var centre = _anchor.Position;
        float yaw = _anchor.EulerAngles.Y;
        Now = Footprint.OfBox(centre, Scale(_anchor), yaw, _round);
        var flat = Footprint.Flat(centre);
        if (_seen && dt > 0f)
        {
            Velocity = (flat - _lastCentre) / dt;
            Rise = (Now.Top - _lastTop) / dt;
            Spin = DeltaAngle(_lastYaw, yaw) / dt;
        }
        _seen = true;
        _lastCentre = flat;
        _lastTop = Now.Top;
        _lastYaw = yaw;
    }

    /// <summary>Whether a character whose feet are at <paramref name="feet"/> stands on it (the capsule may hang over the rim).</summary>
    public bool Holds(Vector3 feet) => MathF.Abs(feet.Y - Top) < 0.35f && Now.Contains(Footprint.Flat(feet), -0.25f);

    /// <summary>Where the footprint will be after <paramref name="seconds"/> if it goes on as it was seen to move.</summary>
    public Footprint Predict(float seconds) =>
        _anchor == null ? Now : Now.Moved(Velocity * seconds, Spin * seconds, Rise * seconds) with { Centre = Pivot(seconds) };

    public override string ToString() => Name;

    // A turning box turns about its parent when it sits off centre; the pieces here turn about their own centre.
    private Vector2 Pivot(float seconds) => Now.Centre + Velocity * seconds;

    /// <summary>The world size of a box whose scale is its size, its parents' scales included.</summary>
    public static Vector3 Scale(Transform t)
    {
        var s = t.LocalScale;
        for (var p = t.Parent; p != null; p = p.Parent) s *= p.LocalScale;
        return new Vector3(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z));
    }

    private static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }
}
