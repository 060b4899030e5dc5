/*
 * Builds each sound's clip once, in static initialisers, and gathers those clips into two lists,
 * one for the footsteps and one for the whole bank.
 */
namespace Skyward.Platform;

/// <summary>The sounds the host synthesises at start-up, by the names it knows them by.</summary>
public static class SoundBank
{
    public static readonly AudioClip Jump = new("jump", 0.22f);
    public static readonly AudioClip HighJump = new("high-jump", 0.38f);
    public static readonly AudioClip DoubleJump = new("double-jump", 0.3f);
    public static readonly AudioClip Landing = new("landing", 0.16f);
    /// <summary>
    /// The four footsteps are given the same number, 0.08, and differ only in name.
    /// </summary>
    public static readonly AudioClip Footstep1 = new("footstep-1", 0.08f);
    public static readonly AudioClip Footstep2 = new("footstep-2", 0.08f);
    public static readonly AudioClip Footstep3 = new("footstep-3", 0.08f);
    public static readonly AudioClip Footstep4 = new("footstep-4", 0.08f);
    public static readonly AudioClip PopupOpen = new("popup-open", 0.2f);
    public static readonly AudioClip PopupClose = new("popup-close", 0.18f);
    public static readonly AudioClip Click = new("click", 0.06f);
    public static readonly AudioClip Checkpoint = new("checkpoint", 0.6f);
    public static readonly AudioClip BoosterStart = new("booster-start", 0.5f);
    public static readonly AudioClip Trap = new("trap", 0.45f);
    public static readonly AudioClip Fall = new("fall", 0.6f);
    public static readonly AudioClip Deadly = new("deadly", 0.4f);
    public static readonly AudioClip Finish = new("finish", 1.4f);
    public static readonly AudioClip Music = new("music", 16f);

    /// <summary>
    /// Static initialisers run in the order they are written, so this must stay below the four
    /// footstep fields; placed above them, it would collect entries not yet set.
    /// </summary>
    public static IReadOnlyList<AudioClip> Footsteps { get; } = [Footstep1, Footstep2, Footstep3, Footstep4];

    /// <summary>
    /// Filled by hand in declaration order: a clip added above is missing here until it is listed
    /// too. Like the footstep list, it must follow the fields it reads.
    /// </summary>
    public static IReadOnlyList<AudioClip> All { get; } =
    [
        Jump, HighJump, DoubleJump, Landing, Footstep1, Footstep2, Footstep3, Footstep4,
        PopupOpen, PopupClose, Click, Checkpoint, BoosterStart, Trap, Fall, Deadly, Finish, Music,
    ];
}
