using System.Numerics;
using Skyward.Desktop.Drawing;
using Skyward.Game.Scenes.Interface;
using Skyward.Platform;

namespace Skyward.Desktop.Branding;

/// <summary>
/// Paints the game's icon, the loading screen's emblem (a sun disc in a white ring with a step and a double arrow),
/// into straight-alpha RGBA pixels, rows from the top. The emblem's shapes come from the interface's own shape
/// builder, so the icon and the loading screen can never drift apart.
/// </summary>
internal static class IconPainter
{
    /// <summary>Samples per pixel along each axis: edges get 16 coverage steps.</summary>
    private const int Supersample = 4;

    /// <summary>The emblem is laid out in a 256-unit square and scaled to the icon's size.</summary>
    private const float Design = 256f;

    public static byte[] Paint(int size)
    {
        if (size < 1) throw new ArgumentOutOfRangeException(nameof(size), $"An icon needs at least one pixel, got {size}.");
        var canvas = new Canvas(size);
        var shapes = new ShapeBuilder();
        float scale = size / Design;
        // Sized as the loading screen's emblem, with room below for its drop shadow.
        const float emblem = 232f;
        var centre = new Vector2(Design * 0.5f, Design * 0.5f + 6f);
        float k = emblem / 250f;
        canvas.Fill(shapes, Sprite.Circle, Square(centre + new Vector2(0f, -12f * k), emblem), scale, Palette.Shadow);
        canvas.Fill(shapes, Sprite.Circle, Square(centre, emblem), scale, Palette.White);
        canvas.Fill(shapes, Sprite.Circle, Square(centre, emblem - 32f * k), scale, Palette.Sun);
        canvas.Fill(shapes, Sprite.RoundedBy(1f), Box(centre + new Vector2(0f, -48f * k), new Vector2(150f, 34f) * k), scale, Palette.SunDeep);
        canvas.Fill(shapes, Sprite.Icon(SpriteShape.DoubleArrowUp), Square(centre + new Vector2(0f, 18f * k), 140f * k), scale, Palette.White);
        return canvas.ToRgba();
    }

    private static Rect Square(Vector2 centre, float side) => Box(centre, new Vector2(side));

    private static Rect Box(Vector2 centre, Vector2 size) => new(centre - size * 0.5f, size);

    /// <summary>Premultiplied colour per pixel; shapes are composited over it one after another.</summary>
    private sealed class Canvas(int size)
    {
        private readonly Vector4[] _pixels = new Vector4[size * size];
        private readonly float[] _coverage = new float[size * size];

        public void Fill(ShapeBuilder shapes, Sprite sprite, Rect rect, float scale, Rgba colour)
        {
            shapes.Build(sprite, rect, scale);
            Array.Clear(_coverage);
            for (int p = 0; p < shapes.PolygonCount; p++) Cover(shapes.Polygon(p), scale);
            var premultiplied = new Vector4(colour.R * colour.A, colour.G * colour.A, colour.B * colour.A, colour.A);
            for (int i = 0; i < _pixels.Length; i++)
            {
                float c = MathF.Min(1f, _coverage[i]);
                if (c > 0f) _pixels[i] = premultiplied * c + _pixels[i] * (1f - colour.A * c);
            }
        }

        /// <summary>Adds a convex polygon's share of every pixel's samples, one span per sample row.</summary>
        private void Cover(ReadOnlySpan<Vector2> polygon, float scale)
        {
            const float share = 1f / (Supersample * Supersample);
            int rows = size * Supersample;
            for (int row = 0; row < rows; row++)
            {
                // Sample rows run from the top of the image; the shapes' y runs up.
                float y = (size - (row + 0.5f) / Supersample) / scale;
                if (!Span(polygon, y, out float left, out float right)) continue;
                int first = Math.Max(0, (int)MathF.Ceiling(left * scale * Supersample - 0.5f));
                int last = Math.Min(rows - 1, (int)MathF.Floor(right * scale * Supersample - 0.5f));
                int pixelRow = row / Supersample * size;
                for (int column = first; column <= last; column++) _coverage[pixelRow + column / Supersample] += share;
            }
        }

        /// <summary>Where the horizontal line at <paramref name="y"/> crosses a convex polygon.</summary>
        private static bool Span(ReadOnlySpan<Vector2> polygon, float y, out float left, out float right)
        {
            left = float.MaxValue;
            right = float.MinValue;
            for (int i = 0; i < polygon.Length; i++)
            {
                var a = polygon[i];
                var b = polygon[(i + 1) % polygon.Length];
                if ((a.Y > y) == (b.Y > y)) continue;
                float x = a.X + (y - a.Y) / (b.Y - a.Y) * (b.X - a.X);
                left = MathF.Min(left, x);
                right = MathF.Max(right, x);
            }
            return left <= right;
        }

        public byte[] ToRgba()
        {
            var rgba = new byte[_pixels.Length * 4];
            for (int i = 0; i < _pixels.Length; i++)
            {
                var p = _pixels[i];
                float alpha = MathF.Min(1f, p.W);
                float unmultiply = alpha > 0f ? 1f / alpha : 0f;
                rgba[i * 4] = Channel(p.X * unmultiply);
                rgba[i * 4 + 1] = Channel(p.Y * unmultiply);
                rgba[i * 4 + 2] = Channel(p.Z * unmultiply);
                rgba[i * 4 + 3] = Channel(alpha);
            }
            return rgba;
        }

        private static byte Channel(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
    }
}
