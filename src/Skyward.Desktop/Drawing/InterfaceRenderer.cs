using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Skyward.Platform;
using RlColor = Raylib_cs.Color;
using Image = Skyward.Platform.Image;
using RlFont = Raylib_cs.Font;

namespace Skyward.Desktop.Drawing;

/// <summary>
/// Draws the engine's interface over the world: every canvas tree in order (images as filled shapes, labels glyph by
/// glyph so characters can fade on their own), then this frame's immediate-mode texts. Everything follows its element's
/// rotation and scale, text too. What has been drawn the same for a few frames is kept in a cached layer that is laid
/// over the world as it is, and drawn again only when one of its elements changes; what changes from frame to frame
/// draws live on top, or, where something kept lies over it in the tree's order, goes into the layer, which is then
/// drawn again around it only (a model preview under a kept element ends the layer: from there on everything draws
/// live). Each frame is laid out and the layer brought up to date (<see cref="Prepare"/>) before the world is drawn,
/// so that the world can leave out what the layer hides, and drawn (<see cref="Draw"/>) after it. Allocation-free once
/// every text has been laid out.
/// </summary>
internal sealed unsafe class InterfaceRenderer : IDisposable, Rendering.IWorldCover
{
    /// <summary>
    /// With more than 16 different immediate-mode texts in a frame, the slots evict one another and
    /// layouts are rebuilt frame after frame.
    /// </summary>
    private const int GuiLayoutSlots = 16;

    // Frames an element must be drawn the same before it joins the cached layer.
    private const int SteadyAfter = 10;

    private readonly FontLibrary _fonts;
    private readonly ShapeBuilder _shapes = new();
    private readonly Vector2[] _screenPoints = new Vector2[512];
    private readonly TextLayout[] _guiLayouts = new TextLayout[GuiLayoutSlots];
    private readonly List<InterfaceItem> _items = new();
    private readonly List<int> _live = new();
    private readonly LayerDiff _diff = new();
    private readonly InterfaceLayer _layer = new();
    private readonly HashSet<Canvas> _prepared = new();
    private int _guiNext;
    private float _screenHeight;
    private int _width;
    private int _height;
    private int _split;

    public InterfaceRenderer(FontLibrary fonts)
    {
        _fonts = fonts;
        for (int i = 0; i < _guiLayouts.Length; i++) _guiLayouts[i] = new TextLayout();
    }

    /// <summary>Draws the game's 3-D model previews inside their interface elements; none leaves them empty.</summary>
    public Rendering.SceneRenderer? ModelPreviews { get; set; }

    /// <summary>Keep still elements in the cached layer (off: every element is drawn every frame).</summary>
    public bool CacheStill { get; set; } = true;

    /// <summary>Elements drawn from the cached layer in the last frame.</summary>
    public int CachedCount { get; private set; }

    /// <summary>Lays this frame's interface out, sorts it into the cached layer and what draws live, and brings the layer up to date.</summary>
    public void Prepare(Engine engine, int width, int height)
    {
        var ui = engine.Interface;
        ui.ScreenSize = new Vector2(width, height);
        ui.Layout();
        _screenHeight = height;
        _width = width;
        _height = height;
        _items.Clear();
        var canvases = ui.Canvases;
        PrepareNewCanvases(canvases);
        for (int i = 0; i < canvases.Count; i++) Collect(canvases[i].GameObject, 1f);
        _split = 0;
        _live.Clear();
        if (CacheStill)
        {
            MarkPatched(_items);
            _split = Split(_items, _live);
        }
        CachedCount = _split - _live.Count;
        BringLayerUpToDate();
    }

    /// <summary>The cached layer's opaque tiles, which hide the world this frame.</summary>
    public void DrawOpaquePart()
    {
        if (CachedCount > 0) _layer.LayOpaqueTiles();
    }

    public bool Hides(Vector2 min, Vector2 max) => CachedCount > 0 && _layer.Hides(min, max);

    /// <summary>Draws what <see cref="Prepare"/> laid out this frame, over the world.</summary>
    public void Draw(Engine engine)
    {
        var ui = engine.Interface;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        DrawItems();
        var labels = ui.GuiLabels;
        for (int i = 0; i < labels.Count; i++) DrawGuiLabel(labels[i]);
        if (ui.Focus.Visible && ui.Focus.Focused?.GetComponent<RectTransform>() is { } focused) DrawFocusRing(focused, _height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        _layer.Dispose();
        _fonts.Dispose();
    }

    private void DrawItems()
    {
        if (CachedCount > 0) _layer.Composite();
        foreach (int i in _live) DrawItem(_items[i]);
        for (int i = _split; i < _items.Count; i++) DrawItem(_items[i]);
    }

    /// <summary>
    /// Before the world is drawn, so that it can leave out what the layer hides: the layer is drawn again where its
    /// elements changed, came or went, afresh when that is most of it, and not at all when nothing changed.
    /// </summary>
    private void BringLayerUpToDate()
    {
        if (CachedCount == 0)
        {
            _layer.Invalidate();
            _diff.Forget();
            return;
        }
        var min = Vector2.Zero;
        var max = Vector2.Zero;
        var change = _layer.Fits(_width, _height) ? _diff.Compare(_items, _split, out min, out max) : LayerChange.Whole;
        if (change == LayerChange.None) return;
        // A large patch costs as much as drawing the layer afresh.
        if (change == LayerChange.Patch && (max.X - min.X) * (max.Y - min.Y) > _width * _height * 0.5f) change = LayerChange.Whole;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        if (change == LayerChange.Whole)
        {
            _layer.BeginRedraw(_width, _height);
            DrawLayerItems(Vector2.Zero, new Vector2(_width, _height));
            _layer.EndRedraw();
        }
        else
        {
            _layer.BeginPatch(min, max);
            DrawLayerItems(min, max);
            _layer.EndPatch();
        }
        Rlgl.EnableBackfaceCulling();
        _diff.Hold(_items, _split);
    }

    /// <summary>Draws into the layer every element it keeps that reaches into the area (screen pixels, y down).</summary>
    private void DrawLayerItems(Vector2 min, Vector2 max)
    {
        for (int i = 0; i < _split; i++)
        {
            var item = _items[i];
            if (!item.InLayer || item.Max.X <= min.X || item.Min.X >= max.X || item.Max.Y <= min.Y || item.Min.Y >= max.Y) continue;
            DrawItem(item, intoLayer: true);
            _layer.Touch(item.Min, item.Max);
        }
    }

    /// <summary>
    /// Marks the changing images and labels that something later in the tree, kept in the layer, lies over: they join
    /// the layer, which is patched around them, instead of everything over them drawing live.
    /// </summary>
    internal static void MarkPatched(List<InterfaceItem> items)
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (item.Steady || item.Kind == InterfaceItemKind.ModelPreview) continue;
            for (int j = i + 1; j < items.Count; j++)
            {
                if (!items[j].InLayer || !items[j].Overlaps(item)) continue;
                item.Patched = true;
                items[i] = item;
                break;
            }
        }
    }

    /// <summary>
    /// How many items, in drawing order, the cached layer covers: the steady and patched ones among them go into the
    /// layer and the others (listed in <paramref name="live"/>) are drawn over it. The first kept item that lies over an
    /// earlier live one ends the layer, so that drawing the layer first keeps the tree's order in the picture.
    /// </summary>
    internal static int Split(List<InterfaceItem> items, List<int> live)
    {
        live.Clear();
        int split = 0;
        for (; split < items.Count; split++)
        {
            var item = items[split];
            if (!item.InLayer)
            {
                live.Add(split);
                continue;
            }
            bool covered = false;
            foreach (int i in live) covered |= items[i].Overlaps(item);
            if (covered) break;
        }
        return split;
    }

    private void Collect(GameObject obj, float alpha)
    {
        if (!obj.ActiveInHierarchy) return;
        var behaviours = obj.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is CanvasGroup { Enabled: true } group) alpha *= group.Alpha;
        }
        if (alpha <= 0.002f) return;

        var t = obj.Transform;
        if (obj.Rect is { } rect)
        {
            var m = t.LocalToWorld;
            float scaleX = new Vector2(m.M11, m.M12).Length();
            float scaleY = new Vector2(m.M21, m.M22).Length();
            if (scaleX < 1e-6f || scaleY < 1e-6f) return;
            var box = rect.Rect;
            for (int i = 0; i < behaviours.Count; i++)
            {
                switch (behaviours[i])
                {
                    case Image { Enabled: true } image:
                        AddImage(image, box, m, scaleX, scaleY, alpha);
                        break;
                    case TextLabel { Enabled: true } label:
                        AddLabel(label, box, m, scaleX, scaleY, alpha);
                        break;
                    case Game.ModelPreview { Enabled: true, model: not null } preview when ModelPreviews != null:
                        Add(new InterfaceItem { Kind = InterfaceItemKind.ModelPreview, Source = preview, Transform = m, Rect = box }, box, steady: false);
                        break;
                }
            }
        }
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).GameObject, alpha);
    }

    private void AddImage(Image image, Rect box, in Matrix4x4 m, float scaleX, float scaleY, float alpha)
    {
        var color = image.EffectiveColor;
        if (color.A * alpha <= 0.002f) return;
        ulong h = Mix(Mix(Placement(m, box), alpha), color);
        h = Mix(h, (ulong)RuntimeHelpers.GetHashCode(image.Sprite));
        h = Mix(Mix(Mix(h, (ulong)image.FillMethod), (ulong)image.FillOrigin), image.FillAmount);
        h = Mix(h, image.FillClockwise ? 1UL : 0UL);
        var item = new InterfaceItem
        {
            Kind = InterfaceItemKind.Image,
            Source = image,
            Transform = m,
            Rect = box,
            Alpha = alpha,
            ScaleX = scaleX,
            ScaleY = scaleY,
            Signature = h,
        };
        Add(item, box, Steady(image, h));
    }

    private void AddLabel(TextLabel label, Rect box, in Matrix4x4 m, float scaleX, float scaleY, float alpha)
    {
        if (label.Text.Length == 0 || label.FontSize * scaleY < 1f) return;
        var layout = Layout(label, box);
        ulong h = Mix(Mix(Placement(m, box), alpha), label.EffectiveColor);
        h = Mix(Mix(Mix(h, (ulong)RuntimeHelpers.GetHashCode(layout)), (ulong)layout.Version), label.FontSize);
        h = Mix(Mix(Mix(h, label.Bold ? 1UL : 0UL), label.Wrap ? 1UL : 0UL), (ulong)label.Alignment);
        h = Mix(Mix(h, (ulong)RuntimeHelpers.GetHashCode(label.Text)), label.Animator is { } animator ? (ulong)animator.AlphaVersion + 1 : 0UL);
        var item = new InterfaceItem
        {
            Kind = InterfaceItemKind.Label,
            Source = label,
            Transform = m,
            Rect = box,
            Alpha = alpha,
            ScaleX = scaleX,
            ScaleY = scaleY,
            Signature = h,
        };
        // Glyphs may reach past the label's box.
        var reach = new Rect(new Vector2(box.X + layout.MinX, box.Max.Y - layout.MaxY), new Vector2(layout.MaxX - layout.MinX, layout.MaxY - layout.MinY));
        Add(item, Union(box, reach), Steady(label, h));
    }

    private void Add(InterfaceItem item, Rect reach, bool steady)
    {
        var a = ToScreen(reach.Min, item.Transform);
        var b = ToScreen(reach.Max, item.Transform);
        var c = ToScreen(new Vector2(reach.X, reach.Max.Y), item.Transform);
        var d = ToScreen(new Vector2(reach.Max.X, reach.Y), item.Transform);
        // A pixel of room for the shapes' soft edges.
        item.Min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)) - Vector2.One;
        item.Max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)) + Vector2.One;
        item.Steady = steady;
        _items.Add(item);
    }

    /// <summary>Notes how the graphic is drawn this frame; true once it has been drawn the same for a while.</summary>
    private static bool Steady(Graphic graphic, ulong signature)
    {
        if (graphic.DrawnSignature != signature)
        {
            graphic.DrawnSignature = signature;
            graphic.SteadyFrames = 0;
            return false;
        }
        if (graphic.SteadyFrames < SteadyAfter) graphic.SteadyFrames++;
        return graphic.SteadyFrames >= SteadyAfter;
    }

    private void DrawItem(in InterfaceItem item, bool intoLayer = false)
    {
        switch (item.Kind)
        {
            case InterfaceItemKind.Image:
                DrawImage((Image)item.Source, item.Rect, item.Transform, MathF.Sqrt(item.ScaleX * item.ScaleY), item.Alpha, intoLayer);
                break;
            case InterfaceItemKind.Label:
                DrawLabel((TextLabel)item.Source, item.Rect, item.Transform, item.ScaleY, item.Alpha);
                break;
            case InterfaceItemKind.ModelPreview when ModelPreviews != null:
                var preview = (Game.ModelPreview)item.Source;
                if (preview.model is { } model) DrawModelPreview(ModelPreviews, model, item.Rect, item.Transform, preview.yaw);
                break;
        }
    }

    private static Rect Union(Rect a, Rect b)
    {
        var min = Vector2.Min(a.Min, b.Min);
        return new Rect(min, Vector2.Max(a.Max, b.Max) - min);
    }

    private static ulong Placement(in Matrix4x4 m, Rect box)
    {
        ulong h = Mix(Mix(Mix(14695981039346656037UL, m.M11), m.M12), m.M21);
        h = Mix(Mix(Mix(h, m.M22), m.M41), m.M42);
        return Mix(Mix(Mix(Mix(h, box.X), box.Y), box.Width), box.Height);
    }

    private static ulong Mix(ulong h, float value) => Mix(h, BitConverter.SingleToUInt32Bits(value));

    private static ulong Mix(ulong h, Rgba c) => Mix(Mix(Mix(Mix(h, c.R), c.G), c.B), c.A);

    private static ulong Mix(ulong h, ulong value)
    {
        h ^= value + 0x9E3779B97F4A7C15UL + (h << 6) + (h >> 2);
        return h * 0x100000001B3UL;
    }

    /// <summary>A white ring with a dark edge around the focused control, readable on light and dark panels alike.</summary>
    private void DrawFocusRing(RectTransform rect, int height)
    {
        var m = rect.Transform.LocalToWorld;
        var r = rect.Rect;
        var a = ToScreen(r.Min, m);
        var b = ToScreen(r.Max, m);
        var c = ToScreen(new Vector2(r.X, r.Max.Y), m);
        var d = ToScreen(new Vector2(r.Max.X, r.Y), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        float pad = MathF.Max(3f, height / 180f);
        var ring = new Rectangle(min.X - pad, min.Y - pad, max.X - min.X + pad * 2f, max.Y - min.Y + pad * 2f);
        float roundness = MathF.Min(1f, 24f / MathF.Max(1f, MathF.Min(ring.Width, ring.Height)));
        Raylib.DrawRectangleRoundedLinesEx(ring, roundness, 8, pad * 1.6f, new RlColor(20, 24, 40, 230));
        Raylib.DrawRectangleRoundedLinesEx(ring, roundness, 8, pad, RlColor.White);
    }

    private void DrawImage(Image image, Rect rect, in Matrix4x4 m, float pixelScale, float alpha, bool intoLayer)
    {
        var color = image.EffectiveColor;
        if (color.A * alpha <= 0.002f) return;
        _shapes.Build(image.Sprite, rect, pixelScale);
        _shapes.ApplyFill(rect, image.FillMethod, image.FillOrigin, image.FillAmount, image.FillClockwise);
        var tint = ToColor(color, alpha);
        for (int p = 0; p < _shapes.PolygonCount; p++)
        {
            var polygon = _shapes.Polygon(p);
            int n = Math.Min(polygon.Length, _screenPoints.Length);
            for (int i = 0; i < n; i++) _screenPoints[i] = ToScreen(polygon[i], m);
            fixed (Vector2* points = _screenPoints) Raylib.DrawTriangleFan(points, n, tint);
            if (intoLayer && tint.A == 255) _layer.CoverOpaque(_screenPoints.AsSpan(0, n));
        }
    }

    private void DrawModelPreview(Rendering.SceneRenderer previews, GameObject model, Rect rect, in Matrix4x4 m, float yaw)
    {
        var topLeft = ToScreen(new Vector2(rect.X, rect.Max.Y), m);
        var bottomRight = ToScreen(new Vector2(rect.Max.X, rect.Y), m);
        // In y-down pixels the top-left corner has the smaller y, so both differences come out
        // positive for an upright element.
        previews.DrawModelPreview(model, new Rectangle(topLeft.X, topLeft.Y, bottomRight.X - topLeft.X, bottomRight.Y - topLeft.Y), yaw);
        // The preview leaves the 3-D state behind; the interface draws without culling or depth.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
    }

    /// <summary>
    /// Gives every label of a canvas seen for the first time, shown or hidden, its layout record, so that a popup or
    /// button that shows later in play allocates nothing when it does.
    /// </summary>
    private void PrepareNewCanvases(IReadOnlyList<Canvas> canvases)
    {
        if (_prepared.Count > canvases.Count) _prepared.RemoveWhere(static c => c.IsDestroyed);
        for (int i = 0; i < canvases.Count; i++)
        {
            if (_prepared.Add(canvases[i])) PrepareLabels(canvases[i].Transform);
        }
    }

    private static void PrepareLabels(Platform.Transform t)
    {
        var behaviours = t.GameObject.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is TextLabel label) LayoutOf(label);
        }
        for (int i = 0; i < t.ChildCount; i++) PrepareLabels(t.GetChild(i));
    }

    private static TextLayout LayoutOf(TextLabel label)
    {
        if (label.RenderCache is not TextLayout layout || layout.Owner != label)
        {
            layout = new TextLayout { Owner = label };
            label.RenderCache = layout;
        }
        return layout;
    }

    private TextLayout Layout(TextLabel label, Rect rect)
    {
        var layout = LayoutOf(label);
        if (!layout.Matches(label.Text, label.Version, label.FontSize, rect.Width, rect.Height, label.Bold, label.Wrap, label.Alignment))
        {
            layout.Build(_fonts, label.Text, label.Version, label.FontSize, rect.Width, rect.Height, label.Bold, label.Wrap, label.Alignment);
        }
        return layout;
    }

    private void DrawLabel(TextLabel label, Rect rect, in Matrix4x4 m, float pixelScale, float alpha)
    {
        var layout = Layout(label, rect);
        // The box's top-left corner on screen (y down), and the text's size in pixels.
        var topLeft = ToScreen(new Vector2(rect.X, rect.Max.Y), m);
        var right = ToScreen(new Vector2(rect.X + 1f, rect.Max.Y), m) - topLeft;
        var down = ToScreen(new Vector2(rect.X, rect.Max.Y - 1f), m) - topLeft;
        DrawGlyphs(layout, topLeft, right, down, label.FontSize * pixelScale, label.Bold, label.EffectiveColor, alpha, label.Animator);
    }

    private void DrawGuiLabel(in GuiLabel label)
    {
        if (label.Text.Length == 0) return;
        var layout = GuiLayout(label);
        // The area is already in y-down pixels, so the axes are plain unit vectors and no matrix,
        // inherited alpha or animator applies.
        DrawGlyphs(layout, new Vector2(label.Area.X, label.Area.Y), Vector2.UnitX, Vector2.UnitY, label.FontSize, label.Bold, label.Color, 1f, null);
    }

    /// <summary>
    /// Looks for a layout with identical content, so equal texts share one wherever they stand. On
    /// a miss it overwrites the slot next in turn.
    /// </summary>
    private TextLayout GuiLayout(in GuiLabel label)
    {
        foreach (var layout in _guiLayouts)
        {
            if (layout.Matches(label.Text, 0, label.FontSize, label.Area.Width, label.Area.Height, label.Bold, label.Wrap, label.Alignment)) return layout;
        }
        var slot = _guiLayouts[_guiNext];
        _guiNext = (_guiNext + 1) % _guiLayouts.Length;
        slot.Build(_fonts, label.Text, 0, label.FontSize, label.Area.Width, label.Area.Height, label.Bold, label.Wrap, label.Alignment);
        return slot;
    }

    private void DrawGlyphs(TextLayout layout, Vector2 origin, Vector2 right, Vector2 down, float pixelSize, bool bold, Rgba color,
        float alpha, TextAnimator? animator)
    {
        if (pixelSize < 1f) return;
        RlFont font = _fonts.Get(bold, pixelSize);
        float unit = right.Length();
        float size = layout.FontSize * unit;
        // The layout is in font units and the atlas in its own pixels: font size 30 at 2 pixels
        // per unit is 60, drawn from the 64 atlas at 0.9375.
        float scale = size / font.BaseSize;
        float angle = MathF.Atan2(right.Y, right.X) * (180f / MathF.PI);
        bool upright = MathF.Abs(angle) < 0.01f;
        var across = right / unit;
        var downward = down / down.Length();
        float pad = font.GlyphPadding;
        for (int i = 0; i < layout.Count; i++)
        {
            int cp = layout.Codepoint(i);
            if (cp == ' ') continue;
            // An animator's value replaces the colour's own alpha instead of multiplying it; the
            // inherited alpha still applies to both.
            float a = animator != null ? animator.GetCharAlpha(layout.CharIndex(i)) : color.A;
            if (a * alpha <= 0.002f) continue;
            var pen = origin + right * layout.X(i) + down * layout.Y(i);
            // Whole-pixel positions keep upright text crisp. Turned text stays unrounded, as
            // rounding would shift its glyphs off their slanted line.
            if (upright) pen = new Vector2(MathF.Round(pen.X), MathF.Round(pen.Y));
            // As raylib draws a glyph, but turned with the element.
            int index = Raylib.GetGlyphIndex(font, cp);
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            // The source grows by the padding on both sides to include the soft edge, so the
            // corner moves back by one padding to keep the glyph in place.
            var corner = pen + across * ((glyph.OffsetX - pad) * scale) + downward * ((glyph.OffsetY - pad) * scale);
            var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
            var target = new Rectangle(corner.X, corner.Y, source.Width * scale, source.Height * scale);
            Raylib.DrawTexturePro(font.Texture, source, target, Vector2.Zero, angle, ToColor(color.WithAlpha(a), alpha));
        }
    }

    /// <summary>
    /// Applies the matrix to a row vector, translation in the fourth row, then flips y: at height
    /// 1080, a y of 1000 becomes 80.
    /// </summary>
    private Vector2 ToScreen(Vector2 local, in Matrix4x4 m) =>
        new(local.X * m.M11 + local.Y * m.M21 + m.M41, _screenHeight - (local.X * m.M12 + local.Y * m.M22 + m.M42));

    /// <summary>
    /// Adding 0.5 before the cast rounds instead of truncating: 0.5 becomes 128, not 127.
    /// </summary>
    private static RlColor ToColor(Rgba c, float alpha) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.A * alpha, 0f, 1f) * 255f + 0.5f));
}
