/*
 * Turns a JSON file of questions into two in-memory lists, one for door boards and one for quiz
 * gates. Load reads the bytes and hands them to Parse; both Parse overloads go through
 * ParseDocument, which checks the root, and then Read, which walks the two lists with Entries and
 * pulls out fields with Text. Loading is all or nothing: the first bad entry ends it with an
 * InvalidDataException, so no partly filled bank is returned.
 */
using System.Text.Json;
using Skyward.Platform;

namespace Skyward.Game;

/// <summary>The authored questions of the course: door-board questions and the gate questions, read from a data file.</summary>
public sealed class PuzzleBank
{
    /// <summary>Far above the shipped bank; a bigger file is refused unread.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    private PuzzleBank(List<Puzzle> boards, PuzzleData gates)
    {
        Boards = boards;
        Gates = gates;
    }

    public List<Puzzle> Boards { get; }

    public PuzzleData Gates { get; }

    /// <summary>Reads and checks the file; a fault names the file, the entry and the field.</summary>
    public static PuzzleBank Load(string path)
    {
        try
        {
            return Parse(JsonInput.ReadFile(path, MaxFileBytes), path);
        }
        catch (FormatException e)
        {
            // Parse has already turned its own FormatException into InvalidDataException, which
            // neither catch here matches, so the path is not put in front of the message twice.
            throw new InvalidDataException($"{path}: {e.Message}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path}: cannot be read ({e.Message}).");
        }
    }

    public static PuzzleBank Parse(string json, string source) => Read(ParseDocument(() => JsonInput.Parse(json), source), source);

    public static PuzzleBank Parse(byte[] json, string source) => Read(ParseDocument(() => JsonInput.Parse(json), source), source);

    private static PuzzleBank Read(JsonDocument parsed, string source)
    {
        // Entries is lazy and its elements read from this document, so both loops must finish
        // before it is disposed; only the copied strings outlive it.
        using var document = parsed;
        var root = document.RootElement;
        var boards = new List<Puzzle>();
        foreach (var (entry, where) in Entries(root, "boards", source))
        {
            boards.Add(new Puzzle
            {
                Question = Text(entry, "Question", where),
                anwser1 = Text(entry, "anwser1", where),
                anwser2 = Text(entry, "anwser2", where),
                anwser3 = Text(entry, "anwser3", where),
            });
        }
        var quests = new List<ListQuestion>();
        foreach (var (entry, where) in Entries(root, "gates", source))
        {
            // The picture is optional: a missing or non-text image becomes null without a fault,
            // unlike the other fields.
            var quest = new ListQuestion
            {
                Question = Text(entry, "Question", where),
                image = entry.TryGetProperty("image", out var image) && image.ValueKind == JsonValueKind.String ? image.GetString() : null,
                anwser1 = Text(entry, "anwser1", where),
                anwser2 = Text(entry, "anwser2", where),
                rightAnwser = Text(entry, "rightAnwser", where),
            };
            // The match is exact, including case and spaces: options "4" and "5" with the answer
            // "5 " are refused. PuzzleControl finds the wrong plate by the same comparison, and
            // with no match it would always take the first plate.
            if (quest.rightAnwser != quest.anwser1 && quest.rightAnwser != quest.anwser2)
            {
                throw new InvalidDataException($"{where}, field 'rightAnwser': expected one of the two options, not {OutsideText.Quote(quest.rightAnwser)}.");
            }
            quests.Add(quest);
        }
        return new PuzzleBank(boards, new PuzzleData { quests = quests.ToArray() });
    }

    private static JsonDocument ParseDocument(Func<JsonDocument> parse, string source)
    {
        try
        {
            var document = parse();
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                // The caller never receives this document, so it has to be released here.
                document.Dispose();
                throw new InvalidDataException($"{source}: expected an object with boards and gates.");
            }
            return document;
        }
        catch (FormatException e)
        {
            throw new InvalidDataException($"{source}: {e.Message}.");
        }
    }

    private static IEnumerable<(JsonElement Entry, string Where)> Entries(JsonElement root, string list, string source)
    {
        // TryGetProperty needs an object, which ParseDocument has ensured for the root. An empty
        // array passes and yields nothing.
        if (!root.TryGetProperty(list, out var items) || items.ValueKind != JsonValueKind.Array)
        {
            throw new InvalidDataException($"{source}, field '{list}': expected a list of questions.");
        }
        int i = 0;
        foreach (var entry in items.EnumerateArray())
        {
            // Counts from zero, so the third board is reported as "boards entry 2".
            string where = $"{source}: {list} entry {i++}";
            if (entry.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{where}: expected an object.");
            yield return (entry, where);
        }
    }

    private static string Text(JsonElement entry, string field, string where)
    {
        if (!entry.TryGetProperty(field, out var value)) throw new InvalidDataException($"{where}, field '{field}': expected a text (missing).");
        // A JSON null is refused here too, while an empty text is accepted.
        if (value.ValueKind != JsonValueKind.String) throw new InvalidDataException($"{where}, field '{field}': expected a text, not {OutsideText.Cut(value.GetRawText())}.");
        return value.GetString()!;
    }
}
