using System.Numerics;

namespace Skyward.Desktop.Drawing;

/// <summary>
/// Which square tiles of the window opaque shapes cover whole (screen pixels, y down), so that what lies under them
/// need not be drawn. Only convex outlines count; any other shape is passed over.
/// </summary>
internal sealed class OpaqueTiles
{
    // A pixel of room on every side of a tile for rounding in the rasteriser.
    private const float Room = 1f;

    private bool[] _opaque = Array.Empty<bool>();
    private int _width;
    private int _height;

    public OpaqueTiles(int tile) => Tile = tile;

    public int Tile { get; }

    public int Columns { get; private set; }

    public int Rows { get; private set; }

    /// <summary>Sizes the grid to the window and forgets every cover.</summary>
    public void Reset(int width, int height)
    {
        _width = width;
        _height = height;
        Columns = (width + Tile - 1) / Tile;
        Rows = (height + Tile - 1) / Tile;
        if (_opaque.Length != Columns * Rows) _opaque = new bool[Columns * Rows];
        else Array.Clear(_opaque);
    }

    public bool this[int column, int row] => _opaque[row * Columns + column];

    /// <summary>Whether every tile the area (pixels, y down) reaches into is covered.</summary>
    public bool Covers(Vector2 min, Vector2 max)
    {
        var (x0, y0, x1, y1) = TilesOf(min, max);
        if (x0 >= x1 || y0 >= y1) return false;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                if (!_opaque[y * Columns + x]) return false;
            }
        }
        return true;
    }

    /// <summary>Forgets the covers of every tile that reaches into the area (pixels, y down), to be covered again.</summary>
    public void Uncover(Vector2 min, Vector2 max)
    {
        var (x0, y0, x1, y1) = TilesOf(min, max);
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++) _opaque[y * Columns + x] = false;
        }
    }

    /// <summary>The tiles an area (pixels, y down) reaches into, as column and row ranges within the grid.</summary>
    private (int X0, int Y0, int X1, int Y1) TilesOf(Vector2 min, Vector2 max) =>
        (Math.Clamp((int)MathF.Floor(min.X / Tile), 0, Columns), Math.Clamp((int)MathF.Floor(min.Y / Tile), 0, Rows),
            Math.Clamp((int)MathF.Ceiling(max.X / Tile), 0, Columns), Math.Clamp((int)MathF.Ceiling(max.Y / Tile), 0, Rows));

    /// <summary>Marks the tiles that lie wholly inside <paramref name="outline"/>, a shape drawn fully opaque.</summary>
    public void Cover(ReadOnlySpan<Vector2> outline)
    {
        if (outline.Length < 3) return;
        float winding = 0f;
        var min = outline[0];
        var max = outline[0];
        for (int i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            var c = outline[(i + 2) % outline.Length];
            float turn = Cross(b - a, c - b);
            if (winding == 0f) winding = MathF.Sign(turn);
            else if (turn * winding < 0f) return;
            min = Vector2.Min(min, a);
            max = Vector2.Max(max, a);
        }
        if (winding == 0f) return;
        int x0 = Math.Clamp((int)MathF.Floor(min.X / Tile), 0, Columns), x1 = Math.Clamp((int)MathF.Floor(max.X / Tile) + 1, 0, Columns);
        int y0 = Math.Clamp((int)MathF.Floor(min.Y / Tile), 0, Rows), y1 = Math.Clamp((int)MathF.Floor(max.Y / Tile) + 1, 0, Rows);
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                float left = x * Tile - Room, top = y * Tile - Room;
                float right = MathF.Min((x + 1) * Tile, _width) + Room, bottom = MathF.Min((y + 1) * Tile, _height) + Room;
                if (Inside(outline, winding, new Vector2(left, top)) && Inside(outline, winding, new Vector2(right, top))
                    && Inside(outline, winding, new Vector2(left, bottom)) && Inside(outline, winding, new Vector2(right, bottom)))
                {
                    _opaque[y * Columns + x] = true;
                }
            }
        }
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static bool Inside(ReadOnlySpan<Vector2> outline, float winding, Vector2 p)
    {
        for (int i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            if (Cross(b - a, p - a) * winding < 0f) return false;
        }
        return true;
    }
}
