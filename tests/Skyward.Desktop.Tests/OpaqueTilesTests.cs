/*
 * Checks which 10-pixel tiles OpaqueTiles marks as covered by an outline, and when it reports an
 * area as covered. Reset sizes the grid for a window before Cover marks tiles; the indexer and
 * Covers then read the marks.
 */
using System.Numerics;
using Skyward.Desktop.Drawing;

namespace Skyward.Desktop.Tests;

public sealed class OpaqueTilesTests
{
    private static Vector2[] Box(float x0, float y0, float x1, float y1) => [new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1)];

    /// <summary>
    /// Draws the marks as text, '#' for a covered tile and '.' for the rest, with rows from the top
    /// split by '/'.
    /// </summary>
    private static string Marked(Vector2[] outline, int width, int height = 30)
    {
        var tiles = new OpaqueTiles(10);
        tiles.Reset(width, height);
        tiles.Cover(outline);
        var rows = new List<string>();
        for (int y = 0; y < tiles.Rows; y++)
        {
            rows.Add(string.Concat(Enumerable.Range(0, tiles.Columns).Select(x => tiles[x, y] ? '#' : '.')));
        }
        return string.Join('/', rows);
    }

    /// <summary>
    /// The first box reaches from 9 to 31 across, a pixel past tiles 1 and 2 (10 to 30), so both
    /// count. In the octagon even the top middle tile fails: it needs the point (9, -1), but the
    /// top edge starts at x 10. The last window is 35 wide, so its fourth column is only partly in
    /// view and still counts as a tile.
    /// </summary>
    public static TheoryData<string, Vector2[], int, string> Shapes => new()
    {
        // Tiles are 10 pixels; a tile counts only when the shape reaches a pixel past it on every side.
        { "a box over the middle tiles", Box(9f, -1f, 31f, 21f), 40, ".##./.##./...." },
        { "the same box wound the other way", Box(9f, -1f, 31f, 21f).Reverse().ToArray(), 40, ".##./.##./...." },
        { "a box that stops flush with the tiles", Box(10f, 0f, 30f, 20f), 40, "..../..../...." },
        { "an octagon, its corner tiles cut", [new(10f, -1f), new(20f, -1f), new(31f, 10f), new(31f, 20f), new(20f, 31f), new(10f, 31f), new(-1f, 20f), new(-1f, 10f)], 40, "..../.#../...." },
        { "a concave shape", [new(-1f, -1f), new(41f, -1f), new(41f, 31f), new(30f, 31f), new(30f, 10f), new(-1f, 10f)], 40, "..../..../...." },
        { "a box past the ragged window edge", Box(29f, -1f, 46f, 31f), 35, "...#/...#/...#" },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void OnlyTilesWhollyInsideAConvexShapeAreMarked(string shape, Vector2[] outline, int width, string expected)
    {
        // The name only labels the case; nothing else reads it.
        Assert.False(string.IsNullOrEmpty(shape));
        Assert.Equal(expected, Marked(outline, width));
    }

    [Theory]
    [InlineData(10f, 0f, 30f, 20f, true)]
    [InlineData(12f, 3f, 28f, 17f, true)]
    [InlineData(10f, 0f, 31f, 20f, false)]
    [InlineData(5f, 0f, 30f, 20f, false)]
    [InlineData(10f, 0f, 30f, 25f, false)]
    [InlineData(20f, 10f, 20f, 10f, false)]
    public void AnAreaIsCoveredOnlyWhenEveryTileItReachesIs(float x0, float y0, float x1, float y1, bool covered)
    {
        // Tiles 1 and 2 of the top two rows are covered (see the first shape above).
        var tiles = new OpaqueTiles(10);
        tiles.Reset(40, 30);
        tiles.Cover(Box(9f, -1f, 31f, 21f));
        // An end flush with a tile's edge does not reach the next tile: 30 stays within tile 2,
        // while 31 enters the uncovered tile 3. An area of no size is not covered, even among
        // covered tiles.
        Assert.Equal(covered, tiles.Covers(new Vector2(x0, y0), new Vector2(x1, y1)));
    }
}
