using Skyward.Game.Scenes.Loading;
using Skyward.Platform;

namespace Skyward.Game.Scenes;

/// <summary>The build order: 0 the loading scene (with the ad and service components that outlive it), 1 the course.</summary>
public static class GameScenes
{
    public const int LoadingIndex = 0;
    public const int CourseIndex = 1;

    public static IReadOnlyList<SceneDefinition> BuildOrder(LaunchOptions options) =>
    [
        new SceneDefinition("loading", scene =>
        {
            ServicesSetup.CreateInLoadingScene();
            LoadingSceneBuilder.Build(scene);
        }),
        CourseScene.Definition(options),
    ];
}
