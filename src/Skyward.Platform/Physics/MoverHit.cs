using System.Numerics;

namespace Skyward.Platform;

/// <summary>A collider that a character mover touched during one move.</summary>
public sealed class MoverHit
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

    public Vector3 Point { get; }

    public Vector3 Normal { get; }

    public Vector3 MoveDirection { get; }
}
