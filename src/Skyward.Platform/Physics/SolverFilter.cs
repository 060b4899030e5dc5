using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Skyward.Platform;

/// <summary>
/// Lets into the solver only pairs that need it: a dynamic body against a solid. Triggers are kept out (their overlaps
/// are worked out after the step), and so are pairs of static, kinematic and mover shapes, which would upset the solver.
/// </summary>
internal sealed class SolverFilter : IBroadPhaseFilter
{
    private readonly PhysicsWorld _physics;

    public SolverFilter(PhysicsWorld physics) => _physics = physics;

    /// <summary>
    /// Which overlapping proxies the broad phase keeps as pairs at all: only those with a dynamic body, the others can
    /// never reach the solver (and two shapes of one body never meet). Pieces piled in one place would otherwise
    /// keep a pair for every two of them, walked at every step.
    /// </summary>
    public static bool KeepsPair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        if (a.RigidBody == b.RigidBody) return false;
        return a.RigidBody.MotionType == MotionType.Dynamic || b.RigidBody.MotionType == MotionType.Dynamic;
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return false;
        if (a.RigidBody.MotionType != MotionType.Dynamic && b.RigidBody.MotionType != MotionType.Dynamic) return false;
        return _physics.ColliderOf(a) is { IsTrigger: false } && _physics.ColliderOf(b) is { IsTrigger: false };
    }
}
