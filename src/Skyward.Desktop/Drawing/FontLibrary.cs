using System.Reflection;
using Raylib_cs;
using Skyward.Desktop.Rendering;
using Skyward.Platform;
using RlFont = Raylib_cs.Font;
using RlImage = Raylib_cs.Image;

namespace Skyward.Desktop.Drawing;

/// <summary>
/// The interface font (Inter, regular and bold) rasterised at sizes a quarter apart with bilinear filtering, so text
/// is sharp at any size: each text is drawn from the smallest atlas at least as large as it appears. The usual bold
/// sizes, which most of the interface uses, and the regular metrics size are rasterised on worker threads while the
/// window opens (<see cref="StartRasterising"/>), so only their upload waits for it; the other regular sizes and the
/// largest size, for titles on big windows, load when first asked for (a millisecond or two each), so a session keeps
/// only the atlases it draws with. Without the embedded font the raylib bitmap font stands in.
/// </summary>
internal sealed unsafe class FontLibrary : IDisposable
{
    /// <summary>The atlas whose metrics lay text out (layouts are size-independent, scaled from it).</summary>
    public const int MetricsSize = 64;

    private const int Padding = 4;
    private static readonly int[] Sizes = [16, 20, 24, 28, 32, 40, 48, 56, 64, 80, 96, 128];
    // Sizes below this index are rasterised up front in bold.
    private static readonly int EagerSizes = 11;
    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly RlFont[,] _fonts = new RlFont[2, Sizes.Length];
    private readonly bool[,] _loaded = new bool[2, Sizes.Length];
    private readonly bool[,] _tried = new bool[2, Sizes.Length];
    private readonly RlFont _fallback;
    private readonly byte[]?[] _ttf;

    /// <summary>Uploads the atlases rasterised by <paramref name="pending"/>; call once the window exists.</summary>
    public FontLibrary(Rasterising pending)
    {
        _fallback = Raylib.GetFontDefault();
        _ttf = [pending.Regular, pending.Bold];
        for (int w = 0; w < 2; w++)
        {
            for (int i = 0; i < Sizes.Length; i++)
            {
                if (Finished(pending.Jobs[w, i]) is not { } a) continue;
                _fonts[w, i] = Upload(a, Sizes[i]);
                _loaded[w, i] = _fonts[w, i].Texture.Id != 0;
            }
        }
        IsTrueType = _loaded[0, Array.IndexOf(Sizes, MetricsSize)];
        if (!IsTrueType) Log.Error("The Inter font could not be loaded; the interface uses raylib's bitmap font.");
    }

    public bool IsTrueType { get; }

    /// <summary>The font to lay text out with; its base size is the unit the layout scales from.</summary>
    public RlFont Metrics(bool bold) => Get(bold, MetricsSize);

    /// <summary>The atlas to draw text that appears <paramref name="pixelSize"/> pixels tall.</summary>
    public RlFont Get(bool bold, float pixelSize)
    {
        if (!IsTrueType) return _fallback;
        int weight = bold && _loaded[1, Array.IndexOf(Sizes, MetricsSize)] ? 1 : 0;
        for (int i = 0; i < Sizes.Length; i++)
        {
            if (Sizes[i] < pixelSize * 0.95f) continue;
            if (_loaded[weight, i] || LoadNow(weight, i)) return _fonts[weight, i];
        }
        for (int i = Sizes.Length - 1; i >= 0; i--)
        {
            if (_loaded[weight, i]) return _fonts[weight, i];
        }
        return _fallback;
    }

    public void Dispose()
    {
        for (int w = 0; w < 2; w++)
        {
            for (int i = 0; i < Sizes.Length; i++)
            {
                if (_loaded[w, i]) Raylib.UnloadFont(_fonts[w, i]);
                _loaded[w, i] = false;
            }
        }
    }

    private static CpuAtlas? Finished(Task<CpuAtlas?>? job)
    {
        if (job == null) return null;
        try
        {
            return job.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            Log.Error($"A font atlas could not be made: {e.Message}");
            return null;
        }
    }

    private bool LoadNow(int weight, int index)
    {
        var bytes = _ttf[weight];
        if (bytes == null || _tried[weight, index]) return false;
        _tried[weight, index] = true;
        if (Rasterise(bytes, Sizes[index]) is not { } atlas) return false;
        var font = Upload(atlas, Sizes[index]);
        if (font.Texture.Id == 0) return false;
        _fonts[weight, index] = font;
        _loaded[weight, index] = true;
        return true;
    }

    /// <summary>The font of one rasterised size, its atlas on the graphics card (the image is freed).</summary>
    private static RlFont Upload(CpuAtlas atlas, int size)
    {
        var font = new RlFont
        {
            BaseSize = size,
            GlyphCount = Codepoints.Length,
            GlyphPadding = Padding,
            Glyphs = (GlyphInfo*)atlas.Glyphs,
            Recs = (Rectangle*)atlas.Recs,
            Texture = Raylib.LoadTextureFromImage(atlas.Image),
        };
        Raylib.UnloadImage(atlas.Image);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        if (atlas.Image.Format == PixelFormat.UncompressedGrayscale) ReadAsWhiteWithCoverage(font.Texture);
        return font;
    }

    /// <summary>Starts rasterising the usual atlases on worker threads; needs no window.</summary>
    public static Rasterising StartRasterising()
    {
        var regular = ReadResource("Skyward.Fonts.Inter-Regular.ttf");
        var bold = ReadResource("Skyward.Fonts.Inter-Bold.ttf") ?? regular;
        var jobs = new Task<CpuAtlas?>?[2, Sizes.Length];
        for (int i = 0; i < EagerSizes; i++)
        {
            int size = Sizes[i];
            if (regular != null && size == MetricsSize) jobs[0, i] = Task.Run(() => Rasterise(regular, size));
            if (bold != null) jobs[1, i] = Task.Run(() => Rasterise(bold, size));
        }
        return new Rasterising(jobs, regular, bold);
    }

    private static CpuAtlas? Rasterise(byte[] ttf, int size)
    {
        fixed (byte* data = ttf)
        fixed (int* codepoints = Codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, ttf.Length, size, codepoints, Codepoints.Length, FontType.Default);
            if (glyphs == null) return null;
            Rectangle* recs = null;
            var image = GlyphAtlas.Pack(glyphs, Codepoints.Length, Padding, coverageOnly: NativeGl.Available, out recs)
                ?? Raylib.GenImageFontAtlas(glyphs, &recs, Codepoints.Length, size, Padding, 0);
            if (image.Data == null)
            {
                Raylib.UnloadFontData(glyphs, Codepoints.Length);
                return null;
            }
            if (NativeGl.Available) KeepCoverageOnly(ref image);
            // The per-glyph bitmaps are only for drawing text into images on the CPU, which the game never does.
            for (int i = 0; i < Codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = default;
            }
            return new CpuAtlas((nint)glyphs, (nint)recs, image);
        }
    }

    /// <summary>
    /// An atlas is white everywhere with the glyphs in its alpha: keeping only the alpha halves it, and the texture
    /// hands white back with the coverage as alpha when it is sampled.
    /// </summary>
    private static void KeepCoverageOnly(ref RlImage image)
    {
        if (image.Format != PixelFormat.UncompressedGrayAlpha) return;
        int pixels = image.Width * image.Height;
        var source = (byte*)image.Data;
        var coverage = (byte*)Raylib.MemAlloc((uint)pixels);
        if (coverage == null) return;
        for (int i = 0; i < pixels; i++) coverage[i] = source[2 * i + 1];
        Raylib.MemFree(source);
        image.Data = coverage;
        image.Format = PixelFormat.UncompressedGrayscale;
    }

    private static void ReadAsWhiteWithCoverage(Texture2D texture)
    {
        Rlgl.EnableTexture(texture.Id);
        NativeGl.TexParameter(NativeGl.SwizzleRed, NativeGl.One);
        NativeGl.TexParameter(NativeGl.SwizzleGreen, NativeGl.One);
        NativeGl.TexParameter(NativeGl.SwizzleBlue, NativeGl.One);
        NativeGl.TexParameter(NativeGl.SwizzleAlpha, NativeGl.Red);
        Rlgl.DisableTexture();
    }

    private static byte[]? ReadResource(string name)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(name);
        if (stream == null) return null;
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2212, 0x2190, 0x2191, 0x2192, 0x2193]);
        return list.ToArray();
    }

    /// <summary>Glyph data and the atlas image of one size, made off the main thread.</summary>
    internal readonly record struct CpuAtlas(nint Glyphs, nint Recs, RlImage Image);

    internal sealed class Rasterising(Task<CpuAtlas?>?[,] jobs, byte[]? regular, byte[]? bold)
    {
        public Task<CpuAtlas?>?[,] Jobs { get; } = jobs;
        public byte[]? Regular { get; } = regular;
        public byte[]? Bold { get; } = bold;
    }
}
