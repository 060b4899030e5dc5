namespace Skyward.Platform;

/// <summary>
/// A texture described as data and made into pixels by the host: a pattern of two colours, <see cref="Repeat"/> times
/// across (stripes, checks, noise cells), <see cref="Size"/> pixels square. Equal descriptions share one texture.
/// Every pattern but the gradient and the soft dot tiles seamlessly.
/// </summary>
public sealed record ProceduralTexture
{
    public ProceduralTexture(TexturePattern pattern, Rgba colorA, Rgba colorB, int repeat = 4, int size = 64, int seed = 0)
    {
        if (repeat < 1) throw new ArgumentOutOfRangeException(nameof(repeat), repeat, "A texture pattern repeats at least once.");
        if (size < 2 || size > 2048 || (size & (size - 1)) != 0)
        {
            throw new ArgumentOutOfRangeException(nameof(size), size, "A texture size must be a power of two from 2 to 2048.");
        }
        Pattern = pattern;
        ColorA = colorA;
        ColorB = colorB;
        Repeat = repeat;
        Size = size;
        Seed = seed;
    }

    public TexturePattern Pattern { get; }

    public Rgba ColorA { get; }

    public Rgba ColorB { get; }

    public int Repeat { get; }

    public int Size { get; }

    public int Seed { get; }
}
