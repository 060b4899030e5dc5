namespace Skyward.Platform.Sdk;

/// <summary>
/// The remote configuration. The server is <see cref="FileName"/> in the data folder, else the engine's
/// <see cref="EngineOptions.RemoteConfigShippedFile"/>.
/// </summary>
public static class RemoteConfig
{
    public const string FileName = "remote-config.json";

    public static RemoteConfigClient DefaultInstance => SdkRuntime.Current.RemoteConfig;
}
