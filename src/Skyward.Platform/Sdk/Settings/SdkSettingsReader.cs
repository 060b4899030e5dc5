/*
 * Builds an SdkSettings from a JSON document by starting from the defaults and overwriting the
 * fields that are present. Read walks the root object and hands each nested section to its own
 * method, which changes the section object already held by the settings. Values go through
 * JsonFields for their kind and through the property setters for their range. The first error
 * throws and the half-filled settings are dropped, so a caller gets either a fully read result or
 * an SdkSettingsException.
 */
using System.Text.Json;
using static Skyward.Platform.Sdk.JsonFields;

namespace Skyward.Platform.Sdk;

/// <summary>Reads the settings file strictly: an unknown field or a value of the wrong kind or range is an error naming it.</summary>
internal static class SdkSettingsReader
{
    public static SdkSettings Parse(string json) => Read(ParseDocument(json));

    public static SdkSettings Parse(byte[] json) => Read(ParseDocument(json));

    /// <summary>
    /// Takes over the document and disposes it on success and on failure. Both Parse overloads end
    /// here, so text and file bytes follow the same field rules.
    /// </summary>
    private static SdkSettings Read(JsonDocument parsed)
    {
        // Elements are unusable once their document is disposed, so all reading, including the
        // text quoted in errors, happens inside this block. The settings keep only plain values
        // and strings, which outlive it.
        using (var document = parsed)
        {
            var settings = new SdkSettings();
            foreach (var field in Members(document.RootElement, null))
            {
                string path = field.Name;
                var value = field.Value;
                switch (field.Name)
                {
                    case "autoCloseAds":
                        // JSON null is accepted here because null is a meaningful setting: ads
                        // then close themselves in headless runs only. Leaving the field out gives
                        // the same result.
                        settings.AutoCloseAds = value.ValueKind == JsonValueKind.Null ? null : Bool(value, path);
                        break;
                    case "initLatencySeconds":
                        Number(value, path, v => settings.InitLatencySeconds = v);
                        break;
                    case "networkName":
                        // Text runs inside Apply, but its wrong-kind error is already an
                        // SdkSettingsException and passes through. Apply is there for the setter,
                        // which refuses a blank name with ArgumentOutOfRangeException.
                        Apply(path, () => settings.NetworkName = Text(value, path));
                        break;
                    case "interstitial":
                        ReadFullScreen(value, path, settings.Interstitial);
                        break;
                    case "rewarded":
                        ReadFullScreen(value, path, settings.Rewarded);
                        break;
                    case "appOpen":
                        ReadFullScreen(value, path, settings.AppOpen);
                        break;
                    case "banner":
                        ReadBanner(value, path, settings.Banner);
                        break;
                    case "services":
                        ReadServices(value, path, settings.Services);
                        break;
                    default:
                        throw Unknown(path);
                }
            }
            return settings;
        }
    }

    /// <summary>
    /// Shared by the three full-screen sections, with parent telling them apart in errors. Fields
    /// left out keep the defaults of that kind: { "rewarded": { "fillRate": 0.5 } } changes the
    /// fill rate while the length stays 15 and the close delay 5.
    /// </summary>
    private static void ReadFullScreen(JsonElement element, string parent, FullScreenAdSettings s)
    {
        foreach (var field in Members(element, parent))
        {
            // The path is built before the switch so that an unknown name is also reported with
            // its section, such as "rewarded.foo".
            string path = parent + "." + field.Name;
            var value = field.Value;
            switch (field.Name)
            {
                case "fillRate": Number(value, path, v => s.FillRate = v); break;
                case "loadLatencySeconds": Number(value, path, v => s.LoadLatencySeconds = v); break;
                case "displayFailureRate": Number(value, path, v => s.DisplayFailureRate = v); break;
                case "lengthSeconds": Number(value, path, v => s.LengthSeconds = v); break;
                case "closeAfterSeconds": Number(value, path, v => s.CloseAfterSeconds = v); break;
                case "autoSkipRate": Number(value, path, v => s.AutoSkipRate = v); break;
                case "revenue": Number(value, path, v => s.Revenue = v); break;
                default: throw Unknown(path);
            }
        }
    }

    private static void ReadBanner(JsonElement element, string parent, BannerAdSettings s)
    {
        foreach (var field in Members(element, parent))
        {
            string path = parent + "." + field.Name;
            var value = field.Value;
            switch (field.Name)
            {
                case "fillRate": Number(value, path, v => s.FillRate = v); break;
                case "loadLatencySeconds": Number(value, path, v => s.LoadLatencySeconds = v); break;
                case "refreshSeconds": Number(value, path, v => s.RefreshSeconds = v); break;
                case "revenue": Number(value, path, v => s.Revenue = v); break;
                default: throw Unknown(path);
            }
        }
    }

    /// <summary>
    /// DependencyStatus has no range check in its setter, so Status does all the validation before
    /// the assignment.
    /// </summary>
    private static void ReadServices(JsonElement element, string parent, ServicesSettings s)
    {
        foreach (var field in Members(element, parent))
        {
            string path = parent + "." + field.Name;
            var value = field.Value;
            switch (field.Name)
            {
                case "dependencyStatus": s.DependencyStatus = Status(value, path); break;
                case "latencySeconds": Number(value, path, v => s.LatencySeconds = v); break;
                default: throw Unknown(path);
            }
        }
    }

    private static DependencyStatus Status(JsonElement value, string path)
    {
        string text = Text(value, path);
        foreach (var status in Enum.GetValues<DependencyStatus>())
        {
            // The match is exact and case-sensitive: "Available" is accepted, "available" is not.
            // Comparing names also refuses numeric text such as "0", which Enum.Parse would take.
            if (status.ToString() == text) return status;
        }
        throw new SdkSettingsException(path, $"expected one of {string.Join(", ", Enum.GetNames<DependencyStatus>())}, got {OutsideText.Quote(text)}");
    }
}
