namespace Skyward.Platform;

public enum TweenUpdate { Frame, PhysicsStep, RealTime }

/// <summary>Runs every tween of the game (filled in with the tween engine).</summary>
public sealed class TweenEngine
{
    internal void Update(TweenUpdate phase, float scaledDelta, float realDelta)
    {
    }
}
