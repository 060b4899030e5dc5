/*
 * Keeps the sun's shadow map current and fills in what lit surfaces need to read it. Render plans
 * the map around a point ahead of the camera, redraws the static chunks when the plan asks for it,
 * then gathers the loose renderers inside the map's view and draws them. Both steps fill one
 * shared list, which DrawCasters draws and empties, so the static step must finish before the
 * loose casters are gathered. The light passed in is updated here, so surfaces must be drawn with
 * it afterwards.
 */
using System.Numerics;
using Raylib_cs;
using Skyward.Platform;

namespace Skyward.Desktop.Rendering;

/// <summary>Draws the casters of the sun's shadow map: the static chunks when the map is redrawn, and the moving casters every frame.</summary>
internal sealed class ShadowPass : IDisposable
{
    private readonly ShaderProgram _depth = new("shadow depth", ShaderSources.DepthVertex, ShaderSources.DepthFragment);
    private readonly int _mvp;
    private readonly ShadowMap _map;
    private readonly DrawList _casters = new();

    public ShadowPass(int size)
    {
        _map = new ShadowMap(size);
        _mvp = _depth.Location("mvp");
    }

    public bool HardwareCompare => _map.HardwareCompare;

    public uint DepthTexture => _map.DepthTexture;

    /// <summary>A redraw of the static world ran this frame.</summary>
    public bool Redrawn { get; private set; }

    public DrawCounter Counter { get; } = new();

    /// <summary>Brings the map up to date for the camera and fills in the shadow terms of <paramref name="light"/>.</summary>
    public void Render(RenderWorld world, SceneMeshes meshes, Vector3 eye, Quaternion cameraRotation, int layers, bool staticChanged,
        ref FrameLighting light)
    {
        Counter.Reset();
        Redrawn = false;
        float reach = world.Lighting.ShadowDistance;
        // Shadows matter most a little ahead of the camera.
        var focus = eye + Vector3.Transform(Vector3.UnitZ, cameraRotation) * (reach * 0.4f);
        // Planning comes first: it settles Drawing and the matrices used below. With a reach of 50
        // the focus lies 20 units ahead of the eye.
        _map.Plan(-light.TowardSun, focus, reach, staticChanged);
        if (_map.Drawing) DrawStatic(world, meshes);

        light.ShadowViewProj = _map.ViewProj;
        light.ShadowNormalOffset = _map.Texel * 1.5f;
        // SurfacePainter compares an item's distance with the last value, the full reach, to skip
        // shadow look-ups.
        light.ShadowParams = new Vector4(_map.Texel * _map.DepthPerMetre, light.ShadowStrength, reach * 0.8f, reach);

        var frustum = new Frustum(_map.ViewProj);
        var loose = world.Statics.Loose;
        for (int i = 0; i < loose.Count; i++)
        {
            var r = loose[i];
            // Layer 3 passes only when bit 3 (value 8) of the mask is set.
            if (!r.CastShadows || r.Mesh is not { } mesh || (layers & (1 << r.GameObject.Layer)) == 0) continue;
            var bounds = r.Bounds;
            if (!frustum.Intersects(bounds)) continue;
            if (meshes.Resolve(r, out var model) is not { } gpu) continue;
            // Submeshes without a material slot, and slots without a submesh, cast nothing.
            int slots = Math.Min(mesh.SubMeshCount, r.MaterialCount);
            for (int s = 0; s < slots; s++)
            {
                if (r.SlotMaterial(s) is { } material) _casters.Add(new DrawItem { Mesh = gpu, SubMesh = s, Model = model, Material = material }, 0);
            }
            _map.Cover(bounds);
        }
        // With no casters the moving step still runs, drawing nothing, while the map reports
        // LiveStale.
        if (_casters.Count == 0 && !_map.LiveStale) return;
        _map.BeginMoving();
        DrawCasters(_map.ViewProj);
        _map.EndMoving();
    }

    public void Dispose()
    {
        _map.Dispose();
        _depth.Dispose();
    }

    private void DrawStatic(RenderWorld world, SceneMeshes meshes)
    {
        Redrawn = true;
        var frustum = new Frustum(_map.DrawingViewProj);
        var chunks = world.Statics.Chunks;
        for (int c = 0; c < chunks.Count; c++)
        {
            var chunk = chunks[c];
            if (!chunk.Key.CastShadows || !frustum.Intersects(chunk.Bounds)) continue;
            for (int p = 0; p < chunk.Parts.Count; p++)
            {
                // The identity model means chunk vertices are used as world positions.
                _casters.Add(new DrawItem { Mesh = meshes.Chunk(chunk.Parts[p]), Model = Matrix4x4.Identity, Material = chunk.Material }, 0);
            }
        }
        _map.BeginStatic();
        DrawCasters(_map.DrawingViewProj);
        _map.EndStatic();
    }

    private void DrawCasters(in Matrix4x4 viewProj)
    {
        // Geometry already queued in raylib must go out before the state changes below affect it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.DisableColorBlend();
        Rlgl.EnableBackfaceCulling();
        // Front faces are dropped, so the map holds the depth of faces turned away from the sun.
        Rlgl.SetCullFace(GlState.CullFront);
        _depth.Use();
        for (int i = 0; i < _casters.Count; i++)
        {
            ref var item = ref _casters[i];
            ShaderProgram.Set(_mvp, item.Model * viewProj);
            item.Mesh.Draw(item.SubMesh);
            Counter.Add(item.Mesh, item.SubMesh);
        }
        // Emptying the list here keeps static chunks out of the moving step and out of the next
        // frame.
        _casters.Clear();
        Rlgl.SetCullFace(GlState.CullBack);
        Rlgl.EnableColorBlend();
    }
}
