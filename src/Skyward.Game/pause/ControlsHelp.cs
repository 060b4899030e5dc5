using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game;

/// <summary>
/// The controls, for the device the player uses (keys and mouse, or a gamepad), with the keys as they are bound now.
/// It fills its rows whenever it shows. As the first-play overlay (<see cref="dismissOnAnyInput"/>) it shows once
/// per player and goes at the first press of anything.
/// </summary>
public sealed class ControlsHelp : Behaviour
{
    public const int Rows = 7;

    public TextLabel[] actions = Array.Empty<TextLabel>();
    public TextLabel[] keys = Array.Empty<TextLabel>();
    public bool dismissOnAnyInput;

    private InputDevice _filledFor;
    private int _shownAt = -1;

    /// <summary>The play button: the overlay shows the first time play starts, and never again.</summary>
    public void ShowFirstTime()
    {
        var settings = Application.Settings;
        if (settings.ControlsHelpShown) return;
        settings.ControlsHelpShown = true;
        Application.SaveSettings();
        GameObject.SetActive(true);
    }

    /// <summary>The rows for <paramref name="device"/>: what the player does, and with what.</summary>
    public static (string Action, string Keys)[] Lines(GameSettings settings, InputDevice device)
    {
        if (device == InputDevice.Gamepad)
        {
            return
            [
                ("Move", "Left stick"),
                ("Look", "Right stick"),
                ("Jump", "A"),
                ("Sprint", "B or left trigger"),
                ("Pause", "Start"),
                ("Menus", "D-pad and A, B goes back"),
                ("Day speed", "O / P on the keyboard"),
            ];
        }
        var b = settings.Bindings;
        string move = $"{KeyNames.Of(b.Get(GameAction.MoveForward, 0))} {KeyNames.Of(b.Get(GameAction.MoveLeft, 0))} " +
                      $"{KeyNames.Of(b.Get(GameAction.MoveBack, 0))} {KeyNames.Of(b.Get(GameAction.MoveRight, 0))}";
        return
        [
            ("Move", move),
            ("Look", "Hold the right mouse button; the wheel zooms"),
            ("Jump", KeyNames.Of(b, GameAction.Jump)),
            ("Sprint", KeyNames.Of(b, GameAction.Sprint)),
            ("Pause", KeyNames.Of(b, GameAction.Pause)),
            ("Day speed", $"{KeyNames.Of(b, GameAction.DaySlower)} slower, {KeyNames.Of(b, GameAction.DayFaster)} faster"),
            ("Full screen", "F11"),
        ];
    }

    protected override void OnEnable()
    {
        _shownAt = Time.FrameCount;
        Fill(Engine.Current.Input.LastDevice);
    }

    protected override void OnFrame()
    {
        var device = Engine.Current.Input.LastDevice;
        if (device != _filledFor) Fill(device);
        // The press that opened it is not the one that closes it.
        if (dismissOnAnyInput && Time.FrameCount > _shownAt && AnyPress()) GameObject.SetActive(false);
    }

    private void Fill(InputDevice device)
    {
        _filledFor = device;
        var lines = Lines(Application.Settings, device);
        for (int i = 0; i < lines.Length && i < actions.Length && i < keys.Length; i++)
        {
            actions[i].Text = lines[i].Action;
            keys[i].Text = lines[i].Keys;
        }
    }

    private static bool AnyPress()
    {
        var input = Engine.Current.Input;
        // AnyPressed counts the presses the interface's focus takes (Tab, Enter, Esc) as well.
        return input.AnyPressed || input.Move != Vector2.Zero || input.Look != Vector2.Zero;
    }
}
