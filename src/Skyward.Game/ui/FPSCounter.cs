using System.Globalization;
using Skyward.Platform;

namespace Skyward.Game;

/// <summary>
/// The frame rate, averaged over the last half second and scaled by the time scale, in the top-left corner of the
/// interface (below a top banner's strip, which would hide it).
/// </summary>
public sealed class FPSCounter : Behaviour
{
    private static readonly Rect Area = new(20f, 20f, 1000f, 250f);

    public float updateInterval = 0.5f;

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

    protected override void OnAfterFrame() =>
        Gui.Label(Area with { Y = Area.Y + MathF.Max(0f, Engine.Current.Interface.TopInset) }, _text, textStyle);

    private static string FormatRate(float rate) => rate.ToString("F2", CultureInfo.InvariantCulture) + "FPS";
}
