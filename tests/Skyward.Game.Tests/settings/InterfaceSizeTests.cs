/*
 * Opens one popup or screen at the largest interface scale in a 1280 by 720 window and checks that
 * each usable button in it can be seen and clicked. Each case starts a course run, reaches its
 * screen through the same calls the game offers, lets a second of frames pass, then measures the
 * buttons in screen coordinates and casts a ray at their centres. The flag in the case data
 * decides whether play has begun, and so whether the main menu is still up behind the popup.
 */
using System.Numerics;
using Skyward.Game.Tests.pause;
using Skyward.Platform;

namespace Skyward.Game.Tests.settings;

public sealed class InterfaceSizeTests
{
    [Theory]
    [InlineData("settings", true)]
    [InlineData("shop", true)]
    [InlineData("pause", true)]
    [InlineData("settings from the pause", false)]
    [InlineData("main menu", false)]
    [InlineData("play screen", true)]
    public void AtTheLargestInterfaceSizeEveryPopupStaysWholeAndOnTopInTheDefaultWindow(string popup, bool playing)
    {
        using var run = new CourseRun(pressPlay: playing);
        run.Engine.Interface.ScreenSize = new Vector2(1280f, 720f);
        Application.Settings.InterfaceScale = GameSettings.MaxInterfaceScale;
        run.Step(5);
        var ui = UIManager.instance!;
        Assert.Equal(!playing, ui.MainMenuUI!.ActiveSelf);
        GameObject root;
        if (popup == "shop")
        {
            ui.OpenShop();
            root = ui.ShopUI!;
        }
        else if (popup == "pause")
        {
            run.Pause.Pause();
            root = run.Pause.menu!;
        }
        else if (popup == "main menu")
        {
            root = ui.MainMenuUI;
        }
        else if (popup == "play screen")
        {
            ui.PopUpStartGame!.SetActive(false);
            root = ui.PlayUI!;
        }
        else
        {
            // Only the case that comes from the pause reaches this branch without play begun; the
            // plain settings case skips the pause.
            if (!playing) run.Pause.Pause();
            ui.OpenSetting();
            root = ui.settingBG!;
        }
        run.StepSeconds(1f);
        Assert.True(root.ActiveInHierarchy);

        // Inside the window less the banner's strip, and a click at each button's centre reaches it.
        var screen = run.Engine.Interface;
        var buttons = root.GetComponentsInChildren<Button>().Where(b => b.IsActiveAndEnabled && b.Focusable).ToList();
        // Without this, a screen with no usable button would pass, as the loop below would check
        // nothing.
        Assert.NotEmpty(buttons);
        foreach (var button in buttons)
        {
            var rect = button.GetComponent<RectTransform>()!;
            var min = rect.LocalToScreen(rect.Rect.Min);
            var max = rect.LocalToScreen(rect.Rect.Max);
            // Screen Y grows upward, so the bottom inset raises the lower limit and the top inset
            // comes off 720.
            Assert.True(min.X >= 0f && min.Y >= screen.BottomInset && max.X <= 1280f && max.Y <= 720f - screen.TopInset,
                $"{button.GameObject.Name} lies at {min}-{max}");
            // The ray may hit a child of the button, such as its label, so the walk goes up the
            // parents; running out of parents means something else lies on top.
            var hit = screen.Raycast(rect.LocalToScreen(rect.Rect.Center))?.Transform;
            while (hit != null && hit != button.Transform) hit = hit.Parent;
            Assert.True(hit != null, $"a click on {button.GameObject.Name} misses it, reaching {screen.Raycast(rect.LocalToScreen(rect.Rect.Center))?.Name}");
        }
        if (popup == "main menu")
        {
            // The title stays clear of the play button.
            var title = root.GetComponentsInChildren<RectTransform>().Single(r => r.GameObject.Name == "Title");
            // Single also demands that the main menu has exactly one usable button.
            var play = buttons.Single().GetComponent<RectTransform>()!;
            Assert.True(title.LocalToScreen(title.Rect.Min).Y >= play.LocalToScreen(play.Rect.Max).Y);
        }
    }
}
