using System.Numerics;

namespace Skyward.Platform;

/// <summary>
/// Runs every tween of the game: frame tweens after the frame's routines, physics-step tweens inside each physics
/// step, real-time tweens with the frame tweens but on unscaled time. Tweens run in the order they were made;
/// a tween made during an update waits for the next one.
/// </summary>
public sealed class TweenEngine
{
    private readonly List<Tween> _tweens = new();
    private int _activeCount;

    internal TweenEngine()
    {
    }

    /// <summary>Tweens that have neither finished nor been killed.</summary>
    public int ActiveCount => _activeCount;

    public ValueTween<float> To(object target, Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(new ValueTween<float>(target, getter, setter, end, duration, FloatMath.Instance));

    public ValueTween<Vector2> To(object target, Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Add(new ValueTween<Vector2>(target, getter, setter, end, duration, Vector2Math.Instance));

    public ValueTween<Vector3> To(object target, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Add(new ValueTween<Vector3>(target, getter, setter, end, duration, Vector3Math.Instance));

    /// <summary>A rotation tween; it turns the shorter way round.</summary>
    public ValueTween<Quaternion> To(object target, Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Add(new ValueTween<Quaternion>(target, getter, setter, end, duration, QuaternionMath.Instance));

    public ValueTween<Rgba> To(object target, Func<Rgba> getter, Action<Rgba> setter, Rgba end, float duration) =>
        Add(new ValueTween<Rgba>(target, getter, setter, end, duration, RgbaMath.Instance));

    /// <summary>Fades an alpha kept in [0, 1], also while an overshooting ease swings past the ends.</summary>
    public ValueTween<float> Fade(object target, Func<float> getAlpha, Action<float> setAlpha, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(setAlpha);
        return To(target, getAlpha, a => setAlpha(MathUtil.Clamp01(a)), endAlpha, duration);
    }

    /// <summary>Fades the alpha of a colour; the colour channels are read again at every update, so others may change them.</summary>
    public ValueTween<float> Fade(object target, Func<Rgba> getColour, Action<Rgba> setColour, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(getColour);
        ArgumentNullException.ThrowIfNull(setColour);
        return To(target, () => getColour().A, a => setColour(getColour().WithAlpha(MathUtil.Clamp01(a))), endAlpha, duration);
    }

    /// <summary>Tweens a fill amount, kept in [0, 1].</summary>
    public ValueTween<float> FillAmount(object target, Func<float> getter, Action<float> setter, float end, float duration) =>
        Fade(target, getter, setter, end, duration);

    /// <summary>Kills every running tween of <paramref name="target"/> without completing it; returns how many were killed.</summary>
    public int KillTweensOf(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        int killed = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsActive || !ReferenceEquals(tween.Target, target)) continue;
            tween.Kill();
            killed++;
        }
        return killed;
    }

    /// <summary>How many running tweens <paramref name="target"/> has.</summary>
    public int CountTweensOf(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        int count = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            if (_tweens[i].IsActive && ReferenceEquals(_tweens[i].Target, target)) count++;
        }
        return count;
    }

    internal T Add<T>(T tween) where T : Tween
    {
        tween.Register(this, Engine.Current.Clock);
        _tweens.Add(tween);
        _activeCount++;
        return tween;
    }

    internal void OnEnded() => _activeCount--;

    /// <summary>
    /// Advances the tweens of one phase. A frame update advances frame tweens by <paramref name="scaledDelta"/> and
    /// real-time tweens by <paramref name="realDelta"/>; a physics step advances physics-step tweens by the step.
    /// </summary>
    internal void Update(TweenUpdate phase, float scaledDelta, float realDelta)
    {
        var clock = Engine.Current.Clock;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsActive) continue;
            float delta;
            switch (tween.UpdateType)
            {
                case TweenUpdate.Frame when phase == TweenUpdate.Frame:
                    delta = scaledDelta;
                    break;
                case TweenUpdate.RealTime when phase != TweenUpdate.PhysicsStep:
                    delta = realDelta;
                    break;
                case TweenUpdate.PhysicsStep when phase == TweenUpdate.PhysicsStep:
                    delta = scaledDelta;
                    break;
                default:
                    continue;
            }
            try
            {
                tween.Update(delta, clock);
            }
            catch (Exception e)
            {
                tween.Abort();
                Log.Error($"Tween of '{Describe(tween.Target)}' stopped: {e}");
            }
        }
        if (_tweens.Count > _activeCount) _tweens.RemoveAll(static t => !t.IsActive);
    }

    private static string Describe(object target) => target switch
    {
        Transform t => t.Name,
        GameObject o => o.Name,
        _ => target.ToString() ?? target.GetType().Name,
    };
}
