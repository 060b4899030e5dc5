using System.Numerics;

namespace Skyward.Platform;

/// <summary>
/// One pointer event. The same instance is reused for every event: handlers copy what they keep.
/// Positions are screen pixels from the bottom-left corner, y up; the mouse is pointer 0 (touch 0 of the touch list).
/// </summary>
public sealed class PointerEventData
{
    public int PointerId { get; internal set; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous event of this pointer.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the press that this event belongs to started.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object the pointer is over (the topmost graphic hit), if any.</summary>
    public GameObject? Target { get; internal set; }
}
