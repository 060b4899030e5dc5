/*
 * Keeps the object's place in the hierarchy and its pose, storing only parent-relative values and
 * deriving world values on demand. A write to the local pose goes through Invalidate, which marks
 * this transform and its whole subtree dirty, gives each one a new stamp and calls its watchers.
 * World getters go through Refresh, which rebuilds the cached matrix and rotation from the
 * parent's, climbing only as far as dirty ancestors. World setters convert the value into the
 * parent's space and then use the local setters. Reparenting keeps the parent link, the parent's
 * child list and the scene's root list in step.
 */
using System.Numerics;

namespace Skyward.Platform;

public enum Space { Self, World }

/// <summary>Position, rotation and scale of a scene object, relative to its parent.</summary>
public sealed class Transform
{
    // Shared by every engine in the process (tests run several at once), so it only ever counts up.
    private static uint _stampCounter;

    private readonly List<Transform> _children = new();
    /// <summary>
    /// Null means the object is a scene root. Otherwise this transform must also be in the parent's
    /// _children, so both sides have to change together.
    /// </summary>
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    /// <summary>
    /// _world and _worldRotation are valid only while _dirty is false; read them through
    /// LocalToWorld and WorldRotation, which refresh first.
    /// </summary>
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;
    private List<ITransformWatcher>? _watchers;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }

    public string Name => GameObject.Name;

    /// <summary>Changes whenever this transform or one of its ancestors moves; compare against a kept value to see motion.</summary>
    public uint ChangeStamp { get; private set; }

    /// <summary>The stamp of the latest change to any transform: while it stays the same, nothing has moved.</summary>
    internal static uint LatestStamp => Volatile.Read(ref _stampCounter);

    public Transform? Parent => _parent;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    /// <summary>
    /// For a root the null-conditional chain yields null, so the index comes from the scene's root
    /// list instead.
    /// </summary>
    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? GameObject.Scene.RootIndex(GameObject);

    /// <summary>The direct child with this name, or a path of names split by '/'.</summary>
    public Transform? Find(string path)
    {
        // Each path part descends one level and takes the first child of that name, with no
        // backtracking: for "A/B" with two children named "A", only the first is searched for "B".
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.Name == part) { next = child; break; }
            }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>
    /// Counts a transform as its own child, which is what lets SetParent reject parenting an object
    /// to itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
        {
            if (t == other) return true;
        }
        return false;
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Invalidate(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); Invalidate(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Invalidate(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotation.ToEuler(_localRotation);
        set => LocalRotation = Rotation.Euler(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return _world;
        }
    }

    /// <summary>
    /// Inverted anew on each read, so keep the result in a local when converting many points.
    /// </summary>
    public Matrix4x4 WorldToLocal
    {
        get
        {
            Matrix4x4.Invert(LocalToWorld, out var inverse);
            return inverse;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        // With a parent at (10, 0, 0), unrotated and unscaled, setting (12, 0, 0) stores a local
        // position of (2, 0, 0).
        set => LocalPosition = _parent == null ? value : Vector3.Transform(value, _parent.WorldToLocal);
    }

    public Quaternion WorldRotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        // Refresh composes world as parent * local, so the local rotation is the parent's inverse
        // times the wanted world rotation; the order matters.
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.WorldRotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotation.ToEuler(WorldRotation);
        set => WorldRotation = Rotation.Euler(value);
    }

    /// <summary>World scale, as the product of the local scales up the hierarchy.</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, WorldRotation);
        set => WorldRotation = Rotation.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, WorldRotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, WorldRotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        WorldRotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>
    /// Applies rotation only, so unlike TransformPoint the vector keeps its length whatever the
    /// scale.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, WorldRotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(WorldRotation));

    public void Translate(Vector3 offset, Space space = Space.Self) =>
        Position += space == Space.Self ? TransformDirection(offset) : offset;

    /// <summary>Turns by Euler angles; about the object's own axes unless <paramref name="space"/> is World.</summary>
    public void Rotate(Vector3 eulerAngles, Space space = Space.Self)
    {
        var turn = Rotation.Euler(eulerAngles);
        // The right-hand factor applies first, so placing the turn on the right makes it act about
        // the object's own axes, and placing it on the left, about the world's.
        if (space == Space.Self) LocalRotation = _localRotation * turn;
        else WorldRotation = turn * WorldRotation;
    }

    public void Rotate(float x, float y, float z, Space space = Space.Self) => Rotate(new Vector3(x, y, z), space);

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        if (space == Space.Self) LocalRotation = _localRotation * Rotation.AngleAxis(degrees, axis);
        else WorldRotation = Rotation.AngleAxis(degrees, axis) * WorldRotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var turn = Rotation.AngleAxis(degrees, axis);
        // The offset from the pivot is turned and added back, then the orientation gets the same
        // turn: a half turn about Y around the origin takes (1, 0, 0) to (-1, 0, 0).
        Position = point + Vector3.Transform(Position - point, turn);
        WorldRotation = turn * WorldRotation;
    }

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var direction = worldTarget - Position;
        // Skips targets within about 0.000001 units (the limit is squared), where there is no
        // usable direction; the rotation then stays as it was.
        if (direction.LengthSquared() > 1e-12f) WorldRotation = Rotation.LookRotation(direction, worldUp);
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    /// <summary>Moves this transform under <paramref name="parent"/> (null: the scene root), keeping the world pose unless told otherwise.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == _parent) return;
        // A cycle would make the parent walks and Invalidate's recursion endless, so this check
        // comes before any link changes.
        if (parent != null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent.Name}'.");
        }

        // The world pose and active state must be read while the old parent is still linked; after
        // the relink these getters would answer for the new parent.
        var position = Position;
        var rotation = WorldRotation;
        var scale = LossyScale;
        bool wasActive = GameObject.ActiveInHierarchy;

        if (_parent != null) _parent._children.Remove(this);
        else GameObject.Scene.RemoveRoot(GameObject);

        _parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            GameObject.MoveToScene(parent.GameObject.Scene);
        }
        else
        {
            GameObject.Scene.AddRoot(GameObject);
        }

        if (keepWorldPose)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // Writes the fields directly so the subtree is invalidated once, below, rather than
            // per property. A world scale of 2 under a parent scale of 4 becomes 0.5.
            _localScale = new Vector3(Divide(scale.X, parentScale.X), Divide(scale.Y, parentScale.Y), Divide(scale.Z, parentScale.Z));
            _localRotation = parent == null ? rotation : Quaternion.Normalize(Quaternion.Inverse(parent.WorldRotation) * rotation);
            _localPosition = parent == null ? position : Vector3.Transform(position, parent.WorldToLocal);
        }
        Invalidate();
        RectTransform.SizesChanged();
        GameObject.OnParentChanged(wasActive);
    }

    /// <summary>
    /// Only unlinks: no invalidation, watcher call or parent-change notice follows, and the local
    /// pose is left alone.
    /// </summary>
    internal void DetachFromParentForDestroy()
    {
        if (_parent != null) _parent._children.Remove(this);
        else GameObject.Scene.RemoveRoot(GameObject);
        _parent = null;
    }

    /// <summary>Links a freshly copied child under its copied parent, before any lifecycle runs.</summary>
    internal void SetParentInert(Transform parent)
    {
        // Expects the copy to be a scene root still. It does no cycle check, leaves the local pose
        // as it is and does not call OnParentChanged.
        GameObject.Scene.RemoveRoot(GameObject);
        _parent = parent;
        parent._children.Add(this);
        Invalidate();
        RectTransform.SizesChanged();
    }

    internal void CopyLocalPose(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        Invalidate();
    }

    /// <summary>Tells <paramref name="watcher"/> of every move from now on, until <see cref="Unwatch"/>.</summary>
    internal void Watch(ITransformWatcher watcher) => (_watchers ??= new()).Add(watcher);

    internal void Unwatch(ITransformWatcher watcher) => _watchers?.Remove(watcher);

    /// <summary>
    /// A parent scale of nearly zero has no usable inverse, so the world value is kept as the local
    /// one: 3 over 0 gives 3.
    /// </summary>
    private static float Divide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>
    /// Runs in full even when already dirty, because stamps and watchers must report each move, not
    /// just the first since a refresh. Watchers are called before the children are marked, so a
    /// child's world pose read from a callback may still be the old one.
    /// </summary>
    private void Invalidate()
    {
        _dirty = true;
        ChangeStamp = Interlocked.Increment(ref _stampCounter);
        if (_watchers != null)
        {
            for (int i = 0; i < _watchers.Count; i++) _watchers[i].TransformChanged();
        }
        foreach (var child in _children) child.Invalidate();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        // Vectors are rows here, so factors apply left to right: scale, rotate, translate, then
        // the parent's matrix.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                    Matrix4x4.CreateTranslation(_localPosition);
        if (_parent == null)
        {
            _world = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _world = local * _parent.LocalToWorld;
            // Tracked apart from the matrix, since uneven scale would distort a rotation extracted
            // from it; normalizing stops rounding error from building up down the hierarchy.
            _worldRotation = Quaternion.Normalize(_parent.WorldRotation * _localRotation);
        }
        _dirty = false;
    }
}
