namespace Skyward.Platform;

/// <summary>The build order, the active scene and the scene of objects kept across loads.</summary>
public sealed class SceneManager
{
    private readonly List<SceneDefinition> _buildOrder = new();
    private int _pendingLoad = -1;
    private Scene? _loading;

    internal SceneManager()
    {
        Active = new Scene("Untitled", -1);
        Kept = new Scene("Kept", -1);
    }

    public Scene Active { get; private set; }

    /// <summary>Objects that survive scene loads.</summary>
    public Scene Kept { get; }

    public IReadOnlyList<SceneDefinition> BuildOrder => _buildOrder;

    /// <summary>Where new objects go: the scene being built during a load, else the active one.</summary>
    internal Scene ActiveOrLoading => _loading ?? Active;

    public int ActiveBuildIndex => Active.BuildIndex;

    public void AddToBuildOrder(SceneDefinition scene) => _buildOrder.Add(scene);

    /// <summary>Loads the scene at <paramref name="buildIndex"/> at the end of this frame.</summary>
    public void Load(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _buildOrder.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex),
                $"Scene index {buildIndex} is not in the build order (0 to {_buildOrder.Count - 1}).");
        }
        _pendingLoad = buildIndex;
    }

    /// <summary>Destroys the old scene's objects (except kept ones) and builds the pending scene.</summary>
    internal void ProcessPendingLoad()
    {
        if (_pendingLoad < 0) return;
        int index = _pendingLoad;
        _pendingLoad = -1;
        var old = Active;
        for (int i = old.Roots.Count - 1; i >= 0; i--) old.Roots[i].DestroyNow();
        var definition = _buildOrder[index];
        var scene = new Scene(definition.Name, index);
        _loading = scene;
        try
        {
            Active = scene;
            definition.Build(scene);
        }
        finally
        {
            _loading = null;
        }
        Log.Info($"Scene '{definition.Name}' loaded.");
    }

    internal void DestroyAll()
    {
        for (int i = Active.Roots.Count - 1; i >= 0; i--) Active.Roots[i].DestroyNow();
        for (int i = Kept.Roots.Count - 1; i >= 0; i--) Kept.Roots[i].DestroyNow();
    }

    /// <summary>Depth-first over the active scene, then the kept objects; only active objects.</summary>
    internal GameObject? Find(Func<GameObject, bool> match) => Find(Active, match) ?? Find(Kept, match);

    private static GameObject? Find(Scene scene, Func<GameObject, bool> match)
    {
        foreach (var root in scene.Roots)
        {
            var found = Find(root, match);
            if (found != null) return found;
        }
        return null;
    }

    private static GameObject? Find(GameObject obj, Func<GameObject, bool> match)
    {
        if (!obj.ActiveInHierarchy) return null;
        if (match(obj)) return obj;
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            var found = Find(obj.Transform.GetChild(i).GameObject, match);
            if (found != null) return found;
        }
        return null;
    }
}
