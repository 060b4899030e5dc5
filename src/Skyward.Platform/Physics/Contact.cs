namespace Skyward.Platform;

/// <summary>A solid contact between two colliders, as reported to the behaviours on each side.</summary>
public readonly struct Contact
{
    /// <param name="otherRigidbody">The body the other collider belonged to while they touched (an end is reported
    /// under it even when the collider has just been taken off it).</param>
    public Contact(Collider other, Rigidbody? otherRigidbody)
    {
        Other = other;
        OtherRigidbody = otherRigidbody;
    }

    /// <summary>The collider on the other side.</summary>
    public Collider Other { get; }

    /// <summary>The other side's body if it has one, else the collider's own object.</summary>
    public GameObject OtherObject => OtherRigidbody?.GameObject ?? Other.GameObject;

    public Transform OtherTransform => OtherObject.Transform;

    public Rigidbody? OtherRigidbody { get; }
}
