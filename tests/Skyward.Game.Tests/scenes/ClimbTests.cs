/*
 * Climbs the shipped course headlessly and checks the climb's record: its clock, setbacks,
 * earnings, best time and finish screen. Each test gets a started host at 50 frames a second, with
 * the start popup and controls help hidden so that time counts. Instead of playing the route,
 * tests teleport the character to the finish or into the void and step a few frames for the game
 * to react. The data folder outlives a host, which lets one test restart the game and find its
 * saved progress.
 */
using System.Numerics;
using Skyward.Game.Scenes;
using Skyward.Platform;

namespace Skyward.Game.Tests.scenes;

/// <summary>A climb of the shipped course, with the character put where each case needs it.</summary>
public sealed class ClimbTests : IDisposable
{
    /// <summary>
    /// Belongs to the test, not to a host: Start can be called again on the same folder, and
    /// Dispose deletes it only after the last host has gone.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("skyward-climb").FullName;
    private HeadlessHost _host;

    public ClimbTests() => _host = Start();

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    private HeadlessHost Start()
    {
        var options = new LaunchOptions { FirstScene = FirstScene.Course, PressPlay = true };
        var host = new HeadlessHost(new EngineOptions { LogToConsole = false, Seed = 3, DataDir = _data, Scenes = GameScenes.BuildOrder(options) },
            1f / 50f);
        host.Engine.Scenes.Load(GameScenes.CourseIndex);
        host.Step(10);
        // The start popup and the first play's controls help are put away, so the climb's clock runs.
        UIManager.instance!.PopUpStartGame!.SetActive(false);
        // Null-tolerant because the help appears only on the folder's first play, so a second
        // Start may find none.
        GameObject.FindObjectOfType<ControlsHelp>()?.GameObject.SetActive(false);
        return host;
    }

    private static ClimbRecord Record => ClimbRecord.instance!;

    private static GameObject Player => GameObject.FindWithTag("Player")!;

    private static FinishScreen Finish => Record.finishScreen!;

    /// <summary>
    /// Moves the character at once. The mover is off only while the position is written and back on
    /// before the next frame, so no step runs without it.
    /// </summary>
    private static void Put(Vector3 position)
    {
        var mover = Player.GetComponent<CharacterMover>()!;
        mover.Enabled = false;
        Player.Transform.Position = position;
        mover.Enabled = true;
    }

    private void ReachTheFinish()
    {
        // The last checkpoint is the finish. The character is set 0.1 m above it, and the five
        // frames that follow let the game notice the arrival.
        Put(GameManager.instance!.checkPoints[^1].Position + new Vector3(0f, 0.1f, 0f));
        _host.Step(5);
    }

    [Fact]
    public void TheFinishShowsTheClimbAndKeepsTheBestTimeAndClimbingAgainStartsFromTheFoot()
    {
        _host.Step(100);
        float money = GameManager.instance!.money;
        // The two changes tell earnings from balance: the climb earned 30, as spending is not
        // subtracted, while the money ends 20 higher.
        GameManager.instance.UpdateMoney(30f);
        GameManager.instance.UpdateMoney(-10f);
        ReachTheFinish();

        Assert.True(Finish.IsOpen);
        Assert.False(UIManager.instance!.congratUI!.ActiveSelf);
        Assert.True(Record.Finished);
        // 100 frames at 0.02 s make 2.0 s, and up to five more pass while reaching the finish. The
        // ten frames in Start do not count, since the popup was still open.
        Assert.InRange(Record.Seconds, 1.9f, 2.2f);
        Assert.Equal(ClimbClock.Format(Record.Seconds), Finish.timeText!.Text);
        Assert.Equal("30", Finish.earnedText!.Text);
        Assert.True(Finish.newBest!.ActiveSelf);
        Assert.Equal(Record.Seconds, Prefs.GetFloat(ClimbRecord.BestTimeKey, 0f));
        float best = Record.Seconds;
        // Another second passes at the finish without changing the time, so the clock has stopped.
        _host.Step(50);
        Assert.Equal(best, Record.Seconds);

        Finish.ClimbAgain();
        _host.Step(2);
        Assert.False(Finish.IsOpen);
        Assert.True(Vector3.Distance(Vector3.Zero, Player.Transform.Position) < 0.5f);
        Assert.Equal(0, GameManager.instance.CurrentIndex);
        Assert.Equal(0, Prefs.GetInt(GameManager.CheckPointKey, -1));
        Assert.Equal(money + 20f, GameManager.instance.money);
        Assert.Equal((0, 0, 0f), (Record.Falls, Record.Deaths, Record.Earned));
        // Climbing again also has to put out the flag lit at the finish.
        var lastFlag = GameManager.instance.checkPoints[^1].GetChild(0).GetChild(0).GameObject.GetComponent<MeshRenderer>()!;
        Assert.Equal("flag-off", lastFlag.SharedMaterials[1]!.Name);

        // A slower climb keeps the best time, across a restart of the game (closing sends the app to the background).
        _host.Step(200);
        _host.Engine.NotifyAppPaused(true);
        _host.Dispose();
        _host = Start();
        // The new host adds only about 0.1 s before this finish. The time is not a new best
        // because the roughly 4 s climbed before the restart were saved and carried on; a clock
        // restarted at zero would beat the 2 s record.
        ReachTheFinish();
        Assert.True(Finish.IsOpen);
        Assert.False(Finish.newBest!.ActiveSelf);
        Assert.Equal(ClimbClock.Format(best), Finish.bestText!.Text);
        Finish.KeepExploring();
        Assert.False(Finish.IsOpen);
        Assert.True(Player.Transform.Position.Y > 100f);
    }

    [Fact]
    public void TheClockStandsStillInTheMenusAndWhileTimeIsStopped()
    {
        // The constructor's host has already pressed play, so it is replaced by one that stays in
        // the menu.
        _host.Dispose();
        var options = new LaunchOptions { FirstScene = FirstScene.Course };
        _host = new HeadlessHost(new EngineOptions { LogToConsole = false, Seed = 3, DataDir = _data, Scenes = GameScenes.BuildOrder(options) }, 0.02f);
        _host.Engine.Scenes.Load(GameScenes.CourseIndex);
        _host.Step(100);
        Assert.Equal(0f, Record.Seconds);

        // Play opens the start popup, which does not count as play either.
        UIManager.instance!.StartGame();
        _host.Step(100);
        Assert.Equal(0f, Record.Seconds);
        // From this call on the popup no longer holds the clock, so the zero checked next is due
        // to the time scale alone. Once that is back at 1, 50 frames add about 1 s.
        UIManager.instance.ShowStartGamePopUP();
        Time.TimeScale = 0f;
        _host.Step(100);
        Assert.Equal(0f, Record.Seconds);
        Time.TimeScale = 1f;
        _host.Step(50);
        Assert.InRange(Record.Seconds, 0.9f, 1.1f);
    }

    [Fact]
    public void EverySetbackCountsAndSaysWhatHappenedWithItsSound()
    {
        var message = CourseMessage.instance!;
        var sounds = SoundManager.instance!;

        // 6 m below the origin is under the height at which the character counts as fallen out, so
        // two frames are enough for the fall to register.
        Put(new Vector3(0f, -6f, 0f));
        _host.Step(2);
        Assert.Equal(1, Record.Falls);
        Assert.Equal(ClimbRecord.FallText, message.Showing);
        Assert.Same(SoundBank.Fall, sounds.LastClip);

        // The trap's event is raised directly, which tests the reaction without steering the
        // character into a trap.
        GameObject.FindObjectOfType<TrapTouch>()!.OnTouchTrap!.Invoke();
        _host.Step();
        Assert.Equal(1, Record.Deaths);
        Assert.Equal(ClimbRecord.TrapText, message.Showing);
        Assert.Same(SoundBank.Trap, sounds.LastClip);

        // Standing on a deadly floor reports a contact every frame: one death and one message.
        for (int i = 0; i < 30; i++)
        {
            Record.TouchedDeadly();
            _host.Step();
        }
        // One death from the trap plus one for all 30 contacts.
        Assert.Equal(2, Record.Deaths);
        Assert.Equal(ClimbRecord.DeadlyText, message.Showing);
        Assert.Same(SoundBank.Deadly, sounds.LastClip);

        // 4 s without a new setback is long enough for the message to clear itself.
        _host.Step(200);
        Assert.Null(message.Showing);
    }

    [Fact]
    public void TheRunTimerShowsOnlyWhenTheSettingIsOn()
    {
        var timer = GameObject.FindObjectOfType<RunTimer>()!;
        _host.Step(60);
        Assert.False(timer.panel!.ActiveSelf);

        // Changed while the game runs: the timer must follow the setting without a reload.
        Engine.Current.Settings.ShowRunTimer = true;
        _host.Step(200);
        Assert.True(timer.panel.ActiveSelf);
        Assert.Equal(ClimbClock.Format(Record.Seconds, tenths: false), timer.text!.Text);
        // About 260 frames, or 5.2 s, have been climbed, so the text is still in its single-digit
        // seconds.
        Assert.StartsWith("0:0", timer.text.Text);
    }

    /// <summary>
    /// Tenths are cut, not rounded: 42.56 gives 42.5. Hours appear only when needed: 3725.3 is 3600
    /// + 2 × 60 + 5.3, so 1:02:05.3. NaN reads as zero.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00.0")]
    [InlineData(42.56f, "0:42.5")]
    [InlineData(723f, "12:03.0")]
    [InlineData(3725.3f, "1:02:05.3")]
    [InlineData(float.NaN, "0:00.0")]
    public void ClimbTimesReadAsMinutesAndSeconds(float seconds, string text) => Assert.Equal(text, ClimbClock.Format(seconds));
}
