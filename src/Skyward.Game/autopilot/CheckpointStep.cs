using System.Numerics;

namespace Skyward.Game.Autopilot;

/// <summary>Walks onto a checkpoint's spot, round the traps and figures and over the low traps on the way, and waits for its flag to change colour.</summary>
public sealed class CheckpointStep : Step
{
    private readonly Vector2 _spot;

    // Where a jump over a low trap comes down, while it is in the air.
    private Vector2? _overHurdle;
    private bool _leftGround;

    public CheckpointStep(Surface pad, int checkpoint, Vector3 spot) : base(pad, pad.Piece, $"checkpoint {checkpoint}")
    {
        Checkpoint = checkpoint;
        _spot = Footprint.Flat(spot);
    }

    public int Checkpoint { get; }

    public override void Begin(Pilot pilot)
    {
        _overHurdle = null;
        _leftGround = false;
    }

    public override StepState Update(Pilot pilot)
    {
        int reached = GameManager.instance?.CurrentIndex ?? -1;
        if (reached >= Checkpoint)
        {
            pilot.Reach(Checkpoint);
            return StepState.Done;
        }
        var player = pilot.Player;
        var flat = player.Flat;
        float speed = player.SprintSpeed;
        if (_overHurdle is { } landing && (!player.Grounded || !_leftGround))
        {
            // From the press until the feet are down again beyond the trap.
            _leftGround |= !player.Grounded;
            pilot.Controls.Walk = pilot.KeepOffTraps(flat, Steering.Toward(flat, landing, speed, 0.3f), player.Position.Y);
            return StepState.Running;
        }
        _overHurdle = null;
        _leftGround = false;
        if (!player.Grounded) return StepState.Running;
        if (Start.Holds(player.Position) && pilot.Hurdle(flat, _spot, Start.Now, player.Position.Y) is { } hurdle)
        {
            if (hurdle.Run(pilot, speed)) _overHurdle = hurdle.Beyond(Start.Now, flat);
            return StepState.Running;
        }
        pilot.Controls.Walk = pilot.Avoid(flat, Steering.Toward(flat, _spot, speed, 1.5f), player.Position.Y);
        return StepState.Running;
    }
}
