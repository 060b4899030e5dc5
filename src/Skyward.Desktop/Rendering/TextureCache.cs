using Raylib_cs;
using Skyward.Platform;

namespace Skyward.Desktop.Rendering;

/// <summary>Procedural textures on the graphics card, made once per description: repeating, filtered, with mipmaps.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<ProceduralTexture, Texture2D> _textures = new();

    public Texture2D Get(ProceduralTexture description)
    {
        if (_textures.TryGetValue(description, out var texture)) return texture;
        var pixels = TexturePixels.Generate(description);
        int size = description.Size;
        fixed (byte* p = pixels)
        {
            texture = new Texture2D
            {
                Id = Rlgl.LoadTexture(p, size, size, PixelFormat.UncompressedR8G8B8A8, 1),
                Width = size,
                Height = size,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
        }
        Raylib.GenTextureMipmaps(&texture);
        bool repeats = description.Pattern is not (TexturePattern.Gradient or TexturePattern.SoftDot);
        Raylib.SetTextureWrap(texture, repeats ? TextureWrap.Repeat : TextureWrap.Clamp);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        _textures.Add(description, texture);
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values) Raylib.UnloadTexture(texture);
        _textures.Clear();
    }
}
