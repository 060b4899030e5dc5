using System.Numerics;

namespace Skyward.Platform;

/// <summary>What a ray or sphere cast met first.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The point touched on the collider, in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>The surface normal at <see cref="Point"/>, pointing away from the collider.</summary>
    public Vector3 Normal { get; }

    /// <summary>How far the ray or sphere travelled along the cast direction before it met the collider.</summary>
    public float Distance { get; }
}
