using Skyward.Platform;

namespace Skyward.Game;

/// <summary>
/// The current climb from the foot of the course to the finish: the time in play (scaled time while neither the main
/// menu nor a screen in front of the play shows, so pauses and menus do not count), the falls, the deaths and the money
/// earned, kept in the preferences so a climb carries over a restart of the game; and the best finish time. Each
/// setback shows its message and plays its sound through <see cref="CourseMessage"/>.
/// </summary>
public sealed class ClimbRecord : Behaviour
{
    public const string TimeKey = "ClimbTime";
    public const string FallsKey = "ClimbFalls";
    public const string DeathsKey = "ClimbDeaths";
    public const string EarnedKey = "ClimbEarned";
    public const string FinishedKey = "ClimbFinished";
    public const string BestTimeKey = "BestClimbTime";

    public const int TrapSound = 5;
    public const int FallSound = 6;
    public const int DeadlySound = 7;
    public const int FinishSound = 8;

    public const string TrapText = "Trap! Back to the checkpoint";
    public const string FallText = "You fell! Back to the start";
    public const string DeadlyText = "Ouch! That floor is deadly";

    /// <summary>Seconds between two deadly-floor messages, so standing on one does not repeat it every frame.</summary>
    public const float DeadlyRepeat = 2f;

    public static ClimbRecord? instance;

    /// <summary>The main menu; while it shows, the climb's clock stands still.</summary>
    public GameObject? mainMenu;

    /// <summary>
    /// Screens in front of the play (the start popup, the first play's controls help, the shop, the settings): while
    /// one of them shows, the clock stands still as well.
    /// </summary>
    public GameObject?[] menus = Array.Empty<GameObject?>();

    /// <summary>The finish screen, opened when the climb is finished.</summary>
    public FinishScreen? finishScreen;

    private float _lastDeadly = float.NegativeInfinity;

    public float Seconds { get; private set; }

    public int Falls { get; private set; }

    public int Deaths { get; private set; }

    public float Earned { get; private set; }

    /// <summary>The finish was crossed in this climb; the clock is stopped until the climb starts again.</summary>
    public bool Finished { get; private set; }

    /// <summary>The fastest finish so far in seconds; 0 before the first.</summary>
    public float BestSeconds { get; private set; }

    protected override void OnCreate()
    {
        instance = this;
        Seconds = Prefs.GetFloat(TimeKey, 0f);
        Falls = Prefs.GetInt(FallsKey, 0);
        Deaths = Prefs.GetInt(DeathsKey, 0);
        Earned = Prefs.GetFloat(EarnedKey, 0f);
        Finished = Prefs.GetInt(FinishedKey, 0) == 1;
        BestSeconds = Prefs.GetFloat(BestTimeKey, 0f);
        // A damaged store starts the figures again rather than showing nonsense.
        if (!float.IsFinite(Seconds) || Seconds < 0f) Seconds = 0f;
        if (!float.IsFinite(Earned) || Earned < 0f) Earned = 0f;
        if (!float.IsFinite(BestSeconds) || BestSeconds < 0f) BestSeconds = 0f;
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void OnFrame()
    {
        if (Finished || Showing(mainMenu) || MenuShowing()) return;
        Seconds += Time.DeltaTime;
    }

    private static bool Showing(GameObject? screen) => screen != null && screen.ActiveSelf;

    private bool MenuShowing()
    {
        foreach (var menu in menus)
        {
            if (Showing(menu)) return true;
        }
        return false;
    }

    protected override void OnAppPaused(bool paused)
    {
        if (paused) Save();
    }

    /// <summary>The character fell below the course and was put back at its foot.</summary>
    public void Fell()
    {
        Falls++;
        CourseMessage.instance?.Show(FallText, FallSound);
    }

    /// <summary>A trap sent the character back to its checkpoint.</summary>
    public void Trapped()
    {
        Deaths++;
        CourseMessage.instance?.Show(TrapText, TrapSound);
    }

    /// <summary>The character touched a deadly floor; a touch that goes on (or comes again soon) counts once.</summary>
    public void TouchedDeadly()
    {
        float now = Time.TimeSinceStart;
        bool fresh = now - _lastDeadly > DeadlyRepeat;
        _lastDeadly = now;
        if (!fresh) return;
        Deaths++;
        CourseMessage.instance?.Show(DeadlyText, DeadlySound);
    }

    /// <summary>Money came in during the climb.</summary>
    public void AddEarned(float amount)
    {
        if (amount > 0f && float.IsFinite(amount)) Earned += amount;
    }

    /// <summary>The finish was crossed: the clock stops, the best time is kept and the finish screen opens. Once per climb.</summary>
    public void Finish()
    {
        if (Finished) return;
        Finished = true;
        bool best = BestSeconds <= 0f || Seconds < BestSeconds;
        if (best) BestSeconds = Seconds;
        Save();
        Prefs.SetFloat(BestTimeKey, BestSeconds);
        SoundManager.instance?.PlaySound(FinishSound);
        finishScreen?.Open(this, best);
    }

    /// <summary>A new climb from the foot: the figures start again; money, skins and the best time stay.</summary>
    public void StartAgain()
    {
        Seconds = 0f;
        Falls = 0;
        Deaths = 0;
        Earned = 0f;
        Finished = false;
        Save();
    }

    /// <summary>Writes the climb so far; also done at every checkpoint.</summary>
    public void Save()
    {
        Prefs.SetFloat(TimeKey, Seconds);
        Prefs.SetInt(FallsKey, Falls);
        Prefs.SetInt(DeathsKey, Deaths);
        Prefs.SetFloat(EarnedKey, Earned);
        Prefs.SetInt(FinishedKey, Finished ? 1 : 0);
    }
}
