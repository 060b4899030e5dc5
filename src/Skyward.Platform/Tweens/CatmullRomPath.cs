using System.Numerics;

namespace Skyward.Platform;

/// <summary>
/// A Catmull-Rom curve through a start point and waypoints, measured by arc length so that a point can be placed
/// at a distance along it. Each segment is sampled <see cref="Resolution"/> times for the length table.
/// </summary>
internal sealed class CatmullRomPath
{
    private readonly Vector3[] _points;
    private float[] _lengths;
    private int _resolution;
    private bool _built;

    /// <summary>A path from a start point (set by <see cref="Build"/>) through copies of <paramref name="waypoints"/>.</summary>
    public CatmullRomPath(IReadOnlyList<Vector3> waypoints, int resolution)
    {
        ArgumentNullException.ThrowIfNull(waypoints);
        if (waypoints.Count == 0) throw new ArgumentException("A path needs at least one waypoint.", nameof(waypoints));
        _points = new Vector3[waypoints.Count + 1];
        for (int i = 0; i < waypoints.Count; i++)
        {
            var p = waypoints[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
            {
                throw new ArgumentException($"Waypoint {i} is {p}; waypoints must be finite.", nameof(waypoints));
            }
            _points[i + 1] = p;
        }
        _lengths = Array.Empty<float>();
        Resolution = resolution;
    }

    private int Segments => _points.Length - 1;

    /// <summary>Samples per segment for the length table, at least 1.</summary>
    public int Resolution
    {
        get => _resolution;
        set
        {
            _resolution = value;
            _lengths = new float[Segments * value + 1];
            if (_built) Build(_points[0]);
        }
    }

    public float Length => _lengths[^1];

    public Vector3 First => _points[0];

    public Vector3 Last => _points[^1];

    /// <summary>Sets the start point and measures the curve.</summary>
    public void Build(Vector3 start)
    {
        _points[0] = start;
        _built = true;
        _lengths[0] = 0f;
        var previous = start;
        for (int k = 1; k < _lengths.Length; k++)
        {
            var point = PointAtSample(k, out _);
            _lengths[k] = _lengths[k - 1] + Vector3.Distance(previous, point);
            previous = point;
        }
    }

    /// <summary>Moves every point by <paramref name="offset"/>; the lengths stay as they are.</summary>
    public void Offset(Vector3 offset)
    {
        for (int i = 0; i < _points.Length; i++) _points[i] += offset;
    }

    /// <summary>The point <paramref name="distance"/> along the curve (clamped to its ends) and the curve's direction there.</summary>
    public Vector3 PointAt(float distance, out Vector3 tangent)
    {
        if (distance <= 0f) return PointAtSample(0, out tangent);
        if (distance >= Length) return PointAtSample(_lengths.Length - 1, out tangent);
        int lo = 0, hi = _lengths.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_lengths[mid] <= distance) lo = mid;
            else hi = mid;
        }
        float span = _lengths[hi] - _lengths[lo];
        float fraction = span > 0f ? (distance - _lengths[lo]) / span : 0f;
        int segment = lo / _resolution;
        float u = (lo % _resolution + fraction) / _resolution;
        return Evaluate(segment, u, out tangent);
    }

    private Vector3 PointAtSample(int sample, out Vector3 tangent)
    {
        if (sample == 0)
        {
            Evaluate(0, 0f, out tangent);
            return _points[0];
        }
        if (sample == _lengths.Length - 1)
        {
            Evaluate(Segments - 1, 1f, out tangent);
            return _points[^1];
        }
        return Evaluate(sample / _resolution, (float)(sample % _resolution) / _resolution, out tangent);
    }

    private Vector3 Evaluate(int segment, float u, out Vector3 tangent)
    {
        var p1 = _points[segment];
        var p2 = _points[segment + 1];
        // Past the ends the curve continues straight, mirrored about the end point.
        var p0 = segment > 0 ? _points[segment - 1] : 2f * p1 - p2;
        var p3 = segment + 2 < _points.Length ? _points[segment + 2] : 2f * p2 - p1;

        var a = 2f * p1;
        var b = p2 - p0;
        var c = 2f * p0 - 5f * p1 + 4f * p2 - p3;
        var d = 3f * p1 - p0 - 3f * p2 + p3;
        tangent = 0.5f * (b + 2f * u * c + 3f * u * u * d);
        return 0.5f * (a + u * b + u * u * c + u * u * u * d);
    }
}
