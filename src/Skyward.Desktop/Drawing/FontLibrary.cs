using System.Reflection;
using Raylib_cs;
using Skyward.Platform;
using RlFont = Raylib_cs.Font;

namespace Skyward.Desktop.Drawing;

/// <summary>
/// The interface font (Inter, regular and bold) rasterised at a few sizes with mipmaps, so text is sharp at any size:
/// each text is drawn from the smallest atlas at least as large as it appears. Atlases load on first use.
/// Without the embedded font the raylib bitmap font stands in.
/// </summary>
internal sealed unsafe class FontLibrary : IDisposable
{
    /// <summary>The atlas whose metrics lay text out (layouts are size-independent, scaled from it).</summary>
    public const int MetricsSize = 64;

    private static readonly int[] Sizes = [16, 24, 32, 48, 64, 96, 144];
    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly byte[]?[] _ttf = new byte[2][];
    private readonly RlFont[,] _fonts = new RlFont[2, Sizes.Length];
    private readonly bool[,] _loaded = new bool[2, Sizes.Length];
    private readonly RlFont _fallback;
    private readonly bool _trueType;

    public FontLibrary()
    {
        _fallback = Raylib.GetFontDefault();
        _ttf[0] = ReadResource("Skyward.Fonts.Inter-Regular.ttf");
        _ttf[1] = ReadResource("Skyward.Fonts.Inter-Bold.ttf") ?? _ttf[0];
        _trueType = _ttf[0] != null && TryLoad(0, Array.IndexOf(Sizes, MetricsSize));
        if (!_trueType) Log.Error("The Inter font could not be loaded; the interface uses raylib's bitmap font.");
    }

    public bool IsTrueType => _trueType;

    /// <summary>The font to lay text out with; its base size is the unit the layout scales from.</summary>
    public RlFont Metrics(bool bold) => Get(bold, MetricsSize);

    /// <summary>The atlas to draw text that appears <paramref name="pixelSize"/> pixels tall.</summary>
    public RlFont Get(bool bold, float pixelSize)
    {
        if (!_trueType) return _fallback;
        int weight = bold ? 1 : 0;
        int index = Sizes.Length - 1;
        for (int i = 0; i < Sizes.Length; i++)
        {
            if (Sizes[i] >= pixelSize * 0.95f)
            {
                index = i;
                break;
            }
        }
        if (!_loaded[weight, index] && !TryLoad(weight, index)) return weight == 1 ? Get(false, pixelSize) : _fallback;
        return _fonts[weight, index];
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

    private bool TryLoad(int weight, int index)
    {
        var bytes = _ttf[weight];
        if (bytes == null) return false;
        var font = Raylib.LoadFontFromMemory(".ttf", bytes, Sizes[index], Codepoints, Codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            _ttf[weight] = null;
            return false;
        }
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        _fonts[weight, index] = font;
        _loaded[weight, index] = true;
        return true;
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
}
