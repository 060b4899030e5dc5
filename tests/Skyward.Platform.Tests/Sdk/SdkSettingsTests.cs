/*
 * Checks how the SDK settings are read from a JSON file in the data folder, and what the engine
 * falls back on when that file is missing or bad. Each test builds an SdkHost, which writes the
 * given text to the settings file before it creates the headless engine, so the file is in place
 * when the engine starts. The tests then read the outcome through SdkSettings.Current and, where
 * errors matter, search the recent log lines. The `using` on each host matters, since disposing it
 * deletes its temporary folder.
 */
using Skyward.Platform.Sdk;

namespace Skyward.Platform.Tests.Sdk;

public sealed class SdkSettingsTests
{
    [Fact]
    public void NoFileGivesDefaultsThatFillEveryAdQuickly()
    {
        using var sdk = new SdkHost();
        var s = sdk.Settings;
        Assert.Equal((1.0, 1.0, 1.0, 1.0), (s.Interstitial.FillRate, s.Rewarded.FillRate, s.AppOpen.FillRate, s.Banner.FillRate));
        Assert.True(s.Interstitial.LoadLatencySeconds is > 0 and <= 1);
        Assert.Equal(0.0, s.Rewarded.DisplayFailureRate);
        Assert.Equal(DependencyStatus.Available, s.Services.DependencyStatus);
        Assert.DoesNotContain(Log.RecentLines, l => l.Contains("ERROR"));
    }

    [Fact]
    public void FileOverridesEachSection()
    {
        // The text holds a comment and trailing commas, which strict JSON forbids, so this fails
        // if the parser is made strict. Sections may be partial: rewarded gives no fill rate here.
        using var sdk = new SdkHost("""
            {
              // comments and trailing commas are allowed in a hand-written file
              "autoCloseAds": false,
              "initLatencySeconds": 0,
              "networkName": "House",
              "interstitial": { "fillRate": 0.5, "lengthSeconds": 3, "closeAfterSeconds": 2 },
              "rewarded": { "displayFailureRate": 0.25, "autoSkipRate": 1, "revenue": 0.5 },
              "appOpen": { "loadLatencySeconds": 2 },
              "banner": { "refreshSeconds": 0 },
              "services": { "dependencyStatus": "UnavailableDisabled", "latencySeconds": 1 },
            }
            """);
        var s = sdk.Settings;
        Assert.Equal((false, 0.0, "House"), (s.AutoCloseAds, s.InitLatencySeconds, s.NetworkName));
        Assert.Equal((0.5, 3.0, 2.0), (s.Interstitial.FillRate, s.Interstitial.LengthSeconds, s.Interstitial.CloseAfterSeconds));
        Assert.Equal((0.25, 1.0, 0.5), (s.Rewarded.DisplayFailureRate, s.Rewarded.AutoSkipRate, s.Rewarded.Revenue));
        Assert.Equal(2.0, s.AppOpen.LoadLatencySeconds);
        Assert.Equal(0.0, s.Banner.RefreshSeconds);
        Assert.Equal((DependencyStatus.UnavailableDisabled, 1.0), (s.Services.DependencyStatus, s.Services.LatencySeconds));
    }

    /// <summary>
    /// A row holds the file text, the field the error must name and a fragment of its message. The
    /// field is null where the text as a whole is refused: cut short, a list at the top, or a
    /// string that cannot be decoded.
    /// </summary>
    [Theory]
    [InlineData("{ \"rewarded\": ", null, "not valid JSON")]
    [InlineData("[]", null, "expected a JSON object")]
    [InlineData("""{ "rewarded": { "filRate": 1 } }""", "rewarded.filRate", "unknown field")]
    [InlineData("""{ "rewarded": { "fillRate": 1.5 } }""", "rewarded.fillRate", "expected a number from 0 to 1, got 1.5")]
    [InlineData("""{ "banner": { "loadLatencySeconds": -1 } }""", "banner.loadLatencySeconds", "expected a number of 0 or more")]
    [InlineData("""{ "interstitial": { "lengthSeconds": "5" } }""", "interstitial.lengthSeconds", "expected a number, got \"5\"")]
    [InlineData("""{ "appOpen": 3 }""", "appOpen", "expected a JSON object")]
    [InlineData("""{ "autoCloseAds": "yes" }""", "autoCloseAds", "expected true or false")]
    [InlineData("""{ "networkName": "" }""", "networkName", "non-empty text")]
    [InlineData("""{ "services": { "dependencyStatus": "Fine" } }""", "services.dependencyStatus", "Available, UnavailableMissing")]
    [InlineData("""{ "networkName": "\ud800" }""", null, "at networkName: a text with an unpaired surrogate")]
    [InlineData("""{ "initLatencySeconds": 1e400 }""", "initLatencySeconds", "expected a number, got 1e400")]
    public void BadFileIsReportedByFieldAndDefaultsAreUsed(string json, string? field, string problem)
    {
        var error = Assert.Throws<SdkSettingsException>(() => SdkSettings.Parse(json));
        Assert.Equal(field, error.Field);
        Assert.Contains(problem, error.Message);

        // The same text in a real file must not stop the engine: it starts on the defaults and
        // logs a single error line that names the file and the problem. With a rewarded fill rate
        // of 1.5, Parse throws, yet the host reads back the default 1.
        using var sdk = new SdkHost(json);
        Assert.Equal(1.0, sdk.Settings.Rewarded.FillRate);
        string line = Assert.Single(Log.RecentLines, l => l.Contains("ERROR"));
        Assert.Contains(sdk.DataFile(SdkSettings.FileName), line);
        Assert.Contains(problem, line);
        if (field != null) Assert.Contains($"'{field}'", line);
    }

    [Fact]
    public void HostOverridesAreCheckedLikeTheFile()
    {
        using var sdk = new SdkHost();
        // The setter checks before it stores: 2 lies outside 0 to 1, so it throws and the rate
        // read afterwards is still 1.
        var refused = Assert.Throws<ArgumentOutOfRangeException>(() => sdk.Settings.Interstitial.FillRate = 2);
        Assert.Contains("expected a number from 0 to 1, got 2", refused.Message);
        Assert.Equal(1.0, sdk.Settings.Interstitial.FillRate);
    }
}
