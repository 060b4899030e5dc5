namespace Skyward.Platform;

/// <summary>
/// Immediate-mode interface: game code calls these during its frame (frame or after-frame steps) and the host draws
/// what was asked on top of everything once the frame has run. Nothing is kept from one frame to the next.
/// </summary>
public static class Gui
{
    /// <summary>A text in <paramref name="area"/>, in screen pixels measured from the window's top-left corner.</summary>
    public static void Label(Rect area, string text, TextStyle style) =>
        Engine.Current.Interface.AddGuiLabel(new GuiLabel(area, text ?? "", style.FontSize, style.Bold, style.TextColor, style.Alignment, style.Wrap));
}
