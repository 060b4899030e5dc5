namespace Skyward.Platform;

/// <summary>What the player's devices say this frame (filled in by the host before each frame).</summary>
public sealed class InputState
{
    internal void BeginFrame()
    {
    }
}
