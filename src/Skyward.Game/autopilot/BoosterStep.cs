namespace Skyward.Game.Autopilot;

/// <summary>
/// Starts the high-jump booster from the play screen's booster panel before a jump the course marks as needing it:
/// a press pays with a held item, with money or with a video, as the panel decides.
/// </summary>
public sealed class BoosterStep : Step
{
    private float _pressedAt = -10f;

    public BoosterStep(Surface from, int piece) : base(from, piece, "high-jump booster")
    {
    }

    /// <summary>Seconds of booster the next jump needs left at least.</summary>
    public const float Spare = 12f;

    public override StepState Update(Pilot pilot)
    {
        var booster = pilot.Boosters;
        if (booster == null) return StepState.Done;
        if (booster.IsRunning(JumpBooster.HighJumpId) && booster.SecondsLeft(JumpBooster.HighJumpId) > Spare) return StepState.Done;
        if (booster.IsRunning(JumpBooster.HighJumpId)) return StepState.Running;
        if (pilot.Time - _pressedAt < 1.5f || booster.highJump == null) return StepState.Running;
        if (ScreenPresser.Press(pilot.Controls, booster.highJump)) _pressedAt = pilot.Time;
        return StepState.Running;
    }
}
