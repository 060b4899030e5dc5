/*
 * Packs twelve made-up glyphs into one atlas and reads the texture back texel by texel. Glyphs
 * builds the font in native memory and fills each box with its own Mark value, so a texel of the
 * atlas tells which glyph it came from. Each test hands that array to GlyphAtlas.Pack and gives it
 * back through Free in a finally block, whether or not the asserts hold.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Skyward.Desktop.Drawing;

namespace Skyward.Desktop.Tests;

public sealed unsafe class GlyphAtlasTests
{
    private const int Padding = 4;

    // Glyph boxes of a font's range of shapes: wide and narrow, tall and short, empty (a space).
    private static readonly (int Width, int Height)[] Boxes =
        [(30, 44), (12, 44), (26, 32), (26, 32), (8, 8), (40, 12), (0, 0), (18, 56), (22, 40), (5, 50), (33, 33), (14, 20)];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EveryGlyphLandsWholeWithClearTexelsAroundItInAnAtlasLittleBiggerThanItsGlyphs(bool coverageOnly)
    {
        var glyphs = Glyphs();
        try
        {
            var image = GlyphAtlas.Pack(glyphs, Boxes.Length, Padding, coverageOnly, out var recs);
            Assert.NotNull(image);
            var atlas = image.Value;
            int texel = coverageOnly ? 1 : 2;
            Assert.Equal(coverageOnly ? PixelFormat.UncompressedGrayscale : PixelFormat.UncompressedGrayAlpha, atlas.Format);
            var data = (byte*)atlas.Data;
            // Coverage is the last byte of a texel: the only one in grayscale, the second of two
            // in gray-alpha. In a two-byte atlas 64 wide, texel (3, 1) is number 67 and its
            // coverage is byte 67 * 2 + 1 = 135.
            byte Coverage(int x, int y) => data[(y * atlas.Width + x) * texel + texel - 1];

            var owner = new int[atlas.Width * atlas.Height];
            long cells = 0;
            for (int i = 0; i < Boxes.Length; i++)
            {
                var (w, h) = Boxes[i];
                // A cell is the box with padding on both sides: 30x44 takes 38 * 52 = 1976 texels,
                // and the empty space still takes 8 * 8 = 64.
                cells += (w + 2L * Padding) * (h + 2L * Padding);
                var r = recs[i];
                Assert.Equal((w, h), ((int)r.Width, (int)r.Height));
                // The glyph and its padding lie inside the atlas and overlap no other glyph's.
                for (int y = (int)r.Y - Padding; y < (int)r.Y + h + Padding; y++)
                {
                    for (int x = (int)r.X - Padding; x < (int)r.X + w + Padding; x++)
                    {
                        Assert.InRange(x, 0, atlas.Width - 1);
                        Assert.InRange(y, 0, atlas.Height - 1);
                        bool inside = x >= r.X && x < r.X + w && y >= r.Y && y < r.Y + h;
                        // Padding must read 0, so a neighbour's texels there would fail. Only the
                        // glyph's own texels are claimed in owner, which lets the paddings of two
                        // glyphs share texels; i + 1 keeps 0 free to mean unclaimed.
                        Assert.Equal(inside ? Mark(i) : 0, Coverage(x, y));
                        if (inside) Assert.Equal(0, owner[y * atlas.Width + x]);
                        if (inside) owner[y * atlas.Width + x] = i + 1;
                    }
                }
            }
            if (!coverageOnly)
            {
                // The gray byte is 255 even outside the glyphs, so the shape is carried by the
                // alpha alone.
                for (int p = 0; p < atlas.Width * atlas.Height; p++) Assert.Equal(255, data[2 * p]);
            }
            // raylib's rows of the full font height in a power-of-two square took about twice the glyphs' cells.
            Assert.True(atlas.Width * atlas.Height <= cells * 1.3, $"{atlas.Width}x{atlas.Height} for {cells} texels of glyphs");
            // The atlas and its rectangles go back to raylib's allocator, the glyphs to
            // NativeMemory; the two must not be mixed.
            Raylib.MemFree(atlas.Data);
            Raylib.MemFree(recs);
        }
        finally
        {
            Free(glyphs);
        }
    }

    [Fact]
    public void GlyphsThatAreNotGrayscaleAreLeftToRaylib()
    {
        var glyphs = Glyphs();
        try
        {
            glyphs[3].Image.Format = PixelFormat.UncompressedGrayAlpha;
            // One odd glyph among twelve is enough for Pack to decline the whole font, and it
            // leaves no rectangles to release.
            Assert.Null(GlyphAtlas.Pack(glyphs, Boxes.Length, Padding, coverageOnly: true, out var recs));
            Assert.True(recs == null);
        }
        finally
        {
            Free(glyphs);
        }
    }

    /// <summary>
    /// Marks run from 10 to 230 for the twelve boxes, distinct and never 0, which is what clear
    /// texels read. From index 13 on the value (270) no longer fits a byte.
    /// </summary>
    private static byte Mark(int glyph) => (byte)(10 + glyph * 20);

    private static GlyphInfo* Glyphs()
    {
        var glyphs = (GlyphInfo*)NativeMemory.AllocZeroed((nuint)Boxes.Length, (nuint)sizeof(GlyphInfo));
        for (int i = 0; i < Boxes.Length; i++)
        {
            var (w, h) = Boxes[i];
            // The space has no pixels, so one byte is asked for instead of none, and the fill
            // below writes nothing.
            var pixels = (byte*)NativeMemory.Alloc((nuint)Math.Max(1, w * h));
            new Span<byte>(pixels, w * h).Fill(Mark(i));
            glyphs[i].Image = new Image { Data = pixels, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        }
        return glyphs;
    }

    private static void Free(GlyphInfo* glyphs)
    {
        // The pixel buffers go first, since their pointers live in the array freed after them.
        for (int i = 0; i < Boxes.Length; i++) NativeMemory.Free(glyphs[i].Image.Data);
        NativeMemory.Free(glyphs);
    }
}
