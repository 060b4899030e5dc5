/*
 * Holds the switches and ad units behind the static AdMediation calls, and gates loading on
 * initialisation. A key must be set before Initialize, which finishes after a delay through the
 * runtime. Full-screen units refuse to load until then, while banners created early wait and are
 * started here. The units call back into this object for the initialised flag, verbose logging and
 * ad info.
 */
namespace Skyward.Platform.Sdk;

/// <summary>The ad mediation SDK of one run: its switches, its key (never shown) and its units.</summary>
internal sealed class MediationState
{
    private readonly SdkRuntime _runtime;
    private string? _sdkKey;
    /// <summary>
    /// Set on the first accepted Initialize and never cleared, so later calls do nothing, even
    /// after initialisation has finished.
    /// </summary>
    private bool _initializing;

    public MediationState(SdkRuntime runtime)
    {
        _runtime = runtime;
        // The full-screen units read their settings from the runtime in their constructors, so it
        // must already have Settings.
        Interstitial = new InterstitialAds(runtime, this);
        Rewarded = new RewardedAds(runtime, this);
        Banner = new BannerAds(runtime, this);
    }

    public event Action? Initialized;

    public InterstitialAds Interstitial { get; }

    public RewardedAds Rewarded { get; }

    public BannerAds Banner { get; }

    public bool IsInitialized { get; private set; }

    public bool HasUserConsent { get; set; }

    public bool HasSdkKey => _sdkKey != null;

    public string? UserId { get; set; }

    public bool VerboseLogging { get; set; }

    public void SetSdkKey(string key)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(key);
        _sdkKey = key;
    }

    public void Initialize()
    {
        if (_sdkKey == null)
        {
            Log.Error("Ad mediation: no SDK key is set; the SDK is not initialised and serves no ads.");
            return;
        }
        if (_initializing) return;
        _initializing = true;
        Verbose("initialising.");
        _runtime.After(_runtime.Settings.InitLatencySeconds, () =>
        {
            // Set before Initialized is raised, so a handler that calls Load is not refused with
            // NotInitialized.
            IsInitialized = true;
            Verbose("initialised.");
            Banner.StartPendingLoads();
            _runtime.Raise(() => Initialized?.Invoke());
        });
    }

    /// <summary>Writes the SDK's state to the log; the key shows only as set or not set.</summary>
    public void ShowDebugger()
    {
        Log.Info($"Ad mediation debugger: {(IsInitialized ? "initialised" : "not initialised")}, " +
            $"consent {(HasUserConsent ? "granted" : "not granted")}, SDK key {(HasSdkKey ? "set" : "not set")}, " +
            $"user id {(UserId == null ? "not set" : "set")}, verbose logging {(VerboseLogging ? "on" : "off")}.");
        foreach (var line in Interstitial.DescribeUnits()) Log.Info("Ad mediation debugger: " + line);
        foreach (var line in Rewarded.DescribeUnits()) Log.Info("Ad mediation debugger: " + line);
        foreach (var line in Banner.DescribeUnits()) Log.Info("Ad mediation debugger: " + line);
    }

    public void Verbose(string message)
    {
        if (VerboseLogging) Log.Info("Ad mediation: " + message);
    }

    public AdInfo Info(string unitId, AdKind kind, double revenue, string? placement) =>
        new(unitId, kind.Format(), _runtime.Settings.NetworkName, revenue, placement);
}
