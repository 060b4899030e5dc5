using Skyward.Platform;

namespace Skyward.Game;

/// <summary>
/// A slider over one setting: dragged or clicked along its track with the mouse, stepped with left and right (keys,
/// d-pad or stick) while it has the focus. It shows the setting as it stands every frame, so a change made elsewhere
/// (a switch, a reset) shows at once. Each change is handed to <see cref="changed"/>.
/// </summary>
public sealed class SettingSlider : Behaviour, IFocusable, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public float min;
    public float max = 1f;
    public float step = 0.05f;
    public Func<float> get = () => 0f;
    public Action<float> set = _ => { };

    /// <summary>After every change, with the value the setting took; true when the change is final (a release, a step).</summary>
    public Action<bool> changed = _ => { };

    public Func<float, string> format = v => $"{MathF.Round(v * 100f)} %";

    /// <summary>The track, whose width is the slider's range.</summary>
    public RectTransform? track;

    public Image? fill;
    public RectTransform? knob;
    public TextLabel? valueText;

    private float _shown = float.NaN;

    public bool CanFocus => IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    public void Submit()
    {
    }

    public bool Step(int direction)
    {
        Set(get() + direction * step, final: true);
        return true;
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => Follow(eventData.Position, final: false);

    void IDragHandler.OnDrag(PointerEventData eventData) => Follow(eventData.Position, final: false);

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => changed(true);

    protected override void OnFrame()
    {
        float value = get();
        if (value == _shown) return;
        _shown = value;
        float share = max > min ? Math.Clamp((value - min) / (max - min), 0f, 1f) : 0f;
        if (fill != null) fill.FillAmount = share;
        // The knob is anchored at the track's left end.
        if (knob != null && track != null) knob.AnchoredPosition = new System.Numerics.Vector2(track.Rect.Width * share, 0f);
        if (valueText != null) valueText.Text = format(value);
    }

    private void Follow(System.Numerics.Vector2 screen, bool final)
    {
        if (track == null || !track.ScreenToLocal(screen, out var local)) return;
        var rect = track.Rect;
        float share = rect.Width > 0f ? Math.Clamp((local.X - rect.X) / rect.Width, 0f, 1f) : 0f;
        Set(min + share * (max - min), final);
    }

    private void Set(float value, bool final)
    {
        float stepped = step > 0f ? min + MathF.Round((value - min) / step) * step : value;
        set(Math.Clamp(stepped, min, max));
        changed(final);
    }
}
