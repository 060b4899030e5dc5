using System.Numerics;

namespace Skyward.Platform;

/// <summary>
/// A picture for an image: a procedural shape with its own size (used by <see cref="Image.SetNativeSize"/>).
/// <see cref="Roundness"/> is the corner radius as a fraction of half the shorter side (rounded rectangles),
/// or the ring's thickness as a fraction of its radius (rings).
/// </summary>
public sealed record Sprite(string Name, SpriteShape Shape, Vector2 Size, float Roundness = 0.3f)
{
    public static readonly Sprite Square = new("square", SpriteShape.Rectangle, new Vector2(100f));

    public static readonly Sprite Rounded = new("rounded", SpriteShape.RoundedRectangle, new Vector2(200f, 100f));

    public static readonly Sprite Circle = new("circle", SpriteShape.Circle, new Vector2(100f));

    public static readonly Sprite Ring = new("ring", SpriteShape.Ring, new Vector2(100f), 0.2f);

    /// <summary>A rounded rectangle with corners of <paramref name="roundness"/>.</summary>
    public static Sprite RoundedBy(float roundness) => new("rounded", SpriteShape.RoundedRectangle, new Vector2(200f, 100f), roundness);

    public static Sprite Icon(SpriteShape shape, float size = 100f) => new(shape.ToString(), shape, new Vector2(size));
}
