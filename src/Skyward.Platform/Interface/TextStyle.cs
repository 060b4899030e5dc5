namespace Skyward.Platform;

/// <summary>How immediate-mode text looks. Sizes are screen pixels (immediate-mode text is not scaled with a canvas).</summary>
public sealed class TextStyle
{
    public float FontSize { get; set; } = 14f;

    public bool Bold { get; set; }

    public Rgba TextColor { get; set; } = Rgba.White;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public bool Wrap { get; set; } = true;
}
