/*
 * Checks how the interstitial interval in RemoteConfigManager follows the outcome of a remote
 * config fetch. Each test has Start write the server's answer to the host's data folder, put the
 * config and analytics components on one object and run two seconds, then reads the resulting
 * interval and the log. A successful fetch replaces the scene's interval with the served value or
 * the default, while a bad value, a failed fetch or a failed dependency check leaves it alone and
 * logs an error.
 */
using Skyward.Platform;

namespace Skyward.Game.Tests.services;

public sealed class RemoteConfigManagerTests
{
    /// <summary>
    /// Differs from the numbers the tests serve, so finding it afterwards means that nothing was
    /// assigned.
    /// </summary>
    private const int SceneInterval = 42;

    /// <summary>
    /// The interval is set before the component joins the object, as a scene would have it. The
    /// caller owns the returned host and has to dispose it, which also deletes its data folder.
    /// </summary>
    private static (ServicesHost Host, (RemoteConfigManager RemoteConfig, AnalyticManager Analytics) Objects) Start(
        string? remoteConfigJson, string? sdkSettingsJson = null)
    {
        var host = new ServicesHost(sdkSettingsJson, remoteConfigJson);
        var services = new GameObject("Services");
        var remote = services.Add(new RemoteConfigManager { ads_interval = SceneInterval });
        var analytics = services.AddComponent<AnalyticManager>();
        host.StepSeconds(2f);
        return (host, (remote, analytics));
    }

    /// <summary>
    /// Fractions are cut toward zero, so 30.9 gives 30 and -2.5 gives -2, and a number in quotes is
    /// accepted. A null server writes no config file; that still counts as a successful fetch and
    /// gives the default, as a missing key does.
    /// </summary>
    [Theory]
    [InlineData("""{ "show_interstitial_ads_interval": 30.9 }""", 30)]
    [InlineData("""{ "show_interstitial_ads_interval": "45" }""", 45)]
    [InlineData("""{ "show_interstitial_ads_interval": -2.5 }""", -2)]
    [InlineData("""{ "another_key": 7 }""", RemoteConfigManager.DefaultAdsInterval)]
    [InlineData(null, RemoteConfigManager.DefaultAdsInterval)]
    public void ASuccessfulFetchSetsTheTruncatedValueOrTheDefault(string? server, int expected)
    {
        var (host, objects) = Start(server);
        using (host)
        {
            Assert.Equal(expected, objects.RemoteConfig.ads_interval);
            Assert.Same(objects.RemoteConfig, RemoteConfigManager.instance);
            Assert.Equal(1, host.Count("Fetching data..."));
            // Count compares the end of a log line, so the trailing space is part of the match.
            Assert.Equal(1, host.Count("Load remote config success === assign data "));
            Assert.Contains(host.Lines, l => l.Contains("Remote data loaded and ready for use. Last fetch time "));
            Assert.Empty(host.Errors);
        }
    }

    /// <summary>
    /// NaN does parse as a number, so it fails on the range, as do 3e9, above 2147483647, and
    /// -2147483649, one below the smallest int.
    /// </summary>
    [Theory]
    [InlineData("""{ "show_interstitial_ads_interval": "soon" }""", "is \"soon\", which is not a number")]
    [InlineData("""{ "show_interstitial_ads_interval": "NaN" }""", "within the int range")]
    [InlineData("""{ "show_interstitial_ads_interval": 3e9 }""", "within the int range")]
    [InlineData("""{ "show_interstitial_ads_interval": -2147483649 }""", "within the int range")]
    public void AValueThatIsNoWholeIntKeepsTheIntervalAndIsReported(string server, string why)
    {
        var (host, objects) = Start(server);
        using (host)
        {
            Assert.Equal(SceneInterval, objects.RemoteConfig.ads_interval);
            var error = Assert.Single(host.Errors);
            Assert.Contains("show_interstitial_ads_interval", error);
            Assert.Contains(why, error);
            Assert.EndsWith($"The interstitial interval stays {SceneInterval} s.", error);
        }
    }

    /// <summary>
    /// An array at the top level, where the other tests serve an object, makes the fetch itself
    /// fail.
    /// </summary>
    [Fact]
    public void AFailedFetchKeepsTheSceneValue()
    {
        var (host, objects) = Start("[ 1, 2 ]");
        using (host)
        {
            Assert.Equal(SceneInterval, objects.RemoteConfig.ads_interval);
            Assert.Contains("FetchComplete was unsuccessful\nLastFetchStatus: Failure", host.Errors);
            Assert.Equal(0, host.Count("Load remote config success === assign data "));
        }
    }

    /// <summary>
    /// The server holds a valid 60, so an interval still at 42 shows that the failed check stopped
    /// the fetch and not a bad value.
    /// </summary>
    [Fact]
    public void AFailedDependencyCheckStartsNoFetchAndKeepsTheSceneValue()
    {
        var (host, objects) = Start("""{ "show_interstitial_ads_interval": 60 }""", """{ "services": { "dependencyStatus": "UnavailableMissing" } }""");
        using (host)
        {
            Assert.Equal(SceneInterval, objects.RemoteConfig.ads_interval);
            Assert.Null(objects.Analytics.app);
            Assert.Equal(["Could not resolve all services dependencies: UnavailableMissing"], host.Errors);
            Assert.Equal(0, host.Count("Fetching data..."));
        }
    }
}
