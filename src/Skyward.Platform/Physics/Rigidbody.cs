using System.Numerics;
using Jitter2.Dynamics;

namespace Skyward.Platform;

/// <summary>
/// A physics body for its object and the colliders on it and below it. A dynamic body falls, is pushed and writes its
/// pose back to the transform after every physics step. A kinematic body pushes but is not pushed: it follows its
/// transform, or the <see cref="MovePosition"/> and <see cref="MoveRotation"/> targets, moving through the physics
/// step by velocity so that what stands on it is carried along.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    // Bookkeeping of the physics world, reset on creation like a collider's.
    internal PhysicsWorld? World;
    internal RigidBody? Body;
    internal int Slot = -1;
    internal List<Collider> Colliders = new();
    internal uint SyncedStamp;
    internal Vector3 SyncedPosition;
    internal Quaternion SyncedRotation = Quaternion.Identity;
    internal bool HasTargetPosition;
    internal bool HasTargetRotation;
    internal Vector3 TargetPosition;
    internal Quaternion TargetRotation = Quaternion.Identity;
    internal bool Driven;
    internal bool FollowsTransform;
    // A kinematic body placed on its moved transform for a query between steps: the pose the next step drives it from.
    internal bool DrivePending;
    internal Vector3 DriveFromPosition;
    internal Quaternion DriveFromRotation = Quaternion.Identity;

    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be more than zero.");
            _mass = value;
            World?.UpdateMass(this);
        }
    }

    /// <summary>A kinematic body is moved only by its transform, its move targets and its own velocity.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            // A body turned kinematic stops where it is until it is moved or given a velocity.
            if (value) _velocity = _angularVelocity = Vector3.Zero;
            if (Body == null) return;
            World!.ChangeMotion(this, value ? MotionType.Kinematic : MotionType.Dynamic);
            if (value)
            {
                Body.Velocity = Vector3.Zero;
                Body.AngularVelocity = Vector3.Zero;
            }
            World.UpdateMass(this);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body != null) Body.AffectedByGravity = value;
        }
    }

    /// <summary>Metres per second in world space.</summary>
    public Vector3 Velocity
    {
        get => Body?.Velocity ?? _velocity;
        set
        {
            Collider.CheckFinite(value, nameof(Velocity));
            _velocity = value;
            if (Body != null) Body.Velocity = value;
        }
    }

    /// <summary>Radians per second about a world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.AngularVelocity ?? _angularVelocity;
        set
        {
            Collider.CheckFinite(value, nameof(AngularVelocity));
            _angularVelocity = value;
            if (Body != null) Body.AngularVelocity = value;
        }
    }

    /// <summary>The body's world position as the physics sees it.</summary>
    public Vector3 Position => Body?.Position ?? Transform.Position;

    /// <summary>The body's world rotation as the physics sees it.</summary>
    public Quaternion Rotation => Body?.Orientation ?? Transform.WorldRotation;

    /// <summary>Moves the body to <paramref name="position"/> in the next physics step (a kinematic body by velocity).</summary>
    public void MovePosition(Vector3 position)
    {
        Collider.CheckFinite(position, nameof(position));
        if (Body == null)
        {
            Transform.Position = position;
            return;
        }
        TargetPosition = position;
        HasTargetPosition = true;
    }

    /// <summary>Turns the body to <paramref name="rotation"/> in the next physics step (a kinematic body by angular velocity).</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!float.IsFinite(rotation.LengthSquared()) || rotation.LengthSquared() < 1e-12f)
        {
            throw new ArgumentException($"A rotation must be a finite, non-zero quaternion, got {rotation}.", nameof(rotation));
        }
        if (Body == null)
        {
            Transform.WorldRotation = rotation;
            return;
        }
        TargetRotation = Quaternion.Normalize(rotation);
        HasTargetRotation = true;
    }

    /// <summary>The velocities the body keeps when no move target drives it.</summary>
    internal Vector3 OwnVelocity => _velocity;

    internal Vector3 OwnAngularVelocity => _angularVelocity;

    protected override void OnCreate()
    {
        World = null;
        Body = null;
        Slot = -1;
        Colliders = new List<Collider>();
        HasTargetPosition = HasTargetRotation = Driven = FollowsTransform = DrivePending = false;
    }

    protected override void OnEnable() => Engine.Current.Physics.Register(this);

    protected override void OnDisable()
    {
        if (Body != null)
        {
            _velocity = Body.Velocity;
            _angularVelocity = Body.AngularVelocity;
        }
        World?.Unregister(this);
    }
}
