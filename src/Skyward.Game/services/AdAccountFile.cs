using System.Text.RegularExpressions;
using Skyward.Platform;
using Skyward.Platform.Sdk;

namespace Skyward.Game;

/// <summary>
/// Reads the game's ad-account settings file and checks the form of every id, so a mistyped id is caught at start-up
/// rather than showing up as ads that never fill. The SDK key is checked but never echoed.
/// </summary>
public static partial class AdAccountFile
{
    /// <summary>The file shipped next to the game.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "assets", "ads.json");

    /// <summary>Reads and checks the file; throws <see cref="InvalidDataException"/> naming the file and the field at fault.</summary>
    public static AdAccountSettings Load(string path)
    {
        var account = AdAccountSettings.Load(path);
        Check(account, path);
        return account;
    }

    /// <summary>Reads the file, or logs why it cannot be used and gives null: the game then runs without ads.</summary>
    public static AdAccountSettings? LoadOrNone(string path)
    {
        try
        {
            return Load(path);
        }
        catch (InvalidDataException e)
        {
            Log.Error(e.Message + " The game runs without ads.");
            return null;
        }
    }

    /// <summary>Checks the form of each value of settings read from <paramref name="source"/>.</summary>
    public static void Check(AdAccountSettings account, string source)
    {
        if (!SdkKeyForm().IsMatch(account.MediationSdkKey))
        {
            throw Fault(source, "mediationSdkKey", "86 letters, digits or '-'", null);
        }
        UnitId(source, "interstitialAdUnitId", account.InterstitialAdUnitId);
        UnitId(source, "rewardedAdUnitId", account.RewardedAdUnitId);
        UnitId(source, "bannerAdUnitId", account.BannerAdUnitId);
        AppOpenId(source, "appOpenAdUnitIdHigh", account.AppOpenAdUnitIdHigh);
        AppOpenId(source, "appOpenAdUnitIdMedium", account.AppOpenAdUnitIdMedium);
        AppOpenId(source, "appOpenAdUnitIdLow", account.AppOpenAdUnitIdLow);
        AppOpenId(source, "appOpenTestAdUnitId", account.AppOpenTestAdUnitId);
    }

    private static void UnitId(string source, string field, string value)
    {
        if (!UnitIdForm().IsMatch(value)) throw Fault(source, field, "16 lower-case hexadecimal digits", value);
    }

    private static void AppOpenId(string source, string field, string value)
    {
        if (value.Length != 38 || !AppOpenIdForm().IsMatch(value))
        {
            throw Fault(source, field, "38 characters: a prefix ending in the 16-digit publisher number, '/', a 10-digit unit number", value);
        }
    }

    private static InvalidDataException Fault(string source, string field, string expected, string? shown) =>
        new($"Ad-account settings file '{source}': field '{field}': expected {expected}" +
            (shown == null ? "." : $", got {OutsideText.Quote(shown)}."));

    [GeneratedRegex("^[A-Za-z0-9-]{86}\\z")]
    private static partial Regex SdkKeyForm();

    [GeneratedRegex("^[0-9a-f]{16}\\z")]
    private static partial Regex UnitIdForm();

    [GeneratedRegex("^[a-z-]+[0-9]{16}/[0-9]{10}\\z")]
    private static partial Regex AppOpenIdForm();
}
