using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game;

/// <summary>
/// The look area: a full-screen interface element behind the other controls. While a pointer that went down on it
/// is held, or the right mouse button anywhere, <see cref="TouchDist"/> is how far it moved since the previous frame,
/// in pixels of a window <see cref="ReferenceHeight"/> high, so a drag across the same share of the window turns the
/// camera as far at any size. The gamepad's right stick adds its look movement, so the camera turns with any of them.
/// </summary>
public class FixedTouchField : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public Vector2 TouchDist;
    public Vector2 PointerOld;
    protected int PointerId;
    public bool Pressed;

    /// <summary>The window height whose pixels drags are measured in.</summary>
    public const float ReferenceHeight = 1080f;

    public void OnPointerDown(PointerEventData eventData)
    {
        Pressed = true;
        PointerId = eventData.PointerId;
        PointerOld = eventData.Position;
    }

    public void OnPointerUp(PointerEventData eventData) => Pressed = false;

    protected override void OnFrame()
    {
        if (Pressed)
        {
            var current = PointerId >= 0 && PointerId < Input.TouchCount ? Input.GetTouch(PointerId).Position : Input.MousePosition;
            TouchDist = Engine.Current.Input.ScaleMouseLook(current - PointerOld);
            PointerOld = current;
        }
        else if (Input.GetMouseButton(1))
        {
            // The press frame's movement is the pointer getting there, not a drag.
            TouchDist = Input.GetMouseButtonDown(1) ? Vector2.Zero : Engine.Current.Input.ScaleMouseLook(Input.MouseDelta);
        }
        else
        {
            TouchDist = Vector2.Zero;
        }
        float height = Screen.Height;
        if (height > 0f) TouchDist *= ReferenceHeight / height;
        TouchDist += Input.Look;
    }

    protected override void OnDisable()
    {
        Pressed = false;
        TouchDist = Vector2.Zero;
    }
}
