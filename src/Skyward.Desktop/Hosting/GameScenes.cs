using Skyward.Platform;
using Skyward.Platform.Sdk;

namespace Skyward.Desktop.Hosting;

/// <summary>
/// Starts the engine on the game's build order (index 0 the loading scene, index 1 the course scene), which reads the
/// launch options (--play, --course).
/// </summary>
public static class GameScenes
{
    public static IReadOnlyList<SceneDefinition> BuildOrder(LaunchOptions options) => Game.Scenes.GameScenes.BuildOrder(options);

    /// <summary>A started engine for these options, on its first scene; the host attaches its sound device.</summary>
    public static Engine StartEngine(LaunchOptions options, (GameSettings Settings, SettingsFile? File)? settings = null)
    {
        var engine = new Engine(new EngineOptions
        {
            DataDir = options.DataDir,
            RemoteConfigShippedFile = Game.RemoteConfigManager.ShippedConfigPath,
            Seed = options.Seed,
            Headless = options.Headless,
            WallClock = options.ClockStartUtc is { } start ? new RunWallClock(start, options.ClockOffset) : new SystemWallClock(),
            Scenes = BuildOrder(options),
            Settings = settings,
        });
        CloseSignals.Closes(engine.Lifecycle);
        engine.Interface.ScreenSize = new System.Numerics.Vector2(options.WindowWidth, options.WindowHeight);
        options.Sdk.ApplyTo(SdkSettings.Current);
        if (options.FirstScene == FirstScene.Course)
        {
            // Straight to the course: the loading scene is never built.
            engine.Scenes.Load(Game.Scenes.GameScenes.CourseIndex);
            engine.Scenes.ProcessPendingLoad();
        }
        else
        {
            engine.Start();
        }
        return engine;
    }
}
