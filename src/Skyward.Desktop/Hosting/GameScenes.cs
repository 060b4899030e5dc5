using Skyward.Desktop.Demo;
using Skyward.Platform;

namespace Skyward.Desktop.Hosting;

/// <summary>
/// The build order the host runs: index 0 the loading scene, index 1 the course scene. Until the game's scene
/// builders exist, the demo scenes stand in; the game's builders take the same launch options (the course scene reads
/// <see cref="LaunchOptions.PressPlay"/> to press its play button on its first frame, and <see cref="LaunchOptions.CoursePath"/>).
/// </summary>
public static class GameScenes
{
    public const int LoadingIndex = 0;
    public const int CourseIndex = 1;

    public static IReadOnlyList<SceneDefinition> BuildOrder(LaunchOptions options) =>
        [DemoScenes.Loading(options), DemoScenes.Course(options)];

    /// <summary>A started engine for these options, on its first scene, its sound going to <paramref name="audio"/>.</summary>
    public static Engine StartEngine(LaunchOptions options, IAudioOutput? audio = null)
    {
        var engine = new Engine(new EngineOptions
        {
            DataDir = options.DataDir,
            Seed = options.Seed,
            Headless = options.Headless,
            Scenes = BuildOrder(options),
        });
        engine.Interface.ScreenSize = new System.Numerics.Vector2(options.WindowWidth, options.WindowHeight);
        engine.Audio.Output = audio;
        if (options.FirstScene == FirstScene.Course)
        {
            // Straight to the course: the loading scene is never built.
            engine.Scenes.Load(CourseIndex);
            engine.Scenes.ProcessPendingLoad();
        }
        else
        {
            engine.Start();
        }
        return engine;
    }
}
