using System.Numerics;

namespace Skyward.Platform;

/// <summary>
/// Places its object on a <see cref="SplinePath"/> at a distance along it. The path's control points are in the space
/// of the object's parent, so a path moves with whatever carries it. Optionally the object's forward axis turns along
/// the path, keeping the parent's up.
/// </summary>
public sealed class PathFollower : Behaviour
{
    private bool _reportedNoPath;

    public SplinePath? Path { get; set; }

    public bool OrientToPath { get; set; }

    /// <summary>Length of the path, or 0 without one.</summary>
    public float Length => Path?.Length ?? 0f;

    /// <summary>The distance of the last placement, clamped to the path.</summary>
    public float Distance { get; private set; }

    public void PlaceAt(float distance)
    {
        var path = Path;
        if (path == null)
        {
            if (!_reportedNoPath)
            {
                _reportedNoPath = true;
                Log.Error($"Path follower on '{Name}' has no path; it stays where it is.");
            }
            return;
        }
        Distance = Math.Clamp(distance, 0f, path.Length);
        var point = path.Evaluate(Distance, out var direction);
        Transform.LocalPosition = point;
        if (OrientToPath && direction != Vector3.Zero) Transform.LocalRotation = Rotation.LookRotation(direction, Vector3.UnitY);
    }
}
