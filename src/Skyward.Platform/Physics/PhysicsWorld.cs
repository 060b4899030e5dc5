namespace Skyward.Platform;

/// <summary>The physics of the running game (filled in with the simulation).</summary>
public sealed class PhysicsWorld
{
    internal void Step(float dt)
    {
    }
}
