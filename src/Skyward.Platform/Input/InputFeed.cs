using System.Numerics;

namespace Skyward.Platform;

/// <summary>
/// What the host (or a test) reports about the devices. Changes take effect at the start of the next frame,
/// so a key pressed and released between two frames still counts as pressed in that frame.
/// </summary>
public sealed class InputFeed
{
    public const int MouseButtonCount = 3;

    internal readonly bool[] Keys = new bool[InputState.KeyCount];
    internal readonly bool[] KeysTapped = new bool[InputState.KeyCount];
    internal readonly bool[] MouseButtons = new bool[MouseButtonCount];
    internal readonly bool[] MouseTapped = new bool[MouseButtonCount];

    internal Vector2 MousePosition;
    internal float Scroll;
    internal GamepadState Gamepad;

    /// <summary>The window's size in pixels; the host applies it to the interface before the frame runs.</summary>
    public Vector2 ScreenSize { get; private set; } = Canvas.DefaultReferenceResolution;

    /// <summary>Whether the window has the keyboard focus.</summary>
    public bool Focused { get; private set; } = true;

    public bool Minimized { get; private set; }

    public void SetKey(Key key, bool down)
    {
        int i = (int)key;
        if (i <= 0 || i >= Keys.Length) return;
        if (down && !Keys[i]) KeysTapped[i] = true;
        Keys[i] = down;
    }

    /// <summary>Screen pixels from the bottom-left corner of the window, y up.</summary>
    public void SetMousePosition(Vector2 position) => MousePosition = position;

    /// <summary>Button 0 is the left button, 1 the right, 2 the middle.</summary>
    public void SetMouseButton(int button, bool down)
    {
        if (button < 0 || button >= MouseButtonCount) return;
        if (down && !MouseButtons[button]) MouseTapped[button] = true;
        MouseButtons[button] = down;
    }

    /// <summary>Wheel notches turned since the last frame (positive: away from the user).</summary>
    public void AddScroll(float notches) => Scroll += notches;

    public void SetGamepad(in GamepadState state) => Gamepad = state;

    /// <summary>
    /// What the host reports about its window. Part of the frame's input, so a recording of a window run replays its
    /// resizes, focus changes and minimising exactly.
    /// </summary>
    public void SetWindow(Vector2 size, bool focused, bool minimized)
    {
        ScreenSize = size;
        Focused = focused;
        Minimized = minimized;
    }

    /// <summary>Releases everything, as when the window loses focus.</summary>
    public void ReleaseAll()
    {
        Array.Clear(Keys);
        Array.Clear(MouseButtons);
        Gamepad = Gamepad with { A = false, B = false, X = false, Y = false, LeftStick = default, RightStick = default, LeftTrigger = 0f, RightTrigger = 0f, Buttons = GamepadButton.None };
    }
}
