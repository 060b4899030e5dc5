/*
 * Checks how raw input written to the feed becomes the per-frame state that a game reads. The
 * tests set keys, mouse, window or gamepad on the feed, step the headless host and only then read
 * the state, since the step is what turns changes into pressed, held and released. The feed keeps
 * what was set until it is changed, so a held key or button carries over from one step to the
 * next.
 */
using System.Numerics;
using Skyward.Platform;

namespace Skyward.Platform.Tests.Devices;

public sealed class InputStateTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    private InputFeed Feed => _host.Engine.Input.Feed;

    private InputState State => _host.Engine.Input;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void KeyDownCountsOnlyInTheFrameItWentDown()
    {
        var seen = new List<(bool Down, bool Held, bool Up)>();
        // Steps first and samples afterwards, so a tuple describes the frame that has just run.
        void Frame()
        {
            _host.Step();
            seen.Add((Input.GetKeyDown(Key.Space), Input.GetKey(Key.Space), Input.GetKeyUp(Key.Space)));
        }

        Feed.SetKey(Key.Space, true);
        Frame();
        Frame();
        Feed.SetKey(Key.Space, false);
        Frame();
        Frame();
        // Pressed and released between two frames: still one frame of "went down".
        Feed.SetKey(Key.Space, true);
        Feed.SetKey(Key.Space, false);
        // The key is up again when this frame runs, so held is false while down and up are both
        // true; the frame after it reports nothing.
        Frame();
        Frame();

        Assert.Equal(
            [(true, true, false), (false, true, false), (false, false, true), (false, false, false), (true, false, true), (false, false, false)],
            seen);
    }

    [Fact]
    public void APointerThatOnlyJumpsWithTheWindowIsNoMouseUse()
    {
        var size = new Vector2(1280f, 720f);
        Feed.SetWindow(size, focused: true, minimized: false);
        Feed.SetMousePosition(new Vector2(400f, 300f));
        _host.Step(2);
        // A key press makes the keyboard the last device, so any later change to the pointer must
        // come from the mouse positions set below.
        Feed.SetKey(Key.Tab, true);
        _host.Step();
        Feed.SetKey(Key.Tab, false);
        Assert.Equal(InputDevice.Keyboard, State.LastDevice);

        // F11: the window's size changes, and the pointer's place in it with it.
        Feed.SetWindow(new Vector2(1920f, 1080f), focused: true, minimized: false);
        Feed.SetMousePosition(new Vector2(400f, 660f));
        _host.Step();
        // Back from another window, the pointer is wherever it was left.
        Feed.SetWindow(new Vector2(1920f, 1080f), focused: false, minimized: false);
        _host.Step();
        Feed.SetWindow(new Vector2(1920f, 1080f), focused: true, minimized: false);
        Feed.SetMousePosition(new Vector2(900f, 100f));
        _host.Step();
        Assert.Equal(InputDevice.Keyboard, State.LastDevice);

        Feed.SetMousePosition(new Vector2(905f, 100f));
        _host.Step();
        Assert.Equal(InputDevice.Pointer, State.LastDevice);
    }

    [Fact]
    public void KeysAndGamepadMapToMoveJumpAndSprint()
    {
        // W and A together give (-1, 1), scaled to length 1, about (-0.71, 0.71), so a diagonal is
        // no faster than a single key.
        Feed.SetKey(Key.W, true);
        Feed.SetKey(Key.A, true);
        Feed.SetKey(Key.LeftShift, true);
        _host.Step();
        Assert.Equal(new Vector2(-1f, 1f) / MathF.Sqrt(2f), State.Move);
        Assert.True(State.Sprint);
        Assert.False(State.Jump);

        Feed.ReleaseAll();
        // Without a gamepad raylib reads the triggers as -1; the host maps them to 0. A stick inside its dead zone reads 0.
        Feed.SetGamepad(new GamepadState(true, new Vector2(0.1f, 0.05f), new Vector2(1f, 0f), 0f, 0f, A: true, B: false, X: false, Y: false));
        _host.Step();
        Assert.Equal(Vector2.Zero, State.Move);
        Assert.True(State.Jump);
        Assert.True(State.JumpPressed);
        Assert.False(State.Sprint);
        Assert.Equal(State.StickLookSpeed * _host.FrameDelta, State.Look.X, 3);

        // A stays down from the step before, so the jump is still held but no longer newly
        // pressed, while the trigger at 0.9 now sprints.
        Feed.SetGamepad(new GamepadState(true, new Vector2(0f, 1f), Vector2.Zero, 0.9f, 0f, A: true, B: false, X: false, Y: false));
        _host.Step();
        Assert.Equal(new Vector2(0f, 1f), State.Move);
        Assert.True(State.Jump);
        Assert.False(State.JumpPressed);
        Assert.True(State.Sprint);

        // Buttons of a disconnected gamepad don't count, so the jump held in the last frame ends
        // with a release although A is still set.
        Feed.SetGamepad(GamepadState.None with { Connected = false, A = true });
        _host.Step();
        Assert.False(State.Jump);
        Assert.True(State.JumpReleased);
    }

    [Fact]
    public void MouseIsTouchZeroOnlyWhilePressed()
    {
        Feed.SetMousePosition(new Vector2(10f, 20f));
        _host.Step();
        Assert.Equal(0, State.TouchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => State.GetTouch(0));
        Feed.SetMouseButton(0, true);
        Feed.SetMousePosition(new Vector2(15f, 20f));
        _host.Step();
        Assert.True(State.GetMouseButtonDown(0));
        // The touch begins with a zero delta although the mouse itself moved 5 units in the same
        // frame.
        Assert.Equal(new Touch(0, new Vector2(15f, 20f), Vector2.Zero, TouchPhase.Began), State.GetTouch(0));
        Assert.Equal(new Vector2(5f, 0f), State.MouseDelta);
    }
}
