using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game;

/// <summary>
/// The course scene's interface: the main menu, the play screen and the popups, and the operations their controls
/// call. Each popup's open state is its object's active state; opening plays sound 1, closing sound 0.
/// </summary>
public sealed partial class UIManager : Behaviour
{
    public const string Screen = "PlayScreen";

    public static UIManager? instance;

    /// <summary>The play screen; kept active but scaled to nothing until play starts.</summary>
    public GameObject? PlayUI;

    public GameObject? MainMenuUI;

    /// <summary>Root of the on-screen controls; the advertisement code hides and shows it.</summary>
    public GameObject? control;

    public GameObject? ShopUI;
    public GameObject? PopUpStartGame;

    /// <summary>The money icon, where flying coins land; its child 0 is the picture that pulses.</summary>
    public Transform? ic_money;

    /// <summary>The settings panel; it must start hidden, as <see cref="setting"/> starts false.</summary>
    public GameObject? settingBG;

    /// <summary>Shown while sound effects are off.</summary>
    public GameObject? soundOffBtn;

    /// <summary>Shown while the music is off.</summary>
    public GameObject? musicOffBtn;

    public GameObject? skinPopUp;

    /// <summary>The revive popup.</summary>
    public GameObject? backPopUp;

    /// <summary>The congratulation popup, shown when a new checkpoint is reached.</summary>
    public GameObject? congratUI;

    private bool setting;

    /// <summary>Whether the settings panel is open.</summary>
    public bool SettingOpen => setting;

    protected override void OnCreate() => instance = this;

    // A scene that is gone must not be reached through the singleton.
    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void OnFirstFrame()
    {
        if (PlayUI != null) PlayUI.Transform.LocalScale = Vector3.Zero;
        musicOffBtn?.SetActive(!SoundManager.music);
        soundOffBtn?.SetActive(!SoundManager.sound);
        // Without remote configuration the budget keeps the value it came with.
        if (RemoteConfigManager.instance != null) delayInter = RemoteConfigManager.instance.ads_interval;
    }

    /// <summary>The play button: leaves the main menu for the play screen and opens the start-game popup.</summary>
    public void StartGame()
    {
        AnalyticManager.LogEventButton_click(Screen, "PlayButton");
        SoundManager.instance!.PlaySound(2);
        MainMenuUI!.SetActive(false);
        PlayUI!.Transform.LocalScale = Vector3.One;
        ShowStartGamePopUP();
    }

    /// <summary>Opens the settings panel, or closes it when open.</summary>
    public void OpenSetting()
    {
        setting = !setting;
        settingBG!.SetActive(setting);
        SoundManager.instance!.PlaySound(setting ? 1 : 0);
        if (!setting)
        {
            AnalyticManager.LogEventButton_click(Screen, "CloseSettingButton");
            return;
        }
        AnalyticManager.LogEventButton_click(Screen, "OpenSettingButton");
        AnalyticManager.LogEventUI_Appear(Screen, "SettingPopUp");
    }

    /// <summary>Flips the music (<paramref name="isMusic"/> true) or the sound effects and shows the matching off indicator.</summary>
    public void ToggleSetting(bool isMusic)
    {
        // The click comes before the switch: turning sound effects on is silent, turning them off clicks.
        SoundManager.instance!.PlaySound(2);
        if (isMusic) musicOffBtn!.SetActive(!SoundManager.Toggle(true));
        else soundOffBtn!.SetActive(!SoundManager.Toggle(false));
    }

    /// <summary>Opens the shop, or closes it when open.</summary>
    public void OpenShop()
    {
        bool open = Flip(ShopUI!);
        if (!open)
        {
            AnalyticManager.LogEventButton_click(Screen, "CloseShopButtonButton");
            return;
        }
        AnalyticManager.LogEventUI_Appear(Screen, "ShopPopUp");
        AnalyticManager.LogEventButton_click(Screen, "OpenShopButtonButton");
    }

    /// <summary>Opens the revive popup, or closes it when open.</summary>
    public void ShowBackPopUp()
    {
        if (Flip(backPopUp!)) AnalyticManager.LogEventUI_Appear(Screen, "RevivePopUp");
    }

    /// <summary>Opens or closes the start-game popup, silently.</summary>
    public void ShowStartGamePopUP() => PopUpStartGame!.SetActive(!PopUpStartGame.ActiveSelf);

    partial void AddGiftMoney(float money) => GameManager.instance?.UpdateMoney(money);

    // Inverts a popup's open state with its sound; true when it is now open.
    private static bool Flip(GameObject popup)
    {
        bool open = !popup.ActiveSelf;
        popup.SetActive(open);
        SoundManager.instance!.PlaySound(open ? 1 : 0);
        return open;
    }
}
