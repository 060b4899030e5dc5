/*
 * Checks the rules for binding keys to actions, and that the engine's input obeys the current
 * bindings and look settings. The first test works on a KeyBindings object of its own. The others
 * drive a headless engine: they change its settings, feed raw key and gamepad states, and call
 * Step, after which the input properties show the result for that frame. Fed states stay in force
 * until they are fed again, so a later step still sees keys pressed earlier.
 */
using System.Numerics;

namespace Skyward.Platform.Tests.Settings;

public sealed class KeyBindingsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void AKeyBelongsToOneActionAndResetBringsTheDefaultsBack()
    {
        var keys = new KeyBindings();

        // W is the default first key of move-forward, so jump may not take it: the call reports
        // the holder and leaves jump on Space.
        Assert.Equal(BindOutcome.Conflict, keys.TryBind(GameAction.Jump, 0, Key.W, out var holder));
        Assert.Equal(GameAction.MoveForward, holder);
        Assert.Equal(Key.Space, keys.Get(GameAction.Jump, 0));
        Assert.Equal(BindOutcome.Reserved, keys.TryBind(GameAction.Jump, 0, Key.F11, out _));
        // Within one action the two slots swap.
        Assert.Equal(BindOutcome.Bound, keys.TryBind(GameAction.MoveForward, 0, Key.Up, out _));
        Assert.Equal((Key.Up, Key.W), (keys.Get(GameAction.MoveForward, 0), keys.Get(GameAction.MoveForward, 1)));
        // Key.None clears the slot, so Right Shift, the default second key of sprint, then belongs
        // to no action.
        Assert.Equal(BindOutcome.Bound, keys.TryBind(GameAction.Sprint, 1, Key.None, out _));
        Assert.Null(keys.ActionOf(Key.RightShift));

        keys.ResetToDefaults();

        Assert.Equal((Key.W, Key.Up), (keys.Get(GameAction.MoveForward, 0), keys.Get(GameAction.MoveForward, 1)));
        Assert.Equal(GameAction.Sprint, keys.ActionOf(Key.RightShift));
    }

    [Fact]
    public void TheInputFollowsTheBindingsDeadZoneAndLookSettings()
    {
        var input = _host.Engine.Input;
        var settings = _host.Engine.Settings;
        settings.Bindings.TryBind(GameAction.MoveForward, 0, Key.I, out _);
        settings.Bindings.TryBind(GameAction.Jump, 0, Key.J, out _);
        settings.Bindings.TryBind(GameAction.Pause, 0, Key.Backspace, out _);
        settings.StickDeadZone = 0.4f;
        settings.StickSensitivity = 2f;
        settings.MouseSensitivity = 0.5f;
        settings.InvertLook = true;

        input.Feed.SetKey(Key.W, true);
        input.Feed.SetKey(Key.Escape, true);
        input.Feed.SetKey(Key.Space, true);
        // The left stick is pushed 0.3 to the side, below the dead zone of 0.4, while the right
        // stick is fully up.
        input.Feed.SetGamepad(new GamepadState(true, new Vector2(0.3f, 0f), new Vector2(0f, 1f), 0f, 0f, false, false, false, false));
        _host.Step();
        // Forward is now I (and Up), jump J, pause Backspace: W, Space and Escape do nothing; the left stick is inside the dead zone.
        Assert.Equal(Vector2.Zero, input.Move);
        Assert.False(input.Jump);
        Assert.False(input.PausePressed);
        // Full stick gives speed times sensitivity 2 times the frame's seconds, negated by the
        // inverted look. The mouse is not scaled by time: (10, 20) times 0.5 is (5, 10), and
        // inverting flips Y to -10.
        Assert.Equal(-input.StickLookSpeed * 2f * _host.FrameDelta, input.Look.Y, 3);
        Assert.Equal(new Vector2(5f, -10f), input.ScaleMouseLook(new Vector2(10f, 20f)));

        input.Feed.SetKey(Key.I, true);
        input.Feed.SetKey(Key.J, true);
        input.Feed.SetKey(Key.Backspace, true);
        // W, Space and Escape are still held down here, so Move being exactly (0, 1) also shows
        // that W adds nothing. Backspace and Start go down together.
        input.Feed.SetGamepad(new GamepadState(true, default, default, 0f, 0f, false, false, false, false) { Buttons = GamepadButton.Start });
        _host.Step();
        Assert.Equal(new Vector2(0f, 1f), input.Move);
        Assert.True(input.JumpPressed);
        Assert.True(input.PausePressed);
    }

    [Fact]
    public void GamepadStartPausesOnTheFrameItGoesDown()
    {
        var input = _host.Engine.Input;
        var pad = new GamepadState(true, default, default, 0f, 0f, false, false, false, false) { Buttons = GamepadButton.Start };
        input.Feed.SetGamepad(pad);
        _host.Step();
        Assert.True(input.PausePressed);
        // The button is still held, but PausePressed reports the press and not the hold, so it is
        // false on the second frame.
        _host.Step();
        Assert.False(input.PausePressed);
    }
}
