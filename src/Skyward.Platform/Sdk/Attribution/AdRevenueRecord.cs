namespace Skyward.Platform.Sdk;

/// <summary>One ad-revenue record of the attribution SDK; the extra parameters keep the order they were given in.</summary>
public sealed record AdRevenueRecord(
    string NetworkName,
    MediationNetwork MediationNetwork,
    double Revenue,
    string Currency,
    IReadOnlyList<KeyValuePair<string, string>> ExtraParameters,
    DateTime Time);
