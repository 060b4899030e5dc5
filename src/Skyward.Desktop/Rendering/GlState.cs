using System.Numerics;
using Raylib_cs;

namespace Skyward.Desktop.Rendering;

/// <summary>Entering and leaving the renderer's 3-D state, and the faces to cull within it.</summary>
internal static class GlState
{
    // raylib's names for the faces to cull: OpenGL's front (counter-clockwise on screen) and back.
    public const int CullFront = 0;
    public const int CullBack = 1;

    /// <summary>
    /// Sets raylib's matrices to the engine's view and projection. The engine's front faces arrive clockwise on
    /// screen, which OpenGL calls back faces, so the other side is culled until <see cref="End3D"/>.
    /// </summary>
    public static void Begin3D(in Matrix4x4 view, in Matrix4x4 projection)
    {
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
    }

    /// <summary>Leaves everything as raylib's 2-D drawing expects it.</summary>
    public static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.ActiveTextureSlot(0);
        Raylib.EndMode3D();
    }
}
