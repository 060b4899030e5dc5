using Skyward.Platform;
using Skyward.Platform.Sdk;

namespace Skyward.Game;

/// <summary>Interstitial pacing: a play-time budget, the countdown before each interstitial, and the gift after it.</summary>
public sealed partial class UIManager
{
    /// <summary>Seconds left when the countdown object comes up; it then runs for that long.</summary>
    public const float CountdownSeconds = 5f;

    /// <summary>Money given after every interstitial that was shown and dismissed.</summary>
    public const float GiftMoney = 30f;

    /// <summary>The countdown object (with <see cref="CDInter"/>); none switches pacing off.</summary>
    public GameObject? AlertInter;

    /// <summary>Seconds of play left until the next interstitial request, the countdown included.</summary>
    public float delayInter;

    /// <summary>Interstitials dismissed so far; each lengthens the next interval by 5 seconds.</summary>
    public float interTime;

    /// <summary>Template of the flying-money effect.</summary>
    public GameObject? flyingMoney;

    /// <summary>Where copies of the flying-money effect go.</summary>
    public Transform? InfoUI;

    protected override void OnFrame()
    {
        if (GameManager.CHEATMODEON || AlertInter == null || (MainMenuUI != null && MainMenuUI.ActiveSelf)) return;
        if (delayInter > CountdownSeconds)
        {
            // Play time only: the budget holds while a full-screen ad is up, so the next countdown cannot start
            // under it and ask for an interstitial that another ad would refuse.
            if (!AdDisplay.IsShowing) delayInter -= Time.DeltaTime;
            AlertInter.SetActive(false);
        }
        else
        {
            AlertInter.SetActive(true);
        }
    }

    /// <summary>The gift after an interstitial: coins fly to the money icon and the money is added.</summary>
    public void PopUPAfterInter()
    {
        if (flyingMoney != null) GameObject.Instantiate(flyingMoney, InfoUI).SetActive(true);
        AddGiftMoney(GiftMoney);
    }

    // The money goes through the game state; the screen flow's own part supplies this step with it.
    partial void AddGiftMoney(float money);
}
