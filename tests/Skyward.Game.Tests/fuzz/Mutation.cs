using System.Text;
using CsCheck;

namespace Skyward.Game.Tests.fuzz;

/// <summary>
/// One change to a file's bytes, drawn by CsCheck (so a failing file shrinks to a few small changes): a byte
/// replaced, a piece of hostile text put in, a run deleted or doubled, a number swapped for an extreme one, or the
/// file cut short.
/// </summary>
public readonly record struct Mutation(int Kind, int Position, int Argument)
{
    private static readonly byte[][] Hostile =
    [
        .. new[]
        {
            "\\ud800", "\\udfff\\ud800", "\"\\ud83d\"", "1e400", "-1e400", "1e-400", "-0", "NaN", "Infinity",
            "9223372036854775808", "-2147483649", "4294967296", "1.0000000000000000000001", "0.1e39", "3.4028236e38",
            "\"", "{", "}", "[", "]", ",", ":", "null", "true", "\"\"", "{}", "[]", "//", "/*", "\\u0000", "\\n",
            new string('[', 70), new string('{', 40), "\"" + new string('x', 5000) + "\"",
            "[" + string.Join(",", Enumerable.Repeat("[1e30,1e30,1e30]", 80)) + "]",
        }.Select(Encoding.UTF8.GetBytes),
        [0xFF], [0xC3], [0xED, 0xA0, 0x80], [0xF4, 0x90, 0x80, 0x80], [0xEF, 0xBB, 0xBF], [0x00],
    ];

    public static readonly Gen<Mutation> Gen = CsCheck.Gen.Select(CsCheck.Gen.Int[0, 5], CsCheck.Gen.Int[0, int.MaxValue], CsCheck.Gen.Int[0, int.MaxValue],
        (kind, position, argument) => new Mutation(kind, position, argument));

    /// <summary>The changes, in order, applied to a copy of <paramref name="original"/>.</summary>
    public static byte[] Apply(byte[] original, Mutation[] mutations)
    {
        var bytes = new List<byte>(original);
        foreach (var m in mutations) m.ApplyTo(bytes);
        return bytes.ToArray();
    }

    private void ApplyTo(List<byte> bytes)
    {
        int at = bytes.Count == 0 ? 0 : Position % bytes.Count;
        switch (Kind)
        {
            case 0 when bytes.Count > 0:
                bytes[at] = (byte)Argument;
                break;
            case 1:
                bytes.InsertRange(Position % (bytes.Count + 1), Hostile[Argument % Hostile.Length]);
                break;
            case 2 when bytes.Count > 0:
                bytes.RemoveRange(at, Math.Min(Argument % 32 + 1, bytes.Count - at));
                break;
            case 3 when bytes.Count > 0:
                bytes.InsertRange(at, bytes.GetRange(at, Math.Min(Argument % 256 + 1, bytes.Count - at)));
                break;
            case 4:
                ReplaceNumber(bytes);
                break;
            case 5 when bytes.Count > 0:
                bytes.RemoveRange(at, bytes.Count - at);
                break;
        }
    }

    /// <summary>Swaps one number of the file (the first from the drawn position on) for a hostile text.</summary>
    private void ReplaceNumber(List<byte> bytes)
    {
        if (bytes.Count == 0) return;
        int start = Position % bytes.Count;
        while (start < bytes.Count && !IsNumberByte(bytes[start])) start++;
        int end = start;
        while (end < bytes.Count && IsNumberByte(bytes[end])) end++;
        if (start == end) return;
        bytes.RemoveRange(start, end - start);
        bytes.InsertRange(start, Hostile[Argument % Hostile.Length]);
    }

    private static bool IsNumberByte(byte b) => b is (>= (byte)'0' and <= (byte)'9') or (byte)'-' or (byte)'.' or (byte)'e' or (byte)'E' or (byte)'+';
}
