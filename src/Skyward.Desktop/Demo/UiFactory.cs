/*
 * Creates game objects, gives them a rectangle and attaches a configured interface component.
 * Callers make a canvas first, then place elements under its transform with Element or Stretched,
 * and pass the returned rectangle to Image or Label. Button chains these same steps into one call.
 */
using System.Numerics;
using Skyward.Platform;

namespace Skyward.Desktop.Demo;

/// <summary>Small helpers that build interface elements in code for the demo scenes.</summary>
internal static class UiFactory
{
    /// <summary>
    /// The middle of the parent as an anchor, both coordinates being 0.5.
    /// </summary>
    public static readonly Vector2 Center = new(0.5f);

    public static Canvas Canvas(string name)
    {
        var root = new GameObject(name);
        RectTransform.Of(root);
        return root.AddComponent<Canvas>();
    }

    public static RectTransform Element(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = new GameObject(name, parent);
        // The same anchor is passed twice, so the element is pinned to a single point of its
        // parent and takes its extent from the size.
        return RectTransform.Of(obj).Place(anchor, anchor, position, size);
    }

    public static RectTransform Stretched(string name, Transform parent)
    {
        var obj = new GameObject(name, parent);
        return RectTransform.Of(obj).Stretch();
    }

    public static Image Image(RectTransform rect, Rgba color, Sprite? sprite = null)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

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

    /// <summary>A rounded button with a centred caption as its child.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Rgba color, string caption,
        float captionSize)
    {
        var rect = Element(name, parent, anchor, position, size);
        // The background sits on the button's own object and the caption on a child, which the
        // renderer draws after its parent, so the text lands on top.
        Image(rect, color, Sprite.RoundedBy(0.5f));
        var button = rect.GameObject.AddComponent<Button>();
        var text = Stretched("Caption", rect.Transform);
        Label(text, caption, captionSize, Rgba.White, bold: true);
        return button;
    }
}
