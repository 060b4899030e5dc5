namespace Skyward.Platform;

/// <summary>A coloured picture filling its element's rectangle, optionally filled only in part (bars, rings, timers).</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The picture; none draws a plain rectangle.</summary>
    public Sprite? Sprite { get; set; }

    public FillMethod FillMethod { get; set; }

    public int FillOrigin { get; set; }

    /// <summary>0 shows nothing, 1 the whole picture.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Radial fills grow clockwise unless this is false.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Sizes the element to its picture's own size.</summary>
    public void SetNativeSize()
    {
        if (Sprite != null) RectTransform.SizeDelta = Sprite.Size;
    }
}
