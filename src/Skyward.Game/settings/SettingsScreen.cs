using Skyward.Platform;

namespace Skyward.Game;

/// <summary>
/// The settings popup: tabs over its pages (sound, camera, keys, display), the key binding of one action slot at a
/// time (the next key pressed, Esc to cancel, Backspace to clear; a key another action holds is refused and named),
/// the reset of the keys to their defaults, and the music and sound switches' indicators kept in step with the
/// volume sliders. Every change is saved at once; closing the popup saves too.
/// </summary>
public sealed class SettingsScreen : Behaviour
{
    public Button[] tabs = Array.Empty<Button>();
    public GameObject[] pages = Array.Empty<GameObject>();
    public Rgba tabColor;
    public Rgba selectedTabColor;

    /// <summary>The captions of the binding buttons, action by action, slot 0 then slot 1.</summary>
    public TextLabel[] bindingCaptions = Array.Empty<TextLabel>();

    /// <summary>Shown while a key is awaited; it holds the keyboard focus meanwhile (Esc cancels).</summary>
    public GameObject? capturePrompt;

    public TextLabel? message;
    public GameObject? musicOff;
    public GameObject? soundOff;

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    private (GameAction Action, int Slot)? _capture;
    private int _tab;
    private int _shownBindings = -1;

    public int Tab => _tab;

    public bool Capturing => _capture != null;

    public void SelectTab(int index)
    {
        if ((uint)index >= (uint)pages.Length) return;
        _tab = index;
        for (int i = 0; i < pages.Length; i++) pages[i].SetActive(i == index);
        for (int i = 0; i < tabs.Length; i++)
        {
            if (tabs[i].TargetGraphic is { } face) face.Color = i == index ? selectedTabColor : tabColor;
        }
    }

    /// <summary>A binding button: waits for the key to put in that slot.</summary>
    public void StartCapture(GameAction action, int slot)
    {
        _capture = (action, slot);
        capturePrompt?.SetActive(true);
        Say($"Press a key for {KeyNames.Of(action)} (Esc cancels, Backspace clears)");
    }

    public void CancelCapture()
    {
        if (_capture == null) return;
        EndCapture();
        Say("");
    }

    public void ResetBindings()
    {
        Application.Settings.Bindings.ResetToDefaults();
        Saved("Keys are back to their defaults");
    }

    /// <summary>A slider or choice changed a setting; final changes are saved.</summary>
    public void Changed(bool final)
    {
        if (final) Application.SaveSettings();
    }

    protected override void OnEnable()
    {
        SelectTab(_tab);
        Say("");
    }

    protected override void OnDisable()
    {
        if (_capture != null) EndCapture();
        if (Engine.HasCurrent) Application.SaveSettings();
    }

    protected override void OnFrame()
    {
        musicOff?.SetActive(!SoundManager.music);
        soundOff?.SetActive(!SoundManager.sound);
        if (_capture is { } capture) Capture(capture.Action, capture.Slot);
        ShowBindings();
    }

    private void Capture(GameAction action, int slot)
    {
        foreach (var key in AllKeys)
        {
            if (key == Key.None || !Input.GetKeyDown(key)) continue;
            EndCapture();
            if (key == Key.Escape)
            {
                Say("");
                return;
            }
            var bindings = Application.Settings.Bindings;
            var outcome = bindings.TryBind(action, slot, key == Key.Backspace ? Key.None : key, out var holder);
            Saved(outcome switch
            {
                BindOutcome.Bound => key == Key.Backspace ? $"{KeyNames.Of(action)}: key cleared" : $"{KeyNames.Of(action)}: {KeyNames.Of(key)}",
                BindOutcome.Conflict => $"{KeyNames.Of(key)} is already the key of {KeyNames.Of(holder!.Value)}: nothing changed",
                _ => $"{KeyNames.Of(key)} is kept for the menus and the window: nothing changed",
            });
            return;
        }
    }

    private void EndCapture()
    {
        _capture = null;
        capturePrompt?.SetActive(false);
    }

    private void Saved(string said)
    {
        Application.SaveSettings();
        _shownBindings = -1;
        Say(said);
    }

    private void Say(string text)
    {
        if (message != null) message.Text = text;
    }

    private void ShowBindings()
    {
        var bindings = Application.Settings.Bindings;
        int stamp = 17;
        for (int i = 0; i < bindingCaptions.Length; i++) stamp = stamp * 31 + (int)bindings.Get((GameAction)(i / KeyBindings.Slots), i % KeyBindings.Slots);
        if (stamp == _shownBindings) return;
        _shownBindings = stamp;
        for (int i = 0; i < bindingCaptions.Length; i++)
        {
            bindingCaptions[i].Text = KeyNames.Of(bindings.Get((GameAction)(i / KeyBindings.Slots), i % KeyBindings.Slots));
        }
    }
}
