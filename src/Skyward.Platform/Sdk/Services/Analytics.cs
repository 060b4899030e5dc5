namespace Skyward.Platform.Sdk;

/// <summary>
/// The analytics SDK: events with typed parameters and user properties. Everything logged is appended to
/// <see cref="FileName"/> in the data folder, one JSON object per line; the last events are also kept in memory.
/// </summary>
public static class Analytics
{
    public const string FileName = "analytics.jsonl";

    /// <summary>How many of the last events <see cref="Events"/> keeps.</summary>
    public const int RecentKept = 1000;

    private static AnalyticsState S => SdkRuntime.Current.Analytics;

    /// <summary>The last events logged in this run (at most <see cref="RecentKept"/>), oldest first.</summary>
    public static IReadOnlyList<AnalyticsEvent> Events => S.Events;

    /// <summary>The user properties set in this run.</summary>
    public static IReadOnlyDictionary<string, string> UserProperties => S.UserProperties;

    /// <summary>Logs an event with its parameters, kept in the order given.</summary>
    public static void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(parameters);
        S.LogEvent(name, (AnalyticsParameter[])parameters.Clone());
    }

    /// <summary>Logs an event with one text parameter.</summary>
    public static void LogEvent(string name, string parameterName, string value) => LogOne(name, new AnalyticsParameter(parameterName, value));

    public static void LogEvent(string name, string parameterName, long value) => LogOne(name, new AnalyticsParameter(parameterName, value));

    public static void LogEvent(string name, string parameterName, double value) => LogOne(name, new AnalyticsParameter(parameterName, value));

    /// <summary>Sets a user property; null clears it.</summary>
    public static void SetUserProperty(string name, string? value)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        S.SetUserProperty(name, value);
    }

    private static void LogOne(string name, AnalyticsParameter parameter)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        S.LogEvent(name, [parameter]);
    }
}
