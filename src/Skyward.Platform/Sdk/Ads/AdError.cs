namespace Skyward.Platform.Sdk;

public enum AdErrorCode
{
    /// <summary>No ad was available for the request.</summary>
    NoFill,

    /// <summary>The SDK was asked before it was initialised.</summary>
    NotInitialized,

    /// <summary>Show was asked for a unit with no loaded ad.</summary>
    NotReady,

    /// <summary>Another full-screen ad is on screen.</summary>
    AnotherAdShowing,

    /// <summary>The loaded ad could not be displayed.</summary>
    DisplayFailed,

    /// <summary>The ad was already shown or destroyed.</summary>
    AdUsed,
}

/// <summary>Why a load or a show failed.</summary>
public sealed record AdError(AdErrorCode Code, string Message)
{
    public override string ToString() => $"{Code}: {Message}";
}
