namespace Skyward.Platform;

/// <summary>
/// A change of one value over time, made by <see cref="TweenEngine"/> or the <see cref="TransformTweens"/> extensions
/// and set up with the options of <see cref="TweenOptions"/>. It starts at its first update once its delay has passed,
/// reading its start value then, and is discarded when it finishes or is killed.
/// </summary>
public abstract class Tween
{
    public const Ease DefaultEase = Ease.OutQuad;

    // Rounding in summed deltas must not cost a whole extra frame at the end of a leg or a delay.
    private const float TimeTolerance = 1e-5f;

    private readonly GameObject? _ownerObject;
    private readonly Behaviour? _ownerBehaviour;
    private TweenEngine? _engine;
    private Action? _onComplete;
    private float _duration;
    private float _delayElapsed;
    private float _position;
    private int _completedLoops;
    private bool _started;
    private bool _seen;
    private float _bornFrameTime;
    private float _bornRealTime;
    private float _bornPhysicsTime;

    private protected Tween(object target, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!float.IsFinite(duration) || duration < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be a finite number of seconds, 0 or more.");
        }
        Target = target;
        _duration = duration;
        (_ownerObject, _ownerBehaviour) = target switch
        {
            Transform t => (t.GameObject, null),
            GameObject o => (o, null),
            Behaviour b => ((GameObject?)null, b),
            _ => (null, null),
        };
    }

    /// <summary>What the tween changes; killing the tweens of a target matches this object.</summary>
    public object Target { get; }

    public Ease Ease { get; private set; } = DefaultEase;

    /// <summary>Number of loops; -1 loops for ever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    /// <summary>Seconds before the tween starts, counted in its own update type.</summary>
    public float Delay { get; private set; }

    /// <summary>True when the duration given was a speed in units per second, turned into seconds when the tween starts.</summary>
    public bool IsSpeedBased { get; private set; }

    public TweenUpdate UpdateType { get; private set; } = TweenUpdate.Frame;

    /// <summary>Seconds of one loop; for a speed-based tween that has not started yet, its speed.</summary>
    public float Duration => _duration;

    /// <summary>False once the tween has finished or been killed.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>While paused the tween keeps its place, delay included, and leaves its value alone.</summary>
    public bool IsPaused { get; private set; }

    public void Pause() => IsPaused = true;

    /// <summary>Goes on from where <see cref="Pause"/> held it.</summary>
    public void Play() => IsPaused = false;

    /// <summary>Stops the tween. With <paramref name="complete"/> it first jumps to its end value and runs its completion.</summary>
    /// <remarks>An endless tween jumps to the end of a forward loop and runs no completion.</remarks>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (!complete || IsTargetGone)
        {
            End();
            return;
        }
        if (!_started) Start();
        Finish();
    }

    internal void ChangeEase(Ease ease)
    {
        if (!Enum.IsDefined(ease)) throw Refuse(new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease."));
        Ease = ease;
    }

    internal void ChangeLoops(int loops, LoopType type)
    {
        if (loops == 0 || loops < -1)
        {
            throw Refuse(new ArgumentOutOfRangeException(nameof(loops), loops, "Loops must be -1 (endless) or at least 1."));
        }
        if (!Enum.IsDefined(type)) throw Refuse(new ArgumentOutOfRangeException(nameof(type), type, "Unknown loop type."));
        Loops = loops;
        LoopType = type;
    }

    internal void ChangeDelay(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            throw Refuse(new ArgumentOutOfRangeException(nameof(seconds), seconds, "A tween's delay must be a finite number of seconds, 0 or more."));
        }
        Delay = seconds;
    }

    internal void ChangeSpeedBased(bool speedBased)
    {
        if (_started) throw Refuse(new InvalidOperationException("A tween cannot become speed-based once it has started."));
        if (speedBased && _duration <= 0f)
        {
            throw Refuse(new ArgumentOutOfRangeException(nameof(speedBased), _duration, "A speed-based tween needs a speed above 0 units per second."));
        }
        IsSpeedBased = speedBased;
    }

    internal void ChangeUpdate(TweenUpdate update)
    {
        if (!Enum.IsDefined(update)) throw Refuse(new ArgumentOutOfRangeException(nameof(update), update, "Unknown update type."));
        UpdateType = update;
    }

    internal void ChangeOnComplete(Action? action) => _onComplete = action;

    /// <summary>Called once by the engine when the tween is registered: notes the moment it was made.</summary>
    internal void Register(TweenEngine engine, GameClock clock)
    {
        _engine = engine;
        _bornFrameTime = clock.FrameTime;
        _bornRealTime = clock.RealTimeSinceStartup;
        _bornPhysicsTime = clock.PhysicsTime;
    }

    /// <summary>Advances the tween by <paramref name="delta"/> seconds of its own update type.</summary>
    internal void Update(float delta, GameClock clock)
    {
        if (IsTargetGone)
        {
            End();
            return;
        }
        if (IsPaused) return;
        if (!_seen)
        {
            // Time that passed in this frame (or step) before the tween was made does not count, as for routines.
            _seen = true;
            bool sameTick = UpdateType switch
            {
                TweenUpdate.PhysicsStep => clock.PhysicsTime == _bornPhysicsTime,
                TweenUpdate.RealTime => clock.RealTimeSinceStartup == _bornRealTime,
                _ => clock.FrameTime == _bornFrameTime,
            };
            if (sameTick) delta = 0f;
        }
        if (!_started)
        {
            _delayElapsed += delta;
            if (_delayElapsed < Delay - TimeTolerance) return;
            delta = MathF.Max(0f, _delayElapsed - Delay);
            Start();
        }
        if (_duration <= 0f)
        {
            if (Loops == -1) Apply(1f);
            else Finish();
            return;
        }

        _position += delta;
        if (_position < _duration - TimeTolerance)
        {
            ApplyLeg();
            return;
        }
        double legs = Math.Floor((_position + TimeTolerance) / _duration);
        if (Loops != -1 && _completedLoops + legs >= Loops)
        {
            Finish();
            return;
        }
        int whole = (int)Math.Min(legs, 1 << 20);
        if (LoopType == LoopType.Incremental)
        {
            for (int i = 0; i < whole; i++) Shift();
        }
        _completedLoops += whole;
        _position = MathF.Max(0f, _position - (float)(legs * _duration));
        if (_position >= _duration) _position = 0f;
        ApplyLeg();
    }

    /// <summary>Stops the tween without touching its value, after a failure in its setter or completion.</summary>
    internal void Abort() => End();

    /// <summary>Kills a tween whose set-up was refused, so that a half-set tween never moves its target.</summary>
    private protected Exception Refuse(Exception error)
    {
        End();
        return error;
    }

    /// <summary>Reads the start value from the target.</summary>
    private protected abstract void Capture();

    /// <summary>Sets the target to the value at eased progress <paramref name="eased"/> (0 start, 1 end).</summary>
    private protected abstract void Apply(float eased);

    /// <summary>How far the value travels in one loop, for speed-based tweens.</summary>
    private protected abstract float Distance();

    /// <summary>Moves start and end on by one loop's change, for incremental loops.</summary>
    private protected abstract void Shift();

    private bool IsTargetGone => (_ownerObject?.IsDestroyed ?? false) || (_ownerBehaviour?.IsDestroyed ?? false);

    private void Start()
    {
        _started = true;
        Capture();
        if (IsSpeedBased)
        {
            _duration = Distance() / _duration;
        }
    }

    private void ApplyLeg()
    {
        float t = _position / _duration;
        if (LoopType == LoopType.Yoyo && (_completedLoops & 1) == 1) t = 1f - t;
        Apply(Easing.Evaluate(Ease, t));
    }

    private void Finish()
    {
        if (Loops == -1)
        {
            Apply(1f);
            End();
            return;
        }
        if (LoopType == LoopType.Incremental)
        {
            for (; _completedLoops < Loops - 1; _completedLoops++) Shift();
        }
        _completedLoops = Loops;
        Apply(LoopType == LoopType.Yoyo && Loops % 2 == 0 ? 0f : 1f);
        End();
        _onComplete?.Invoke();
    }

    private void End()
    {
        if (!IsActive) return;
        IsActive = false;
        _engine?.OnEnded();
    }
}
