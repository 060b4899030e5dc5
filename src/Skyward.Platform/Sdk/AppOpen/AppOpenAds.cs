namespace Skyward.Platform.Sdk;

/// <summary>The app-open ad SDK: initialised once with a completion; ads load through <see cref="AppOpenAd.Load"/>.</summary>
public static class AppOpenAds
{
    public static bool IsInitialized => SdkRuntime.Current.AppOpen.IsInitialized;

    /// <summary>Starts the SDK; <paramref name="onComplete"/> runs on the main thread when it is ready.</summary>
    public static void Initialize(Action? onComplete) => SdkRuntime.Current.AppOpen.Initialize(onComplete);
}
