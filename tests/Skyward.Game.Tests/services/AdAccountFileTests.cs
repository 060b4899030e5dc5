/*
 * Checks how ad-account settings are read, both by calling AdAccountFile.Load directly and by
 * running the loading scene's set-up on a bad file. Load throws an exception that names the file
 * and the field. The set-up turns the same failure into a logged error, leaves the account null on
 * both ad components and lets the game go on.
 */
using Skyward.Platform;

namespace Skyward.Game.Tests.services;

public sealed class AdAccountFileTests : IDisposable
{
    private readonly ServicesHost _host = new();

    public void Dispose() => _host.Dispose();

    private string Write(string json)
    {
        string path = Path.Combine(_host.DataDir, "ads.json");
        File.WriteAllText(path, json);
        return path;
    }

    [Fact]
    public void TheShippedFileIsAWholeAccount()
    {
        var account = AdAccountFile.Load(AdAccountFile.DefaultPath);
        Assert.False(account.AppOpenTest);
        Assert.Equal(86, account.MediationSdkKey.Length);
    }

    /// <summary>
    /// Both ca-app-pub values are exactly 38 characters long, with a wrong separator in one and the
    /// slash one place early in the other, so a check of length alone would let them through.
    /// </summary>
    [Theory]
    [InlineData("interstitialAdUnitId", "00000000000000A1", "16 lower-case hexadecimal digits, got \"00000000000000A1\"")]
    [InlineData("bannerAdUnitId", "c3", "16 lower-case hexadecimal digits")]
    [InlineData("appOpenAdUnitIdMedium", "ca-app-pub-1111111111111111-1000000002", "38 characters")]
    [InlineData("appOpenTestAdUnitId", "ca-app-pub-111111111111111/10000000002", "38 characters")]
    [InlineData("mediationSdkKey", "short-key", "86 letters, digits or '-'.")]
    [InlineData("rewardedAdUnitId", "", "expected a non-empty text")]
    public void AValueOfTheWrongFormIsRefusedNamingFileAndField(string field, string value, string expected)
    {
        // Replaces the whole line that holds the field, so the rest of the account stays valid and
        // only this value can cause the refusal. The quotes around the name stop a longer field
        // name from matching.
        string json = ServicesHost.AccountJson.Replace(
            ServicesHost.AccountJson.Split('\n').First(l => l.Contains($"\"{field}\"")),
            $"  \"{field}\": \"{value}\",");
        string path = Write(json);

        var e = Assert.Throws<InvalidDataException>(() => AdAccountFile.Load(path));
        Assert.Contains($"'{path}'", e.Message);
        Assert.Contains($"'{field}'", e.Message);
        Assert.Contains(expected, e.Message);
        // Other messages may quote the refused value, but the SDK key must not appear even when it
        // is malformed.
        if (field == "mediationSdkKey") Assert.DoesNotContain(value, e.Message);
    }

    [Fact]
    public void ABadFileLeavesTheGameRunningWithoutAds()
    {
        string path = Write("{ \"mediationSdkKey\": 5 }");
        var objects = ServicesSetup.CreateInLoadingScene(path);
        // Runs on for several seconds so that delayed start-up work also meets the missing
        // account.
        _host.StepSeconds(7f);

        Assert.Null(objects.Max.account);
        Assert.Null(objects.OpenApp.account);
        Assert.False(Platform.Sdk.AdMediation.IsInitialized);
        Assert.Null(Platform.Sdk.AdDisplay.Current);
        Assert.Equal(
            [$"Ad-account settings file '{path}': field 'mediationSdkKey': expected a non-empty text. The game runs without ads.",
                "Mediated ads are off: there are no ad-account settings."],
            _host.Errors);
        Assert.Same(objects.Ads, AdsManager.instance);
    }
}
