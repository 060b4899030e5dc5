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

    /// <summary>A screen point to click (press this frame, release the next).</summary>
    public Vector2? Click { get; set; }

    /// <summary>Camera turn wanted, degrees a second (positive turns right); the right stick does it.</summary>
    public float Turn { get; set; }

    public void Clear()
    {
        Walk = Vector2.Zero;
        Jump = false;
        Click = null;
        Turn = 0f;
    }

    /// <summary>Fills the feed: the left stick points the walk relative to the camera, sprint stays held, A jumps.</summary>
    public void WriteTo(InputFeed feed, float cameraYaw, float sprintSpeed, float lookDegreesPerPixel, float lookPixelsPerSecond)
    {
        var stick = Vector2.Zero;
        float speed = Walk.Length();
        if (speed > 0.05f)
        {
            float heading = MathF.Atan2(Walk.X, Walk.Y) * (180f / MathF.PI);
            float a = (heading - cameraYaw) * (MathF.PI / 180f);
            float share = Math.Clamp(speed / sprintSpeed, 0f, 1f);
            // The stick's dead zone is taken off and the rest stretched to full deflection.
            float length = InputState.StickDeadZone + (1f - InputState.StickDeadZone) * share;
            stick = new Vector2(MathF.Sin(a), MathF.Cos(a)) * length;
        }
        var look = Vector2.Zero;
        if (Turn != 0f && lookDegreesPerPixel > 0f && lookPixelsPerSecond > 0f)
        {
            float share = Math.Clamp(Turn / lookDegreesPerPixel / lookPixelsPerSecond, -1f, 1f);
            if (MathF.Abs(share) > 0.02f) look = new Vector2(MathF.Sign(share) * (InputState.StickDeadZone + (1f - InputState.StickDeadZone) * MathF.Abs(share)), 0f);
        }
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
