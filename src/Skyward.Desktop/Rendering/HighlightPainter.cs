using System.Numerics;
using Raylib_cs;
using Skyward.Platform;

namespace Skyward.Desktop.Rendering;

/// <summary>
/// The highlight effect: the outline is the back of a hull pushed out along the averaged normals, so only its rim shows
/// around the object; the glow is three such hulls of thin colour; the overlay is the surface again in a flat colour.
/// </summary>
internal sealed class HighlightPainter : IDisposable
{
    // Pull of an overlay toward the camera in clip depth, so that it wins against its own surface.
    private const float OverlayNudge = 1e-4f;

    private readonly ShaderProgram _program = new("outline", ShaderSources.HullVertex, ShaderSources.FlatFragment);
    private readonly int _mvp, _width, _nudge, _color;

    public HighlightPainter()
    {
        _mvp = _program.Location("mvp");
        _width = _program.Location("hullWidth");
        _nudge = _program.Location("depthNudge");
        _color = _program.Location("flatColor");
    }

    /// <summary>Outlines are drawn with the opaque world, before the sky.</summary>
    public void DrawOutlines(RenderWorld world, SceneMeshes meshes, in Matrix4x4 viewProj, float aspect, DrawCounter counter)
    {
        var highlights = world.Highlights;
        bool started = false;
        for (int h = 0; h < highlights.Count; h++)
        {
            var effect = highlights[h];
            if (!effect.Highlighted || !effect.Outline || effect.OutlineWidth <= 0f) continue;
            if (!started)
            {
                _program.Use();
                Rlgl.DisableColorBlend();
                Rlgl.SetCullFace(GlState.CullBack);
                started = true;
            }
            DrawHulls(effect, meshes, viewProj, aspect, effect.OutlineWidth, effect.OutlineColor, 0f, counter);
        }
        if (!started) return;
        Rlgl.EnableColorBlend();
        Rlgl.SetCullFace(GlState.CullFront);
    }

    /// <summary>Glows and overlays are blended over everything else, without writing depth.</summary>
    public void DrawGlowsAndOverlays(RenderWorld world, SceneMeshes meshes, in Matrix4x4 viewProj, float aspect, float time, DrawCounter counter)
    {
        var highlights = world.Highlights;
        bool started = false;
        for (int h = 0; h < highlights.Count; h++)
        {
            var effect = highlights[h];
            if (!effect.Highlighted) continue;
            bool glow = effect.Glow && effect.GlowWidth > 0f;
            if (!(glow || effect.Overlay) || !InReach(effect, viewProj, aspect, glow ? effect.GlowWidth : 0f, effect.Overlay ? OverlayNudge : 0f)) continue;
            if (!started)
            {
                _program.Use();
                Rlgl.EnableColorBlend();
                Rlgl.SetBlendMode(BlendMode.Alpha);
                Rlgl.DisableDepthMask();
                started = true;
            }
            if (glow)
            {
                Rlgl.SetCullFace(GlState.CullBack);
                float density = Math.Clamp(effect.GlowThickness, 0f, 1f);
                var layer = effect.GlowColor.WithAlpha(effect.GlowColor.A * (0.15f + 0.35f * density));
                for (int k = 3; k >= 1; k--) DrawHulls(effect, meshes, viewProj, aspect, effect.GlowWidth * k / 3f, layer, 0f, counter);
            }
            if (effect.Overlay)
            {
                Rlgl.SetCullFace(GlState.CullFront);
                var color = effect.OverlayColor;
                if (effect.OverlayAnimationSpeed > 0f)
                {
                    color = color.WithAlpha(color.A * (0.5f + 0.5f * MathF.Sin(time * effect.OverlayAnimationSpeed * MathF.PI * 2f)));
                }
                DrawHulls(effect, meshes, viewProj, aspect, 0f, color, OverlayNudge, counter);
            }
        }
        if (!started) return;
        Rlgl.SetCullFace(GlState.CullFront);
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => _program.Dispose();

    /// <summary>Whether any hull of the effect, pushed out as far as <paramref name="width"/>, can show in the picture.</summary>
    private static bool InReach(HighlightEffect effect, in Matrix4x4 viewProj, float aspect, float width, float nudge)
    {
        var reach = Frustum.Widened(viewProj, Push(width, aspect), nudge);
        var targets = effect.Targets;
        for (int t = 0; t < targets.Count; t++)
        {
            if (Reaches(reach, targets[t])) return true;
        }
        return false;
    }

    private static bool Reaches(in Frustum reach, Renderer r)
    {
        if (!r.IsActiveAndEnabled || r.Mesh == null) return false;
        var bounds = r.Bounds;
        return reach.Intersects(bounds) || !reach.InFront(bounds);
    }

    /// <summary>How far the hull shader pushes vertices out, in clip units of x and y.</summary>
    private static Vector2 Push(float width, float aspect) => new(width * 2f / aspect, width * 2f);

    /// <param name="width">Push-out as a fraction of the picture's height.</param>
    /// <param name="nudge">Pull toward the camera in clip depth.</param>
    private void DrawHulls(HighlightEffect effect, SceneMeshes meshes, in Matrix4x4 viewProj, float aspect, float width, Rgba color, float nudge,
        DrawCounter counter)
    {
        var push = Push(width, aspect);
        var reach = Frustum.Widened(viewProj, push, nudge);
        bool set = false;
        var targets = effect.Targets;
        for (int t = 0; t < targets.Count; t++)
        {
            var r = targets[t];
            if (!Reaches(reach, r) || meshes.Resolve(r, out var model) is not { } gpu) continue;
            var mesh = r.Mesh!;
            // Set only for hulls that draw: out of sight, an effect costs no calls into the driver.
            if (!set)
            {
                ShaderProgram.Set(_width, push);
                ShaderProgram.Set(_nudge, nudge);
                ShaderProgram.Set(_color, color.ToVector4());
                set = true;
            }
            ShaderProgram.Set(_mvp, model * viewProj);
            int slots = Math.Min(mesh.SubMeshCount, Math.Max(1, r.MaterialCount));
            for (int s = 0; s < slots; s++)
            {
                gpu.Draw(s);
                counter.Add(gpu, s);
            }
        }
    }
}
