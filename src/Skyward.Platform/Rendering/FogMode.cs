namespace Skyward.Platform;

/// <summary>How fog thickens with distance d: linear between start and end, exp(-density d), or exp(-(density d)^2).</summary>
public enum FogMode
{
    Linear = 1,
    Exponential = 2,
    ExponentialSquared = 3,
}
