namespace Skyward.Platform.Sdk;

/// <summary>The extra ad network SDK: only started, nothing is awaited from it.</summary>
public static class AdNetwork
{
    public static bool IsInitialized => SdkRuntime.Current.AdNetworkInitialized;

    public static void Initialize()
    {
        var runtime = SdkRuntime.Current;
        runtime.After(runtime.Settings.InitLatencySeconds, () => runtime.AdNetworkInitialized = true);
    }
}
