namespace Skyward.Platform.Sdk;

/// <summary>The SDK side of an ad on screen: turns what happens to it into that SDK's notifications.</summary>
internal interface IAdPresenter
{
    void OnClicked(ShowingAd ad);

    void OnWatchedToEnd(ShowingAd ad);

    void OnClosed(ShowingAd ad);
}
