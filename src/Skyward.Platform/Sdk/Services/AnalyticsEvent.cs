namespace Skyward.Platform.Sdk;

/// <summary>One logged analytics event, its parameters in the order they were given.</summary>
/// <param name="Time">Wall-clock time, UTC.</param>
/// <param name="RealTime">Real engine seconds since start-up, which repeat in a run with a fixed delta.</param>
public sealed record AnalyticsEvent(string Name, IReadOnlyList<AnalyticsParameter> Parameters, DateTime Time, double RealTime);
