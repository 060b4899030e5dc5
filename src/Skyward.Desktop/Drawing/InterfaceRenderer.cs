using System.Numerics;
using Raylib_cs;
using Skyward.Platform;
using RlColor = Raylib_cs.Color;
using Image = Skyward.Platform.Image;
using RlFont = Raylib_cs.Font;

namespace Skyward.Desktop.Drawing;

/// <summary>
/// Draws the engine's interface over the world: every canvas tree in order (images as filled shapes, labels glyph by
/// glyph so characters can fade on their own), then this frame's immediate-mode texts. Everything follows its element's
/// rotation and scale, text too. Allocation-free once every text has been laid out.
/// </summary>
internal sealed unsafe class InterfaceRenderer : IDisposable
{
    private const int GuiLayoutSlots = 16;

    private readonly FontLibrary _fonts;
    private readonly ShapeBuilder _shapes = new();
    private readonly Vector2[] _screenPoints = new Vector2[512];
    private readonly TextLayout[] _guiLayouts = new TextLayout[GuiLayoutSlots];
    private int _guiNext;
    private float _screenHeight;

    public InterfaceRenderer(FontLibrary fonts)
    {
        _fonts = fonts;
        for (int i = 0; i < _guiLayouts.Length; i++) _guiLayouts[i] = new TextLayout();
    }

    /// <summary>Draws the game's 3-D model previews inside their interface elements; none leaves them empty.</summary>
    public Rendering.SceneRenderer? ModelPreviews { get; set; }

    public void Draw(Engine engine, int width, int height)
    {
        var ui = engine.Interface;
        ui.ScreenSize = new Vector2(width, height);
        ui.Layout();
        _screenHeight = height;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        var canvases = ui.Canvases;
        for (int i = 0; i < canvases.Count; i++) DrawNode(canvases[i].GameObject, 1f);
        var labels = ui.GuiLabels;
        for (int i = 0; i < labels.Count; i++) DrawGuiLabel(labels[i]);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose() => _fonts.Dispose();

    private void DrawNode(GameObject obj, float alpha)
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
            for (int i = 0; i < behaviours.Count; i++)
            {
                switch (behaviours[i])
                {
                    case Image { Enabled: true } image:
                        DrawImage(image, rect.Rect, m, MathF.Sqrt(scaleX * scaleY), alpha);
                        break;
                    case TextLabel { Enabled: true } label:
                        DrawLabel(label, rect.Rect, m, scaleY, alpha);
                        break;
                    case Game.ModelPreview { Enabled: true, model: { } model } preview when ModelPreviews != null:
                        DrawModelPreview(ModelPreviews, model, rect.Rect, m, preview.yaw);
                        break;
                }
            }
        }
        for (int i = 0; i < t.ChildCount; i++) DrawNode(t.GetChild(i).GameObject, alpha);
    }

    private void DrawImage(Image image, Rect rect, in Matrix4x4 m, float pixelScale, float alpha)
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
        }
    }

    private void DrawModelPreview(Rendering.SceneRenderer previews, GameObject model, Rect rect, in Matrix4x4 m, float yaw)
    {
        var topLeft = ToScreen(new Vector2(rect.X, rect.Max.Y), m);
        var bottomRight = ToScreen(new Vector2(rect.Max.X, rect.Y), m);
        previews.DrawModelPreview(model, new Rectangle(topLeft.X, topLeft.Y, bottomRight.X - topLeft.X, bottomRight.Y - topLeft.Y), yaw);
        // The preview leaves the 3-D state behind; the interface draws without culling or depth.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
    }

    private void DrawLabel(TextLabel label, Rect rect, in Matrix4x4 m, float pixelScale, float alpha)
    {
        if (label.Text.Length == 0) return;
        if (label.RenderCache is not TextLayout layout || layout.Owner != label)
        {
            layout = new TextLayout { Owner = label };
            label.RenderCache = layout;
        }
        if (!layout.Matches(label.Text, label.Version, label.FontSize, rect.Width, rect.Height, label.Bold, label.Wrap, label.Alignment))
        {
            layout.Build(_fonts, label.Text, label.Version, label.FontSize, rect.Width, rect.Height, label.Bold, label.Wrap, label.Alignment);
        }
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
        DrawGlyphs(layout, new Vector2(label.Area.X, label.Area.Y), Vector2.UnitX, Vector2.UnitY, label.FontSize, label.Bold, label.Color, 1f, null);
    }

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
            float a = animator != null ? animator.GetCharAlpha(layout.CharIndex(i)) : color.A;
            if (a * alpha <= 0.002f) continue;
            var pen = origin + right * layout.X(i) + down * layout.Y(i);
            if (upright) pen = new Vector2(MathF.Round(pen.X), MathF.Round(pen.Y));
            // As raylib draws a glyph, but turned with the element.
            int index = Raylib.GetGlyphIndex(font, cp);
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            var corner = pen + across * ((glyph.OffsetX - pad) * scale) + downward * ((glyph.OffsetY - pad) * scale);
            var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
            var target = new Rectangle(corner.X, corner.Y, source.Width * scale, source.Height * scale);
            Raylib.DrawTexturePro(font.Texture, source, target, Vector2.Zero, angle, ToColor(color.WithAlpha(a), alpha));
        }
    }

    private Vector2 ToScreen(Vector2 local, in Matrix4x4 m) =>
        new(local.X * m.M11 + local.Y * m.M21 + m.M41, _screenHeight - (local.X * m.M12 + local.Y * m.M22 + m.M42));

    private static RlColor ToColor(Rgba c, float alpha) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.A * alpha, 0f, 1f) * 255f + 0.5f));
}
