namespace Skyward.Platform.Sdk;

/// <summary>
/// The stand-ins' state for one running engine, made on the first SDK call of the run, so every test's engine starts
/// from clean SDKs. Timed results run on the main thread at the queue's point of the frame, in real engine time.
/// </summary>
internal sealed class SdkRuntime
{
    private static SdkRuntime? _current;

    private readonly int _mainThreadId = Environment.CurrentManagedThreadId;
    private bool _inTimedWork;

    private SdkRuntime(Engine engine)
    {
        Engine = engine;
        Settings = SdkSettings.Load(engine.Options.DataDir);
        Random = new Random(engine.Options.Seed ?? Environment.TickCount);
        Mediation = new MediationState(this);
        AppOpen = new AppOpenState(this);
        Attribution = new AttributionState(this);
        Services = new ServicesState(this);
        Analytics = new AnalyticsState(this);
        Messaging = new MessagingState(this);
        RemoteConfig = new RemoteConfigClient(this);
    }

    public static SdkRuntime Current
    {
        get
        {
            var engine = Engine.Current;
            var runtime = _current;
            if (runtime == null || runtime.Engine != engine) _current = runtime = new SdkRuntime(engine);
            return runtime;
        }
    }

    /// <summary>The running engine's stand-ins if the game has called on them yet, else null (none is made).</summary>
    public static SdkRuntime? CurrentIfStarted =>
        _current != null && Engine.HasCurrent && _current.Engine == Engine.Current ? _current : null;

    public Engine Engine { get; }

    public SdkSettings Settings { get; }

    /// <summary>The stand-ins' own seeded source, so ads do not disturb the game's random sequence.</summary>
    public Random Random { get; }

    public MediationState Mediation { get; }

    public AppOpenState AppOpen { get; }

    public AttributionState Attribution { get; }

    public ServicesState Services { get; }

    public AnalyticsState Analytics { get; }

    public MessagingState Messaging { get; }

    public RemoteConfigClient RemoteConfig { get; }

    public bool AdNetworkInitialized { get; set; }

    /// <summary>The full-screen ad on screen, if any.</summary>
    public ShowingAd? ShowingAd { get; set; }

    public string? DataDir => Engine.Options.DataDir;

    /// <summary>Real engine seconds, the clock of latencies and ad lengths.</summary>
    public float Now => Engine.Clock.RealTimeSinceStartup;

    /// <summary>A seeded run must repeat exactly: work handed to other threads is waited for where its result is due.</summary>
    public bool RepeatsExactly => Engine.Options.Seed != null;

    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    public bool AutoCloseAds => Settings.AutoCloseAds ?? Engine.Options.Headless;

    /// <summary>True with the given probability; 0 and 1 draw nothing.</summary>
    public bool Roll(double probability) => probability >= 1.0 || (probability > 0.0 && Random.NextDouble() < probability);

    /// <summary>Runs <paramref name="work"/> on the main thread after <paramref name="seconds"/> of real time.</summary>
    public void After(double seconds, Action work) => Engine.MainThread.PostAfter((float)seconds, () =>
    {
        _inTimedWork = true;
        try
        {
            work();
        }
        finally
        {
            _inTimedWork = false;
        }
    });

    /// <summary>
    /// Delivers a notification: at once when raised by timed work (which already runs at the queue's point of the
    /// frame), otherwise posted to that point of the next frame, so a call never re-enters its caller.
    /// A failing listener is logged and does not stop the notifications after it.
    /// </summary>
    public void Raise(Action notification)
    {
        if (!_inTimedWork)
        {
            Engine.MainThread.Post(notification);
            return;
        }
        try
        {
            notification();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    /// <summary>A task that completes on the main thread after the latency, with what <paramref name="result"/> gives or throws.</summary>
    public Task<T> CompleteAfter<T>(double seconds, Func<T> result)
    {
        var source = new TaskCompletionSource<T>();
        After(seconds, () =>
        {
            try
            {
                source.SetResult(result());
            }
            catch (Exception e)
            {
                source.SetException(e);
            }
        });
        return source.Task;
    }
}
