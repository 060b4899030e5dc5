using Skyward.Platform;

namespace Skyward.Game;

/// <summary>
/// The booster panel of the play screen: high jump (id 1), double jump (id 2) and balloon (id 3), each on a timer.
/// A press is paid with a held item, else with money at a price that grows by 50 per money purchase, else with a
/// rewarded video. While a booster runs its button is off and a label counts down; its start and end are announced
/// on two wired events for the character to listen to.
/// </summary>
public sealed class JumpBooster : Behaviour
{
    public const int HighJumpId = 1;
    public const int DoubleJumpId = 2;
    public const int BalloonId = 3;

    public const string HighJumpCountKey = "highJumpCount";
    public const string DoubleJumpCountKey = "doubleJumpCount";
    public const string BalloonCountKey = "balloonCount";
    public const string BoughtTimeHighKey = "BoughtTimeHigh";
    public const string BoughtTimeDoubleKey = "BoughtTimeDouble";
    public const string BoughtTimeBalloonKey = "BoughtTimeBalloon";

    /// <summary>What each money purchase adds to a booster's price.</summary>
    public const int PriceStep = 50;

    // Advertisements ask nothing of a failure.
    private static readonly Action Nothing = static () => { };

    public Button? highJump;
    public TextLabel? cdHighJumpText;
    public WiredEvent? OnClickHighJumpRV = new();
    public WiredEvent? OnTimeOutHighJump = new();
    public float priceHighJump;
    public float timeHighJump = 25f;
    public int highJumpCount;
    public GameObject? countItemHighJump;
    public GameObject? adsRewardHighJump;
    public TextLabel? countItemHighJumpTxt;

    public Button? doubleJump;
    public TextLabel? cdDoubleJumpText;
    public WiredEvent? OnClickDoubleJumpRV = new();
    public WiredEvent? OnTimeOutDoubleJump = new();
    public float priceDoubleJump;
    public float timeDoubleJump = 40f;
    public int doubleJumpCount;
    public GameObject? countItemDoubleJump;
    public GameObject? AdsDoubleJump;
    public TextLabel? countItemDoubleJumpTxt;

    public Button? balloon;
    public TextLabel? cdBalloonText;
    public WiredEvent? OnClickBalloonRV = new();
    public WiredEvent? OnTimeOutBalloon = new();
    public float priceBalloon;
    public float timeBalloon = 10f;
    public int balloonCount;
    public GameObject? countItemBalloon;
    public GameObject? AdsBalloon;
    public TextLabel? countItemBalloonTxt;

    private int boughtHighJumpTime;
    private int boughtDoubleJumpTime;
    private int boughtBalloonTime;

    // Placement of the last shop request; empty until the first.
    private string nameItem = "";

    private float tempHighJump;
    private float tempDoubleJump;
    private float tempBalloon;

    private bool startCDHighJump;
    private bool startCDDoubleJump;
    private bool startCDBalloon;

    // The whole seconds each countdown label shows, so the label text is made only when it changes. A frame longer
    // than the seconds left can make them negative, so "nothing shown yet" is a value no countdown reaches.
    private const int NothingShown = int.MinValue;
    private readonly int[] _shownSeconds = [NothingShown, NothingShown, NothingShown, NothingShown];

    /// <summary>Money purchases of booster <paramref name="id"/> so far (0 for an unknown id).</summary>
    public int BoughtTimes(int id) => IsBooster(id) ? Bought(id) : 0;

    /// <summary>What booster <paramref name="id"/> costs now: its base price plus 50 per money purchase.</summary>
    public float CurrentPrice(int id) => IsBooster(id) ? BasePrice(id) + Bought(id) * PriceStep : 0f;

    /// <summary>Whether booster <paramref name="id"/>'s period runs.</summary>
    public bool IsRunning(int id) => IsBooster(id) && Running(id);

    /// <summary>Seconds left in booster <paramref name="id"/>'s period.</summary>
    public float SecondsLeft(int id) => IsBooster(id) ? Left(id) : 0f;

    /// <summary>
    /// Adds <paramref name="quanlity"/> held items to booster <paramref name="id"/> (none for an unknown id), then
    /// takes <paramref name="money"/> from the balance, unchecked, and refreshes the panel.
    /// </summary>
    public void HandleOnBuyItem(int id, float money, int quanlity)
    {
        if (IsBooster(id))
        {
            Held(id) += quanlity;
            SaveItem(HeldKey(id), Held(id));
        }
        GameManager.instance?.UpdateMoney(-money);
        UpdateUI();
    }

    /// <summary>A rewarded video for one held item of booster <paramref name="id"/> (the shop's video buttons).</summary>
    public void HandleRewardOnBuyitem(int id)
    {
        if (IsBooster(id)) nameItem = ShopPlacement(id);
        AdsManager.instance?.ShowReward(() => HandleOnBuyItem(id, 0f, 1), Nothing, nameItem);
    }

    /// <summary>A rewarded video that starts booster <paramref name="id"/> at once and closes the start-game popup.</summary>
    public void HandleWatchAdsToUse(int id)
    {
        if (!IsBooster(id)) return;
        AdsManager.instance?.ShowReward(() =>
        {
            StartBooster(id);
            UIManager.instance?.ShowStartGamePopUP();
        }, Nothing, ButtonPlacement(id));
    }

    /// <summary>Shows each booster's held-count badge and count, and its video marker when it can be neither used nor paid.</summary>
    public void UpdateUI()
    {
        float balance = Balance;
        for (int id = HighJumpId; id <= BalloonId; id++)
        {
            int held = Held(id);
            AdMarker(id)?.SetActive(held == 0 && CurrentPrice(id) > balance);
            Badge(id)?.SetActive(held > 0);
            var label = CountLabel(id);
            if (label != null) label.Text = held.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public void CDHighJump() => StartBooster(HighJumpId);

    public void CDDoubleJump() => StartBooster(DoubleJumpId);

    public void CDBalloon() => StartBooster(BalloonId);

    public void SaveItem(string key, int num) => Prefs.SetInt(key, num);

    /// <summary>A saved count; a negative one (a damaged save) gives 0 and an error line, and the save is left as it is.</summary>
    public static int LoadItem(string key)
    {
        int saved = Prefs.GetInt(key, 0);
        if (saved >= 0) return saved;
        Log.Error($"Saved booster count (\"{key}\") = {saved} is below 0; using 0.");
        return 0;
    }

    protected override void OnFirstFrame()
    {
        highJumpCount = LoadItem(HighJumpCountKey);
        doubleJumpCount = LoadItem(DoubleJumpCountKey);
        balloonCount = LoadItem(BalloonCountKey);
        boughtHighJumpTime = LoadItem(BoughtTimeHighKey);
        boughtDoubleJumpTime = LoadItem(BoughtTimeDoubleKey);
        boughtBalloonTime = LoadItem(BoughtTimeBalloonKey);
        UpdateUI();

        highJump?.OnClick.AddListener(() => Press(HighJumpId));
        doubleJump?.OnClick.AddListener(() => Press(DoubleJumpId));
        balloon?.OnClick.AddListener(() => Press(BalloonId));
    }

    protected override void OnFrame()
    {
        for (int id = HighJumpId; id <= BalloonId; id++)
        {
            if (Running(id)) Tick(id);
        }
    }

    private static float Balance => GameManager.instance?.money ?? 0f;

    private static bool IsBooster(int id) => id is >= HighJumpId and <= BalloonId;

    // The button flow: a held item first, then money, then a video.
    private void Press(int id)
    {
        if (Held(id) >= 1)
        {
            StartBooster(id);
            Held(id) -= 1;
            SaveItem(HeldKey(id), Held(id));
            UpdateUI();
            return;
        }

        float price = CurrentPrice(id);
        if (Balance >= price)
        {
            GameManager.instance?.UpdateMoney(-price);
            Bought(id) += 1;
            SaveItem(BoughtKey(id), Bought(id));
            StartBooster(id);
            UpdateUI();
            return;
        }

        if (id == HighJumpId) Log.Info("aslo");
        AdsManager.instance?.ShowReward(() => StartBooster(id), Nothing, ButtonPlacement(id));
    }

    // A second start restarts the period and announces it again.
    private void StartBooster(int id)
    {
        SoundManager.instance?.PlaySound(4);
        var button = ButtonOf(id);
        if (button != null) button.Interactable = false;
        Left(id) = Period(id);
        _shownSeconds[id] = NothingShown;
        StartEvent(id)?.Invoke();
        Running(id) = true;
        ShowFaces(button, running: true);
    }

    private void Tick(int id)
    {
        if (Left(id) > 0f)
        {
            Left(id) -= Time.DeltaTime;
            ShowSeconds(id, (int)Left(id));
            return;
        }
        Running(id) = false;
        EndEvent(id)?.Invoke();
        var button = ButtonOf(id);
        if (button != null) button.Interactable = true;
        ShowFaces(button, running: false);
    }

    private void ShowSeconds(int id, int seconds)
    {
        var label = CountdownLabel(id);
        if (label == null || _shownSeconds[id] == seconds) return;
        _shownSeconds[id] = seconds;
        label.Text = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + "s";
    }

    // Child 0 of the button's parent is the running face, child 1 the idle face.
    private static void ShowFaces(Button? button, bool running)
    {
        var holder = button?.Transform.Parent;
        if (holder == null || holder.ChildCount < 2) return;
        holder.GetChild(0).GameObject.SetActive(running);
        holder.GetChild(1).GameObject.SetActive(!running);
    }

    private static string ButtonPlacement(int id) => id switch
    {
        HighJumpId => "rv_ingame_highjump",
        DoubleJumpId => "rv_ingame_doublejump",
        _ => "rv_ingame_balloon",
    };

    private static string ShopPlacement(int id) => id switch
    {
        HighJumpId => "rv_shop_screen_highjump",
        DoubleJumpId => "rv_shop_screen_doublejump",
        _ => "rv_shop_screen_balloon",
    };

    private static string HeldKey(int id) => id switch
    {
        HighJumpId => HighJumpCountKey,
        DoubleJumpId => DoubleJumpCountKey,
        _ => BalloonCountKey,
    };

    private static string BoughtKey(int id) => id switch
    {
        HighJumpId => BoughtTimeHighKey,
        DoubleJumpId => BoughtTimeDoubleKey,
        _ => BoughtTimeBalloonKey,
    };

    private Button? ButtonOf(int id) => id switch { HighJumpId => highJump, DoubleJumpId => doubleJump, _ => balloon };

    private TextLabel? CountdownLabel(int id) => id switch { HighJumpId => cdHighJumpText, DoubleJumpId => cdDoubleJumpText, _ => cdBalloonText };

    private WiredEvent? StartEvent(int id) => id switch
    {
        HighJumpId => OnClickHighJumpRV,
        DoubleJumpId => OnClickDoubleJumpRV,
        _ => OnClickBalloonRV,
    };

    private WiredEvent? EndEvent(int id) => id switch
    {
        HighJumpId => OnTimeOutHighJump,
        DoubleJumpId => OnTimeOutDoubleJump,
        _ => OnTimeOutBalloon,
    };

    private float BasePrice(int id) => id switch { HighJumpId => priceHighJump, DoubleJumpId => priceDoubleJump, _ => priceBalloon };

    private float Period(int id) => id switch { HighJumpId => timeHighJump, DoubleJumpId => timeDoubleJump, _ => timeBalloon };

    private GameObject? Badge(int id) => id switch { HighJumpId => countItemHighJump, DoubleJumpId => countItemDoubleJump, _ => countItemBalloon };

    private GameObject? AdMarker(int id) => id switch { HighJumpId => adsRewardHighJump, DoubleJumpId => AdsDoubleJump, _ => AdsBalloon };

    private TextLabel? CountLabel(int id) => id switch
    {
        HighJumpId => countItemHighJumpTxt,
        DoubleJumpId => countItemDoubleJumpTxt,
        _ => countItemBalloonTxt,
    };

    private ref int Held(int id)
    {
        switch (id)
        {
            case HighJumpId: return ref highJumpCount;
            case DoubleJumpId: return ref doubleJumpCount;
            default: return ref balloonCount;
        }
    }

    private ref int Bought(int id)
    {
        switch (id)
        {
            case HighJumpId: return ref boughtHighJumpTime;
            case DoubleJumpId: return ref boughtDoubleJumpTime;
            default: return ref boughtBalloonTime;
        }
    }

    private ref float Left(int id)
    {
        switch (id)
        {
            case HighJumpId: return ref tempHighJump;
            case DoubleJumpId: return ref tempDoubleJump;
            default: return ref tempBalloon;
        }
    }

    private ref bool Running(int id)
    {
        switch (id)
        {
            case HighJumpId: return ref startCDHighJump;
            case DoubleJumpId: return ref startCDDoubleJump;
            default: return ref startCDBalloon;
        }
    }
}
