/*
 * Tracks one run's ad SDK start-up and whether the application is in the foreground. Initialize
 * queues completions until a single timed start-up finishes, while SetForeground updates the state
 * at once. Both hand their notifications to the runtime's Raise, which decides when listeners run.
 */
namespace Skyward.Platform.Sdk;

/// <summary>The app-open ad SDK of one run and the application state it reports.</summary>
internal sealed class AppOpenState(SdkRuntime runtime)
{
    private readonly List<Action> _waitingForInit = new();
    private bool _initializing;

    public event Action<AppState>? AppStateChanged;

    public bool IsInitialized { get; private set; }

    public AppState AppState { get; private set; } = AppState.Foreground;

    public void Initialize(Action? onComplete)
    {
        if (IsInitialized)
        {
            if (onComplete != null) runtime.Raise(onComplete);
            return;
        }
        if (onComplete != null) _waitingForInit.Add(onComplete);
        if (_initializing) return;
        _initializing = true;
        runtime.After(runtime.Settings.InitLatencySeconds, () =>
        {
            // Set before the loop because callbacks run inside it: one that calls Initialize again
            // must not add to the list being enumerated.
            IsInitialized = true;
            foreach (var callback in _waitingForInit) runtime.Raise(callback);
            _waitingForInit.Clear();
        });
    }

    public void SetForeground(bool foreground)
    {
        var state = foreground ? AppState.Foreground : AppState.Background;
        if (state == AppState) return;
        AppState = state;
        runtime.Raise(() => AppStateChanged?.Invoke(state));
    }
}
