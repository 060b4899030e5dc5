namespace Skyward.Platform;

public enum FirstScene { Loading, Course }

/// <summary>How the game was started: the host fills this from its command line and hands it to the scene builders.</summary>
public sealed record LaunchOptions
{
    public FirstScene FirstScene { get; init; } = FirstScene.Loading;

    /// <summary>Press the main menu's play button on the course scene's first frame.</summary>
    public bool PressPlay { get; init; }

    /// <summary>Quit after this many frames; null runs until the player closes the game.</summary>
    public int? Frames { get; init; }

    /// <summary>A fixed frame delta in seconds; null uses the measured time of each frame.</summary>
    public float? FixedDelta { get; init; }

    public int? Seed { get; init; }

    /// <summary>Where the last frame is written as PNG (window mode only).</summary>
    public string? ScreenshotPath { get; init; }

    public bool Headless { get; init; }

    /// <summary>Preferences, logs, analytics and the remote-config file.</summary>
    public string DataDir { get; init; } = "";

    /// <summary>Where frame statistics are written as JSON on exit; also turns off vsync and the frame cap.</summary>
    public string? BenchPath { get; init; }

    /// <summary>A course file to load instead of the built-in one (checked to exist and be readable).</summary>
    public string? CoursePath { get; init; }

    /// <summary>Where every frame's input is recorded, or null.</summary>
    public string? RecordPath { get; init; }

    /// <summary>A recording whose input the run plays instead of the devices', or null.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>Print one hash of the game state that matters when the run ends.</summary>
    public bool StateHash { get; init; }

    /// <summary>
    /// When set, the game's date and time start here and move with the engine's real time (a recorded or replayed run);
    /// null reads the system clock.
    /// </summary>
    public DateTime? ClockStartUtc { get; init; }

    /// <summary>The local time's offset from UTC for <see cref="ClockStartUtc"/>.</summary>
    public TimeSpan ClockOffset { get; init; }

    /// <summary>The autopilot plays, with the player's own controls.</summary>
    public bool Autoplay { get; init; }

    public int WindowWidth { get; init; } = 1280;

    public int WindowHeight { get; init; } = 720;

    /// <summary>--window was given: its size wins over the remembered one (and is not remembered unless the player resizes).</summary>
    public bool WindowSizeGiven { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary>How the ad and services stand-ins behave, over their settings file.</summary>
    public SdkOverrides Sdk { get; init; } = new();
}
