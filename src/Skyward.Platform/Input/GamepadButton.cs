namespace Skyward.Platform;

/// <summary>The gamepad's buttons, as flags (face buttons by their Xbox names: A is the bottom one).</summary>
[Flags]
public enum GamepadButton
{
    None = 0,
    A = 1 << 0,
    B = 1 << 1,
    X = 1 << 2,
    Y = 1 << 3,
    DPadUp = 1 << 4,
    DPadDown = 1 << 5,
    DPadLeft = 1 << 6,
    DPadRight = 1 << 7,
    Start = 1 << 8,
    Back = 1 << 9,
    LeftShoulder = 1 << 10,
    RightShoulder = 1 << 11,

    /// <summary>The right stick pressed in.</summary>
    RightStick = 1 << 12,
}
