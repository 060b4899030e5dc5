/*
 * Holds an immutable colour and the arithmetic to parse, blend and combine it. Hex text is
 * unpacked into bytes and passes through FromBytes to become fractions. Only Lerp's factor is
 * clamped; channels are not, so sums and products can leave the 0 to 1 range.
 */
using System.Numerics;

namespace Skyward.Platform;

/// <summary>A colour with alpha, each channel 0 to 1.</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba White = new(1f, 1f, 1f);
    public static readonly Rgba Black = new(0f, 0f, 0f);
    public static readonly Rgba Clear = new(0f, 0f, 0f, 0f);

    /// <summary>From 0-255 channels, as designers write them.</summary>
    public static Rgba FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Rgba FromHex(string hex)
    {
        var s = hex.StartsWith('#') ? hex[1..] : hex;
        if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, System.Globalization.NumberStyles.HexNumber, null, out uint v))
        {
            throw new FormatException($"'{hex}' is not a colour; expected #RRGGBB or #RRGGBBAA.");
        }
        // Six digits carry no alpha, so an opaque one is appended: FF8000 becomes FF8000FF and
        // both forms unpack alike.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        return FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    public Rgba WithAlpha(float a) => this with { A = a };

    /// <summary>
    /// Alpha and colour blend independently, so halfway from Clear to White is a half-transparent
    /// grey.
    /// </summary>
    public static Rgba Lerp(Rgba a, Rgba b, float t)
    {
        t = MathUtil.Clamp01(t);
        return new Rgba(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>
    /// Alpha is scaled along with the colour; use WithAlpha afterwards to keep it.
    /// </summary>
    public static Rgba operator *(Rgba c, float k) => new(c.R * k, c.G * k, c.B * k, c.A * k);

    public static Rgba operator *(Rgba a, Rgba b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Rgba operator +(Rgba a, Rgba b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    public Vector4 ToVector4() => new(R, G, B, A);
}
