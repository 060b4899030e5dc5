using System.Numerics;
using Skyward.Game.Scenes.Interface;
using Skyward.Platform;
using static Skyward.Game.Scenes.Interface.UiKit;

namespace Skyward.Game.Scenes.Pause;

/// <summary>What the pause builds: the pause itself, its menu's buttons, the controls page and the first-play overlay.</summary>
public sealed record PauseMenu(GamePause Pause, Popup Menu, IReadOnlyList<Button> Buttons, Popup ControlsPage, ControlsHelp ControlsOverlay);

/// <summary>
/// Builds the pause menu (Resume, Settings, Controls, Main menu, Quit), the controls page it opens, and the controls
/// overlay of the first play, over the rest of the interface; wires them to the <see cref="GamePause"/>.
/// </summary>
public static class PauseMenuBuilder
{
    public static readonly string[] Captions = ["Resume", "Settings", "Controls", "Main menu", "Quit"];

    private static readonly Vector2 MenuButton = new(560f, 112f);

    public static PauseMenu Build(CourseInterface ui, ThirdPersonController? player)
    {
        var root = ui.Canvas.Transform;
        var menu = Popup("Pause Menu", root, new Vector2(820f, 900f), "Paused", Palette.Sky, Palette.SkyDeep);
        var content = menu.Content.Transform;
        var buttons = new Button[Captions.Length];
        for (int i = 0; i < Captions.Length; i++)
        {
            var (face, bottom) = i == 0 ? (Palette.Mint, Palette.MintDeep) : i == Captions.Length - 1 ? (Palette.Coral, Palette.CoralDeep) : (Palette.Sky, Palette.SkyDeep);
            buttons[i] = Button(Captions[i] + " Button", content, TopCentre, new Vector2(0f, -40f - i * 135f), MenuButton, face, bottom, Captions[i], 52f);
        }

        menu.Root.GetComponent<FocusScope>()!.Default = buttons[0];

        var page = Popup("Controls Page", root, new Vector2(1300f, 860f), "Controls", Palette.Sun, Palette.SunDeep);
        page.Root.Add(Rows(page.Content.Transform, dismiss: false));

        // Over everything but in nobody's way: the press that dismisses it also does what it always does.
        var overlay = Stretched("Controls Overlay", root);
        overlay.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        // A scope of its own with nothing to focus: the keys the focus takes stay off the popup beneath (Enter would
        // start its video) and no focus ring is drawn over the help; Esc and B only dismiss it (never a pause).
        var dismiss = overlay.GameObject.AddComponent<Button>();
        dismiss.Focusable = false;
        dismiss.OnClick.AddListener(() => overlay.GameObject.SetActive(false));
        overlay.GameObject.AddComponent<FocusScope>().Cancel = dismiss;
        Image(overlay, Palette.Dim);
        var size = new Vector2(1300f, 860f);
        var card = Card("Panel", Fitted(overlay.Transform, size).Transform, Middle, Vector2.Zero, size, Palette.Cream, 0.16f);
        Title("Title", card.Face.Transform, TopCentre, new Vector2(0f, -80f), new Vector2(900f, 110f), "How to play", 72f, Palette.SkyDeep, Palette.Shadow);
        var rows = Element("Rows", card.Face.Transform, Middle, new Vector2(0f, -20f), new Vector2(1220f, 600f));
        Label(Element("Hint", card.Face.Transform, BottomCentre, new Vector2(0f, 30f), new Vector2(1000f, 60f)), "Press any key to start",
            40f, Palette.InkSoft, bold: true);
        var help = overlay.GameObject.Add(Rows(rows.Transform, dismiss: true));
        overlay.GameObject.SetActive(false);

        var pause = new GameObject("Pause").Add(new GamePause { menu = menu.Root, controlsPage = page.Root, player = player });
        menu.Close!.OnClick.AddListener(pause.Resume);
        buttons[0].OnClick.AddListener(pause.Resume);
        buttons[1].OnClick.AddListener(pause.OpenSettings);
        buttons[2].OnClick.AddListener(pause.OpenControls);
        buttons[3].OnClick.AddListener(pause.ToMainMenu);
        buttons[4].OnClick.AddListener(pause.Quit);
        page.Close!.OnClick.AddListener(() => page.Root.SetActive(false));
        ui.PlayButton.OnClick.AddListener(help.ShowFirstTime);
        return new PauseMenu(pause, menu, buttons, page, help);
    }

    /// <summary>The help's rows: what on the left, with what on the right.</summary>
    private static ControlsHelp Rows(Transform parent, bool dismiss)
    {
        var actions = new TextLabel[ControlsHelp.Rows];
        var keys = new TextLabel[ControlsHelp.Rows];
        for (int i = 0; i < ControlsHelp.Rows; i++)
        {
            float y = -20f - i * 84f;
            actions[i] = Label(Element($"Action {i + 1}", parent, TopLeft, new Vector2(30f, y), new Vector2(330f, 76f)), "", 44f, Palette.SkyDeep,
                bold: true, TextAnchor.MiddleLeft);
            keys[i] = Label(Element($"Keys {i + 1}", parent, TopLeft, new Vector2(380f, y), new Vector2(820f, 76f)), "", 42f, Palette.Ink,
                bold: true, TextAnchor.MiddleLeft);
        }
        return new ControlsHelp { actions = actions, keys = keys, dismissOnAnyInput = dismiss };
    }
}
