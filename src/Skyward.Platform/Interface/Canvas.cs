using System.Numerics;

namespace Skyward.Platform;

/// <summary>
/// The root of an interface tree, drawn over the world. The layout is authored for <see cref="ReferenceResolution"/>
/// and scaled to the window: by default the scale follows the window's height (a 1920x1080 layout fills any 16:9
/// window; wider windows gain room at the sides), and a window narrower than the layout's shape scales by its width
/// instead, so the layout never spills off the sides (it gains room above and below). In its tree, world positions are
/// screen pixels from the bottom-left corner, y up. Canvases are root objects; a higher <see cref="SortOrder"/> draws
/// on top and takes pointers first.
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1920f, 1080f);

    private int _sortOrder;

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    /// <summary>0 scales with the window's width, 1 with its height; values between blend the two.</summary>
    public float MatchWidthOrHeight { get; set; } = 1f;

    /// <summary>Never scale beyond what fits the whole reference layout in the window.</summary>
    public bool FitWholeLayout { get; set; } = true;

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            _sortOrder = value;
            if (IsActiveAndEnabled) Engine.Current.Interface.Reorder(this);
        }
    }

    /// <summary>Screen pixels per interface unit, as of the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public RectTransform RectTransform { get; private set; } = null!;

    /// <summary>The scale factor for a window of <paramref name="screen"/> pixels.</summary>
    public static float ScaleFor(Vector2 screen, Vector2 reference, float match, bool fitWhole)
    {
        if (screen.X <= 0f || screen.Y <= 0f || reference.X <= 0f || reference.Y <= 0f) return 1f;
        float byWidth = screen.X / reference.X;
        float byHeight = screen.Y / reference.Y;
        float scale = MathF.Pow(2f, MathF.Log2(byWidth) + (MathF.Log2(byHeight) - MathF.Log2(byWidth)) * Math.Clamp(match, 0f, 1f));
        return fitWhole ? MathF.Min(scale, MathF.Min(byWidth, byHeight)) : scale;
    }

    protected override void OnCreate() => RectTransform = RectTransform.Of(GameObject);

    protected override void OnEnable() => Engine.Current.Interface.Add(this);

    protected override void OnDisable() => Engine.Current.Interface.Remove(this);

    /// <summary>Sizes the root to the window (less any inset); its children follow through their anchors.</summary>
    /// <param name="area">The pixels the canvas fills, the window's whole width.</param>
    /// <param name="bottom">How far above the window's bottom edge the area starts.</param>
    /// <param name="userScale">The player's interface scale over the fit.</param>
    internal void Fit(Vector2 area, float bottom, float userScale = 1f)
    {
        float scale = ScaleFor(area, ReferenceResolution, MatchWidthOrHeight, FitWholeLayout) * Math.Clamp(userScale, 0.5f, 2f);
        ScaleFactor = scale;
        var rect = RectTransform;
        var size = area / scale;
        if (rect.SizeDelta != size) rect.SizeDelta = size;
        if (rect.Pivot != new Vector2(0.5f)) rect.Pivot = new Vector2(0.5f);
        var position = new Vector3(area.X * 0.5f, bottom + area.Y * 0.5f, 0f);
        if (Transform.LocalPosition != position) Transform.LocalPosition = position;
        var localScale = new Vector3(scale, scale, 1f);
        if (Transform.LocalScale != localScale) Transform.LocalScale = localScale;
        if (Transform.LocalRotation != System.Numerics.Quaternion.Identity) Transform.LocalRotation = System.Numerics.Quaternion.Identity;
    }
}
