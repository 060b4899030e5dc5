/*
 * Checks what pausing freezes, what triggers it and what it saves, using the real course stepped
 * by CourseRun. Pauses come from Esc, the gamepad's Start, a direct call or changes reported to
 * the engine's Lifecycle. Losing focus only pauses the game, whereas minimising or closing also
 * sends the app-paused callback, which a small probe behaviour records. The freeze test compares a
 * paused run with an uninterrupted one, so both must go through the same StartClimbing steps.
 */
using Skyward.Platform;
using Skyward.Platform.Sdk;

namespace Skyward.Game.Tests.pause;

public sealed class PauseTests
{
    /// <summary>
    /// A climb with a booster running, the day turning, the ad budget running down and W held: 20 s, so the booster
    /// has 5 s left (the runs stay short of the first ad break, which leaves state behind for the next run).
    /// </summary>
    private static (JumpBooster Booster, DayNightCycle Day) StartClimbing(CourseRun run)
    {
        var booster = GameObject.FindObjectOfType<JumpBooster>()!;
        var day = GameObject.FindObjectOfType<DayNightCycle>()!;
        // 50 frames are 1 s of settling before the booster starts. W is never released here, so
        // callers that step on keep climbing.
        run.Step(50);
        booster.CDHighJump();
        run.Feed.SetKey(Key.W, true);
        run.StepSeconds(20f);
        return (booster, day);
    }

    [Fact]
    public void APauseStopsEveryTimedThingAndResumingCarriesOnAsIfItNeverHappened()
    {
        // The uninterrupted run gives the expected world after 20 + 3 s. It is disposed before the
        // second run begins, as the game is reached through static instances such as
        // UIManager.instance.
        List<(string, System.Numerics.Vector3, System.Numerics.Quaternion)> straightOn;
        using (var straight = new CourseRun())
        {
            StartClimbing(straight);
            straight.StepSeconds(3f);
            straightOn = straight.World();
        }

        using var run = new CourseRun();
        var (booster, day) = StartClimbing(run);
        float left = booster.SecondsLeft(JumpBooster.HighJumpId);
        Assert.Equal(5f, left, 0.05f);
        float budget = UIManager.instance!.delayInter;
        float timeOfDay = day.currentTimeOfDay;
        var world = run.World();

        // Focus loss alone must pause. The 60 s stepped next are far longer than the booster's
        // remaining 5 s, so a timer that still ran would show up in the comparisons.
        run.Engine.Lifecycle.Apply(focused: false, minimized: false);
        run.StepSeconds(60f);

        Assert.True(run.Pause.IsPaused);
        Assert.Equal(world, run.World());
        Assert.Equal(left, booster.SecondsLeft(JumpBooster.HighJumpId));
        Assert.Equal(budget, UIManager.instance!.delayInter);
        Assert.Equal(timeOfDay, day.currentTimeOfDay);

        run.Engine.Lifecycle.Apply(focused: true, minimized: false);
        run.Pause.Resume();
        run.StepSeconds(3f);
        // Exact equality, with no tolerance: both runs have the same seed and frame length, and
        // the paused frames must add nothing to the simulation.
        Assert.Equal(straightOn, run.World());
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void EscOrStartPausesWithTheMenuShownAndTheMusicDucked_AndPressedAgainResumes()
    {
        using var run = new CourseRun();
        run.Step(10);
        var music = SoundManager.instance!.BGM!;
        // Read before pausing, as it is the base both for the ducked level and for the level
        // expected after resuming.
        float loud = music.EffectiveVolume;
        // The first play's controls help takes the first press (an Esc there only dismisses it).
        run.Tap(Key.K);

        run.Tap(Key.Escape);
        Assert.True(run.Pause.IsPaused);
        Assert.True(run.Pause.menu!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(loud * run.Pause.duckedMusic, music.EffectiveVolume, 4);
        Assert.Equal(AppState.Foreground, AppStateNotifier.State);

        var pad = new GamepadState(true, default, default, 0f, 0f, false, false, false, false);
        // Start is held for one frame and released in the next, the gamepad's counterpart of Tap.
        // It resumes a pause that Esc began, so the two inputs are interchangeable.
        run.Feed.SetGamepad(pad with { Buttons = GamepadButton.Start });
        run.Step();
        run.Feed.SetGamepad(pad);
        run.Step();
        Assert.False(run.Pause.IsPaused);
        Assert.False(run.Pause.menu!.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(loud, music.EffectiveVolume, 4);
    }

    [Fact]
    public void APauseSavesTheCharactersPlace()
    {
        using var run = new CourseRun();
        StartClimbing(run);
        // The first Esc says "No thanks" to the start-game popup; the second pauses.
        run.Tap(Key.Escape);
        Assert.False(run.Pause.IsPaused);
        run.Tap(Key.Escape);
        Assert.True(run.Pause.IsPaused);
        // The player can be read after the tap's extra frames because the paused world no longer
        // moves, so this is still the place that was saved.
        var at = run.Player.Position;
        Assert.Equal((at.X, at.Y, at.Z), (Prefs.GetFloat("x"), Prefs.GetFloat("y"), Prefs.GetFloat("z")));
    }

    [Fact]
    public void OnlyMinimisingIsTheBackgroundNotification_OncePerGoingAndOncePerReturn()
    {
        using var run = new CourseRun();
        var states = new List<AppState>();
        AppStateNotifier.AppStateChanged += states.Add;
        var probe = new GameObject("Probe").Add(new PauseProbe());
        run.Step();

        var life = run.Engine.Lifecycle;
        // Unfocused but not minimised: the game pauses, yet the probe must hear nothing, either
        // now or when focus returns.
        life.Apply(focused: false, minimized: false);
        run.Step(3);
        Assert.True(run.Pause.IsPaused);
        run.Pause.Resume();
        life.Apply(focused: true, minimized: false);
        run.Step(3);
        Assert.Empty(probe.Calls);

        // The same state is reported three times to show that only the change counts: one true for
        // going and one false for returning, not three of each.
        for (int i = 0; i < 3; i++)
        {
            life.Apply(focused: false, minimized: true);
            run.Step();
        }
        Assert.True(run.Pause.IsPaused);
        for (int i = 0; i < 3; i++)
        {
            life.Apply(focused: true, minimized: false);
            run.Step();
        }

        Assert.Equal([true, false], probe.Calls);
        Assert.Equal([AppState.Background, AppState.Foreground], states);
        // Back from the background the game is still paused: the player resumes it.
        Assert.True(run.Pause.IsPaused);
    }

    /// <summary>
    /// The state the game is in when the close arrives, one theory case for each.
    /// </summary>
    public enum Before { Playing, Paused, Unfocused, Minimised, AlreadyClosed }

    [Theory]
    [InlineData(Before.Playing)]
    [InlineData(Before.Paused)]
    [InlineData(Before.Unfocused)]
    [InlineData(Before.Minimised)]
    [InlineData(Before.AlreadyClosed)]
    public void ClosingSavesThePlaceExactlyOnceWhateverTheState(Before state)
    {
        using var run = new CourseRun();
        StartClimbing(run);
        var probe = new GameObject("Probe").Add(new PauseProbe());
        run.Step();
        var life = run.Engine.Lifecycle;
        switch (state)
        {
            case Before.Paused: run.Pause.Pause(); break;
            case Before.Unfocused: life.Apply(focused: false, minimized: false); break;
            case Before.Minimised: life.Apply(focused: false, minimized: true); break;
            case Before.AlreadyClosed: life.Close(); break;
        }
        run.Step();
        // Clearing the calls and deleting the saved x removes what the setup did, so whatever is
        // found afterwards comes from the two Close calls below.
        probe.Calls.Clear();
        Prefs.DeleteKey("x");

        life.Close();
        life.Close();

        bool wasClosed = state == Before.AlreadyClosed;
        // Two closes give a single true, even from Minimised, where the app had already been told
        // it was paused. After an earlier close they give none.
        Assert.Equal(wasClosed ? [] : [true], probe.Calls);
        // The NaN default makes a missing key fail the comparison. The already-closed case is left
        // out, since its x was deleted above and no new save is due.
        if (!wasClosed) Assert.Equal(run.Player.Position.X, Prefs.GetFloat("x", float.NaN));
        Assert.Equal(AppState.Background, AppStateNotifier.State);
    }

    /// <summary>
    /// Keeps the argument of each app-paused callback in order, so tests can check both the count
    /// and the direction.
    /// </summary>
    private sealed class PauseProbe : Behaviour
    {
        public List<bool> Calls { get; } = new();

        protected override void OnAppPaused(bool paused) => Calls.Add(paused);
    }
}
