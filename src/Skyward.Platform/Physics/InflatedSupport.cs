using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Skyward.Platform;

/// <summary>A convex shape grown by a margin on every side, for "within this distance" tests.</summary>
internal readonly struct InflatedSupport<T> : ISupportMappable where T : ISupportMappable
{
    private readonly T _inner;
    private readonly float _margin;

    public InflatedSupport(T inner, float margin)
    {
        _inner = inner;
        _margin = margin;
    }

    public void SupportMap(in JVector direction, out JVector result)
    {
        _inner.SupportMap(direction, out result);
        float length = direction.Length();
        if (length > 1e-12f) result += direction * (_margin / length);
    }

    public void GetCenter(out JVector point) => _inner.GetCenter(out point);
}
