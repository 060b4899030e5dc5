/*
 * Withholds the default app until a dependency check has completed with the status Available;
 * until then the property throws.
 */
namespace Skyward.Platform.Sdk;

/// <summary>The services SDK of one run: the dependency check and the default app.</summary>
internal sealed class ServicesState(SdkRuntime runtime)
{
    private ServicesApp? _defaultApp;

    public ServicesApp DefaultApp => _defaultApp ?? throw new InvalidOperationException(
        "The services app is not available: the dependency check has not reported Available.");

    public Task<DependencyStatus> CheckDependenciesAsync()
    {
        var settings = runtime.Settings.Services;
        return runtime.CompleteAfter(settings.LatencySeconds, () =>
        {
            var status = settings.DependencyStatus;
            // Repeated successful checks keep the first instance, and a later check with another
            // status does not take it away.
            if (status == DependencyStatus.Available) _defaultApp ??= new ServicesApp("default");
            return status;
        });
    }
}
