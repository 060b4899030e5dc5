namespace Skyward.Platform.Sdk;

public enum FetchStatus
{
    NoFetchYet,
    Pending,
    Success,
    Failure,
}

/// <summary>The state of the remote configuration's fetches.</summary>
/// <param name="LastFetchStatus">How the last fetch ended (or that one is under way).</param>
/// <param name="FetchTime">UTC time of the last successful fetch; <see cref="DateTime.MinValue"/> before the first.</param>
/// <param name="LastFetchError">Why the last fetch failed; null unless it did.</param>
public sealed record ConfigInfo(FetchStatus LastFetchStatus, DateTime FetchTime, string? LastFetchError);
