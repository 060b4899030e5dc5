using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Skyward.Platform;

/// <summary>
/// Works out after each physics step which colliders overlap (triggers) or touch (solids), compares with the step
/// before, and reports the changes to the behaviours on both objects: ends first, then beginnings and stays, each in
/// the order the pairs were first seen. Pairs are found from the shapes that move (movers and bodies), so a static
/// volume never reports static scenery. A collider that is disabled, destroyed or shrunk away is simply not found
/// again, which reports its exit.
/// </summary>
internal sealed class PairReports
{
    private enum Kind : byte { TriggerEnter, TriggerStay, TriggerExit, ContactBegin, ContactEnd }

    private struct Pair
    {
        public Collider A;
        public Collider B;
        // The bodies the colliders belonged to when last seen: an end goes to them even after a collider left its body.
        public Rigidbody? BodyA;
        public Rigidbody? BodyB;
        public bool Trigger;
        public bool Fresh;
        public int Seen;
    }

    private readonly record struct Report(Kind Kind, Collider A, Collider B, Rigidbody? BodyA, Rigidbody? BodyB);

    private readonly PhysicsWorld _physics;
    private readonly List<Pair> _pairs = new();
    private readonly Dictionary<long, int> _index = new();
    private readonly List<Report> _reports = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private int _step;

    public PairReports(PhysicsWorld physics) => _physics = physics;

    public void Detect()
    {
        _step++;
        foreach (var mover in _physics.Movers) DetectMover(mover);
        foreach (var rb in _physics.Bodies)
        {
            foreach (var collider in rb.Colliders)
            {
                foreach (var shape in collider.Shapes) DetectShape(collider, shape);
            }
        }
        CollectReports();
    }

    /// <summary>Calls the behaviours; handlers may change the world, which the next step sees.</summary>
    public void Deliver()
    {
        for (int i = 0; i < _reports.Count; i++)
        {
            var report = _reports[i];
            DeliverSide(report.Kind, report.A, report.BodyA, report.B, report.BodyB);
            DeliverSide(report.Kind, report.B, report.BodyB, report.A, report.BodyA);
        }
        _reports.Clear();
    }

    private void DetectMover(CharacterMover mover)
    {
        var body = mover.Body;
        if (body == null) return;
        Vector3 centre = body.Position;
        float radius = mover.Radius;
        float half = mover.CylinderHalf;
        float reach = radius + mover.ContactOffset;
        var extent = new Vector3(reach, reach + half, reach);
        var box = new JBoundingBox(centre - extent, centre + extent);
        _candidates.Clear();
        _physics.Tree.Query(_candidates, in box);
        var exact = SupportPrimitives.CreateCapsule(radius, half);
        var near = SupportPrimitives.CreateCapsule(reach, half);
        JVector position = centre;
        foreach (var proxy in _candidates)
        {
            var other = _physics.ColliderOf(proxy);
            if (other == null || other == mover || IsSeen(mover, other)) continue;
            var shape = (RigidBodyShape)proxy;
            var otherBody = shape.RigidBody;
            bool overlaps = other.IsTrigger
                ? NarrowPhase.Overlap(in exact, in shape, JQuaternion.Identity, otherBody.Orientation, in position, otherBody.Position)
                : NarrowPhase.Overlap(in near, in shape, JQuaternion.Identity, otherBody.Orientation, in position, otherBody.Position);
            if (overlaps) Touch(mover, other, other.IsTrigger);
        }
        // What a move met since the last step counts as touched, even if the mover has slid away from it since.
        foreach (var met in mover.Touched)
        {
            if (met.IsInWorld && !met.IsTrigger && !IsSeen(mover, met)) Touch(mover, met, false);
        }
        mover.Touched.Clear();
    }

    private void DetectShape(Collider collider, RigidBodyShape shape)
    {
        var body = shape.RigidBody;
        bool dynamic = body.MotionType == MotionType.Dynamic;
        var box = shape.WorldBoundingBox;
        var margin = new JVector(PhysicsWorld.ContactMargin);
        box.Min -= margin;
        box.Max += margin;
        _candidates.Clear();
        _physics.Tree.Query(_candidates, in box);
        var grown = new InflatedSupport<RigidBodyShape>(shape, PhysicsWorld.ContactMargin);
        foreach (var proxy in _candidates)
        {
            var otherShape = (RigidBodyShape)proxy;
            var otherBody = otherShape.RigidBody;
            if (otherBody == body) continue;
            var other = _physics.ColliderOf(proxy);
            // Pairs with a mover are found from the mover's side.
            if (other == null || other is CharacterMover) continue;
            bool trigger = collider.IsTrigger || other.IsTrigger;
            if (!trigger && !dynamic && otherBody.MotionType != MotionType.Dynamic) continue;
            if (IsSeen(collider, other)) continue;
            bool overlaps = trigger
                ? NarrowPhase.Overlap(in shape, in otherShape, body.Orientation, otherBody.Orientation, body.Position, otherBody.Position)
                : NarrowPhase.Overlap(in grown, in otherShape, body.Orientation, otherBody.Orientation, body.Position, otherBody.Position);
            if (overlaps) Touch(collider, other, trigger);
        }
    }

    private static long Key(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    private bool IsSeen(Collider a, Collider b) => _index.TryGetValue(Key(a, b), out int i) && _pairs[i].Seen == _step;

    private void Touch(Collider a, Collider b, bool trigger)
    {
        long key = Key(a, b);
        if (!_index.TryGetValue(key, out int i))
        {
            _index[key] = _pairs.Count;
            _pairs.Add(new Pair { A = a, B = b, BodyA = a.AttachedRigidbody, BodyB = b.AttachedRigidbody, Trigger = trigger, Fresh = true, Seen = _step });
            return;
        }
        var pair = _pairs[i];
        if (pair.Trigger != trigger)
        {
            // The trigger flag changed while the two overlap: end the old kind of report and start the new one.
            _reports.Add(End(pair));
            pair.Trigger = trigger;
            pair.Fresh = true;
        }
        pair.BodyA = pair.A.AttachedRigidbody;
        pair.BodyB = pair.B.AttachedRigidbody;
        pair.Seen = _step;
        _pairs[i] = pair;
    }

    private void CollectReports()
    {
        int kept = 0;
        for (int i = 0; i < _pairs.Count; i++)
        {
            var pair = _pairs[i];
            if (pair.Seen != _step)
            {
                _reports.Add(End(pair));
                _index.Remove(Key(pair.A, pair.B));
                continue;
            }
            if (kept != i)
            {
                _pairs[kept] = pair;
                _index[Key(pair.A, pair.B)] = kept;
            }
            kept++;
        }
        _pairs.RemoveRange(kept, _pairs.Count - kept);
        for (int i = 0; i < _pairs.Count; i++)
        {
            var pair = _pairs[i];
            if (pair.Fresh)
            {
                _reports.Add(new Report(pair.Trigger ? Kind.TriggerEnter : Kind.ContactBegin, pair.A, pair.B, pair.BodyA, pair.BodyB));
                pair.Fresh = false;
                _pairs[i] = pair;
            }
            else if (pair.Trigger)
            {
                _reports.Add(new Report(Kind.TriggerStay, pair.A, pair.B, pair.BodyA, pair.BodyB));
            }
        }
    }

    private static Report End(in Pair pair) => new(pair.Trigger ? Kind.TriggerExit : Kind.ContactEnd, pair.A, pair.B, pair.BodyA, pair.BodyB);

    /// <summary>Reports to the collider's object and, when it belongs to a body on another object, to that one too.</summary>
    private static void DeliverSide(Kind kind, Collider self, Rigidbody? body, Collider other, Rigidbody? otherBody)
    {
        var own = self.GameObject;
        DeliverTo(own, kind, other, otherBody);
        if (body != null && body.GameObject != own) DeliverTo(body.GameObject, kind, other, otherBody);
    }

    private static void DeliverTo(GameObject target, Kind kind, Collider other, Rigidbody? otherBody)
    {
        var behaviours = target.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            if (!target.ActiveInHierarchy) return;
            var behaviour = behaviours[i];
            if (!behaviour.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case Kind.TriggerEnter: behaviour.RunTriggerEnter(other); break;
                    case Kind.TriggerStay: behaviour.RunTriggerStay(other); break;
                    case Kind.TriggerExit: behaviour.RunTriggerExit(other); break;
                    case Kind.ContactBegin: behaviour.RunContactBegin(new Contact(other, otherBody)); break;
                    case Kind.ContactEnd: behaviour.RunContactEnd(new Contact(other, otherBody)); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, behaviour);
            }
        }
    }
}
