using System.Numerics;
using Skyward.Platform;

namespace Skyward.Desktop.Drawing;

/// <summary>One thing the interface draws this frame, as the tree walk found it.</summary>
internal struct InterfaceItem
{
    public InterfaceItemKind Kind;
    public Behaviour Source;
    public Matrix4x4 Transform;
    public Rect Rect;
    public float Alpha;
    public float ScaleX;
    public float ScaleY;

    /// <summary>The pixels it may touch on screen (y down), a little generous.</summary>
    public Vector2 Min;
    public Vector2 Max;

    /// <summary>Drawn the same for a while: it can be kept in the cached layer.</summary>
    public bool Steady;

    /// <summary>
    /// Changing, but under something kept in the cached layer: it goes into the layer too, which is drawn again around
    /// it while it changes, so that what lies over it can stay kept.
    /// </summary>
    public bool Patched;

    public readonly bool InLayer => Steady || Patched;

    public ulong Signature;

    public readonly bool Overlaps(in InterfaceItem other) =>
        Min.X < other.Max.X && other.Min.X < Max.X && Min.Y < other.Max.Y && other.Min.Y < Max.Y;
}
