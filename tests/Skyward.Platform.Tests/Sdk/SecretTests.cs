/*
 * Checks that the mediation SDK key shows up neither in the log nor in error messages. One test
 * takes a parsed account through start-up, loading, showing and the debugger, then searches the
 * log. The other spoils one part of the same account text per row and inspects the exception. Both
 * search for the word that Key starts with, so Key must keep that prefix.
 */
using Skyward.Platform.Sdk;

namespace Skyward.Platform.Tests.Sdk;

public sealed class SecretTests
{
    private const string Key = "SECRET-key-0123456789-abcdefghijklmnopqrstuvwxyz-ABCDEFGHIJKLMNOPQRSTUVWXYZ-0123456789ab";

    /// <summary>
    /// With two dollar signs only doubled braces insert a value, so the single braces stay plain
    /// JSON.
    /// </summary>
    private const string Account = $$"""
        {
          "mediationSdkKey": "{{Key}}",
          "mediationPlatform": "Mediation",
          "interstitialAdUnitId": "0123456789abcdef",
          "rewardedAdUnitId": "1123456789abcdef",
          "bannerAdUnitId": "2123456789abcdef",
          "bannerPlacement": "Top",
          "appOpenAdUnitIdHigh": "app/high",
          "appOpenAdUnitIdMedium": "app/medium",
          "appOpenAdUnitIdLow": "app/low",
          "appOpenTestAdUnitId": "app/test"
        }
        """;

    [Fact]
    public void TheSdkKeyNeverReachesTheLog()
    {
        using var sdk = new SdkHost();
        var account = AdAccountSettings.Parse(Account);
        Assert.Equal((Key, "Mediation", false), (account.MediationSdkKey, account.MediationPlatform, account.AppOpenTest));
        Log.Info(account.ToString());

        // Switched on before the key is set, so the verbose lines about the key are searched too.
        AdMediation.SetVerboseLogging(true);
        AdMediation.SetSdkKey(account.MediationSdkKey);
        AdMediation.SetUserId(Application.DeviceId);
        AdMediation.Initialize();
        sdk.StepUntil(() => AdMediation.IsInitialized);
        AdMediation.Interstitial.Load(account.InterstitialAdUnitId);
        AdMediation.Banner.Create(account.BannerAdUnitId, BannerPosition.TopCenter);
        // Ten frames are 1.25 s, longer than the default load latency of at most one second.
        sdk.Step(10);
        AdMediation.Interstitial.Show(account.InterstitialAdUnitId, "ShowInterWhenPlaying");
        AdMediation.ShowMediationDebugger();
        sdk.Step(60);

        // These two lines prove that the log was really written; without them an empty log would
        // pass the search below.
        Assert.Contains(Log.RecentLines, l => l.Contains("SDK key set"));
        Assert.Contains(Log.RecentLines, l => l.Contains("showing interstitial unit"));
        Assert.DoesNotContain(Log.RecentLines, l => l.Contains("SECRET"));
    }

    /// <summary>
    /// Each row replaces one piece of the account text. The last swaps the quoted key for a bare
    /// number: the wrong type is reported, but the value found must not be quoted in the message.
    /// </summary>
    [Theory]
    [InlineData("\"bannerPlacement\": \"Top\",", "", "bannerPlacement", "missing")]
    [InlineData("\"bannerPlacement\": \"Top\"", "\"bannerPlacement\": \"\"", "bannerPlacement", "non-empty text")]
    [InlineData("\"appOpenTestAdUnitId\": \"app/test\"", "\"appOpenTestAdUnitId\": \"app/test\", \"extra\": 1", "extra", "unknown field")]
    [InlineData($"\"{Key}\"", "12345", "mediationSdkKey", "non-empty text")]
    public void BadAccountFileNamesTheFieldAndNeverTheKey(string replace, string with, string field, string problem)
    {
        var error = Assert.Throws<SdkSettingsException>(() => AdAccountSettings.Parse(Account.Replace(replace, with)));
        Assert.Equal(field, error.Field);
        Assert.Contains(problem, error.Message);
        Assert.DoesNotContain("SECRET", error.Message);
        Assert.DoesNotContain("12345", error.Message);
    }
}
