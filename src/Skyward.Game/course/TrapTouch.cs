using Skyward.Platform;

namespace Skyward.Game;

/// <summary>Raises its wired event at every new solid contact with the character.</summary>
public sealed class TrapTouch : Behaviour
{
    public WiredEvent? OnTouchTrap = new();

    protected override void OnContactBegin(Contact contact)
    {
        if (contact.OtherObject.CompareTag("Player")) OnTouchTrap?.Invoke();
    }
}
