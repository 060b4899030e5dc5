/*
 * Turns keys, an action's two binding slots and the actions themselves into display text through
 * stateless overloads, the binding one building on the single-key one.
 */
using Skyward.Platform;

namespace Skyward.Game;

/// <summary>Keys and bindings as the player reads them on screen.</summary>
public static class KeyNames
{
    /// <summary>
    /// Digits are computed by offset, so Digit7 gives '0' + 7, "7"; this needs Digit0 to Digit9 to
    /// stay consecutive. Unlisted keys show their enum name.
    /// </summary>
    public static string Of(Key key) => key switch
    {
        Key.None => "-",
        Key.Escape => "Esc",
        Key.Backspace => "Backspace",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        _ => key.ToString(),
    };

    /// <summary>The keys of an action, "Space" or "Left Shift / Right Shift"; "-" when it has none.</summary>
    public static string Of(KeyBindings bindings, GameAction action)
    {
        var first = bindings.Get(action, 0);
        var second = bindings.Get(action, 1);
        // A binding held only in slot 1 shows without a stray "- / "; with both empty,
        // Of(Key.None) supplies the "-".
        if (first == Key.None) return Of(second);
        return second == Key.None ? Of(first) : $"{Of(first)} / {Of(second)}";
    }

    /// <summary>
    /// The last arm also catches any action without its own, which would read "Faster day".
    /// </summary>
    public static string Of(GameAction action) => action switch
    {
        GameAction.MoveForward => "Forward",
        GameAction.MoveBack => "Back",
        GameAction.MoveLeft => "Left",
        GameAction.MoveRight => "Right",
        GameAction.Jump => "Jump",
        GameAction.Sprint => "Sprint",
        GameAction.Pause => "Pause",
        GameAction.DaySlower => "Slower day",
        _ => "Faster day",
    };
}
