/*
 * Captures a material's alpha and drawing switches as a value that can be written back later. The
 * blink in ThirdPersonController stores one per material before changing it, and the last running
 * blink applies them all.
 */
using Skyward.Platform;

namespace Skyward.Game;

/// <summary>What the revive blink changes on a material: its alpha and the switches of its drawing mode.</summary>
internal readonly record struct MaterialLook(float Alpha, int SrcBlend, int DstBlend, int ZWrite, bool AlphaTest, bool AlphaBlend,
    bool AlphaPremultiply, int RenderQueue)
{
    /// <summary>
    /// Must run before the material is faded: on step 2 it would read alpha 0.588, which the
    /// blink's TryAdd discards in favour of the first look.
    /// </summary>
    public static MaterialLook Of(Material material) => new(material.Color.A,
        material.GetInt(Material.SrcBlendProperty), material.GetInt(Material.DstBlendProperty), material.GetInt(Material.ZWriteProperty),
        material.IsKeywordEnabled(Material.AlphaTestKeyword), material.IsKeywordEnabled(Material.AlphaBlendKeyword),
        material.IsKeywordEnabled(Material.AlphaPremultiplyKeyword), material.RenderQueue);

    public void ApplyTo(Material material)
    {
        // Writes alpha only, so a colour change made mid-blink survives.
        material.Color = material.Color.WithAlpha(Alpha);
        material.SetInt(Material.SrcBlendProperty, SrcBlend);
        material.SetInt(Material.DstBlendProperty, DstBlend);
        material.SetInt(Material.ZWriteProperty, ZWrite);
        Switch(material, Material.AlphaTestKeyword, AlphaTest);
        Switch(material, Material.AlphaBlendKeyword, AlphaBlend);
        Switch(material, Material.AlphaPremultiplyKeyword, AlphaPremultiply);
        // The last opaque step leaves -1 here, so a material's own queue returns only through this
        // line.
        material.RenderQueue = RenderQueue;
    }

    private static void Switch(Material material, string keyword, bool on)
    {
        if (on) material.EnableKeyword(keyword);
        else material.DisableKeyword(keyword);
    }
}
