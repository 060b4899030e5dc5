using Skyward.Platform;

namespace Skyward.Game;

/// <summary>A short message laid over a control: <see cref="Show"/> brings it up, and it hides itself after a while of real time.</summary>
public sealed class ShortCue : Behaviour
{
    /// <summary>Seconds of real time it stays up, so it also goes while the game is paused.</summary>
    public float seconds = 1.5f;

    private float _hideAt;

    /// <summary>Shows the cue, or keeps it up for longer when it shows already.</summary>
    public void Show()
    {
        _hideAt = Time.RealTimeSinceStartup + seconds;
        GameObject.SetActive(true);
    }

    protected override void OnFrame()
    {
        if (Time.RealTimeSinceStartup >= _hideAt) GameObject.SetActive(false);
    }
}
