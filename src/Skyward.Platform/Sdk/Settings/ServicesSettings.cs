namespace Skyward.Platform.Sdk;

/// <summary>How the services stand-ins (dependency check, remote configuration, messaging) answer.</summary>
public sealed class ServicesSettings
{
    private double _latencySeconds = 0.2;

    /// <summary>What the dependency check reports.</summary>
    public DependencyStatus DependencyStatus { get; set; } = DependencyStatus.Available;

    /// <summary>Real seconds each asynchronous services call takes.</summary>
    public double LatencySeconds
    {
        get => _latencySeconds;
        set => _latencySeconds = SettingCheck.NonNegative(value);
    }
}
