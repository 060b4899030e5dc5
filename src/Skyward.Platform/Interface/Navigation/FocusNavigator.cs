using System.Numerics;

namespace Skyward.Platform;

/// <summary>
/// The keyboard and gamepad focus of the interface. Arrows, Tab (Shift+Tab back), the d-pad, the left stick and the
/// shoulder buttons (like Tab) move it between the <see cref="IFocusable"/> controls a player could click now (shown, interactable, not covered);
/// Enter or gamepad A presses the focused one; left and right work a slider; Esc or gamepad B presses the open
/// scope's cancel control. On the play screen (no <see cref="FocusScope"/> open) the arrows and the stick stay the
/// character's, and Tab or the d-pad bring the focus onto the controls. Using the mouse drops the focus.
/// </summary>
public sealed class FocusNavigator
{
    /// <summary>Seconds a direction is held before it repeats, and between repeats.</summary>
    public const float RepeatDelay = 0.4f;
    public const float RepeatInterval = 0.12f;

    /// <summary>Stick deflection that counts as a direction.</summary>
    public const float StickThreshold = 0.5f;

    private readonly List<FocusScope> _scopes = new();
    private readonly List<Behaviour> _candidates = new();
    private readonly InterfaceSystem _ui;
    private FocusScope? _scope;
    private Vector2 _heldDirection;
    private float _repeatIn;
    private bool _refocus;

    internal FocusNavigator(InterfaceSystem ui) => _ui = ui;

    /// <summary>The focused control (an <see cref="IFocusable"/>), or null.</summary>
    public Behaviour? Focused { get; private set; }

    /// <summary>Whether the focus ring shows: something is focused and the player is on keys or a gamepad.</summary>
    public bool Visible => Focused != null && Engine.HasCurrent && Engine.Current.Input.LastDevice != InputDevice.Pointer;

    /// <summary>The scope the focus is kept in: the one opened last that is still shown; null on the play screen.</summary>
    public FocusScope? Scope => _scope;

    /// <summary>Puts the focus on <paramref name="control"/> (null clears it); one that cannot take it is ignored.</summary>
    public void Focus(Behaviour? control)
    {
        if (control == null || (control is IFocusable focusable && focusable.CanFocus)) Focused = control;
    }

    internal void Open(FocusScope scope)
    {
        _scopes.Remove(scope);
        _scopes.Add(scope);
    }

    internal void Close(FocusScope scope)
    {
        _scopes.Remove(scope);
        scope.CoveredFocus = null;
    }

    internal void Update(InputState input, float realDelta)
    {
        bool keysInUse = input.LastDevice != InputDevice.Pointer;
        var scope = TopScope();
        if (scope != _scope)
        {
            // A scope that another covers (a key prompt over the settings) gets its focus back when the cover goes.
            if (_scope != null && _scopes.Contains(_scope)) _scope.CoveredFocus = Focused;
            _scope = scope;
            Focused = null;
            if (scope?.CoveredFocus is { } back && keysInUse && IsReachable(back)) Focused = back;
            if (scope != null) scope.CoveredFocus = null;
            _refocus = keysInUse && scope != null && Focused == null;
        }
        if (!keysInUse)
        {
            Focused = null;
            _heldDirection = Vector2.Zero;
            return;
        }
        if (Focused != null && !IsReachable(Focused))
        {
            // A control that goes away under the focus (a "Wear" that turns into "Worn") hands it to its neighbour.
            var lostAt = Centre(Focused);
            Focused = null;
            if (_scope != null) FocusNearest(lostAt);
            _refocus = _scope != null && Focused == null;
        }
        // A popup's controls may still be growing in when it opens: keep trying until one can be reached.
        if (_refocus && Focused == null)
        {
            FocusFirst();
            _refocus = Focused == null;
        }

        if (Pressed(input, Key.Escape, GamepadButton.B))
        {
            if (_scope?.Cancel is { IsInteractable: true } cancel)
            {
                Swallow(input, Key.Escape, GamepadButton.B);
                cancel.Click();
                return;
            }
            if (_scope == null && Focused != null)
            {
                Swallow(input, Key.Escape, GamepadButton.B);
                Focused = null;
                return;
            }
        }

        if (Pressed(input, Key.Enter, GamepadButton.A) && (Focused != null || _scope != null))
        {
            Swallow(input, Key.Enter, GamepadButton.A);
            if (Focused is IFocusable target) target.Submit();
            else if (_scope?.Default is { } preferred && IsReachable(preferred) && preferred is IFocusable submit)
            {
                // A screen that showed while the pointer was in use (the main menu behind the start-up ad) has no
                // focus yet: Enter presses its default, as on a desktop dialog.
                Focused = preferred;
                submit.Submit();
            }
            // Elsewhere the first press only shows where the focus is.
            else FocusFirst();
            return;
        }

        if (input.GetKeyDown(Key.Tab))
        {
            bool back = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            Swallow(input, Key.Tab, GamepadButton.None);
            Tab(back ? -1 : 1);
            return;
        }
        if (input.GamepadPressed(GamepadButton.RightShoulder) || input.GamepadPressed(GamepadButton.LeftShoulder))
        {
            Tab(input.GamepadPressed(GamepadButton.LeftShoulder) ? -1 : 1);
            return;
        }

        var direction = DirectionStep(input, realDelta);
        if (direction == Vector2.Zero) return;
        if (Focused == null)
        {
            // On the play screen the d-pad brings the focus onto the controls.
            FocusFirst();
            return;
        }
        if (direction.Y == 0f && Focused is IFocusable stepped && stepped.Step((int)direction.X)) return;
        Move(direction);
    }

    private FocusScope? TopScope()
    {
        for (int i = _scopes.Count - 1; i >= 0; i--)
        {
            var scope = _scopes[i];
            if (scope.IsActiveAndEnabled) return scope;
        }
        return null;
    }

    private static bool Pressed(InputState input, Key key, GamepadButton button) =>
        input.GetKeyDown(key) || input.GamepadPressed(button);

    private static void Swallow(InputState input, Key key, GamepadButton button)
    {
        input.Swallow(key);
        if (button != GamepadButton.None) input.Swallow(button);
    }

    /// <summary>
    /// This frame's step (x right, y up; one axis at a time), with key repeat while held. The arrows and the stick
    /// count only inside a scope; on the play screen they drive the character.
    /// </summary>
    private Vector2 DirectionStep(InputState input, float realDelta)
    {
        bool menu = _scope != null;
        var held = Vector2.Zero;
        if (input.GamepadHeld(GamepadButton.DPadUp) || (menu && input.GetKey(Key.Up))) held = Vector2.UnitY;
        else if (input.GamepadHeld(GamepadButton.DPadDown) || (menu && input.GetKey(Key.Down))) held = -Vector2.UnitY;
        else if (input.GamepadHeld(GamepadButton.DPadLeft) || (menu && input.GetKey(Key.Left))) held = -Vector2.UnitX;
        else if (input.GamepadHeld(GamepadButton.DPadRight) || (menu && input.GetKey(Key.Right))) held = Vector2.UnitX;
        else if (menu && input.Gamepad.Connected)
        {
            var stick = input.Gamepad.LeftStick;
            if (MathF.Abs(stick.Y) >= StickThreshold && MathF.Abs(stick.Y) >= MathF.Abs(stick.X)) held = new Vector2(0f, MathF.Sign(stick.Y));
            else if (MathF.Abs(stick.X) >= StickThreshold) held = new Vector2(MathF.Sign(stick.X), 0f);
        }

        if (held == Vector2.Zero || held != _heldDirection)
        {
            _heldDirection = held;
            _repeatIn = RepeatDelay;
            return held;
        }
        _repeatIn -= realDelta;
        if (_repeatIn > 0f) return Vector2.Zero;
        _repeatIn += RepeatInterval;
        return held;
    }

    private void FocusFirst()
    {
        if (_scope?.Default is { } preferred && IsReachable(preferred))
        {
            Focused = preferred;
            return;
        }
        Gather();
        // The close button is a way out, not where the player starts: it comes first only when it is alone.
        Focused = null;
        for (int i = 0; i < _candidates.Count && Focused == null; i++)
        {
            if (_candidates[i] != _scope?.Cancel) Focused = _candidates[i];
        }
        if (Focused == null && _candidates.Count > 0) Focused = _candidates[0];
    }

    private void FocusNearest(Vector2 point)
    {
        Gather();
        float best = float.MaxValue;
        for (int i = 0; i < _candidates.Count; i++)
        {
            float distance = Vector2.DistanceSquared(Centre(_candidates[i]), point);
            if (distance < best)
            {
                best = distance;
                Focused = _candidates[i];
            }
        }
    }

    private void Tab(int step)
    {
        Gather();
        if (_candidates.Count == 0)
        {
            Focused = null;
            return;
        }
        int at = Focused == null ? -1 : _candidates.IndexOf(Focused);
        if (at < 0)
        {
            Focused = _candidates[step > 0 ? 0 : _candidates.Count - 1];
            return;
        }
        Focused = _candidates[(at + step + _candidates.Count) % _candidates.Count];
    }

    /// <summary>The nearest control within 45 degrees of the direction, favouring ones in line with the focused one.</summary>
    private void Move(Vector2 direction)
    {
        Gather();
        var from = Centre(Focused!);
        Behaviour? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var candidate = _candidates[i];
            if (candidate == Focused) continue;
            var offset = Centre(candidate) - from;
            float along = Vector2.Dot(offset, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(direction.X * offset.Y - direction.Y * offset.X);
            if (across > along) continue;
            float score = along + across * 2f;
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        if (best != null) Focused = best;
    }

    /// <summary>The reachable controls of the scope (or of every canvas), in reading order: top row first, left to right.</summary>
    private void Gather()
    {
        _candidates.Clear();
        if (_scope != null)
        {
            Collect(_scope.GameObject);
        }
        else
        {
            var canvases = _ui.Canvases;
            for (int i = 0; i < canvases.Count; i++) Collect(canvases[i].GameObject);
        }
        _candidates.Sort(static (a, b) =>
        {
            var pa = Centre(a);
            var pb = Centre(b);
            if (MathF.Abs(pa.Y - pb.Y) > 8f) return pb.Y.CompareTo(pa.Y);
            return pa.X.CompareTo(pb.X);
        });
    }

    private void Collect(GameObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        var behaviours = obj.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is IFocusable && IsReachable(behaviours[i])) _candidates.Add(behaviours[i]);
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).GameObject);
    }

    /// <summary>Shown, able to take the focus, and the control a click at its centre would reach (nothing covers it).</summary>
    private bool IsReachable(Behaviour control)
    {
        if (control is not IFocusable { CanFocus: true } || !control.IsActiveAndEnabled) return false;
        if (_scope != null && !IsUnder(control.GameObject, _scope.GameObject)) return false;
        var hit = _ui.Raycast(Centre(control));
        return hit != null && IsUnder(hit, control.GameObject);
    }

    private static bool IsUnder(GameObject obj, GameObject ancestor)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject == ancestor) return true;
        }
        return false;
    }

    private static Vector2 Centre(Behaviour control)
    {
        var rect = control.GetComponent<RectTransform>();
        return rect == null ? Vector2.Zero : rect.LocalToScreen(rect.Rect.Center);
    }
}
