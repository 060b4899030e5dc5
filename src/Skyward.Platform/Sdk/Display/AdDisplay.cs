namespace Skyward.Platform.Sdk;

/// <summary>What the host draws over the game: the full-screen ad on screen and the banner strip.</summary>
public static class AdDisplay
{
    /// <summary>The full-screen ad on screen, or null.</summary>
    public static ShowingAd? Current => SdkRuntime.Current.ShowingAd;

    /// <summary>Whether a full-screen ad is on screen; cheap enough for every frame, and starts no ads when none were asked for.</summary>
    public static bool IsShowing => SdkRuntime.CurrentIfStarted?.ShowingAd != null;

    /// <summary>The banner to draw: shown and loaded; null when none.</summary>
    public static BannerAd? Banner => SdkRuntime.Current.Mediation.Banner.VisibleBanner;
}
