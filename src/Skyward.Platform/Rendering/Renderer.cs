namespace Skyward.Platform;

/// <summary>
/// Draws a mesh with one material per sub-mesh (a slot with no material, or a sub-mesh with no slot, is not drawn).
/// Shared materials are the ones assigned; <see cref="Materials"/> and <see cref="Material"/> give this renderer's
/// own copies, made on first access, so that changing them leaves other renderers alone. A static renderer is merged
/// with the static pieces around it that share its material, until it first moves; from then on it is drawn on its own.
/// </summary>
public abstract class Renderer : Behaviour, IRenderSlot, ITransformWatcher
{
    private Material?[] _materials = [];
    private Mesh? _mesh;
    private bool _castShadows = true;
    private bool _receiveShadows = true;
    private bool _isStatic;
    private Aabb _bounds;
    private uint _boundsStamp;
    private int _boundsVersion = -1;

    int IRenderSlot.RenderSlot { get; set; } = -1;

    /// <summary>Where this renderer stands among the enabled ones: they are kept in the order they were enabled.</summary>
    internal int RenderSlotIndex => ((IRenderSlot)this).RenderSlot;

    public Mesh? Mesh
    {
        get => _mesh;
        set => Change(ref _mesh, value);
    }

    /// <summary>A copy of the slots as assigned; setting it assigns a copy of the array.</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])_materials.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _materials = (Material?[])value.Clone();
            Changed();
        }
    }

    /// <summary>Slot 0 as assigned.</summary>
    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (_materials.Length == 0) _materials = new Material?[1];
            _materials[0] = value;
            Changed();
        }
    }

    /// <summary>This renderer's own copies of its slots (made on first access); set it to assign slots.</summary>
    public Material?[] Materials
    {
        get
        {
            for (int i = 0; i < _materials.Length; i++) _materials[i] = OwnCopy(_materials[i]);
            return (Material?[])_materials.Clone();
        }
        set => SharedMaterials = value;
    }

    /// <summary>This renderer's own copy of slot 0 (made on first access; a new white material when the slot is empty).</summary>
    public Material Material
    {
        get
        {
            var own = OwnCopy(SharedMaterial) ?? new Material("Material") { Owner = this };
            if (!ReferenceEquals(own, SharedMaterial)) SharedMaterial = own;
            return own;
        }
        set => SharedMaterial = value;
    }

    public int MaterialCount => _materials.Length;

    public bool CastShadows
    {
        get => _castShadows;
        set => Change(ref _castShadows, value);
    }

    public bool ReceiveShadows
    {
        get => _receiveShadows;
        set => Change(ref _receiveShadows, value);
    }

    /// <summary>Never moves: merged with its neighbours for drawing.</summary>
    public bool IsStatic
    {
        get => _isStatic;
        set => Change(ref _isStatic, value);
    }

    /// <summary>The box around the drawn mesh in world space.</summary>
    public Aabb Bounds
    {
        get
        {
            uint stamp = Transform.ChangeStamp;
            if (stamp != _boundsStamp || Version != _boundsVersion || UsesBones)
            {
                _bounds = ComputeBounds();
                _boundsStamp = stamp;
                _boundsVersion = Version;
            }
            return _bounds;
        }
    }

    /// <summary>Bumped by every change that the merged static chunks depend on.</summary>
    internal int Version { get; private set; }

    // Where the static merging put this renderer: one chunk per sub-mesh, and the pose and version it was merged with.
    internal StaticChunk?[]? ChunkSlots { get; set; }

    internal uint MergedStamp { get; set; }

    internal int MergedVersion { get; set; }

    internal int MergedLayer { get; set; }

    /// <summary>The batcher holding this renderer in its chunks, told of every change that could take it out.</summary>
    internal StaticBatcher? MergedBy { get; set; }

    /// <summary>Waiting in <see cref="MergedBy"/>'s list of renderers to look at again.</summary>
    internal bool Noticed { get; set; }

    /// <summary>In the batcher's list of renderers drawn on their own.</summary>
    internal bool Loose { get; set; }

    /// <summary>A static renderer that moved after it was merged; drawn on its own from then on.</summary>
    internal bool Moved { get; set; }

    // How long a renderer not marked static has stood still with nothing changed, to merge it once it has settled.
    internal uint StillStamp { get; set; }

    internal int StillVersion { get; set; }

    internal int StillFrames { get; set; }

    internal virtual bool UsesBones => false;

    internal Material? SlotMaterial(int slot) => slot < _materials.Length ? _materials[slot] : null;

    internal void LayerChanged() => MergedBy?.Notice(this);

    void ITransformWatcher.TransformChanged() => MergedBy?.Notice(this);

    internal virtual Aabb ComputeBounds() => _mesh == null ? new Aabb(Transform.Position, Transform.Position) : _mesh.Bounds.Transform(Transform.LocalToWorld);

    protected sealed override void OnEnable()
    {
        ChunkSlots = null;
        Moved = false;
        Engine.Current.Rendering.Add(this);
    }

    protected sealed override void OnDisable() => Engine.Current.Rendering.Remove(this);

    private protected override void ForgetEngineState()
    {
        ChunkSlots = null;
        MergedBy = null;
        Noticed = false;
        Loose = false;
    }

    private Material? OwnCopy(Material? material)
    {
        if (material == null || ReferenceEquals(material.Owner, this)) return material;
        Changed();
        return new Material(material) { Name = material.Name + " (Instance)", Owner = this };
    }

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Changed();
    }

    private void Changed()
    {
        Version++;
        MergedBy?.Notice(this);
    }
}
