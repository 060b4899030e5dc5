/*
 * Draws a list in the order given, picking the plain or the cutout shader for each item.
 * Frame-wide values go to both shaders once, then each item sets its blending, shader, texture,
 * material and transform before its mesh is drawn. Render state is changed per item and put back
 * at the end, so later drawing starts from depth writing and alpha blending.
 */
using System.Numerics;
using Raylib_cs;
using Skyward.Platform;
using Material = Skyward.Platform.Material;

namespace Skyward.Desktop.Rendering;

/// <summary>Draws lists of lit surfaces, each with its material's colour, texture, blending and depth writing.</summary>
internal sealed class SurfacePainter : IDisposable
{
    private readonly LitShader _lit;
    private readonly LitShader _cutout;
    private readonly TextureCache _textures;

    public SurfacePainter(TextureCache textures, bool hardwareShadows)
    {
        _textures = textures;
        _lit = new LitShader(cutout: false, hardwareShadows);
        _cutout = new LitShader(cutout: true, hardwareShadows);
    }

    /// <param name="shadowMap">The sun's depth texture, or 0 to draw without shadows.</param>
    public void Draw(DrawList list, in FrameLighting light, Vector3 eye, in Matrix4x4 viewProj, uint shadowMap, DrawCounter counter)
    {
        if (list.Count == 0) return;
        bool shadows = shadowMap != 0;
        // Both shaders are set up front because items may switch between them in any order.
        _lit.SetFrame(light, eye, light.FogOn, shadows);
        _cutout.SetFrame(light, eye, light.FogOn, shadows);
        if (shadows)
        {
            // The shadow map stays in slot 1 for the whole list.
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(shadowMap);
        }
        // Material textures go to whichever slot is active, so without this they would replace the
        // shadow map.
        Rlgl.ActiveTextureSlot(0);
        for (int i = 0; i < list.Count; i++)
        {
            ref var item = ref list[i];
            var material = item.Material;
            var shader = material.AlphaTest ? _cutout : _lit;
            // Changing raylib's blend mode flushes its batch, which unbinds the shader.
            ApplyBlend(material);
            shader.Use();
            bool textured = material.MainTexture != null;
            // Without a texture, the previous item's stays bound; the textured flag passed to
            // SetMaterial tells the two cases apart.
            if (textured) Rlgl.EnableTexture(_textures.Get(material.MainTexture!).Id);
            shader.SetMaterial(material, textured, item.ReceiveShadows, shadows);
            shader.SetTransform(item.Model, viewProj);
            item.Mesh.Draw(item.SubMesh);
            counter.Add(item.Mesh, item.SubMesh);
        }
        Rlgl.EnableDepthMask();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    public void Dispose()
    {
        _cutout.Dispose();
        _lit.Dispose();
    }

    /// <summary>
    /// Sets depth writing in every case, but blend factors only for materials that blend, since
    /// disabled blending ignores them.
    /// </summary>
    private static void ApplyBlend(Material material)
    {
        if (material.ZWrite) Rlgl.EnableDepthMask();
        else Rlgl.DisableDepthMask();
        if (!material.Blends)
        {
            Rlgl.DisableColorBlend();
            return;
        }
        Rlgl.EnableColorBlend();
        // The factors come before the custom mode, because raylib applies the stored ones when
        // that mode is set.
        Rlgl.SetBlendFactors(GlBlend(material.SrcBlend), GlBlend(material.DstBlend), Rlgl.FUNC_ADD);
        Rlgl.SetBlendMode(BlendMode.Custom);
    }

    /// <summary>
    /// Factors not listed, OneMinusSrcAlpha among them, take the last arm.
    /// </summary>
    private static int GlBlend(BlendFactor factor) => factor switch
    {
        BlendFactor.Zero => Rlgl.ZERO,
        BlendFactor.One => Rlgl.ONE,
        BlendFactor.DstColor => Rlgl.DST_COLOR,
        BlendFactor.SrcColor => Rlgl.SRC_COLOR,
        BlendFactor.OneMinusDstColor => Rlgl.ONE_MINUS_DST_COLOR,
        BlendFactor.SrcAlpha => Rlgl.SRC_ALPHA,
        BlendFactor.OneMinusSrcColor => Rlgl.ONE_MINUS_SRC_COLOR,
        BlendFactor.DstAlpha => Rlgl.DST_ALPHA,
        BlendFactor.OneMinusDstAlpha => Rlgl.ONE_MINUS_DST_ALPHA,
        BlendFactor.SrcAlphaSaturate => Rlgl.SRC_ALPHA_SATURATE,
        _ => Rlgl.ONE_MINUS_SRC_ALPHA,
    };
}
