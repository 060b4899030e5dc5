using System.Globalization;

namespace Skyward.Platform.Sdk;

/// <summary>Where a remote-configuration value came from.</summary>
public enum ValueSource
{
    /// <summary>Neither the server nor the defaults have the key: the value is empty, false or 0.</summary>
    Static,
    Default,
    Remote,
}

/// <summary>
/// A remote-configuration value, held as text and read as the kind asked for. A value that does not read as that kind
/// throws <see cref="FormatException"/> naming the key and the text.
/// </summary>
public readonly record struct ConfigValue(string Key, string StringValue, ValueSource Source)
{
    public bool BooleanValue
    {
        get
        {
            if (Source == ValueSource.Static) return false;
            if (StringValue.Equals("true", StringComparison.OrdinalIgnoreCase) || StringValue == "1") return true;
            if (StringValue.Equals("false", StringComparison.OrdinalIgnoreCase) || StringValue == "0") return false;
            throw NotA("a boolean");
        }
    }

    public long LongValue => Source == ValueSource.Static ? 0L
        : long.TryParse(StringValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out long value) ? value
        : throw NotA("a whole number");

    public double DoubleValue => Source == ValueSource.Static ? 0.0
        : double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) ? value
        : throw NotA("a number");

    private FormatException NotA(string kind) =>
        new($"Remote configuration value {OutsideText.Name(Key)} ({Source}) is {OutsideText.Quote(StringValue)}, which is not {kind}.");
}
