/*
 * Holds one event parameter as a name, a kind and a value. Each constructor checks the name and
 * sets the kind with its matching value property, leaving the other two at their defaults, so
 * readers such as AnalyticsState choose the property by Kind.
 */
using System.Globalization;

namespace Skyward.Platform.Sdk;

public enum AnalyticsValueKind
{
    String,
    Long,
    Double,
}

/// <summary>One named parameter of an analytics event: a text, a 64-bit integer or a double.</summary>
public readonly record struct AnalyticsParameter
{
    public AnalyticsParameter(string name, string value)
    {
        Name = CheckName(name);
        Kind = AnalyticsValueKind.String;
        StringValue = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// An int argument also lands here, since C# prefers long to double: 3 becomes Long, 3f becomes
    /// Double.
    /// </summary>
    public AnalyticsParameter(string name, long value)
    {
        Name = CheckName(name);
        Kind = AnalyticsValueKind.Long;
        LongValue = value;
    }

    public AnalyticsParameter(string name, double value)
    {
        Name = CheckName(name);
        Kind = AnalyticsValueKind.Double;
        DoubleValue = value;
    }

    public string Name { get; }

    public AnalyticsValueKind Kind { get; }

    /// <summary>The value of a text parameter; null for the other kinds.</summary>
    public string? StringValue { get; }

    public long LongValue { get; }

    public double DoubleValue { get; }

    /// <summary>
    /// The invariant culture keeps the text independent of the machine's locale: 1.5 does not turn
    /// into 1,5.
    /// </summary>
    public override string ToString() => Kind switch
    {
        AnalyticsValueKind.String => $"{Name}=\"{StringValue}\"",
        AnalyticsValueKind.Long => $"{Name}={LongValue.ToString(CultureInfo.InvariantCulture)}",
        _ => $"{Name}={DoubleValue.ToString("R", CultureInfo.InvariantCulture)}",
    };

    private static string CheckName(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        return name;
    }
}
