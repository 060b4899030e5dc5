namespace Skyward.Platform.Sdk;

/// <summary>The attribution SDK: records ad revenue, appended to <see cref="FileName"/> in the data folder; the last ones are kept in memory.</summary>
public static class Attribution
{
    public const string FileName = "attribution.jsonl";

    /// <summary>How many of the last records <see cref="Records"/> keeps.</summary>
    public const int RecentKept = 1000;

    private static AttributionState S => SdkRuntime.Current.Attribution;

    public static bool IsAdRevenueStarted => S.IsAdRevenueStarted;

    /// <summary>The last ad-revenue records of this run (at most <see cref="RecentKept"/>), oldest first.</summary>
    public static IReadOnlyList<AdRevenueRecord> Records => S.Records;

    /// <summary>Starts the ad-revenue module; revenue should be logged only after it.</summary>
    public static void StartAdRevenue() => S.StartAdRevenue();

    /// <summary>Records one ad revenue; <paramref name="extraParameters"/> are kept in the order given.</summary>
    public static void LogAdRevenue(
        string networkName,
        MediationNetwork mediationNetwork,
        double revenue,
        string currency,
        IEnumerable<KeyValuePair<string, string>>? extraParameters = null)
    {
        ArgumentNullException.ThrowIfNull(networkName);
        ArgumentException.ThrowIfNullOrWhiteSpace(currency);
        if (!double.IsFinite(revenue) || revenue < 0.0)
        {
            throw new ArgumentOutOfRangeException(nameof(revenue), revenue, "Revenue must be a finite amount of 0 or more.");
        }
        var extra = extraParameters == null ? [] : extraParameters.ToArray();
        S.Record(new AdRevenueRecord(networkName, mediationNetwork, revenue, currency, extra, Application.UtcNow));
    }
}
