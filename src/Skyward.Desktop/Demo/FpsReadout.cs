/*
 * Averages the instantaneous rate of the frames over half a second of unscaled time, then
 * refreshes the text that is drawn after each frame.
 */
using System.Globalization;
using Skyward.Platform;

namespace Skyward.Desktop.Demo;

/// <summary>The measured frame rate in the top-left corner, through the immediate-mode interface.</summary>
internal sealed class FpsReadout : Behaviour
{
    private readonly TextStyle _style = new() { FontSize = 30f, Bold = true, TextColor = Rgba.Black };
    private float _accumulated;
    private int _frames;
    private float _left = 0.5f;
    private string _text = "0.00FPS";
    private float _shown;

    protected override void OnFrame()
    {
        float delta = Time.UnscaledDeltaTime;
        if (delta <= 0f) return;
        _left -= delta;
        _accumulated += 1f / delta;
        _frames++;
        if (_left > 0f) return;
        // A mean of per-frame rates, not frames over time: frames of 0.01 s and 0.03 s give (100 +
        // 33.3) / 2 = 66.7, not 50.
        float fps = _accumulated / _frames;
        if (fps != _shown) _text = fps.ToString("F2", CultureInfo.InvariantCulture) + "FPS";
        _shown = fps;
        _left = 0.5f;
        _accumulated = 0f;
        _frames = 0;
    }

    protected override void OnAfterFrame() => Gui.Label(new Rect(20f, 20f, 1000f, 250f), _text, _style);
}
