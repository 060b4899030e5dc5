using Skyward.Platform;

namespace Skyward.Game;

/// <summary>Removes a spawned copy of an effect once it has played, so deaths and returns leave nothing behind.</summary>
public sealed class EffectLifetime : Behaviour
{
    /// <summary>Seconds from the copy waking up to its removal.</summary>
    public float seconds = 2f;

    protected override void OnEnable() => GameObject.Destroy(GameObject, seconds);
}
