using Skyward.Platform;

namespace Skyward.Desktop.Hosting;

/// <summary>
/// Turns the window facts of each frame's input (focus, minimised) into the engine's life cycle, the same way in a
/// window and in a headless replay of one, so both runs see the same pauses on the same frames.
/// </summary>
internal sealed class WindowFocus(Engine engine)
{
    /// <summary>Applies the feed's window to the engine before the frame runs.</summary>
    public void Apply(InputFeed feed)
    {
        engine.Interface.ScreenSize = feed.ScreenSize;
        engine.Lifecycle.Apply(feed.Focused, feed.Minimized);
    }

    /// <summary>The run ends: the character's place is saved once, whatever state the window was in.</summary>
    public void End() => engine.Lifecycle.Close();
}
