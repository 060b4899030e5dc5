using Skyward.Game.Scenes.Course;
using Skyward.Game.Scenes.Interface;
using Skyward.Game.Scenes.Player;

namespace Skyward.Game.Scenes.Boosters;

/// <summary>
/// Connects death, revive and the boosters in the course scene: traps and the revive popup to the character's ways
/// back, the booster panel's start and end events to the character's jump modes, and the start-game popup's video
/// buttons to the boosters.
/// </summary>
public static class ReviveAndBoosterWiring
{
    public static BoosterPanel Wire(CourseInterface ui, PlayerRig rig, CourseWiring course)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(rig);
        ArgumentNullException.ThrowIfNull(course);
        var controller = rig.Controller;
        controller.eff = ReviveEffects.Death();
        controller.reviveEff = ReviveEffects.Revive();

        foreach (var trap in course.Traps) trap.OnTouchTrap?.AddListener(() => controller.HandleOnAccecptBack(true));
        ui.StartOverButton.OnClick.AddListener(controller.HandleBackToStart);
        ui.ReturnToCheckPointButton.OnClick.AddListener(() => controller.HandleOnAccecptBack(false));

        var panel = BoosterPanelBuilder.Build(ui.BoosterPanel);
        var booster = panel.Booster;
        booster.OnClickHighJumpRV?.AddListener(controller.HandleJumpBoosterRV);
        booster.OnTimeOutHighJump?.AddListener(controller.HandleTimeOutJumpBooster);
        booster.OnClickDoubleJumpRV?.AddListener(controller.HandleDoubleJumpUnlock);
        booster.OnTimeOutDoubleJump?.AddListener(controller.HandleDoubleJumpTimeOut);
        booster.OnClickBalloonRV?.AddListener(controller.HandleEnableBalloon);
        booster.OnTimeOutBalloon?.AddListener(controller.HandleDisableBalloon);

        for (int i = 0; i < ui.StartBoosterButtons.Count; i++)
        {
            int id = JumpBooster.HighJumpId + i;
            ui.StartBoosterButtons[i].OnClick.AddListener(() => booster.HandleWatchAdsToUse(id));
        }
        return panel;
    }
}
