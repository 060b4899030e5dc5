/*
 * Assembles the settings popup from code and returns the parts that its caller needs. Build makes
 * the popup and its SettingsScreen first, then the tabs and pages, and then fills the pages
 * through small helpers that place a row by its number. A row receives delegates that read and
 * write the live settings, plus the screen's Changed callback, so the builder keeps no copy of a
 * value. KeysPage works differently: it hands the screen a flat table of key captions and a hidden
 * prompt, and its buttons start, cancel or reset a key capture.
 */
using System.Globalization;
using System.Numerics;
using Skyward.Game.Scenes.Interface;
using Skyward.Platform;
using static Skyward.Game.Scenes.Interface.UiKit;

namespace Skyward.Game.Scenes.Settings;

/// <summary>What the settings popup holds: its screen, and the music and sound switches with their off indicators.</summary>
public sealed record SettingsPopupParts(Popup Popup, SettingsScreen Screen, Button Music, Button Sound, GameObject MusicOff, GameObject SoundOff);

/// <summary>
/// Builds the settings popup: four tabs (Sound, Camera, Keys, Display) over pages of rows, each a caption and its
/// control (a slider, a choice, the key buttons of an action), all bound to the player's settings.
/// </summary>
public static class SettingsScreenBuilder
{
    /// <summary>
    /// The position of a name is the page index that Build uses: 0 takes the sound rows, 1 the
    /// camera rows, 2 the key rows and 3 the display rows. Reordering the names means changing
    /// those indexes too, or rows land under the wrong tab.
    /// </summary>
    public static readonly string[] TabNames = ["Sound", "Camera", "Keys", "Display"];

    /// <summary>
    /// Corners as fractions of the parent, with y growing upward, which is why offsets down a page
    /// are negative.
    /// </summary>
    private static readonly Vector2 BottomLeft = Vector2.Zero;
    private static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>
    /// Distance from one row's top to the next; the controls are 80 high, which leaves 12 units
    /// free between them.
    /// </summary>
    private const float RowHeight = 92f;
    private const float KeyRowHeight = 64f;
    private static readonly Vector2 PopupSize = new(1600f, 980f);

    /// <summary>
    /// Looked up again at each use, so the row delegates act on the settings object Application
    /// holds at that moment, not on one captured during Build.
    /// </summary>
    private static GameSettings S => Application.Settings;

    public static SettingsPopupParts Build(Transform root)
    {
        var popup = Popup("Settings", root, PopupSize, "Settings", Palette.Sky, Palette.SkyDeep);
        var content = popup.Content.Transform;
        // Added before the rows because they take its Changed callback and the buttons call its
        // methods. Its own fields are filled as Build goes on, and the set is complete only once
        // KeysPage has returned.
        var screen = popup.Root.Add(new SettingsScreen { tabColor = Palette.Sky, selectedTabColor = Palette.SkyDeep });
        Action<bool> changed = screen.Changed;

        var tabs = new Button[TabNames.Length];
        var pages = new GameObject[TabNames.Length];
        for (int i = 0; i < TabNames.Length; i++)
        {
            // A for loop has one variable for all its rounds, so a lambda holding i would see 4 by
            // the time a tab is pressed; the copy keeps this round's index.
            int index = i;
            // With a step of 370 the four tabs stand at -555, -185, 185 and 555, symmetric about
            // the centre and 30 units apart. A fifth name would need a new start and step.
            tabs[i] = Button(TabNames[i] + " Tab", content, TopCentre, new Vector2(-555f + i * 370f, -10f), new Vector2(340f, 92f), Palette.Sky,
                Palette.SkyDeep, TabNames[i], 46f);
            tabs[i].OnClick.AddListener(() => screen.SelectTab(index));
            pages[i] = Element(TabNames[i] + " Page", content, TopCentre, new Vector2(0f, -130f), new Vector2(1480f, 680f)).GameObject;
        }
        screen.tabs = tabs;
        screen.pages = pages;

        var sound = pages[0].Transform;
        Slider(sound, 0, "Master volume", 0f, 1f, 0.05f, () => S.MasterVolume, v => S.MasterVolume = v, Percent, changed);
        // Music and effects volumes go through SoundManager instead of the settings object; the
        // flag picks the channel, true for music and false for effects.
        Slider(sound, 1, "Music volume", 0f, 1f, 0.05f, () => SoundManager.ShownVolume(true), v => SoundManager.SetVolume(true, v), Percent, changed);
        Slider(sound, 2, "Effects volume", 0f, 1f, 0.05f, () => SoundManager.ShownVolume(false), v => SoundManager.SetVolume(false, v), Percent,
            changed);
        // Rows 1 and 2 are also those of the music and effects sliders, so each switch stands
        // beside its slider. No click listener is attached here; the buttons leave in the returned
        // parts.
        var (music, musicOff) = Switch(sound, 1, "Music", SpriteShape.MusicNote);
        var (effects, soundOff) = Switch(sound, 2, "Sound", SpriteShape.Speaker);
        screen.musicOff = musicOff;
        screen.soundOff = soundOff;

        var camera = pages[1].Transform;
        Slider(camera, 0, "Mouse sensitivity", GameSettings.MinSensitivity, GameSettings.MaxSensitivity, 0.1f, () => S.MouseSensitivity,
            v => S.MouseSensitivity = v, Times, changed);
        Slider(camera, 1, "Stick sensitivity", GameSettings.MinSensitivity, GameSettings.MaxSensitivity, 0.1f, () => S.StickSensitivity,
            v => S.StickSensitivity = v, Times, changed);
        // A choice works in option indexes, so the flag is turned into 0 or 1 and back; this
        // relies on OnOff listing "Off" first.
        Choice(camera, 2, "Invert vertical look", OnOff, () => S.InvertLook ? 1 : 0, v => S.InvertLook = v == 1, changed);
        Slider(camera, 3, "Stick dead zone", 0f, GameSettings.MaxDeadZone, 0.05f, () => S.StickDeadZone, v => S.StickDeadZone = v, Percent, changed);

        KeysPage(pages[2].Transform, content, screen);

        var display = pages[3].Transform;
        // The chosen index is cast straight to the enum, so the options must follow the numeric
        // values of WindowMode from 0 upward. The shadow row depends on ShadowQuality in the same
        // way.
        Choice(display, 0, "Window", ["Windowed", "Borderless full screen"], () => (int)S.WindowMode, v => S.WindowMode = (WindowMode)v, changed);
        Choice(display, 1, "Vsync", OnOff, () => S.VSync ? 1 : 0, v => S.VSync = v == 1, changed);
        // The same index serves the labels and GameSettings.FrameCaps, so both must agree in order
        // and number; picking "120" stores FrameCaps[2].
        Choice(display, 2, "Frame-rate cap", ["30", "60", "120", "Unlimited"], () => Array.IndexOf(GameSettings.FrameCaps, S.FrameCap),
            v => S.FrameCap = GameSettings.FrameCaps[v], changed);
        Choice(display, 3, "Shadows", ["Off", "Low", "High"], () => (int)S.ShadowQuality, v => S.ShadowQuality = (ShadowQuality)v, changed);
        Slider(display, 4, "Interface size", GameSettings.MinInterfaceScale, GameSettings.MaxInterfaceScale, 0.05f, () => S.InterfaceScale,
            v => S.InterfaceScale = v, Percent, changed);
        Choice(display, 5, "Frame-rate readout", OnOff, () => S.ShowFrameRate ? 1 : 0, v => S.ShowFrameRate = v == 1, changed);

        // Relies on Popup having put a FocusScope on its root; the first tab becomes that scope's
        // default control.
        popup.Root.GetComponent<FocusScope>()!.Default = tabs[0];
        return new SettingsPopupParts(popup, screen, music, effects, musicOff, soundOff);
    }

    private static readonly string[] OnOff = ["Off", "On"];

    /// <summary>
    /// Rounds before formatting because float steps leave small errors: a product of 34.999 still
    /// shows as "35 %".
    /// </summary>
    private static string Percent(float value) => MathF.Round(value * 100f).ToString(CultureInfo.InvariantCulture) + " %";

    /// <summary>
    /// Keeps one decimal, so 2 gives "2.0x"; the invariant culture keeps the point on systems that
    /// write a decimal comma.
    /// </summary>
    private static string Times(float value) => value.ToString("0.0", CultureInfo.InvariantCulture) + "x";

    /// <summary>
    /// Row 0 starts at -10, row 1 at -102 and row 5 at -470, measured from the page's top.
    /// </summary>
    private static float RowY(int row) => -10f - row * RowHeight;

    private static void Caption(Transform page, float y, string text) =>
        Label(Element(text, page, TopLeft, new Vector2(30f, y), new Vector2(520f, 80f)), text, 44f, Palette.Ink, bold: true, TextAnchor.MiddleLeft);

    private static SettingSlider Slider(Transform page, int row, string caption, float min, float max, float step, Func<float> get,
        Action<float> set, Func<float, string> format, Action<bool> changed)
    {
        float y = RowY(row);
        Caption(page, y, caption);
        var holder = Element(caption + " Slider", page, TopLeft, new Vector2(570f, y), new Vector2(700f, 80f));
        // Invisible, but it takes the pointer over the whole 700 by 80 holder, so a press need not
        // hit the thin track.
        Image(holder, Rgba.Clear, takesPointer: true);
        // The track runs from 20 to 500 and the value label starts at 530. The 54-wide knob,
        // centred on the track's right end, reaches 527 and so stays clear of the number.
        var track = Element("Track", holder.Transform, Left, new Vector2(20f, 0f), new Vector2(480f, 26f));
        Image(track, Palette.SkyBottom, Round(1f));
        var fill = Image(Stretched("Fill", track.Transform), Palette.Sky, Round(1f));
        fill.FillMethod = FillMethod.Horizontal;
        var knob = Centred("Knob", track.Transform, Left, Vector2.Zero, new Vector2(54f));
        Image(Centred("Shadow", knob.Transform, Middle, new Vector2(0f, -4f), new Vector2(54f)), Palette.Shadow, Sprite.Circle);
        Image(Stretched("Face", knob.Transform), Palette.SkyDeep, Sprite.Circle);
        var value = Label(Element("Value", holder.Transform, Right, Vector2.Zero, new Vector2(170f, 80f)), "", 42f, Palette.InkSoft, bold: true,
            TextAnchor.MiddleRight);
        // Range, step and delegates are passed on as given; the builder neither reads nor clamps
        // the value, which is why the label was made empty.
        return holder.GameObject.Add(new SettingSlider
        {
            min = min,
            max = max,
            step = step,
            get = get,
            set = set,
            format = format,
            changed = changed,
            track = track,
            fill = fill,
            knob = knob,
            valueText = value,
        });
    }

    private static SettingChoice Choice(Transform page, int row, string caption, string[] options, Func<int> get, Action<int> set,
        Action<bool> changed)
    {
        float y = RowY(row);
        Caption(page, y, caption);
        // Adds half of the 700 by 80 size, 350 and 40, because the card is placed by its centre;
        // it then covers the same rectangle as a slider's holder in that row.
        var card = Card(caption + " Choice", page, TopLeft, new Vector2(570f + 350f, y - 40f), new Vector2(700f, 80f), Palette.White, 0.5f,
            Palette.SkyBottom, 0.6f);
        var face = card.Face.Transform;
        // One up arrow serves both directions, turned a quarter one way for "Back" and the other
        // way for "Next".
        Image(Centred("Back", face, Left, new Vector2(40f, 0f), new Vector2(40f)), Palette.SkyDeep, Sprite.Icon(SpriteShape.ArrowUp)).Transform.LocalRotation =
            Rotation.Euler(0f, 0f, 90f);
        Image(Centred("Next", face, Right, new Vector2(-40f, 0f), new Vector2(40f)), Palette.SkyDeep, Sprite.Icon(SpriteShape.ArrowUp)).Transform.LocalRotation =
            Rotation.Euler(0f, 0f, -90f);
        var value = Label(Stretched("Value", face, 6f), "", 42f, Palette.Ink, bold: true);
        // A slider gets the callback as it is and supplies the flag itself; a choice has it fixed
        // to true here.
        return card.Holder.GameObject.Add(new SettingChoice { options = options, get = get, set = set, changed = () => changed(true), valueText = value });
    }

    /// <summary>A round switch at the end of a row; the off indicator (a coral bar across the icon) shows while it is off.</summary>
    private static (Button Switch, GameObject Off) Switch(Transform page, int row, string caption, SpriteShape icon)
    {
        var button = IconButton(caption + " Switch", page, TopLeft, new Vector2(1380f, RowY(row) - 40f), 96f, Palette.Sky, Palette.SkyDeep, icon);
        var off = Centred("Off", button.TargetGraphic!.Transform, Middle, Vector2.Zero, new Vector2(84f, 14f));
        Image(off, Palette.Coral, Round(1f));
        off.Transform.LocalRotation = Rotation.Euler(0f, 0f, 45f);
        // Hidden at first, so the switch looks on until the bar is shown through the returned
        // object.
        off.GameObject.SetActive(false);
        return (button, off.GameObject);
    }

    private static void KeysPage(Transform page, Transform content, SettingsScreen screen)
    {
        var actions = Enum.GetValues<GameAction>();
        // One flat table, action by action: with two slots per action, the action at position 3
        // keeps its captions at 6 and 7. The position is the one in Enum.GetValues, not the enum's
        // own number.
        var captions = new TextLabel[actions.Length * KeyBindings.Slots];
        for (int a = 0; a < actions.Length; a++)
        {
            var action = actions[a];
            float y = -4f - a * KeyRowHeight;
            Label(Element(KeyNames.Of(action), page, TopLeft, new Vector2(30f, y), new Vector2(420f, 60f)), KeyNames.Of(action), 40f, Palette.Ink,
                bold: true, TextAnchor.MiddleLeft);
            for (int slot = 0; slot < KeyBindings.Slots; slot++)
            {
                // Copied for the listener, since the loop variable will have moved past the last
                // slot when a key is pressed; action is already new in each round.
                int s = slot;
                var key = Button($"{KeyNames.Of(action)} Key {slot + 1}", page, TopLeft, new Vector2(640f + slot * 380f, y - 30f), new Vector2(340f, 56f),
                    Palette.White, Palette.SkyBottom, "-", 36f);
                // The button makes its own label, so it is fetched back to be recoloured for the
                // white face and stored for later updates.
                var caption = key.GetComponentInChildren<TextLabel>(includeInactive: true)!;
                caption.Color = Palette.Ink;
                captions[a * KeyBindings.Slots + slot] = caption;
                key.OnClick.AddListener(() => screen.StartCapture(action, s));
            }
        }
        screen.bindingCaptions = captions;
        screen.message = Label(Element("Message", page, BottomLeft, new Vector2(30f, 10f), new Vector2(1000f, 60f)), "", 36f, Palette.CoralDeep,
            bold: true, TextAnchor.MiddleLeft);
        var reset = Button("Reset Keys", page, BottomRight, new Vector2(-230f, 40f), new Vector2(420f, 72f), Palette.Coral, Palette.CoralDeep,
            "Reset to defaults", 36f);
        reset.OnClick.AddListener(screen.ResetBindings);

        // While a key is awaited the prompt keeps the focus, so arrows and Esc reach the capture, not the page.
        var prompt = Stretched("Key Prompt", content);
        // The prompt hangs on the popup's content, not on the keys page, so this pointer-taking
        // cover also spans the tab buttons.
        Image(prompt, Palette.Dim, takesPointer: true);
        var card = Card("Panel", prompt.Transform, Middle, Vector2.Zero, new Vector2(900f, 300f), Palette.Cream, 0.2f);
        Label(Element("Text", card.Face.Transform, TopCentre, new Vector2(0f, -40f), new Vector2(820f, 110f)),
            "Press the new key\nEsc cancels, Backspace clears", 44f, Palette.Ink, bold: true);
        var cancel = Button("Cancel", card.Face.Transform, BottomCentre, new Vector2(0f, 30f), new Vector2(300f, 80f), Palette.InkSoft, Palette.Ink,
            "Cancel", 40f);
        cancel.OnClick.AddListener(screen.CancelCapture);
        // Cancel is both the default control and the cancel control, so the scope has one way out
        // by focus.
        prompt.GameObject.Add(new FocusScope { Default = cancel, Cancel = cancel });
        prompt.GameObject.SetActive(false);
        screen.capturePrompt = prompt.GameObject;
    }
}
