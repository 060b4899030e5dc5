namespace Skyward.Platform.Sdk;

/// <summary>How the stand-in serves one kind of full-screen ad (interstitial, rewarded or app-open).</summary>
public sealed class FullScreenAdSettings
{
    private double _fillRate = 1.0;
    private double _loadLatencySeconds = 0.5;
    private double _displayFailureRate;
    private double _lengthSeconds;
    private double _closeAfterSeconds;
    private double _autoSkipRate;
    private double _revenue;

    internal FullScreenAdSettings(double lengthSeconds, double closeAfterSeconds, double revenue)
    {
        LengthSeconds = lengthSeconds;
        CloseAfterSeconds = closeAfterSeconds;
        Revenue = revenue;
    }

    /// <summary>Probability that a load succeeds.</summary>
    public double FillRate
    {
        get => _fillRate;
        set => _fillRate = SettingCheck.Rate(value);
    }

    /// <summary>Real seconds from a load request to its result.</summary>
    public double LoadLatencySeconds
    {
        get => _loadLatencySeconds;
        set => _loadLatencySeconds = SettingCheck.NonNegative(value);
    }

    /// <summary>Probability that showing a ready ad fails to display.</summary>
    public double DisplayFailureRate
    {
        get => _displayFailureRate;
        set => _displayFailureRate = SettingCheck.Rate(value);
    }

    /// <summary>Real seconds the ad runs; a rewarded ad earns its reward at the end.</summary>
    public double LengthSeconds
    {
        get => _lengthSeconds;
        set => _lengthSeconds = SettingCheck.NonNegative(value);
    }

    /// <summary>Real seconds until the close button appears (never later than the length).</summary>
    public double CloseAfterSeconds
    {
        get => _closeAfterSeconds;
        set => _closeAfterSeconds = SettingCheck.NonNegative(value);
    }

    /// <summary>When ads close themselves: probability of closing as soon as allowed (a skip, for a rewarded ad).</summary>
    public double AutoSkipRate
    {
        get => _autoSkipRate;
        set => _autoSkipRate = SettingCheck.Rate(value);
    }

    /// <summary>US dollars paid per impression.</summary>
    public double Revenue
    {
        get => _revenue;
        set => _revenue = SettingCheck.NonNegative(value);
    }
}
