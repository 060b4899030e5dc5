/*
 * Builds a test panel as a popup under the given root and hands back its controller and buttons.
 * Build runs in a fixed order: the popup first, because the controller needs its root, then the
 * controller, because the button handlers call it. The buttons hold no logic of their own; a press
 * goes straight to a controller method, except for the close control, which hides the popup's
 * root.
 */
using System.Numerics;
using Skyward.Game.Scenes.Interface;
using Skyward.Platform;
using static Skyward.Game.Scenes.Interface.UiKit;

namespace Skyward.Game.Scenes.Shop;

/// <summary>What the cheat panel holds, for the wiring and the tests.</summary>
public sealed record CheatPanel(CheatModeController Controller, Popup Popup, IReadOnlyList<Button> Teleports, Button AddMoney, Button HideAds,
    Button AddBoosters, Button ClearAll);

/// <summary>
/// Builds the hidden test panel over the interface: a button per checkpoint, then money, no ads, boosters and the
/// wipe. Its controller sits on the unmarked opening control.
/// </summary>
public static class CheatPanelBuilder
{
    private const int TeleportsPerRow = 8;
    private static readonly Vector2 TeleportSize = new(130f, 80f);
    private static readonly Vector2 ActionSize = new(290f, 100f);

    public static CheatPanel Build(Transform root, Button opener, int checkPoints, GameObject player, JumpBooster boosters)
    {
        ArgumentNullException.ThrowIfNull(opener);
        var popup = Popup("Cheat Panel", root, new Vector2(1300f, 780f), "Test panel", Palette.InkSoft, Palette.Ink);
        var content = popup.Content.Transform;
        // The controller goes on the opener's object rather than inside the popup, so hiding the
        // panel does not deactivate it.
        var controller = opener.GameObject.Add(new CheatModeController { cheatPanel = popup.Root, boost = boosters, player = player });
        popup.Close!.OnClick.AddListener(() => popup.Root.SetActive(false));

        Label(Element("Teleport Caption", content, TopCentre, new Vector2(0f, -10f), new Vector2(1100f, 56f)), "Teleport to checkpoint", 40f,
            Palette.Ink, bold: true);
        var teleports = new List<Button>();
        for (int id = 0; id < checkPoints; id++)
        {
            int column = id % TeleportsPerRow, line = id / TeleportsPerRow;
            float x = (column - (TeleportsPerRow - 1) * 0.5f) * (TeleportSize.X + 14f);
            var button = UiKit.Button($"Teleport {id}", content, TopCentre, new Vector2(x, -120f - line * (TeleportSize.Y + 16f)), TeleportSize,
                Palette.Sky, Palette.SkyDeep, id.ToString(System.Globalization.CultureInfo.InvariantCulture), 40f);
            // A for loop has one shared variable, so without this copy each handler would see its
            // final value, checkPoints.
            int target = id;
            button.OnClick.AddListener(() => controller.TeleportToCheckPoint(target));
            teleports.Add(button);
        }

        var money = Action(content, -465f, "+1M money", Palette.Sun, Palette.SunDeep, controller.AddMoney);
        var ads = Action(content, -155f, "No ads", Palette.Mint, Palette.MintDeep, controller.HideAds);
        var boosterGift = Action(content, 155f, "+100 boosters", Palette.Sky, Palette.SkyDeep, controller.AddBooster);
        var clear = Action(content, 465f, "Clear all", Palette.Coral, Palette.CoralDeep, controller.ClearAll);
        return new CheatPanel(controller, popup, teleports, money, ads, boosterGift, clear);
    }

    /// <summary>
    /// The caption doubles as the object's name and its visible text.
    /// </summary>
    private static Button Action(Transform content, float x, string caption, Rgba face, Rgba bottom, Action press)
    {
        var button = UiKit.Button(caption, content, BottomCentre, new Vector2(x, 70f), ActionSize, face, bottom, caption, 38f);
        button.OnClick.AddListener(press);
        return button;
    }
}
