namespace Skyward.Platform;

/// <summary>An opacity at a time from 0 to 1 along a gradient.</summary>
public readonly record struct GradientAlphaKey(float Alpha, float Time);
