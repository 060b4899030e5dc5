using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game;

/// <summary>
/// The look area: a full-screen interface element behind the other controls. While a pointer that went down on it
/// is held, <see cref="TouchDist"/> is how far it moved since the previous frame, in screen pixels. The gamepad's
/// right stick adds its look movement, so the camera turns with either.
/// </summary>
public class FixedTouchField : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public Vector2 TouchDist;
    public Vector2 PointerOld;
    protected int PointerId;
    public bool Pressed;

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
        else
        {
            TouchDist = Vector2.Zero;
        }
        TouchDist += Input.Look;
    }

    protected override void OnDisable()
    {
        Pressed = false;
        TouchDist = Vector2.Zero;
    }
}
