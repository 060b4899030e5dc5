namespace Skyward.Platform;

/// <summary>What asking for a key binding came to.</summary>
public enum BindOutcome
{
    Bound,

    /// <summary>Another action holds the key; nothing changed.</summary>
    Conflict,

    /// <summary>The key serves the menus or the window (Enter, Tab, F11) and cannot be bound.</summary>
    Reserved,
}
