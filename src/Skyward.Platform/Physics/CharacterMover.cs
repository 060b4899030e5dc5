using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Skyward.Platform;

/// <summary>
/// An upright capsule that moves only when told to: <see cref="Move"/> slides it along what it meets, climbs steps up
/// to <see cref="StepOffset"/> and slopes up to <see cref="SlopeLimit"/>, and reports every collider it touched to the
/// behaviours on its object. Gravity and jumps are the caller's, passed in as motion. Dynamic bodies bump into it but
/// do not push it. While disabled it collides with nothing and its transform can be placed freely. Under a moving
/// parent it rides along; standing on a moving body it is carried by the body's motion.
/// </summary>
public sealed class CharacterMover : Collider
{
    private const int MaxSlides = 4;
    private const int MaxHits = 16;
    private const float MinMove = 1e-5f;
    private const float FaceProbeInset = 0.01f;
    private const float FaceProbeLift = 0.05f;
    private const float CeilingNormal = -0.1f;

    private enum Pass { Free, Up, Side, Down }

    private Vector3 _center = new(0f, 1f, 0f);
    private float _height = 2f;
    private float _radius = 0.5f;
    private float _skinWidth = 0.02f;
    private float _stepOffset = 0.3f;
    private float _slopeLimit = 45f;
    private float _walkableNormal = MathF.Cos(45f * Rotation.Deg2Rad);

    // State of the move in progress and of the last one.
    private MoverHit[] _hits = new MoverHit[MaxHits];
    private int _hitCount;
    private bool _recording;
    private bool _delivering;
    private Collider? _ground;
    private RigidBody? _ignoredBody;
    private float _ledgeLimit = float.PositiveInfinity;
    private Rigidbody? _carrier;
    private bool _carrying;
    private Vector3 _carrierPosition;
    private Quaternion _carrierRotation;

    /// <summary>Solid colliders that moves touched since the last physics step, for its contact reports.</summary>
    internal List<Collider> Touched = new();

    /// <summary>The capsule's centre in the object's space (the capsule does not scale or tilt).</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            CheckFinite(value, nameof(Center));
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>Whole height of the capsule, caps included.</summary>
    public float Height
    {
        get => _height;
        set
        {
            CheckExtent(value, nameof(Height));
            _height = value;
            ShapeChanged();
        }
    }

    public float Radius
    {
        get => _radius;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "Radius must be more than zero.");
            _radius = value;
            ShapeChanged();
        }
    }

    /// <summary>The gap the capsule keeps from surfaces, so that it never starts a move stuck in one.</summary>
    public float SkinWidth
    {
        get => _skinWidth;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "Skin width must be more than zero.");
            _skinWidth = value;
        }
    }

    /// <summary>Highest ledge climbed without a jump while walking on the ground.</summary>
    public float StepOffset
    {
        get => _stepOffset;
        set
        {
            CheckExtent(value, nameof(StepOffset));
            _stepOffset = value;
        }
    }

    /// <summary>Steepest slope, in degrees, that counts as ground.</summary>
    public float SlopeLimit
    {
        get => _slopeLimit;
        set
        {
            if (!(value >= 0f && value <= 90f)) throw new ArgumentOutOfRangeException(nameof(value), value, "Slope limit is an angle from 0 to 90 degrees.");
            _slopeLimit = value;
            _walkableNormal = MathF.Cos(value * Rotation.Deg2Rad);
        }
    }

    /// <summary>Where the last move touched something.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>Whether the last move ended on walkable ground.</summary>
    public bool IsGrounded => (CollisionFlags & CollisionFlags.Below) != 0;

    /// <summary>The displacement of the last move divided by its frame time.</summary>
    public Vector3 Velocity { get; private set; }

    internal override bool CanBeTrigger => false;

    internal float CylinderHalf => MathF.Max(0f, _height * 0.5f - _radius);

    /// <summary>How far from a solid the capsule still counts as touching it.</summary>
    internal float ContactOffset => _skinWidth * 1.5f;

    internal override Vector3 WorldScale() => Vector3.One;

    internal override (Vector3 Position, Quaternion Rotation) WorldPose() => (CapsuleCentre(), Quaternion.Identity);

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> shapes) =>
        shapes.Add(new CapsuleShape(_radius, 2f * CylinderHalf));

    /// <summary>
    /// Moves by <paramref name="motion"/> (world metres), sliding along what it meets, and reports the colliders
    /// touched to the behaviours on this object. Does nothing while disabled.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        CheckFinite(motion, nameof(motion));
        var world = World;
        if (world == null || Body == null) return CollisionFlags.None;
        world.SyncTransforms();
        var queries = world.Queries;
        var start = CapsuleCentre();
        var position = start;
        queries.PushOut(ref position, _radius + _skinWidth * 0.5f, CylinderHalf, this, null);
        var clear = position;

        _recording = !_delivering;
        if (_recording) _hitCount = 0;
        _ground = null;
        _ignoredBody = null;
        var direction = motion.LengthSquared() > 1e-12f ? Vector3.Normalize(motion) : Vector3.Zero;
        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        var flags = CollisionFlags.None;
        bool walking = IsGrounded && _stepOffset > 0f && motion.Y <= 0f && horizontal.LengthSquared() > MinMove * MinMove;
        // While walking, a ledge above the step offset is a wall, whatever the round of the capsule makes of its edge.
        _ledgeLimit = walking ? clear.Y - CylinderHalf - _radius + _stepOffset : float.PositiveInfinity;
        if (!walking || !TryStep(ref position, horizontal, motion.Y, direction, out flags))
        {
            position = clear;
            if (_recording) _hitCount = 0;
            _ground = null;
            flags = Slide(ref position, motion, Pass.Free, direction);
        }

        _ledgeLimit = float.PositiveInfinity;
        CollisionFlags = flags;
        float dt = Time.DeltaTime;
        Velocity = dt > 0f ? (position - start) / dt : Vector3.Zero;
        if (position != start) PlaceAt(position);
        _carrier = IsGrounded ? _ground?.AttachedRigidbody : null;
        if (_recording)
        {
            for (int i = 0; i < _hitCount; i++)
            {
                if (!Touched.Contains(_hits[i].Collider)) Touched.Add(_hits[i].Collider);
            }
            DeliverHits();
        }
        return flags;
    }

    /// <summary>Before a physics step: remember where the body under the mover is.</summary>
    internal void BeginCarry()
    {
        _carrying = _carrier is { Body: not null } && !Tracked.IsChildOf(_carrier.Transform);
        if (!_carrying) return;
        var body = _carrier!.Body!;
        _carrierPosition = body.Position;
        _carrierRotation = body.Orientation;
    }

    /// <summary>After a physics step: follow the body under the mover through its motion, sliding along anything else.</summary>
    internal void EndCarry()
    {
        if (!_carrying || Body == null || _carrier?.Body is not { } body) return;
        _carrying = false;
        Vector3 position = body.Position;
        Quaternion rotation = body.Orientation;
        var turn = Quaternion.Normalize(rotation * Quaternion.Conjugate(_carrierRotation));
        var centre = CapsuleCentre();
        var target = position + Vector3.Transform(centre - _carrierPosition, turn);
        var shift = target - centre;
        var forward = Vector3.Transform(Vector3.UnitZ, turn);
        float yaw = MathF.Atan2(forward.X, forward.Z);
        if (shift.LengthSquared() < MinMove * MinMove && MathF.Abs(yaw) < 1e-6f) return;
        _recording = false;
        _ignoredBody = body;
        Slide(ref centre, shift, Pass.Free, Vector3.Zero);
        _ignoredBody = null;
        if (MathF.Abs(yaw) > 1e-6f) Tracked.Rotate(0f, yaw * Rotation.Rad2Deg, 0f, Space.World);
        PlaceAt(centre);
    }

    /// <summary>The mover left the world (disabled, deactivated or destroyed).</summary>
    internal void LeftWorld()
    {
        CollisionFlags = CollisionFlags.None;
        Velocity = Vector3.Zero;
        _carrier = null;
        _carrying = false;
        Touched.Clear();
    }

    internal override void ResetState()
    {
        _hits = new MoverHit[MaxHits];
        _hitCount = 0;
        _delivering = false;
        Touched = new List<Collider>();
        LeftWorld();
    }

    private Vector3 CapsuleCentre()
    {
        var t = Tracked;
        return t.Position + Vector3.Transform(_center, t.WorldRotation);
    }

    private void PlaceAt(Vector3 centre)
    {
        var t = Tracked;
        t.Position = centre - Vector3.Transform(_center, t.WorldRotation);
        Body!.Position = centre;
        World!.MarkSynced(this);
    }

    /// <summary>
    /// Walking on the ground: lift by the step offset, move across, then come down again. A result that climbed higher
    /// than the step offset, or that did not land on walkable ground after climbing, is refused.
    /// </summary>
    private bool TryStep(ref Vector3 position, Vector3 horizontal, float fall, Vector3 direction, out CollisionFlags flags)
    {
        var p = position;
        bool recording = _recording;
        _recording = false;
        Slide(ref p, new Vector3(0f, _stepOffset, 0f), Pass.Up, direction);
        _recording = recording;
        float lifted = p.Y - position.Y;
        flags = Slide(ref p, horizontal, Pass.Side, direction);
        var down = Slide(ref p, new Vector3(0f, -(lifted + MathF.Max(0f, -fall)), 0f), Pass.Down, direction);
        flags |= down;
        float climbed = p.Y - position.Y;
        bool landed = (down & CollisionFlags.Below) != 0;
        if (climbed > 1e-4f && !(landed && climbed <= _stepOffset + 1e-4f)) return false;
        position = p;
        return true;
    }

    /// <summary>Moves the capsule centre along <paramref name="motion"/>, deflecting along each surface met.</summary>
    private CollisionFlags Slide(ref Vector3 position, Vector3 motion, Pass pass, Vector3 direction)
    {
        var queries = World!.Queries;
        var flags = CollisionFlags.None;
        var remaining = motion;
        var lastNormal = Vector3.Zero;
        bool pushedOut = false;
        int slides = 0;
        while (slides < MaxSlides)
        {
            float distance = remaining.Length();
            if (distance < MinMove) break;
            var along = remaining / distance;
            if (!queries.SweepCapsule(_radius, CylinderHalf, position, along, distance + _skinWidth, this, _ignoredBody, out var hit))
            {
                position += remaining;
                break;
            }
            if (hit.Normal == Vector3.Zero)
            {
                // Touching at the start gives no normal: step back to the skin distance once and look again.
                if (pushedOut || !queries.PushOut(ref position, _radius + _skinWidth * 0.5f, CylinderHalf, this, _ignoredBody)) break;
                pushedOut = true;
                continue;
            }
            slides++;
            var normal = hit.Normal;
            float approach = MathF.Max(-Vector3.Dot(along, normal), 0.05f);
            float travel = Math.Clamp(hit.Distance - _skinWidth / approach, 0f, distance);
            position += along * travel;
            if (pass == Pass.Up) break;
            remaining = along * (distance - travel);
            var part = Classify(hit, ref normal);
            flags |= part;
            Record(hit, direction);
            if (part == CollisionFlags.Below)
            {
                _ground = hit.Collider;
                if (pass == Pass.Down) break;
            }
            remaining = Deflect(remaining, normal, part, pass);
            if (lastNormal != Vector3.Zero && Vector3.Dot(remaining, lastNormal) < 0f)
            {
                // Wedged between two surfaces: carry on only along the crease they form.
                var crease = Vector3.Cross(lastNormal, normal);
                float length = crease.Length();
                remaining = length > 1e-4f ? crease / length * Vector3.Dot(remaining, crease / length) : Vector3.Zero;
            }
            lastNormal = normal;
            if (Vector3.Dot(remaining, motion) <= 0f) break;
        }
        return flags;
    }

    /// <summary>Which part of the capsule met the surface; a steep normal on a ledge's edge takes the face's normal.</summary>
    private CollisionFlags Classify(in RaycastHit hit, ref Vector3 normal)
    {
        if (normal.Y >= _walkableNormal - 1e-4f) return CollisionFlags.Below;
        if (normal.Y < CeilingNormal) return CollisionFlags.Above;
        if (normal.Y > 0.01f && hit.Point.Y <= _ledgeLimit)
        {
            var outward = new Vector3(normal.X, 0f, normal.Z);
            var origin = hit.Point - Vector3.Normalize(outward) * FaceProbeInset + new Vector3(0f, FaceProbeLift, 0f);
            if (World!.Queries.Raycast(origin, -Vector3.UnitY, 2f * FaceProbeLift, LayerMask.Everything, false, this, out var face) &&
                face.Normal.Y >= _walkableNormal - 1e-4f)
            {
                normal = face.Normal;
                return CollisionFlags.Below;
            }
        }
        return CollisionFlags.Sides;
    }

    /// <summary>
    /// What is left of the motion after meeting a surface: a steep one never lifts the mover, and walkable ground takes
    /// the downward part of the motion without sliding the mover down its slope.
    /// </summary>
    private static Vector3 Deflect(Vector3 remaining, Vector3 normal, CollisionFlags part, Pass pass)
    {
        if (part == CollisionFlags.Below && remaining.Y <= 0f && normal.Y > 1e-3f)
        {
            // The weight presses into the ground and stops there; what goes across follows the slope at its own
            // horizontal pace, so standing still on a slope stays still.
            var across = remaining with { Y = 0f };
            return across - Vector3.UnitY * (Vector3.Dot(across, normal) / normal.Y);
        }
        if (part == CollisionFlags.Sides)
        {
            var wall = new Vector3(normal.X, 0f, normal.Z);
            float length = wall.Length();
            if (length > 1e-4f)
            {
                wall /= length;
                var along = remaining - wall * MathF.Min(0f, Vector3.Dot(remaining, wall));
                if (pass == Pass.Side) return along;
                var slid = remaining - normal * Vector3.Dot(remaining, normal);
                return slid.Y > MathF.Max(0f, remaining.Y) ? along : slid;
            }
        }
        return remaining - normal * Vector3.Dot(remaining, normal);
    }

    private void Record(in RaycastHit hit, Vector3 direction)
    {
        if (!_recording) return;
        var collider = hit.Collider;
        for (int i = 0; i < _hitCount; i++)
        {
            if (_hits[i].Collider == collider) return;
        }
        if (_hitCount == _hits.Length) Array.Resize(ref _hits, _hits.Length * 2);
        _hits[_hitCount++] = new MoverHit(collider, hit.Point, hit.Normal, direction);
    }

    private void DeliverHits()
    {
        _delivering = true;
        try
        {
            var behaviours = GameObject.Behaviours;
            for (int h = 0; h < _hitCount; h++)
            {
                var hit = _hits[h];
                for (int i = 0; i < behaviours.Count; i++)
                {
                    var behaviour = behaviours[i];
                    if (!behaviour.IsActiveAndEnabled) continue;
                    try
                    {
                        behaviour.RunMoverHit(hit);
                    }
                    catch (Exception e)
                    {
                        Log.Exception(e, behaviour);
                    }
                }
            }
        }
        finally
        {
            _delivering = false;
        }
    }
}
