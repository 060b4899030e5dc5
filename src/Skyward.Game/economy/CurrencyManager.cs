using System.Globalization;
using Skyward.Platform;

namespace Skyward.Game;

/// <summary>Short money texts (1,2K, 456aa) and duration texts. Results never depend on the machine's number format.</summary>
public sealed class CurrencyManager : Behaviour
{
    private static readonly string[] format = BuildSuffixes();

    /// <summary>Money as shown on screen: below 1000 a whole number, above it one decimal at most and a suffix, comma as separator.</summary>
    public static string Convert(double input)
    {
        if (input < 1000d) return NumberText(Math.Round(input, MidpointRounding.ToEven));
        for (int i = 0; i < format.Length; i++)
        {
            double a = input / Math.Pow(1000d, i + 1);
            // Written so that a value that is not a number never qualifies for a suffix.
            if (!(a < 1000d)) continue;
            double rounded = a < 100d
                ? Math.Round(a * 10d, MidpointRounding.ToEven) / 10d
                : Math.Round(a, MidpointRounding.ToEven);
            return (NumberText(rounded) + format[i]).Replace('.', ',');
        }
        string beyond = NumberText(input / Math.Pow(1000d, format.Length)).Replace('.', ',');
        Log.Info("offline: " + beyond);
        return beyond;
    }

    /// <summary>The two largest units of a duration: "1h 2m", "45s", "1m " (the space stays when the smaller part is zero).</summary>
    public static string ConvertTime(int second)
    {
        var (days, hours, minutes, seconds) = Split(second);
        var c = CultureInfo.InvariantCulture;
        if (second >= 86400) return days.ToString(c) + "d " + (hours >= 1 ? hours.ToString(c) + "h" : "");
        if (second % 86400 >= 3600) return hours.ToString(c) + "h " + (minutes >= 1 ? minutes.ToString(c) + "m" : "");
        if (second % 3600 >= 60) return minutes.ToString(c) + "m " + (seconds >= 1 ? seconds.ToString(c) + "s" : "");
        return seconds.ToString(c) + "s";
    }

    /// <summary>A clock-style duration: "01:02:05", "59:59", "01:00:00:00".</summary>
    public static string ConvertTime2(int second)
    {
        var (days, hours, minutes, seconds) = Split(second);
        var c = CultureInfo.InvariantCulture;
        if (second >= 86400) return string.Format(c, "{0:D2}:{1:D2}:{2:D2}:{3:D2}", days, hours, minutes, seconds);
        if (second % 86400 >= 3600) return string.Format(c, "{0:D2}:{1:D2}:{2:D2}", hours, minutes, seconds);
        return string.Format(c, "{0:D2}:{1:D2}", minutes, seconds);
    }

    /// <summary>
    /// Whole seconds from a stored date-time text (in the current culture) to now; 0 for an empty text.
    /// Differences beyond the int range are held at its ends rather than wrapping.
    /// </summary>
    public static int Offline(string dateTime = "")
    {
        if (dateTime.Length == 0) return 0;
        var then = DateTime.Parse(dateTime, CultureInfo.CurrentCulture);
        double seconds = Math.Round((Application.Now - then).TotalSeconds, MidpointRounding.ToEven);
        return seconds >= int.MaxValue ? int.MaxValue : seconds <= int.MinValue ? int.MinValue : (int)seconds;
    }

    private static (int Days, int Hours, int Minutes, int Seconds) Split(int second) =>
        (second / 86400, second % 86400 / 3600, second % 3600 / 60, second % 60);

    /// <summary>Plain decimal notation: point separator, only the digits the value needs, never an exponent.</summary>
    private static string NumberText(double value)
    {
        if (value == 0d) return "0";
        string text = value.ToString("R", CultureInfo.InvariantCulture);
        int e = text.IndexOf('E');
        if (e < 0) return text;

        bool negative = text[0] == '-';
        string mantissa = text[(negative ? 1 : 0)..e];
        int exponent = int.Parse(text[(e + 1)..], CultureInfo.InvariantCulture);
        int point = mantissa.IndexOf('.');
        string digits = point < 0 ? mantissa : mantissa.Remove(point, 1);
        int integerDigits = (point < 0 ? mantissa.Length : point) + exponent;
        string plain = integerDigits <= 0
            ? "0." + new string('0', -integerDigits) + digits
            : integerDigits >= digits.Length
                ? digits + new string('0', integerDigits - digits.Length)
                : digits[..integerDigits] + "." + digits[integerDigits..];
        return negative ? "-" + plain : plain;
    }

    private static string[] BuildSuffixes()
    {
        var suffixes = new string[30];
        suffixes[0] = "K";
        suffixes[1] = "M";
        suffixes[2] = "B";
        suffixes[3] = "T";
        for (int i = 0; i < 26; i++) suffixes[4 + i] = "a" + (char)('a' + i);
        return suffixes;
    }
}
