using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Skyward.Platform;

/// <summary>
/// Overlap tests, ray casts and sweeps against the world's shapes, filtered by layer mask and trigger flag. The
/// filters are made once and read the running query's settings from fields, so a query allocates nothing.
/// Callers sync the world first.
/// </summary>
internal sealed class WorldQueries
{
    private const float EpaThreshold = 0.01f;
    private const int PushOutRounds = 4;

    private readonly PhysicsWorld _physics;
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    private readonly DynamicTree.SweepCastFilterPost _capsulePost;

    // The running query's filter.
    private int _mask;
    private bool _triggers;
    private bool _dynamic;
    private Collider? _skip;
    private RigidBody? _skipBody;

    public WorldQueries(PhysicsWorld physics)
    {
        _physics = physics;
        _rayPre = Accepts;
        _sweepPre = Accepts;
        // Unlike a body it meets on the way, a shape the cast starts inside is not a hit.
        _rayPost = static result => result.Lambda > 0f;
        _sweepPost = static result => result.Lambda > 0f;
        // A dynamic body that overlaps the mover is the solver's to push out; the mover goes on as if it were not there.
        _capsulePost = static result => result.Lambda > 0f || !IsDynamic(result.Entity!);
    }

    /// <summary>Colliders that overlap the sphere, into <paramref name="results"/>; with no buffer, stops at the first (returns 0 or 1).</summary>
    public int OverlapSphere(Vector3 centre, float radius, int mask, bool triggers, Collider[]? results)
    {
        Use(mask, triggers, null, null);
        var extent = new Vector3(radius);
        var box = new JBoundingBox(centre - extent, centre + extent);
        _candidates.Clear();
        _physics.Tree.Query(_candidates, in box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        JVector position = centre;
        int count = 0;
        foreach (var proxy in _candidates)
        {
            if (!Accepts(proxy)) continue;
            var collider = _physics.ColliderOf(proxy)!;
            if (results != null && Array.IndexOf(results, collider, 0, count) >= 0) continue;
            var shape = (RigidBodyShape)proxy;
            var body = shape.RigidBody;
            if (!NarrowPhase.Overlap(in sphere, in shape, JQuaternion.Identity, body.Orientation, in position, body.Position)) continue;
            if (results == null) return 1;
            results[count++] = collider;
            if (count == results.Length) break;
        }
        return count;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int mask, bool triggers, Collider? skip,
        out RaycastHit hit)
    {
        Use(mask, triggers, skip, null);
        JVector from = origin;
        JVector along = direction;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? _physics.Tree.RayCast(from, along, _rayPre, _rayPost, out var proxy, out var normal, out float lambda)
            : _physics.Tree.RayCast(from, along, maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        if (!found)
        {
            hit = default;
            return false;
        }
        hit = new RaycastHit(_physics.ColliderOf(proxy!)!, origin + direction * lambda, normal, lambda);
        return true;
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int mask, bool triggers,
        out RaycastHit hit)
    {
        Use(mask, triggers, null, null);
        JVector from = origin;
        JVector along = direction;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? _physics.Tree.SweepCastSphere(radius, in from, in along, _sweepPre, _sweepPost, out var proxy, out _,
                out var point, out var normal, out float lambda)
            : _physics.Tree.SweepCastSphere(radius, in from, in along, maxDistance, _sweepPre, _sweepPost, out proxy,
                out _, out point, out normal, out lambda);
        if (!found)
        {
            hit = default;
            return false;
        }
        hit = new RaycastHit(_physics.ColliderOf(proxy!)!, point, -(Vector3)normal, lambda);
        return true;
    }

    /// <summary>
    /// Sweeps an upright capsule against solid shapes. A shape already touching at the start gives a hit at distance
    /// 0 with a zero normal.
    /// </summary>
    public bool SweepCapsule(float radius, float halfLength, Vector3 centre, Vector3 direction, float distance,
        Collider skip, RigidBody? skipBody, out RaycastHit hit)
    {
        Use(LayerMask.Everything, false, skip, skipBody);
        JVector from = centre;
        JVector along = direction;
        if (!_physics.Tree.SweepCastCapsule(radius, halfLength, JQuaternion.Identity, in from, in along, distance,
                _sweepPre, _capsulePost, out var proxy, out _, out var point, out var normal, out float lambda))
        {
            hit = default;
            return false;
        }
        var surface = -(Vector3)normal;
        float length = surface.Length();
        hit = new RaycastHit(_physics.ColliderOf(proxy!)!, point, length > 1e-6f ? surface / length : Vector3.Zero, lambda);
        return true;
    }

    /// <summary>Pushes an upright capsule out of the static and kinematic shapes it overlaps; returns whether it moved.</summary>
    public bool PushOut(ref Vector3 centre, float radius, float halfLength, Collider skip, RigidBody? skipBody)
    {
        Use(LayerMask.Everything, false, skip, skipBody);
        _dynamic = false;
        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        bool moved = false;
        for (int round = 0; round < PushOutRounds; round++)
        {
            var extent = new Vector3(radius, radius + halfLength, radius);
            var box = new JBoundingBox(centre - extent, centre + extent);
            _candidates.Clear();
            _physics.Tree.Query(_candidates, in box);
            bool pushed = false;
            foreach (var proxy in _candidates)
            {
                if (!Accepts(proxy)) continue;
                var shape = (RigidBodyShape)proxy;
                var body = shape.RigidBody;
                JVector position = centre;
                if (!NarrowPhase.MprEpa(in capsule, in shape, JQuaternion.Identity, body.Orientation, in position,
                        body.Position, out _, out _, out var normal, out float depth, EpaThreshold) || depth <= 1e-6f)
                {
                    continue;
                }
                centre -= (Vector3)normal * depth;
                pushed = true;
            }
            if (!pushed) break;
            moved = true;
        }
        return moved;
    }

    private void Use(int mask, bool triggers, Collider? skip, RigidBody? skipBody)
    {
        _mask = mask;
        _triggers = triggers;
        _dynamic = true;
        _skip = skip;
        _skipBody = skipBody;
    }

    private static bool IsDynamic(IDynamicTreeProxy proxy) =>
        ((RigidBodyShape)proxy).RigidBody.MotionType == MotionType.Dynamic;

    private bool Accepts(IDynamicTreeProxy proxy)
    {
        var collider = _physics.ColliderOf(proxy);
        if (collider == null || collider == _skip) return false;
        if (collider.IsTrigger && !_triggers) return false;
        var body = ((RigidBodyShape)proxy).RigidBody;
        if (body == _skipBody || (!_dynamic && body.MotionType == MotionType.Dynamic)) return false;
        return LayerMask.Contains(_mask, collider.GameObject.Layer);
    }
}
