namespace Skyward.Platform;

/// <summary>
/// Marks a thin renderer on the same object (a flag pole, a post) that fades out while it stands between the camera
/// and what the camera follows, instead of cutting through the view. <see cref="OccluderFader"/> on the camera drives
/// it. While faded the renderer draws see-through copies of its materials; once clear it gets its own slots back, so
/// whatever swapped a slot meanwhile (a checkpoint turning its flag) is kept.
/// </summary>
public sealed class FadeWhenBlocking : Behaviour
{
    internal static readonly List<FadeWhenBlocking> Active = new();

    private Renderer? _renderer;
    private Material?[] _own = [];
    private Material?[] _faded = [];
    private bool _swapped;

    /// <summary>Opacity when fully faded.</summary>
    public float FadedOpacity { get; set; } = 0.25f;

    /// <summary>Seconds a full fade takes, out or back.</summary>
    public float FadeTime { get; set; } = 0.15f;

    /// <summary>Opacity now: 1 drawn as it is, <see cref="FadedOpacity"/> fully faded.</summary>
    public float Opacity { get; private set; } = 1f;

    internal Renderer? Renderer => _renderer ??= GetComponent<Renderer>();

    protected override void OnEnable() => Active.Add(this);

    protected override void OnDisable()
    {
        Active.Remove(this);
        Opacity = 1f;
        Restore();
    }

    /// <summary>Moves the opacity one frame toward faded (<paramref name="blocking"/>) or clear.</summary>
    internal void Step(bool blocking, float deltaTime)
    {
        var renderer = Renderer;
        if (renderer == null) return;
        float target = blocking ? FadedOpacity : 1f;
        if (Opacity == target && (blocking || !_swapped)) return;
        float rate = FadeTime > 0f ? (1f - FadedOpacity) / FadeTime : float.PositiveInfinity;
        Opacity = MathUtil.MoveTowards(Opacity, target, rate * deltaTime);
        if (Opacity >= 1f)
        {
            Restore();
            return;
        }
        if (!_swapped) Swap(renderer);
        for (int i = 0; i < _faded.Length; i++)
        {
            var faded = _faded[i];
            if (faded != null) faded.Color = _own[i]!.Color.WithAlpha(_own[i]!.Color.A * Opacity);
        }
    }

    private void Swap(Renderer renderer)
    {
        int count = renderer.MaterialCount;
        if (_own.Length != count)
        {
            _own = new Material?[count];
            _faded = new Material?[count];
        }
        for (int i = 0; i < count; i++)
        {
            var own = renderer.SlotMaterial(i);
            if (!ReferenceEquals(_own[i], own) || _faded[i] == null) _faded[i] = own == null ? null : SeeThrough(own, renderer);
            _own[i] = own;
        }
        renderer.SharedMaterials = _faded;
        _swapped = true;
    }

    private void Restore()
    {
        if (!_swapped || _renderer == null) return;
        _swapped = false;
        // A slot swapped while faded keeps what it was given.
        var slots = _renderer.SharedMaterials;
        for (int i = 0; i < slots.Length && i < _faded.Length; i++)
        {
            if (ReferenceEquals(slots[i], _faded[i])) slots[i] = _own[i];
        }
        _renderer.SharedMaterials = slots;
    }

    // Owned by the renderer, so code that asks it for its own materials while faded edits these copies in place.
    private static Material SeeThrough(Material source, Renderer renderer)
    {
        var copy = new Material(source) { Name = source.Name + " (Faded)", RenderQueue = RenderQueue.Transparent, Owner = renderer };
        copy.SetInt(Material.SrcBlendProperty, (int)BlendFactor.SrcAlpha);
        copy.SetInt(Material.DstBlendProperty, (int)BlendFactor.OneMinusSrcAlpha);
        copy.SetInt(Material.ZWriteProperty, 0);
        return copy;
    }
}
