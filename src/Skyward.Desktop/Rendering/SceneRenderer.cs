using System.Numerics;
using Raylib_cs;
using Skyward.Platform;

namespace Skyward.Desktop.Rendering;

/// <summary>
/// Draws the 3-D world of the running engine as its main camera sees it: shadows from the sun, the lit and fogged
/// world (static pieces merged into chunks, the rest drawn one by one, all culled to the view), highlight outlines,
/// the sky, transparent surfaces back to front, glows and overlays, particles and world text.
/// The engine's left-handed coordinates reach OpenGL unmirrored through a projection that looks along +Z, so front
/// faces arrive clockwise on screen and the culled side is flipped while the world draws. Dispose it before the
/// window closes.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    // 1280 texels over the shadow square (about 7 cm each at the default reach): the soft filter hides the steps as
    // well as at 1536, which cost 2.7 MB more for the two layers and no less time.
    private const int ShadowMapSize = 1280;

    private readonly SceneMeshes _meshes = new();
    private readonly TextureCache _textures = new();
    private readonly ShadowPass _shadows = new(ShadowMapSize);
    private readonly SurfacePainter _surfaces;
    private readonly SkyPainter _sky = new();
    private readonly HighlightPainter _highlights = new();
    private readonly SpritePainter _sprites = new();
    private readonly DrawList _opaque = new();
    private readonly DrawList _transparent = new();
    private readonly DrawCounter _counter = new();
    private readonly StageClock _clock = new();
    private readonly List<Renderer> _previewRenderers = new();
    private readonly ProceduralTexture _softDot = new(TexturePattern.SoftDot, Rgba.White, Rgba.White.WithAlpha(0f), 1, 64);
    private Font _font;
    private RenderTexture2D _preview;
    private int _visible;

    /// <summary>Created after the window exists.</summary>
    public SceneRenderer()
    {
        _surfaces = new SurfacePainter(_textures, _shadows.HardwareCompare);
        _font = Raylib.GetFontDefault();
    }

    /// <summary>What the last frame drew.</summary>
    public RenderStats Stats { get; private set; }

    /// <summary>Off draws no shadows; low draws them with a single filtered look, high with smooth edges.</summary>
    public ShadowQuality ShadowQuality { get; set; } = ShadowQuality.High;

    /// <summary>Stage times wait for the graphics work of each stage (slower frames, truer stage figures).</summary>
    public bool WaitForGpuPerStage
    {
        get => _clock.WaitForGpu;
        set => _clock.WaitForGpu = value;
    }

    /// <summary>The TrueType font for text placed in the world (signs, quiz boards).</summary>
    public void SetWorldFont(Font font) => _font = font;

    /// <summary>
    /// Called between BeginDrawing and the interface; clears to the sky and draws the world, leaving out what
    /// <paramref name="cover"/> will hide.
    /// </summary>
    public void Render(Engine engine, int width, int height, IWorldCover? cover = null)
    {
        _clock.Start();
        _counter.Reset();
        _visible = 0;
        var world = engine.Rendering;
        var light = FrameLighting.Of(world);
        light.Shadows &= ShadowQuality != ShadowQuality.Off;
        light.SoftShadows = ShadowQuality == ShadowQuality.High;
        int rebuilt = world.Statics.Update(world.Renderers);
        _meshes.BeginFrame(world.Statics, rebuilt > 0);

        var camera = world.MainCamera;
        if (camera == null || width <= 0 || height <= 0)
        {
            Raylib.ClearBackground(ToColor(light.Horizon));
            Stats = new RenderStats(0, 0, 0, 0, false, 0, world.Statics.Chunks.Count, rebuilt, 0, 0, 0, _clock.Lap());
            return;
        }

        float aspect = width / (float)height;
        camera.Aspect = aspect;
        var rotation = camera.Transform.WorldRotation;
        var eye = camera.Transform.Position;
        // Past the distance where fog hides everything nothing needs drawing.
        float far = MathF.Max(MathF.Min(camera.FarClipPlane, world.Lighting.FogHiddenDistance), camera.NearClipPlane * 2f);
        var view = Camera.ViewFrom(eye, rotation);
        var projection = Camera.Perspective(camera.FieldOfView, aspect, camera.NearClipPlane, far);
        var viewProj = view * projection;

        var frustum = new Frustum(viewProj);
        Collect(world, frustum, eye, camera.CullingMask);
        double worldMs = _clock.Lap();
        uint shadowMap = 0;
        if (light.Shadows)
        {
            _shadows.Render(world, _meshes, eye, rotation, camera.CullingMask, rebuilt > 0, ref light);
            shadowMap = _shadows.DepthTexture;
            Handover.ShadowMapDrawn();
        }
        double shadowMs = _clock.Lap();

        // Cleared only once the shadow map is done: the software renderer carries out the pending work whenever the
        // target changes, so a clear given before the shadow pass would be a whole pass over the window on its own.
        Raylib.ClearBackground(ToColor(light.Horizon));
        cover?.DrawOpaquePart();
        GlState.Begin3D(view, projection);
        _surfaces.Draw(_opaque, light, eye, viewProj, shadowMap, _counter, Handover.NearestDraws);
        _highlights.DrawOutlines(world, _meshes, viewProj, aspect, _counter);
        worldMs += _clock.Lap();
        if (world.Lighting.Skybox is { } sky) DrawSky(sky, rotation, camera.FieldOfView, aspect, light, cover, width, height);
        double skyMs = _clock.Lap();
        _surfaces.Draw(_transparent, light, eye, viewProj, shadowMap, _counter);
        _highlights.DrawGlowsAndOverlays(world, _meshes, viewProj, aspect, engine.Clock.RealTimeSinceStartup, _counter);
        int particles = DrawParticles(world, frustum, rotation, eye, light);
        DrawTexts(world, frustum, rotation, eye, light);
        GlState.End3D();
        _opaque.Clear();
        _transparent.Clear();
        worldMs += _clock.Lap();

        var shadow = _shadows.Counter;
        bool redrawn = light.Shadows && _shadows.Redrawn;
        Stats = new RenderStats(_counter.DrawCalls, _counter.Triangles, light.Shadows ? shadow.DrawCalls : 0, light.Shadows ? shadow.Triangles : 0,
            redrawn, _visible, world.Statics.Chunks.Count, rebuilt, particles, shadowMs, skyMs, worldMs);
    }

    /// <summary>
    /// Draws <paramref name="model"/> and the objects below it inside <paramref name="area"/> of the interface, seen
    /// from its front (+Z side) and turned by <paramref name="yawDegrees"/>, on a clear background; call it while
    /// drawing the interface. Keep the model on a layer the main camera leaves out, or it also stands in the world.
    /// </summary>
    public void DrawModelPreview(GameObject model, Rectangle area, float yawDegrees = 0f)
    {
        int width = (int)area.Width, height = (int)area.Height;
        if (width <= 0 || height <= 0) return;
        _previewRenderers.Clear();
        model.GetComponentsInChildren(_previewRenderers);
        var bounds = Aabb.Empty;
        foreach (var r in _previewRenderers)
        {
            if (r.Mesh != null && r.Enabled) bounds = bounds.Encapsulate(r.Bounds);
        }
        if (bounds.IsEmpty) return;
        if (_preview.Id == 0 || _preview.Texture.Width != width || _preview.Texture.Height != height)
        {
            if (_preview.Id != 0) Raylib.UnloadRenderTexture(_preview);
            _preview = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_preview.Texture, TextureFilter.Bilinear);
        }

        const float FieldOfView = 30f;
        float aspect = width / (float)height;
        float radius = MathF.Max(bounds.Extents.Length(), 0.01f);
        float fit = MathF.Sin(FieldOfView * 0.5f * Rotation.Deg2Rad) * MathF.Min(1f, aspect);
        var rotation = Rotation.Euler(8f, 180f + yawDegrees, 0f);
        var eye = bounds.Center - Vector3.Transform(Vector3.UnitZ, rotation) * (radius / fit * 1.05f);
        var view = Camera.ViewFrom(eye, rotation);
        var projection = Camera.Perspective(FieldOfView, aspect, 0.05f, radius * 4f + 10f);
        var viewProj = view * projection;
        var light = FrameLighting.ForPreview(rotation);

        foreach (var r in _previewRenderers)
        {
            if (r.Mesh is not { } mesh || !r.Enabled) continue;
            if (_meshes.Resolve(r, out var world) is not { } gpu) continue;
            int slots = Math.Min(mesh.SubMeshCount, r.MaterialCount);
            for (int s = 0; s < slots; s++)
            {
                if (r.SlotMaterial(s) is not { } material) continue;
                var item = new DrawItem { Mesh = gpu, SubMesh = s, Material = material, Model = world };
                (material.IsTransparent ? _transparent : _opaque).Add(item, material.RenderQueue);
            }
        }
        _opaque.Sort();
        _transparent.Sort();

        Raylib.BeginTextureMode(_preview);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        GlState.Begin3D(view, projection);
        _surfaces.Draw(_opaque, light, eye, viewProj, 0, _counter);
        _surfaces.Draw(_transparent, light, eye, viewProj, 0, _counter);
        GlState.End3D();
        Raylib.EndTextureMode();
        _opaque.Clear();
        _transparent.Clear();

        Raylib.DrawTexturePro(_preview.Texture, new Rectangle(0f, 0f, width, -height), area, Vector2.Zero, 0f, Color.White);
    }

    public void Dispose()
    {
        if (_preview.Id != 0) Raylib.UnloadRenderTexture(_preview);
        _highlights.Dispose();
        _sky.Dispose();
        _surfaces.Dispose();
        _shadows.Dispose();
        _textures.Dispose();
        _meshes.Dispose();
    }

    /// <summary>Sorts what the camera can see into the opaque list (front to back) and the transparent list (back to front).</summary>
    private void Collect(RenderWorld world, in Frustum frustum, Vector3 eye, int layers)
    {
        var chunks = world.Statics.Chunks;
        for (int c = 0; c < chunks.Count; c++)
        {
            var chunk = chunks[c];
            if ((layers & (1 << chunk.Key.Layer)) == 0 || !frustum.Intersects(chunk.Bounds)) continue;
            float distance = Distance(chunk.Bounds, eye);
            for (int p = 0; p < chunk.Parts.Count; p++)
            {
                Add(new DrawItem
                {
                    Mesh = _meshes.Chunk(chunk.Parts[p]),
                    Material = chunk.Material,
                    Model = Matrix4x4.Identity,
                    ReceiveShadows = chunk.Key.ReceiveShadows,
                    Distance = distance,
                });
            }
        }

        var loose = world.Statics.Loose;
        for (int i = 0; i < loose.Count; i++)
        {
            var r = loose[i];
            if (r.Mesh is not { } mesh || (layers & (1 << r.GameObject.Layer)) == 0) continue;
            var bounds = r.Bounds;
            if (!frustum.Intersects(bounds)) continue;
            if (_meshes.Resolve(r, out var model) is not { } gpu) continue;
            _visible++;
            float distance = Distance(bounds, eye);
            int slots = Math.Min(mesh.SubMeshCount, r.MaterialCount);
            for (int s = 0; s < slots; s++)
            {
                if (r.SlotMaterial(s) is not { } material) continue;
                Add(new DrawItem { Mesh = gpu, SubMesh = s, Material = material, Model = model, ReceiveShadows = r.ReceiveShadows, Distance = distance });
            }
        }
        _opaque.Sort();
        _transparent.Sort();
    }

    /// <summary>Keys sort by render queue first, then by distance: nearest first when opaque, farthest first when blended.</summary>
    private void Add(in DrawItem item)
    {
        const double Band = 1e6;
        int queue = item.Material.RenderQueue;
        double d = Math.Min(item.Distance, Band - 1);
        if (item.Material.IsTransparent) _transparent.Add(item, queue * Band + (Band - 1 - d));
        else _opaque.Add(item, queue * Band + d);
    }

    private static float Distance(in Aabb bounds, Vector3 eye) => Vector3.Distance(Vector3.Clamp(eye, bounds.Min, bounds.Max), eye);

    private void DrawSky(Platform.Material sky, Quaternion rotation, float fieldOfView, float aspect, in FrameLighting light, IWorldCover? cover,
        int width, int height)
    {
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        _sky.Draw(sky, rotation, fieldOfView, aspect, light, cover, width, height);
        _counter.DrawCalls += _sky.DrawCalls;
        _counter.Triangles += _sky.Triangles;
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private int DrawParticles(RenderWorld world, in Frustum frustum, Quaternion cameraRotation, Vector3 eye, in FrameLighting light)
    {
        var effects = world.Particles;
        if (effects.Count == 0) return 0;
        BeginSprites();
        var right = Vector3.Transform(Vector3.UnitX, cameraRotation);
        var up = Vector3.Transform(Vector3.UnitY, cameraRotation);
        int count = 0;
        for (int i = 0; i < effects.Count; i++)
        {
            var effect = effects[i];
            if (!frustum.Intersects(effect.Bounds)) continue;
            count += _sprites.DrawParticles(effect, _textures.Get(effect.Texture ?? _softDot), right, up, eye, light);
        }
        EndSprites();
        return count;
    }

    private void DrawTexts(RenderWorld world, in Frustum frustum, Quaternion cameraRotation, Vector3 eye, in FrameLighting light)
    {
        var texts = world.Texts;
        if (texts.Count == 0) return;
        BeginSprites();
        for (int i = 0; i < texts.Count; i++)
        {
            if (frustum.Intersects(SpritePainter.TextReach(texts[i]))) _sprites.DrawText(texts[i], _font, cameraRotation, eye, light);
        }
        EndSprites();
    }

    /// <summary>Sprites face the camera from either side and do not hide what lies behind their clear parts.</summary>
    private static void BeginSprites()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
    }

    private static void EndSprites()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static Color ToColor(Vector3 c) =>
        new((byte)(Math.Clamp(c.X, 0f, 1f) * 255f), (byte)(Math.Clamp(c.Y, 0f, 1f) * 255f), (byte)(Math.Clamp(c.Z, 0f, 1f) * 255f), (byte)255);
}
