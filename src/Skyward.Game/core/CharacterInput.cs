using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game;

/// <summary>
/// The player's input state: a jump flag, a sprint flag and a move vector. Each control sets a flag to its press
/// state when it changes: the on-screen hold buttons through <see cref="SetJump"/> and <see cref="SetSprint"/>, the
/// keyboard and gamepad (Space or A to jump; Shift, the left trigger or B to sprint) through the engine's input.
/// The devices are read once a frame, on the first use of the state in that frame, so whoever reads first sees this
/// frame's presses whatever order the behaviours run in.
/// </summary>
public sealed class CharacterInput : Behaviour
{
    private bool _jump;
    private bool _sprint;
    private Vector2 _move;
    private bool _deviceSprint;
    private long _readAt = -1;

    /// <summary>Set by a press and cleared by a release, or by the character once it has used or dropped the press.</summary>
    public bool Jump
    {
        get
        {
            ReadDevices();
            return _jump;
        }
        set
        {
            ReadDevices();
            _jump = value;
        }
    }

    public bool Sprint
    {
        get
        {
            ReadDevices();
            return _sprint;
        }
        set
        {
            ReadDevices();
            _sprint = value;
        }
    }

    /// <summary>Keys and left stick, y forward; the character steers by the on-screen joystick instead.</summary>
    public Vector2 Move
    {
        get
        {
            ReadDevices();
            return _move;
        }
    }

    /// <summary>The on-screen jump button's press (true) and release (false).</summary>
    public void SetJump(bool pressed) => Jump = pressed;

    /// <summary>The on-screen sprint button's press (true) and release (false).</summary>
    public void SetSprint(bool pressed) => Sprint = pressed;

    protected override void OnFrame() => ReadDevices();

    protected override void OnDisable()
    {
        _jump = false;
        _sprint = false;
        _move = Vector2.Zero;
    }

    private void ReadDevices()
    {
        if (!Engine.HasCurrent) return;
        // The devices are latched when a frame begins, so the latch count tells the frames apart even when the state
        // is used between two of them.
        var input = Engine.Current.Input;
        if (input.Latches == _readAt) return;
        _readAt = input.Latches;
        if (input.JumpPressed) _jump = true;
        else if (input.JumpReleased) _jump = false;
        if (input.Sprint != _deviceSprint)
        {
            _deviceSprint = input.Sprint;
            _sprint = _deviceSprint;
        }
        _move = input.Move;
    }
}
