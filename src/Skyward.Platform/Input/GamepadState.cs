using System.Numerics;

namespace Skyward.Platform;

/// <summary>
/// One gamepad as the host reads it. Sticks run -1 to 1 with y up (stick pushed forward is +y);
/// triggers run 0 (released) to 1 (fully pulled). The face buttons have their own flags; <see cref="Buttons"/>
/// holds the d-pad, Start, Back and the shoulders.
/// </summary>
public readonly record struct GamepadState(
    bool Connected,
    Vector2 LeftStick,
    Vector2 RightStick,
    float LeftTrigger,
    float RightTrigger,
    bool A,
    bool B,
    bool X,
    bool Y)
{
    public static readonly GamepadState None = default;

    /// <summary>The buttons other than A, B, X and Y that are held.</summary>
    public GamepadButton Buttons { get; init; }

    /// <summary>Every held button, the face buttons included.</summary>
    public GamepadButton Held => Buttons
        | (A ? GamepadButton.A : 0) | (B ? GamepadButton.B : 0) | (X ? GamepadButton.X : 0) | (Y ? GamepadButton.Y : 0);
}
