using System.Collections;
using Skyward.Platform;

namespace Skyward.Game;

/// <summary>Teleport pad: moves the character at once to the destination marker; the marker's sparkle stops 2 seconds later.</summary>
public sealed class Teleport : Behaviour
{
    public Transform? tpTo;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player") || tpTo == null) return;
        StartRoutine(delayPortal());
        // The mover is switched off for the jump so that it does not sweep its way there.
        var mover = other.GetComponent<CharacterMover>();
        if (mover != null) mover.Enabled = false;
        other.Transform.Position = tpTo.Position;
        if (mover != null) mover.Enabled = true;
    }

    private IEnumerator delayPortal()
    {
        yield return Wait.Seconds(2f);
        tpTo?.GameObject.GetComponent<ParticleEffect>()?.Stop(withChildren: true);
    }
}
