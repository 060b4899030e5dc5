namespace Skyward.Platform;

/// <summary>A loaded scene: its root objects in creation order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Index in the build order; -1 for the scene of kept objects.</summary>
    public int BuildIndex { get; }

    public IReadOnlyList<GameObject> Roots => _roots;

    internal void AddRoot(GameObject obj) => _roots.Add(obj);

    internal void RemoveRoot(GameObject obj) => _roots.Remove(obj);

    internal int RootIndex(GameObject obj) => _roots.IndexOf(obj);
}
