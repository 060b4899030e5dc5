namespace Skyward.Platform.Sdk;

/// <summary>Which mediation served an ad whose revenue is recorded; the values are fixed, since records carry them.</summary>
public enum MediationNetwork
{
    Custom = 0,
    AppOpenAds = 1,
    AdNetwork = 2,
    AdMediation = 3,
}
