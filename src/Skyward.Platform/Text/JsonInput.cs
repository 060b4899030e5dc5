using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Skyward.Platform;

/// <summary>
/// Total reading of JSON that came from outside: any bytes give either a document whose every text can be read, or a
/// <see cref="FormatException"/> saying where the input goes wrong (byte, line or member) and what was expected.
/// Invalid UTF-8 and escapes of lone surrogates, which the JSON parser lets through and which would throw later when
/// the text is read, are refused here.
/// </summary>
public static class JsonInput
{
    /// <summary>Deeper nesting than any file of the game has: a deeper one is refused, not followed.</summary>
    public const int MaxDepth = 64;

    private static readonly JsonDocumentOptions Strict = new() { MaxDepth = MaxDepth };

    private static readonly JsonDocumentOptions HandWritten = new()
    {
        MaxDepth = MaxDepth,
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Reads at most <paramref name="maxBytes"/> of a file; a longer one is refused with a <see cref="FormatException"/>
    /// before it is read, and one of no length (or a pipe, a device) gives no bytes. Throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when it cannot be read.
    /// </summary>
    public static byte[] ReadFile(string path, long maxBytes)
    {
        // A file that says it holds nothing is not opened: a pipe would keep the reader waiting for a writer.
        if (new FileInfo(path) is { Exists: true, Length: 0 }) return [];
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        long length = stream.CanSeek ? stream.Length : -1;
        if (length > maxBytes) throw TooLarge(length, maxBytes);
        var bytes = new MemoryStream(length > 0 ? (int)length : 4096);
        var buffer = new byte[64 * 1024];
        int read;
        while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            bytes.Write(buffer, 0, read);
            // The file may grow while it is read, or not say its length at all.
            if (bytes.Length > maxBytes) throw TooLarge(bytes.Length, maxBytes);
        }
        return bytes.ToArray();
    }

    /// <summary>Parses UTF-8 bytes (a leading byte-order mark is skipped); comments and trailing commas when <paramref name="handWritten"/>.</summary>
    public static JsonDocument Parse(ReadOnlyMemory<byte> bytes, bool handWritten = false)
    {
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        if (bytes.Span.StartsWith(bom)) bytes = bytes[bom.Length..];
        if (bytes.IsEmpty) throw new FormatException("the file is empty (expected JSON)");
        if (FirstInvalidUtf8(bytes.Span) is int offset)
        {
            throw new FormatException($"byte {offset.ToString(CultureInfo.InvariantCulture)}: not UTF-8 text (expected JSON in UTF-8)");
        }
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes, handWritten ? HandWritten : Strict);
        }
        catch (JsonException e)
        {
            throw NotJson(e);
        }
        return Checked(document);
    }

    /// <summary>Parses text; see <see cref="Parse(ReadOnlyMemory{byte}, bool)"/>.</summary>
    public static JsonDocument Parse(string text, bool handWritten = false)
    {
        ArgumentNullException.ThrowIfNull(text);
        byte[] bytes;
        try
        {
            bytes = new UTF8Encoding(false, throwOnInvalidBytes: true).GetBytes(text);
        }
        catch (EncoderFallbackException e)
        {
            throw new FormatException($"character {e.Index.ToString(CultureInfo.InvariantCulture)}: an unpaired surrogate (expected Unicode text)");
        }
        return Parse(bytes, handWritten);
    }

    private static JsonDocument Checked(JsonDocument document)
    {
        try
        {
            CheckTexts(document.RootElement, "");
            return document;
        }
        catch
        {
            document.Dispose();
            throw;
        }
    }

    /// <summary>Reads every name and text once, so that no later read can throw.</summary>
    private static void CheckTexts(JsonElement element, string where)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                int index = 0;
                foreach (var property in element.EnumerateObject())
                {
                    string name;
                    try
                    {
                        name = property.Name;
                    }
                    catch (InvalidOperationException)
                    {
                        throw BadText($"{(where.Length == 0 ? "the top" : where)}, the name of member {index.ToString(CultureInfo.InvariantCulture)}");
                    }
                    string member = IsPlain(name) ? name : OutsideText.Quote(name);
                    CheckTexts(property.Value, where.Length == 0 ? member : $"{where}.{member}");
                    index++;
                }
                break;
            case JsonValueKind.Array:
                int i = 0;
                foreach (var item in element.EnumerateArray())
                {
                    CheckTexts(item, $"{where}[{i.ToString(CultureInfo.InvariantCulture)}]");
                    i++;
                }
                break;
            case JsonValueKind.String:
                try
                {
                    element.GetString();
                }
                catch (InvalidOperationException)
                {
                    throw BadText(where);
                }
                break;
        }
    }

    private static bool IsPlain(string name)
    {
        if (name.Length == 0 || name.Length > OutsideText.MaxShown) return false;
        foreach (char c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_') return false;
        }
        return true;
    }

    private static FormatException BadText(string where) =>
        new($"at {(where.Length == 0 ? "the top" : where)}: a text with an unpaired surrogate escape such as \\ud800 (expected Unicode text)");

    private static FormatException NotJson(JsonException e)
    {
        string message = e.Message;
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut > 0) message = message[..cut];
        if (message.Length > 200) message = message[..200] + "...";
        string place = e.LineNumber is { } line
            ? string.Create(CultureInfo.InvariantCulture, $"line {line + 1}, byte {(e.BytePositionInLine ?? 0) + 1}")
            : "somewhere";
        return new FormatException($"{place}: not valid JSON ({message.TrimEnd('.')})");
    }

    private static FormatException TooLarge(long length, long maxBytes) =>
        new(string.Create(CultureInfo.InvariantCulture, $"the file is {length} bytes or more; expected at most {maxBytes} bytes"));

    private static int? FirstInvalidUtf8(ReadOnlySpan<byte> bytes)
    {
        if (System.Text.Unicode.Utf8.IsValid(bytes)) return null;
        int offset = 0;
        while (offset < bytes.Length)
        {
            if (System.Buffers.OperationStatus.Done != Rune.DecodeFromUtf8(bytes[offset..], out _, out int used)) return offset;
            offset += used;
        }
        return null;
    }
}
