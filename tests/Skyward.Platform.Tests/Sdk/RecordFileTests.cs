/*
 * Checks the records that analytics and attribution keep, both in memory and as files with one
 * JSON object per line. Tests log through the static classes, then parse the file found through
 * the host's DataFile and compare it with the lists in memory. Each test creates its own SdkHost
 * in a using declaration, because one of them needs a host without a data folder.
 */
using System.Text.Json;
using Skyward.Platform.Sdk;

namespace Skyward.Platform.Tests.Sdk;

public sealed class RecordFileTests
{
    /// <summary>
    /// Parses each line by itself, so a line that is not complete JSON makes the test fail. Clone
    /// detaches the element from its JsonDocument, so it does not depend on the document's
    /// lifetime.
    /// </summary>
    private static JsonElement[] Lines(string path) =>
        File.ReadAllLines(path).Select(line => JsonDocument.Parse(line).RootElement.Clone()).ToArray();

    [Fact]
    public void AnalyticsLinesKeepParameterOrderAndKinds()
    {
        using var sdk = new SdkHost();
        // Three steps of 0.125 s give the 0.375 expected as realTime below.
        sdk.Step(3);
        Analytics.LogEvent("ad_impression",
            new AnalyticsParameter("ad_platform", "Mediation"),
            new AnalyticsParameter("level", 3),
            new AnalyticsParameter("value", 0.25),
            new AnalyticsParameter("currency", "USD"));
        Analytics.LogEvent("interstitial_ads_success", "placement", "ShowInterWhenPlaying");
        Analytics.SetUserProperty("level_max", "7");

        var lines = Lines(sdk.DataFile(Analytics.FileName));
        Assert.Equal(3, lines.Length);
        Assert.Equal("ad_impression", lines[0].GetProperty("event").GetString());
        Assert.Equal(0.375, lines[0].GetProperty("realTime").GetDouble());
        // Both sides are converted to UTC, so the check does not depend on the machine's time
        // zone. The recorded time is still exactly noon after the three steps.
        Assert.Equal(new DateTime(2025, 3, 1, 12, 0, 0, DateTimeKind.Local).ToUniversalTime(), lines[0].GetProperty("time").GetDateTime().ToUniversalTime());
        // GetRawText keeps the JSON quotes, so a number written as a string would be noticed:
        // level must be 3, not "3".
        var parameters = lines[0].GetProperty("parameters").EnumerateArray()
            .Select(p => $"{p.GetProperty("name").GetString()}:{p.GetProperty("kind").GetString()}:{p.GetProperty("value").GetRawText()}");
        Assert.Equal(["ad_platform:string:\"Mediation\"", "level:long:3", "value:double:0.25", "currency:string:\"USD\""], parameters);
        Assert.Equal("placement", lines[1].GetProperty("parameters")[0].GetProperty("name").GetString());
        Assert.Equal(("level_max", "7"), (lines[2].GetProperty("userProperty").GetString(), lines[2].GetProperty("value").GetString()));

        // The user property is the third line of the file but is not an event, so it appears in
        // UserProperties and not in this list.
        Assert.Equal(["ad_impression", "interstitial_ads_success"], Analytics.Events.Select(e => e.Name));
        Assert.Equal(AnalyticsValueKind.Long, Analytics.Events[0].Parameters[1].Kind);
        Assert.Equal("7", Analytics.UserProperties["level_max"]);
    }

    [Fact]
    public void AdRevenueRecordsKeepTheirExtraParametersInOrder()
    {
        using var sdk = new SdkHost();
        // Starting the module first avoids the log line about early revenue; the last assertion
        // checks that nothing was logged.
        Attribution.StartAdRevenue();
        Attribution.LogAdRevenue("Network", MediationNetwork.AdMediation, 0.012, "USD",
            new Dictionary<string, string> { ["custom"] = "foo", ["custom_2"] = "bar", ["af_quantity"] = "1" });

        var line = Assert.Single(Lines(sdk.DataFile(Attribution.FileName)));
        // The network is stored in the file as the number behind its enum value, so renumbering
        // the enum would change the records.
        Assert.Equal(3, line.GetProperty("mediationNetworkId").GetInt32());
        Assert.Equal(0.012, line.GetProperty("revenue").GetDouble());
        Assert.Equal(["custom", "custom_2", "af_quantity"], line.GetProperty("extra").EnumerateObject().Select(p => p.Name));
        Assert.Equal("Network", Assert.Single(Attribution.Records).NetworkName);
        Assert.DoesNotContain(Log.RecentLines, l => l.Contains("Attribution"));
    }

    [Fact]
    public void UnwritableFilesAreReportedOnceAndRecordsStayInMemory()
    {
        using var sdk = new SdkHost();
        // A folder in the file's place fails every write, as a full disk would.
        Directory.CreateDirectory(sdk.DataFile(Analytics.FileName));
        // Three failing writes must keep three events in memory but leave one log line, so a
        // lasting failure does not flood the log.
        for (int i = 0; i < 3; i++) Analytics.LogEvent("button_click", "name", "PlayButton");
        Assert.Equal(3, Analytics.Events.Count);
        Assert.Single(Log.RecentLines, l => l.Contains(Analytics.FileName));
    }

    [Fact]
    public void WithoutADataFolderRecordsAreKeptInMemory()
    {
        using var sdk = new SdkHost(withDataDir: false);
        Analytics.LogEvent("level_pass", new AnalyticsParameter("level", 2), new AnalyticsParameter("time_spent", 12.5));
        // StartAdRevenue is left out on purpose. This call and the one below both come too early,
        // and together they may log the message once.
        Attribution.LogAdRevenue("Network", MediationNetwork.AdMediation, 0.01, "USD");
        Assert.Equal(12.5, Analytics.Events[0].Parameters[1].DoubleValue);
        Assert.Single(Attribution.Records);
        // Revenue before the module was started is still kept, and said once.
        Attribution.LogAdRevenue("Network", MediationNetwork.AdMediation, 0.01, "USD");
        Assert.Single(Log.RecentLines, l => l.Contains("before the ad-revenue module"));
    }
}
