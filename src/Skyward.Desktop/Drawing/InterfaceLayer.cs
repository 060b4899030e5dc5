using System.Numerics;
using Raylib_cs;

namespace Skyward.Desktop.Drawing;

/// <summary>
/// The still part of the interface kept in a texture the size of the window, premultiplied, and laid over the world
/// tile by tile: only the tiles something was drawn in are copied, so an unchanged HUD costs a few small quads. Tiles an
/// opaque shape covers whole hide the world completely; they are laid before the world, which is spared shading them (<see cref="LayOpaqueTiles"/>).
/// An element that changes under kept ones is drawn again with everything around it, inside its area only.
/// </summary>
internal sealed class InterfaceLayer : IDisposable
{
    private const int Tile = 32;

    private RenderTexture2D _target;
    private bool[] _tiles = Array.Empty<bool>();
    private readonly OpaqueTiles _opaque = new(Tile);
    private int _columns;
    private int _rows;
    private bool _valid;
    private bool _opaqueLaid;

    public int Width => _target.Texture.Width;

    public int Height => _target.Texture.Height;

    /// <summary>Whether the layer holds a drawing made at this window size.</summary>
    public bool Fits(int width, int height) => _valid && width == Width && height == Height;

    /// <summary>Starts drawing the layer afresh: everything drawn until <see cref="EndRedraw"/> goes into it.</summary>
    public void BeginRedraw(int width, int height)
    {
        if (_target.Id == 0 || width != Width || height != Height)
        {
            Unload();
            _target = ColourOnlyTarget(width, height);
            _columns = (width + Tile - 1) / Tile;
            _rows = (height + Tile - 1) / Tile;
            _tiles = new bool[_columns * _rows];
        }
        Array.Clear(_tiles);
        _opaque.Reset(width, height);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(_target);
        StartDrawing();
    }

    /// <summary>
    /// Starts drawing the layer again inside an area only (screen pixels, y down), for what reaches into it.
    /// </summary>
    public void BeginPatch(Vector2 min, Vector2 max)
    {
        int x0 = Math.Clamp((int)MathF.Floor(min.X), 0, Width), y0 = Math.Clamp((int)MathF.Floor(min.Y), 0, Height);
        int x1 = Math.Clamp((int)MathF.Ceiling(max.X), 0, Width), y1 = Math.Clamp((int)MathF.Ceiling(max.Y), 0, Height);
        _opaque.Uncover(new Vector2(x0, y0), new Vector2(x1, y1));
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(_target);
        Raylib.BeginScissorMode(x0, y0, x1 - x0, y1 - y0);
        StartDrawing();
    }

    public void EndPatch()
    {
        Raylib.EndScissorMode();
        StopDrawing();
    }

    /// <summary>Notes the screen pixels (y down) an element drawn into the layer may have touched.</summary>
    public void Touch(Vector2 min, Vector2 max)
    {
        int x0 = Math.Clamp((int)MathF.Floor(min.X) / Tile, 0, _columns), x1 = Math.Clamp((int)MathF.Ceiling(max.X) / Tile + 1, 0, _columns);
        int y0 = Math.Clamp((int)MathF.Floor(min.Y) / Tile, 0, _rows), y1 = Math.Clamp((int)MathF.Ceiling(max.Y) / Tile + 1, 0, _rows);
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++) _tiles[y * _columns + x] = true;
        }
    }

    /// <summary>Notes a shape drawn fully opaque into the layer (screen pixels, y down): it hides what is under it.</summary>
    public void CoverOpaque(ReadOnlySpan<Vector2> outline) => _opaque.Cover(outline);

    /// <summary>
    /// Lays the tiles that opaque shapes cover whole into the window at the nearest depth, before the world, so that
    /// the world is not shaded there and the composite leaves them out; only while the layer still holds this frame's
    /// interface. Opaque, they need no blending. Expects raylib's 2-D screen state.
    /// </summary>
    public void LayOpaqueTiles()
    {
        if (!_valid) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableDepthTest();
        Rlgl.DisableColorBlend();
        Rlgl.SetTexture(_target.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        for (int y = 0; y < _opaque.Rows; y++)
        {
            int x = 0;
            while (x < _opaque.Columns)
            {
                if (!_opaque[x, y])
                {
                    x++;
                    continue;
                }
                int start = x;
                while (x < _opaque.Columns && _opaque[x, y]) x++;
                float left = start * Tile, top = y * Tile;
                float right = MathF.Min(x * Tile, Width), bottom = MathF.Min(top + Tile, Height);
                // Render textures are stored bottom row first; depth 0 in raylib's screen projection is in front of
                // everything the world draws.
                float u0 = left / Width, u1 = right / Width, vTop = 1f - top / Height, vBottom = 1f - bottom / Height;
                Rlgl.TexCoord2f(u0, vTop);
                Rlgl.Vertex3f(left, top, 0f);
                Rlgl.TexCoord2f(u0, vBottom);
                Rlgl.Vertex3f(left, bottom, 0f);
                Rlgl.TexCoord2f(u1, vBottom);
                Rlgl.Vertex3f(right, bottom, 0f);
                Rlgl.TexCoord2f(u1, vTop);
                Rlgl.Vertex3f(right, top, 0f);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthTest();
        _opaqueLaid = true;
    }

    /// <summary>Whether the opaque tiles laid this frame hide all of the area (pixels, y down).</summary>
    public bool Hides(Vector2 min, Vector2 max) => _opaqueLaid && _opaque.Covers(min, max);

    public void EndRedraw()
    {
        StopDrawing();
        _valid = true;
    }

    /// <summary>
    /// Lays the layer over the picture: each run of touched tiles in a row is one quad, leaving out the opaque tiles
    /// laid before the world this frame.
    /// </summary>
    public void Composite()
    {
        bool laid = _opaqueLaid;
        _opaqueLaid = false;
        if (!_valid) return;
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        for (int y = 0; y < _rows; y++)
        {
            int x = 0;
            while (x < _columns)
            {
                if (!Composited(x, y, laid))
                {
                    x++;
                    continue;
                }
                int start = x;
                while (x < _columns && Composited(x, y, laid)) x++;
                float left = start * Tile, top = y * Tile;
                float width = MathF.Min(x * Tile, Width) - left, height = MathF.Min(top + Tile, Height) - top;
                // Render textures are stored bottom row first.
                var source = new Rectangle(left, Height - top - height, width, -height);
                Raylib.DrawTexturePro(_target.Texture, source, new Rectangle(left, top, width, height), Vector2.Zero, 0f, Color.White);
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    private bool Composited(int x, int y, bool opaqueLaid) => _tiles[y * _columns + x] && !(opaqueLaid && _opaque[x, y]);

    /// <summary>Clears the layer (inside the scissor, when one is set) for drawing into it.</summary>
    private static void StartDrawing()
    {
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        // Colour is kept multiplied by its coverage, so laying the layer over the world later matches drawing each
        // element over it now.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
    }

    private static void StopDrawing()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Raylib.EndTextureMode();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
    }

    /// <summary>Forgets what the layer holds (the next frame draws it again).</summary>
    public void Invalidate() => _valid = false;

    public void Dispose() => Unload();

    /// <summary>A render target with no depth buffer: the interface never tests depth, and the window-sized buffer is memory.</summary>
    private static unsafe RenderTexture2D ColourOnlyTarget(int width, int height)
    {
        uint framebuffer = Rlgl.LoadFramebuffer();
        uint texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        return new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }

    private void Unload()
    {
        if (_target.Id == 0) return;
        Rlgl.UnloadFramebuffer(_target.Id);
        Rlgl.UnloadTexture(_target.Texture.Id);
        _target = default;
    }
}
