using Skyward.Platform;

namespace Skyward.Game;

/// <summary>Automatic door: opens for any body that enters its trigger volume and closes when any body leaves.</summary>
public sealed class Opendoor : Behaviour
{
    private static readonly int OpenId = Animator.StringToHash("Open");
    private static readonly int CloseId = Animator.StringToHash("Close");

    private Animator? anim;

    protected override void OnFirstFrame() => anim = GetComponent<Animator>();

    // The other trigger is cleared so that the last report wins: a trigger set while its state already plays would
    // otherwise wait and fire after the next change, reopening a door the first leaver has just closed.
    protected override void OnTriggerEnter(Collider other)
    {
        if (anim == null) return;
        anim.ResetTrigger(CloseId);
        anim.SetTrigger(OpenId);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (anim == null) return;
        anim.ResetTrigger(OpenId);
        anim.SetTrigger(CloseId);
    }
}
