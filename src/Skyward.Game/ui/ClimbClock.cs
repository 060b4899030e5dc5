/*
 * Turns seconds into clock text without allocating in the span overload, which returns the length
 * written so RunTimer can compare before making a string; the string overload wraps it.
 */
using System.Globalization;

namespace Skyward.Game;

/// <summary>Climb times as the player reads them: "m:ss.t" ("0:42.5", "12:03.0"), hours as "h:mm:ss.t".</summary>
public static class ClimbClock
{
    /// <summary>Writes <paramref name="seconds"/> into <paramref name="output"/>; tenths only when <paramref name="tenths"/>.</summary>
    public static int Format(float seconds, Span<char> output, bool tenths = true)
    {
        // NaN, infinite and negative times read as zero.
        if (!float.IsFinite(seconds) || seconds < 0f) seconds = 0f;
        // Every field comes from this one floored count, so rounding can't carry: 59.97 gives 599
        // tenths, "0:59.9".
        long tens = (long)MathF.Floor(seconds * 10f);
        long whole = tens / 10;
        // 3725 whole seconds split into 1, 2 and 5: "1:02:05".
        long hours = whole / 3600, minutes = whole / 60 % 60, secs = whole % 60;
        int n = 0;
        if (hours > 0)
        {
            hours.TryFormat(output, out int written, default, CultureInfo.InvariantCulture);
            n += written;
            output[n++] = ':';
            minutes.TryFormat(output[n..], out written, "00", CultureInfo.InvariantCulture);
            n += written;
        }
        else
        {
            minutes.TryFormat(output, out int written, default, CultureInfo.InvariantCulture);
            n += written;
        }
        output[n++] = ':';
        secs.TryFormat(output[n..], out int w, "00", CultureInfo.InvariantCulture);
        n += w;
        if (tenths)
        {
            output[n++] = '.';
            output[n++] = (char)('0' + tens % 10);
        }
        return n;
    }

    public static string Format(float seconds, bool tenths = true)
    {
        // Room for 15 hour digits plus the eight characters of ":mm:ss.t".
        Span<char> buffer = stackalloc char[32];
        return new string(buffer[..Format(seconds, buffer, tenths)]);
    }
}
