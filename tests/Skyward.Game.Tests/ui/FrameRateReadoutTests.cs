using Skyward.Game.Scenes;
using Skyward.Platform;

namespace Skyward.Game.Tests.ui;

/// <summary>Where the frame-rate readout stands on the course scene before and after play is pressed.</summary>
public sealed class FrameRateReadoutTests : IDisposable
{
    private readonly HeadlessHost _host;

    public FrameRateReadoutTests()
    {
        var options = new LaunchOptions { FirstScene = FirstScene.Course };
        _host = new HeadlessHost(new EngineOptions { LogToConsole = false, Seed = 3, Scenes = GameScenes.BuildOrder(options) });
        _host.Engine.Scenes.Load(GameScenes.CourseIndex);
        _host.Engine.Settings.ShowFrameRate = true;
        _host.Step(30);
    }

    public void Dispose() => _host.Dispose();

    private Rect Readout => Assert.Single(_host.Engine.Interface.GuiLabels, l => l.Text.EndsWith("FPS", StringComparison.Ordinal)).Area;

    [Fact]
    public void OnTheMainMenuItKeepsToTheCornerAndInPlayItGoesBelowTheSettingsButton()
    {
        // The play screen is hidden behind the menu by shrinking to nothing, not by switching off.
        Assert.Equal((20f, 20f), (Readout.X, Readout.Y));

        GameObject.Find("Play Button")!.GetComponent<Button>()!.Click();
        _host.Step(60);
        var settings = RectTransform.Of(GameObject.Find("Settings Button")!);
        float buttonBottom = _host.Engine.Interface.ScreenSize.Y - settings.LocalToScreen(new System.Numerics.Vector2(settings.Rect.X, settings.Rect.Y)).Y;
        Assert.True(Readout.Y > buttonBottom, $"the readout at {Readout} is not below the settings button's bottom at {buttonBottom}");
    }
}
