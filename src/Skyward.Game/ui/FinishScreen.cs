using Skyward.Platform;

namespace Skyward.Game;

/// <summary>
/// The finish screen: the climb's time, falls, deaths and money earned and the best time, with a choice to keep
/// exploring the course or to start the climb again from its foot (money and skins stay).
/// </summary>
public sealed class FinishScreen : Behaviour
{
    public const string NewBestText = "New best time!";

    /// <summary>The screen's root; its active state is its open state.</summary>
    public GameObject? root;

    public TextLabel? timeText;
    public TextLabel? fallsText;
    public TextLabel? deathsText;
    public TextLabel? earnedText;
    public TextLabel? bestText;

    /// <summary>Shown when this climb set the best time.</summary>
    public GameObject? newBest;

    public bool IsOpen => root != null && root.ActiveSelf;

    public void Open(ClimbRecord record, bool best)
    {
        ArgumentNullException.ThrowIfNull(record);
        Set(timeText, ClimbClock.Format(record.Seconds));
        Set(fallsText, record.Falls.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Set(deathsText, record.Deaths.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Set(earnedText, CurrencyManager.Convert(record.Earned));
        Set(bestText, ClimbClock.Format(record.BestSeconds));
        newBest?.SetActive(best);
        // The finish is also the last checkpoint: this screen is its celebration, and the checkpoint's would still be
        // fading in after Climb again, at the foot of the course.
        UIManager.instance?.congratUI?.SetActive(false);
        root?.SetActive(true);
    }

    /// <summary>Closes the screen; the character stays where it is, at the top.</summary>
    public void KeepExploring()
    {
        if (!IsOpen) return;
        SoundManager.instance?.PlaySound(2);
        root!.SetActive(false);
    }

    /// <summary>Closes the screen and starts a new climb: back to the foot, the checkpoints to reach again.</summary>
    public void ClimbAgain()
    {
        if (!IsOpen) return;
        SoundManager.instance?.PlaySound(2);
        root!.SetActive(false);
        ClimbRecord.instance?.StartAgain();
        GameManager.instance?.RestartClimb();
        var player = GameManager.instance?.Player;
        player?.GetComponent<ThirdPersonController>()?.BackToFoot();
    }

    private static void Set(TextLabel? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
