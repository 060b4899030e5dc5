/*
 * Converts preference values to JSON bytes and back, for the preference store and its file. Write
 * gives each value an object with a single typed field; Read checks the version and the "values"
 * object, then passes each entry to ReadValue. Reading is all or nothing: the first bad entry
 * throws a FormatException, on which PreferenceFile tries to move the whole file aside and falls
 * back to its last good copy.
 */
using System.Buffers;
using System.Text.Json;

namespace Skyward.Platform;

/// <summary>
/// The preferences file: <c>{"version": 1, "values": {"money": {"float": 100}, "CheckPoint": {"int": 3}}}</c>.
/// Each value names its type, so an int and a float of the same number stay apart. Floats are written in their
/// shortest exact form; NaN and the infinities, which JSON numbers cannot hold, are written as strings.
/// </summary>
internal static class PreferenceFormat
{
    /// <summary>
    /// Read accepts exactly this number, so raising it makes files written before the change fail
    /// to load unless Read learns to take them too.
    /// </summary>
    public const int Version = 1;

    /// <summary>
    /// Write and ReadValue share these names; changing one makes stored values of that type
    /// unreadable.
    /// </summary>
    private const string IntName = "int";
    private const string FloatName = "float";
    private const string StringName = "string";

    public static byte[] Write(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        var keys = new List<string>(values.Keys);
        // Dictionary order depends on how the store was filled; sorting by ordinal makes equal
        // values give equal bytes.
        keys.Sort(StringComparer.Ordinal);
        var buffer = new ArrayBufferWriter<byte>(256);
        // Disposing the writer flushes it into the buffer, so the bytes are taken only after this
        // block.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("version", Version);
            json.WriteStartObject("values");
            foreach (var key in keys)
            {
                var value = values[key];
                json.WriteStartObject(key);
                switch (value.Kind)
                {
                    case PreferenceKind.Int:
                        json.WriteNumber(IntName, value.Int);
                        break;
                    // The guarded case must come first: WriteNumber throws on NaN and the
                    // infinities, which drop to the next case and become strings.
                    case PreferenceKind.Float when float.IsFinite(value.Float):
                        json.WriteNumber(FloatName, value.Float);
                        break;
                    case PreferenceKind.Float:
                        // NaN is tested first because NaN > 0 is false and would otherwise come
                        // out as "-Infinity".
                        json.WriteString(FloatName, float.IsNaN(value.Float) ? "NaN" : value.Float > 0 ? "Infinity" : "-Infinity");
                        break;
                    default:
                        json.WriteString(StringName, value.String);
                        break;
                }
                json.WriteEndObject();
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Reads a whole file; throws <see cref="FormatException"/> saying what is wrong and where.</summary>
    public static Dictionary<string, PreferenceValue> Read(byte[] bytes)
    {
        using var document = JsonInput.Parse(bytes);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("expected a JSON object at the top");
        // TryGetInt32 throws on anything but a number, so the kind is tested before it; a missing
        // version, the string "1" and the number 2 all end in the same exception.
        if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number ||
            !version.TryGetInt32(out int number) || number != Version)
        {
            throw new FormatException($"expected \"version\": {Version}");
        }
        if (!root.TryGetProperty("values", out var entries) || entries.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("expected an object \"values\"");
        }
        var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        foreach (var entry in entries.EnumerateObject()) values[entry.Name] = ReadValue(entry);
        return values;
    }

    private static PreferenceValue ReadValue(JsonProperty entry)
    {
        var body = entry.Value;
        string where = $"key {OutsideText.Quote(entry.Name)}";
        if (body.ValueKind != JsonValueKind.Object) throw new FormatException($"{where}: expected an object such as {{\"int\": 1}}");
        // The first MoveNext demands a field and the second refuses another, so {} and {"int": 1,
        // "float": 1} both fail.
        using var fields = body.EnumerateObject();
        if (!fields.MoveNext()) throw new FormatException($"{where}: expected one of \"int\", \"float\" or \"string\"");
        var field = fields.Current;
        if (fields.MoveNext()) throw new FormatException($"{where}: expected exactly one typed value");
        var value = field.Value;
        switch (field.Name)
        {
            // A failed guard falls to the unguarded case of the same name, which reports what was
            // found: {"int": 1.5} fails TryGetInt32 and throws from there.
            case IntName when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i):
                return PreferenceValue.Of(i);
            case IntName:
                throw new FormatException($"{where}: expected a whole number from {int.MinValue} to {int.MaxValue}, found {Shown(value)}");
            // IsFinite refuses a number beyond float range, such as 1e39, should the parse turn it
            // into infinity.
            case FloatName when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float f) && float.IsFinite(f):
                return PreferenceValue.Of(f);
            case FloatName when value.ValueKind == JsonValueKind.String && ReadNonFiniteFloat(value.GetString()!) is { } nonFinite:
                return PreferenceValue.Of(nonFinite);
            case FloatName:
                throw new FormatException($"{where}: expected a number in float range, \"NaN\", \"Infinity\" or \"-Infinity\", found {Shown(value)}");
            case StringName when value.ValueKind == JsonValueKind.String:
                return PreferenceValue.Of(value.GetString()!);
            case StringName:
                throw new FormatException($"{where}: expected a JSON string, found {Shown(value)}");
            default:
                throw new FormatException($"{where}: unknown type {OutsideText.Quote(field.Name)} (expected \"int\", \"float\" or \"string\")");
        }
    }

    private static string Shown(JsonElement value) => OutsideText.Cut(value.GetRawText());

    /// <summary>
    /// Accepts exactly the three spellings Write produces, case included; null means the text is
    /// none of them and sends ReadValue on to its error.
    /// </summary>
    private static float? ReadNonFiniteFloat(string text) => text switch
    {
        "NaN" => float.NaN,
        "Infinity" => float.PositiveInfinity,
        "-Infinity" => float.NegativeInfinity,
        _ => null,
    };
}
