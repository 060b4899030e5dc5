namespace Skyward.Platform.Sdk;

/// <summary>
/// How the SDK stand-ins behave: fill rates, latencies, failures, ad lengths and the services' answers.
/// Read from <see cref="FileName"/> in the data folder when the first SDK call of a run is made; the host may change
/// any value afterwards (a setter refuses a value out of range with a message saying what was expected).
/// </summary>
/// <remarks>
/// The file holds the properties in camel case, each optional:
/// <c>autoCloseAds</c>, <c>initLatencySeconds</c>, <c>networkName</c>; the sections <c>interstitial</c>,
/// <c>rewarded</c> and <c>appOpen</c> with <c>fillRate</c>, <c>loadLatencySeconds</c>, <c>displayFailureRate</c>,
/// <c>lengthSeconds</c>, <c>closeAfterSeconds</c>, <c>autoSkipRate</c>, <c>revenue</c>; <c>banner</c> with
/// <c>fillRate</c>, <c>loadLatencySeconds</c>, <c>refreshSeconds</c>, <c>revenue</c>; <c>services</c> with
/// <c>dependencyStatus</c> (a <see cref="DependencyStatus"/> name) and <c>latencySeconds</c>.
/// For example <c>{ "rewarded": { "fillRate": 0.5 }, "services": { "dependencyStatus": "UnavailableMissing" } }</c>.
/// </remarks>
public sealed class SdkSettings
{
    public const string FileName = "sdk-settings.json";

    private double _initLatencySeconds = 0.3;
    private string _networkName = "Skyward Test Ads";

    /// <summary>The settings of the running game.</summary>
    public static SdkSettings Current => SdkRuntime.Current.Settings;

    /// <summary>Whether full-screen ads close themselves after their length; null closes them in headless runs only.</summary>
    public bool? AutoCloseAds { get; set; }

    /// <summary>Real seconds an SDK takes to initialise.</summary>
    public double InitLatencySeconds
    {
        get => _initLatencySeconds;
        set => _initLatencySeconds = SettingCheck.NonNegative(value);
    }

    /// <summary>The ad network named in every ad's information.</summary>
    public string NetworkName
    {
        get => _networkName;
        set => _networkName = SettingCheck.Text(value);
    }

    public FullScreenAdSettings Interstitial { get; } = new(lengthSeconds: 5.0, closeAfterSeconds: 5.0, revenue: 0.004);

    public FullScreenAdSettings Rewarded { get; } = new(lengthSeconds: 15.0, closeAfterSeconds: 5.0, revenue: 0.012);

    public FullScreenAdSettings AppOpen { get; } = new(lengthSeconds: 5.0, closeAfterSeconds: 3.0, revenue: 0.002);

    public BannerAdSettings Banner { get; } = new();

    public ServicesSettings Services { get; } = new();

    /// <summary>
    /// The settings in <see cref="FileName"/> under <paramref name="dataDir"/>; defaults when there is no folder or no
    /// file. A file that cannot be read or is wrong is reported in the log with the field at fault, and the defaults
    /// are used.
    /// </summary>
    public static SdkSettings Load(string? dataDir)
    {
        if (dataDir == null) return new SdkSettings();
        string path = Path.Combine(dataDir, FileName);
        try
        {
            return File.Exists(path) ? SdkSettingsReader.Parse(JsonFields.ReadFile(path)) : new SdkSettings();
        }
        catch (SdkSettingsException e)
        {
            Log.Error($"SDK settings file '{path}': {e.Message}; using the default SDK settings.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"SDK settings file '{path}' cannot be read ({e.Message}); using the default SDK settings.");
        }
        return new SdkSettings();
    }

    /// <summary>Settings from JSON text; throws <see cref="SdkSettingsException"/> naming the field at fault.</summary>
    public static SdkSettings Parse(string json) => SdkSettingsReader.Parse(json);
}
