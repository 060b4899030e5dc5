using System.Globalization;
using System.Text.Json;

namespace Skyward.Platform;

/// <summary>
/// One entry of the settings file: its name, how it is read into the settings (adding a line to the problems for
/// each value that is wrong, the value then staying at its default) and how it is written.
/// </summary>
internal sealed record SettingField(string Name, Action<JsonElement, GameSettings, List<string>> Read, Action<Utf8JsonWriter, GameSettings> Write)
{
    public static SettingField Number(string name, float min, float max, Func<GameSettings, float> get, Action<GameSettings, float> set) =>
        new(name, (value, settings, problems) =>
        {
            if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out double number) && number >= min && number <= max)
                set(settings, (float)number);
            else
                problems.Add(Problem(name, value, $"a number from {Text(min)} to {Text(max)}", Text(get(settings))));
        }, (writer, settings) => writer.WriteNumber(name, Math.Round(get(settings), 4)));

    public static SettingField Whole(string name, int min, int max, Func<GameSettings, int> get, Action<GameSettings, int> set) =>
        new(name, (value, settings, problems) =>
        {
            if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int number) && number >= min && number <= max)
                set(settings, number);
            else
                problems.Add(Problem(name, value, $"a whole number from {min} to {max}", get(settings).ToString(CultureInfo.InvariantCulture)));
        }, (writer, settings) => writer.WriteNumber(name, get(settings)));

    public static SettingField Flag(string name, Func<GameSettings, bool> get, Action<GameSettings, bool> set) =>
        new(name, (value, settings, problems) =>
        {
            if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) set(settings, value.GetBoolean());
            else problems.Add(Problem(name, value, "true or false", get(settings) ? "true" : "false"));
        }, (writer, settings) => writer.WriteBoolean(name, get(settings)));

    /// <summary>One of an enumeration's values, by its name in lower camel case.</summary>
    public static SettingField Choice<T>(string name, Func<GameSettings, T> get, Action<GameSettings, T> set) where T : struct, Enum =>
        new(name, (value, settings, problems) =>
        {
            foreach (var option in Enum.GetValues<T>())
            {
                if (value.ValueKind != JsonValueKind.String || !string.Equals(value.GetString(), Camel(option.ToString()), StringComparison.OrdinalIgnoreCase)) continue;
                set(settings, option);
                return;
            }
            string choices = string.Join(", ", Enum.GetNames<T>().Select(n => $"\"{Camel(n)}\""));
            problems.Add(Problem(name, value, $"one of {choices}", $"\"{Camel(get(settings).ToString())}\""));
        }, (writer, settings) => writer.WriteString(name, Camel(get(settings).ToString())));

    public static string Problem(string name, JsonElement value, string expected, string fallback) =>
        $"\"{name}\" is {Shown(value)}, expected {expected}; it is reset to {fallback}";

    public static string Camel(string name) => char.ToLowerInvariant(name[0]) + name[1..];

    public static string Text(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>The value as it stands in the file, cut short when long.</summary>
    public static string Shown(JsonElement value) => OutsideText.Cut(value.GetRawText());
}
