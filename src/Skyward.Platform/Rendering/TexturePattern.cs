namespace Skyward.Platform;

/// <summary>The kinds of texture made in code.</summary>
public enum TexturePattern
{
    /// <summary>Colour A everywhere.</summary>
    Solid,

    /// <summary>Bands across U, alternating A and B.</summary>
    Stripes,

    /// <summary>Bands at 45 degrees, alternating A and B (warning stripes).</summary>
    DiagonalStripes,

    /// <summary>A checkerboard of A and B.</summary>
    Checks,

    /// <summary>A to B along V.</summary>
    Gradient,

    /// <summary>Soft value noise between A and B.</summary>
    Noise,

    /// <summary>A round soft spot of A fading to B at the edge (particles, glows).</summary>
    SoftDot,
}
