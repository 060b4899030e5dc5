using System.Diagnostics;

namespace Skyward.Desktop.Rendering;

/// <summary>
/// Times the stages of a drawn frame on the main thread. On a software renderer most pixel work runs when the
/// picture is handed over, so by default a stage's time is what it costs to submit; with <see cref="WaitForGpu"/>
/// every lap first waits for the graphics work before it, so each stage carries its own pixels.
/// </summary>
internal sealed class StageClock
{
    private long _mark;

    public bool WaitForGpu { get; set; }

    public void Start()
    {
        if (WaitForGpu) NativeGl.Finish();
        _mark = Stopwatch.GetTimestamp();
    }

    /// <summary>Milliseconds since the last start or lap.</summary>
    public double Lap()
    {
        if (WaitForGpu) NativeGl.Finish();
        long now = Stopwatch.GetTimestamp();
        double ms = (now - _mark) * 1000.0 / Stopwatch.Frequency;
        _mark = now;
        return ms;
    }
}
