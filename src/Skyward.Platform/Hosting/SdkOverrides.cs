using Skyward.Platform.Sdk;

namespace Skyward.Platform;

/// <summary>Ad and services stand-in settings given on the command line; they win over the data folder's settings file.</summary>
public sealed record SdkOverrides
{
    /// <summary>Chance, 0 to 1, that a load of any ad unit fills.</summary>
    public double? FillRate { get; init; }

    /// <summary>Seconds every ad load takes.</summary>
    public double? LoadLatencySeconds { get; init; }

    /// <summary>Chance, 0 to 1, that a full-screen ad fails when shown.</summary>
    public double? DisplayFailureRate { get; init; }

    /// <summary>What the services dependency check reports.</summary>
    public DependencyStatus? ServicesStatus { get; init; }

    public void ApplyTo(SdkSettings settings)
    {
        foreach (var unit in new[] { settings.Interstitial, settings.Rewarded, settings.AppOpen })
        {
            if (FillRate is { } fill) unit.FillRate = fill;
            if (LoadLatencySeconds is { } latency) unit.LoadLatencySeconds = latency;
            if (DisplayFailureRate is { } failure) unit.DisplayFailureRate = failure;
        }
        if (FillRate is { } bannerFill) settings.Banner.FillRate = bannerFill;
        if (LoadLatencySeconds is { } bannerLatency) settings.Banner.LoadLatencySeconds = bannerLatency;
        if (ServicesStatus is { } status) settings.Services.DependencyStatus = status;
    }
}
