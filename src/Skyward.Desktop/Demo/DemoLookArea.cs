using System.Numerics;
using Skyward.Platform;

namespace Skyward.Desktop.Demo;

/// <summary>A full-screen look area: pixels dragged since the last frame, from the touch list or the mouse, plus the right stick.</summary>
internal sealed class DemoLookArea : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private Vector2 _old;
    private int _pointerId;

    public bool Pressed { get; private set; }

    public Vector2 Drag { get; private set; }

    public void OnPointerDown(PointerEventData eventData)
    {
        Pressed = true;
        _pointerId = eventData.PointerId;
        _old = eventData.Position;
    }

    public void OnPointerUp(PointerEventData eventData) => Pressed = false;

    protected override void OnFrame()
    {
        var drag = Vector2.Zero;
        if (Pressed)
        {
            var current = _pointerId >= 0 && _pointerId < Input.TouchCount ? Input.GetTouch(_pointerId).Position : Input.MousePosition;
            drag = current - _old;
            _old = current;
        }
        Drag = drag + Input.Look;
    }
}
