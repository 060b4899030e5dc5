using Raylib_cs;
using Skyward.Platform;

namespace Skyward.Desktop.Rendering;

/// <summary>Draws the 3-D world of the running engine as its main camera sees it.</summary>
public sealed class SceneRenderer : IDisposable
{
    /// <summary>Created after the window exists.</summary>
    public SceneRenderer()
    {
    }

    /// <summary>The TrueType font for text placed in the world (signs, quiz boards).</summary>
    public void SetWorldFont(Font font)
    {
    }

    /// <summary>Called between BeginDrawing and the interface; clears to the sky and draws the world.</summary>
    public void Render(Engine engine, int width, int height)
    {
        Raylib.ClearBackground(new Color(135, 190, 235, 255));
    }

    public void Dispose()
    {
    }
}
