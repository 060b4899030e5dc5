using System.Globalization;

namespace Skyward.Platform.Sdk;

/// <summary>
/// Range checks shared by the settings setters, so a bad value from the settings file or from the host reads the same.
/// The message names what was expected and what came; the caller adds where it came from.
/// </summary>
internal static class SettingCheck
{
    public static double Rate(double value) =>
        double.IsFinite(value) && value is >= 0.0 and <= 1.0 ? value : throw Bad("a number from 0 to 1", value);

    public static double NonNegative(double value) =>
        double.IsFinite(value) && value >= 0.0 ? value : throw Bad("a number of 0 or more", value);

    public static string Text(string? value) =>
        string.IsNullOrWhiteSpace(value) ? throw Bad("a non-empty text", value ?? "nothing") : value;

    private static ArgumentOutOfRangeException Bad(string expected, object got) =>
        new(null, $"expected {expected}, got {Convert.ToString(got, CultureInfo.InvariantCulture)}");
}
