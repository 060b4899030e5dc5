/*
 * Steers in three phases, kept in _boarded and _ran: board, ride, leave. Begin resets both flags,
 * so a repeated attempt boards afresh. Update reads the cart's footprint anew each frame, so the
 * walk targets move with it.
 */
using System.Numerics;

namespace Skyward.Game.Autopilot;

/// <summary>Climbs into the cart from its back, rides at its middle until it has run and stopped, and walks out of its front.</summary>
public sealed class CartStep : Step
{
    private readonly Surface _floor;
    /// <summary>
    /// Cart centre at boarding, set together with _boarded and read only after it, so Begin leaves
    /// it alone.
    /// </summary>
    private Vector2 _boardedAt;
    private bool _boarded;
    private bool _ran;
    private float _stillFor;

    public CartStep(Surface from, int piece, Surface floor) : base(from, piece, "cart")
    {
        _floor = floor;
    }

    public override void Begin(Pilot pilot)
    {
        _boarded = false;
        _ran = false;
        _stillFor = 0f;
    }

    /// <summary>
    /// The negative inset grows the floor by 0.3 m and height is ignored, so Pilot does not
    /// relocate a rider at the rim.
    /// </summary>
    public override bool Covers(Vector3 feet) => base.Covers(feet) || _floor.Now.Contains(Footprint.Flat(feet), -0.3f);

    public override StepState Update(Pilot pilot)
    {
        var cart = _floor.Now;
        var flat = pilot.Player.Flat;
        float speed = pilot.Player.SprintSpeed;
        bool inside = cart.Contains(flat, 0f) && MathF.Abs(pilot.Player.Position.Y - cart.Top) < 0.4f;
        if (!_boarded)
        {
            if (inside && cart.Contains(flat, 0.5f))
            {
                _boarded = true;
                _boardedAt = cart.Centre;
            }
            // In from the back: first to a point behind it, then along its length.
            var back = cart.ToWorld(new Vector2(0f, -cart.Half.Y - 1f));
            bool lined = MathF.Abs(cart.ToLocal(flat).X) < 0.5f;
            pilot.Controls.Walk = Steering.Toward(flat, lined || inside ? cart.Centre : back, speed * 0.7f, 0.6f);
            return StepState.Running;
        }
        if (!_ran)
        {
            // Standing still counts only beyond 3 m from the boarding point, or the wait before
            // departure would pass for arrival. Movement restarts the 0.4 s count.
            if (Vector2.Distance(cart.Centre, _boardedAt) > 3f && _floor.Velocity.Length() < 0.2f) _stillFor += pilot.Delta;
            else _stillFor = 0f;
            _ran = _stillFor > 0.4f;
            pilot.Controls.Walk = Steering.Toward(flat, cart.Centre, speed * 0.5f, 0.8f);
            return StepState.Running;
        }
        // Leaving by any side counts: with a half width of 1.5 m, past 1.9 m from the middle.
        if (!cart.Contains(flat, -0.4f) && pilot.Player.Grounded) return StepState.Done;
        pilot.Controls.Walk = Steering.Toward(flat, cart.ToWorld(new Vector2(0f, cart.Half.Y + 1f)), speed * 0.7f, 0.3f);
        return StepState.Running;
    }
}
