namespace Skyward.Platform.Sdk;

/// <summary>The services SDK: the dependency check and the default app instance.</summary>
public static class Services
{
    /// <summary>Checks the services' dependencies; the task completes on the main thread with their status.</summary>
    public static Task<DependencyStatus> CheckDependenciesAsync() => SdkRuntime.Current.Services.CheckDependenciesAsync();

    /// <summary>The default app; throws <see cref="InvalidOperationException"/> before a check reported the services available.</summary>
    public static ServicesApp DefaultApp => SdkRuntime.Current.Services.DefaultApp;
}
