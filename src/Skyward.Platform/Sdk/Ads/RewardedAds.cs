namespace Skyward.Platform.Sdk;

/// <summary>The rewarded units: full-screen ads that report their reward when watched to the end, before the dismissal.</summary>
public sealed class RewardedAds : FullScreenAds
{
    private static readonly AdReward Reward = new("reward", 1);

    internal RewardedAds(SdkRuntime runtime, MediationState mediation)
        : base(runtime, mediation, AdKind.Rewarded, runtime.Settings.Rewarded)
    {
    }

    public event Action<string, AdReward, AdInfo>? Rewarded;

    private protected override void OnWatchedToEnd(ShowingAd ad) =>
        Runtime.Raise(() => Rewarded?.Invoke(ad.UnitId, Reward, ad.Info));
}
