namespace Skyward.Platform;

/// <summary>Whether a light casts shadows, and with hard or softened edges.</summary>
public enum LightShadows
{
    None,
    Hard,
    Soft,
}
