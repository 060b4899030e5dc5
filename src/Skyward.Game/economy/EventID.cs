namespace Observer;

/// <summary>The events of the game's publish/subscribe registry.</summary>
public enum EventID
{
    OnBuyItemShop = 0,
    OnPopUpShop = 1,
    OnRVBooster = 2,
    OnChangeCostume = 3,
}
