using Skyward.Platform;

namespace Skyward.Game;

/// <summary>
/// The shop screen: an ability tab that sells held boosters and a character tab whose skin slots dress the player
/// for free and remember the choice. Each skin slot holds its selection marker and, as child 1, its select control.
/// </summary>
public sealed class ShopUI : Behaviour
{
    public GameObject? abilityTab;
    public GameObject? characterTab;
    public List<GameObject> SellectableItems = new();
    public GameObject? SellectedItem;
    public ChangeSkins? playerSkin;

    protected override void OnFirstFrame()
    {
        SellectedItem = SellectableItems[Prefs.GetInt(ChangeSkins.SkinKey, 0)];
        UpdateUI();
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

    private static GameObject SelectControl(GameObject marker) => marker.Transform.Parent!.GetChild(1).GameObject;
}
