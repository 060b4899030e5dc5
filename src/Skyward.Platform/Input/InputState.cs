using System.Numerics;

namespace Skyward.Platform;

/// <summary>
/// What the player's devices say this frame, latched from <see cref="Feed"/> at the start of every frame.
/// Screen positions are pixels from the bottom-left corner of the window, y up (the interface uses the same space).
/// The controls: the bound keys (<see cref="GameSettings.Bindings"/>; WASD and the arrows by default) and the left
/// stick move; the jump key or gamepad A jumps; the sprint key, the left trigger or gamepad B sprints; the right stick
/// looks, by the player's stick sensitivity; the pause key or gamepad Start pauses. While the left mouse button is
/// held the mouse is touch 0.
/// </summary>
public sealed class InputState
{
    internal static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _pressed = new bool[KeyCount];
    private readonly bool[] _released = new bool[KeyCount];
    private readonly bool[] _mouseHeld = new bool[InputFeed.MouseButtonCount];
    private readonly bool[] _mousePressed = new bool[InputFeed.MouseButtonCount];
    private readonly bool[] _mouseReleased = new bool[InputFeed.MouseButtonCount];
    private readonly Touch[] _touches = new Touch[1];
    private bool _hadMouse;
    private bool _focusedBefore = true;
    private Vector2 _sizeBefore = Canvas.DefaultReferenceResolution;
    private readonly bool[] _swallowed = new bool[KeyCount];
    // What the devices said last frame, before an overlay let go of it for the game: edges come from these, so a key
    // held through an ad is not pressed again every frame.
    private readonly bool[] _keyWas = new bool[KeyCount];
    private readonly bool[] _mouseWas = new bool[InputFeed.MouseButtonCount];
    private GamepadButton _padWas;
    private GamepadButton _padHeld;
    private GamepadButton _padPressed;
    private GamepadButton _padSwallowed;
    private bool _jumpBefore;

    public InputFeed Feed { get; } = new();

    /// <summary>The key bindings, stick dead zone, look sensitivity and inversion in force.</summary>
    public GameSettings Settings { get; set; } = new();

    /// <summary>Screen pixels the look vector moves per second at full right-stick deflection.</summary>
    public float StickLookSpeed { get; set; } = 1500f;

    public Vector2 MousePosition { get; private set; }

    public Vector2 MouseDelta { get; private set; }

    public float Scroll { get; private set; }

    public GamepadState Gamepad { get; private set; }

    /// <summary>Movement from the keys and the left stick; length 0 to 1, y forward.</summary>
    public Vector2 Move { get; private set; }

    /// <summary>Look movement in screen pixels this frame from the right stick (the touch look area adds its drags).</summary>
    public Vector2 Look { get; private set; }

    public bool Jump { get; private set; }

    public bool JumpPressed { get; private set; }

    public bool JumpReleased { get; private set; }

    public bool Sprint { get; private set; }

    /// <summary>The pause key or gamepad Start went down this frame.</summary>
    public bool PausePressed { get; private set; }

    public int TouchCount { get; private set; }

    /// <summary>The device the player used last: the on-screen controls show only for the pointer.</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Pointer;

    /// <summary>How many times the devices have been latched: changes at the start of every frame, and only then.</summary>
    public long Latches { get; private set; }

    public bool GetKey(Key key) => _held[(int)key];

    public bool GetKeyDown(Key key) => _pressed[(int)key];

    public bool GetKeyUp(Key key) => _released[(int)key];

    public bool GetMouseButton(int button) => (uint)button < (uint)_mouseHeld.Length && _mouseHeld[button];

    public bool GetMouseButtonDown(int button) => (uint)button < (uint)_mousePressed.Length && _mousePressed[button];

    public bool GetMouseButtonUp(int button) => (uint)button < (uint)_mouseReleased.Length && _mouseReleased[button];

    /// <summary>
    /// Whether any key, mouse button or gamepad button went down this frame, the ones the interface took for its
    /// focus included (a "press any key" prompt counts them too).
    /// </summary>
    public bool AnyPressed { get; private set; }

    public bool GamepadHeld(GamepadButton button) => (_padHeld & button) != 0;

    /// <summary>True only in the frame the gamepad button went down.</summary>
    public bool GamepadPressed(GamepadButton button) => (_padPressed & button) != 0;

    /// <summary>Whether a key bound to <paramref name="action"/> went down this frame.</summary>
    public bool GetActionDown(GameAction action) => Settings.Bindings.Pressed(this, action);

    /// <summary>A mouse or touch drag for the camera, by the player's mouse sensitivity and inversion.</summary>
    public Vector2 ScaleMouseLook(Vector2 drag)
    {
        var scaled = drag * Settings.MouseSensitivity;
        return Settings.InvertLook ? new Vector2(scaled.X, -scaled.Y) : scaled;
    }

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)TouchCount) throw new ArgumentOutOfRangeException(nameof(index), $"Touch {index} does not exist; there are {TouchCount}.");
        return _touches[index];
    }

    internal void BeginFrame()
    {
        Latches++;
        var feed = Feed;
        for (int i = 1; i < KeyCount; i++)
        {
            bool was = _keyWas[i];
            bool now = feed.Keys[i];
            if (_swallowed[i])
            {
                // A press the interface took stays away from the game until the key is let go.
                _swallowed[i] = now;
                now = false;
                feed.KeysTapped[i] = false;
            }
            _pressed[i] = (now && !was) || feed.KeysTapped[i];
            _released[i] = (was && !now) || (feed.KeysTapped[i] && !now);
            _held[i] = now;
            _keyWas[i] = now;
            feed.KeysTapped[i] = false;
        }
        for (int b = 0; b < _mouseHeld.Length; b++)
        {
            bool was = _mouseWas[b];
            bool now = feed.MouseButtons[b];
            _mousePressed[b] = (now && !was) || feed.MouseTapped[b];
            _mouseReleased[b] = (was && !now) || (feed.MouseTapped[b] && !now);
            _mouseHeld[b] = now;
            _mouseWas[b] = now;
            feed.MouseTapped[b] = false;
        }

        var previousMouse = MousePosition;
        MousePosition = feed.MousePosition;
        MouseDelta = _hadMouse ? MousePosition - previousMouse : Vector2.Zero;
        _hadMouse = true;
        Scroll = feed.Scroll;
        feed.Scroll = 0f;
        Gamepad = feed.Gamepad;
        var padHeld = Gamepad.Connected ? Gamepad.Held : GamepadButton.None;
        _padSwallowed &= padHeld;
        if (_padSwallowed != GamepadButton.None) Gamepad = Without(Gamepad, _padSwallowed);
        padHeld &= ~_padSwallowed;
        _padPressed = padHeld & ~_padWas;
        _padHeld = padHeld;
        _padWas = padHeld;

        AnyPressed = _padPressed != GamepadButton.None || Array.IndexOf(_pressed, true) >= 0 || Array.IndexOf(_mousePressed, true) >= 0;
        UpdateTouches();
        _jumpBefore = Jump;
        UpdateActions();
        // The pointer jumps in window terms when the window changes size (F11) or gets the focus back: no one moved it.
        bool windowSteady = feed.Focused && _focusedBefore && feed.ScreenSize == _sizeBefore;
        _focusedBefore = feed.Focused;
        _sizeBefore = feed.ScreenSize;
        UpdateLastDevice(previousMouse, windowSteady);
    }

    /// <summary>
    /// The interface took this frame's press of <paramref name="key"/> (it pressed a focused button): the game sees
    /// the key up from now until it is let go and pressed again.
    /// </summary>
    internal void Swallow(Key key)
    {
        int i = (int)key;
        if (!_held[i] && !_pressed[i]) return;
        _swallowed[i] = _held[i];
        _held[i] = false;
        _keyWas[i] = false;
        _pressed[i] = false;
        UpdateActions();
    }

    /// <summary>As <see cref="Swallow(Key)"/>, for a gamepad button (A submits a focused button and must not jump too).</summary>
    internal void Swallow(GamepadButton button)
    {
        if ((_padHeld & button) == 0) return;
        _padSwallowed |= _padHeld & button;
        _padHeld &= ~button;
        _padWas &= ~button;
        _padPressed &= ~button;
        Gamepad = Without(Gamepad, button);
        UpdateActions();
    }

    private static GamepadState Without(in GamepadState pad, GamepadButton buttons) => pad with
    {
        A = pad.A && (buttons & GamepadButton.A) == 0,
        B = pad.B && (buttons & GamepadButton.B) == 0,
        X = pad.X && (buttons & GamepadButton.X) == 0,
        Y = pad.Y && (buttons & GamepadButton.Y) == 0,
        Buttons = pad.Buttons & ~buttons,
    };

    /// <summary>
    /// Lets go of everything for the rest of this frame (a full-screen ad took the input): the game sees keys,
    /// buttons and sticks released, and a key still held when the overlay goes reads as pressed again.
    /// </summary>
    internal void ReleaseForOverlay()
    {
        for (int i = 1; i < KeyCount; i++)
        {
            _released[i] = _held[i] || _released[i];
            _held[i] = false;
            _pressed[i] = false;
        }
        for (int b = 0; b < _mouseHeld.Length; b++)
        {
            _mouseReleased[b] = _mouseHeld[b] || _mouseReleased[b];
            _mouseHeld[b] = false;
            _mousePressed[b] = false;
        }
        Scroll = 0f;
        Gamepad = Gamepad with { A = false, B = false, X = false, Y = false, LeftStick = default, RightStick = default, LeftTrigger = 0f, RightTrigger = 0f, Buttons = GamepadButton.None };
        _padHeld = GamepadButton.None;
        _padPressed = GamepadButton.None;
        AnyPressed = false;
        TouchCount = 0;
        UpdateActions();
    }

    private void UpdateTouches()
    {
        if (_mouseHeld[0] || _mouseReleased[0])
        {
            var phase = _mousePressed[0] ? TouchPhase.Began
                : !_mouseHeld[0] ? TouchPhase.Ended
                : MouseDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            _touches[0] = new Touch(0, MousePosition, phase == TouchPhase.Began ? Vector2.Zero : MouseDelta, phase);
            TouchCount = 1;
        }
        else
        {
            TouchCount = 0;
        }
    }

    private void UpdateActions()
    {
        var pad = Gamepad.Connected ? Gamepad : GamepadState.None;
        var keys = Settings.Bindings;

        var moved = new Vector2(
            Axis(keys.Held(this, GameAction.MoveRight), keys.Held(this, GameAction.MoveLeft)),
            Axis(keys.Held(this, GameAction.MoveForward), keys.Held(this, GameAction.MoveBack)));
        Move = ClampLength(moved + DeadZone(pad.LeftStick));

        float dt = Engine.HasCurrent ? Engine.Current.Clock.UnscaledDeltaTime : 0f;
        var look = DeadZone(pad.RightStick) * (StickLookSpeed * Settings.StickSensitivity * dt);
        Look = Settings.InvertLook ? new Vector2(look.X, -look.Y) : look;

        bool wasJump = _jumpBefore;
        Jump = keys.Held(this, GameAction.Jump) || pad.A;
        JumpPressed = keys.Pressed(this, GameAction.Jump) || (Jump && !wasJump);
        JumpReleased = wasJump && !Jump;

        Sprint = keys.Held(this, GameAction.Sprint) || pad.B || pad.LeftTrigger > 0.5f;
        PausePressed = keys.Pressed(this, GameAction.Pause) || (_padPressed & GamepadButton.Start) != 0;
    }

    private void UpdateLastDevice(Vector2 previousMouse, bool windowSteady)
    {
        bool mouseMoved = Latches > 1 && windowSteady && MousePosition != previousMouse;
        if (TouchCount > 0 || Scroll != 0f || mouseMoved)
        {
            LastDevice = InputDevice.Pointer;
            return;
        }
        if (_padPressed != GamepadButton.None || DeadZone(Gamepad.Connected ? Gamepad.LeftStick : default) != Vector2.Zero
            || DeadZone(Gamepad.Connected ? Gamepad.RightStick : default) != Vector2.Zero)
        {
            LastDevice = InputDevice.Gamepad;
            return;
        }
        for (int i = 1; i < KeyCount; i++)
        {
            if (!_pressed[i]) continue;
            LastDevice = InputDevice.Keyboard;
            return;
        }
    }

    private static float Axis(bool positive, bool negative) => (positive ? 1f : 0f) - (negative ? 1f : 0f);

    private static Vector2 ClampLength(Vector2 v)
    {
        float length = v.Length();
        return length > 1f ? v / length : v;
    }

    /// <summary>A radial dead zone that rescales the rest, so the stick still reaches full deflection.</summary>
    private Vector2 DeadZone(Vector2 stick)
    {
        float zone = Settings.StickDeadZone;
        float length = stick.Length();
        if (length <= zone) return Vector2.Zero;
        float scaled = MathF.Min(1f, (length - zone) / (1f - zone));
        return stick / length * scaled;
    }
}
