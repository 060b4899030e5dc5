/*
 * Clicks through the built course interface in a headless host and checks what each press leaves
 * behind: active objects, sound ids, logged interface events and saved preferences. Tests go
 * through Build, or repeat its steps where something has to be set in between, so whatever the
 * first frame reads must be in place before it runs. The expected sound ids are indices into the
 * clips set up by Stage: 0 popup close, 1 popup open, 2 click. Sounds and events are compared as
 * whole lists, so an extra, missing or reordered entry fails the test.
 */
using System.Numerics;
using Skyward.Game.Scenes.Interface;
using Skyward.Platform;

namespace Skyward.Game.Tests.ui;

/// <summary>The screen flow, driven through the built interface's own buttons where it has them.</summary>
public sealed class UIManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Runs one frame after building, because the play screen's hiding and the off indicators are
    /// only settled by that frame. Preferences a test depends on have to be written before this
    /// call.
    /// </summary>
    private CourseInterface Build()
    {
        Stage.Sound();
        var ui = CourseInterfaceBuilder.Build();
        _host.Step();
        return ui;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void TheFirstFrameHidesThePlayScreenAndShowsTheOffIndicators(int music, int sound)
    {
        Prefs.SetInt("music", music);
        Prefs.SetInt("sound", sound);
        var ui = Build();
        // Scale zero and still active belong together here: pressing Play is expected to bring the
        // scale back to one.
        Assert.Equal(Vector3.Zero, ui.PlayScreen.Transform.LocalScale);
        Assert.True(ui.PlayScreen.ActiveSelf);
        Assert.True(ui.MainMenu.ActiveSelf);
        Assert.Equal(music == 0, ui.MusicOff.ActiveSelf);
        Assert.Equal(sound == 0, ui.SoundOff.ActiveSelf);
        Assert.False(ui.Settings.Root.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheFirstFrameStartsTheAdBudgetFromTheRemoteIntervalWhenThereIsOne(bool remote)
    {
        // Added before the frame below, since that frame is where the interval is taken over.
        if (remote) new GameObject("Remote").Add(new RemoteConfigManager { ads_interval = 42 });
        Stage.Sound();
        var ui = CourseInterfaceBuilder.Build();
        // Set between building and the first frame: without a remote config the 7 must survive
        // that frame, and with one it must give way to 42.
        ui.UI.delayInter = 7f;
        _host.Step();
        Assert.Equal(remote ? 42f : 7f, ui.UI.delayInter);
    }

    [Fact]
    public void TheGiftAfterAnInterstitialFliesCoinsToTheIconAndAdds30()
    {
        var ui = Build();
        // Needs the built money text, so it is added after Build and gets a frame of its own.
        var game = new GameObject("Game").Add(new GameManager { moneyTxt = ui.MoneyText });
        _host.Step();
        ui.PlayButton.Click();
        // The old child count is also the index of the next child, which is how the flying copy is
        // found below.
        int before = ui.InfoUI.ChildCount;
        ui.UI.PopUPAfterInter();
        // The 30 coins show at once on top of a balance of 100, before the copy has flown
        // anywhere.
        Assert.Equal("130", ui.MoneyText.Text);
        Assert.Equal(before + 1, ui.InfoUI.ChildCount);
        var copy = ui.InfoUI.GetChild(before).GameObject;
        Assert.True(copy.ActiveSelf);
        // The flying money object is only a template and stays hidden; its copy is what is shown.
        Assert.False(ui.FlyingMoney.ActiveSelf);

        _host.StepSeconds(2.1f);
        Assert.True(copy.IsDestroyed);
        // Still 130 after the flight, so the copy's arrival adds nothing a second time.
        Assert.Equal(130f, game.money);
    }

    [Fact]
    public void PlayLeavesTheMenuForThePlayScreenAndOpensTheStartGamePopup()
    {
        var ui = Build();
        ui.PlayButton.Click();
        // Only the click is heard: the start-game popup opens without a sound or an event of its
        // own.
        Assert.Equal([2], Stage.SoundIds(_host));
        Assert.Equal(["button_click PlayButton"], Stage.UiEvents());
        Assert.False(ui.MainMenu.ActiveSelf);
        Assert.Equal(Vector3.One, ui.PlayScreen.Transform.LocalScale);
        Assert.True(ui.StartGame.Root.ActiveSelf);
    }

    [Fact]
    public void TheShopOpensAndClosesWithItsSoundsAndEvents()
    {
        var ui = Build();
        ui.ShopButton.Click();
        Assert.True(ui.Shop.Root.ActiveSelf);
        ui.Shop.Close!.Click();
        Assert.False(ui.Shop.Root.ActiveSelf);
        Assert.Equal([1, 0], Stage.SoundIds(_host));
        // The shop logs its appearance before the button click, while settings log the click
        // first.
        Assert.Equal(["ui_appear ShopPopUp", "button_click OpenShopButtonButton", "button_click CloseShopButtonButton"], Stage.UiEvents());
    }

    [Fact]
    public void SettingsOpenedTwiceCloseAgain()
    {
        var ui = Build();
        ui.SettingsButton.Click();
        Assert.True(ui.Settings.Root.ActiveSelf);
        Assert.True(ui.UI.SettingOpen);
        // The same button closes the popup when it is open; the second round closes it with the
        // popup's own button, and both ways must give the same sounds and events.
        ui.SettingsButton.Click();
        Assert.False(ui.Settings.Root.ActiveSelf);
        ui.SettingsButton.Click();
        ui.Settings.Close!.Click();
        Assert.False(ui.Settings.Root.ActiveSelf);
        Assert.Equal([1, 0, 1, 0], Stage.SoundIds(_host));
        Assert.Equal(
            ["button_click OpenSettingButton", "ui_appear SettingPopUp", "button_click CloseSettingButton",
             "button_click OpenSettingButton", "ui_appear SettingPopUp", "button_click CloseSettingButton"],
            Stage.UiEvents());
    }

    /// <summary>
    /// The click is heard only if effects were on before the press. Turning effects off (row three)
    /// therefore still clicks, and turning them on (row four) is silent. Music starts on in both of
    /// its rows, so its indicator shows afterwards.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool> SwitchCases => new()
    {
        // Music switch?, sound effects on before, click heard, indicator shown after.
        { true, true, true, true },
        { true, false, false, true },
        { false, true, true, true },
        { false, false, false, false },
    };

    [Theory]
    [MemberData(nameof(SwitchCases))]
    public void SwitchesClickBeforeTheyChange(bool music, bool soundBefore, bool clicks, bool indicatorShown)
    {
        Prefs.SetInt("sound", soundBefore ? 1 : 0);
        var ui = Build();
        ui.SettingsButton.Click();
        (music ? ui.MusicSwitch : ui.SoundSwitch).Click();
        // The 1 comes from opening the settings popup and the 2 from the switch.
        Assert.Equal(clicks ? [1, 2] : [], Stage.SoundIds(_host));
        Assert.Equal(indicatorShown, (music ? ui.MusicOff : ui.SoundOff).ActiveSelf);
        Assert.Equal(!indicatorShown, music ? SoundManager.music : SoundManager.sound);
    }

    [Fact]
    public void MusicSwitchedOffMutesTheMusicAndOnAgainHidesItsIndicator()
    {
        var ui = Build();
        var bgm = SoundManager.instance!.BGM!;
        ui.SettingsButton.Click();
        ui.MusicSwitch.Click();
        Assert.True(ui.MusicOff.ActiveSelf);
        // The default is the opposite of the expected value, so a preference that was not written
        // fails the check; the later read uses 0 for the same reason.
        Assert.Equal(0, Prefs.GetInt("music", 1));
        // The indicator and the preference change with the click, but the mute is checked only
        // after a frame.
        _host.Step();
        Assert.True(bgm.Mute);
        ui.MusicSwitch.Click();
        _host.Step();
        Assert.False(bgm.Mute);
        Assert.False(ui.MusicOff.ActiveSelf);
        Assert.True(SoundManager.music);
        Assert.Equal(1, Prefs.GetInt("music", 0));
        Assert.Equal([1, 2, 2], Stage.SoundIds(_host));
    }

    [Fact]
    public void TheRevivePopupReportsOnlyItsOpening()
    {
        var ui = Build();
        ui.UI.ShowBackPopUp();
        Assert.True(ui.Revive.Root.ActiveSelf);
        // The same call toggles the popup: closing plays its sound but logs no event.
        ui.UI.ShowBackPopUp();
        Assert.False(ui.Revive.Root.ActiveSelf);
        Assert.Equal([1, 0], Stage.SoundIds(_host));
        Assert.Equal(["ui_appear RevivePopUp"], Stage.UiEvents());
    }

    [Fact]
    public void TheStartGamePopupTogglesSilentlyAndOffersNoThanksAfterItsDelayInRealTime()
    {
        var ui = Build();
        ui.UI.ShowStartGamePopUP();
        // With game time stopped, only a delay counted in real time can run out.
        Time.TimeScale = 0f;
        // Stops 0.1 s short of the delay; the next 0.2 s carry it 0.1 s past.
        _host.StepSeconds(CourseInterfaceBuilder.NoThanksDelay - 0.1f);
        Assert.False(ui.NoThanksButton.GameObject.ActiveSelf);
        _host.StepSeconds(0.2f);
        Assert.True(ui.NoThanksButton.GameObject.ActiveSelf);
        ui.NoThanksButton.Click();
        Assert.False(ui.StartGame.Root.ActiveSelf);
        Assert.Empty(Stage.SoundIds(_host));
        Assert.Empty(Stage.UiEvents());
    }

    [Fact]
    public void TheNextCheckPointButtonShowsTheArrow()
    {
        var ui = Build();
        new GameObject("Game").Add(new GameManager { checkPoints = Stage.CheckPoints(2), Arrow = ui.Arrow });
        // The arrow must be hidden after this frame, so that its later showing can only come from
        // the button.
        _host.Step();
        Assert.False(ui.Arrow.ActiveSelf);
        ui.ArrowButton.Click();
        _host.Step();
        Assert.True(ui.Arrow.ActiveSelf);
    }

    [Fact]
    public void APopupGrowsInOnRealTime()
    {
        var ui = Build();
        Time.TimeScale = 0f;
        ui.ShopButton.Click();
        var panel = ui.Shop.Panel.Holder.Transform;
        // Checked before any frame runs: the panel must start from nothing at the click, not flash
        // at full size first.
        Assert.Equal(Vector3.Zero, panel.LocalScale);
        _host.StepSeconds(0.5f);
        Assert.Equal(Vector3.One, panel.LocalScale);
    }
}
