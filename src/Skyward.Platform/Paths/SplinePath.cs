using System.Numerics;

namespace Skyward.Platform;

/// <summary>
/// A smooth curve through designer-placed control points (Catmull-Rom, passing through every point), measured by arc
/// length so that a point can be placed at an even distance along it however unevenly the points are spaced. It is
/// fixed once built and may be shared; placing a point allocates nothing.
/// </summary>
public sealed class SplinePath
{
    /// <summary>Samples per segment of the length table: enough that placements stay even on tight bends.</summary>
    public const int DefaultSamplesPerSegment = 24;

    private readonly Vector3[] _points;
    private readonly float[] _lengths;
    private readonly int _samples;

    public SplinePath(IReadOnlyList<Vector3> points, int samplesPerSegment = DefaultSamplesPerSegment)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count < 2) throw new ArgumentException($"A path needs at least two control points, not {points.Count}.", nameof(points));
        if (samplesPerSegment < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(samplesPerSegment), samplesPerSegment, "A path is sampled at least once per segment.");
        }
        _points = new Vector3[points.Count];
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
            {
                throw new ArgumentException($"Control point {i} is {p}; control points must be finite.", nameof(points));
            }
            _points[i] = p;
        }
        _samples = samplesPerSegment;
        _lengths = new float[Segments * samplesPerSegment + 1];
        var previous = _points[0];
        for (int k = 1; k < _lengths.Length; k++)
        {
            var point = Sample(k, out _);
            _lengths[k] = _lengths[k - 1] + Vector3.Distance(previous, point);
            previous = point;
        }
    }

    public int PointCount => _points.Length;

    /// <summary>Length of the whole curve, from its first control point to its last.</summary>
    public float Length => _lengths[^1];

    public Vector3 GetPoint(int index) => _points[index];

    /// <summary>The point <paramref name="distance"/> along the curve, clamped to its ends.</summary>
    public Vector3 Evaluate(float distance) => Evaluate(distance, out _);

    /// <summary>The point <paramref name="distance"/> along the curve, clamped to its ends, and the curve's unit direction there.</summary>
    public Vector3 Evaluate(float distance, out Vector3 direction)
    {
        Vector3 point, tangent;
        if (!(distance > 0f)) point = Sample(0, out tangent);
        else if (distance >= Length) point = Sample(_lengths.Length - 1, out tangent);
        else
        {
            int lo = 0, hi = _lengths.Length - 1;
            while (hi - lo > 1)
            {
                int mid = (lo + hi) >> 1;
                if (_lengths[mid] <= distance) lo = mid;
                else hi = mid;
            }
            float span = _lengths[hi] - _lengths[lo];
            float fraction = span > 0f ? (distance - _lengths[lo]) / span : 0f;
            point = Curve(lo / _samples, (lo % _samples + fraction) / _samples, out tangent);
        }
        float size = tangent.Length();
        direction = size > 1e-6f ? tangent / size : Vector3.Zero;
        return point;
    }

    private int Segments => _points.Length - 1;

    private Vector3 Sample(int sample, out Vector3 tangent)
    {
        if (sample >= _lengths.Length - 1)
        {
            Curve(Segments - 1, 1f, out tangent);
            return _points[^1];
        }
        if (sample == 0)
        {
            Curve(0, 0f, out tangent);
            return _points[0];
        }
        return Curve(sample / _samples, (float)(sample % _samples) / _samples, out tangent);
    }

    private Vector3 Curve(int segment, float u, out Vector3 tangent)
    {
        var p1 = _points[segment];
        var p2 = _points[segment + 1];
        // Past the ends the curve carries straight on, mirrored about the end point.
        var p0 = segment > 0 ? _points[segment - 1] : 2f * p1 - p2;
        var p3 = segment + 2 < _points.Length ? _points[segment + 2] : 2f * p2 - p1;

        var b = p2 - p0;
        var c = 2f * p0 - 5f * p1 + 4f * p2 - p3;
        var d = 3f * p1 - p0 - 3f * p2 + p3;
        tangent = 0.5f * (b + 2f * u * c + 3f * u * u * d);
        return p1 + 0.5f * (u * b + u * u * c + u * u * u * d);
    }
}
