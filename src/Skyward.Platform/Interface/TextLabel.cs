namespace Skyward.Platform;

/// <summary>
/// A text in its element's rectangle, in the game's font. <see cref="FontSize"/> is in interface units (scaled with
/// the canvas). Lines break at '\n' and, when <see cref="Wrap"/> is on, between words that would leave the rectangle.
/// Labels let pointers through unless <see cref="Graphic.RaycastTarget"/> is set.
/// </summary>
public sealed class TextLabel : Graphic
{
    private string _text = "";

    public TextLabel() => RaycastTarget = false;

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (ReferenceEquals(value, _text) || value == _text) return;
            _text = value;
            CharacterCount = CountCharacters(value);
            Version++;
        }
    }

    public float FontSize { get; set; } = 36f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    public bool Bold { get; set; }

    public bool Wrap { get; set; } = true;

    /// <summary>The alpha of the whole label (the colour's alpha), as fades set it.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Characters of the text as the animator counts them (code points, spaces and line breaks included).</summary>
    public int CharacterCount { get; private set; }

    /// <summary>Changes with every change of the text; the host keeps its measurements until it moves.</summary>
    public int Version { get; private set; }

    /// <summary>The per-character animator bound to this label, if one is.</summary>
    public TextAnimator? Animator => _animator is { } a && a.Label == this ? a : null;

    internal TextAnimator? _animator;

    /// <summary>Measurements the host keeps for this label.</summary>
    internal object? RenderCache;

    internal static int CountCharacters(string text)
    {
        int count = 0;
        foreach (var _ in text.EnumerateRunes()) count++;
        return count;
    }
}
