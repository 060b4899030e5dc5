using Skyward.Platform;

namespace Skyward.Game;

/// <summary>
/// One of a few values of a setting (on/off, a window mode, a frame cap): a click or Enter moves to the next value,
/// left and right move back and forth. Shows the current value every frame it changes.
/// </summary>
public sealed class SettingChoice : Behaviour, IFocusable, IPointerClickHandler
{
    public string[] options = Array.Empty<string>();
    public Func<int> get = () => 0;
    public Action<int> set = _ => { };
    public Action changed = () => { };
    public TextLabel? valueText;

    private int _shown = -1;

    public bool CanFocus => IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    public void Submit() => Move(1);

    public bool Step(int direction)
    {
        Move(direction);
        return true;
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => Move(1);

    protected override void OnFrame()
    {
        int value = get();
        if (value == _shown || valueText == null) return;
        _shown = value;
        valueText.Text = (uint)value < (uint)options.Length ? options[value] : "?";
    }

    private void Move(int direction)
    {
        if (options.Length == 0) return;
        int next = ((get() + direction) % options.Length + options.Length) % options.Length;
        set(next);
        SoundManager.instance?.PlaySound(2);
        changed();
    }
}
