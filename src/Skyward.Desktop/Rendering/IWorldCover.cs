namespace Skyward.Desktop.Rendering;

/// <summary>What is drawn over the world later in the frame and hides parts of it completely (an opaque interface).</summary>
public interface IWorldCover
{
    /// <summary>Writes the nearest depth where the world will be hidden, so its pixels there are not shaded; called in raylib's 2-D screen state.</summary>
    void WriteHiddenDepth();
}
