namespace Skyward.Platform;

/// <summary>An on-screen control held down rather than clicked (jump, sprint): press and release events and the held state.</summary>
public sealed class HoldButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public WiredEvent OnPress { get; private set; } = new();

    public WiredEvent OnRelease { get; private set; } = new();

    public bool IsHeld { get; private set; }

    protected override void OnDisable()
    {
        if (!IsHeld) return;
        IsHeld = false;
        OnRelease.Invoke();
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        IsHeld = true;
        OnPress.Invoke();
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData)
    {
        if (!IsHeld) return;
        IsHeld = false;
        OnRelease.Invoke();
    }
}
