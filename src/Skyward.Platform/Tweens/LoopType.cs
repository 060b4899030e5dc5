namespace Skyward.Platform;

/// <summary>How a looping tween begins its next loop.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start value.</summary>
    Restart,

    /// <summary>Plays backwards to the start value, then forwards again.</summary>
    Yoyo,

    /// <summary>Carries on from the end value by the same change again.</summary>
    Incremental,
}
