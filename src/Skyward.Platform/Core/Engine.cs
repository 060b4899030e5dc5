namespace Skyward.Platform;

/// <summary>
/// One running game: its scenes, behaviours, time, physics, tweens, routines and preferences.
/// The host calls <see cref="RunFrame"/> once per drawn frame; the headless host does the same without a window.
/// </summary>
public sealed class Engine : IDisposable
{
    private static Engine? _current;

    private readonly SettingsFile? _settingsFile;

    public Engine(EngineOptions options)
    {
        Options = options;
        _current = this;
        Lifecycle = new AppLifecycle(this);
        Log.Configure(options.DataDir, options.LogToConsole);
        if (options.Seed is { } seed) GameRandom.Seed(seed);
        foreach (var scene in options.Scenes) Scenes.AddToBuildOrder(scene);
        Preferences = Preferences.Open(options.DataDir, savedAtCommit: true);
        (Settings, _settingsFile) = options.Settings ?? SettingsFile.Open(options.DataDir);
        Input.Settings = Settings;
        Audio.Settings = Settings;
        DeviceId = DeviceIdentity.Load(options.DataDir, options.Seed);
    }

    /// <summary>The engine the game code runs in.</summary>
    public static Engine Current => _current ?? throw new InvalidOperationException("No engine is running.");

    public static bool HasCurrent => _current != null;

    public EngineOptions Options { get; }

    public GameClock Clock { get; } = new();

    public SceneManager Scenes { get; } = new();

    public Scheduler Routines { get; } = new();

    public TweenEngine Tweens { get; } = new();

    public PhysicsWorld Physics { get; } = new();

    public RenderWorld Rendering { get; } = new();

    public InputState Input { get; } = new();

    public InterfaceSystem Interface { get; } = new();

    public AudioSystem Audio { get; } = new();

    public Preferences Preferences { get; }

    /// <summary>The player's settings, from <c>settings.json</c> in the data folder.</summary>
    public GameSettings Settings { get; }

    /// <summary>The file the settings are saved to, or null when they live in memory only.</summary>
    public string? SettingsPath => _settingsFile?.Path;

    public MainThreadQueue MainThread { get; } = new();

    /// <summary>Focus, minimising and closing, as the phone life cycle the game knows.</summary>
    public AppLifecycle Lifecycle { get; }

    public string DeviceId { get; }

    public int TargetFrameRate { get; set; } = -1;

    public bool QuitRequested { get; set; }

    internal BehaviourRegistry Behaviours { get; } = new();

    internal Destroyer Destroyer { get; } = new();

    internal AnimatorSystem Animators { get; } = new();

    /// <summary>Loads the first scene of the build order.</summary>
    public void Start()
    {
        if (Scenes.BuildOrder.Count == 0) return;
        Scenes.Load(0);
        Scenes.ProcessPendingLoad();
    }

    /// <summary>
    /// One frame: input (the ads on screen take their share first), main-thread work, physics steps (behaviours, tweens,
    /// simulation, reports), frame behaviours, routines and delayed calls, frame tweens, animators, after-frame
    /// behaviours, then destruction and scene loads; last, the frame's preference changes go to disk together.
    /// </summary>
    public void RunFrame(float realDelta)
    {
        Clock.BeginFrame(realDelta);
        Input.BeginFrame();
        Interface.UserScale = Settings.InterfaceScale;
        Sdk.AdScreen.BeginFrame(this);
        Interface.BeginFrame(Input);
        MainThread.Drain();
        Behaviours.RunPendingStarts();
        RunPhysicsSteps();
        Behaviours.RunPendingStarts();
        Behaviours.RunFrame();
        Routines.Update();
        Tweens.Update(TweenUpdate.Frame, Clock.FrameDelta, Clock.UnscaledDeltaTime);
        Animators.Update(Clock.FrameDelta);
        Behaviours.RunAfterFrame();
        Destroyer.Process();
        Scenes.ProcessPendingLoad();
        Preferences.Commit();
        Clock.EndFrame();
    }

    /// <summary>Writes the settings to their file (crash-safe); a failure is logged and the settings stay in memory.</summary>
    public void SaveSettings() => _settingsFile?.Save(Settings);

    /// <summary>The app went to the background (true) or came back (false).</summary>
    public void NotifyAppPaused(bool paused)
    {
        Behaviours.NotifyAppPaused(paused);
        Preferences.Commit();
    }

    /// <summary>Destroys every object (so singletons let go of this run) and stops being the current engine.</summary>
    public void Dispose()
    {
        if (_current == this) Scenes.DestroyAll();
        Preferences.Commit();
        Physics.Dispose();
        Log.Flush();
        if (_current == this) _current = null;
    }

    private void RunPhysicsSteps()
    {
        Clock.Accumulator += Clock.FrameDelta;
        int steps = 0;
        while (Clock.Accumulator >= Clock.PhysicsStep - 1e-6f)
        {
            if (steps == Clock.MaxPhysicsStepsPerFrame)
            {
                Clock.Accumulator = 0f;
                break;
            }
            Clock.Accumulator -= Clock.PhysicsStep;
            steps++;
            Clock.AdvancePhysics();
            Clock.InPhysicsStep = true;
            try
            {
                Behaviours.RunPendingStarts();
                Behaviours.RunPhysicsStep();
                Tweens.Update(TweenUpdate.PhysicsStep, Clock.PhysicsStep, Clock.PhysicsStep);
                Physics.Step(Clock.PhysicsStep);
            }
            finally
            {
                Clock.InPhysicsStep = false;
            }
        }
    }
}
