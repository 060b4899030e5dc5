using Skyward.Platform;

namespace Skyward.Game;

/// <summary>
/// The hidden test panel, on the control that opens it after ten presses: teleports to checkpoints, money, no ads,
/// boosters, and a wipe of every saved value that quits.
/// </summary>
public sealed class CheatModeController : Behaviour
{
    public const int PressesToOpen = 10;
    public const float MoneyGift = 1000000f;
    public const int BoosterGift = 100;

    public GameObject? cheatPanel;
    public JumpBooster? boost;
    public GameObject? player;

    private Button? btn;
    private int pressedCount;

    /// <summary>Presses of the opening control so far.</summary>
    public int PressedCount => pressedCount;

    protected override void OnFirstFrame()
    {
        btn = GameObject.GetComponent<Button>();
        btn?.OnClick.AddListener(Count);
    }

    /// <summary>One press of the opening control; the tenth and every later one shows the panel.</summary>
    public void Count()
    {
        pressedCount++;
        if (pressedCount > PressesToOpen - 1) cheatPanel!.SetActive(true);
    }

    /// <summary>Puts the player on checkpoint <paramref name="id"/>; rotation, speed and the saved checkpoint stay.</summary>
    public void TeleportToCheckPoint(int id)
    {
        var mover = player!.GetComponent<CharacterMover>()!;
        mover.Enabled = false;
        player.Transform.Position = GameManager.instance!.checkPoints[id].Position;
        mover.Enabled = true;
    }

    public void AddMoney() => GameManager.instance!.UpdateMoney(MoneyGift);

    /// <summary>No more advertisements for this run: the interstitial countdown stops and the banner goes.</summary>
    public void HideAds()
    {
        UIManager.instance!.delayInter = 99f;
        AdsManager.instance?.max?.HideBanner();
        GameManager.CHEATMODEON = true;
    }

    /// <summary>A hundred more held items of every booster, free.</summary>
    public void AddBooster()
    {
        boost!.HandleOnBuyItem(JumpBooster.HighJumpId, 0f, BoosterGift);
        boost.HandleOnBuyItem(JumpBooster.DoubleJumpId, 0f, BoosterGift);
        boost.HandleOnBuyItem(JumpBooster.BalloonId, 0f, BoosterGift);
    }

    /// <summary>
    /// Deletes every saved value and quits. The quit's pause notice must not save the character's place again, so
    /// the controller's save is switched off first.
    /// </summary>
    public void ClearAll()
    {
        if (player?.GetComponent<ThirdPersonController>() is { } controller) controller.Enabled = false;
        Prefs.DeleteAll();
        Application.Quit();
    }
}
