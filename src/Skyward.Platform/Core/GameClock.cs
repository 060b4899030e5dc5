namespace Skyward.Platform;

/// <summary>The engine's time state, advanced once a frame and once per physics step.</summary>
public sealed class GameClock
{
    public const float DefaultPhysicsStep = 0.02f;

    private float _timeScale = 1f;
    private double _frameTime;
    private double _physicsTime;
    private double _realTime;

    /// <summary>The longest frame delta the game sees; a longer hitch is cut to this.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float PhysicsStep { get; set; } = DefaultPhysicsStep;

    /// <summary>At most this many physics steps run in one frame; the rest of a long frame is dropped.</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 8;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? throw new ArgumentOutOfRangeException(nameof(value), "Time scale cannot be negative.") : value;
    }

    /// <summary>Scaled seconds of this frame (the physics step length inside a physics step).</summary>
    public float DeltaTime => InPhysicsStep ? PhysicsStep : FrameDelta;

    public float FrameDelta { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the engine started, as of this frame (or this physics step).</summary>
    public float TimeSinceStart => InPhysicsStep ? PhysicsTime : FrameTime;

    public float FrameTime => (float)_frameTime;

    public float PhysicsTime => (float)_physicsTime;

    public float RealTimeSinceStartup => (float)_realTime;

    /// <summary>Scaled time kept in double, so waits and delays come due on the frame they should, however long the run.</summary>
    internal double ScaledNow => InPhysicsStep ? _physicsTime : _frameTime;

    internal double RealNow => _realTime;

    public int FrameCount { get; private set; }

    public bool InPhysicsStep { get; internal set; }

    internal float Accumulator { get; set; }

    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0f) realDelta = 0f;
        UnscaledDeltaTime = MathF.Min(realDelta, MaximumDeltaTime);
        _realTime += realDelta;
        FrameDelta = UnscaledDeltaTime * _timeScale;
        _frameTime += FrameDelta;
    }

    internal void AdvancePhysics() => _physicsTime += PhysicsStep;

    internal void EndFrame() => FrameCount++;
}
