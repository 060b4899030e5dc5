namespace Skyward.Platform;

/// <summary>Something the interface draws in its element's rectangle: an image or a text label.</summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? _rect;

    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Whether pointers stop at this graphic (and reach the handlers on it and above it).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => _rect is { IsDestroyed: false } rect ? rect : _rect = RectTransform.Of(GameObject);

    /// <summary>The button that tints this graphic by its state, if any.</summary>
    internal Button? TintSource { get; set; }

    /// <summary>The colour drawn: <see cref="Color"/> times the state tint of the button it belongs to.</summary>
    public Rgba EffectiveColor => TintSource is { } button && button.TargetGraphic == this && !button.IsDestroyed
        ? Color * button.CurrentTint
        : Color;

    /// <summary>The renderer's note of how this graphic was last drawn, to tell a still graphic from an animated one.</summary>
    internal ulong DrawnSignature;

    /// <summary>Frames in a row this graphic was drawn the same.</summary>
    internal int SteadyFrames;

    protected override void OnCreate() => _rect = RectTransform.Of(GameObject);
}
