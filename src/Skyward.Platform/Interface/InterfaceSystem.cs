using System.Numerics;

namespace Skyward.Platform;

/// <summary>
/// The interface of the running engine: the canvases and their layout for the window size, pointer events from the
/// mouse (hit testing the element trees), running text animators and this frame's immediate-mode texts.
/// </summary>
public sealed class InterfaceSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<TextAnimator> _animators = new();
    private readonly List<GuiLabel> _guiLabels = new();
    private readonly PointerEventData _event = new();
    private Behaviour? _hovered;
    private Behaviour? _pressTarget;
    private Behaviour? _clickTarget;
    private Behaviour? _dragTarget;

    public InterfaceSystem() => Focus = new FocusNavigator(this);

    /// <summary>The keyboard and gamepad focus over the controls.</summary>
    public FocusNavigator Focus { get; }

    /// <summary>The window's size in pixels; the host sets it before every frame.</summary>
    public Vector2 ScreenSize { get; set; } = Canvas.DefaultReferenceResolution;

    /// <summary>
    /// Pixels at the top and at the bottom of the window that the canvases keep clear of (a banner ad's strip); the
    /// canvases are laid out in the rest. The host sets them with the size.
    /// </summary>
    public float TopInset { get; set; }

    public float BottomInset { get; set; }

    /// <summary>The player's interface size over its fit to the window (the interface scale setting), 1 as it comes.</summary>
    public float UserScale { get; set; } = 1f;

    /// <summary>Enabled canvases, lowest sort order first (the order they are drawn in).</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    public IReadOnlyList<GuiLabel> GuiLabels => _guiLabels;

    /// <summary>The behaviour that took the current press, if a pointer is held.</summary>
    public Behaviour? PressTarget => _pressTarget;

    /// <summary>Fits every canvas to <see cref="ScreenSize"/> less the insets and brings every element up to date with its parent.</summary>
    public void Layout()
    {
        float bottom = MathF.Max(0f, BottomInset);
        float height = MathF.Max(1f, ScreenSize.Y - bottom - MathF.Max(0f, TopInset));
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            canvas.Fit(new Vector2(ScreenSize.X, height), bottom, UserScale);
            RectTransform.SyncDescendants(canvas.Transform);
        }
    }

    /// <summary>The topmost object whose graphic takes pointers at <paramref name="screen"/> (pixels, bottom-left origin).</summary>
    public GameObject? Raycast(Vector2 screen)
    {
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var hit = Raycast(_canvases[i].GameObject, screen);
            if (hit != null) return hit;
        }
        return null;
    }

    internal void BeginFrame(InputState input)
    {
        _guiLabels.Clear();
        Layout();
        UpdateAnimators();
        DispatchPointer(input);
        Focus.Update(input, Engine.HasCurrent ? Engine.Current.Clock.UnscaledDeltaTime : 0f);
    }

    internal void Add(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        int index = _canvases.Count;
        while (index > 0 && _canvases[index - 1].SortOrder > canvas.SortOrder) index--;
        _canvases.Insert(index, canvas);
    }

    internal void Remove(Canvas canvas) => _canvases.Remove(canvas);

    internal void Reorder(Canvas canvas)
    {
        Remove(canvas);
        Add(canvas);
    }

    internal void AddAnimator(TextAnimator animator)
    {
        if (!_animators.Contains(animator)) _animators.Add(animator);
    }

    internal void RemoveAnimator(TextAnimator animator) => _animators.Remove(animator);

    internal void AddGuiLabel(in GuiLabel label) => _guiLabels.Add(label);

    private void UpdateAnimators()
    {
        if (_animators.Count == 0) return;
        float now = Engine.Current.Clock.FrameTime;
        // An animator leaves the list when its last fade ends, so walk it from the end.
        for (int i = _animators.Count - 1; i >= 0; i--)
        {
            if (i < _animators.Count) _animators[i].Update(now);
        }
    }

    private static GameObject? Raycast(GameObject obj, Vector2 screen)
    {
        if (!obj.ActiveInHierarchy) return null;
        var group = obj.GetComponent<CanvasGroup>();
        if (group != null && group.Enabled && !group.BlocksRaycasts) return null;
        var rect = obj.Rect;
        Vector2 local = default;
        bool mapped = rect != null && rect.ScreenToLocal(screen, out local);
        // An element scaled to nothing hides its whole subtree.
        if (rect != null && !mapped) return null;
        var t = obj.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var hit = Raycast(t.GetChild(i).GameObject, screen);
            if (hit != null) return hit;
        }
        if (rect == null || !rect.Rect.Contains(local)) return null;
        var behaviours = obj.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is Graphic { RaycastTarget: true } graphic && graphic.IsActiveAndEnabled) return obj;
        }
        return null;
    }

    private static T? FindHandler<T>(GameObject? hit) where T : class
    {
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            var behaviours = t.GameObject.Behaviours;
            for (int i = 0; i < behaviours.Count; i++)
            {
                if (behaviours[i] is T handler && behaviours[i].IsActiveAndEnabled) return handler;
            }
        }
        return null;
    }

    private static bool Alive(Behaviour? b) => b != null && b.IsActiveAndEnabled;

    private void DispatchPointer(InputState input)
    {
        var position = input.MousePosition;
        var hit = _canvases.Count == 0 ? null : Raycast(position);
        _event.PointerId = 0;
        _event.Delta = input.MouseDelta;
        _event.Position = position;
        _event.Target = hit;

        var hovered = FindHandler<IPointerEnterHandler>(hit) as Behaviour;
        if (hovered != _hovered)
        {
            if (Alive(_hovered)) (_hovered as IPointerExitHandler)?.OnPointerExit(_event);
            _hovered = hovered;
            (hovered as IPointerEnterHandler)?.OnPointerEnter(_event);
        }

        if (input.GetMouseButtonDown(0))
        {
            _event.PressPosition = position;
            _pressTarget = FindHandler<IPointerDownHandler>(hit) as Behaviour;
            _clickTarget = FindHandler<IPointerClickHandler>(hit) as Behaviour;
            _dragTarget = FindHandler<IDragHandler>(hit) as Behaviour;
            (_pressTarget as IPointerDownHandler)?.OnPointerDown(_event);
        }
        else if (input.GetMouseButton(0) && input.MouseDelta != Vector2.Zero && Alive(_dragTarget))
        {
            ((IDragHandler)_dragTarget!).OnDrag(_event);
        }

        if (input.GetMouseButtonUp(0) && (_pressTarget != null || _clickTarget != null || _dragTarget != null))
        {
            if (Alive(_pressTarget)) (_pressTarget as IPointerUpHandler)?.OnPointerUp(_event);
            if (Alive(_clickTarget) && FindHandler<IPointerClickHandler>(hit) as Behaviour == _clickTarget)
            {
                ((IPointerClickHandler)_clickTarget!).OnPointerClick(_event);
            }
            _pressTarget = _clickTarget = _dragTarget = null;
        }
    }
}
