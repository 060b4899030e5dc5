using System.Globalization;
using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game;

/// <summary>
/// The frame rate, averaged over the last half second and scaled by the time scale, in the top-left corner of the
/// interface (below a top banner's strip, which would hide it, and below the corner's shown controls).
/// </summary>
public sealed class FPSCounter : Behaviour
{
    private static readonly Rect Area = new(20f, 20f, 220f, 40f);
    private const float Gap = 8f;

    public float updateInterval = 0.5f;

    /// <summary>Controls of the top-left corner the readout keeps below while they show (the settings button).</summary>
    public RectTransform[] below = Array.Empty<RectTransform>();

    private float accum;
    private int frames;
    private float timeleft;
    private float fps;
    private TextStyle textStyle = new();
    private string _text = FormatRate(0f);

    /// <summary>The readout as drawn, for example "59.94FPS".</summary>
    public string Text => _text;

    protected override void OnFirstFrame()
    {
        timeleft = updateInterval;
        textStyle.FontSize = 30f;
        textStyle.Bold = true;
        textStyle.TextColor = new Rgba(0f, 0f, 0f, 1f);
    }

    protected override void OnFrame()
    {
        float delta = Time.DeltaTime;
        timeleft -= delta;
        // A frame that took no time has no rate; counting it would show infinity.
        if (delta > 0f)
        {
            accum += Time.TimeScale / delta;
            frames++;
        }
        if (timeleft > 0f || frames == 0) return;
        fps = accum / frames;
        timeleft = updateInterval;
        accum = 0f;
        frames = 0;
        _text = FormatRate(fps);
    }

    protected override void OnAfterFrame() => Gui.Label(Placed(), _text, textStyle);

    private Rect Placed()
    {
        var ui = Engine.Current.Interface;
        var area = Area with { Y = Area.Y + MathF.Max(0f, ui.TopInset) };
        for (int i = 0; i < below.Length; i++)
        {
            var control = below[i];
            if (!control.GameObject.ActiveInHierarchy) continue;
            var r = control.Rect;
            // Screen points are y up from the bottom; the label's area is measured from the top.
            var bottomLeft = control.LocalToScreen(new Vector2(r.X, r.Y));
            // The play screen hides by shrinking to nothing (behind the main menu): its buttons are not there then.
            if (control.LocalToScreen(new Vector2(r.X + r.Width, r.Y)).X - bottomLeft.X < 1f) continue;
            area = area with { X = MathF.Max(Area.X, bottomLeft.X), Y = MathF.Max(area.Y, ui.ScreenSize.Y - bottomLeft.Y + Gap) };
        }
        return area;
    }

    private static string FormatRate(float rate) => rate.ToString("F2", CultureInfo.InvariantCulture) + "FPS";
}
