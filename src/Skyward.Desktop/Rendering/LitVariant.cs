using System.Text;

namespace Skyward.Desktop.Rendering;

/// <summary>How the sun's shadow reaches a lit surface.</summary>
internal enum ShadowLook
{
    None,
    Hard,
    Soft,
}

/// <summary>One compiled combination of the lighting shader's features; <see cref="Index"/> numbers them densely.</summary>
internal readonly record struct LitVariant(bool Textured, bool Cutout, ShadowLook Shadows, int Fog, bool Premultiply)
{
    public const int Count = 2 * 2 * 3 * 4 * 2;

    public int Index => ((((Textured ? 1 : 0) * 2 + (Cutout ? 1 : 0)) * 3 + (int)Shadows) * 4 + Fog) * 2 + (Premultiply ? 1 : 0);

    /// <summary>The preprocessor lines that select this combination in the fragment shader.</summary>
    public string Defines(bool hardwareShadows)
    {
        var text = new StringBuilder();
        if (Textured) text.Append("#define TEXTURED\n");
        if (Cutout) text.Append("#define CUTOUT\n");
        if (Shadows != ShadowLook.None) text.Append("#define SHADOWS\n");
        if (Shadows == ShadowLook.Soft) text.Append("#define SOFT_SHADOWS\n");
        if (hardwareShadows) text.Append("#define HARDWARE_SHADOWS\n");
        if (Premultiply) text.Append("#define PREMULTIPLY\n");
        text.Append("#define FOG ").Append(Fog).Append('\n');
        return text.ToString();
    }
}
