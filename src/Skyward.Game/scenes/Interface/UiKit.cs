using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game.Scenes.Interface;

/// <summary>
/// Builds the interface's parts in code with one look: rounded cards over a soft offset shadow, pill buttons with a
/// darker base, bold titles with a drop shadow.
/// </summary>
public static class UiKit
{
    public static readonly Vector2 Middle = new(0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 TopCentre = new(0.5f, 1f);
    public static readonly Vector2 BottomCentre = new(0.5f, 0f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 Left = new(0f, 0.5f);

    private static readonly Vector2 ShadowOffset = new(0f, -10f);

    // The title ribbon and the close button stand out of a popup's card; both sides count, as it shrinks about its centre.
    private static readonly Vector2 PopupOverhang = new(160f, 180f);

    public static Canvas Canvas(string name, int sortOrder = 0)
    {
        var root = new GameObject(name);
        RectTransform.Of(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty element pinned at <paramref name="anchor"/> (also its pivot).</summary>
    public static RectTransform Element(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size) =>
        RectTransform.Of(new GameObject(name, parent)).Place(anchor, anchor, position, size, anchor);

    /// <summary>An empty element centred on <paramref name="anchor"/>.</summary>
    public static RectTransform Centred(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size) =>
        RectTransform.Of(new GameObject(name, parent)).Place(anchor, anchor, position, size, Middle);

    public static RectTransform Stretched(string name, Transform parent, float inset = 0f) =>
        RectTransform.Of(new GameObject(name, parent)).Stretch(inset);

    /// <summary>
    /// A stretched element that keeps at least <paramref name="needs"/> of room and shrinks about its centre where its
    /// parent has less, so what is laid out in it stays whole.
    /// </summary>
    public static RectTransform Fitted(Transform parent, Vector2 needs)
    {
        var fit = Stretched("Fit", parent);
        fit.GameObject.Add(new ShrinkToFit { Needs = needs });
        return fit;
    }

    public static Image Image(RectTransform rect, Rgba color, Sprite? sprite = null, bool takesPointer = false)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.RaycastTarget = takesPointer;
        return image;
    }

    public static Sprite Round(float roundness) => Sprite.RoundedBy(roundness);

    public static TextLabel Label(RectTransform rect, string text, float size, Rgba color, bool bold = false,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = rect.GameObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A bold text with a soft drop shadow; returns the front label.</summary>
    public static TextLabel Title(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize,
        Rgba color, Rgba? shadow = null)
    {
        var holder = Centred(name, parent, anchor, position, size);
        Label(RectTransform.Of(new GameObject("Shadow", holder.Transform)).Place(Vector2.Zero, Vector2.One, new Vector2(0f, -fontSize * 0.06f), Vector2.Zero),
            text, fontSize, shadow ?? Palette.Shadow, bold: true);
        return Label(Stretched("Text", holder.Transform), text, fontSize, color, bold: true);
    }

    /// <summary>
    /// A rounded card with a darker shadow under it. The returned holder carries the shadow and the face as its first
    /// two children; put content under <see cref="Card.Face"/>.
    /// </summary>
    public static Card Card(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Rgba color,
        float roundness = 0.22f, Rgba? shadow = null, float depth = 1f)
    {
        var holder = Centred(name, parent, anchor, position, size);
        var shadowRect = RectTransform.Of(new GameObject("Shadow", holder.Transform))
            .Place(Vector2.Zero, Vector2.One, ShadowOffset * depth, Vector2.Zero);
        Image(shadowRect, shadow ?? Palette.Shadow, Round(roundness));
        var face = Image(Stretched("Face", holder.Transform), color, Round(roundness), takesPointer: true);
        return new Card(holder, face);
    }

    /// <summary>A pill button: a coloured face over a darker base, with an optional icon and caption.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Rgba face, Rgba bottom,
        string caption = "", float captionSize = 48f, SpriteShape? icon = null, float roundness = 0.5f)
    {
        var card = Card(name, parent, anchor, position, size, face, roundness, bottom, 0.8f);
        var button = card.Holder.GameObject.AddComponent<Button>();
        button.TargetGraphic = card.Face;
        var content = card.Face.Transform;
        float iconSize = MathF.Min(size.X, size.Y) * 0.56f;
        if (icon is { } shape)
        {
            float x = caption.Length == 0 ? 0f : -size.X * 0.5f + size.Y * 0.5f + 6f;
            var iconRect = Centred("Icon", content, Middle, new Vector2(x, 0f), new Vector2(iconSize));
            Image(iconRect, Palette.White, Sprite.Icon(shape));
        }
        if (caption.Length > 0)
        {
            float left = icon == null ? 0f : size.Y * 0.6f;
            var captionRect = RectTransform.Of(new GameObject("Caption", content)).Place(Vector2.Zero, Vector2.One, new Vector2(left * 0.5f, 2f),
                new Vector2(-left - 24f, 0f));
            Label(captionRect, caption, captionSize, Palette.White, bold: true);
        }
        return button;
    }

    /// <summary>A round icon button.</summary>
    public static Button IconButton(string name, Transform parent, Vector2 anchor, Vector2 position, float size, Rgba face, Rgba bottom,
        SpriteShape icon) =>
        Button(name, parent, anchor, position, new Vector2(size), face, bottom, icon: icon, roundness: 1f);

    /// <summary>The game's emblem: a sun disc in a white ring with a double arrow climbing out of it.</summary>
    public static RectTransform Emblem(string name, Transform parent, Vector2 anchor, Vector2 position, float size)
    {
        var emblem = Centred(name, parent, anchor, position, new Vector2(size));
        float k = size / 250f;
        Image(Centred("Shadow", emblem.Transform, Middle, new Vector2(0f, -12f * k), new Vector2(size)), Palette.Shadow, Sprite.Circle);
        Image(Stretched("Ring", emblem.Transform), Palette.White, Sprite.Circle);
        Image(Stretched("Sun", emblem.Transform, 16f * k), Palette.Sun, Sprite.Circle);
        Image(Centred("Step", emblem.Transform, Middle, new Vector2(0f, -48f * k), new Vector2(150f, 34f) * k), Palette.SunDeep, Round(1f));
        Image(Centred("Arrow", emblem.Transform, Middle, new Vector2(0f, 18f * k), new Vector2(140f * k)), Palette.White,
            Sprite.Icon(SpriteShape.DoubleArrowUp));
        return emblem;
    }

    /// <summary>A gold coin: a disc with a darker rim and a star.</summary>
    public static RectTransform Coin(string name, Transform parent, Vector2 anchor, Vector2 position, float size)
    {
        var coin = Centred(name, parent, anchor, position, new Vector2(size));
        Image(coin, Palette.SunDeep, Sprite.Circle);
        Image(Stretched("Face", coin.Transform, size * 0.09f), Palette.Sun, Sprite.Circle);
        Image(Centred("Star", coin.Transform, Middle, Vector2.Zero, new Vector2(size * 0.55f)), Palette.White.WithAlpha(0.9f),
            Sprite.Icon(SpriteShape.Star));
        return coin;
    }

    /// <summary>
    /// A full-screen popup: a dim backdrop that takes every pointer, and a card in the middle that grows in when the
    /// popup opens and shrinks to stay whole on a screen too small for it. The popup starts hidden.
    /// </summary>
    public static Popup Popup(string name, Transform parent, Vector2 size, string title, Rgba accent, Rgba accentDeep, bool closeButton = true)
    {
        var root = Stretched(name, parent);
        Image(root, Palette.Dim, takesPointer: true);
        var fit = Fitted(root.Transform, size + PopupOverhang);
        var card = Card("Panel", fit.Transform, Middle, Vector2.Zero, size, Palette.Cream, 0.16f);
        card.Holder.GameObject.Add(new ScaleOnEnable { isSetPos = false, time = 0.35f, setUpdate = true });
        var ribbon = Card("Ribbon", card.Face.Transform, TopCentre, new Vector2(0f, 0f), new Vector2(MathF.Min(size.X - 120f, 640f), 120f),
            accent, 0.5f, accentDeep, 0.8f);
        Title("Title", ribbon.Face.Transform, Middle, new Vector2(0f, 2f), new Vector2(600f, 110f), title, 64f, Palette.White, accentDeep);
        var close = closeButton
            ? IconButton("Close", card.Face.Transform, TopRight, new Vector2(-10f, -10f), 104f, Palette.Coral, Palette.CoralDeep, SpriteShape.Cross)
            : null;
        var content = RectTransform.Of(new GameObject("Content", card.Face.Transform))
            .Place(Vector2.Zero, Vector2.One, new Vector2(0f, -40f), new Vector2(-80f, -160f));
        // Keys and gamepad stay inside the open popup; Esc or B closes it as its close button does.
        root.GameObject.Add(new FocusScope { Cancel = close });
        root.GameObject.SetActive(false);
        return new Popup(root.GameObject, card, content, close);
    }
}

/// <summary>A card: its holder (scale or move this) and its face (put content under it).</summary>
public sealed record Card(RectTransform Holder, Image Face);

/// <summary>A popup: its root (its active state is its open state), its card, the content area and the close button.</summary>
public sealed record Popup(GameObject Root, Card Panel, RectTransform Content, Button? Close);
