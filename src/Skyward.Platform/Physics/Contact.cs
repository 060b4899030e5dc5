namespace Skyward.Platform;

/// <summary>A solid contact between two colliders, as reported to the behaviours on each side.</summary>
public sealed class Contact
{
    public Contact(Collider other) => Other = other;

    public Collider Other { get; }

    public GameObject OtherObject => Other.GameObject;
}
