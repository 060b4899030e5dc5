using System.Numerics;

namespace Skyward.Platform;

/// <summary>
/// An on-screen stick: pressing and dragging inside its round area deflects it toward the pointer, up to the area's
/// radius. While no pointer holds it, it follows the keys and the gamepad's left stick (<see cref="Input.Move"/>),
/// so one direction drives the character whatever the player uses.
/// </summary>
public sealed class Joystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private Vector2 _pointerDirection;

    /// <summary>The knob moved with the stick (a child anchored at the centre).</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>How far the knob travels, as a fraction of the area's radius.</summary>
    public float HandleRange { get; set; } = 1f;

    /// <summary>Deflection below this reads as zero.</summary>
    public float DeadZone { get; set; }

    public bool FollowDeviceInput { get; set; } = true;

    public bool IsHeld { get; private set; }

    /// <summary>Length 0 at rest up to 1 at full deflection; y up.</summary>
    public Vector2 Direction => IsHeld ? _pointerDirection
        : FollowDeviceInput && Engine.HasCurrent && IsActiveAndEnabled ? Engine.Current.Input.Move
        : Vector2.Zero;

    public float Horizontal => Direction.X;

    public float Vertical => Direction.Y;

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        IsHeld = true;
        Follow(eventData.Position);
    }

    void IDragHandler.OnDrag(PointerEventData eventData) => Follow(eventData.Position);

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData)
    {
        IsHeld = false;
        _pointerDirection = Vector2.Zero;
    }

    protected override void OnDisable()
    {
        IsHeld = false;
        _pointerDirection = Vector2.Zero;
    }

    protected override void OnAfterFrame()
    {
        if (Handle == null) return;
        var rect = RectTransform.Of(GameObject).Rect;
        float radius = MathF.Min(rect.Width, rect.Height) * 0.5f;
        var position = Direction * (radius * HandleRange);
        if (Handle.AnchoredPosition != position) Handle.AnchoredPosition = position;
    }

    private void Follow(Vector2 screen)
    {
        var rt = RectTransform.Of(GameObject);
        var rect = rt.Rect;
        float radius = MathF.Min(rect.Width, rect.Height) * 0.5f;
        if (radius <= 0f || !rt.ScreenToLocal(screen, out var local))
        {
            _pointerDirection = Vector2.Zero;
            return;
        }
        var v = (local - rect.Center) / radius;
        float length = v.Length();
        if (length > 1f) v /= length;
        _pointerDirection = length < DeadZone ? Vector2.Zero : v;
    }
}
