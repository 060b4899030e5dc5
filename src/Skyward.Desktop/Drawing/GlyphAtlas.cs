using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace Skyward.Desktop.Drawing;

/// <summary>
/// Packs one size's glyph bitmaps into its atlas: tallest first, on shelves as high as their tallest glyph, in the
/// power-of-two width that leaves the smallest atlas. raylib's own packing gives every row the font's full height and
/// rounds the atlas up to a power of two both ways, which took about twice the memory. Each glyph keeps
/// <c>padding</c> clear texels on every side, as there, so filtered sampling around a glyph reads nothing of its
/// neighbours.
/// </summary>
internal static unsafe class GlyphAtlas
{
    private const int MinWidth = 64;
    private const int MaxWidth = 2048;

    /// <summary>
    /// The atlas of <paramref name="count"/> glyphs (raylib's grayscale glyph images): coverage only, or white with the
    /// coverage as alpha; its data and <paramref name="recs"/> are raylib allocations, freed with the image and the font.
    /// Null when a glyph image is not grayscale or the glyphs do not fit.
    /// </summary>
    public static RlImage? Pack(GlyphInfo* glyphs, int count, int padding, bool coverageOnly, out Rectangle* recs)
    {
        recs = null;
        var order = new int[count];
        int widest = 0;
        for (int i = 0; i < count; i++)
        {
            var image = glyphs[i].Image;
            if (image.Width > 0 && image.Height > 0 && image.Format != PixelFormat.UncompressedGrayscale) return null;
            order[i] = i;
            widest = Math.Max(widest, image.Width + 2 * padding);
        }
        // Tallest first; equal heights keep the glyphs' own order.
        Array.Sort(order, (a, b) => glyphs[a].Image.Height != glyphs[b].Image.Height ? glyphs[b].Image.Height - glyphs[a].Image.Height : a - b);

        int width = 0, height = 0;
        for (int w = MinWidth; w <= MaxWidth; w *= 2)
        {
            if (w < widest) continue;
            int h = Shelve(glyphs, order, padding, w, null);
            if (width == 0 || (long)w * h < (long)width * height)
            {
                width = w;
                height = h;
            }
        }
        if (width == 0 || height > MaxWidth) return null;

        int bytesPerTexel = coverageOnly ? 1 : 2;
        var data = (byte*)Raylib.MemAlloc((uint)(width * height * bytesPerTexel));
        recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        if (data == null || recs == null)
        {
            Raylib.MemFree(data);
            Raylib.MemFree(recs);
            recs = null;
            return null;
        }
        // White under the coverage, padding included, so filtering at a glyph's edge blends toward white, not black.
        if (!coverageOnly)
        {
            for (int i = 0; i < width * height; i++) data[2 * i] = 255;
        }
        Shelve(glyphs, order, padding, width, recs);
        for (int i = 0; i < count; i++) Copy(glyphs[i].Image, data, width, (int)recs[i].X, (int)recs[i].Y, bytesPerTexel);
        return new RlImage
        {
            Data = data,
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = coverageOnly ? PixelFormat.UncompressedGrayscale : PixelFormat.UncompressedGrayAlpha,
        };
    }

    /// <summary>Lays the glyphs out in rows of <paramref name="width"/>; returns the height used, and each glyph's place when asked.</summary>
    private static int Shelve(GlyphInfo* glyphs, int[] order, int padding, int width, Rectangle* recs)
    {
        int x = 0, y = 0, shelf = 0;
        foreach (int i in order)
        {
            var image = glyphs[i].Image;
            int cellWidth = image.Width + 2 * padding, cellHeight = image.Height + 2 * padding;
            if (x > 0 && x + cellWidth > width)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }
            if (recs != null) recs[i] = new Rectangle(x + padding, y + padding, image.Width, image.Height);
            x += cellWidth;
            shelf = Math.Max(shelf, cellHeight);
        }
        return y + shelf;
    }

    private static void Copy(RlImage glyph, byte* atlas, int atlasWidth, int left, int top, int bytesPerTexel)
    {
        var source = (byte*)glyph.Data;
        if (source == null) return;
        for (int y = 0; y < glyph.Height; y++)
        {
            var row = atlas + ((top + y) * atlasWidth + left) * bytesPerTexel;
            for (int x = 0; x < glyph.Width; x++) row[x * bytesPerTexel + bytesPerTexel - 1] = source[y * glyph.Width + x];
        }
    }
}
