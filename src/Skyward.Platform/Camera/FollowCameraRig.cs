using System.Numerics;

namespace Skyward.Platform;

/// <summary>
/// A third-person camera rig on the camera's object: it stands behind <see cref="Target"/> at
/// <see cref="Distance"/>, off to the side by <see cref="ShoulderOffset"/> (in the target's axes), and looks along the
/// target's rotation, so whoever turns the target turns the camera. The followed point trails the target by
/// <see cref="FollowTime"/>; walls between the target and the camera pull it in at once, and it eases back out over
/// <see cref="ReturnTime"/> once they are gone. Wherever it ends, the sphere of <see cref="CollisionRadius"/> around the
/// camera is clear of solid shapes, moving ones included: a spot inside one moves the camera in until it is clear.
/// <para>
/// The rig updates after the frame. Code that turns the target in its own after-frame step calls <see cref="Follow"/>
/// once it has done so: within one frame the rig always works from the state it had at the start of that frame, so
/// calling it again only recomputes the same frame with the newer target pose. The camera therefore ends each frame on
/// that frame's final target pose, with one smoothing step, whichever of the two runs first.
/// </para>
/// </summary>
public sealed class FollowCameraRig : Behaviour
{
    /// <summary>How far short of a wall a sweep stops the camera's sphere.</summary>
    private const float ContactSkin = 0.01f;

    private Transform? _followed;
    private int _frame = -1;
    private Vector3 _startPivot;
    private Vector3 _startPivotVelocity;
    private float _startDistance;
    private float _startDistanceVelocity;
    private Vector3 _pivot;
    private Vector3 _pivotVelocity;
    private float _distance;
    private float _distanceVelocity;

    /// <summary>The object followed and looked along; without one the rig stays where it is.</summary>
    public Transform? Target { get; set; }

    /// <summary>Metres behind the shoulder point.</summary>
    public float Distance { get; set; } = 4f;

    /// <summary>The nearest <see cref="Zoom"/> brings the camera.</summary>
    public float MinZoomDistance { get; set; } = 2.5f;

    /// <summary>The farthest <see cref="Zoom"/> takes the camera.</summary>
    public float MaxZoomDistance { get; set; } = 10f;

    /// <summary>The point the camera stands behind, from the target's position in the target's axes.</summary>
    public Vector3 ShoulderOffset { get; set; } = new(0.5f, 0.1f, 0f);

    /// <summary>Seconds the followed point takes to catch up with the target (0 follows exactly).</summary>
    public float FollowTime { get; set; } = 0.05f;

    /// <summary>Seconds the camera takes to move back out to <see cref="Distance"/> after a wall stopped pulling it in.</summary>
    public float ReturnTime { get; set; } = 0.3f;

    /// <summary>Radius of the sphere kept clear of walls around the camera.</summary>
    public float CollisionRadius { get; set; } = 0.2f;

    /// <summary>Closest the camera comes to the shoulder point when pulled in.</summary>
    public float MinDistance { get; set; } = 0.3f;

    /// <summary>The layers that keep the camera out; leave out the followed character's own layer. Triggers never count.</summary>
    public int CollisionMask { get; set; } = LayerMask.Everything;

    /// <summary>The distance behind the shoulder point the camera stands at now.</summary>
    public float CurrentDistance => _distance;

    /// <summary>Places the camera for this frame from the target's pose now; safe to call more than once a frame.</summary>
    public void Follow()
    {
        var target = Target;
        if (target == null) return;
        int frame = Time.FrameCount;
        if (_followed != target)
        {
            _followed = target;
            _startPivot = target.Position;
            _startPivotVelocity = Vector3.Zero;
            _startDistance = MathF.Max(Distance, 0f);
            _startDistanceVelocity = 0f;
            _frame = frame;
        }
        else if (frame != _frame)
        {
            _frame = frame;
            _startPivot = _pivot;
            _startPivotVelocity = _pivotVelocity;
            _startDistance = _distance;
            _startDistanceVelocity = _distanceVelocity;
        }
        float dt = Time.DeltaTime;
        _pivotVelocity = _startPivotVelocity;
        _pivot = FollowTime > 0f
            ? MathUtil.SmoothDamp(_startPivot, target.Position, ref _pivotVelocity, FollowTime, dt)
            : target.Position;

        var rotation = target.WorldRotation;
        var shoulder = KeepClear(_pivot, Vector3.Transform(ShoulderOffset, rotation), out _);
        var back = Vector3.Transform(-Vector3.UnitZ, rotation);
        float wanted = MathF.Max(Distance, 0f);
        var blocked = KeepClear(shoulder, back * wanted, out bool hit);
        float allowed = hit ? MathF.Max(Vector3.Distance(shoulder, blocked), MathF.Min(MinDistance, wanted)) : wanted;
        // A sweep that starts inside a shape (a car wall sliding over the shoulder point) does not see it, and the
        // closest distance may reach into a wall: then the camera keeps to the part of the line it can reach.
        if (Overlaps(shoulder) || Overlaps(shoulder + back * allowed)) allowed = ReachableDistance(shoulder, back, allowed);

        _distanceVelocity = _startDistanceVelocity;
        if (allowed <= _startDistance || ReturnTime <= 0f)
        {
            _distance = allowed;
            _distanceVelocity = 0f;
        }
        else
        {
            _distance = MathUtil.SmoothDamp(_startDistance, allowed, ref _distanceVelocity, ReturnTime, dt);
        }
        var position = shoulder + back * _distance;
        if (Overlaps(position)) position = shoulder + back * ReachableDistance(shoulder, back, _distance);
        // With the shoulder point itself inside a shape, the followed point is the one place left.
        if (Overlaps(position)) position = _pivot;
        Transform.SetPositionAndRotation(position, rotation);
    }

    /// <summary>Moves <see cref="Distance"/> by <paramref name="metres"/> (negative comes closer), within the zoom limits.</summary>
    public void Zoom(float metres)
    {
        float near = MathF.Min(MinZoomDistance, MaxZoomDistance);
        Distance = Math.Clamp(Distance + metres, near, MathF.Max(MinZoomDistance, MaxZoomDistance));
    }

    /// <summary>Drops the smoothing and jumps straight to the target, as after a teleport.</summary>
    public void Snap()
    {
        _followed = null;
        Follow();
    }

    protected override void OnAfterFrame() => Follow();

    /// <summary>How far out from the shoulder point the camera's sphere gets, in steps, before it first touches a shape.</summary>
    private float ReachableDistance(Vector3 shoulder, Vector3 back, float distance)
    {
        const float step = 0.1f;
        float reached = 0f;
        for (float d = 0f; d <= distance; d += step)
        {
            if (Overlaps(shoulder + back * d)) return reached;
            reached = d;
        }
        return reached;
    }

    private bool Overlaps(Vector3 position) => CollisionRadius > 0f && Physics.CheckSphere(position, CollisionRadius, CollisionMask);

    /// <summary>How far from <paramref name="from"/> along <paramref name="offset"/> a sphere of the rig's radius gets before a wall.</summary>
    private Vector3 KeepClear(Vector3 from, Vector3 offset, out bool hit)
    {
        float length = offset.Length();
        hit = false;
        if (length < 1e-5f || CollisionRadius <= 0f) return from + offset;
        var direction = offset / length;
        if (!Physics.SphereCast(from, CollisionRadius, direction, out var found, length, CollisionMask)) return from + offset;
        hit = true;
        // Stopped a hair short of the touch: a sphere left just touching counts as overlapping the wall.
        return from + direction * MathF.Max(0f, found.Distance - ContactSkin);
    }
}
