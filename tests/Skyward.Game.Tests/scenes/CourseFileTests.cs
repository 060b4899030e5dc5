/*
 * Checks how CourseFile turns course JSON into typed pieces and how it words a refusal. One test
 * parses a good text and reads values back through the piece accessors; the others feed in broken
 * text, bytes or a path and compare the message of the CourseLoadException. The tests pass in the
 * same Kinds table, so the expected messages depend on that table as much as on the parser.
 * Nothing is changed between tests, so they can run in any order.
 */
using System.Numerics;
using Skyward.Game.Scenes.Course;

namespace Skyward.Game.Tests.scenes;

public sealed class CourseFileTests
{
    /// <summary>
    /// The schema handed to the parser. Its order shows in the results: the refusal of an unknown
    /// kind lists "platform, belt, cart" as they stand here. The cart's speed is the one optional
    /// field, which the good file uses to test a missing value.
    /// </summary>
    private static readonly PieceKind[] Kinds =
    [
        new("platform", [FieldRule.Size()]),
        new("belt", [FieldRule.Size(), new("direction", FieldKind.Vector3), FieldRule.Positive("speed")]),
        new("cart", [new("path", FieldKind.Path), FieldRule.Positive("speed", required: false)]),
    ];

    /// <summary>
    /// The belt carries a material although its entry in Kinds declares none: material belongs to
    /// the fields shared by the kinds, as the message for the field 'colour' below lists them. The
    /// order of the pieces matters, since the test reads them by index.
    /// </summary>
    private const string Good = """
        {
          "name": "test",
          "checkpoints": [ { "position": [0, 0, 5], "yaw": 90 } ],
          "pieces": [
            { "kind": "platform", "position": [0, -0.5, 0], "size": [4, 1, 4] },
            // comments are allowed
            { "kind": "belt", "position": [0, 0, 6], "size": [2, 0.2, 6], "direction": [0, 0, 1], "speed": 3, "material": "belt" },
            { "kind": "cart", "position": [1, 2, 3], "path": [[0, 0, 0], [5, 0, 5], [10, 0, 0]] }
          ]
        }
        """;

    [Fact]
    public void AGoodFileGivesTypedPieces()
    {
        var course = CourseFile.Parse(Good, "course.json", Kinds);
        Assert.Equal("test", course.Name);
        // Compared with a newly made checkpoint, so this passes by value and not by reference.
        Assert.Equal(new CourseCheckpoint(new Vector3(0, 0, 5), 90f), course.Checkpoints[0]);
        Assert.Equal(3, course.Pieces.Count);
        var belt = course.Pieces[1];
        Assert.Equal("belt", belt.Kind);
        Assert.Equal(3f, belt.Number("speed"));
        Assert.Equal(Vector3.UnitZ, belt.Vector3("direction"));
        Assert.Equal("belt", belt.Text("material"));
        Assert.Equal(3, course.Pieces[2].Path("path").Count);
        // An optional field left out is reported as absent, and Number then gives back the
        // caller's fallback, here 20, instead of throwing.
        Assert.False(course.Pieces[2].Has("speed"));
        Assert.Equal(20f, course.Pieces[2].Number("speed", 20f));
    }

    [Theory]
    [InlineData("""{ "kind": "ladder", "position": [0,0,0] }""", "course.json: piece 0, field 'kind': expected one of platform, belt, cart, not \"ladder\".")]
    [InlineData("""{ "kind": "platform", "position": [0,0,0] }""", "course.json: piece 0 (platform), field 'size': expected a list of three numbers (missing).")]
    [InlineData("""{ "kind": "platform", "size": [1,1,1] }""", "course.json: piece 0 (platform), field 'position': expected a list of three numbers (missing).")]
    [InlineData("""{ "kind": "platform", "position": [0,0], "size": [1,1,1] }""", "course.json: piece 0 (platform), field 'position': expected a list of three numbers, not [0,0].")]
    [InlineData("""{ "kind": "platform", "position": [0,0,0], "size": [1,-1,1] }""", "course.json: piece 0 (platform), field 'size': expected three numbers above 0, not [1,-1,1].")]
    [InlineData("""{ "kind": "belt", "position": [0,0,0], "size": [1,1,1], "direction": [0,0,1], "speed": "fast" }""", "course.json: piece 0 (belt), field 'speed': expected a number, not \"fast\".")]
    [InlineData("""{ "kind": "platform", "position": [0,0,0], "size": [1,1,1], "colour": "red" }""", "course.json: piece 0 (platform), field 'colour': expected one of the fields of 'platform': kind, position, rotation, name, material, size.")]
    [InlineData("""{ "kind": "cart", "position": [0,0,0], "path": [[0,0,0]] }""", "course.json: piece 0 (cart), field 'path': expected a list of at least two points of three numbers, not [[0,0,0]].")]
    [InlineData("""7""", "course.json: piece 0: expected an object with kind and position.")]
    [InlineData("""{ "kind": "platform", "position": [1e5,0,0], "size": [1,1,1] }""", "course.json: piece 0 (platform), field 'position': expected three numbers from -10000 to 10000, not [1e5,0,0].")]
    [InlineData("""{ "kind": "belt", "position": [0,0,0], "size": [1,1,1], "direction": [0,0,1], "speed": 1e30 }""", "course.json: piece 0 (belt), field 'speed': expected a number from -10000 to 10000, not 1e30.")]
    [InlineData("""{ "kind": "cart", "position": [0,0,0], "path": [[0,0,0],[0,0,9000],[0,0,0]] }""", "course.json: piece 0 (cart), field 'path': expected a path of at most 64 points and at most 1000 units long, not [[0,0,0],[0,0,9000],[0,0,0]].")]
    [InlineData("""{ "kind": "platform", "position": [0,0,0], "size": [1,1,1], "name": "\ud800" }""", "course.json: at pieces[0].name: a text with an unpaired surrogate escape such as \\ud800 (expected Unicode text).")]
    public void ABrokenEntryIsRefusedWithFileEntryAndField(string piece, string message)
    {
        // The piece is the sole entry, hence "piece 0" in the messages. The empty checkpoint list
        // is accepted by the parser and adds no error of its own.
        string json = $$"""{ "checkpoints": [], "pieces": [ {{piece}} ] }""";
        var error = Assert.Throws<CourseLoadException>(() => CourseFile.Parse(json, "course.json", Kinds));
        Assert.Equal(message, error.Message);
    }

    /// <summary>
    /// The first text is 14 bytes long, so "byte 15", counted from 1, is the place just past its
    /// end where more JSON was expected.
    /// </summary>
    [Theory]
    [InlineData("{ \"pieces\": [ ", "course.json: line 1, byte 15: not valid JSON")]
    [InlineData("{ \"pieces\": [] }", "course.json: the file, field 'checkpoints': expected a list of checkpoints.")]
    [InlineData("{ \"checkpoints\": [ { \"yaw\": 3 } ], \"pieces\": [] }", "course.json: checkpoint 0, field 'position': expected a list of three numbers (missing).")]
    public void ABrokenFileIsRefused(string json, string messageStart)
    {
        var error = Assert.Throws<CourseLoadException>(() => CourseFile.Parse(json, "course.json", Kinds));
        // Compares the start alone, which leaves the text after "not valid JSON" free to change.
        Assert.StartsWith(messageStart, error.Message);
    }

    [Fact]
    public void WhatTheBuildCannotAffordIsRefusedBeforeItStarts()
    {
        // Both entries are valid by themselves, so the refusals below come from their number.
        string platform = """{ "kind": "platform", "position": [0,0,0], "size": [1,1,1] }""";
        string cart = """{ "kind": "cart", "position": [0,0,0], "path": [[0,0,0],[0,0,3]] }""";
        string longName = new('n', CourseLimits.MaxTextLength + 1);
        // Goes one past a limit in each case. Piece indexes start at 0, so with a limit of N carts
        // the first one too many is piece N, while the message about the whole list gives the
        // count, N + 1.
        foreach (var (json, message) in new[]
        {
            (Pieces(platform, CourseLimits.MaxPieces + 1), $"course.json: the file, field 'pieces': expected at most {CourseLimits.MaxPieces} pieces, not {CourseLimits.MaxPieces + 1}."),
            (Pieces(cart, CourseLimits.MaxPiecesOfOtherKinds + 1), $"course.json: piece {CourseLimits.MaxPiecesOfOtherKinds} (cart), field 'kind': expected at most {CourseLimits.MaxPiecesOfOtherKinds} pieces of kind 'cart'."),
            ($$"""{ "name": "{{longName}}", "checkpoints": [], "pieces": [] }""", $"course.json: the file, field 'name': expected a text of at most {CourseLimits.MaxTextLength} characters, not {longName.Length}."),
        })
        {
            var error = Assert.Throws<CourseLoadException>(() => CourseFile.Parse(json, "course.json", Kinds));
            Assert.Equal(message, error.Message);
        }
        // Exactly MaxPieces platforms still load, which makes the limit inclusive and shows that
        // platforms are not held to the lower count for other kinds.
        Assert.Equal(CourseLimits.MaxPieces, CourseFile.Parse(Pieces(platform, CourseLimits.MaxPieces), "course.json", Kinds).Pieces.Count);
    }

    [Fact]
    public void BytesThatAreNotUtf8AreRefusedWithTheirOffset()
    {
        // Built as bytes because 0xFF cannot occur in UTF-8 text. The 11 bytes before it take
        // offsets 0 to 10, so the bad byte is at 11, counted from 0 unlike the position in a JSON
        // error.
        byte[] bytes = [.. "{ \"name\": \""u8, 0xFF, .. "\" }"u8];
        var error = Assert.Throws<CourseLoadException>(() => CourseFile.Parse(bytes, "course.json", Kinds));
        Assert.Equal("course.json: byte 11: not UTF-8 text (expected JSON in UTF-8).", error.Message);
    }

    /// <summary>
    /// Repeats one piece with commas between the copies and none after the last, so the text stays
    /// valid JSON for a count of 0 as well.
    /// </summary>
    private static string Pieces(string piece, int count) =>
        $$"""{ "checkpoints": [], "pieces": [ {{string.Join(",", Enumerable.Repeat(piece, count))}} ] }""";

    [Fact]
    public void AMissingFileIsNamed()
    {
        // A failed read surfaces as the same exception type as bad content, with the path in
        // front, so a caller has one type to catch.
        var error = Assert.Throws<CourseLoadException>(() => CourseFile.Load("/no/such/course.json", Kinds));
        Assert.StartsWith("/no/such/course.json: cannot be read", error.Message);
    }
}
