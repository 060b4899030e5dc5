namespace Skyward.Platform.Sdk;

/// <summary>
/// Reports the application coming to the foreground or going to the background. The host calls
/// <see cref="SetForeground"/> when the window gains or loses focus or is restored or minimised; listeners hear of a
/// change at the queue's point of the next frame.
/// </summary>
public static class AppStateNotifier
{
    public static event Action<AppState>? AppStateChanged
    {
        add => SdkRuntime.Current.AppOpen.AppStateChanged += value;
        remove => SdkRuntime.Current.AppOpen.AppStateChanged -= value;
    }

    public static AppState State => SdkRuntime.Current.AppOpen.AppState;

    /// <summary>Records the new state; a call that changes nothing notifies nobody.</summary>
    public static void SetForeground(bool foreground) => SdkRuntime.Current.AppOpen.SetForeground(foreground);
}
