/*
 * Holds the two ends of a tween and moves a value between them. Capture reads the start through
 * the getter, Apply writes through the setter, and Shift slides the range on by its own length, 2
 * to 5 becoming 5 to 8.
 */
namespace Skyward.Platform;

/// <summary>A tween of one value of type <typeparamref name="T"/>, read and written through a getter and a setter.</summary>
public sealed class ValueTween<T> : Tween where T : struct
{
    private readonly TweenMath<T> _math;
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private T _from;
    private T _to;

    internal ValueTween(object target, Func<T> getter, Action<T> setter, T end, float duration, TweenMath<T> math)
        : base(target, duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        _getter = getter;
        _setter = setter;
        _to = end;
        _math = math;
    }

    private protected override void Capture() => _from = _getter();

    /// <summary>
    /// Exact 0 and 1 write the stored ends, free of rounding error; overshoot such as 1.1 still
    /// goes through Lerp.
    /// </summary>
    private protected override void Apply(float eased) =>
        _setter(eased == 1f ? _to : eased == 0f ? _from : _math.Lerp(_from, _to, eased));

    private protected override float Distance() => _math.Distance(_from, _to);

    private protected override void Shift()
    {
        var next = _math.Extend(_from, _to);
        _from = _to;
        _to = next;
    }
}
