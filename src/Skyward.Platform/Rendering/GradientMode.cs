namespace Skyward.Platform;

public enum GradientMode
{
    /// <summary>Colours blend linearly between keys.</summary>
    Blend,

    /// <summary>Between two keys the colour is the later key's, without blending.</summary>
    Fixed,
}
