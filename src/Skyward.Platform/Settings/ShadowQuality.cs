namespace Skyward.Platform;

/// <summary>How the sun's shadows are drawn: not at all, from a coarse map, or from the full one.</summary>
public enum ShadowQuality { Off, Low, High }
