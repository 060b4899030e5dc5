namespace Skyward.Platform;

/// <summary>Where lines of world text stand against their object's position.</summary>
public enum WorldTextAlignment
{
    Left,
    Center,
    Right,
}
