using System.Numerics;

namespace Skyward.Platform;

/// <summary>
/// The rectangle of an interface element inside its parent's rectangle. Anchors are fractions of the parent's
/// rectangle (equal anchors pin a point, different ones stretch); the pivot is the fraction of this rectangle that sits
/// at the object's position; the anchored position is the pivot's offset from the anchors; the size delta is the size
/// beyond the anchors' span. Moving the object's transform (position tweens, world positions) moves the anchored
/// position with it; resizing the parent keeps the anchored position.
/// </summary>
public sealed class RectTransform : Behaviour
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _sizeDelta = new(100f);
    private Vector2 _anchored;
    private Vector2 _appliedLocal;
    private Vector2 _appliedReference;
    private bool _applied;
    private Vector2 _size;
    private int _sizeVersion = -1;

    // Bumped by anything that can change a size: anchors, size deltas, re-parenting. A size is worked out again
    // only when the version moved on since it was last worked out, so reading sizes down a tree costs one step each.
    private static int s_layoutVersion;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { Sync(); _anchorMin = value; SizesChanged(); Apply(); }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { Sync(); _anchorMax = value; SizesChanged(); Apply(); }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set { Sync(); _pivot = value; Apply(); }
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { Sync(); _sizeDelta = value; SizesChanged(); Apply(); }
    }

    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return _anchored;
        }
        set
        {
            Sync();
            _anchored = value;
            Apply();
        }
    }

    /// <summary>The size in interface units: the anchors' span of the parent plus the size delta.</summary>
    public Vector2 Size
    {
        get
        {
            int version = Volatile.Read(ref s_layoutVersion);
            if (_sizeVersion != version)
            {
                var parentSize = ParentRect?.Size ?? Vector2.Zero;
                _size = parentSize * (_anchorMax - _anchorMin) + _sizeDelta;
                _sizeVersion = version;
            }
            return _size;
        }
    }

    /// <summary>The rectangle in the object's own space, around its pivot (y up).</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot * size, size);
        }
    }

    private RectTransform? ParentRect => Transform.Parent?.GameObject.Rect;

    /// <summary>The element's rectangle of <paramref name="obj"/>, added when it has none.</summary>
    public static RectTransform Of(GameObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();

    /// <summary>Anchors, pivot, position and size in one call (the usual way to place an element).</summary>
    public RectTransform Place(Vector2 anchorMin, Vector2 anchorMax, Vector2 anchoredPosition, Vector2 sizeDelta, Vector2? pivot = null)
    {
        Sync();
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot ?? _pivot;
        _anchored = anchoredPosition;
        _sizeDelta = sizeDelta;
        SizesChanged();
        Apply();
        return this;
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> on every side.</summary>
    public RectTransform Stretch(float inset = 0f) =>
        Place(Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-2f * inset), new Vector2(0.5f));

    /// <summary>A screen point (pixels from the bottom-left, y up) in this element's own space; false when it has no area.</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        if (!Matrix4x4.Invert(Transform.LocalToWorld, out var inverse))
        {
            local = default;
            return false;
        }
        var p = Vector3.Transform(new Vector3(screen, 0f), inverse);
        local = new Vector2(p.X, p.Y);
        return float.IsFinite(local.X) && float.IsFinite(local.Y);
    }

    public bool ContainsScreenPoint(Vector2 screen) => ScreenToLocal(screen, out var local) && Rect.Contains(local);

    /// <summary>A point of this element's own space in screen pixels (bottom-left origin, y up).</summary>
    public Vector2 LocalToScreen(Vector2 local)
    {
        var p = Vector3.Transform(new Vector3(local, 0f), Transform.LocalToWorld);
        return new Vector2(p.X, p.Y);
    }

    protected override void OnCreate() => Sync();

    /// <summary>An element that comes back into view catches up with whatever changed while its subtree was skipped.</summary>
    protected override void OnEnable()
    {
        Sync();
        SyncDescendants(Transform);
    }

    protected override void OnDestroyed() => SizesChanged();

    /// <summary>Every size may have changed (the tree was rearranged); the next reads work them out again.</summary>
    internal static void SizesChanged() => Interlocked.Increment(ref s_layoutVersion);

    /// <summary>Adopts moves made through the transform, then follows a parent that changed size.</summary>
    internal void Sync()
    {
        var local = LocalXY();
        if (!_applied)
        {
            _applied = true;
            _anchored = Vector2.Zero;
            _appliedReference = Reference();
            WriteLocal(_appliedReference);
            return;
        }
        if (local != _appliedLocal)
        {
            _anchored = local - _appliedReference;
            _appliedLocal = local;
        }
        var reference = Reference();
        if (reference != _appliedReference)
        {
            _appliedReference = reference;
            WriteLocal(reference + _anchored);
        }
    }

    private void Apply()
    {
        _appliedReference = Reference();
        WriteLocal(_appliedReference + _anchored);
        SyncDescendants(Transform);
    }

    /// <summary>
    /// Brings every active element below <paramref name="parent"/> up to date with its parent's rectangle; inactive
    /// subtrees are skipped and catch up when they are enabled again.
    /// </summary>
    internal static void SyncDescendants(Transform parent)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (!child.GameObject.ActiveSelf) continue;
            child.GameObject.Rect?.Sync();
            SyncDescendants(child);
        }
    }

    /// <summary>Where the anchors put the pivot in the parent's space, before the anchored position.</summary>
    private Vector2 Reference()
    {
        var parent = ParentRect;
        if (parent == null) return Vector2.Zero;
        var parentRect = parent.Rect;
        return parentRect.Min + parentRect.Size * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);
    }

    private Vector2 LocalXY()
    {
        var p = Transform.LocalPosition;
        return new Vector2(p.X, p.Y);
    }

    private void WriteLocal(Vector2 value)
    {
        _appliedLocal = value;
        var current = Transform.LocalPosition;
        if (current.X != value.X || current.Y != value.Y) Transform.LocalPosition = new Vector3(value, current.Z);
    }
}
