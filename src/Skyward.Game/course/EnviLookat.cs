using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game;

/// <summary>Scenery that watches the character while it is near, then turns back to its resting yaw.</summary>
public sealed class EnviLookat : Behaviour
{
    public float defaultY;

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        var p = other.Transform.Position;
        Transform.LookAt(new Vector3(p.X, 0f, p.Z), Vector3.UnitY);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player")) Transform.TweenRotation(new Vector3(0f, defaultY, 0f), 1f);
    }
}
