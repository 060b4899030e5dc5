using System.Numerics;

namespace Skyward.Platform;

/// <summary>
/// The input of one frame as a recording keeps it. A frame is stored as a byte saying which parts changed since the
/// frame before, then only those parts, so a frame with nothing new takes one byte.
/// </summary>
internal sealed class RecordedFrame
{
    public const byte KeysChanged = 1 << 0;
    public const byte MouseMoved = 1 << 1;
    public const byte MouseButtonsChanged = 1 << 2;
    public const byte Scrolled = 1 << 3;
    public const byte GamepadChanged = 1 << 4;
    public const byte DeltaChanged = 1 << 5;
    public const byte WindowChanged = 1 << 6;

    /// <summary>Written alone when the run ended normally; a recording cut short simply stops.</summary>
    public const byte EndOfRun = 1 << 7;

    public const byte PadButtons = 1 << 0;
    public const byte PadLeftStick = 1 << 1;
    public const byte PadRightStick = 1 << 2;
    public const byte PadLeftTrigger = 1 << 3;
    public const byte PadRightTrigger = 1 << 4;

    public readonly bool[] Keys = new bool[InputState.KeyCount];
    public readonly bool[] KeysTapped = new bool[InputState.KeyCount];
    public readonly bool[] MouseButtons = new bool[InputFeed.MouseButtonCount];
    public readonly bool[] MouseTapped = new bool[InputFeed.MouseButtonCount];
    public Vector2 MousePosition;
    public float Scroll;
    public GamepadState Gamepad;
    // No real frame has a negative delta or an empty window, so the first frame always stores both.
    public float Delta = -1f;
    public Vector2 ScreenSize;
    public bool Focused = true;
    public bool Minimized;

    /// <summary>The held buttons shifted up one, with bit 0 saying whether the pad is connected.</summary>
    public static ushort PadButtonBits(in GamepadState pad) => (ushort)(((int)pad.Held << 1) | (pad.Connected ? 1 : 0));

    public static GamepadState WithButtonBits(in GamepadState pad, int bits)
    {
        var held = (GamepadButton)(bits >> 1);
        const GamepadButton face = GamepadButton.A | GamepadButton.B | GamepadButton.X | GamepadButton.Y;
        return pad with
        {
            Connected = (bits & 1) != 0,
            A = held.HasFlag(GamepadButton.A),
            B = held.HasFlag(GamepadButton.B),
            X = held.HasFlag(GamepadButton.X),
            Y = held.HasFlag(GamepadButton.Y),
            Buttons = held & ~face,
        };
    }

    public static byte MouseBits(bool[] held, bool[] tapped)
    {
        int bits = 0;
        for (int b = 0; b < InputFeed.MouseButtonCount; b++)
        {
            if (held[b]) bits |= 1 << b;
            if (tapped[b]) bits |= 1 << (b + InputFeed.MouseButtonCount);
        }
        return (byte)bits;
    }

    /// <summary>Puts this frame's input into <paramref name="feed"/>, replacing all it held.</summary>
    public void CopyTo(InputFeed feed)
    {
        Array.Copy(Keys, feed.Keys, Keys.Length);
        Array.Copy(KeysTapped, feed.KeysTapped, KeysTapped.Length);
        Array.Copy(MouseButtons, feed.MouseButtons, MouseButtons.Length);
        Array.Copy(MouseTapped, feed.MouseTapped, MouseTapped.Length);
        feed.MousePosition = MousePosition;
        feed.Scroll = Scroll;
        feed.Gamepad = Gamepad;
        feed.SetWindow(ScreenSize, Focused, Minimized);
    }
}
