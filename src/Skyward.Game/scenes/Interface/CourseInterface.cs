using Skyward.Platform;

namespace Skyward.Game.Scenes.Interface;

/// <summary>Everything of the course scene's interface that the scene assembly wires or fills.</summary>
public sealed record CourseInterface
{
    public required Canvas Canvas { get; init; }
    public required UIManager UI { get; init; }

    public required GameObject MainMenu { get; init; }
    public required Button PlayButton { get; init; }
    public required TextLabel MenuTitle { get; init; }

    /// <summary>The play screen (heads-up display), scaled to nothing until play starts.</summary>
    public required GameObject PlayScreen { get; init; }

    /// <summary>Root for the on-screen controls (joystick, look area, jump and sprint), first under the play screen.</summary>
    public required RectTransform Controls { get; init; }

    /// <summary>The money readout, for <see cref="GameManager.moneyTxt"/>.</summary>
    public required TextLabel MoneyText { get; init; }

    /// <summary>The money icon, where coins land; its child 0 is the coin picture that pulses.</summary>
    public required RectTransform MoneyIcon { get; init; }

    public required HeightCheck Meter { get; init; }
    public required Image MeterFill { get; init; }
    public required TextLabel DistanceText { get; init; }

    /// <summary>The pointer toward the next checkpoint, for <see cref="GameManager.Arrow"/>; starts hidden.</summary>
    public required GameObject Arrow { get; init; }

    public required NextCheckPointArrow ArrowPointer { get; init; }

    /// <summary>A small button beside the meter; it calls <see cref="GameManager.ShowNextCheckPointPos"/>.</summary>
    public required Button ArrowButton { get; init; }

    /// <summary>Where the booster panel goes (right side, empty).</summary>
    public required RectTransform BoosterPanel { get; init; }

    public required Button SettingsButton { get; init; }
    public required Popup Settings { get; init; }
    public required Button MusicSwitch { get; init; }
    public required Button SoundSwitch { get; init; }
    public required GameObject MusicOff { get; init; }
    public required GameObject SoundOff { get; init; }

    public required Button ShopButton { get; init; }
    public required Popup Shop { get; init; }

    /// <summary>The take-skin popup; its close button is left unwired.</summary>
    public required Popup TakeSkin { get; init; }

    public required Popup Revive { get; init; }

    /// <summary>Back to the foot of the course.</summary>
    public required Button StartOverButton { get; init; }

    /// <summary>Watch an advertisement to return to the last checkpoint.</summary>
    public required Button ReturnToCheckPointButton { get; init; }

    public required Popup StartGame { get; init; }

    /// <summary>High jump, double jump and balloon, in booster id order.</summary>
    public required IReadOnlyList<Button> StartBoosterButtons { get; init; }

    public required Button NoThanksButton { get; init; }

    /// <summary>The congratulation banner; it fades out and hides itself.</summary>
    public required GameObject Congratulation { get; init; }

    /// <summary>The interstitial countdown: child 0 the seconds label, child 1 the ring.</summary>
    public required GameObject AlertInter { get; init; }

    public required Image AlertRing { get; init; }
    public required TextLabel AlertText { get; init; }

    /// <summary>The flying-money template (inactive), its coins as children.</summary>
    public required GameObject FlyingMoney { get; init; }

    public required EffectMoney FlyingMoneyEffect { get; init; }

    /// <summary>Where copies of the flying money go, over everything but the menu.</summary>
    public required Transform InfoUI { get; init; }

    /// <summary>The unmarked control in the top-left corner that opens the cheat panel; left unwired.</summary>
    public required Button CheatOpener { get; init; }

    /// <summary>The setback messages, the run timer and the finish screen.</summary>
    public required ClimbInterface Climb { get; init; }
}
