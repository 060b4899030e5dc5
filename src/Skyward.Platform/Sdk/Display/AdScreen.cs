using System.Numerics;

namespace Skyward.Platform.Sdk;

/// <summary>
/// The ads' share of each frame's input, taken before the game sees it: a click on a full-screen ad's close button
/// (or Esc, Enter, gamepad A or B, once the button is offered) closes it, a click on its card or on the banner is a
/// click on the ad. While a full-screen ad shows it takes all the input, and the game sees everything let go.
/// The banner's strip is kept clear of the interface.
/// </summary>
internal static class AdScreen
{
    public static void BeginFrame(Engine engine)
    {
        // No ad has been asked for in this run: nothing to show, and the insets stay as they were set.
        if (SdkRuntime.CurrentIfStarted is not { } runtime) return;
        var ui = engine.Interface;
        var banner = runtime.Mediation.Banner.VisibleBanner;
        var layout = AdLayout.For(ui.ScreenSize.X, ui.ScreenSize.Y);
        float strip = banner == null ? 0f : layout.Banner(banner).Height;
        ui.TopInset = banner?.Position == BannerPosition.TopCenter ? strip : 0f;
        ui.BottomInset = banner != null && banner.Position != BannerPosition.TopCenter ? strip : 0f;

        var ad = runtime.ShowingAd;
        if (ad == null && banner == null) return;
        var input = engine.Input;
        // The interface's pointer is y up from the bottom; the overlays are laid out from the top.
        var mouse = new Vector2(input.MousePosition.X, ui.ScreenSize.Y - input.MousePosition.Y);
        bool click = input.GetMouseButtonDown(0);
        if (ad != null)
        {
            if (click && layout.Button.Contains(mouse)) ad.Close();
            else if (click && layout.Card.Contains(mouse)) ad.Click();
            else if (CloseAsked(input)) ad.Close();
            input.ReleaseForOverlay();
            return;
        }
        if (click && layout.Banner(banner!).Contains(mouse))
        {
            banner!.Click();
            input.ReleaseForOverlay();
        }
    }

    private static bool CloseAsked(InputState input) =>
        input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Enter) || input.GamepadPressed(GamepadButton.A) || input.GamepadPressed(GamepadButton.B);
}
