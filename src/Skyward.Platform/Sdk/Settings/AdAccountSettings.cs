using System.Text.Json;
using static Skyward.Platform.Sdk.JsonFields;

namespace Skyward.Platform.Sdk;

/// <summary>
/// The build's ad-account configuration, read from a settings file shipped with the game: the mediation SDK key,
/// the platform name, the three mediated unit ids, the banner placement and the app-open units. The SDK key is a
/// secret: this type never shows it (its text form says only whether it is set).
/// </summary>
public sealed class AdAccountSettings
{
    private static readonly string[] RequiredFields =
    [
        "mediationSdkKey", "mediationPlatform", "interstitialAdUnitId", "rewardedAdUnitId", "bannerAdUnitId",
        "bannerPlacement", "appOpenAdUnitIdHigh", "appOpenAdUnitIdMedium", "appOpenAdUnitIdLow", "appOpenTestAdUnitId",
    ];

    private AdAccountSettings()
    {
    }

    public string MediationSdkKey { get; private set; } = "";

    /// <summary>The ad mediation platform's name, as reported with each paid impression.</summary>
    public string MediationPlatform { get; private set; } = "";

    public string InterstitialAdUnitId { get; private set; } = "";

    public string RewardedAdUnitId { get; private set; } = "";

    public string BannerAdUnitId { get; private set; } = "";

    public string BannerPlacement { get; private set; } = "";

    public string AppOpenAdUnitIdHigh { get; private set; } = "";

    public string AppOpenAdUnitIdMedium { get; private set; } = "";

    public string AppOpenAdUnitIdLow { get; private set; } = "";

    public string AppOpenTestAdUnitId { get; private set; } = "";

    /// <summary>Whether app-open loads use the test unit.</summary>
    public bool AppOpenTest { get; private set; }

    /// <summary>Reads the file; throws <see cref="InvalidDataException"/> naming the file and the field at fault.</summary>
    public static AdAccountSettings Load(string path)
    {
        try
        {
            return Read(ParseDocument(ReadFile(path)));
        }
        catch (SdkSettingsException e)
        {
            throw new InvalidDataException($"Ad-account settings file '{path}': {e.Message}.", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"Ad-account settings file '{path}' cannot be read ({e.Message}).", e);
        }
    }

    /// <summary>
    /// Reads the JSON text: every text field is required and non-empty, "appOpenTest" is optional (false).
    /// Throws <see cref="SdkSettingsException"/> naming the field at fault.
    /// </summary>
    public static AdAccountSettings Parse(string json) => Read(ParseDocument(json));

    private static AdAccountSettings Read(JsonDocument parsed)
    {
        using var document = parsed;
        var s = new AdAccountSettings();
        var seen = new HashSet<string>();
        foreach (var field in Members(document.RootElement, null))
        {
            string name = field.Name;
            var value = field.Value;
            seen.Add(name);
            switch (name)
            {
                case "mediationSdkKey": s.MediationSdkKey = Secret(value, name); break;
                case "mediationPlatform": s.MediationPlatform = Required(value, name); break;
                case "interstitialAdUnitId": s.InterstitialAdUnitId = Required(value, name); break;
                case "rewardedAdUnitId": s.RewardedAdUnitId = Required(value, name); break;
                case "bannerAdUnitId": s.BannerAdUnitId = Required(value, name); break;
                case "bannerPlacement": s.BannerPlacement = Required(value, name); break;
                case "appOpenAdUnitIdHigh": s.AppOpenAdUnitIdHigh = Required(value, name); break;
                case "appOpenAdUnitIdMedium": s.AppOpenAdUnitIdMedium = Required(value, name); break;
                case "appOpenAdUnitIdLow": s.AppOpenAdUnitIdLow = Required(value, name); break;
                case "appOpenTestAdUnitId": s.AppOpenTestAdUnitId = Required(value, name); break;
                case "appOpenTest": s.AppOpenTest = Bool(value, name); break;
                default: throw Unknown(name);
            }
        }
        foreach (string name in RequiredFields)
        {
            if (!seen.Contains(name)) throw new SdkSettingsException(name, "missing");
        }
        return s;
    }

    public override string ToString() =>
        $"ad account: SDK key {(MediationSdkKey.Length > 0 ? "set" : "not set")}, platform {MediationPlatform}, " +
        $"interstitial {InterstitialAdUnitId}, rewarded {RewardedAdUnitId}, banner {BannerAdUnitId} at {BannerPlacement}, " +
        $"app-open {AppOpenAdUnitIdHigh} / {AppOpenAdUnitIdMedium} / {AppOpenAdUnitIdLow}, test unit {AppOpenTestAdUnitId}" +
        (AppOpenTest ? " (in use)" : "");

    // A wrong key is never echoed into an error message.
    private static string Secret(JsonElement value, string path) =>
        value.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(value.GetString())
            ? value.GetString()!
            : throw new SdkSettingsException(path, "expected a non-empty text");

    private static string Required(JsonElement value, string path)
    {
        string text = Text(value, path);
        return string.IsNullOrWhiteSpace(text) ? throw new SdkSettingsException(path, "expected a non-empty text") : text;
    }
}
