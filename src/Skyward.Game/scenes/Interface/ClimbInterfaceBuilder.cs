/*
 * Assembles the interface for a run up the course: a message card and a timer card under the play
 * screen, and a results popup under the canvas root. Build makes them in that order and returns
 * their components together with the popup's two buttons. The message and timer components sit on
 * full-size holder objects whose visible card is a child, so a card can be hidden while the object
 * carrying its component stays active. The results popup carries its FinishScreen component on its
 * own root and has both buttons wired to it here.
 */
using System.Numerics;
using Skyward.Platform;
using static Skyward.Game.Scenes.Interface.UiKit;

namespace Skyward.Game.Scenes.Interface;

/// <summary>What the climb's own interface is made of: the setback messages, the run timer and the finish screen.</summary>
public sealed record ClimbInterface(CourseMessage Message, RunTimer Timer, FinishScreen Finish, Button KeepExploring, Button ClimbAgain);

/// <summary>Builds the setback message and the run timer on the play screen, and the finish screen over everything.</summary>
public static class ClimbInterfaceBuilder
{
    /// <summary>
    /// The popup is added to root at the moment of this call, so the caller's order decides what it
    /// covers: screens added to root later lie over it.
    /// </summary>
    public static ClimbInterface Build(Transform playScreen, Transform root)
    {
        ArgumentNullException.ThrowIfNull(playScreen);
        ArgumentNullException.ThrowIfNull(root);
        var message = Message(playScreen);
        var timer = Timer(playScreen);
        var (finish, keep, again) = FinishScreen(root);
        return new ClimbInterface(message, timer, finish, keep, again);
    }

    // Below the meter and the next-checkpoint pointer, above the character.
    private static CourseMessage Message(Transform parent)
    {
        var card = Card("Message", parent, TopCentre, new Vector2(0f, -400f), new Vector2(980f, 104f), Palette.Ink.WithAlpha(0.88f), 0.5f);
        var group = card.Holder.GameObject.AddComponent<CanvasGroup>();
        // The group lets presses pass through the card to the controls behind it, and
        // CourseMessage is handed the same group.
        group.BlocksRaycasts = false;
        card.Face.RaycastTarget = false;
        var text = Label(Stretched("Text", card.Face.Transform), "", 50f, Palette.White, bold: true);
        var holder = new GameObject("Message Holder", parent);
        RectTransform.Of(holder).Stretch();
        // Passing false keeps the card's local placement. The holder is stretched over the same
        // parent, so the card stays at its offset of -400 from the top centre.
        card.Holder.Transform.SetParent(holder.Transform, false);
        return holder.Add(new CourseMessage { panel = card.Holder.GameObject, text = text, group = group });
    }

    // Under the settings button, out of the way of the meter and the pointer.
    private static RunTimer Timer(Transform parent)
    {
        var card = Card("Run Timer", parent, TopLeft, new Vector2(190f, -200f), new Vector2(210f, 72f), Palette.White, 1f);
        card.Face.RaycastTarget = false;
        var text = Label(Stretched("Time", card.Face.Transform), "0:00", 44f, Palette.Ink, bold: true);
        var holder = new GameObject("Run Timer Holder", parent);
        RectTransform.Of(holder).Stretch();
        card.Holder.Transform.SetParent(holder.Transform, false);
        // Only the card is switched off. RunTimer goes on the holder, which stays active, and
        // reaches the card through panel.
        card.Holder.GameObject.SetActive(false);
        return holder.Add(new RunTimer { panel = card.Holder.GameObject, text = text });
    }

    private static (FinishScreen Screen, Button Keep, Button Again) FinishScreen(Transform root)
    {
        var popup = Popup("Finish Screen", root, new Vector2(1150f, 820f), "You made it!", Palette.Sun, Palette.SunDeep, closeButton: false);
        var content = popup.Content.Transform;
        // The order matters: values[0] to values[4] are handed to FinishScreen by position below,
        // so moving a name without moving its index puts a figure beside the wrong caption.
        string[] names = ["Time", "Falls", "Deaths", "Coins earned", "Best time"];
        var values = new TextLabel[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            var row = Element(names[i], content, TopCentre, new Vector2(0f, -10f - i * 84f), new Vector2(760f, 76f));
            if (i % 2 == 0) Image(row, Palette.SkyBottom.WithAlpha(0.6f), Round(0.5f));
            Label(RectTransform.Of(new GameObject("Name", row.Transform)).Place(Vector2.Zero, new Vector2(0.55f, 1f), new Vector2(18f, 0f),
                new Vector2(-36f, 0f)), names[i], 46f, Palette.InkSoft, bold: true, alignment: TextAnchor.MiddleLeft);
            values[i] = Label(RectTransform.Of(new GameObject("Value", row.Transform)).Place(new Vector2(0.55f, 0f), Vector2.One,
                new Vector2(-18f, 0f), new Vector2(-36f, 0f)), "", 50f, Palette.Ink, bold: true, alignment: TextAnchor.MiddleRight);
        }
        // The badge follows the row count: with five rows it sits at -10 - 420 - 22 = -452. The
        // buttons hang from the bottom edge instead, so an extra row pushes the badge 84 units
        // towards them.
        var badge = Card("New Best", content, TopCentre, new Vector2(0f, -10f - names.Length * 84f - 22f), new Vector2(420f, 64f), Palette.Mint, 0.5f,
            Palette.MintDeep, 0.6f);
        // The full name is needed because, inside this class, a bare FinishScreen in an expression
        // means the method, not the component type.
        Label(Stretched("Text", badge.Face.Transform), global::Skyward.Game.FinishScreen.NewBestText, 40f, Palette.White, bold: true);
        var keep = Button("Keep Exploring", content, BottomCentre, new Vector2(-240f, 40f), new Vector2(440f, 116f), Palette.Sky, Palette.SkyDeep,
            "Keep exploring", 46f);
        var again = Button("Climb Again", content, BottomCentre, new Vector2(240f, 40f), new Vector2(440f, 116f), Palette.Coral, Palette.CoralDeep,
            "Climb again", 46f, SpriteShape.ArrowUp);
        var screen = popup.Root.Add(new FinishScreen
        {
            root = popup.Root,
            timeText = values[0],
            fallsText = values[1],
            deathsText = values[2],
            earnedText = values[3],
            bestText = values[4],
            newBest = badge.Holder.GameObject,
        });
        // Esc or gamepad B keeps exploring; the keyboard starts on it.
        var scope = popup.Root.GetComponent<FocusScope>()!;
        // Popup has to have put a FocusScope on its root; without one, this line throws.
        scope.Default = keep;
        scope.Cancel = keep;
        keep.OnClick.AddListener(screen.KeepExploring);
        again.OnClick.AddListener(screen.ClimbAgain);
        return (screen, keep, again);
    }
}
