using Raylib_cs;

namespace Skyward.Desktop.Rendering;

/// <summary>
/// When the drawing given so far goes to the driver. A software renderer (Mesa's llvmpipe) starts on the pixels of
/// a target only once its commands are handed over, and then draws on its own threads while this one goes on; so the
/// nearest part of the world is handed over as soon as it is given, and is drawn while the rest is being given. Such
/// a renderer also stops a draw that samples a texture still being drawn on a slow wait of its own: there the frame
/// waits for the shadow map itself, which takes half as long. A graphics card is not kept waiting.
/// </summary>
internal static class Handover
{
    // The opaque world goes nearest first, so the first draws carry many of its pixels; handing over after a few
    // starts the renderer soonest (after 1 to 4 draws alike, after 5 to 20 slower the later it was).
    public const int NearestDraws = 3;

    private static readonly bool Software = IsSoftware(NativeGl.RendererName());

    /// <summary>Hands over what was drawn so far, raylib's own batch included.</summary>
    public static void Now()
    {
        Rlgl.DrawRenderBatchActive();
        NativeGl.Flush();
    }

    /// <summary>Called once the shadow map is drawn, before anything samples it.</summary>
    public static void ShadowMapDrawn()
    {
        if (Software) NativeGl.Finish();
    }

    /// <summary>Whether a renderer of this name draws on the processor.</summary>
    public static bool IsSoftware(string rendererName) =>
        rendererName.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || rendererName.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || rendererName.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase)
        || rendererName.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase)
        || rendererName.Contains("Software Renderer", StringComparison.OrdinalIgnoreCase)
        || rendererName.Contains("GDI Generic", StringComparison.OrdinalIgnoreCase);
}
