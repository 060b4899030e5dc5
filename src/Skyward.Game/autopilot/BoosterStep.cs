using System.Numerics;

namespace Skyward.Game.Autopilot;

/// <summary>
/// Starts the high-jump booster from the play screen's booster panel before a jump the course marks as needing it,
/// once at the edge the jump leaves from, so the booster does not run out on the way there: a press pays with a held
/// item, with money or with a video, as the panel decides.
/// </summary>
public sealed class BoosterStep : Step
{
    /// <summary>Seconds of booster the next jump needs left at least.</summary>
    public const float Spare = 12f;

    private const float NearEdge = 2.5f;
    private const int MaxPresses = 6;

    private readonly Surface _to;
    private float _pressedAt = -10f;
    private int _presses;

    public BoosterStep(Surface from, Surface to) : base(from, to.Piece, "high-jump booster")
    {
        _to = to;
    }

    public override void Begin(Pilot pilot) => _presses = 0;

    public override StepState Update(Pilot pilot)
    {
        var booster = pilot.Boosters;
        if (booster == null) return StepState.Done;
        var flat = pilot.Player.Flat;
        var edge = Start.Now.Closest(_to.Now.Closest(flat), 0.5f);
        if (Vector2.Distance(flat, edge) > NearEdge)
        {
            pilot.Controls.Walk = pilot.Avoid(flat, Steering.Toward(flat, edge, pilot.Player.SprintSpeed), pilot.Player.Position.Y);
            return StepState.Running;
        }
        if (booster.IsRunning(JumpBooster.HighJumpId) && booster.SecondsLeft(JumpBooster.HighJumpId) > Spare) return StepState.Done;
        if (booster.IsRunning(JumpBooster.HighJumpId))
        {
            _presses = 0;
            return StepState.Running;
        }
        if (pilot.Time - _pressedAt < 1.5f || booster.highJump == null) return StepState.Running;
        if (_presses >= MaxPresses)
        {
            pilot.GiveUp($"the panel gave no high jump for {MaxPresses} presses (no held item, money or video)");
            return StepState.Running;
        }
        if (ScreenPresser.Press(pilot.Controls, booster.highJump))
        {
            _pressedAt = pilot.Time;
            _presses++;
        }
        return StepState.Running;
    }
}
