using System.Numerics;

namespace Skyward.Platform;

/// <summary>
/// One gamepad as the host reads it. Sticks run -1 to 1 with y up (stick pushed forward is +y);
/// triggers run 0 (released) to 1 (fully pulled).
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

    /// <summary>The right stick pressed in, as a button.</summary>
    public bool RightStickPress { get; init; }
}
