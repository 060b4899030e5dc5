using System.Numerics;

namespace Skyward.Game.Autopilot;

/// <summary>
/// From one surface onto the next: a walk when they meet, else a running jump from the edge, steered in the air onto
/// the landing. A moving target is waited for at the edge until where it will be is within reach.
/// </summary>
public sealed class HopStep : Step
{
    private const float TakeOffEdge = 0.32f;
    private const float StepUp = 0.25f;

    private bool _jumped;

    // Set while a jump clears a low trap lying across the surface and lands on the same surface beyond it.
    private Vector2? _overHurdle;

    public HopStep(Surface from, Surface to, string kind) : base(from, to.Piece, kind)
    {
        To = to;
    }

    public Surface To { get; }

    /// <summary>How far in from the rim of the target the landing aims.</summary>
    public float LandingInset { get; init; } = 0.7f;

    public override void Begin(Pilot pilot)
    {
        _jumped = false;
        _overHurdle = null;
    }

    public override bool Covers(Vector3 feet) => base.Covers(feet) || To.Holds(feet);

    public override StepState Update(Pilot pilot)
    {
        var player = pilot.Player;
        var feet = player.Position;
        var flat = player.Flat;
        float speed = player.SprintSpeed;

        if (player.Grounded && To.Holds(feet))
        {
            var inner = To.Now.Closest(flat, Inset(0.35f));
            if (To.Now.Contains(flat, Inset(0.3f))) return StepState.Done;
            pilot.Controls.Walk = Steering.Toward(flat, inner, speed * 0.6f);
            return StepState.Running;
        }

        if (!player.Grounded)
        {
            Fly(pilot, flat, feet, speed);
            return StepState.Running;
        }

        _jumped = false;
        _overHurdle = null;
        float rise = To.Top - feet.Y;
        float lift = MathF.Sqrt(-2f * player.Gravity * Apex(pilot));
        float flight = Steering.TimeToLand(feet.Y, lift, player.Gravity, To.Top, out bool reachable);
        if (To.Rise != 0f) flight = Steering.TimeToLand(feet.Y, lift, player.Gravity, To.Predict(flight).Top, out reachable);
        var target = To.Predict(flight);
        var landing = pilot.Clear(target, target.Closest(flat, Inset(LandingInset)), To.Top);
        var support = Start.Holds(feet) ? Start.Now : (Footprint?)null;
        var takeOff = support is { } s ? s.Closest(landing, 0.15f) : flat;
        float gap = target.Distance(takeOff);

        if (rise <= StepUp && gap < 0.3f)
        {
            pilot.Controls.Walk = pilot.Avoid(flat, Steering.Toward(flat, landing, speed), feet.Y);
            return StepState.Running;
        }

        float reach = speed * MathF.Max(0f, flight - 0.15f) * 0.92f;
        float distance = Vector2.Distance(takeOff, landing);
        if ((To.Moves || Start.Moves) && (!reachable || distance > reach))
        {
            // Wait at the edge facing where the target comes by.
            var wait = support is { } w ? w.Closest(target.Closest(flat), 0.45f) : flat;
            pilot.Controls.Walk = Steering.Toward(flat, wait, speed * 0.7f, 0.6f);
            return StepState.Running;
        }

        if (support is { } across && pilot.Hurdle(flat, takeOff, across, feet.Y) is { } hurdle)
        {
            Leap(pilot, flat, hurdle, landing, reach, speed);
            return StepState.Running;
        }

        // The run-up follows the line of the jump and crosses the edge where the jump starts.
        var line = landing - takeOff;
        var jumpLine = line.LengthSquared() > 1e-6f ? Vector2.Normalize(line) : Vector2.Zero;
        var aim = takeOff + jumpLine * 1.5f - flat;
        if (aim.LengthSquared() < 1e-6f) return StepState.Running;
        var direction = Vector2.Normalize(aim);
        pilot.Controls.Walk = pilot.Avoid(flat, direction * speed, feet.Y);
        float ahead = support is { } f ? Steering.EdgeAhead(f, flat, direction) : 0f;
        float along = Vector2.Dot(player.Velocity.AsFlat(), direction);
        bool inReach = Vector2.Distance(flat, landing) <= reach + 0.1f;
        bool atEdge = (ahead < TakeOffEdge && inReach) || Vector2.Distance(flat, takeOff) < 0.25f;
        // A long jump wants the run-up; a short one goes from wherever the edge is met.
        bool fastEnough = along > speed * 0.8f || distance < 2.2f;
        if (!pilot.CanJump && support != null && ahead < 0.6f)
        {
            // Just landed: the character cannot jump again yet, so it must not run off the edge.
            pilot.Controls.Walk = Vector2.Zero;
        }
        else if (atEdge && (fastEnough || ahead < 0.1f) && pilot.CanJump)
        {
            pilot.Controls.Jump = true;
            _jumped = true;
        }
        return StepState.Running;
    }

    /// <summary>
    /// A low trap lies across the way to the take-off: jump it onto the target when the target is in reach from
    /// there, else onto this surface beyond it.
    /// </summary>
    private void Leap(Pilot pilot, Vector2 flat, Hurdle hurdle, Vector2 landing, float reach, float speed)
    {
        if (!hurdle.Run(pilot, speed)) return;
        _overHurdle = Vector2.Distance(flat, landing) <= reach ? null : hurdle.Beyond(Start.Now, flat);
        _jumped = true;
    }

    private float Inset(float wanted)
    {
        var half = To.Now.Round ? To.Now.Half * 0.7f : To.Now.Half;
        return MathF.Min(wanted, MathF.Min(half.X, half.Y) * 0.6f);
    }

    private float Apex(Pilot pilot) => pilot.Player.JumpApex * pilot.JumpScale;

    private void Fly(Pilot pilot, Vector2 flat, Vector3 feet, float speed)
    {
        var player = pilot.Player;
        float top = _overHurdle != null ? Start.Top : To.Top;
        float time = Steering.TimeToLand(feet.Y, player.Rise, player.Gravity, top, out bool reaches);
        var target = _overHurdle != null ? Start.Now : To.Predict(time);
        var landing = _overHurdle ?? pilot.Clear(target, target.Closest(flat, Inset(LandingInset)), To.Top);
        Vector2 walk;
        if (!reaches && !_jumped)
        {
            // Falling off something without a jump: make for the target anyway.
            walk = Steering.Toward(flat, landing, speed);
        }
        else
        {
            walk = (landing - flat) / MathF.Max(time, 0.08f);
            if (walk.Length() > speed) walk = Vector2.Normalize(walk) * speed;
        }
        walk = pilot.KeepOffTraps(flat, walk, feet.Y);
        // Below the target's top and next to it: do not run into its side.
        if (_overHurdle == null && feet.Y < To.Top + 0.05f && !target.Contains(flat, -0.3f))
        {
            var edge = target.Closest(flat);
            var away = flat - edge;
            float distance = away.Length();
            if (distance < 0.5f && distance > 1e-4f)
            {
                var normal = away / distance;
                float into = -Vector2.Dot(walk, normal);
                if (into > 0f) walk += normal * into;
            }
        }
        pilot.Controls.Walk = walk;
    }
}

internal static class VectorExtensions
{
    public static Vector2 AsFlat(this Vector3 v) => new(v.X, v.Z);
}
