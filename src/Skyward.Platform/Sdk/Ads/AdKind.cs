namespace Skyward.Platform.Sdk;

/// <summary>The kinds of ad the stand-ins serve.</summary>
public enum AdKind
{
    Interstitial,
    Rewarded,
    AppOpen,
    Banner,
}

internal static class AdKindText
{
    /// <summary>The format text carried in <see cref="AdInfo.AdFormat"/>.</summary>
    public static string Format(this AdKind kind) => kind switch
    {
        AdKind.Interstitial => "interstitial",
        AdKind.Rewarded => "rewarded",
        AdKind.AppOpen => "app_open",
        _ => "banner",
    };
}
