namespace Skyward.Platform;

/// <summary>An entry of the build order: a scene's name and the code that builds its objects.</summary>
public sealed record SceneDefinition(string Name, Action<Scene> Build);
