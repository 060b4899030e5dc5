using Skyward.Platform;

namespace Skyward.Game;

/// <summary>Shows the frame-rate counter while the player's frame-rate readout setting is on.</summary>
public sealed class FrameRateReadout : Behaviour
{
    public FPSCounter? counter;

    protected override void OnFrame()
    {
        bool on = Application.Settings.ShowFrameRate;
        if (counter != null && counter.Enabled != on) counter.Enabled = on;
    }
}
