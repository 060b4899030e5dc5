using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game;

/// <summary>Replaces the velocity of every body touching the belt with the belt's push, every frame.</summary>
public sealed class ConveyorBelt_script : Behaviour
{
    public float speed;

    /// <summary>World-space push; used as it stands, so its length scales the speed.</summary>
    public Vector3 direction;

    /// <summary>One entry per contact now touching: an object touching with two contacts stands here twice.</summary>
    public List<GameObject> onBelt = new();

    protected override void OnContactBegin(Contact contact) => onBelt.Add(contact.OtherObject);

    protected override void OnContactEnd(Contact contact) => onBelt.Remove(contact.OtherObject);

    protected override void OnFrame()
    {
        for (int i = 0; i < onBelt.Count; i++)
        {
            // Objects without a body (the character's mover) or already destroyed are skipped; their contact end removes them.
            var listed = onBelt[i];
            if (listed.IsDestroyed) continue;
            var body = listed.GetComponent<Rigidbody>();
            if (body != null) body.Velocity = direction * speed;
        }
    }
}
