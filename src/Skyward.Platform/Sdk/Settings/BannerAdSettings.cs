namespace Skyward.Platform.Sdk;

/// <summary>How the stand-in serves banners.</summary>
public sealed class BannerAdSettings
{
    private double _fillRate = 1.0;
    private double _loadLatencySeconds = 0.5;
    private double _refreshSeconds = 30.0;
    private double _revenue = 0.0004;

    /// <summary>Probability that a load succeeds.</summary>
    public double FillRate
    {
        get => _fillRate;
        set => _fillRate = SettingCheck.Rate(value);
    }

    public double LoadLatencySeconds
    {
        get => _loadLatencySeconds;
        set => _loadLatencySeconds = SettingCheck.NonNegative(value);
    }

    /// <summary>Real seconds between loads of a shown banner, and before a failed load is tried again; 0 never reloads.</summary>
    public double RefreshSeconds
    {
        get => _refreshSeconds;
        set => _refreshSeconds = SettingCheck.NonNegative(value);
    }

    /// <summary>US dollars paid per impression.</summary>
    public double Revenue
    {
        get => _revenue;
        set => _revenue = SettingCheck.NonNegative(value);
    }
}
