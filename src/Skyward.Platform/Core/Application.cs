namespace Skyward.Platform;

/// <summary>The application as the game sees it: quitting, frame-rate cap, data folder, device id and the local clock.</summary>
public static class Application
{
    private static Engine E => Engine.Current;

    /// <summary>Frames per second the host should not exceed; -1 leaves it to the host.</summary>
    public static int TargetFrameRate
    {
        get => E.TargetFrameRate;
        set => E.TargetFrameRate = value;
    }

    public static bool QuitRequested => E.QuitRequested;

    /// <summary>Asks the host to close at the end of this frame.</summary>
    public static void Quit()
    {
        Log.Info("Quit requested.");
        E.QuitRequested = true;
    }

    /// <summary>Where preferences, logs and service files live; null when the run keeps nothing on disk.</summary>
    public static string? DataDir => E.Options.DataDir;

    public static string DeviceId => E.DeviceId;

    /// <summary>The player's settings; change them, then <see cref="SaveSettings"/>.</summary>
    public static GameSettings Settings => E.Settings;

    public static void SaveSettings() => E.SaveSettings();

    public static DateTime Now => E.Options.WallClock.Now;

    public static DateTime UtcNow => E.Options.WallClock.UtcNow;

    public static bool IsHeadless => E.Options.Headless;
}
