/*
 * Feeds small hand-made courses to the course check and compares the problems it reports. Each
 * test writes its pieces as JSON, which Problems parses with the real piece kinds and passes to
 * one shared CourseReach. Pieces and checkpoints are numbered from 0 in the order written, and the
 * messages use those numbers, so reordering a course's pieces changes the expected texts. Theory
 * cases with a null fault are the counterparts that must pass without complaint.
 */
using Skyward.Game.Scenes;
using Skyward.Game.Scenes.Course;

namespace Skyward.Game.Tests.scenes;

/// <summary>The course check on small courses: falls, jumps, joints and checkpoint pads.</summary>
public sealed class CourseCheckTests
{
    /// <summary>
    /// One reach judges all the courses here, so changing a value can shift which falls, jumps and
    /// slots are reported.
    /// </summary>
    private static readonly CourseReach Reach = new(-15f, 1.8f, 3.6f, 5.335f, 2f);

    /// <summary>
    /// Both arguments are the inside of a JSON array, without its brackets. In these raw strings
    /// single braces are JSON and double braces are filled in. The file name is only a label for
    /// the parser, as the text is passed directly.
    /// </summary>
    private static List<string> Problems(string checkpoints, string pieces)
    {
        var kinds = new CourseBuilder(CourseScene.PieceBuilders()).Kinds;
        var course = CourseFile.Parse($$"""{ "checkpoints": [ {{checkpoints}} ], "pieces": [ {{pieces}} ] }""", "test.json", kinds);
        return Reach.Problems(course);
    }

    /// <summary>
    /// The space and bracket after the number keep piece 1 from also matching piece 10.
    /// </summary>
    private static List<string> About(List<string> problems, int piece) => problems.Where(p => p.StartsWith($"piece {piece} (")).ToList();

    // Section 0 is the start (piece 0) and piece 1, placed by each case; section 1 starts on the pad (piece 2) and
    // climbs to piece 3. Pieces 4 on are each case's own. Only the falls off piece 3 are looked at.
    private const string TwoSections = """{ "position": [0, 0, 0] }, { "position": [0, 10, -20] }""";

    /// <summary>
    /// Completes the "position" field of piece 1 and adds its size. At x 100 the piece is out of
    /// the way of any fall from piece 3.
    /// </summary>
    private const string Far = """[100, 0, 0], "size": [2, 1, 2]""";

    /// <summary>
    /// The leading comma joins these to the four fixed pieces. The steps stand against the pad's +z
    /// side at z -16 with tops at 8.7 and 9.5, leading from the catch floor up to the pad's top at
    /// 10.
    /// </summary>
    private const string CatchWithSteps = """
        , { "kind": "catchFloor", "position": [0, 7.3, -26], "size": [16, 0.6, 24] },
        { "kind": "platform", "position": [0, 8.2, -15.2], "size": [3, 1, 1.6], "reach": "none" },
        { "kind": "platform", "position": [0, 9.0, -15.2], "size": [3, 1, 1.6], "reach": "none" }
        """;

    /// <summary>
    /// Each row holds a label, piece 1's placement, extra pieces and the expected fault, null for
    /// none. Piece 3's top is at 11, so a piece 1 with its top at 1 gives the "10.0 m down" of the
    /// second row, while a top at 10.2 is only 0.8 m below and can be climbed back from. In the
    /// last row the floor's +x edge is at -5.05 + 8.35 = 3.3, 1.8 m out from piece 3's side.
    /// </summary>
    public static TheoryData<string, string, string, string?> Falls => new()
    {
        { "nothing below", Far, "", "a fall off its +x side reaches the void" },
        { "the section before, far below", """[0, 0.5, -27], "size": [12, 1, 12]""", "", "lands 10.0 m down on piece 1 (platform) of section 0, before its own section 1" },
        { "the section before, one jump below", """[0, 9.7, -27], "size": [8, 1, 8]""", "", null },
        { "a deadly floor", Far, """, { "kind": "deadly", "position": [0, 5, -26], "size": [16, 0.4, 24] }""", null },
        { "a catch floor with steps back up", Far, CatchWithSteps, null },
        { "the top of a catch floor's rim, the void outside", Far, RimUnderTheEdge, "comes down on the rim of piece 4 (catchFloor), and a step off its outer side reaches the void" },
        { "a wall between two catch floors of the section", Far, RimUnderTheEdge + KerbJoin, null },
        { "a rim a walk off the edge reaches", Far, """, { "kind": "catchFloor", "position": [-5.05, 7.3, -26], "size": [16.7, 0.6, 24] }""", "a fall off its +x side at (3.1, -29.5) comes down on the rim of piece 4" },
    };

    // The +x wall of a catch floor stands just past piece 3's +x side.
    private const string RimUnderTheEdge = """
        , { "kind": "catchFloor", "position": [-5.4, 7.3, -26], "size": [16, 0.6, 24] }
        """;

    /// <summary>
    /// Its -x edge lies at 11.15 - 8.85 = 2.3 and piece 4's +x edge at -5.4 + 8 = 2.6, so the
    /// floors overlap. Being open on -x, it has no kerb there, and a step off piece 4's rim comes
    /// down on this floor instead of in the void.
    /// </summary>
    private const string KerbJoin = """
        , { "kind": "catchFloor", "position": [11.15, 7.3, -26], "size": [17.7, 0.6, 24], "open": "-x" }
        """;

    [Theory]
    [MemberData(nameof(Falls))]
    public void AFallOffTheRouteLandsOnItsOwnSectionOrIsNamed(string below, string under, string extra, string? fault)
    {
        string pieces = $$"""
            { "kind": "platform", "position": [0, -0.5, 0], "size": [8, 1, 8] },
            { "kind": "platform", "reach": "none", "position": {{under}} },
            { "kind": "platform", "position": [0, 9.5, -20], "size": [8, 1, 8] },
            { "kind": "platform", "position": [0, 10.5, -27], "size": [3, 1, 3] }
            {{extra}}
            """;
        // Other problems these tiny courses may have are ignored: only falls off piece 3 count.
        // The label goes into the failure text to tell which row broke.
        var problems = About(Problems(TwoSections, pieces), 3).Where(p => p.Contains("a fall")).ToList();
        if (fault == null) Assert.True(problems.Count == 0, below + ": " + string.Join(Environment.NewLine, problems));
        else Assert.Contains(problems, p => p.Contains(fault));
    }

    [Fact]
    public void ACatchFloorWithNoWayBackUpIsNamed()
    {
        // The pad's top is at 10 and the catch floor lies more than 3 m below it with no steps, so
        // whoever is caught there is stuck.
        const string pieces = """
            { "kind": "platform", "position": [0, -0.5, 0], "size": [8, 1, 8] },
            { "kind": "platform", "position": [0, 9.5, -20], "size": [8, 1, 8] },
            { "kind": "catchFloor", "position": [0, 6.3, -20], "size": [16, 0.6, 16] }
            """;
        var problems = Problems("""{ "position": [0, 0, 0] }, { "position": [0, 10, -20] }""", pieces);
        Assert.Contains("piece 2 (catchFloor): no way leads from it back up to the route of its section.", problems);
        // Its kerb keeps walkers on it: no fall off its sides is asked about.
        Assert.DoesNotContain(problems, p => p.StartsWith("piece 2 (catchFloor): a fall"));
    }

    /// <summary>
    /// The jump goes from piece 1 (top 1, edge at z -9.5) to piece 2 (top 2, edge at z -10), and
    /// piece 3 is the obstacle. The ceiling's underside is at 3.0, just 1 m above the landing. The
    /// wall fills z -9.65 to -9.85, inside the gap, from y 1 to 4. The door stands at z -9.2, over
    /// the takeoff.
    /// </summary>
    public static TheoryData<string, string, string?> Jumps => new()
    {
        { "a clear jump", """{ "kind": "platform", "reach": "none", "position": [50, 0, 0], "size": [1, 1, 1] }""", null },
        { "a ceiling over the gap", """{ "kind": "platform", "reach": "none", "position": [0, 3.2, -9.75], "size": [4, 0.4, 3] }""", "is blocked by piece 3 (platform) overhead" },
        { "a wall in the gap", """{ "kind": "platform", "reach": "none", "position": [0, 2.5, -9.75], "size": [4, 3, 0.2] }""", "is blocked by piece 3 (platform) in its arc" },
        { "a door over the takeoff", """{ "kind": "door", "position": [0, 1, -9.2], "height": 2.2 }""", "is blocked by piece 3 (door) overhead" },
    };

    [Theory]
    [MemberData(nameof(Jumps))]
    public void AJumpIsFlownAgainstWhatStandsInItsWay(string what, string extra, string? fault)
    {
        string pieces = $$"""
            { "kind": "platform", "position": [0, -0.5, 0], "size": [8, 1, 8] },
            { "kind": "platform", "position": [0, 0.5, -8], "size": [3, 1, 3] },
            { "kind": "platform", "position": [0, 1.5, -11.5], "size": [3, 1, 3] },
            {{extra}}
            """;
        // A jump is reported under the piece it lands on, so piece 2 is asked about although piece
        // 3 is in the way.
        var problems = About(Problems("""{ "position": [0, 0, 0] }""", pieces), 2).Where(p => p.Contains("jump")).ToList();
        if (fault == null) Assert.True(problems.Count == 0, what + ": " + string.Join(Environment.NewLine, problems));
        else Assert.Contains(problems, p => p.Contains(fault));
    }

    [Fact]
    public void AThresholdThatEndsShortOfAStepTooHighToWalkIsNamed()
    {
        // Through the door the threshold ends 0.7 m short of a belt 0.35 m above it: it looks like a step and is not one.
        const string pieces = """
            { "kind": "platform", "position": [0, -0.5, -6], "size": [4, 1, 4] },
            { "kind": "door", "position": [0, 0, -9.5] },
            { "kind": "belt", "position": [0, 0.25, -15.7], "size": [3, 0.3, 8] }
            """;
        var problems = Problems("""{ "position": [0, 0, -6] }""", pieces);
        // The belt's top is 0.25 + 0.15 = 0.40 and its near edge is at -15.7 + 4 = -11.7. The
        // reported 0.35 m and 0.70 m therefore put the threshold's top at 0.05 and its end at z
        // -11.0.
        Assert.Contains(problems, p => p.StartsWith("piece 2 (belt): it stands 0.35 m above piece 1 (door) across 0.70 m"));
    }

    /// <summary>
    /// The first step ends at z -8 and the second begins at its centre + 2, so the gaps are 0, 0.2,
    /// 0.6, 0.8 and 1.0 m. Only the middle widths wedge the body: narrower ones do not let it in,
    /// and the widest does not hold it.
    /// </summary>
    [Theory]
    [InlineData("-10.0", false)]
    [InlineData("-10.2", false)]
    [InlineData("-10.6", true)]
    [InlineData("-10.8", true)]
    [InlineData("-11.0", false)]
    public void ASlotBetweenStepsThatWedgesTheBodyIsNamed(string farStep, bool named)
    {
        // Two steps up from the start, the second 0.7 m higher, 0 to 1 m beyond the first.
        string pieces = $$"""
            { "kind": "platform", "position": [0, -0.5, 0], "size": [8, 1, 8] },
            { "kind": "platform", "position": [0, 0.3, -6], "size": [4, 0.8, 4] },
            { "kind": "platform", "position": [0, 1.0, {{farStep}}], "size": [4, 0.8, 4] }
            """;
        var slots = Problems("""{ "position": [0, 0, 0] }""", pieces).Where(p => p.Contains("slot")).ToList();
        if (named) Assert.Contains(slots, p => p.StartsWith("piece 2 (platform): a slot of") && p.Contains("between it and piece 1 (platform) wedges the body"));
        else Assert.Empty(slots);
    }

    [Fact]
    public void ACheckpointOnANarrowPadOrBesideAMovingPieceIsNamed()
    {
        const string pieces = """
            { "kind": "platform", "position": [0, -0.5, 0], "size": [8, 1, 8] },
            { "kind": "platform", "position": [0, 9.5, -20], "size": [4, 1, 4] },
            { "kind": "platform", "position": [0, 9.5, -40], "size": [8, 1, 8] },
            { "kind": "slider", "position": [0, 10, -43.5], "size": [3, 0.5, 3], "move": [4, 0, 0] }
            """;
        // Checkpoint 1 has nothing moving near it but a pad of only 4 by 4 m. Checkpoint 2 has an
        // 8 by 8 m pad, but the slider's near edge is at z -42, 2 m away. Each one thus shows a
        // single fault.
        var problems = Problems("""{ "position": [0, 0, 0] }, { "position": [0, 10, -20] }, { "position": [0, 10, -40] }""", pieces);
        Assert.Contains(problems, p => p.StartsWith("checkpoint 1: its pad (piece 1) is 4.0 by 4.0 m"));
        Assert.Contains("checkpoint 2: piece 3 (slider) moves within 3 m of it.", problems);
    }

    [Theory]
    [InlineData(-0.5, false)]
    [InlineData(49.5, true)]
    public void AStartThatIsNotUnderTheOriginIsNamed(float islandY, bool named)
    {
        // A fresh climb begins at the world origin: a course lifted as a whole leaves the character in the void.
        string pieces = $$"""{ "kind": "platform", "position": [0, {{islandY.ToString(System.Globalization.CultureInfo.InvariantCulture)}}, 0], "size": [8, 1, 8] }""";
        // The checkpoint rises with the island's top, so it still stands on its pad and only the
        // origin is left without a floor. The invariant culture keeps the decimal point, since a
        // comma would break the JSON.
        var problems = Problems($$"""{ "position": [0, {{(islandY + 0.5f).ToString(System.Globalization.CultureInfo.InvariantCulture)}}, 0] }""", pieces);
        Assert.Equal(named, problems.Contains("the world origin, where a fresh climb starts, stands on no fixed floor."));
    }

    [Fact]
    public void ARouteThatDropsBelowTheFallOutHeightIsNamed()
    {
        const string pieces = """
            { "kind": "platform", "position": [0, -0.5, 0], "size": [8, 1, 8] },
            { "kind": "platform", "position": [0, -4.4, -8], "size": [3, 0.8, 3] },
            { "kind": "platform", "position": [0, -5.6, -13], "size": [3, 0.8, 3] }
            """;
        var low = Problems("""{ "position": [0, 0, 0] }""", pieces).Where(p => p.Contains("fallen out of the world")).ToList();
        // Tops decide, not centres: piece 1 is at -4.4 + 0.4 = -4.0 and passes, piece 2 at -5.6 +
        // 0.4 = -5.2 and does not. The whole list is compared, so a second report would fail the
        // test.
        Assert.Equal(["piece 2 (platform): its top is -5.20 m high, below -5 m, where the character has fallen out of the world and is put back at the origin."], low);
    }

    /// <summary>
    /// With +z open, the gap in the kerb meets the neighbouring floor at x 5, so walking out is no
    /// fall. With -z open it faces the course's -x, where nothing lies below. An opening that
    /// ignored the rotation would get both cases wrong.
    /// </summary>
    [Theory]
    [InlineData("+z", null)]
    [InlineData("-z", "a fall off its -x side reaches the void")]
    public void ACatchFloorsOpenSidesTurnWithIt(string open, string? fault)
    {
        // Turned a quarter, the floor's own +z faces the course's +x, where the next catch floor joins it.
        string pieces = $$"""
            { "kind": "platform", "position": [0, -0.5, 0], "size": [8, 1, 8] },
            { "kind": "catchFloor", "position": [0, -5, -20], "rotation": [0, 90, 0], "size": [10, 0.6, 10], "open": "{{open}}" },
            { "kind": "catchFloor", "position": [10, -5, -20], "size": [10, 0.6, 14], "open": "-x" }
            """;
        var falls = About(Problems("""{ "position": [0, 0, 0] }""", pieces), 1).Where(p => p.Contains("a fall off")).ToList();
        if (fault == null) Assert.True(falls.Count == 0, string.Join(Environment.NewLine, falls));
        else Assert.Contains(falls, p => p.Contains(fault));
    }
}
