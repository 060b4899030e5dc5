using System.Globalization;
using Skyward.Platform;

namespace Skyward.Game;

/// <summary>
/// The shop screen: an ability tab that sells held boosters at their base prices (with a video offer shown while the
/// balance is short; a buy with too little money buys nothing and cues it on the button) and a character tab whose
/// skin slots dress the player for free and remember the choice. Each skin slot holds its selection marker and, as
/// child 1, its select control.
/// </summary>
public sealed class ShopUI : Behaviour
{
    public GameObject? abilityTab;
    public GameObject? characterTab;
    public JumpBooster? boosters;
    public int doubleJumpQuanlity;
    public int highJumpQuanlity;
    public int balloonQuanlity;
    public TextLabel? doubleJumpQuanlityTxt;
    public TextLabel? highJumpQuanlityTxt;
    public TextLabel? balloonQuanlityTxt;
    public List<GameObject> SellectableItems = new();
    public GameObject? SellectedItem;
    public ChangeSkins? playerSkin;
    public float doubleJumpPrice;
    public float highJumpPrice;
    public float balloonPrice;
    public Button? doubleJumpBtn;
    public Button? highJumpBtn;
    public Button? balloonBtn;
    public GameObject? doubleJumpAdsBtn;
    public GameObject? highJumpAdsBtn;
    public GameObject? balloonAdsBtn;

    /// <summary>The "not enough coins" cues on the buy buttons.</summary>
    public ShortCue? doubleJumpCue;
    public ShortCue? highJumpCue;
    public ShortCue? balloonCue;

    // The counts the labels show, so a label's text is made only when its count changes.
    private int _shownDouble = int.MinValue;
    private int _shownHigh = int.MinValue;
    private int _shownBalloon = int.MinValue;

    protected override void OnFirstFrame()
    {
        doubleJumpPrice = boosters!.priceDoubleJump;
        highJumpPrice = boosters.priceHighJump;
        balloonPrice = boosters.priceBalloon;
        SellectedItem = SellectableItems[ChangeSkins.StoredSkin(SellectableItems.Count)];
        UpdateUI();
        doubleJumpBtn?.OnClick.AddListener(() => Buy(JumpBooster.DoubleJumpId, doubleJumpPrice, doubleJumpCue));
        highJumpBtn?.OnClick.AddListener(() => Buy(JumpBooster.HighJumpId, highJumpPrice, highJumpCue));
        balloonBtn?.OnClick.AddListener(() => Buy(JumpBooster.BalloonId, balloonPrice, balloonCue));
    }

    protected override void OnFrame()
    {
        UpdateQuanlity();
        CheckMoney();
    }

    /// <summary>Copies the held counts from the booster panel into the labels.</summary>
    public void UpdateQuanlity()
    {
        doubleJumpQuanlity = boosters!.doubleJumpCount;
        highJumpQuanlity = boosters.highJumpCount;
        balloonQuanlity = boosters.balloonCount;
        Show(doubleJumpQuanlityTxt, doubleJumpQuanlity, ref _shownDouble);
        Show(highJumpQuanlityTxt, highJumpQuanlity, ref _shownHigh);
        Show(balloonQuanlityTxt, balloonQuanlity, ref _shownBalloon);
    }

    /// <summary>Offers a booster's video while the balance is below its price.</summary>
    public void CheckMoney()
    {
        float balance = GameManager.instance?.money ?? 0f;
        doubleJumpAdsBtn?.SetActive(balance < doubleJumpPrice);
        highJumpAdsBtn?.SetActive(balance < highJumpPrice);
        balloonAdsBtn?.SetActive(balance < balloonPrice);
    }

    /// <summary>Marks the stored skin's slot as selected.</summary>
    public void UpdateUI()
    {
        foreach (var marker in SellectableItems) marker.SetActive(false);
        SellectedItem!.SetActive(true);
        SelectControl(SellectedItem).SetActive(false);
    }

    /// <summary>Dresses the player in skin <paramref name="id"/>, marks its slot and stores the choice.</summary>
    public void SellectSkin(int id)
    {
        foreach (var marker in SellectableItems)
        {
            marker.SetActive(false);
            SelectControl(marker).SetActive(true);
        }
        playerSkin!.ChangeSkin(id);
        var chosen = SellectableItems[id];
        chosen.SetActive(true);
        SelectControl(chosen).SetActive(false);
        Prefs.SetInt(ChangeSkins.SkinKey, id);
    }

    /// <summary>Shows the other tab page.</summary>
    public void ChangeTab()
    {
        abilityTab!.SetActive(!abilityTab.ActiveSelf);
        characterTab!.SetActive(!abilityTab.ActiveSelf);
    }

    // Goods are sold for money the player has: a short balance buys nothing (an older save may hold a negative one).
    private void Buy(int id, float price, ShortCue? cue)
    {
        if ((GameManager.instance?.money ?? 0f) < price)
        {
            cue?.Show();
            return;
        }
        boosters!.HandleOnBuyItem(id, price, 1);
    }

    private static GameObject SelectControl(GameObject marker) => marker.Transform.Parent!.GetChild(1).GameObject;

    private static void Show(TextLabel? label, int count, ref int shown)
    {
        if (label == null || count == shown) return;
        shown = count;
        label.Text = count.ToString(CultureInfo.InvariantCulture);
    }
}
