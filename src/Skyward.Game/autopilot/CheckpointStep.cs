using System.Numerics;

namespace Skyward.Game.Autopilot;

/// <summary>Walks onto a checkpoint's spot and waits for its flag to change colour.</summary>
public sealed class CheckpointStep : Step
{
    private readonly Vector2 _spot;

    public CheckpointStep(Surface pad, int checkpoint, Vector3 spot) : base(pad, pad.Piece, $"checkpoint {checkpoint}")
    {
        Checkpoint = checkpoint;
        _spot = Footprint.Flat(spot);
    }

    public int Checkpoint { get; }

    public override StepState Update(Pilot pilot)
    {
        int reached = GameManager.instance?.CurrentIndex ?? -1;
        if (reached >= Checkpoint)
        {
            pilot.Reach(Checkpoint);
            return StepState.Done;
        }
        var flat = pilot.Player.Flat;
        pilot.Controls.Walk = pilot.Avoid(flat, Steering.Toward(flat, _spot, pilot.Player.SprintSpeed, 1.5f), pilot.Player.Position.Y);
        return StepState.Running;
    }
}
