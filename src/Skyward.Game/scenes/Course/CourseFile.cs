/*
 * Turns course JSON into a CourseData, or stops with a CourseLoadException at the first thing that
 * does not fit. Load gets the bytes and hands them to Parse; both Parse overloads go through the
 * Read that owns the JsonDocument, which takes the name, then the checkpoints, then the pieces.
 * Single values pass through the other Read, which converts by FieldRule and then applies the size
 * limits and the rule's own check. The piece kinds come from the caller, and CourseBuilder.Check
 * later tests what needs more than one entry, such as parents. No state is kept between calls.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Skyward.Platform;

namespace Skyward.Game.Scenes.Course;

/// <summary>
/// Reads a course file: a name, the checkpoints in order and a list of pieces, each a kind with a position and the
/// fields of its kind. Every entry is checked; the first fault is reported with the file, entry and field.
/// </summary>
public static class CourseFile
{
    /// <summary>
    /// Fields open to a piece of any kind, on top of the kind's own. "kind" must stay first:
    /// ReadPieces takes it as CommonFields[0].
    /// </summary>
    private static readonly FieldRule[] CommonFields =
    [
        new("kind", FieldKind.Text),
        new("position", FieldKind.Vector3),
        new("rotation", FieldKind.Vector3, Required: false),
        new("name", FieldKind.Text, Required: false),
        new("material", FieldKind.Text, Required: false),
    ];

    /// <summary>
    /// The path doubles as the source name that opens each fault message, and as the fallback for a
    /// course without a name.
    /// </summary>
    public static CourseData Load(string path, IReadOnlyList<PieceKind> kinds)
    {
        byte[] bytes;
        try
        {
            bytes = JsonInput.ReadFile(path, CourseLimits.MaxFileBytes);
        }
        catch (FormatException e)
        {
            throw new CourseLoadException($"{path}: {e.Message}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only I/O and access failures are turned into load faults; an exception of another
            // type passes through unchanged.
            throw new CourseLoadException($"{path}: cannot be read ({e.Message}).");
        }
        return Parse(bytes, path, kinds);
    }

    public static CourseData Parse(string json, string source, IReadOnlyList<PieceKind> kinds) =>
        Read(() => JsonInput.Parse(json, handWritten: true), source, kinds);

    public static CourseData Parse(byte[] json, string source, IReadOnlyList<PieceKind> kinds) =>
        Read(() => JsonInput.Parse(json, handWritten: true), source, kinds);

    /// <summary>
    /// Parsing comes in as a delegate so that the text and byte overloads share one translation of
    /// FormatException into a fault that names the source.
    /// </summary>
    private static CourseData Read(Func<JsonDocument> parse, string source, IReadOnlyList<PieceKind> kinds)
    {
        JsonDocument document;
        try
        {
            document = parse();
        }
        catch (FormatException e)
        {
            throw new CourseLoadException($"{source}: {e.Message}.");
        }
        // The document is disposed on return, so the result must hold no JsonElement: the readers
        // below copy everything out into strings, numbers and vectors.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw Fault(source, "the file", "", "an object with name, checkpoints and pieces");
            // A missing name, or one that is not a string, is no fault: the source's file name
            // stands in, so "courses/first.json" gives "first". A string that is too long is still
            // refused.
            string name = root.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String
                ? LimitedText(n.GetString()!, new FieldRule("name", FieldKind.Text), source, "the file")
                : Path.GetFileNameWithoutExtension(source);
            var checkpoints = ReadCheckpoints(root, source);
            var pieces = ReadPieces(root, source, kinds);
            return new CourseData(name, checkpoints, pieces);
        }
    }

    private static List<CourseCheckpoint> ReadCheckpoints(JsonElement root, string source)
    {
        if (!root.TryGetProperty("checkpoints", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            throw Fault(source, "the file", "checkpoints", "a list of checkpoints");
        }
        // The count is tested before any entry is read, so an oversized list is refused without
        // converting its contents.
        if (list.GetArrayLength() > CourseLimits.MaxCheckpoints)
        {
            throw Fault(source, "the file", "checkpoints", $"at most {CourseLimits.MaxCheckpoints} checkpoints, not {list.GetArrayLength()}");
        }
        var result = new List<CourseCheckpoint>();
        int i = 0;
        foreach (var entry in list.EnumerateArray())
        {
            string where = $"checkpoint {i}";
            if (entry.ValueKind != JsonValueKind.Object) throw Fault(source, where, "", "an object with position and yaw");
            // The cast relies on Read returning a boxed Vector3 for FieldKind.Vector3; changing
            // the rule's kind means changing the cast too.
            var position = (Vector3)ReadRequired(entry, new FieldRule("position", FieldKind.Vector3), source, where);
            // Yaw may be left out and is then 0, but a yaw that is present must be a valid number.
            // Other properties of a checkpoint are ignored, unlike those of a piece.
            float yaw = entry.TryGetProperty("yaw", out var y) ? (float)Read(y, new FieldRule("yaw", FieldKind.Number), source, where) : 0f;
            result.Add(new CourseCheckpoint(position, yaw));
            i++;
        }
        return result;
    }

    private static List<CoursePiece> ReadPieces(JsonElement root, string source, IReadOnlyList<PieceKind> kinds)
    {
        if (!root.TryGetProperty("pieces", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            throw Fault(source, "the file", "pieces", "a list of pieces");
        }
        if (list.GetArrayLength() > CourseLimits.MaxPieces)
        {
            throw Fault(source, "the file", "pieces", $"at most {CourseLimits.MaxPieces} pieces, not {list.GetArrayLength()}");
        }
        var result = new List<CoursePiece>();
        var perKind = new Dictionary<string, int>(StringComparer.Ordinal);
        int index = 0;
        foreach (var entry in list.EnumerateArray())
        {
            string where = $"piece {index}";
            if (entry.ValueKind != JsonValueKind.Object) throw Fault(source, where, "", "an object with kind and position");
            // The kind is read ahead of the other fields because it decides which of them are
            // allowed.
            var kindName = (string)ReadRequired(entry, CommonFields[0], source, where);
            var kind = FindKind(kinds, kindName) ?? throw Fault(source, where, "kind", $"one of {string.Join(", ", KindNames(kinds))}, not {OutsideText.Quote(kindName)}");
            where = $"piece {index} ({kindName})";
            // The count includes this piece, so exactly MaxPiecesOfOtherKinds of one kind still
            // pass and the next one is refused. Platforms are bound only by MaxPieces.
            int ofKind = perKind[kindName] = perKind.GetValueOrDefault(kindName) + 1;
            if (kindName != "platform" && ofKind > CourseLimits.MaxPiecesOfOtherKinds)
            {
                throw Fault(source, where, "kind", $"at most {CourseLimits.MaxPiecesOfOtherKinds} pieces of kind '{kindName}'");
            }

            // Holds only the fields the entry names. An optional field left out gets no entry
            // here, so its default is up to whoever reads the piece.
            var values = new Dictionary<string, object>();
            foreach (var property in entry.EnumerateObject())
            {
                // An unknown property is a fault, so a misspelt optional field is reported instead
                // of silently falling back to its default.
                var rule = FindField(kind, property.Name) ?? throw Fault(source, where, property.Name, $"one of the fields of '{kindName}': {string.Join(", ", FieldNames(kind))}");
                values[rule.Name] = Read(property.Value, rule, source, where);
            }
            // Required fields are looked for after all present ones are read, so a bad value is
            // reported ahead of a missing field.
            foreach (var rule in CommonFields)
            {
                if (rule.Required && !values.ContainsKey(rule.Name)) throw Fault(source, where, rule.Name, Expected(rule) + " (missing)");
            }
            foreach (var rule in kind.Fields)
            {
                if (rule.Required && !values.ContainsKey(rule.Name)) throw Fault(source, where, rule.Name, Expected(rule) + " (missing)");
            }
            // The index is the place in the file's list, counted from 0. CourseGeometry compares
            // it to sort pieces into sections, so file order must be kept.
            result.Add(new CoursePiece(index, kindName, values));
            index++;
        }
        return result;
    }

    /// <summary>
    /// Only an absent property counts as missing; an explicit null is present and fails in Read as
    /// a value of the wrong type.
    /// </summary>
    private static object ReadRequired(JsonElement entry, FieldRule rule, string source, string where)
    {
        if (!entry.TryGetProperty(rule.Name, out var value)) throw Fault(source, where, rule.Name, Expected(rule) + " (missing)");
        return Read(value, rule, source, where);
    }

    /// <summary>
    /// Returns the value boxed as the type its kind stands for: float, int, bool, string, Vector2,
    /// Vector3 or Vector3[]. The order matters: type first, then the general limits, then
    /// rule.Check, which therefore only sees a value of the right type and within bounds.
    /// </summary>
    private static object Read(JsonElement value, FieldRule rule, string source, string where)
    {
        object? result = rule.Kind switch
        {
            FieldKind.Number => Number(value),
            FieldKind.Integer => value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i) ? i : null,
            FieldKind.Bool => value.ValueKind is JsonValueKind.True or JsonValueKind.False ? value.GetBoolean() : null,
            FieldKind.Text => value.ValueKind == JsonValueKind.String ? LimitedText(value.GetString()!, rule, source, where) : null,
            FieldKind.Vector2 => Numbers(value, 2) is { } v2 ? new Vector2(v2[0], v2[1]) : null,
            FieldKind.Vector3 => Vector(value),
            FieldKind.Path => PathOf(value),
            _ => null,
        };
        if (result == null) throw Fault(source, where, rule.Name, Expected(rule) + $", not {Describe(value)}");
        string? beyond = BeyondLimits(result);
        if (beyond != null) throw Fault(source, where, rule.Name, beyond + $", not {Describe(value)}");
        string? problem = rule.Check?.Invoke(result);
        if (problem != null) throw Fault(source, where, rule.Name, problem + $", not {Describe(value)}");
        return result;
    }

    /// <summary>
    /// The finite test refuses a number too large for a float, such as 1e50, which can otherwise be
    /// read as infinity.
    /// </summary>
    private static object? Number(JsonElement value) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float f) && float.IsFinite(f) ? f : null;

    private static readonly string Bounds = string.Create(CultureInfo.InvariantCulture, $"from -{CourseLimits.MaxMagnitude} to {CourseLimits.MaxMagnitude}");

    /// <summary>What a value asks beyond the builder's limits, or null.</summary>
    private static string? BeyondLimits(object value)
    {
        // Whole numbers, booleans and texts fall to the default case: an integer's range is left
        // to its rule's Check, and a text's length was tested during conversion.
        const float max = CourseLimits.MaxMagnitude;
        switch (value)
        {
            case float f when MathF.Abs(f) > max:
                return "a number " + Bounds;
            case Vector2 v when MathF.Abs(v.X) > max || MathF.Abs(v.Y) > max:
                return "two numbers " + Bounds;
            case Vector3 v when !Within(v, max):
                return "three numbers " + Bounds;
            case Vector3[] points:
                // Length is summed along the segments, not end to end: (0,0,0), (3,0,0), (3,4,0)
                // measures 3 + 4 = 7, not 5. A way back from the last point to the first is not
                // counted.
                float length = 0f;
                for (int i = 0; i < points.Length; i++)
                {
                    if (!Within(points[i], max)) return "points of three numbers " + Bounds;
                    if (i > 0) length += Vector3.Distance(points[i - 1], points[i]);
                }
                return points.Length <= CourseLimits.MaxPathPoints && length <= CourseLimits.MaxPathLength
                    ? null
                    : string.Create(CultureInfo.InvariantCulture,
                        $"a path of at most {CourseLimits.MaxPathPoints} points and at most {CourseLimits.MaxPathLength} units long");
            default:
                return null;
        }
    }

    /// <summary>
    /// Limits each axis by itself, bounds included; the vector's length may be greater than max.
    /// </summary>
    private static bool Within(Vector3 v, float max) => MathF.Abs(v.X) <= max && MathF.Abs(v.Y) <= max && MathF.Abs(v.Z) <= max;

    /// <summary>
    /// Throws by itself instead of returning null, so the message gives the text's length rather
    /// than the text.
    /// </summary>
    private static string LimitedText(string text, FieldRule rule, string source, string where) =>
        text.Length <= CourseLimits.MaxTextLength
            ? text
            : throw Fault(source, where, rule.Name, $"a text of at most {CourseLimits.MaxTextLength} characters, not {text.Length}");

    private static object? Vector(JsonElement value) => Numbers(value, 3) is { } v ? new Vector3(v[0], v[1], v[2]) : null;

    /// <summary>
    /// Gives null unless the array has exactly count items and all are finite numbers; one bad item
    /// refuses the whole list.
    /// </summary>
    private static float[]? Numbers(JsonElement value, int count)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != count) return null;
        var result = new float[count];
        int i = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (Number(item) is not float f) return null;
            result[i++] = f;
        }
        return result;
    }

    private static object? PathOf(JsonElement value)
    {
        // Two points are the least that make a segment, so a path that gets through has at least
        // one.
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() < 2) return null;
        var points = new List<Vector3>();
        foreach (var item in value.EnumerateArray())
        {
            if (Vector(item) is not Vector3 point) return null;
            points.Add(point);
        }
        return points.ToArray();
    }

    /// <summary>
    /// Worded to follow "expected" in a message; used both for a missing field and for one of the
    /// wrong type.
    /// </summary>
    private static string Expected(FieldRule rule) => rule.Kind switch
    {
        FieldKind.Number => "a number",
        FieldKind.Integer => "a whole number",
        FieldKind.Bool => "true or false",
        FieldKind.Text => "a text",
        FieldKind.Vector2 => "a list of two numbers",
        FieldKind.Vector3 => "a list of three numbers",
        FieldKind.Path => "a list of at least two points of three numbers",
        _ => rule.Kind.ToString(),
    };

    /// <summary>
    /// Raw JSON keeps the quotes of a string, so "5" given for a number can be told from 5.
    /// </summary>
    private static string Describe(JsonElement value) => OutsideText.Cut(value.GetRawText());

    private static PieceKind? FindKind(IReadOnlyList<PieceKind> kinds, string name)
    {
        foreach (var kind in kinds)
        {
            if (kind.Name == name) return kind;
        }
        return null;
    }

    /// <summary>
    /// Common fields are searched first, so a kind's own rule with the same name would not be the
    /// one that reads the value. Names must match in case.
    /// </summary>
    private static FieldRule? FindField(PieceKind kind, string name)
    {
        foreach (var rule in CommonFields)
        {
            if (rule.Name == name) return rule;
        }
        foreach (var rule in kind.Fields)
        {
            if (rule.Name == name) return rule;
        }
        return null;
    }

    private static IEnumerable<string> KindNames(IReadOnlyList<PieceKind> kinds)
    {
        foreach (var kind in kinds) yield return kind.Name;
    }

    private static IEnumerable<string> FieldNames(PieceKind kind)
    {
        foreach (var rule in CommonFields) yield return rule.Name;
        foreach (var rule in kind.Fields) yield return rule.Name;
    }

    /// <summary>
    /// Returns the exception for the caller to throw, which lets it follow ?? and ?: in
    /// expressions. An empty field drops that part: "a.json: piece 2: expected an object with kind
    /// and position."
    /// </summary>
    private static CourseLoadException Fault(string source, string where, string field, string expected) =>
        new(string.Create(CultureInfo.InvariantCulture,
            $"{source}: {where}{(field.Length > 0 ? $", field {OutsideText.Name(field)}" : "")}: expected {expected}."));
}
