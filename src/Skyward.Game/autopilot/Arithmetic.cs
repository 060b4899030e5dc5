using System.Globalization;

namespace Skyward.Game.Autopilot;

/// <summary>Works out the sums the quiz boards ask ("What is 12 ÷ 4?", "41 − 28 = ?").</summary>
public static class Arithmetic
{
    /// <summary>The answer of the first "a op b" in <paramref name="question"/>, or null when there is none or it does not come out whole.</summary>
    public static string? Solve(string question)
    {
        int i = 0;
        if (!Number(question, ref i, out long a)) return null;
        while (i < question.Length && char.IsWhiteSpace(question[i])) i++;
        if (i >= question.Length) return null;
        char op = question[i++];
        if (!Number(question, ref i, out long b)) return null;
        long? result = op switch
        {
            '+' => a + b,
            '-' or '−' or '–' => a - b,
            '×' or 'x' or 'X' or '*' => a * b,
            '÷' or '/' or ':' => b != 0 && a % b == 0 ? a / b : null,
            _ => null,
        };
        return result?.ToString(CultureInfo.InvariantCulture);
    }

    private static bool Number(string text, ref int i, out long value)
    {
        value = 0;
        while (i < text.Length && !char.IsAsciiDigit(text[i])) i++;
        int start = i;
        while (i < text.Length && char.IsAsciiDigit(text[i])) i++;
        return i > start && long.TryParse(text.AsSpan(start, i - start), NumberStyles.None, CultureInfo.InvariantCulture, out value);
    }
}
