/*
 * Turns raw JSON into checked values for the settings reader, and turns failures into
 * SdkSettingsException. Input that cannot be parsed or read arrives as FormatException and is
 * rethrown with a null field, while a bad value carries its dotted path. I/O errors are not caught
 * here; SdkSettings.Load handles them.
 */
using System.Text.Json;

namespace Skyward.Platform.Sdk;

/// <summary>Strict reading of hand-written settings files: every problem names its field and what was expected.</summary>
internal static class JsonFields
{
    /// <summary>Settings files are small: a bigger one is refused unread.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    public static JsonDocument ParseDocument(string json)
    {
        try
        {
            return JsonInput.Parse(json, handWritten: true);
        }
        catch (FormatException e)
        {
            throw new SdkSettingsException(null, e.Message);
        }
    }

    public static JsonDocument ParseDocument(byte[] json)
    {
        try
        {
            return JsonInput.Parse(json, handWritten: true);
        }
        catch (FormatException e)
        {
            throw new SdkSettingsException(null, e.Message);
        }
    }

    /// <summary>The bytes of a settings file; a file too big is an <see cref="SdkSettingsException"/>.</summary>
    public static byte[] ReadFile(string path)
    {
        try
        {
            return JsonInput.ReadFile(path, MaxFileBytes);
        }
        catch (FormatException e)
        {
            throw new SdkSettingsException(null, e.Message);
        }
    }

    /// <summary>
    /// The kind is tested first because EnumerateObject throws InvalidOperationException on
    /// anything but an object. A null path stands for the root, so the message then has no field
    /// prefix.
    /// </summary>
    public static JsonElement.ObjectEnumerator Members(JsonElement element, string? path) =>
        element.ValueKind == JsonValueKind.Object
            ? element.EnumerateObject()
            : throw new SdkSettingsException(path, $"expected a JSON object, got {Shown(element)}");

    public static void Number(JsonElement value, string path, Action<double> set)
    {
        // TryGetDouble throws on a non-number, so the kind check must come first. The finite check
        // stops a literal such as 1e999, which can parse as infinity.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out double number) || !double.IsFinite(number))
        {
            throw new SdkSettingsException(path, $"expected a number, got {Shown(value)}");
        }
        Apply(path, () => set(number));
    }

    /// <summary>
    /// Runs a setter and adds the path its range check does not know. For 1.5 in
    /// "rewarded.fillRate", SettingCheck.Rate throws "expected a number from 0 to 1, got 1.5",
    /// rethrown here with that path. Other exception types pass through unchanged.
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

    public static string Shown(JsonElement value) => OutsideText.Cut(value.GetRawText());
}
