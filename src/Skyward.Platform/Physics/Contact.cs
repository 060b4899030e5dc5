namespace Skyward.Platform;

/// <summary>A solid contact between two colliders, as reported to the behaviours on each side.</summary>
public readonly struct Contact
{
    public Contact(Collider other) => Other = other;

    /// <summary>The collider on the other side.</summary>
    public Collider Other { get; }

    /// <summary>The other side's body if it has one, else the collider's own object.</summary>
    public GameObject OtherObject => Other.AttachedRigidbody?.GameObject ?? Other.GameObject;

    public Transform OtherTransform => OtherObject.Transform;

    public Rigidbody? OtherRigidbody => Other.AttachedRigidbody;
}
