namespace Skyward.Platform;

/// <summary>
/// Draws an outline, an outer glow and a colour overlay over the renderers of its object and the objects below it,
/// while enabled and <see cref="Highlighted"/>. Widths are fractions of the picture's height, so they look the same
/// at any distance. The renderers are collected when the effect is first enabled and again on <see cref="Refresh"/>.
/// </summary>
public sealed class HighlightEffect : Behaviour, IRenderSlot
{
    private readonly List<Renderer> _targets = new();
    private bool _collected;

    public bool Highlighted { get; set; } = true;

    public bool Outline { get; set; } = true;

    public Rgba OutlineColor { get; set; } = new(0.08f, 0.06f, 0.1f);

    public float OutlineWidth { get; set; } = 0.003f;

    public bool Glow { get; set; }

    public Rgba GlowColor { get; set; } = new(1f, 0.85f, 0.25f);

    /// <summary>How far the glow spreads (the blur size).</summary>
    public float GlowWidth { get; set; } = 0.015f;

    /// <summary>How dense the glow is, 0 to 1.</summary>
    public float GlowThickness { get; set; } = 0.5f;

    public bool Overlay { get; set; }

    /// <summary>Laid over the surfaces; its alpha is how much it covers them.</summary>
    public Rgba OverlayColor { get; set; } = new(1f, 1f, 1f, 0.3f);

    /// <summary>Pulses of the overlay per second; 0 holds it steady.</summary>
    public float OverlayAnimationSpeed { get; set; }

    int IRenderSlot.RenderSlot { get; set; } = -1;

    internal List<Renderer> Targets => _targets;

    /// <summary>Collects the renderers of this object and of every object below it.</summary>
    public void Refresh()
    {
        _targets.Clear();
        GameObject.GetComponentsInChildren(_targets, includeInactive: true);
        _collected = true;
    }

    protected override void OnEnable()
    {
        if (!_collected) Refresh();
        Engine.Current.Rendering.Highlights.Add(this);
    }

    protected override void OnDisable() => Engine.Current.Rendering.Highlights.Remove(this);
}
