using Skyward.Platform;

namespace Skyward.Game;

/// <summary>Raises <see cref="OnCheckPoint"/> when the character walks into this checkpoint's trigger volume.</summary>
public sealed class CheckPoint : Behaviour
{
    public WiredEvent OnCheckPoint = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) OnCheckPoint.Invoke();
    }
}
