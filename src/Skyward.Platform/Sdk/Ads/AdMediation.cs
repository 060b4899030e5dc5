namespace Skyward.Platform.Sdk;

/// <summary>
/// The ad mediation SDK: consent, key, initialisation and its interstitial, rewarded and banner units.
/// Notifications arrive on the main thread at the queue's point of the frame.
/// </summary>
public static class AdMediation
{
    private static MediationState S => SdkRuntime.Current.Mediation;

    /// <summary>The SDK finished initialising; units can load from now on.</summary>
    public static event Action? Initialized
    {
        add => S.Initialized += value;
        remove => S.Initialized -= value;
    }

    public static bool IsInitialized => S.IsInitialized;

    public static InterstitialAds Interstitial => S.Interstitial;

    public static RewardedAds Rewarded => S.Rewarded;

    public static BannerAds Banner => S.Banner;

    public static bool HasUserConsent => S.HasUserConsent;

    public static void SetHasUserConsent(bool granted) => S.HasUserConsent = granted;

    public static bool HasSdkKey => S.HasSdkKey;

    /// <summary>The account's SDK key; kept in memory only, never logged or shown.</summary>
    public static void SetSdkKey(string key) => S.SetSdkKey(key);

    /// <summary>Starts the SDK; <see cref="Initialized"/> follows. Without an SDK key it logs an error and stays off.</summary>
    public static void Initialize() => S.Initialize();

    public static string? UserId => S.UserId;

    public static void SetUserId(string userId) => S.UserId = userId;

    /// <summary>Writes the SDK's state and its units to the log.</summary>
    public static void ShowMediationDebugger() => S.ShowDebugger();

    public static bool IsVerboseLogging => S.VerboseLogging;

    /// <summary>When on, the SDK logs its loads, shows and banner changes.</summary>
    public static void SetVerboseLogging(bool enabled) => S.VerboseLogging = enabled;
}
