/*
 * Builds the inside of the shop popup and connects its buttons. Fill makes the two pages, the skin
 * slots, the costume rows and the booster cards first, because the ShopUI it then adds takes
 * references to their labels, markers and buttons. Skin buttons are connected last, since their
 * listeners call that ShopUI. Costume buttons bypass it and post an event instead, while video
 * buttons call the boosters directly. Skins, markers and select buttons share one index, the skin
 * id, and costume choices use 0 for "None".
 */
using System.Numerics;
using Observer;
using Skyward.Game.Scenes.Interface;
using Skyward.Game.Scenes.Player;
using Skyward.Platform;
using static Skyward.Game.Scenes.Interface.UiKit;

namespace Skyward.Game.Scenes.Shop;

/// <summary>What the shop's pages hold, for the wiring and the tests.</summary>
public sealed record ShopParts(ShopUI Shop, Button AbilityTabButton, Button CharacterTabButton, IReadOnlyList<AbilityCard> Abilities,
    IReadOnlyList<Button> SelectButtons, IReadOnlyList<IReadOnlyList<Button>> CostumeButtons);

/// <summary>
/// One booster's card in the shop, in booster id order: its held count, its buy button with its "not enough coins" cue,
/// and its video button.
/// </summary>
public sealed record AbilityCard(TextLabel Count, Button Buy, ShortCue NotEnough, Button Video);

/// <summary>
/// Fills the shop popup: two tab buttons, the ability page (held boosters) and the character page with a slot per
/// skin (its turning preview, name and bonus, a "Worn" marker as child 0 and a "Wear" control as child 1) and a row
/// of choices for each costume slot.
/// </summary>
public static class ShopPopupBuilder
{
    /// <summary>
    /// A slot and its gap take 186 units together; the row's width and each slot's position are
    /// both worked out from that sum.
    /// </summary>
    private const float SlotWidth = 172f;
    private const float SlotGap = 14f;
    private static readonly Vector2 ChoiceSize = new(190f, 58f);

    /// <summary>
    /// Call it once per popup, since each call adds another set of pages and another ShopUI. The
    /// templates must be in the order of PlayerSkins.All and no longer than it, because each slot
    /// reads its texts there by the same index.
    /// </summary>
    public static ShopParts Fill(Popup popup, GameObject[] templates, ChangeSkins playerSkin, JumpBooster boosters)
    {
        ArgumentNullException.ThrowIfNull(popup);
        ArgumentNullException.ThrowIfNull(boosters);
        ArgumentNullException.ThrowIfNull(templates);
        var content = popup.Content.Transform;
        var abilityPage = Pages(content, "Ability Page");
        var characterPage = Pages(content, "Character Page");
        // Exactly one page starts active, the ability page. The tab listeners further down decide
        // by the pages' active state whether a switch is needed, so they depend on this start.
        characterPage.GameObject.SetActive(false);

        var abilityButton = UiKit.Button("Ability Tab", content, TopCentre, new Vector2(-170f, 0f), new Vector2(320f, 84f), Palette.Sky,
            Palette.SkyDeep, "Abilities", 40f, SpriteShape.DoubleArrowUp);
        var characterButton = UiKit.Button("Character Tab", content, TopCentre, new Vector2(170f, 0f), new Vector2(320f, 84f), Palette.Coral,
            Palette.CoralDeep, "Characters", 40f, SpriteShape.Star);

        var markers = new List<GameObject>();
        var selects = new List<Button>();
        // Half a gap is left at either end of the row. Six skins give 1116 units, with the first
        // slot centred at 93 - 558 = -465 and the last at 1023 - 558 = 465. With no templates the
        // width is 0 and no slot is made.
        float rowWidth = templates.Length * (SlotWidth + SlotGap);
        var row = Element("Skins", characterPage.Transform, TopCentre, Vector2.Zero, new Vector2(rowWidth, 330f));
        for (int id = 0; id < templates.Length; id++)
        {
            float x = (id + 0.5f) * (SlotWidth + SlotGap) - rowWidth * 0.5f;
            var (marker, select) = Slot(row.Transform, id, x, templates[id]);
            markers.Add(marker);
            selects.Add(select);
        }
        // The rows are 68 apart and the choices 58 high, which leaves 10 units between rows; the
        // first one starts just below the 330-high skin row.
        var costume = new List<IReadOnlyList<Button>>
        {
            CostumeRow(characterPage.Transform, -368f, "Hat", typeCostume.hat, PlayerCostume.HatNames),
            CostumeRow(characterPage.Transform, -436f, "Shirt", typeCostume.shirt, PlayerCostume.ShirtNames),
            CostumeRow(characterPage.Transform, -504f, "Trousers", typeCostume.trouser, PlayerCostume.TrouserNames),
        };

        // Cards are 380 wide and 420 apart, so 40 units separate them. The price is read now and
        // turned into text once, so a price changed after this call does not reach the label by
        // itself.
        var high = AbilityCard(abilityPage.Transform, -420f, "High jump", "Jump twice as high", boosters.priceHighJump, SpriteShape.ArrowUp,
            Palette.Sky, Palette.SkyDeep);
        var twice = AbilityCard(abilityPage.Transform, 0f, "Double jump", "Jump again in the air", boosters.priceDoubleJump,
            SpriteShape.DoubleArrowUp, Palette.Mint, Palette.MintDeep);
        var balloon = AbilityCard(abilityPage.Transform, 420f, "Balloon", "Float up for a while", boosters.priceBalloon, SpriteShape.Circle,
            Palette.Coral, Palette.CoralDeep);
        // Only the video buttons are connected here; the buy buttons are handed to ShopUI without
        // a listener. Each id must belong to the card it sits on, or a video would reward another
        // booster.
        high.Video.OnClick.AddListener(() => boosters.HandleRewardOnBuyitem(JumpBooster.HighJumpId));
        twice.Video.OnClick.AddListener(() => boosters.HandleRewardOnBuyitem(JumpBooster.DoubleJumpId));
        balloon.Video.OnClick.AddListener(() => boosters.HandleRewardOnBuyitem(JumpBooster.BalloonId));

        // Each booster fills five fields here: count, buy button, video button, cue, and the field
        // names pair them by booster. The markers go in as a list in skin id order.
        var shop = popup.Root.Add(new ShopUI
        {
            abilityTab = abilityPage.GameObject,
            characterTab = characterPage.GameObject,
            boosters = boosters,
            doubleJumpQuanlityTxt = twice.Count,
            highJumpQuanlityTxt = high.Count,
            balloonQuanlityTxt = balloon.Count,
            SellectableItems = markers,
            playerSkin = playerSkin,
            doubleJumpBtn = twice.Buy,
            highJumpBtn = high.Buy,
            balloonBtn = balloon.Buy,
            doubleJumpAdsBtn = twice.Video.GameObject,
            highJumpAdsBtn = high.Video.GameObject,
            balloonAdsBtn = balloon.Video.GameObject,
            doubleJumpCue = twice.NotEnough,
            highJumpCue = high.NotEnough,
            balloonCue = balloon.NotEnough,
        });
        for (int id = 0; id < selects.Count; id++)
        {
            // The copy gives each listener its own id; the shared loop variable would equal
            // selects.Count for all of them once the loop ends.
            int skin = id;
            selects[id].OnClick.AddListener(() => shop.SellectSkin(skin));
        }
        // Each tab button shows its own page; pressing the open tab's button leaves it open.
        abilityButton.OnClick.AddListener(() => { if (!abilityPage.GameObject.ActiveSelf) shop.ChangeTab(); });
        characterButton.OnClick.AddListener(() => { if (!characterPage.GameObject.ActiveSelf) shop.ChangeTab(); });
        // The cards go out in the order high jump, double jump, balloon, which callers index by;
        // the costume rows follow hat, shirt, trousers.
        return new ShopParts(shop, abilityButton, characterButton, [high, twice, balloon], selects, costume);
    }

    /// <summary>
    /// Stretches over the parent but is 100 units shorter and shifted down by 50, so the whole cut
    /// is at the top, where the tab buttons are. In a parent 800 high the page is 700 high and
    /// reaches the bottom edge.
    /// </summary>
    private static RectTransform Pages(Transform content, string name) =>
        RectTransform.Of(new GameObject(name, content)).Place(Vector2.Zero, Vector2.One, new Vector2(0f, -50f), new Vector2(0f, -100f));

    /// <summary>
    /// A booster's card: icon, name and what it does, the held count, a buy button with the price and, below it, the
    /// video button that the shop shows while the balance is short.
    /// </summary>
    private static AbilityCard AbilityCard(Transform page, float x, string name, string about, float price, SpriteShape icon, Rgba face,
        Rgba deep)
    {
        var card = Card(name, page, TopCentre, new Vector2(x, -270f), new Vector2(380f, 520f), Palette.White, 0.14f);
        var content = card.Face.Transform;
        var badge = Centred("Icon", content, TopCentre, new Vector2(0f, -95f), new Vector2(150f));
        Image(badge, face, Sprite.Circle);
        // Circle stands for the balloon, which is drawn from two shapes instead of an icon. The
        // oval's lower end is at 10 - 42 = -32 and the string's upper end at -45 + 15 = -30, so
        // they overlap by 2 and no gap shows.
        if (icon == SpriteShape.Circle)
        {
            Image(Centred("Balloon", badge.Transform, Middle, new Vector2(0f, 10f), new Vector2(70f, 84f)), Palette.White, Sprite.Circle);
            Image(Centred("String", badge.Transform, Middle, new Vector2(0f, -45f), new Vector2(5f, 30f)), Palette.White, Round(1f));
        }
        else
        {
            Image(Centred("Arrow", badge.Transform, Middle, Vector2.Zero, new Vector2(90f)), Palette.White, Sprite.Icon(icon));
        }
        Label(Element("Name", content, TopCentre, new Vector2(0f, -185f), new Vector2(360f, 56f)), name, 44f, Palette.Ink, bold: true);
        Label(Element("About", content, TopCentre, new Vector2(0f, -240f), new Vector2(340f, 44f)), about, 30f, Palette.InkSoft);
        var held = Card("Held", content, TopCentre, new Vector2(0f, -318f), new Vector2(200f, 60f), Palette.SkyBottom, 0.5f, Palette.Shadow, 0.3f);
        Label(Element("Caption", held.Face.Transform, Left, new Vector2(22f, 0f), new Vector2(90f, 50f)), "Held", 30f, Palette.InkSoft, bold: true,
            alignment: TextAnchor.MiddleLeft);
        // Shows "0" only until the shop, which receives this label, writes the held number.
        var count = Label(Element("Count", held.Face.Transform, Right, new Vector2(-22f, 0f), new Vector2(80f, 50f)), "0", 36f, Palette.Ink,
            bold: true, alignment: TextAnchor.MiddleRight);
        // The buy button covers 68 to 152 above the card's bottom and the video button ends at 61,
        // so both fit without overlap when the video button is shown.
        var buy = UiKit.Button("Buy", content, BottomCentre, new Vector2(0f, 110f), new Vector2(300f, 84f), Palette.Sun, Palette.SunDeep,
            CurrencyManager.Convert(price), 42f);
        UiKit.Coin("Coin", buy.TargetGraphic!.Transform, Left, new Vector2(50f, 0f), 56f);
        // Over the button's own face, so the button stays the one control there.
        var cueRect = Stretched("Not Enough Coins", buy.TargetGraphic.Transform);
        Image(cueRect, Palette.CoralDeep, Round(0.5f));
        Label(Stretched("Text", cueRect.Transform, 6f), "Not enough coins", 32f, Palette.White, bold: true);
        // The component sits on the very object that is switched off next, so the cue is out of
        // sight until something activates that object.
        var cue = cueRect.GameObject.Add(new ShortCue());
        cueRect.GameObject.SetActive(false);
        var video = UiKit.Button("Video", content, BottomCentre, new Vector2(0f, 30f), new Vector2(300f, 62f), face, deep, "Free with a video", 28f,
            SpriteShape.Play);
        return new AbilityCard(count, buy, cue, video);
    }

    /// <summary>One skin's slot; returns its marker (child 0) and its select control (child 1).</summary>
    private static (GameObject Marker, Button Select) Slot(Transform row, int id, float x, GameObject template)
    {
        // Throws if id lies outside PlayerSkins.All, so a template without a design stops the
        // build here.
        var design = PlayerSkins.All[id];
        var slot = Centred($"Slot {id}", row, TopCentre, new Vector2(x, -165f), new Vector2(SlotWidth, 330f));
        Image(slot, Palette.White, Round(0.18f));

        // The marker and then the select button must be the first children made under the slot,
        // since their child numbers follow the order of creation. They share one position and
        // size, so one can take the other's place as the skin is put on or off.
        var marker = Card("Worn", slot.Transform, BottomCentre, new Vector2(0f, 36f), new Vector2(150f, 52f), Palette.Mint, 0.5f, Palette.MintDeep, 0.5f);
        Label(Stretched("Text", marker.Face.Transform), "Worn", 34f, Palette.White, bold: true);
        var select = UiKit.Button("Wear", slot.Transform, BottomCentre, new Vector2(0f, 36f), new Vector2(150f, 52f), Palette.Sky, Palette.SkyDeep,
            "Wear", 34f);

        var stage = Centred("Stage", slot.Transform, TopCentre, new Vector2(0f, -88f), new Vector2(150f, 150f));
        Image(stage, Palette.SkyBottom, Sprite.Circle);
        // Comes after the stage and is slightly larger than it, 160 by 176 against 150 by 150, so
        // the figure is not confined to the circle.
        Centred("Preview", slot.Transform, TopCentre, new Vector2(0f, -92f), new Vector2(160f, 176f)).GameObject.Add(new ModelPreview { model = template });
        Label(Element("Name", slot.Transform, TopCentre, new Vector2(0f, -178f), new Vector2(166f, 40f)), design.Title, 27f, Palette.Ink, bold: true);
        // A skin with a bonus shows that text in bold coral instead of its blurb; an empty Bonus,
        // the default, falls back to the blurb in the soft colour.
        string about = design.Bonus.Length > 0 ? design.Bonus : design.Blurb;
        Label(Element("About", slot.Transform, TopCentre, new Vector2(0f, -214f), new Vector2(160f, 52f)), about, 20f,
            design.Bonus.Length > 0 ? Palette.CoralDeep : Palette.InkSoft, bold: design.Bonus.Length > 0);
        // Returns the card's holder, the object directly under the slot, so that switching the
        // marker off hides its edge along with its face.
        return (marker.Holder.GameObject, select);
    }

    /// <summary>
    /// A costume slot's caption and its choices: "None", then each variant; a press posts the choice, and a tick on the
    /// corner of a choice marks the one worn.
    /// </summary>
    private static IReadOnlyList<Button> CostumeRow(Transform page, float y, string caption, typeCostume type, IReadOnlyList<string> variants)
    {
        var label = Centred(caption, page, TopCentre, new Vector2(-560f, y), new Vector2(180f, ChoiceSize.Y));
        Label(label, caption, 36f, Palette.Ink, bold: true, alignment: TextAnchor.MiddleLeft);
        var buttons = new List<Button>();
        // One place more than there are variants, because index 0 is "None"; a choice's id is
        // therefore its variant's index plus one, and id 2 shows variants[1].
        var marks = new GameObject[variants.Count + 1];
        for (int id = 0; id <= variants.Count; id++)
        {
            string name = id == 0 ? "None" : variants[id - 1];
            var (face, bottom) = id == 0 ? (Palette.InkSoft, Palette.Ink) : (Palette.Sun, Palette.SunDeep);
            // Choices are 190 + 14 = 204 units apart, starting at -330, so id 3 stands at 282. The
            // row does not wrap, so more variants extend it to the right.
            var button = UiKit.Button($"{caption} {name}", page, TopCentre, new Vector2(-330f + id * (ChoiceSize.X + 14f), y), ChoiceSize, face, bottom,
                name, 28f);
            // Created inside the loop so each listener holds its own type and id. The dispatcher,
            // in contrast, is looked up when the button is pressed, not while the shop is built.
            var message = new MessageComstume { type = type, id = id };
            button.OnClick.AddListener(() => EventDispatcher.Instance.PostEvent(EventID.OnChangeCostume, message));
            buttons.Add(button);
            marks[id] = WornTick(button);
        }
        // The marks component lives on the caption's object and finds a tick by choice id, so
        // marks must stay in step with the buttons, "None" included.
        label.GameObject.Add(new CostumeMarks { type = type, marks = marks });
        return buttons;
    }

    /// <summary>
    /// Hangs the tick on the button's face, near its top right corner, and leaves it hidden; the
    /// returned object is what gets switched on for the worn choice.
    /// </summary>
    private static GameObject WornTick(Button button)
    {
        var tick = Centred("Worn", button.TargetGraphic!.Transform, TopRight, new Vector2(-6f, -4f), new Vector2(44f));
        Image(tick, Palette.MintDeep, Sprite.Circle);
        Image(Stretched("Tick", tick.Transform, 8f), Palette.White, Sprite.Icon(SpriteShape.Check));
        tick.GameObject.SetActive(false);
        return tick.GameObject;
    }
}
