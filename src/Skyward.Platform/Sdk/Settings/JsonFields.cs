/*
 * Turns JSON text and its elements into typed values, or into an SdkSettingsException carrying the
 * path of the field at fault. A reader opens the text with ParseDocument, walks an object with
 * Members and passes each value to Bool, Text or Number, which test its kind before reading it.
 * The caller owns the returned document and must read its elements before disposing it.
 */
using System.Text.Json;

namespace Skyward.Platform.Sdk;

/// <summary>Strict reading of hand-written settings files: every problem names its field and what was expected.</summary>
internal static class JsonFields
{
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static JsonDocument ParseDocument(string json)
    {
        try
        {
            return JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            throw new SdkSettingsException(null, $"not valid JSON ({e.Message})");
        }
    }

    public static JsonElement.ObjectEnumerator Members(JsonElement element, string? path) =>
        element.ValueKind == JsonValueKind.Object
            ? element.EnumerateObject()
            : throw new SdkSettingsException(path, $"expected a JSON object, got {Shown(element)}");

    public static void Number(JsonElement value, string path, Action<double> set)
    {
        if (value.ValueKind != JsonValueKind.Number) throw new SdkSettingsException(path, $"expected a number, got {Shown(value)}");
        Apply(path, () => set(value.GetDouble()));
    }

    /// <summary>
    /// Gives a setter's range error the field's path, which the setter does not know. Other
    /// exceptions pass through unchanged, including an SdkSettingsException thrown inside the
    /// action.
    /// </summary>
    public static void Apply(string path, Action set)
    {
        try
        {
            set();
        }
        catch (ArgumentOutOfRangeException e)
        {
            throw new SdkSettingsException(path, e.Message);
        }
    }

    public static bool Bool(JsonElement value, string path) => value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new SdkSettingsException(path, $"expected true or false, got {Shown(value)}"),
    };

    public static string Text(JsonElement value, string path) =>
        value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : throw new SdkSettingsException(path, $"expected a text, got {Shown(value)}");

    public static SdkSettingsException Unknown(string path) => new(path, "unknown field");

    public static string Shown(JsonElement value)
    {
        string raw = value.GetRawText();
        // Keeps error messages short: a raw text of 41 characters is shown as its first 40 and
        // three dots.
        return raw.Length <= 40 ? raw : raw[..40] + "...";
    }
}
