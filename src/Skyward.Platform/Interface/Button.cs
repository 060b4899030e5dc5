namespace Skyward.Platform;

/// <summary>
/// A control that raises <see cref="OnClick"/> when pressed and released over it by the mouse, or pressed with Enter
/// or gamepad A while it has the focus, while it is interactable (its own flag and every canvas group above it).
/// Its target graphic is tinted by its state.
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
    IPointerExitHandler, IFocusable
{
    private Graphic? _targetGraphic;
    private bool _hovered;
    private bool _pressed;

    public WiredEvent OnClick { get; private set; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>False keeps the keyboard and gamepad focus off it (a hidden tester's control).</summary>
    public bool Focusable { get; set; } = true;

    public ButtonLooks Looks { get; set; } = ButtonLooks.Default;

    /// <summary>The graphic tinted by the state; the graphic on the same object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            _targetGraphic = value;
            if (value != null) value.TintSource = this;
        }
    }

    public bool IsInteractable => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    public ButtonState State => !IsInteractable ? ButtonState.Disabled
        : _pressed && _hovered ? ButtonState.Pressed
        : _hovered || IsFocusShown ? ButtonState.Highlighted
        : ButtonState.Normal;

    public Rgba CurrentTint => Looks.For(State);

    bool IFocusable.CanFocus => Focusable && IsInteractable;

    private bool IsFocusShown => Engine.HasCurrent && Engine.Current.Interface.Focus is { Visible: true } focus && focus.Focused == this;

    void IFocusable.Submit() => Click();

    bool IFocusable.Step(int direction) => false;

    /// <summary>Clicks the button as the mouse would; nothing happens while it is not interactable.</summary>
    public void Click()
    {
        if (IsInteractable) OnClick.Invoke();
    }

    protected override void OnCreate()
    {
        if (_targetGraphic == null) TargetGraphic = GetComponent<Graphic>();
        else _targetGraphic.TintSource = this;
    }

    protected override void OnDisable()
    {
        _hovered = false;
        _pressed = false;
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => _pressed = IsInteractable;

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => _pressed = false;

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => Click();

    void IPointerEnterHandler.OnPointerEnter(PointerEventData eventData) => _hovered = true;

    void IPointerExitHandler.OnPointerExit(PointerEventData eventData) => _hovered = false;
}
