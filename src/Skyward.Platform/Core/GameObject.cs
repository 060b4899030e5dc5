namespace Skyward.Platform;

/// <summary>A node of the scene: a name, tag, layer, transform and the behaviours attached to it.</summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<Behaviour> _behaviours = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;
    private RectTransform? _rect;
    private int _layer;

    /// <summary>A new active object at the root of the active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, Engine.Current.Scenes.ActiveOrLoading)
    {
    }

    public GameObject(string name, Transform? parent) : this(name)
    {
        if (parent != null) Transform.SetParent(parent, false);
    }

    private GameObject(string name, Scene scene)
    {
        Name = name;
        Transform = new Transform(this);
        Scene = scene;
        scene.AddRoot(this);
    }

    /// <summary>An object of a copied tree: not yet active, so the cloner can run the lifecycle once the copy is whole.</summary>
    internal static GameObject CreateInert(string name, Scene scene) => new(name, scene) { _activeInHierarchy = false };

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>0 to 31; physics queries filter by layer masks.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            foreach (var behaviour in _behaviours)
            {
                if (behaviour is Renderer renderer) renderer.LayerChanged();
            }
        }
    }

    public Transform Transform { get; }

    public Scene Scene { get; private set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy && !IsDestroyed;

    public bool IsDestroyed { get; private set; }

    internal bool DestroyQueued { get; set; }

    public IReadOnlyList<Behaviour> Behaviours => _behaviours;

    /// <summary>The object's interface rectangle, kept at hand so that walking an interface tree looks nothing up.</summary>
    internal RectTransform? Rect
    {
        get
        {
            if (_rect is { Destroyed: true }) _rect = GetComponent<RectTransform>();
            return _rect;
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => Name;

    public T AddComponent<T>() where T : Behaviour, new() => (T)Attach(new T());

    public Behaviour AddComponent(Type type) =>
        Attach((Behaviour)(Activator.CreateInstance(type) ?? throw new ArgumentException($"Cannot create {type}.")));

    /// <summary>Adds a behaviour built by the caller (for example one with designer values already set).</summary>
    public T Add<T>(T behaviour) where T : Behaviour => (T)Attach(behaviour);

    public T? GetComponent<T>() where T : class
    {
        foreach (var behaviour in _behaviours)
        {
            if (behaviour is T match && !behaviour.Destroyed) return match;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var behaviour in _behaviours)
        {
            if (behaviour is T match && !behaviour.Destroyed) results.Add(match);
        }
    }

    /// <summary>The first match on this object or below it, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results.ToArray();
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        RefreshActive();
    }

    /// <summary>The first active object with this name in the loaded scenes.</summary>
    public static GameObject? Find(string name) => Engine.Current.Scenes.Find(o => o.Name == name);

    /// <summary>The first active object with this tag in the loaded scenes.</summary>
    public static GameObject? FindWithTag(string tag) => Engine.Current.Scenes.Find(o => o.Tag == tag);

    /// <summary>The first active, enabled behaviour of this type in the loaded scenes.</summary>
    public static T? FindObjectOfType<T>() where T : class
    {
        T? result = null;
        Engine.Current.Scenes.Find(o =>
        {
            foreach (var behaviour in o._behaviours)
            {
                if (behaviour is T match && behaviour.IsActiveAndEnabled)
                {
                    result = match;
                    return true;
                }
            }
            return false;
        });
        return result;
    }

    /// <summary>A copy of the whole tree of <paramref name="template"/>, with its behaviours and their field values.</summary>
    public static GameObject Instantiate(GameObject template, Transform? parent = null) =>
        ObjectCloner.Clone(template, parent, null);

    public static GameObject Instantiate(GameObject template, System.Numerics.Vector3 position,
        System.Numerics.Quaternion rotation, Transform? parent = null) =>
        ObjectCloner.Clone(template, parent, (position, rotation));

    /// <summary>Destroys the object and its children at the end of the frame, or after <paramref name="delay"/> seconds.</summary>
    public static void Destroy(GameObject obj, float delay = 0f) => Engine.Current.Destroyer.Queue(obj, delay);

    public static void Destroy(Behaviour behaviour) => Engine.Current.Destroyer.Queue(behaviour);

    /// <summary>Keeps the object (a root) when another scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj.Transform.Root.GameObject;
        root.MoveToScene(Engine.Current.Scenes.Kept);
    }

    internal Behaviour Attach(Behaviour behaviour)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {behaviour.GetType().Name} to destroyed object '{Name}'.");
        behaviour.GameObject = this;
        _behaviours.Add(behaviour);
        Adopt(behaviour);
        if (ActiveInHierarchy) Engine.Current.Behaviours.Activate(behaviour);
        return behaviour;
    }

    /// <summary>Adds a behaviour without running its lifecycle; the cloner activates the copy once it is whole.</summary>
    internal void AttachInert(Behaviour behaviour)
    {
        behaviour.GameObject = this;
        _behaviours.Add(behaviour);
        Adopt(behaviour);
    }

    private void Adopt(Behaviour behaviour)
    {
        if (behaviour is not RectTransform rect) return;
        if (Rect == null) _rect = rect;
        RectTransform.SizesChanged();
    }

    internal void SetActiveSelfInert(bool active) => _activeSelf = active;

    internal void RemoveBehaviour(Behaviour behaviour)
    {
        Engine.Current.Behaviours.Destroy(behaviour);
        _behaviours.Remove(behaviour);
    }

    internal void MoveToScene(Scene scene)
    {
        if (Scene == scene) return;
        bool isRoot = Transform.Parent == null;
        if (isRoot) Scene.RemoveRoot(this);
        SetSceneRecursive(scene);
        if (isRoot) scene.AddRoot(this);
    }

    private void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetSceneRecursive(scene);
    }

    internal void OnParentChanged(bool wasActive)
    {
        if (wasActive != ComputeActive()) RefreshActive();
    }

    /// <summary>Recomputes the active-in-hierarchy flag and runs enable or disable on this object and below.</summary>
    internal void RefreshActive()
    {
        bool now = ComputeActive();
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        var registry = Engine.Current.Behaviours;
        if (now)
        {
            // Behaviours added while this loop runs are activated by Attach itself.
            int count = _behaviours.Count;
            for (int i = 0; i < count && i < _behaviours.Count; i++)
            {
                if (!_activeInHierarchy) return;
                registry.Activate(_behaviours[i]);
            }
        }
        else
        {
            for (int i = 0; i < _behaviours.Count; i++) registry.Deactivate(_behaviours[i]);
        }
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.RefreshActive();
    }

    private bool ComputeActive() => _activeSelf && (Transform.Parent == null || Transform.Parent.GameObject._activeInHierarchy);

    /// <summary>Runs disable and destroy on this object and its children, then removes it from the scene.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        for (int i = Transform.ChildCount - 1; i >= 0; i--) Transform.GetChild(i).GameObject.DestroyNow();
        var registry = Engine.Current.Behaviours;
        foreach (var behaviour in _behaviours) registry.Destroy(behaviour);
        _activeInHierarchy = false;
        IsDestroyed = true;
        Transform.DetachFromParentForDestroy();
    }
}
