using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Skyward.Platform;

/// <summary>
/// A shape attached to a scene object, solid or a trigger volume. It follows its transform (moved by tweens, by its
/// parent or by its body) and takes part only while it is enabled on an active object.
/// </summary>
public abstract class Collider : Behaviour, ITransformWatcher
{
    /// <summary>Smallest extent a shape is given; a thinner box still collides as a thin slab.</summary>
    internal const float MinExtent = 1e-3f;

    /// <summary>A scale below this on any axis takes the collider out of the world until it grows back.</summary>
    internal const float CollapsedScale = 1e-4f;

    private bool _isTrigger;

    // Bookkeeping of the physics world. All of it is reset on creation, since a copy of a template object starts
    // with the template's field values.
    internal PhysicsWorld? World;
    internal int Id;
    internal int Slot = -1;
    internal Transform? CachedTransform;
    internal RigidBody? Body;
    internal Rigidbody? Attached;
    internal List<RigidBodyShape> Shapes = new();
    internal Vector3 BuiltScale;
    internal Vector3 BodyOffset;
    internal Quaternion BodyTurn = Quaternion.Identity;

    /// <summary>A trigger reports overlaps and stops nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (value && !CanBeTrigger) throw new InvalidOperationException($"A {GetType().Name} cannot be a trigger.");
            _isTrigger = value;
        }
    }

    /// <summary>The body this collider moves with, if it belongs to one.</summary>
    public Rigidbody? AttachedRigidbody => Attached;

    /// <summary>Whether the collider takes part in the world now: enabled, on an active object and not scaled to nothing.</summary>
    public bool IsInWorld => Body != null;

    internal virtual bool CanBeTrigger => true;

    /// <summary>The shape's centre in the object's own space, before scaling.</summary>
    internal virtual Vector3 LocalCenter => Vector3.Zero;

    /// <summary>The turn from the object's axes to the shape's own axes.</summary>
    internal virtual Quaternion LocalAxes => Quaternion.Identity;

    internal Transform Tracked => CachedTransform ?? Transform;

    void ITransformWatcher.TransformChanged() => World?.NoticeMoved(this);

    /// <summary>Whether a shape built for <paramref name="scale"/> would have no volume.</summary>
    internal static bool IsCollapsed(Vector3 scale) =>
        scale.X < CollapsedScale || scale.Y < CollapsedScale || scale.Z < CollapsedScale;

    /// <summary>The world scale of the object as positive factors.</summary>
    internal virtual Vector3 WorldScale() => Vector3.Abs(Tracked.LossyScale);

    /// <summary>World position of the shape's centre and world turn of its axes.</summary>
    internal virtual (Vector3 Position, Quaternion Rotation) WorldPose()
    {
        var t = Tracked;
        return (t.TransformPoint(LocalCenter), Quaternion.Normalize(t.WorldRotation * LocalAxes));
    }

    /// <summary>Adds the shapes for an object of world scale <paramref name="scale"/>, in the shape's own frame.</summary>
    internal abstract void BuildShapes(Vector3 scale, List<RigidBodyShape> shapes);

    /// <summary>Gives the collider's one shape the size for <paramref name="scale"/> in place; false when it cannot.</summary>
    internal virtual bool Resize(Vector3 scale) => false;

    /// <summary>A size, centre or mesh changed: the world builds the shape again before its next use.</summary>
    internal void ShapeChanged()
    {
        World?.MarkStale(this);
    }

    internal static float Extent(float value) => MathF.Max(value, MinExtent);

    internal static void CheckFinite(Vector3 value, string name)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
        {
            throw new ArgumentException($"{name} must be finite, got {value}.", name);
        }
    }

    internal static void CheckExtent(float value, string name)
    {
        if (!float.IsFinite(value) || value < 0f)
        {
            throw new ArgumentOutOfRangeException(name, value, $"{name} must be zero or more.");
        }
    }

    protected sealed override void OnCreate()
    {
        World = null;
        Id = Engine.Current.Physics.NextColliderId();
        Slot = -1;
        CachedTransform = null;
        Body = null;
        Attached = null;
        Shapes = new List<RigidBodyShape>();
        ResetState();
    }

    /// <summary>Clears what a subclass keeps between moves or steps, for a fresh collider or a copy of a template's.</summary>
    internal virtual void ResetState()
    {
    }

    protected sealed override void OnEnable() => Engine.Current.Physics.Register(this);

    protected sealed override void OnDisable() => World?.Unregister(this);
}
