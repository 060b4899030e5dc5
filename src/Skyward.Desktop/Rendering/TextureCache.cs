/*
 * Hands out textures keyed by their description. A first request generates pixels, adds mip levels
 * and uploads them; later requests with an equal key get the stored handle, until Dispose unloads
 * them all.
 */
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
        int size = description.Size;
        var pixels = MipChain.Build(TexturePixels.Generate(description), size, out int levels);
        // The upload reads through a raw pointer, so the array is pinned to stop the garbage
        // collector moving it meanwhile.
        fixed (byte* p = pixels)
        {
            texture = new Texture2D
            {
                Id = Rlgl.LoadTexture(p, size, size, PixelFormat.UncompressedR8G8B8A8, levels),
                Width = size,
                Height = size,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
        }
        // A gradient has opposite colours at v = 0 and v = 1, so filtering with repeat would blend
        // the bottom colour into the top edge.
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
