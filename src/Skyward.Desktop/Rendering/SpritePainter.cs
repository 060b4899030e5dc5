/*
 * Builds camera-facing quads on the CPU and queues them in raylib's batch, for particles and for
 * text standing in the world. Both paths compute one fogged colour per sprite or per text from its
 * distance to the eye, then send corners and texture coordinates through Quad. Text is laid out
 * row by row in its own plane, with y up and the block centred vertically on its position, and
 * each glyph corner is then moved into the world. TextReach gives a cheap bounding box for a text
 * and caches it on the text itself.
 */
using System.Numerics;
using Raylib_cs;
using Skyward.Platform;

namespace Skyward.Desktop.Rendering;

/// <summary>Camera-facing particle sprites and world text, through raylib's batched quads; fog is applied per sprite.</summary>
internal sealed unsafe class SpritePainter
{
    /// <summary>
    /// Compared with a font's texture id to recognise the built-in font when spacing is chosen.
    /// </summary>
    private readonly uint _builtInFont = Raylib.GetFontDefault().Texture.Id;

    /// <summary>Draws the live particles of one effect; returns how many.</summary>
    public int DrawParticles(ParticleEffect effect, Texture2D texture, Vector3 right, Vector3 up, Vector3 eye, in FrameLighting light)
    {
        var live = effect.Live;
        if (live.IsEmpty) return 0;
        // The blend mode stays set on return; DrawText sets its own.
        Rlgl.SetBlendMode(effect.Additive ? BlendMode.Additive : BlendMode.Alpha);
        for (int i = 0; i < live.Length; i++)
        {
            ref readonly var p = ref live[i];
            var position = effect.WorldPosition(p);
            float half = effect.SizeOf(p) * 0.5f;
            var color = Fogged(effect.ColorOf(p), Vector3.Distance(position, eye), light, effect.Additive);
            // Right and up are scaled to half the sprite's size, so the corners lie half a size
            // from the centre along each axis.
            var r = right * half;
            var u = up * half;
            Quad(texture.Id, position - r + u, position - r - u, position + r - u, position + r + u, 0f, 0f, 1f, 1f, color);
        }
        return live.Length;
    }

    /// <summary>
    /// A box sure to hold the text however it turns: no glyph advances, nor reaches below its line, more than twice the
    /// line height.
    /// </summary>
    public static Aabb TextReach(WorldText text)
    {
        var t = text.Transform;
        uint stamp = t.ChangeStamp;
        // The cached box holds while the transform's stamp, the string instance and the size are
        // unchanged. An equal string in a new instance only costs a recalculation.
        if (stamp == text.ReachStamp && ReferenceEquals(text.Text, text.ReachText) && text.Size == text.ReachSize) return text.Reach;
        var scale = Vector3.Abs(t.LossyScale);
        // The largest absolute scale covers mirrored and uneven scaling. Ten characters of size 1
        // at scale 1 reach 22 units in every direction, so rotation and alignment need no part in
        // the cache key.
        float reach = text.Size * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)) * (2f * text.CharacterCount + 2f);
        text.Reach = new Aabb(t.Position, t.Position).Expand(reach);
        text.ReachStamp = stamp;
        text.ReachText = text.Text;
        text.ReachSize = text.Size;
        return text.Reach;
    }

    public void DrawText(WorldText text, Font font, Quaternion cameraRotation, Vector3 eye, in FrameLighting light)
    {
        // Characters past the visible count are laid out but not drawn, so typed text keeps its place.
        int visible = text.VisibleCharacters < 0 ? int.MaxValue : text.VisibleCharacters;
        if (text.Text.Length == 0 || visible == 0 || font.Texture.Id == 0) return;
        var t = text.Transform;
        var rotation = text.FaceCamera ? cameraRotation : t.WorldRotation;
        // Vectors multiply from the left here, so the order is scale, then rotation, then
        // translation.
        var world = Matrix4x4.CreateScale(t.LossyScale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(t.Position);
        // Converts the font's pixel units to the text's own units; row widths and glyph offsets
        // are multiplied by it.
        float scale = text.Size / font.BaseSize;
        // raylib's built-in pixel font wants a wider gap than smooth fonts.
        float spacing = font.Texture.Id == _builtInFont ? font.BaseSize / 10f : font.BaseSize * 0.02f;
        var color = Fogged(text.Color, Vector3.Distance(t.Position, eye), light, false);
        Rlgl.SetBlendMode(BlendMode.Alpha);

        var s = text.Text.AsSpan();
        int lines = 1;
        foreach (char c in s) if (c == '\n') lines++;
        // Three lines of size 2 start at y = 3, 1 and -1, filling 3 down to -3.
        float top = lines * text.Size * 0.5f;
        int start = 0;
        for (int line = 0; line < lines; line++)
        {
            // The index is relative to start, which makes it the row's length; -1 marks the last
            // row.
            int end = s[start..].IndexOf('\n');
            var row = end < 0 ? s[start..] : s.Slice(start, end);
            float width = RowWidth(row, font, spacing) * scale;
            float x = text.Alignment switch
            {
                WorldTextAlignment.Left => 0f,
                WorldTextAlignment.Right => -width,
                _ => -width * 0.5f,
            };
            // The visible count runs over the whole string, line breaks included. For "ab\ncd"
            // with 4 visible, the second row starts at 3 and gets 1, so only "c" shows. A count of
            // zero or less draws nothing, but the row is still measured in full for its alignment.
            DrawRow(row, visible - start, font, spacing, scale, x, top - line * text.Size, world, color);
            start += row.Length + 1;
        }
    }

    private static void DrawRow(ReadOnlySpan<char> row, int visible, Font font, float spacing, float scale, float x, float top, in Matrix4x4 world, Rgba color)
    {
        float pad = font.GlyphPadding;
        float w = font.Texture.Width, h = font.Texture.Height;
        for (int i = 0; i < row.Length && i < visible; i++)
        {
            // This moves i onto the second half of a surrogate pair, so a pair whose first half is
            // visible is drawn whole.
            int codepoint = NextCodepoint(row, ref i);
            int index = Raylib.GetGlyphIndex(font, codepoint);
            var rec = font.Recs[index];
            var glyph = font.Glyphs[index];
            // Blanks need no quad but still move x on below.
            if (codepoint != ' ' && codepoint != '\t')
            {
                // The quad and its texture rectangle grow by the same padding on every side, so
                // the glyph itself keeps its size and place.
                float left = x + (glyph.OffsetX - pad) * scale;
                // Glyph offsets run downward while the text plane's y runs up, hence the
                // subtraction.
                float glyphTop = top - (glyph.OffsetY - pad) * scale;
                float right = left + (rec.Width + 2f * pad) * scale;
                float bottom = glyphTop - (rec.Height + 2f * pad) * scale;
                float u0 = (rec.X - pad) / w, v0 = (rec.Y - pad) / h;
                float u1 = (rec.X + rec.Width + pad) / w, v1 = (rec.Y + rec.Height + pad) / h;
                Quad(font.Texture.Id,
                    Vector3.Transform(new Vector3(left, glyphTop, 0f), world), Vector3.Transform(new Vector3(left, bottom, 0f), world),
                    Vector3.Transform(new Vector3(right, bottom, 0f), world), Vector3.Transform(new Vector3(right, glyphTop, 0f), world),
                    u0, v0, u1, v1, color);
            }
            x += (Advance(glyph, rec) + spacing) * scale;
        }
    }

    private static float RowWidth(ReadOnlySpan<char> row, Font font, float spacing)
    {
        float width = 0f;
        int glyphs = 0;
        for (int i = 0; i < row.Length; i++)
        {
            int index = Raylib.GetGlyphIndex(font, NextCodepoint(row, ref i));
            width += Advance(font.Glyphs[index], font.Recs[index]);
            glyphs++;
        }
        // Gaps count only between glyphs: three glyphs have two. DrawRow also steps past a gap
        // after the last glyph, where nothing follows.
        return glyphs == 0 ? 0f : width + spacing * (glyphs - 1);
    }

    /// <summary>
    /// A glyph with no advance of its own falls back to the width of its texture rectangle.
    /// </summary>
    private static float Advance(GlyphInfo glyph, Rectangle rec) => glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX;

    private static int NextCodepoint(ReadOnlySpan<char> s, ref int i)
    {
        if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            int codepoint = char.ConvertToUtf32(s[i], s[i + 1]);
            i++;
            return codepoint;
        }
        // A lone surrogate is passed on as its own value instead of throwing, as ConvertToUtf32
        // would.
        return s[i];
    }

    /// <summary>Top-left, bottom-left, bottom-right and top-right corners.</summary>
    private static void Quad(uint texture, Vector3 tl, Vector3 bl, Vector3 br, Vector3 tr, float u0, float v0, float u1, float v1, Rgba color)
    {
        // Makes room for all four vertices first, so a batch flush cannot split the quad.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex3f(br.X, br.Y, br.Z);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>The colour seen through the fog: blended toward the fog colour, or dimmed when it adds light.</summary>
    private static Rgba Fogged(Rgba color, float distance, in FrameLighting light, bool additive)
    {
        if (!light.FogOn) return color;
        // The factor is the share of the sprite's own colour that survives: 1 is clear, 0 is all
        // fog. With 0.25, a channel of 1 against fog of 0.2 becomes 0.4. Alpha is left alone.
        float f = FogFactor(distance, light);
        if (additive) return new Rgba(color.R * f, color.G * f, color.B * f, color.A);
        return new Rgba(
            light.FogColor.X + (color.R - light.FogColor.X) * f,
            light.FogColor.Y + (color.G - light.FogColor.Y) * f,
            light.FogColor.Z + (color.B - light.FogColor.Z) * f,
            color.A);
    }

    private static float FogFactor(float distance, in FrameLighting light)
    {
        var p = light.FogParams;
        // Mode 1 is linear from Y to Z: with 10 and 50, a distance of 20 gives 30 / 40 = 0.75. The
        // lower bound on the divisor avoids dividing by zero when both are equal. Mode 2 is
        // exponential and other values use the squared exponential.
        return light.FogMode switch
        {
            1 => Math.Clamp((p.Z - distance) / MathF.Max(p.Z - p.Y, 1e-4f), 0f, 1f),
            2 => MathF.Exp(-p.X * distance),
            _ => MathF.Exp(-(p.X * distance) * (p.X * distance)),
        };
    }

    /// <summary>
    /// Adding a half rounds to the nearest level, so 0.5 becomes 128; the clamp keeps the cast
    /// within 0 to 255.
    /// </summary>
    private static byte ToByte(float value) => (byte)(Math.Clamp(value, 0f, 1f) * 255f + 0.5f);
}
