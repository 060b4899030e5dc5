/*
 * Each update steers toward the pad's current centre until the landing surface holds a grounded
 * character.
 */
using System.Numerics;

namespace Skyward.Game.Autopilot;

/// <summary>Walks onto a teleport pad and is done once the character stands at the far end.</summary>
public sealed class TeleportStep : Step
{
    private readonly Surface _pad;
    private readonly Surface _landing;

    public TeleportStep(Surface from, Surface pad, Surface landing) : base(from, pad.Piece, "teleport")
    {
        _pad = pad;
        _landing = landing;
    }

    public override bool Covers(Vector3 feet) => base.Covers(feet) || _pad.Holds(feet) || _landing.Holds(feet);

    public override StepState Update(Pilot pilot)
    {
        var feet = pilot.Player.Position;
        // Tested before steering, so an arrived character is not sent walking back to the pad.
        if (_landing.Holds(feet) && pilot.Player.Grounded) return StepState.Done;
        var flat = pilot.Player.Flat;
        // Slows within 1 m of the centre, and is zero under 0.03 m.
        pilot.Controls.Walk = Steering.Toward(flat, _pad.Now.Centre, pilot.Player.SprintSpeed * 0.7f);
        return StepState.Running;
    }
}
