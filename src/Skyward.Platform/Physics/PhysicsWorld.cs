using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Skyward.Platform;

/// <summary>
/// The physics of the running game, on a Jitter2 world stepped single-threaded with the fixed physics step, so runs
/// repeat exactly. Colliders, bodies and character movers register themselves while enabled. Every step syncs what
/// moved, simulates, writes the bodies back to their transforms and then reports trigger and contact changes.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    /// <summary>How far apart two solids may be and still count as touching.</summary>
    internal const float ContactMargin = 0.02f;

    // A kinematic body that jumps further than this in one step is placed, not swept there.
    private const float MaxDriveDistance = 5f;
    private const float PoseTolerance = 1e-5f;

    // A stamp no transform has, to make an entry look moved.
    private const uint Stale = uint.MaxValue;

    private readonly World _world;
    private readonly List<Collider> _colliders = new();
    // Beside each collider, by slot: its transform and the stamp last synced, packed so that a sync scan stays cheap.
    private Tracking[] _tracking = new Tracking[64];
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<CharacterMover> _movers = new();
    private readonly List<Collider> _rehome = new();
    private readonly List<RigidBodyShape> _shapes = new();
    private readonly Dictionary<RigidBodyShape, Collider> _bodyShapes = new(ReferenceEqualityComparer.Instance);
    private readonly PairReports _reports;
    private int _nextColliderId;
    // The latest transform stamp when the colliders were last scanned, and whether one was marked stale since: every
    // query syncs first, and a frame makes a dozen of them, mostly with nothing moved in between.
    private uint _scannedAt;
    private bool _markedStale;

    private struct Tracking
    {
        public Transform Transform;
        public uint Stamp;
        // Set when the transform reports a move or the entry is marked stale: only such entries are looked at closer.
        public bool Moved;
    }

    internal PhysicsWorld()
    {
        _world = new World { BroadPhaseFilter = new SolverFilter(this) };
        _world.DynamicTree.Filter = SolverFilter.KeepsPair;
        Queries = new WorldQueries(this);
        _reports = new PairReports(this);
    }

    public Vector3 Gravity
    {
        get => _world.Gravity;
        set
        {
            Collider.CheckFinite(value, nameof(Gravity));
            _world.Gravity = value;
        }
    }

    internal WorldQueries Queries { get; }

    internal DynamicTree Tree => _world.DynamicTree;

    internal List<Rigidbody> Bodies => _bodies;

    internal List<CharacterMover> Movers => _movers;

    public void Dispose()
    {
        if (!_world.IsDisposed) _world.Dispose();
    }

    internal int NextColliderId() => ++_nextColliderId;

    /// <summary>The collider's shape or place changed in a way its transform does not show: sync it next time.</summary>
    internal void MarkStale(Collider collider)
    {
        _tracking[collider.Slot].Stamp = Stale;
        _tracking[collider.Slot].Moved = true;
        _markedStale = true;
    }

    /// <summary>The collider's transform, or one above it, moved.</summary>
    internal void NoticeMoved(Collider collider) => _tracking[collider.Slot].Moved = true;

    /// <summary>The collider's shape was just brought to its transform.</summary>
    internal void MarkSynced(Collider collider) => _tracking[collider.Slot].Stamp = collider.Tracked.ChangeStamp;

    /// <summary>The collider a tree proxy belongs to, or null for a proxy that is not ours.</summary>
    internal Collider? ColliderOf(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape) return null;
        if (shape.RigidBody?.Tag is Collider own) return own;
        return _bodyShapes.GetValueOrDefault(shape);
    }

    /// <summary>One physics step: sync, simulate, write back, carry movers, then report what began and ended.</summary>
    internal void Step(float dt)
    {
        Sync(dt);
        foreach (var mover in _movers) mover.BeginCarry();
        _world.Step(dt, multiThread: false);
        WriteBack();
        foreach (var mover in _movers) mover.EndCarry();
        _reports.Detect();
        _reports.Deliver();
    }

    /// <summary>Brings every shape to its transform, for queries made between physics steps.</summary>
    internal void SyncTransforms() => Sync(0f);

    internal void Register(Collider collider)
    {
        if (collider.World != null) return;
        collider.World = this;
        collider.CachedTransform = collider.Transform;
        collider.Slot = _colliders.Count;
        _colliders.Add(collider);
        if (_tracking.Length < _colliders.Count) Array.Resize(ref _tracking, _tracking.Length * 2);
        _tracking[collider.Slot] = new Tracking { Transform = collider.CachedTransform, Stamp = collider.CachedTransform.ChangeStamp };
        collider.CachedTransform.Watch(collider);
        if (collider is CharacterMover mover) _movers.Add(mover);
        try
        {
            Attach(collider);
        }
        catch
        {
            Unregister(collider);
            throw;
        }
    }

    internal void Unregister(Collider collider)
    {
        if (collider.World != this) return;
        Detach(collider);
        collider.CachedTransform!.Unwatch(collider);
        int last = _colliders.Count - 1;
        var moved = _colliders[last];
        _colliders[collider.Slot] = moved;
        _tracking[collider.Slot] = _tracking[last];
        _tracking[last] = default;
        moved.Slot = collider.Slot;
        _colliders.RemoveAt(last);
        if (collider is CharacterMover mover)
        {
            _movers.Remove(mover);
            mover.LeftWorld();
        }
        collider.Slot = -1;
        collider.World = null;
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.World != null) return;
        var t = rb.Transform;
        var body = _world.CreateRigidBody();
        body.Tag = rb;
        body.Position = t.Position;
        body.Orientation = t.WorldRotation;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = rb.UseGravity;
        body.Friction = 0.5f;
        body.Velocity = rb.OwnVelocity;
        body.AngularVelocity = rb.OwnAngularVelocity;
        rb.World = this;
        rb.Body = body;
        rb.DrivePending = false;
        rb.Slot = _bodies.Count;
        _bodies.Add(rb);
        MarkSynced(rb, t.Position, t.WorldRotation);

        // Colliders already in the world whose nearest body is now this one move onto it.
        _rehome.Clear();
        rb.GameObject.GetComponentsInChildren(_rehome);
        foreach (var collider in _rehome)
        {
            if (collider.World == this && FindRigidbody(collider) == rb) Rebuild(collider);
        }
        _rehome.Clear();
        UpdateMass(rb);
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb.World != this || rb.Body == null) return;
        _rehome.Clear();
        _rehome.AddRange(rb.Colliders);
        foreach (var collider in _rehome) Detach(collider);
        WakeNeighbours(rb.Body);
        _world.Remove(rb.Body);
        rb.Body = null;
        rb.World = null;
        int last = _bodies.Count - 1;
        _bodies[rb.Slot] = _bodies[last];
        _bodies[rb.Slot].Slot = rb.Slot;
        _bodies.RemoveAt(last);
        rb.Slot = -1;
        // Colliders that stay enabled carry on without this body (as static shapes, or on a body further up).
        foreach (var collider in _rehome)
        {
            if (collider.World == this && collider.IsActiveAndEnabled) Attach(collider);
        }
        _rehome.Clear();
    }

    /// <summary>
    /// Makes the body dynamic or kinematic. The broad phase keeps pairs only for dynamic bodies and drops a pair only
    /// while it would keep it, so the shapes leave the tree under the old kind (taking their pairs with them) and come
    /// back under the new one (finding the pairs it needs).
    /// </summary>
    internal void ChangeMotion(Rigidbody rb, MotionType motion)
    {
        var body = rb.Body!;
        _shapes.Clear();
        _shapes.AddRange(body.Shapes);
        if (_shapes.Count > 0) body.RemoveShapes(_shapes, MassInertiaUpdateMode.Preserve);
        body.MotionType = motion;
        if (_shapes.Count > 0) body.AddShapes(_shapes, MassInertiaUpdateMode.Preserve);
        _shapes.Clear();
    }

    /// <summary>Sets the body's mass and inertia from its shapes, scaled to the behaviour's mass.</summary>
    internal void UpdateMass(Rigidbody rb)
    {
        var body = rb.Body;
        if (body == null || body.MotionType != MotionType.Dynamic) return;
        bool solidShapes = body.Shapes.Count > 0;
        foreach (var shape in body.Shapes)
        {
            if (shape is TriangleShape) solidShapes = false;
        }
        if (solidShapes)
        {
            body.SetMassInertia(rb.Mass);
        }
        else
        {
            // No shapes, or flat triangles that have no volume: a unit inertia keeps the body usable.
            var inertia = JSymmetricMatrix.Identity;
            body.SetMassInertia(in inertia, rb.Mass, false);
        }
    }

    private static Rigidbody? FindRigidbody(Collider collider)
    {
        if (collider is CharacterMover) return null;
        for (var t = collider.Tracked; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb is { Body: not null }) return rb;
        }
        return null;
    }

    private void Attach(Collider collider)
    {
        var scale = collider.WorldScale();
        collider.BuiltScale = scale;
        MarkSynced(collider);
        if (Collider.IsCollapsed(scale)) return;
        var rb = FindRigidbody(collider);
        if (rb != null)
        {
            AttachToBody(collider, rb, scale);
            return;
        }
        collider.BuildShapes(scale, collider.Shapes);
        if (collider.Shapes.Count == 0) return;
        var body = _world.CreateRigidBody();
        body.Tag = collider;
        var (position, rotation) = collider.WorldPose();
        body.Position = position;
        body.Orientation = rotation;
        // A mover's capsule is kinematic so that dynamic bodies bump into it; everything else without a body is static.
        // The kind is set before the shapes go in: the broad phase decides on a pair when it first finds it.
        body.MotionType = collider is CharacterMover ? MotionType.Kinematic : MotionType.Static;
        body.AffectedByGravity = false;
        body.AddShapes(collider.Shapes, MassInertiaUpdateMode.Preserve);
        collider.Body = body;
    }

    private void AttachToBody(Collider collider, Rigidbody rb, Vector3 scale)
    {
        var (offset, turn) = BodyFrame(collider, rb);
        collider.BodyOffset = offset;
        collider.BodyTurn = turn;
        collider.BuildShapes(scale, collider.Shapes);
        if (collider.Shapes.Count == 0) return;
        bool placed = offset.LengthSquared() > PoseTolerance * PoseTolerance || !IsIdentity(turn);
        if (placed)
        {
            var matrix = JMatrix.CreateFromQuaternion(turn);
            for (int i = 0; i < collider.Shapes.Count; i++)
            {
                collider.Shapes[i] = new TransformedShape(collider.Shapes[i], offset, matrix);
            }
        }
        var body = rb.Body!;
        foreach (var shape in collider.Shapes) _bodyShapes[shape] = collider;
        body.AddShapes(collider.Shapes, MassInertiaUpdateMode.Preserve);
        collider.Body = body;
        collider.Attached = rb;
        rb.Colliders.Add(collider);
        UpdateMass(rb);
    }

    private void Detach(Collider collider)
    {
        var body = collider.Body;
        if (body != null)
        {
            var rb = collider.Attached;
            if (rb != null)
            {
                body.RemoveShapes(collider.Shapes, MassInertiaUpdateMode.Preserve);
                foreach (var shape in collider.Shapes) _bodyShapes.Remove(shape);
                rb.Colliders.Remove(collider);
                UpdateMass(rb);
            }
            else
            {
                WakeNeighbours(body);
                _world.Remove(body);
            }
        }
        collider.Body = null;
        collider.Attached = null;
        collider.Shapes.Clear();
    }

    private void Rebuild(Collider collider)
    {
        Detach(collider);
        Attach(collider);
    }

    /// <summary>Rebuilds a collider during a sync; one whose new shape is invalid is logged and left out of the world.</summary>
    private void RebuildOrDrop(Collider collider)
    {
        try
        {
            Rebuild(collider);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Detach(collider);
            Log.Exception(e, collider);
        }
    }

    // Bodies resting on one that goes away would otherwise sleep on in mid-air.
    private static void WakeNeighbours(RigidBody body)
    {
        foreach (var other in body.Connections) other.SetActivationState(true);
    }

    /// <summary>The collider's centre and axes in the frame of the body it belongs to.</summary>
    private static (Vector3 Offset, Quaternion Turn) BodyFrame(Collider collider, Rigidbody rb)
    {
        var (position, rotation) = collider.WorldPose();
        var bodyTransform = rb.Transform;
        var inverse = Quaternion.Inverse(bodyTransform.WorldRotation);
        return (Vector3.Transform(position - bodyTransform.Position, inverse), Quaternion.Normalize(inverse * rotation));
    }

    private static bool IsIdentity(Quaternion q) => MathF.Abs(MathF.Abs(q.W) - 1f) < PoseTolerance;

    private static bool SameScale(Vector3 a, Vector3 b) =>
        MathF.Abs(a.X - b.X) <= PoseTolerance * MathF.Max(1f, a.X) &&
        MathF.Abs(a.Y - b.Y) <= PoseTolerance * MathF.Max(1f, a.Y) &&
        MathF.Abs(a.Z - b.Z) <= PoseTolerance * MathF.Max(1f, a.Z);

    /// <summary>
    /// Brings bodies and shapes to transforms that moved since they were last seen. Inside a step
    /// (<paramref name="dt"/> above zero) a kinematic body is driven there by velocity; otherwise it is placed.
    /// </summary>
    private void Sync(float dt)
    {
        foreach (var rb in _bodies) SyncBody(rb, dt);
        uint latest = Transform.LatestStamp;
        if (latest == _scannedAt && !_markedStale) return;
        _scannedAt = latest;
        _markedStale = false;
        var tracking = _tracking;
        for (int i = 0; i < _colliders.Count; i++)
        {
            ref var entry = ref tracking[i];
            if (!entry.Moved) continue;
            entry.Moved = false;
            if (entry.Transform.ChangeStamp != entry.Stamp) SyncCollider(_colliders[i]);
        }
    }

    /// <summary>Syncs the colliders on and below <paramref name="root"/>, after its body wrote its pose back.</summary>
    private void SyncBelow(Transform root)
    {
        var behaviours = root.GameObject.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is Collider { World: not null } collider && collider.World == this &&
                root.ChangeStamp != _tracking[collider.Slot].Stamp)
            {
                SyncCollider(collider);
            }
        }
        for (int i = 0; i < root.ChildCount; i++) SyncBelow(root.GetChild(i));
    }

    private void SyncCollider(Collider collider)
    {
        var stamp = collider.Tracked.ChangeStamp;
        bool stale = _tracking[collider.Slot].Stamp == Stale;
        _tracking[collider.Slot].Stamp = stamp;
        if (!stale && collider.Attached is { } rb)
        {
            // A collider below a body moves with the body; a change of its size or place on the body rebuilds it.
            var (offset, turn) = BodyFrame(collider, rb);
            if (!SameScale(collider.WorldScale(), collider.BuiltScale) || !collider.Tracked.IsChildOf(rb.Transform) ||
                Vector3.DistanceSquared(offset, collider.BodyOffset) > PoseTolerance * PoseTolerance ||
                Rotation.Angle(turn, collider.BodyTurn) > 1e-3f)
            {
                RebuildOrDrop(collider);
            }
            return;
        }
        if (!stale && collider.Body != null)
        {
            // A primitive that grows or shrinks (a door scaled away, a pop-in) keeps its shape object.
            var scale = collider.WorldScale();
            if (!SameScale(scale, collider.BuiltScale))
            {
                if (Collider.IsCollapsed(scale) || !collider.Resize(scale))
                {
                    RebuildOrDrop(collider);
                    return;
                }
                collider.BuiltScale = scale;
            }
            var (position, rotation) = collider.WorldPose();
            collider.Body.Position = position;
            collider.Body.Orientation = rotation;
            return;
        }
        if (stale || !SameScale(collider.WorldScale(), collider.BuiltScale)) RebuildOrDrop(collider);
    }

    private void SyncBody(Rigidbody rb, float dt)
    {
        var body = rb.Body!;
        var t = rb.Transform;
        if (t.ChangeStamp != rb.SyncedStamp)
        {
            var position = t.Position;
            var rotation = t.WorldRotation;
            var from = rb.DrivePending ? rb.DriveFromPosition : (Vector3)body.Position;
            if (body.MotionType != MotionType.Kinematic || Vector3.Distance(position, from) >= MaxDriveDistance)
            {
                rb.DrivePending = false;
                body.Position = position;
                body.Orientation = rotation;
            }
            else if (dt > 0f)
            {
                DriveFromPending(rb, position, rotation, dt);
            }
            else
            {
                // A query between steps sees the body where its transform is; the next step still moves it there
                // through the physics, so that what it meets is pushed and what stands on it is carried.
                if (!rb.DrivePending)
                {
                    rb.DrivePending = true;
                    rb.DriveFromPosition = body.Position;
                    rb.DriveFromRotation = body.Orientation;
                }
                body.Position = position;
                body.Orientation = rotation;
            }
            MarkSynced(rb, position, rotation);
        }
        else if (dt > 0f && rb.DrivePending)
        {
            // Placed for a query since the last step and not moved since; a body made dynamic meanwhile stays put.
            if (body.MotionType == MotionType.Kinematic) DriveFromPending(rb, rb.SyncedPosition, rb.SyncedRotation, dt);
            else rb.DrivePending = false;
        }
        if (dt <= 0f || !(rb.HasTargetPosition || rb.HasTargetRotation)) return;
        var targetPosition = rb.HasTargetPosition ? rb.TargetPosition : (Vector3)body.Position;
        var targetRotation = rb.HasTargetRotation ? rb.TargetRotation : (Quaternion)body.Orientation;
        rb.HasTargetPosition = rb.HasTargetRotation = false;
        rb.FollowsTransform = false;
        if (body.MotionType == MotionType.Kinematic)
        {
            Drive(rb, targetPosition, targetRotation, dt);
        }
        else
        {
            body.Position = targetPosition;
            body.Orientation = targetRotation;
        }
    }

    /// <summary>Drives a kinematic body to its transform's pose, from where it was before a query placed it there.</summary>
    private static void DriveFromPending(Rigidbody rb, Vector3 position, Quaternion rotation, float dt)
    {
        if (rb.DrivePending)
        {
            rb.DrivePending = false;
            rb.Body!.Position = rb.DriveFromPosition;
            rb.Body.Orientation = rb.DriveFromRotation;
        }
        Drive(rb, position, rotation, dt);
        rb.FollowsTransform = true;
    }

    /// <summary>Gives a kinematic body the velocities that take it to the target pose in one step of <paramref name="dt"/>.</summary>
    private static void Drive(Rigidbody rb, Vector3 position, Quaternion rotation, float dt)
    {
        var body = rb.Body!;
        body.Velocity = (position - (Vector3)body.Position) / dt;
        var turn = Quaternion.Normalize(rotation * Quaternion.Conjugate(body.Orientation));
        if (turn.W < 0f) turn = Quaternion.Negate(turn);
        var axis = new Vector3(turn.X, turn.Y, turn.Z);
        float sinHalf = axis.Length();
        var angular = sinHalf < 1e-6f ? axis * (2f / dt) : axis * (2f * MathF.Atan2(sinHalf, turn.W) / (sinHalf * dt));
        body.AngularVelocity = angular;
        rb.Driven = true;
    }

    /// <summary>After the simulation: bodies that moved write their pose to their transforms.</summary>
    private void WriteBack()
    {
        foreach (var rb in _bodies)
        {
            var body = rb.Body!;
            if (rb.Driven)
            {
                rb.Driven = false;
                body.Velocity = rb.OwnVelocity;
                body.AngularVelocity = rb.OwnAngularVelocity;
            }
            if (rb.FollowsTransform)
            {
                // The transform leads; keep the body exactly on it rather than on the integrated pose.
                rb.FollowsTransform = false;
                if (Vector3.DistanceSquared(body.Position, rb.SyncedPosition) > PoseTolerance * PoseTolerance)
                {
                    body.Position = rb.SyncedPosition;
                }
                if (Rotation.Angle(body.Orientation, rb.SyncedRotation) > 1e-3f) body.Orientation = rb.SyncedRotation;
                continue;
            }
            Vector3 position = body.Position;
            Quaternion rotation = body.Orientation;
            if (position == rb.SyncedPosition && rotation == rb.SyncedRotation) continue;
            rb.Transform.SetPositionAndRotation(position, rotation);
            MarkSynced(rb, position, rotation);
            // What hangs below the body moved with it: movers, and static shapes parented to it.
            SyncBelow(rb.Transform);
        }
    }

    /// <summary>Records the pose the body and its transform agree on, so that a write-back is not taken for an outside move.</summary>
    private static void MarkSynced(Rigidbody rb, Vector3 position, Quaternion rotation)
    {
        rb.SyncedStamp = rb.Transform.ChangeStamp;
        rb.SyncedPosition = position;
        rb.SyncedRotation = rotation;
        var world = rb.World!;
        foreach (var collider in rb.Colliders) world.MarkSynced(collider);
    }
}
