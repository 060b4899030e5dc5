/*
 * Creates the whole interface of the course in code and returns it as one CourseInterface record.
 * Build adds the screens to the canvas root from back to front, since a later sibling lies over an
 * earlier one, so the order of its calls is part of the layout. The private helpers each build one
 * screen or widget and return the parts that others need. Build then gives those parts to a
 * UIManager, connects the buttons that it or the game state answers, and leaves the rest, such as
 * the booster and revive buttons, for the scene to wire through the record. Widgets that wait for
 * an event are built complete and then switched off.
 */
using System.Numerics;
using Skyward.Platform;
using Skyward.Game.Scenes.Settings;
using static Skyward.Game.Scenes.Interface.UiKit;

namespace Skyward.Game.Scenes.Interface;

/// <summary>
/// Builds the course scene's interface on a 1920x1080 layout anchored to the screen's edges (4:3 to 21:9): the main
/// menu, the play screen with money, progress meter and buttons, the popups and the overlays, with the
/// <see cref="UIManager"/> that runs them and its controls wired.
/// </summary>
public static class CourseInterfaceBuilder
{
    /// <summary>Coins in one flying-money effect.</summary>
    public const int FlyingCoins = 10;

    /// <summary>Seconds of real time before the start-game popup offers "No thanks".</summary>
    public const float NoThanksDelay = 2f;

    /// <summary>
    /// Shared by the two revive buttons. They stand at -240 and 240, so a width of 440 leaves a gap
    /// of 40 between them; anything over 480 would make them overlap.
    /// </summary>
    private static readonly Vector2 PopupButton = new(440f, 130f);

    /// <summary>
    /// The layout size handed to Fitted for the play screen. Widgets placed on the play screen have
    /// to keep clear of each other within this room, not just on the full 1920x1080 layout.
    /// </summary>
    private static readonly Vector2 PlayScreenRoom = new(1700f, 1080f);

    /// <summary>Builds the interface; <paramref name="player"/> feeds the meter and the arrow and may be set later.</summary>
    public static CourseInterface Build(Transform? player = null)
    {
        var canvas = UiKit.Canvas("Interface Canvas");
        var root = canvas.Transform;

        var play = Stretched("Play Screen", root);
        // The corners' buttons and the top row's meter meet below this room: a large interface size shrinks to it.
        // (The play screen's own scale is its shown state.)
        var hud = Fitted(play.Transform, PlayScreenRoom);
        // Made before the other children of hud, so the buttons that follow lie over the touch
        // controls and get a press first.
        var controls = Stretched("Controls", hud.Transform);
        controls.GameObject.AddComponent<PointerOnly>();
        var cheat = CheatOpener(hud.Transform);
        var settingsButton = IconButton("Settings Button", hud.Transform, TopLeft, new Vector2(190f, -90f), 124f, Palette.Sky, Palette.SkyDeep,
            SpriteShape.Gear);
        var (moneyText, moneyIcon) = Money(hud.Transform);
        var shopButton = Button("Shop Button", hud.Transform, TopRight, new Vector2(-200f, -250f), new Vector2(250f, 110f), Palette.Coral,
            Palette.CoralDeep, "Shop", 48f, SpriteShape.Star);
        var meter = Meter(hud.Transform, player);
        var (arrow, pointer) = Arrow(hud.Transform, player);
        var arrowButton = IconButton("Next Checkpoint Button", hud.Transform, TopCentre, new Vector2(-450f, -90f), 100f, Palette.Mint,
            Palette.MintDeep, SpriteShape.ArrowUp);
        // Left empty here; the scene fills it through BoosterPanel in the returned record.
        var boosters = Element("Booster Panel", hud.Transform, Right, new Vector2(-40f, -60f), new Vector2(240f, 600f));

        // Under every popup and screen, so the countdown never covers one of their controls.
        var alert = AlertInter(root);
        var startGame = StartGamePopup(root);
        var shop = Popup("Shop", root, new Vector2(1400f, 820f), "Shop", Palette.Coral, Palette.CoralDeep);
        var takeSkin = Popup("Take Skin", root, new Vector2(1000f, 720f), "New skin!", Palette.Mint, Palette.MintDeep);
        var revive = RevivePopup(root);
        var congrat = Congratulation(root);
        // One call serves two layers: the message and timer join hud and shrink with it, while the
        // finish screen joins root here, over the popups and the banner but under the flying coins
        // and the main menu.
        var climb = ClimbInterfaceBuilder.Build(hud.Transform, root);
        var info = Stretched("Info", root);
        var (flying, effect) = FlyingMoney(info.Transform);
        var menu = MainMenu(root);
        // Over the main menu too: the pause menu opens the settings there.
        var settings = SettingsScreenBuilder.Build(root);

        // The manager gets an object of its own, outside the canvas, so hiding a screen does not
        // switch off the component that runs the screens. PlayUI is the outer play object, not
        // hud: the outer scale shows or hides the screen, while the inner one belongs to the
        // fitting.
        var ui = new GameObject("UI Manager").Add(new UIManager
        {
            PlayUI = play.GameObject,
            MainMenuUI = menu.Root,
            control = controls.GameObject,
            ShopUI = shop.Root,
            PopUpStartGame = startGame.Popup.Root,
            InfoUI = info.Transform,
            ic_money = moneyIcon.Transform,
            settingBG = settings.Popup.Root,
            soundOffBtn = settings.SoundOff,
            musicOffBtn = settings.MusicOff,
            skinPopUp = takeSkin.Root,
            backPopUp = revive.Popup.Root,
            AlertInter = alert.Root,
            flyingMoney = flying,
            congratUI = congrat,
        });

        menu.Play.OnClick.AddListener(ui.StartGame);
        settingsButton.OnClick.AddListener(ui.OpenSetting);
        // The gear and the popup's close button call the same method, so OpenSetting has to serve
        // for both opening and closing. The shop pair below relies on OpenShop in the same way.
        // Close is null-forgiven because both popups are expected to have been built with a close
        // button.
        settings.Popup.Close!.OnClick.AddListener(ui.OpenSetting);
        // The argument picks the switch: true for music, false for sound.
        settings.Music.OnClick.AddListener(() => ui.ToggleSetting(true));
        settings.Sound.OnClick.AddListener(() => ui.ToggleSetting(false));
        shopButton.OnClick.AddListener(ui.OpenShop);
        shop.Close!.OnClick.AddListener(ui.OpenShop);
        startGame.NoThanks.OnClick.AddListener(ui.ShowStartGamePopUP);
        // The game state is built after the interface, so the button finds it when pressed.
        arrowButton.OnClick.AddListener(() => GameManager.instance?.ShowNextCheckPointPos());

        // The record marks its properties as required, so a new one that is not filled in here
        // stops the build instead of being null at run time.
        return new CourseInterface
        {
            Canvas = canvas,
            UI = ui,
            MainMenu = menu.Root,
            PlayButton = menu.Play,
            MenuTitle = menu.Title,
            PlayScreen = play.GameObject,
            Controls = controls,
            MoneyText = moneyText,
            MoneyIcon = moneyIcon,
            Meter = meter.Check,
            MeterFill = meter.Fill,
            DistanceText = meter.Text,
            Arrow = arrow,
            ArrowPointer = pointer,
            ArrowButton = arrowButton,
            BoosterPanel = boosters,
            SettingsButton = settingsButton,
            Settings = settings.Popup,
            MusicSwitch = settings.Music,
            SoundSwitch = settings.Sound,
            MusicOff = settings.MusicOff,
            SoundOff = settings.SoundOff,
            ShopButton = shopButton,
            Shop = shop,
            TakeSkin = takeSkin,
            Revive = revive.Popup,
            StartOverButton = revive.StartOver,
            ReturnToCheckPointButton = revive.Return,
            StartGame = startGame.Popup,
            StartBoosterButtons = startGame.Boosters,
            NoThanksButton = startGame.NoThanks,
            Congratulation = congrat,
            AlertInter = alert.Root,
            AlertRing = alert.Ring,
            AlertText = alert.Text,
            FlyingMoney = flying,
            FlyingMoneyEffect = effect,
            InfoUI = info.Transform,
            CheatOpener = cheat,
            Climb = climb,
        };
    }

    // Invisible but clickable: testers know where it is.
    private static Button CheatOpener(Transform parent)
    {
        // The clear image gives the button a surface that takes the pointer even though nothing is
        // drawn. Turning Focusable off keeps keyboard and gamepad focus from landing on a control
        // the player cannot see.
        var rect = Element("Cheat Opener", parent, TopLeft, Vector2.Zero, new Vector2(96f));
        var button = rect.GameObject.AddComponent<Button>();
        button.Focusable = false;
        Image(rect, Rgba.Clear, takesPointer: true);
        return button;
    }

    private static (TextLabel Text, RectTransform Icon) Money(Transform parent)
    {
        // The label's area is 110 units narrower than the pill and shifted to the right, which
        // keeps a long amount clear of the coin on the left edge.
        var pill = Card("Money", parent, TopRight, new Vector2(-230f, -90f), new Vector2(330f, 104f), Palette.White, 1f);
        var text = Label(RectTransform.Of(new GameObject("Amount", pill.Face.Transform)).Place(Vector2.Zero, Vector2.One, new Vector2(40f, 2f),
            new Vector2(-110f, 0f)), "0", 60f, Palette.Ink, bold: true);
        var icon = Centred("Money Icon", pill.Holder.Transform, Left, new Vector2(6f, 0f), new Vector2(130f));
        // The coin has to stay the first child of the icon, because the pulse is applied to child
        // 0. Add any further decoration after it.
        Coin("Coin", icon.Transform, Middle, Vector2.Zero, 130f);
        return (text, icon);
    }

    private static (HeightCheck Check, Image Fill, TextLabel Text) Meter(Transform parent, Transform? player)
    {
        var card = Card("Progress Meter", parent, TopCentre, new Vector2(0f, -104f), new Vector2(700f, 168f), Palette.White, 0.4f);
        var face = card.Face.Transform;
        var caption = Label(Element("Caption", face, TopCentre, new Vector2(0f, -8f), new Vector2(600f, 40f)), HeightCheck.CaptionText, 34f,
            Palette.InkSoft, bold: true);
        var text = Label(Element("Distance", face, TopCentre, new Vector2(0f, -46f), new Vector2(600f, 62f)), "0.00 m", 54f, Palette.Ink, bold: true);
        // The bar sits 30 units left of centre to make room for the flag. Its right end is at -30
        // + 280 = 250, the flag's centre is 44 further at 294 and the flag's edge at 326, inside
        // the card's half width of 350.
        var track = Element("Bar", face, BottomCentre, new Vector2(-30f, 22f), new Vector2(560f, 36f));
        Image(track, Palette.SkyBottom, Round(1f));
        var fill = Image(Stretched("Fill", track.Transform, 5f), Palette.Mint, Round(1f));
        // The image keeps its full size and is revealed from one side by FillAmount, which runs
        // from 0 to 1. It starts empty, and HeightCheck receives it to show the progress.
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var flag = Centred("Flag", track.Transform, Right, new Vector2(44f, 0f), new Vector2(64f));
        Image(flag, Palette.Sun, Sprite.Circle);
        Image(Centred("Star", flag.Transform, Middle, Vector2.Zero, new Vector2(44f)), Palette.White, Sprite.Icon(SpriteShape.Star));
        // The player may still be null here: the scene builds the interface first and sets player
        // on this component once the character exists.
        var check = card.Holder.GameObject.Add(new HeightCheck { highText = text, caption = caption, fill = fill, player = player });
        return (check, fill, text);
    }

    private static (GameObject Arrow, NextCheckPointArrow Pointer) Arrow(Transform parent, Transform? player)
    {
        var arrow = Centred("Next Checkpoint Arrow", parent, TopCentre, new Vector2(0f, -270f), new Vector2(130f));
        Image(Centred("Shadow", arrow.Transform, Middle, Vector2.Zero, new Vector2(130f)), Palette.Shadow, Sprite.Circle);
        // The inset of 6 makes the disc 118 units wide over a 130-unit shadow, so a 6-unit rim of
        // shadow shows all round.
        Image(Stretched("Disc", arrow.Transform, 6f), Palette.White.WithAlpha(0.9f), Sprite.Circle);
        Image(Centred("Arrow", arrow.Transform, Middle, Vector2.Zero, new Vector2(84f)), Palette.Mint, Sprite.Icon(SpriteShape.ArrowUp));
        var pointer = arrow.GameObject.Add(new NextCheckPointArrow { player = player });
        // Hides the pointer's whole object, including the component just added. GameManager
        // receives this same object as Arrow.
        arrow.GameObject.SetActive(false);
        return (arrow.GameObject, pointer);
    }

    private static (Popup Popup, IReadOnlyList<Button> Boosters, Button NoThanks) StartGamePopup(Transform root)
    {
        // There is no close button, so declining goes through No thanks, which is hidden at first
        // and handed to NoTksPopUp with the delay.
        var popup = Popup("Start Game", root, new Vector2(1300f, 760f), "Boost your climb!", Palette.Sun, Palette.SunDeep, closeButton: false);
        var content = popup.Content.Transform;
        Label(Element("Hint", content, TopCentre, new Vector2(0f, -10f), new Vector2(1100f, 70f)), "Watch a short video for a booster",
            44f, Palette.InkSoft, bold: true);
        var row = Element("Boosters", content, Middle, new Vector2(0f, 50f), new Vector2(1100f, 330f));
        row.GameObject.AddComponent<AnimStartUp>();
        // The array order is the booster id order that users of StartBoosterButtons count on, so a
        // new card goes at the end. Cards 320 wide at steps of 370 leave gaps of 50 and span 1060
        // of the row's 1100 units.
        Button[] boosters =
        [
            BoosterCard(row.Transform, -370f, "High jump", SpriteShape.ArrowUp, Palette.Sky, Palette.SkyDeep),
            BoosterCard(row.Transform, 0f, "Double jump", SpriteShape.DoubleArrowUp, Palette.Mint, Palette.MintDeep),
            BoosterCard(row.Transform, 370f, "Balloon", SpriteShape.Circle, Palette.Coral, Palette.CoralDeep),
        ];
        var noThanks = Button("No Thanks", content, BottomCentre, new Vector2(0f, 75f), new Vector2(380f, 100f), Palette.InkSoft,
            Palette.Ink, "No thanks", 44f);
        noThanks.GameObject.SetActive(false);
        popup.Root.Add(new NoTksPopUp { notksBtn = noThanks.GameObject, time = NoThanksDelay });
        // Ties the cancel key to the same button, so backing out runs the same listener as a click
        // on No thanks.
        popup.Root.GetComponent<FocusScope>()!.Cancel = noThanks;
        return (popup, boosters, noThanks);
    }

    private static Button BoosterCard(Transform row, float x, string name, SpriteShape icon, Rgba face, Rgba bottom)
    {
        // The button is made without a caption, because the name, icon and video tag are laid out
        // by hand on its face. TargetGraphic is that face, and Button has to have set it.
        var button = Button(name, row, Middle, new Vector2(x, 0f), new Vector2(320f, 320f), face, bottom, roundness: 0.25f);
        var content = button.TargetGraphic!.Transform;
        // Circle is used as a marker here: it selects the hand-drawn balloon, while any other
        // shape is drawn as a plain white icon.
        if (icon == SpriteShape.Circle) Balloon(content);
        else Image(Centred("Icon", content, Middle, new Vector2(0f, 50f), new Vector2(150f)), Palette.White, Sprite.Icon(icon));
        Label(Element("Name", content, BottomCentre, new Vector2(0f, 82f), new Vector2(300f, 56f)), name, 42f, Palette.White, bold: true);
        // The tag reuses the card's bottom colour for its edge, play sign and text, so each
        // booster needs just its two colours.
        var ad = Card("Watch", content, BottomCentre, new Vector2(0f, 40f), new Vector2(220f, 62f), Palette.White, 1f, bottom, 0.5f);
        Image(Centred("Play", ad.Face.Transform, Left, new Vector2(40f, 0f), new Vector2(36f)), bottom, Sprite.Icon(SpriteShape.Play));
        Label(RectTransform.Of(new GameObject("Free", ad.Face.Transform)).Place(Vector2.Zero, Vector2.One, new Vector2(22f, 1f), new Vector2(-60f, 0f)),
            "Free", 36f, bottom, bold: true);
        return button;
    }

    /// <summary>A balloon: an oval on a short string.</summary>
    private static void Balloon(Transform parent)
    {
        // Drawn from the string up so that each part hides the joint below it. The string ends at
        // y = 34, where the turned knot is centred, and the oval, which starts at 95 - 59 = 36,
        // covers the knot's upper half.
        Image(Centred("String", parent, Middle, new Vector2(0f, 14f), new Vector2(6f, 40f)), Palette.White, Round(1f));
        var knot = Centred("Knot", parent, Middle, new Vector2(0f, 34f), new Vector2(20f));
        Image(knot, Palette.White, Round(0.3f));
        knot.Transform.LocalRotation = Rotation.Euler(0f, 0f, 45f);
        Image(Centred("Balloon", parent, Middle, new Vector2(0f, 95f), new Vector2(100f, 118f)), Palette.White, Sprite.Circle);
    }

    private static (Popup Popup, Button StartOver, Button Return) RevivePopup(Transform root)
    {
        // No bare close: shut while the character still stands on the deadly floor, the popup would open again at
        // once. Its two choices are the ways out.
        var popup = Popup("Revive", root, new Vector2(1100f, 660f), "Oops!", Palette.Coral, Palette.CoralDeep, closeButton: false);
        var content = popup.Content.Transform;
        Image(Centred("Heart", content, TopCentre, new Vector2(0f, -70f), new Vector2(130f)), Palette.Coral, Sprite.Icon(SpriteShape.Heart));
        Label(Element("Message", content, Middle, new Vector2(0f, 10f), new Vector2(900f, 130f)),
            "That floor was deadly!\nStart over, or watch a video\nto return to your checkpoint.", 40f, Palette.Ink, bold: true);
        // Neither button gets a listener here. Both are returned so that the scene can connect
        // them to the player and the checkpoints, which do not exist yet.
        var startOver = Button("Start Over", content, BottomCentre, new Vector2(-240f, 100f), PopupButton, Palette.Sky, Palette.SkyDeep,
            "Start over", 46f);
        var back = Button("Return To Checkpoint", content, BottomCentre, new Vector2(240f, 100f), PopupButton, Palette.Mint, Palette.MintDeep,
            "Checkpoint", 46f, SpriteShape.Play);
        return (popup, startOver, back);
    }

    /// <summary>A banner over the play screen with a random picture; it fades in, out and hides itself.</summary>
    private static GameObject Congratulation(Transform root)
    {
        var banner = Centred("Congratulation", root, Middle, new Vector2(0f, 90f), new Vector2(900f, 420f));
        // The banner appears during play, so it must not catch presses meant for the controls
        // under it.
        banner.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var picture = Centred("Picture", banner.Transform, TopCentre, new Vector2(0f, -110f), new Vector2(220f));
        // Only a colour is set. The pictures to choose from go to RandomTitle below.
        Image(picture, Palette.Sun);
        Title("Title", banner.Transform, BottomCentre, new Vector2(0f, 130f), new Vector2(900f, 140f), "Checkpoint!", 120f, Palette.White,
            Palette.SunDeep);
        // On a card of its own: a dark text straight on the scene is lost against the character and the night.
        var saved = Card("Saved", banner.Transform, BottomCentre, new Vector2(0f, 40f), new Vector2(400f, 68f), Palette.White, 1f);
        Label(Stretched("Text", saved.Face.Transform), "Progress saved", 42f, Palette.Ink, bold: true);
        banner.GameObject.Add(new RandomTitle
        {
            title =
            [
                Sprite.Icon(SpriteShape.Star, 220f),
                Sprite.Icon(SpriteShape.Burst, 240f),
                Sprite.Icon(SpriteShape.Heart, 200f),
            ],
        });
        banner.GameObject.SetActive(false);
        return banner.GameObject;
    }

    private static (GameObject Template, EffectMoney Effect) FlyingMoney(Transform info)
    {
        var template = Stretched("Flying Money", info);
        for (int i = 0; i < FlyingCoins; i++)
        {
            // Spreads the coins at equal angles on three rings so that they look scattered yet
            // come out the same each time. Ten coins stand 36 degrees apart with radii cycling
            // through 90, 150 and 210: coin 1 is at (90, 0) and coin 2 at about (121, 88).
            float angle = i * (MathF.Tau / FlyingCoins);
            float radius = 90f + 60f * (i % 3);
            Coin($"Coin {i + 1}", template.Transform, Middle, new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius), 80f);
        }
        // The interstitial's gift already adds its money; the coins only show it arriving.
        var effect = template.GameObject.Add(new EffectMoney { moneyPercoin = 0f });
        // This is a template to copy, so it stays inactive itself.
        template.GameObject.SetActive(false);
        return (template.GameObject, effect);
    }

    private static (GameObject Root, Image Ring, TextLabel Text) AlertInter(Transform root)
    {
        // Low enough to clear the pointer to the next checkpoint under the meter.
        var alert = Centred("Ad Countdown", root, Middle, new Vector2(0f, 70f), new Vector2(230f));
        Image(alert, Palette.Ink.WithAlpha(0.8f), Sprite.Circle);
        // The seconds label must be child 0 and the ring child 1, as users of AlertInter find them
        // by position. The caption therefore comes after both.
        var text = Label(Stretched("Seconds", alert.Transform), "5s", 84f, Palette.White, bold: true);
        var ring = Image(Stretched("Ring", alert.Transform, 8f), Palette.Sun, Sprite.Ring);
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        var caption = Card("Caption", alert.Transform, BottomCentre, new Vector2(0f, -60f), new Vector2(320f, 72f), Palette.White, 1f);
        Label(Stretched("Text", caption.Face.Transform), "Ad break", 42f, Palette.Ink, bold: true);
        alert.GameObject.SetActive(false);
        // Added after the object is switched off, so the countdown component joins an inactive
        // object and not a live one; keep the two lines in this order.
        alert.GameObject.AddComponent<CDInter>();
        return (alert.GameObject, ring, text);
    }

    private static (GameObject Root, Button Play, TextLabel Title) MainMenu(Transform root)
    {
        var menu = Stretched("Main Menu", root);
        // The tint goes on the stretched menu and not on the fitted part, so it covers the screen
        // even when the contents shrink. It takes the pointer to keep presses from reaching the
        // play screen behind the menu.
        Image(menu, Palette.Sky.WithAlpha(0.35f), takesPointer: true);
        // From the emblem's top to the play button's foot, and the title's width: all of it stays on screen.
        var fit = Fitted(menu.Transform, new Vector2(1300f, 1080f));
        Emblem("Emblem", fit.Transform, TopCentre, new Vector2(0f, -210f), 230f);
        var title = Title("Title", fit.Transform, TopCentre, new Vector2(0f, -440f), new Vector2(1200f, 240f), "Skyward", 220f, Palette.White,
            Palette.SkyDeep.WithAlpha(0.85f));
        var hint = Card("Hint", fit.Transform, Middle, new Vector2(0f, -80f), new Vector2(760f, 90f), Palette.White.WithAlpha(0.92f), 1f);
        Label(Stretched("Text", hint.Face.Transform), "Climb the tower, reach the sky!", 46f, Palette.Ink, bold: true);
        var play = Button("Play Button", fit.Transform, BottomCentre, new Vector2(0f, 230f), new Vector2(560f, 180f), Palette.Sun, Palette.SunDeep,
            "PLAY", 96f, SpriteShape.Play);
        // Gives keyboard and gamepad players the play button as their starting point. No Cancel is
        // set, since this menu is left by playing.
        menu.GameObject.Add(new FocusScope { Default = play });
        return (menu.GameObject, play, title);
    }
}
