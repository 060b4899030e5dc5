namespace Skyward.Platform;

/// <summary>
/// A value over time through keys joined by cubic Hermite segments that follow the keys' slopes. Before the first key
/// and after the last the end values hold; a curve without keys is 0.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        foreach (var key in keys)
        {
            if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value))
            {
                throw new ArgumentException($"Curve key {key} needs a finite time and value.", nameof(keys));
            }
        }
        _keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public ReadOnlySpan<Keyframe> Keys => _keys;

    public int Length => _keys.Length;

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, 0f, slope), new Keyframe(t1, v1, slope, 0f));
    }

    /// <summary>From (t0, v0) to (t1, v1), leaving and arriving flat.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    public static AnimationCurve Constant(float t0, float t1, float value) =>
        new(new Keyframe(t0, value), new Keyframe(t1, value));

    /// <summary>
    /// Adds a key whose slope runs from its neighbour before to its neighbour after (flat at the ends);
    /// returns its index, or -1 when a key already stands at that time.
    /// </summary>
    public int AddKey(float time, float value)
    {
        int index = 0;
        while (index < _keys.Length && _keys[index].Time < time) index++;
        if (index < _keys.Length && _keys[index].Time == time) return -1;
        float slope = 0f;
        if (index > 0 && index < _keys.Length)
        {
            var before = _keys[index - 1];
            var after = _keys[index];
            slope = (after.Value - before.Value) / (after.Time - before.Time);
        }
        var keys = new List<Keyframe>(_keys);
        keys.Insert(index, new Keyframe(time, value, slope, slope));
        _keys = keys.ToArray();
        return index;
    }

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0) return 0f;
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;
        int i = 1;
        while (keys[i].Time < time) i++;
        var a = keys[i - 1];
        var b = keys[i];
        float span = b.Time - a.Time;
        if (span <= 0f) return b.Value;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;
        float t = (time - a.Time) / span;
        float t2 = t * t, t3 = t2 * t;
        return (2f * t3 - 3f * t2 + 1f) * a.Value + (t3 - 2f * t2 + t) * span * a.OutTangent +
               (-2f * t3 + 3f * t2) * b.Value + (t3 - t2) * span * b.InTangent;
    }
}
