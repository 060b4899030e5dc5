namespace Skyward.Platform;

/// <summary>
/// Shows its element (the on-screen stick and buttons) only while the player uses the mouse or touch; it hides while
/// keys or a gamepad are in use and comes back at the next touch or mouse move. It stays active while hidden, so the
/// stick still carries the keys' and the gamepad's movement.
/// </summary>
public sealed class PointerOnly : Behaviour
{
    private CanvasGroup? _group;

    protected override void OnCreate() => _group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    protected override void OnFrame()
    {
        bool shown = Engine.Current.Input.LastDevice == InputDevice.Pointer;
        _group!.Alpha = shown ? 1f : 0f;
        _group.BlocksRaycasts = shown;
    }
}
