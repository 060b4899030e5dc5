using Skyward.Platform;

namespace Skyward.Game;

/// <summary>A course trigger that raises <see cref="OnEnterSkin"/> when the character walks in.</summary>
public sealed class ShowPopUp : Behaviour
{
    public WiredEvent OnEnterSkin = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player") && OnEnterSkin.ListenerCount > 0) OnEnterSkin.Invoke();
    }
}
