using Skyward.Platform;

namespace Skyward.Game;

/// <summary>
/// A short message across the play screen ("Trap! Back to the checkpoint") with its sound: it shows at once, stays
/// for <see cref="showSeconds"/> of real time and fades out; a new message replaces the one showing.
/// </summary>
public sealed class CourseMessage : Behaviour
{
    public static CourseMessage? instance;

    /// <summary>The message's panel; hidden while no message shows.</summary>
    public GameObject? panel;

    public TextLabel? text;
    public CanvasGroup? group;
    public float showSeconds = 2.2f;
    public float fadeSeconds = 0.35f;

    private float _left;

    /// <summary>The message showing now, or null.</summary>
    public string? Showing => panel != null && panel.ActiveSelf ? text?.Text : null;

    protected override void OnCreate()
    {
        instance = this;
        panel?.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Shows <paramref name="message"/> and plays sound <paramref name="soundId"/>.</summary>
    public void Show(string message, int soundId)
    {
        if (text != null) text.Text = message;
        _left = showSeconds;
        if (group != null) group.Alpha = 1f;
        panel?.SetActive(true);
        SoundManager.instance?.PlaySound(soundId);
    }

    protected override void OnFrame()
    {
        if (_left <= 0f) return;
        _left -= Time.UnscaledDeltaTime;
        if (group != null) group.Alpha = fadeSeconds > 0f ? MathUtil.Clamp01(_left / fadeSeconds) : 1f;
        if (_left <= 0f) panel?.SetActive(false);
    }
}
