namespace Skyward.Platform;

public enum ButtonState { Normal, Highlighted, Pressed, Disabled }

/// <summary>The tints a button gives its graphic in each state (multiplied with the graphic's own colour).</summary>
public readonly record struct ButtonLooks(Rgba Normal, Rgba Highlighted, Rgba Pressed, Rgba Disabled)
{
    public static readonly ButtonLooks Default = new(
        Rgba.White,
        new Rgba(0.94f, 0.94f, 0.94f),
        new Rgba(0.78f, 0.78f, 0.78f),
        new Rgba(0.78f, 0.78f, 0.78f, 0.5f));

    public Rgba For(ButtonState state) => state switch
    {
        ButtonState.Highlighted => Highlighted,
        ButtonState.Pressed => Pressed,
        ButtonState.Disabled => Disabled,
        _ => Normal,
    };
}
