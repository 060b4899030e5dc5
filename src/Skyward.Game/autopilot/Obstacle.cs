using Skyward.Platform;

namespace Skyward.Game.Autopilot;

/// <summary>
/// A thing to keep clear of: a trap block or a watcher figure, seen from above, with its height range. A trap riding
/// another piece follows its box as the scene shows it each frame.
/// </summary>
public sealed class Obstacle
{
    private readonly Transform? _box;

    /// <summary>A fixed obstacle.</summary>
    public Obstacle(Footprint area, float bottom, float top)
    {
        Area = area;
        Bottom = bottom;
        Top = top;
    }

    /// <summary>A box of the scene (its scale is its size), followed as it moves.</summary>
    public Obstacle(Transform box)
    {
        _box = box;
        Observe();
    }

    public Footprint Area { get; private set; }

    public float Bottom { get; private set; }

    public float Top { get; private set; }

    /// <summary>Reads the box's pose as the scene shows it now.</summary>
    public void Observe()
    {
        if (_box == null || _box.GameObject.IsDestroyed) return;
        var centre = _box.Position;
        var size = Surface.Scale(_box);
        Area = Footprint.OfBox(centre, size, _box.EulerAngles.Y);
        Bottom = centre.Y - size.Y / 2f;
        Top = centre.Y + size.Y / 2f;
    }
}
