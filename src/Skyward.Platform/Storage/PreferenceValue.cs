/*
 * Holds an int, a float or a string as one immutable value, tagged with the kind that tells
 * callers which getter is meaningful.
 */
namespace Skyward.Platform;

internal enum PreferenceKind { Int, Float, String }

/// <summary>One stored value with its type. Floats compare by their bits, so 0 and -0 are different values.</summary>
internal readonly struct PreferenceValue : IEquatable<PreferenceValue>
{
    /// <summary>
    /// Carries the int itself or the float's raw bit pattern; strings leave it 0.
    /// </summary>
    private readonly int _bits;
    private readonly string? _text;

    private PreferenceValue(PreferenceKind kind, int bits, string? text)
    {
        Kind = kind;
        _bits = bits;
        _text = text;
    }

    public PreferenceKind Kind { get; }

    public int Int => _bits;

    public float Float => BitConverter.Int32BitsToSingle(_bits);

    /// <summary>
    /// The getters don't check Kind, so text is read as empty for an int or float.
    /// </summary>
    public string String => _text ?? "";

    public static PreferenceValue Of(int value) => new(PreferenceKind.Int, value, null);

    public static PreferenceValue Of(float value) => new(PreferenceKind.Float, BitConverter.SingleToInt32Bits(value), null);

    public static PreferenceValue Of(string value) => new(PreferenceKind.String, 0, value);

    /// <summary>
    /// Comparing bits makes a NaN equal to an identical NaN, so Preferences.Set skips saving it
    /// again.
    /// </summary>
    public bool Equals(PreferenceValue other) =>
        Kind == other.Kind && _bits == other._bits && string.Equals(_text, other._text, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is PreferenceValue other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Kind, _bits, _text);
}
