namespace Skyward.Platform;

/// <summary>
/// A control the keyboard and gamepad can reach (button, tab, toggle, slider). Put it on a behaviour whose object has a
/// <see cref="RectTransform"/>: the navigator finds it in the interface tree, moves the focus to it with the arrows,
/// Tab, the d-pad or the stick, and draws the focus ring around its rectangle.
/// </summary>
public interface IFocusable
{
    /// <summary>Whether it can take the focus now (shown and interactable).</summary>
    bool CanFocus { get; }

    /// <summary>Enter or gamepad A while it has the focus: what a click on it does.</summary>
    void Submit();

    /// <summary>
    /// Left (-1) or right (+1) while it has the focus. True when the control used it (a slider moved, a toggle
    /// switched), so the focus stays; false lets the focus move to the neighbour.
    /// </summary>
    bool Step(int direction);
}
