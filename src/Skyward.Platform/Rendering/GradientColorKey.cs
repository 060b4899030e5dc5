namespace Skyward.Platform;

/// <summary>A colour at a time from 0 to 1 along a gradient.</summary>
public readonly record struct GradientColorKey(Rgba Color, float Time);
