namespace Skyward.Platform.Sdk;

/// <summary>What a notification tells about the ad concerned.</summary>
/// <param name="AdUnitId">The unit the ad was loaded for.</param>
/// <param name="AdFormat">"interstitial", "rewarded", "banner" or "app_open".</param>
/// <param name="NetworkName">The ad network that served it.</param>
/// <param name="Revenue">US dollars paid for the impression.</param>
/// <param name="Placement">The placement given when it was shown (or set on the banner); null when none was given.</param>
public sealed record AdInfo(string AdUnitId, string AdFormat, string NetworkName, double Revenue, string? Placement);
