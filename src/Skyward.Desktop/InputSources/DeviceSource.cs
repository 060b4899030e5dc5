/*
 * Polls raylib once per call for the state of the keys, the mouse and gamepad 0, and writes it
 * into the feed. NextFrame hands the feed's own height and focus to Read, which either releases
 * everything or copies each device in turn. Keys go through a table built once for the type, and
 * pad axes and buttons are converted to the platform's form on the way. The feed's size and focus
 * must therefore be current before NextFrame runs.
 */
using System.Numerics;
using Raylib_cs;
using Skyward.Platform;
using PadButton = Skyward.Platform.GamepadButton;
using RaylibButton = Raylib_cs.GamepadButton;

namespace Skyward.Desktop.InputSources;

/// <summary>
/// The player at the window: reads the keyboard, mouse and first gamepad through raylib into the input feed, once a
/// frame. The host has already put the window's size and focus in the feed.
/// </summary>
internal sealed class DeviceSource : IInputSource
{
    /// <summary>
    /// Indexed by the numeric value of Key. An entry left at KeyboardKey.Null has no raylib key
    /// assigned and is skipped when polling.
    /// </summary>
    private static readonly KeyboardKey[] KeyMap = BuildKeyMap();

    /// <summary>
    /// Returns true on each call and leaves delta as the caller set it.
    /// </summary>
    public bool NextFrame(InputFeed feed, ref float delta)
    {
        Read(feed, (int)feed.ScreenSize.Y, feed.Focused);
        return true;
    }

    private static void Read(InputFeed feed, int screenHeight, bool focused)
    {
        if (!focused)
        {
            // Key releases are not reported to an unfocused window: let go of everything instead of sticking.
            feed.ReleaseAll();
            return;
        }
        for (int i = 1; i < KeyMap.Length; i++)
        {
            // Passes the up state as well as the down state, so a release reaches the feed through
            // this same call.
            if (KeyMap[i] != KeyboardKey.Null) feed.SetKey((Key)i, Raylib.IsKeyDown(KeyMap[i]));
        }
        var mouse = Raylib.GetMousePosition();
        // raylib measures y down from the top edge, the feed up from the bottom: in a window 720
        // high, a mouse at y 100 becomes 620.
        feed.SetMousePosition(new Vector2(mouse.X, screenHeight - mouse.Y));
        feed.SetMouseButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        feed.SetMouseButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        feed.SetMouseButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        float wheel = Raylib.GetMouseWheelMove();
        // The wheel reading is movement since the last frame, not a position, so it is added
        // rather than set.
        if (wheel != 0f) feed.AddScroll(wheel);
        feed.SetGamepad(ReadGamepad(0));
    }

    private static GamepadState ReadGamepad(int pad)
    {
        if (!Raylib.IsGamepadAvailable(pad)) return GamepadState.None;
        // raylib's sticks read y down; triggers read -1 released to 1 pulled.
        return new GamepadState(
            true,
            new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY)),
            new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightY)),
            Trigger(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger)),
            Trigger(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger)),
            Raylib.IsGamepadButtonDown(pad, RaylibButton.RightFaceDown),
            Raylib.IsGamepadButtonDown(pad, RaylibButton.RightFaceRight),
            Raylib.IsGamepadButtonDown(pad, RaylibButton.RightFaceLeft),
            Raylib.IsGamepadButtonDown(pad, RaylibButton.RightFaceUp))
        {
            // Each call gives one flag or None, so Up and Start held together make DPadUp | Start.
            // The four face buttons go through the constructor instead.
            Buttons = Held(pad, RaylibButton.LeftFaceUp, PadButton.DPadUp)
                | Held(pad, RaylibButton.LeftFaceDown, PadButton.DPadDown)
                | Held(pad, RaylibButton.LeftFaceLeft, PadButton.DPadLeft)
                | Held(pad, RaylibButton.LeftFaceRight, PadButton.DPadRight)
                | Held(pad, RaylibButton.MiddleRight, PadButton.Start)
                | Held(pad, RaylibButton.MiddleLeft, PadButton.Back)
                | Held(pad, RaylibButton.LeftTrigger1, PadButton.LeftShoulder)
                | Held(pad, RaylibButton.RightTrigger1, PadButton.RightShoulder)
                | Held(pad, RaylibButton.RightThumb, PadButton.RightStick),
        };
    }

    private static PadButton Held(int pad, RaylibButton raylibButton, PadButton button) =>
        Raylib.IsGamepadButtonDown(pad, raylibButton) ? button : PadButton.None;

    /// <summary>
    /// Maps -1..1 onto 0..1: an axis at 0, half pulled, gives 0.5. The clamp keeps readings
    /// slightly out of range within 0..1.
    /// </summary>
    private static float Trigger(float axis) => Math.Clamp((axis + 1f) * 0.5f, 0f, 1f);

    /// <summary>
    /// The loops need letters, digits and function keys to be numbered consecutively in both enums:
    /// Key.C is two past Key.A, so it maps to KeyboardKey.A + 2. A key added to Key is not polled
    /// until it gets an entry here.
    /// </summary>
    private static KeyboardKey[] BuildKeyMap()
    {
        var map = new KeyboardKey[InputState.KeyCount];
        for (var key = Key.A; key <= Key.Z; key++) map[(int)key] = KeyboardKey.A + (key - Key.A);
        for (var key = Key.Digit0; key <= Key.Digit9; key++) map[(int)key] = KeyboardKey.Zero + (key - Key.Digit0);
        for (var key = Key.F1; key <= Key.F12; key++) map[(int)key] = KeyboardKey.F1 + (key - Key.F1);
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.Up] = KeyboardKey.Up;
        map[(int)Key.Down] = KeyboardKey.Down;
        map[(int)Key.Left] = KeyboardKey.Left;
        map[(int)Key.Right] = KeyboardKey.Right;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = KeyboardKey.RightControl;
        map[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        return map;
    }
}
