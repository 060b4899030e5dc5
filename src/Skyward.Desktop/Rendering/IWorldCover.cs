using System.Numerics;

namespace Skyward.Desktop.Rendering;

/// <summary>What is drawn over the world later in the frame and hides parts of it completely (an opaque interface).</summary>
public interface IWorldCover
{
    /// <summary>
    /// Draws, before the world, the part that hides it completely, at the nearest depth, so that the world's pixels
    /// there are not shaded; called in raylib's 2-D screen state.
    /// </summary>
    void DrawOpaquePart();

    /// <summary>Whether the part drawn this frame hides all of the area (pixels, y down).</summary>
    bool Hides(Vector2 min, Vector2 max);
}
