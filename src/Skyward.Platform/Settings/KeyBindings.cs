namespace Skyward.Platform;

/// <summary>
/// The keys of every action: each action has two slots (a main key and a second one, <see cref="Key.None"/> when
/// empty), and a key belongs to one action at most, so a press never means two things.
/// </summary>
public sealed class KeyBindings
{
    public const int Slots = 2;

    public static readonly int ActionCount = Enum.GetValues<GameAction>().Length;

    private static readonly Key[] DefaultKeys =
    [
        Key.W, Key.Up,
        Key.S, Key.Down,
        Key.A, Key.Left,
        Key.D, Key.Right,
        Key.Space, Key.None,
        Key.LeftShift, Key.RightShift,
        Key.Escape, Key.None,
        Key.O, Key.None,
        Key.P, Key.None,
    ];

    private readonly Key[] _keys = (Key[])DefaultKeys.Clone();

    /// <summary>The key in <paramref name="slot"/> (0 or 1) of <paramref name="action"/>; <see cref="Key.None"/> when empty.</summary>
    public Key Get(GameAction action, int slot) => _keys[Index(action, slot)];

    public static Key Default(GameAction action, int slot) => DefaultKeys[Index(action, slot)];

    /// <summary>Enter and Tab drive the menus and F11 the full screen, so none of them can be taken by an action.</summary>
    public static bool IsReserved(Key key) => key is Key.Enter or Key.Tab or Key.F11;

    /// <summary>The action holding <paramref name="key"/>, if any.</summary>
    public GameAction? ActionOf(Key key)
    {
        if (key == Key.None) return null;
        int at = Array.IndexOf(_keys, key);
        return at < 0 ? null : (GameAction)(at / Slots);
    }

    /// <summary>
    /// Puts <paramref name="key"/> in a slot of <paramref name="action"/>. A key another action holds is refused and
    /// that action named in <paramref name="conflict"/>; the same action's other slot gives it up (the two swap).
    /// <see cref="Key.None"/> empties the slot.
    /// </summary>
    public BindOutcome TryBind(GameAction action, int slot, Key key, out GameAction? conflict)
    {
        int index = Index(action, slot);
        conflict = null;
        if (key == Key.None)
        {
            _keys[index] = Key.None;
            return BindOutcome.Bound;
        }
        if (IsReserved(key)) return BindOutcome.Reserved;
        var holder = ActionOf(key);
        if (holder is { } other && other != action)
        {
            conflict = other;
            return BindOutcome.Conflict;
        }
        int otherSlot = Index(action, 1 - slot);
        if (_keys[otherSlot] == key) _keys[otherSlot] = _keys[index];
        _keys[index] = key;
        return BindOutcome.Bound;
    }

    public void ResetToDefaults() => DefaultKeys.CopyTo(_keys, 0);

    /// <summary>Whether either key of <paramref name="action"/> is held.</summary>
    public bool Held(InputState input, GameAction action)
    {
        int i = (int)action * Slots;
        return Held(input, _keys[i]) || Held(input, _keys[i + 1]);
    }

    /// <summary>Whether either key of <paramref name="action"/> went down this frame.</summary>
    public bool Pressed(InputState input, GameAction action)
    {
        int i = (int)action * Slots;
        return Pressed(input, _keys[i]) || Pressed(input, _keys[i + 1]);
    }

    public void CopyFrom(KeyBindings other) => other._keys.CopyTo(_keys, 0);

    private static bool Held(InputState input, Key key) => key != Key.None && input.GetKey(key);

    private static bool Pressed(InputState input, Key key) => key != Key.None && input.GetKeyDown(key);

    private static int Index(GameAction action, int slot)
    {
        if ((uint)action >= (uint)ActionCount) throw new ArgumentOutOfRangeException(nameof(action), $"No action {action}.");
        if ((uint)slot >= Slots) throw new ArgumentOutOfRangeException(nameof(slot), $"Slot {slot} does not exist; an action has slots 0 and 1.");
        return (int)action * Slots + slot;
    }
}
