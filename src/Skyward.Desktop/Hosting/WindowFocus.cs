using Skyward.Platform;
using Skyward.Platform.Sdk;

namespace Skyward.Desktop.Hosting;

/// <summary>
/// Turns the window facts of each frame's input (focus, minimised) into the app-paused notification, the same way
/// in a window and in a headless replay of one, so both runs see the same pauses on the same frames.
/// </summary>
internal sealed class WindowFocus(Engine engine)
{
    public bool Paused { get; private set; }

    /// <summary>Applies the feed's window to the engine before the frame runs.</summary>
    public void Apply(InputFeed feed)
    {
        engine.Interface.ScreenSize = feed.ScreenSize;
        bool paused = !feed.Focused || feed.Minimized;
        if (paused == Paused) return;
        Paused = paused;
        engine.NotifyAppPaused(paused);
        AppStateNotifier.SetForeground(!paused);
    }

    /// <summary>The run ends: the app goes to the background (its place saved) unless it is there already.</summary>
    public void End()
    {
        if (!Paused) engine.NotifyAppPaused(true);
    }
}
