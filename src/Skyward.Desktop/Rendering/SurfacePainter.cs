/*
 * Draws a list of surfaces in the order given, choosing for each item a shader variant that
 * matches its texture, alpha test, shadows, fog and premultiplying. Variants are built on first
 * use and kept until Dispose. Each Draw call is a new pass, which lets a shader receive the
 * frame's light and eye once per call while material and transform are set per item. Blending and
 * depth writing follow the material and are put back to alpha blending with depth writes at the
 * end.
 */
using System.Numerics;
using Raylib_cs;
using Skyward.Platform;
using Material = Skyward.Platform.Material;

namespace Skyward.Desktop.Rendering;

/// <summary>Draws lists of lit surfaces, each with its material's colour, texture, blending and depth writing.</summary>
internal sealed class SurfacePainter : IDisposable
{
    private readonly LitShader?[] _variants = new LitShader?[LitVariant.Count];
    private readonly TextureCache _textures;
    private readonly bool _hardwareShadows;
    /// <summary>
    /// Number of the current Draw call; a shader holding a different number still has an earlier
    /// call's frame values.
    /// </summary>
    private int _pass;

    public SurfacePainter(TextureCache textures, bool hardwareShadows)
    {
        _textures = textures;
        _hardwareShadows = hardwareShadows;
    }

    /// <param name="shadowMap">The sun's depth texture, or 0 to draw without shadows.</param>
    /// <param name="handOverAfter">Hands the drawing over to the driver after this many items (0: never), when more follow.</param>
    public void Draw(DrawList list, in FrameLighting light, Vector3 eye, in Matrix4x4 viewProj, uint shadowMap, DrawCounter counter, int handOverAfter = 0)
    {
        if (list.Count == 0) return;
        _pass++;
        var shadows = shadowMap == 0 ? ShadowLook.None : light.SoftShadows ? ShadowLook.Soft : ShadowLook.Hard;
        int fog = light.FogOn ? Math.Clamp(light.FogMode, 0, 3) : 0;
        if (shadows != ShadowLook.None)
        {
            // The shadow map stays in slot 1 for the whole list. Slot 0 must be active again
            // afterwards, because material textures are bound to the active slot.
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(shadowMap);
        }
        Rlgl.ActiveTextureSlot(0);
        for (int i = 0; i < list.Count; i++)
        {
            ref var item = ref list[i];
            var material = item.Material;
            bool textured = material.MainTexture != null;
            // Past the shadow reach the shadow has faded out: those draws skip the look-ups.
            bool shadowed = item.ReceiveShadows && item.Distance < light.ShadowParams.W;
            var variant = new LitVariant(textured, material.AlphaTest, shadowed ? shadows : ShadowLook.None, fog, material.Premultiply);
            // Changing raylib's blend mode flushes its batch, which unbinds the shader.
            ApplyBlend(material);
            var shader = Shader(variant);
            shader.Use();
            if (shader.Pass != _pass)
            {
                shader.Pass = _pass;
                shader.SetFrame(light, eye);
            }
            // Untextured items leave the previous texture bound; their variant is chosen with
            // texturing off.
            if (textured) Rlgl.EnableTexture(_textures.Get(material.MainTexture!).Id);
            shader.SetMaterial(material);
            shader.SetTransform(item.Model, viewProj);
            item.Mesh.Draw(item.SubMesh);
            counter.Add(item.Mesh, item.SubMesh);
            // With 10, the hand-over follows the tenth item only if there is an eleventh. Zero
            // never matches, as i + 1 starts at 1.
            if (i + 1 == handOverAfter && i + 1 < list.Count) Handover.Now();
        }
        Rlgl.EnableDepthMask();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    public void Dispose()
    {
        foreach (var shader in _variants) shader?.Dispose();
    }

    /// <summary>
    /// The variant's index is its place in the array, so each variant is built at most once.
    /// </summary>
    private LitShader Shader(in LitVariant variant) => _variants[variant.Index] ??= new LitShader(variant, _hardwareShadows);

    private static void ApplyBlend(Material material)
    {
        // Depth writing is set even for materials that do not blend, since the previous item may
        // have turned it off.
        if (material.ZWrite) Rlgl.EnableDepthMask();
        else Rlgl.DisableDepthMask();
        if (!material.Blends)
        {
            Rlgl.DisableColorBlend();
            return;
        }
        Rlgl.EnableColorBlend();
        // The factors go in before the mode, because selecting the custom mode is what applies
        // them.
        Rlgl.SetBlendFactors(GlBlend(material.SrcBlend), GlBlend(material.DstBlend), Rlgl.FUNC_ADD);
        Rlgl.SetBlendMode(BlendMode.Custom);
    }

    /// <summary>
    /// Factors not listed fall back to one minus source alpha, the usual destination factor for
    /// transparency.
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
