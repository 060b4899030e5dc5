using System.Numerics;

namespace Skyward.Platform;

/// <summary>A collider that a character mover touched during one move.</summary>
public readonly struct MoverHit
{
    public MoverHit(Collider collider, Vector3 point, Vector3 normal, Vector3 moveDirection)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        MoveDirection = moveDirection;
    }

    public Collider Collider { get; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>Where the capsule touched the collider, in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>The surface normal at <see cref="Point"/>, pointing away from the collider.</summary>
    public Vector3 Normal { get; }

    /// <summary>The direction of the motion asked of the move (unit length, or zero).</summary>
    public Vector3 MoveDirection { get; }
}
