using Skyward.Platform;

namespace Skyward.Game;

/// <summary>
/// The climb's running time on the play screen, in whole seconds, shown only while the player's settings ask for it
/// (off as the game comes). The label only gets a new text when the second changes.
/// </summary>
public sealed class RunTimer : Behaviour
{
    /// <summary>The timer's panel, shown and hidden with the setting.</summary>
    public GameObject? panel;

    public TextLabel? text;

    protected override void OnFrame()
    {
        var record = ClimbRecord.instance;
        bool visible = Engine.Current.Settings.ShowRunTimer && record != null;
        if (panel != null && panel.ActiveSelf != visible) panel.SetActive(visible);
        if (!visible || text == null) return;
        Span<char> buffer = stackalloc char[32];
        var now = buffer[..ClimbClock.Format(record!.Seconds, buffer, tenths: false)];
        if (!now.SequenceEqual(text.Text)) text.Text = new string(now);
    }
}
