using System.Globalization;
using System.Text;

namespace Skyward.Platform;

/// <summary>
/// How text that came from outside the game (files, remote values, the command line) is shown in a log line or an
/// error: quoted, at most <see cref="MaxShown"/> characters of it, with its length when it was cut, and with line
/// breaks and other control characters shown as escapes, so one bad value can neither flood the log nor forge lines.
/// </summary>
public static class OutsideText
{
    public const int MaxShown = 64;

    public static string Quote(string? value) => value == null ? "nothing" : Shown(value, quoted: true);

    /// <summary>As <see cref="Quote"/>, without the quotes: for a piece of JSON shown as it stands.</summary>
    public static string Cut(string value) => Shown(value, quoted: false);

    private static string Shown(string value, bool quoted)
    {
        int shown = Math.Min(value.Length, MaxShown);
        // Never cut a surrogate pair in two.
        if (shown < value.Length && shown > 0 && char.IsHighSurrogate(value[shown - 1])) shown--;
        var text = new StringBuilder(shown + 32);
        if (quoted) text.Append('"');
        for (int i = 0; i < shown; i++)
        {
            char c = value[i];
            if (char.IsSurrogate(c) && !IsPaired(value, i))
            {
                text.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            }
            else if (char.IsControl(c))
            {
                text.Append(c switch
                {
                    '\n' => "\\n",
                    '\r' => "\\r",
                    '\t' => "\\t",
                    _ => "\\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture),
                });
            }
            else
            {
                text.Append(c);
            }
        }
        if (quoted) text.Append('"');
        if (shown < value.Length) text.Append(CultureInfo.InvariantCulture, $"... ({value.Length} characters)");
        return text.ToString();
    }

    /// <summary>A name from outside in single quotes when it is short and plain, else quoted as <see cref="Quote"/> does.</summary>
    public static string Name(string value)
    {
        if (value.Length > MaxShown) return Quote(value);
        foreach (char c in value)
        {
            if (char.IsControl(c) || char.IsSurrogate(c) || c == '\'') return Quote(value);
        }
        return "'" + value + "'";
    }

    private static bool IsPaired(string value, int i) =>
        char.IsHighSurrogate(value[i])
            ? i + 1 < value.Length && char.IsLowSurrogate(value[i + 1])
            : i > 0 && char.IsHighSurrogate(value[i - 1]);
}
