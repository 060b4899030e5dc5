/*
 * Turns a texture description into a byte array by asking, for points inside each pixel, how far
 * the colour lies between ColorA and ColorB. Generate runs the loops and averages the samples, Mix
 * evaluates the chosen pattern, and Noise interpolates a lattice of random values that Generate
 * prepares once beforehand. Nothing is kept between calls, and the noise is seeded from the
 * description.
 */
using Skyward.Platform;

namespace Skyward.Desktop.Rendering;

/// <summary>Makes the pixels of a procedural texture (RGBA, 8 bits a channel, top row first), four samples a pixel.</summary>
internal static class TexturePixels
{
    public static byte[] Generate(ProceduralTexture texture)
    {
        int size = texture.Size;
        var pixels = new byte[size * size * 4];
        // Built once and shared by all samples; it stays null for the other patterns, and only the
        // Noise case of Mix reads it.
        var noise = texture.Pattern == TexturePattern.Noise ? NoiseLattice(texture) : null;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float r = 0f, g = 0f, b = 0f, a = 0f;
                for (int s = 0; s < 4; s++)
                {
                    // Bit 0 of s picks the column and bit 1 the row, giving points at 0.25 and
                    // 0.75 of the pixel. With size 4 and x = 0, u is 0.0625 or 0.1875. Averaging
                    // them softens hard pattern edges.
                    float u = (x + 0.25f + 0.5f * (s & 1)) / size;
                    float v = (y + 0.25f + 0.5f * (s >> 1)) / size;
                    var c = Rgba.Lerp(texture.ColorA, texture.ColorB, Mix(texture, noise, u, v));
                    r += c.R;
                    g += c.G;
                    b += c.B;
                    a += c.A;
                }
                int o = (y * size + x) * 4;
                pixels[o] = ToByte(r / 4f);
                pixels[o + 1] = ToByte(g / 4f);
                pixels[o + 2] = ToByte(b / 4f);
                pixels[o + 3] = ToByte(a / 4f);
            }
        }
        return pixels;
    }

    /// <summary>0 for colour A, 1 for colour B, at texture coordinates (u, v).</summary>
    private static float Mix(ProceduralTexture t, float[]? noise, float u, float v)
    {
        int n = t.Repeat;
        switch (t.Pattern)
        {
            case TexturePattern.Stripes:
                return Band(u * n);
            case TexturePattern.DiagonalStripes:
                return Band((u + v) * n);
            case TexturePattern.Checks:
                // The parity of column plus row picks the colour: with n = 4, u = 0.3 and v = 0.6
                // give 1 + 2 = 3, which is odd, so colour B.
                return ((int)MathF.Floor(u * n) + (int)MathF.Floor(v * n)) & 1;
            case TexturePattern.Gradient:
                return v;
            case TexturePattern.Noise:
                // Adds finer detail at twice the frequency. The weights sum to 1, so the result
                // stays within 0 to 1 like the lattice values.
                return 0.65f * Noise(noise!, n, u * n, v * n) + 0.35f * Noise(noise!, n, u * n * 2f % n, v * n * 2f % n);
            case TexturePattern.SoftDot:
                {
                    float dx = u * 2f - 1f, dy = v * 2f - 1f;
                    // Corners lie about 1.41 from the centre; capping at 1 keeps k from going
                    // negative there.
                    float d = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
                    float k = 1f - d;
                    return 1f - k * k * (3f - 2f * k);
                }
            default:
                return 0f;
        }
    }

    /// <summary>Alternating halves of each unit: A then B.</summary>
    private static float Band(float s) => s - MathF.Floor(s) < 0.5f ? 0f : 1f;

    private static float[] NoiseLattice(ProceduralTexture t)
    {
        var random = new Random(t.Seed);
        var lattice = new float[t.Repeat * t.Repeat];
        for (int i = 0; i < lattice.Length; i++) lattice[i] = (float)random.NextDouble();
        return lattice;
    }

    /// <summary>Smooth value noise on an n x n lattice that wraps, so the texture tiles.</summary>
    private static float Noise(float[] lattice, int n, float x, float y)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        // Eases the fractions so the slope is zero at lattice points, which hides the grid lines
        // that plain linear blending would show.
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        // The double modulo keeps indices in 0 to n - 1 even for negatives: with n = 4, 4 becomes
        // 0 and -1 becomes 3. The last cell thus blends into the first.
        float At(int i, int j) => lattice[((j % n + n) % n) * n + ((i % n + n) % n)];
        float top = At(x0, y0) + (At(x0 + 1, y0) - At(x0, y0)) * fx;
        float bottom = At(x0, y0 + 1) + (At(x0 + 1, y0 + 1) - At(x0, y0 + 1)) * fx;
        return top + (bottom - top) * fy;
    }

    private static byte ToByte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
