namespace Skyward.Platform.Sdk;

/// <summary>The interstitial units: full-screen ads with a countdown before their close button.</summary>
public sealed class InterstitialAds : FullScreenAds
{
    internal InterstitialAds(SdkRuntime runtime, MediationState mediation)
        : base(runtime, mediation, AdKind.Interstitial, runtime.Settings.Interstitial)
    {
    }
}
