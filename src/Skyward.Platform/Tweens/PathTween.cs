using System.Numerics;

namespace Skyward.Platform;

/// <summary>
/// Moves a transform along a Catmull-Rom curve from where it stands when the tween starts through its waypoints.
/// The eased progress is the share of the path's length covered, so the speed along the curve follows the ease.
/// </summary>
public sealed class PathTween : Tween
{
    public const int DefaultResolution = 10;

    private readonly Transform _transform;
    private readonly bool _local;
    private readonly CatmullRomPath _path;
    private bool _orient;

    internal PathTween(Transform transform, IReadOnlyList<Vector3> waypoints, float duration, bool local)
        : base(transform, duration)
    {
        _transform = transform;
        _local = local;
        _path = new CatmullRomPath(waypoints, DefaultResolution);
    }

    /// <summary>Samples per segment used to measure the curve; more follows tight bends more evenly.</summary>
    public PathTween SetResolution(int samplesPerSegment)
    {
        if (samplesPerSegment < 1)
        {
            throw Refuse(new ArgumentOutOfRangeException(nameof(samplesPerSegment), samplesPerSegment,
                "A path's resolution must be at least 1 sample per segment."));
        }
        _path.Resolution = samplesPerSegment;
        return this;
    }

    /// <summary>Turns the transform's forward axis along the path as it moves, keeping world up (parent up for a local path).</summary>
    public PathTween SetOrientToPath(bool orient = true)
    {
        _orient = orient;
        return this;
    }

    private protected override void Capture() => _path.Build(_local ? _transform.LocalPosition : _transform.Position);

    private protected override void Apply(float eased)
    {
        var point = _path.PointAt(eased * _path.Length, out var tangent);
        if (_local) _transform.LocalPosition = point;
        else _transform.Position = point;
        if (!_orient || tangent.LengthSquared() < 1e-12f) return;
        var rotation = Rotation.LookRotation(tangent, Vector3.UnitY);
        if (_local) _transform.LocalRotation = rotation;
        else _transform.WorldRotation = rotation;
    }

    private protected override float Distance() => _path.Length;

    private protected override void Shift() => _path.Offset(_path.Last - _path.First);
}
