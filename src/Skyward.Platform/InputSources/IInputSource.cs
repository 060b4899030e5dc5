namespace Skyward.Platform;

/// <summary>
/// Where a frame's input comes from: the devices, a recording or the autopilot. The host asks its one source
/// before every engine frame; the game's behaviours only ever see the latched <see cref="InputState"/>.
/// </summary>
public interface IInputSource
{
    /// <summary>
    /// Fills <paramref name="feed"/> for the frame about to run. <paramref name="delta"/> comes in as the host's frame
    /// delta and may be replaced (a recording plays back its own). False ends the run (a recording that ran out).
    /// </summary>
    bool NextFrame(InputFeed feed, ref float delta);
}
