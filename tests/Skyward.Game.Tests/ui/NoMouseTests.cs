using Skyward.Game.Scenes;
using Skyward.Platform;
using Skyward.Platform.Sdk;

namespace Skyward.Game.Tests.ui;

/// <summary>
/// The whole game from the loading screen with only the keyboard, or only a gamepad, through the input feed: the
/// ads close, play starts, the shop opens, a booster is bought, a video ad is watched and closed, a setting changes.
/// </summary>
public sealed class NoMouseTests : IDisposable
{
    private const float Delta = 1f / 30f;

    private readonly string _dataDir = Directory.CreateTempSubdirectory("skyward-nomouse-").FullName;
    private readonly HeadlessHost _host;

    public NoMouseTests()
    {
        // Ads fill at once and stay until closed, as they do in the window.
        File.WriteAllText(Path.Combine(_dataDir, SdkSettings.FileName), """
            { "autoCloseAds": false, "interstitial": { "loadLatencySeconds": 0.1 }, "rewarded": { "loadLatencySeconds": 0.1 },
              "appOpen": { "loadLatencySeconds": 0.1 } }
            """);
        var options = new LaunchOptions { DataDir = _dataDir };
        _host = new HeadlessHost(new EngineOptions { DataDir = _dataDir, LogToConsole = false, Seed = 2, Scenes = GameScenes.BuildOrder(options) }, Delta);
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_dataDir, recursive: true);
    }

    public enum Device { Keyboard, Gamepad }

    private InputFeed Feed => _host.Engine.Input.Feed;

    private FocusNavigator Focus => _host.Engine.Interface.Focus;

    private int _adsClosed;

    /// <summary>One press and release of a navigation control: next, confirm or back.</summary>
    private void Press(Device device, string control)
    {
        if (device == Device.Keyboard)
        {
            var key = control switch { "next" => Key.Tab, "confirm" => Key.Enter, _ => Key.Escape };
            Feed.SetKey(key, true);
            Step();
            Feed.SetKey(key, false);
        }
        else
        {
            var button = control switch { "next" => GamepadButton.RightShoulder, "confirm" => GamepadButton.A, _ => GamepadButton.B };
            Feed.SetGamepad(new GamepadState { Connected = true, A = button == GamepadButton.A, B = button == GamepadButton.B, Buttons = button & ~(GamepadButton.A | GamepadButton.B) });
            Step();
            Feed.SetGamepad(new GamepadState { Connected = true });
        }
        Step();
    }

    /// <summary>A frame; a full-screen ad that can be closed is closed the way the device closes it.</summary>
    private void Step(Device? closeAdsWith = null)
    {
        _host.Step();
        if (closeAdsWith is not { } device || AdDisplay.Current is not { } ad) return;
        if (!ad.CanClose || (ad.Kind == AdKind.Rewarded && !ad.HasRunToEnd)) return;
        Press(device, "confirm");
        Assert.False(ad.IsOpen);
        _adsClosed++;
    }

    private void StepSeconds(float seconds, Device device)
    {
        for (float t = 0f; t < seconds; t += Delta) Step(device);
    }

    /// <summary>Moves the focus with "next" until it is on the control named <paramref name="name"/>.</summary>
    private void FocusOn(Device device, string name)
    {
        for (int i = 0; i < 30 && Focus.Focused?.GameObject.Name != name; i++) Press(device, "next");
        Assert.Equal(name, Focus.Focused?.GameObject.Name);
        Assert.True(Focus.Visible);
    }

    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    public void TheGameIsPlayedFromTheLoadingScreenWithoutAMouse(Device device)
    {
        _host.Engine.Start();
        StepSeconds(8f, device);
        // The start-up ad closes with the device, once it offers its close button.
        for (int i = 0; i < 600 && (AdDisplay.Current != null || _adsClosed == 0); i++) Step(device);
        Assert.Equal(1, _adsClosed);
        var ui = UIManager.instance!;
        Assert.True(ui.MainMenuUI!.ActiveSelf);

        // The main menu: the press that closed the ad did nothing else; the next one presses Play.
        Press(device, "confirm");
        Assert.False(ui.MainMenuUI.ActiveSelf);

        // The first play's controls help goes at the first press, which does nothing else; then the start-game
        // popup's back takes "No thanks" once it is offered.
        StepSeconds(CourseInterfaceBuilderDelay, device);
        Press(device, "back");
        Assert.True(ui.PopUpStartGame!.ActiveSelf);
        Press(device, "back");
        Assert.False(ui.PopUpStartGame!.ActiveSelf);

        // The shop: open it, buy a booster with coins, then watch a video for another and close the ad.
        FocusOn(device, "Shop Button");
        Press(device, "confirm");
        Assert.True(ui.ShopUI!.ActiveSelf);
        float money = GameManager.instance!.money;
        FocusOn(device, "Buy");
        Press(device, "confirm");
        Assert.True(GameManager.instance.money < money, "a booster was bought with coins");

        int closedBefore = _adsClosed;
        int held = HeldBoosters();
        FocusOn(device, "Video");
        Press(device, "confirm");
        StepSeconds(0.5f, device);
        Assert.Equal(AdKind.Rewarded, AdDisplay.Current?.Kind);
        StepSeconds(40f, device);
        Assert.Null(AdDisplay.Current);
        Assert.Equal(closedBefore + 1, _adsClosed);
        Assert.Equal(held + 1, HeldBoosters());

        Press(device, "back");
        Assert.False(ui.ShopUI.ActiveSelf);

        // A setting: the music switch in the settings popup.
        bool music = SoundManager.music;
        FocusOn(device, "Settings Button");
        Press(device, "confirm");
        Assert.True(ui.settingBG!.ActiveSelf);
        FocusOn(device, "Music Switch");
        Press(device, "confirm");
        Assert.NotEqual(music, SoundManager.music);
        Press(device, "back");
        Assert.False(ui.settingBG.ActiveSelf);
        Assert.Equal(device == Device.Keyboard ? InputDevice.Keyboard : InputDevice.Gamepad, _host.Engine.Input.LastDevice);
    }

    private static int HeldBoosters() => JumpBooster.LoadItem(JumpBooster.HighJumpCountKey) + JumpBooster.LoadItem(JumpBooster.DoubleJumpCountKey)
        + JumpBooster.LoadItem(JumpBooster.BalloonCountKey);

    private const float CourseInterfaceBuilderDelay = Scenes.Interface.CourseInterfaceBuilder.NoThanksDelay + 0.5f;
}
