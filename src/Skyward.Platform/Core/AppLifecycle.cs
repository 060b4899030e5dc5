using Skyward.Platform.Sdk;

namespace Skyward.Platform;

/// <summary>
/// The desktop's take on a phone app's life: minimising is going to the background (the app-paused notification,
/// once per going and once per return, which saves the character's place and may bring an app-open ad on return);
/// losing the focus only asks the game to pause. Closing the game, however it comes (the window, a quit, a
/// signal), goes through <see cref="Close"/>, which notifies the pause exactly once whatever state the app is in.
/// </summary>
public sealed class AppLifecycle(Engine engine)
{
    private int _closeRequested;

    public bool Focused { get; private set; } = true;

    public bool InBackground { get; private set; }

    public bool Closed { get; private set; }

    /// <summary>The focus went or the app went to the background: the game should stop its time and show its pause.</summary>
    public event Action? PauseRequested;

    /// <summary>Asked from any thread (a signal handler): the host closes the game at the end of its current frame.</summary>
    public bool CloseRequested => Volatile.Read(ref _closeRequested) != 0;

    public void RequestClose() => Volatile.Write(ref _closeRequested, 1);

    /// <summary>The window's state before a frame: focused or not, minimised or not.</summary>
    public void Apply(bool focused, bool minimized)
    {
        if (Closed) return;
        if (minimized && !InBackground)
        {
            InBackground = true;
            PauseRequested?.Invoke();
            engine.NotifyAppPaused(true);
            AppStateNotifier.SetForeground(false);
        }
        else if (!minimized && InBackground)
        {
            InBackground = false;
            engine.NotifyAppPaused(false);
            AppStateNotifier.SetForeground(true);
        }
        if (focused == Focused) return;
        Focused = focused;
        if (!focused && !InBackground) PauseRequested?.Invoke();
    }

    /// <summary>The game ends: the character's place is saved (one app-paused notification) and the app is in the background.</summary>
    public void Close()
    {
        if (Closed) return;
        Closed = true;
        engine.NotifyAppPaused(true);
        if (InBackground) return;
        InBackground = true;
        AppStateNotifier.SetForeground(false);
    }
}
