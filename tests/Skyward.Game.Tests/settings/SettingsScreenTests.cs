/*
 * Drives the settings screen through its own sliders, choices and key capture, and checks both the
 * live settings and what has reached the disk. The constructor starts a course run, opens the
 * settings and keeps the screen component; xUnit builds the class anew for each test, so each
 * begins with its own run. Tests compare Application.Settings, the values in use, with Saved,
 * which reads the settings file again.
 */
using Skyward.Game.Tests.pause;
using Skyward.Platform;

namespace Skyward.Game.Tests.settings;

public sealed class SettingsScreenTests : IDisposable
{
    private readonly CourseRun _run = new();
    private readonly SettingsScreen _screen;

    public SettingsScreenTests()
    {
        // The run needs some frames before UIManager.instance is used, and the screen gets one
        // more after opening.
        _run.Step(5);
        UIManager.instance!.OpenSetting();
        _run.Step();
        _screen = UIManager.instance.settingBG!.GetComponent<SettingsScreen>()!;
    }

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Opens the file again on each read, so a change held only in memory would not show here.
    /// </summary>
    private GameSettings Saved => SettingsFile.Open(_run.DataDir).Settings;

    /// <summary>
    /// Inactive controls count too, since a control may sit on a tab that is not showing. Single
    /// throws when the name is missing or used twice for that type.
    /// </summary>
    private T Control<T>(string name) where T : Behaviour =>
        _screen.GameObject.GetComponentsInChildren<T>(includeInactive: true).Single(c => c.GameObject.Name == name);

    [Fact]
    public void SlidersAndChoicesChangeTheSettingAndItIsSavedAtOnce()
    {
        var master = Control<SettingSlider>("Master volume Slider");
        Assert.True(master.Step(-1));
        Assert.True(master.Step(-1));
        // Volume moves by 0.05 a step: 1, 0.95, 0.9. Four decimals absorb the float rounding.
        Assert.Equal(0.9f, Application.Settings.MasterVolume, 4);
        Assert.Equal(0.9f, Saved.MasterVolume, 4);

        var shadows = Control<SettingChoice>("Shadows Choice");
        shadows.Submit();
        Assert.Equal(ShadowQuality.Off, Application.Settings.ShadowQuality);
        Assert.True(shadows.Step(-1));
        Assert.Equal(ShadowQuality.High, Saved.ShadowQuality);

        var cap = Control<SettingChoice>("Frame-rate cap Choice");
        cap.Step(1);
        cap.Step(1);
        Assert.Equal(0, Saved.FrameCap);
    }

    [Fact]
    public void TheMusicSliderAndTheMusicSwitchStayInStep()
    {
        var music = Control<SettingSlider>("Music volume Slider");
        // Twenty steps of 0.05 span the whole range from 1 to 0, so the slider ends at zero
        // wherever it began.
        for (int i = 0; i < 20; i++) music.Step(-1);
        Assert.False(SoundManager.music);
        // The fallback of 1 tells a stored 0 from an entry that was never written.
        Assert.Equal(0, Prefs.GetInt("music", 1));
        _run.Step();
        Assert.True(UIManager.instance!.musicOffBtn!.ActiveSelf);

        // Switching on from volume zero must also bring the volume back to 1, or the music would
        // be on yet silent.
        UIManager.instance.ToggleSetting(true);
        Assert.True(SoundManager.music);
        Assert.Equal(1f, Application.Settings.MusicVolume);
        Assert.Equal(1f, SoundManager.ShownVolume(true));

        UIManager.instance.ToggleSetting(true);
        Assert.Equal(0f, SoundManager.ShownVolume(true));
        // The step counts from the shown 0 of the switched-off music, not from the 1 before it, so
        // it gives 0.05 and switches the music on.
        music.Step(1);
        Assert.True(SoundManager.music);
        Assert.Equal(0.05f, Application.Settings.MusicVolume, 4);
    }

    [Fact]
    public void AKeyIsBoundByPressingIt_AKeyTakenElsewhereIsRefusedAndNamed_AndResetBringsTheDefaults()
    {
        _screen.SelectTab(2);
        _screen.StartCapture(GameAction.Jump, 1);
        Assert.True(_screen.capturePrompt!.ActiveSelf);
        _run.Tap(Key.J);
        Assert.False(_screen.Capturing);
        Assert.Equal(Key.J, Saved.Bindings.Get(GameAction.Jump, 1));

        _screen.StartCapture(GameAction.Sprint, 0);
        // W belongs to Forward, so Sprint keeps LeftShift and the message names the holder.
        _run.Tap(Key.W);
        Assert.Equal(Key.LeftShift, Application.Settings.Bindings.Get(GameAction.Sprint, 0));
        Assert.Equal("W is already the key of Forward: nothing changed", _screen.message!.Text);

        _screen.StartCapture(GameAction.DayFaster, 0);
        // Escape ends the capture without being bound, and the same press must not close the
        // settings screen as well.
        _run.Tap(Key.Escape);
        Assert.False(_screen.Capturing);
        Assert.Equal(Key.P, Application.Settings.Bindings.Get(GameAction.DayFaster, 0));
        Assert.True(UIManager.instance!.SettingOpen);

        _screen.ResetBindings();
        // Jump has no second key by default, so the J bound above gives way to Key.None in the
        // file too.
        Assert.Equal(Key.None, Saved.Bindings.Get(GameAction.Jump, 1));
    }

    [Fact]
    public void TheProgressWipeOfTheCheatPanelLeavesTheSettingsAlone()
    {
        Control<SettingSlider>("Master volume Slider").Step(-1);
        Prefs.SetInt("money", 500);

        // What the cheat panel's clear-all does before it quits.
        Prefs.DeleteAll();
        _run.Step();

        // One step down from 1 gives 0.95, a value that differs from the default, so finding it
        // shows that the settings are stored apart from Prefs.
        Assert.Equal(0.95f, Saved.MasterVolume, 4);
        Assert.True(File.Exists(Path.Combine(_run.DataDir, SettingsFile.FileName)));
    }
}
