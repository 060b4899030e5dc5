namespace Skyward.Platform;

/// <summary>One immediate-mode text of this frame: a rectangle in screen pixels from the top-left corner, y down.</summary>
public readonly record struct GuiLabel(Rect Area, string Text, float FontSize, bool Bold, Rgba Color, TextAnchor Alignment, bool Wrap);
