namespace Skyward.Platform;

public sealed class EngineOptions
{
    /// <summary>Folder for preferences, the log and service files; null keeps everything in memory.</summary>
    public string? DataDir { get; init; }

    /// <summary>
    /// The values the remote-configuration server serves while the data folder holds no file of its own (a JSON
    /// object of keys to values, as that file); null serves none.
    /// </summary>
    public string? RemoteConfigShippedFile { get; init; }

    /// <summary>Seeds every random source, so a run with a fixed delta repeats exactly.</summary>
    public int? Seed { get; init; }

    public bool LogToConsole { get; init; } = true;

    public bool Headless { get; init; } = true;

    public IWallClock WallClock { get; init; } = new SystemWallClock();

    /// <summary>Settings the host loaded already (it needs them before the window opens); null loads them from the data folder.</summary>
    public (GameSettings Settings, SettingsFile? File)? Settings { get; init; }

    /// <summary>The scenes in build order; the first is loaded by <see cref="Engine.Start"/>.</summary>
    public IReadOnlyList<SceneDefinition> Scenes { get; init; } = Array.Empty<SceneDefinition>();
}
