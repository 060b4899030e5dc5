using System.Numerics;

namespace Skyward.Platform;

/// <summary>The running engine's input as game code reads it; see <see cref="InputState"/> for the controls.</summary>
public static class Input
{
    private static InputState State => Engine.Current.Input;

    public static bool GetKey(Key key) => State.GetKey(key);

    /// <summary>True only in the frame the key went down.</summary>
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    public static bool GetMouseButton(int button) => State.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);

    /// <summary>Screen pixels from the bottom-left corner, y up.</summary>
    public static Vector2 MousePosition => State.MousePosition;

    /// <summary>How far the mouse moved since the previous frame, in screen pixels, y up.</summary>
    public static Vector2 MouseDelta => State.MouseDelta;

    /// <summary>Mouse-wheel notches this frame, positive turned away from the player.</summary>
    public static float Scroll => State.Scroll;

    public static GamepadState Gamepad => State.Gamepad;

    public static int TouchCount => State.TouchCount;

    public static Touch GetTouch(int index) => State.GetTouch(index);

    public static Vector2 Move => State.Move;

    public static Vector2 Look => State.Look;

    public static bool Jump => State.Jump;

    public static bool JumpPressed => State.JumpPressed;

    public static bool Sprint => State.Sprint;

    /// <summary>True only in the frame a key bound to <paramref name="action"/> went down.</summary>
    public static bool GetActionDown(GameAction action) => State.GetActionDown(action);

    public static bool PausePressed => State.PausePressed;
}
