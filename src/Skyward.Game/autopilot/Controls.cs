using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game.Autopilot;

/// <summary>
/// The controls the autopilot works this frame, in the player's own terms: a walking velocity over the ground, sprint,
/// jump and a pointer click. <see cref="WriteTo"/> turns them into a gamepad and a mouse, as a player would use them.
/// </summary>
public sealed class Controls
{
    private bool _mouseDown;
    private Vector2 _mousePosition;

    /// <summary>Wanted horizontal velocity in world X/Z, m/s.</summary>
    public Vector2 Walk { get; set; }

    public bool Jump { get; set; }

    /// <summary>Right-stick deflection to turn the camera, -1 (left) to 1 (right).</summary>
    public float Look { get; set; }

    /// <summary>A screen point to click (press this frame, release the next).</summary>
    public Vector2? Click { get; set; }

    public void Clear()
    {
        Walk = Vector2.Zero;
        Jump = false;
        Click = null;
        Look = 0f;
    }

    /// <summary>Fills the feed: the left stick points the walk relative to the camera, the right stick turns it, sprint stays held, A jumps.</summary>
    public void WriteTo(InputFeed feed, float cameraYaw, float sprintSpeed)
    {
        var stick = Vector2.Zero;
        float zone = Engine.HasCurrent ? Engine.Current.Input.Settings.StickDeadZone : 0f;
        float speed = Walk.Length();
        if (speed > 0.05f)
        {
            float heading = MathF.Atan2(Walk.X, Walk.Y) * (180f / MathF.PI);
            float a = (heading - cameraYaw) * (MathF.PI / 180f);
            float share = Math.Clamp(speed / sprintSpeed, 0f, 1f);
            // The stick's dead zone is taken off and the rest stretched to full deflection.
            float length = zone + (1f - zone) * share;
            stick = new Vector2(MathF.Sin(a), MathF.Cos(a)) * length;
        }
        var look = MathF.Abs(Look) < 0.05f ? Vector2.Zero : new Vector2(MathF.Sign(Look) * (zone + (1f - zone) * MathF.Min(1f, MathF.Abs(Look))), 0f);
        feed.SetGamepad(new GamepadState(Connected: true, LeftStick: stick, RightStick: look, LeftTrigger: 1f, RightTrigger: 0f,
            A: Jump, B: false, X: false, Y: false));

        if (_mouseDown)
        {
            feed.SetMouseButton(0, false);
            _mouseDown = false;
        }
        else if (Click is { } point)
        {
            _mousePosition = point;
            feed.SetMousePosition(point);
            feed.SetMouseButton(0, true);
            _mouseDown = true;
        }
        else
        {
            feed.SetMousePosition(_mousePosition);
        }
    }
}
