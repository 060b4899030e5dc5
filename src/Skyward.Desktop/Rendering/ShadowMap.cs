using System.Numerics;
using Raylib_cs;
using Skyward.Platform;

namespace Skyward.Desktop.Rendering;

/// <summary>
/// The sun's depth picture of the ground around the camera. It covers a square a little wider than the shadow reach,
/// anchored a little ahead of the camera and moved in whole texels, and it is kept in layers: the static world is
/// drawn into a kept map, again only when the camera nears the edge of the anchor's margin, the sun turns or the
/// static world changes, and then spread over a few frames into a spare map that takes over when done; every frame
/// the moving casters are drawn into a live copy of the kept map, after the patches under last frame's moving
/// casters are copied back. Where the driver cannot copy depth, the whole map is drawn every frame.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    // How far above the covered square casters are still caught (the tower above the player).
    private const float Lift = 80f;

    // The square reaches this much past the shadow reach (as a share of it); a redraw starts at the nearer mark,
    // so the kept map still covers the view while the new one is drawn.
    private const float Margin = 0.3f;
    private const float RedrawMark = 0.2f;

    // Frames a redraw of the static world is spread over.
    private const int RedrawFrames = 4;

    private readonly DepthTarget _live;
    private DepthTarget? _kept;
    private DepthTarget? _spare;
    private List<(int X0, int Y0, int X1, int Y1)> _patches = new();
    private List<(int X0, int Y0, int X1, int Y1)> _nextPatches = new();
    private Placement _current;
    private Placement _drawing;
    private bool _ready;
    private bool _copyAll;

    public ShadowMap(int size)
    {
        Size = size;
        HardwareCompare = NativeGl.Available;
        _live = new DepthTarget(size, HardwareCompare);
        if (NativeGl.CanBlit)
        {
            _kept = new DepthTarget(size, false);
            _spare = new DepthTarget(size, false);
        }
    }

    public int Size { get; }

    /// <summary>The map compares depth as it is sampled (filtered); otherwise the shader compares four texels itself.</summary>
    public bool HardwareCompare { get; }

    public uint DepthTexture => _live.DepthTexture;

    /// <summary>Where the map in use was drawn from, for sampling and for the moving casters.</summary>
    public Matrix4x4 ViewProj => _current.ViewProj;

    /// <summary>One texel's width in metres.</summary>
    public float Texel => _current.Texel;

    /// <summary>One metre of depth in the map's 0 to 1 depth.</summary>
    public float DepthPerMetre => _current.DepthPerMetre;

    /// <summary>A static redraw is under way: draw the casters of this frame's share with <see cref="DrawingViewProj"/>.</summary>
    public bool Drawing { get; private set; }

    public Matrix4x4 DrawingViewProj => _drawing.ViewProj;

    /// <summary>This frame's share of a redraw: the casters whose place in the caster order leaves this remainder.</summary>
    public int Step { get; private set; }

    public int Steps { get; private set; } = 1;

    /// <summary>Starts a redraw of the static world when the map in use no longer fits the camera, the sun or the world.</summary>
    public void Plan(Vector3 lightDirection, Vector3 focus, float reach, bool staticChanged)
    {
        if (_kept == null)
        {
            Start(lightDirection, focus, reach, 1);
            return;
        }
        if (staticChanged || !_ready)
        {
            Start(lightDirection, focus, reach, _ready ? RedrawFrames : 1);
            return;
        }
        if (Drawing) return;
        bool turned = Vector3.Dot(lightDirection, _current.Direction) < 0.99999f;
        bool moved = Vector3.Distance(focus, _current.Anchor) > reach * RedrawMark;
        if (turned || moved || reach != _current.Reach) Start(lightDirection, focus, reach, RedrawFrames);
    }

    /// <summary>Starts drawing this frame's share of the static world.</summary>
    public void BeginStatic()
    {
        Raylib.BeginTextureMode((_spare ?? _live).Target);
        if (Step == 0) Rlgl.ClearScreenBuffers();
    }

    /// <summary>Ends this frame's share; after the last one the new map takes over.</summary>
    public void EndStatic()
    {
        Raylib.EndTextureMode();
        if (++Step < Steps) return;
        Drawing = false;
        _current = _drawing;
        _ready = true;
        _copyAll = true;
        (_kept, _spare) = (_spare, _kept);
    }

    /// <summary>
    /// Starts drawing the moving casters into the live map: when a new static map took over it copies all of it,
    /// otherwise only the patches last frame's casters covered.
    /// </summary>
    public void BeginMoving()
    {
        Rlgl.DrawRenderBatchActive();
        if (_kept != null)
        {
            Rlgl.BindFramebuffer(NativeGl.ReadFramebuffer, _kept.Framebuffer);
            Rlgl.BindFramebuffer(NativeGl.DrawFramebuffer, _live.Framebuffer);
            if (_copyAll) NativeGl.BlitDepth(0, 0, Size, Size);
            else foreach (var (x0, y0, x1, y1) in _patches) NativeGl.BlitDepth(x0, y0, x1, y1);
            Rlgl.BindFramebuffer(NativeGl.ReadFramebuffer, 0);
            Rlgl.BindFramebuffer(NativeGl.DrawFramebuffer, 0);
        }
        _copyAll = false;
        _patches.Clear();
        Raylib.BeginTextureMode(_live.Target);
    }

    /// <summary>Whether the live map must be brought up to date this frame even without moving casters.</summary>
    public bool LiveStale => _copyAll || _patches.Count > 0;

    /// <summary>Notes the texels a moving caster covers, to copy back from the kept map next frame.</summary>
    public void Cover(in Aabb worldBounds)
    {
        if (_kept == null) return;
        var clip = worldBounds.Transform(_current.ViewProj);
        int x0 = Math.Clamp((int)MathF.Floor((clip.Min.X * 0.5f + 0.5f) * Size) - 2, 0, Size);
        int y0 = Math.Clamp((int)MathF.Floor((clip.Min.Y * 0.5f + 0.5f) * Size) - 2, 0, Size);
        int x1 = Math.Clamp((int)MathF.Ceiling((clip.Max.X * 0.5f + 0.5f) * Size) + 2, 0, Size);
        int y1 = Math.Clamp((int)MathF.Ceiling((clip.Max.Y * 0.5f + 0.5f) * Size) + 2, 0, Size);
        if (x1 > x0 && y1 > y0) _nextPatches.Add((x0, y0, x1, y1));
    }

    public void EndMoving()
    {
        Raylib.EndTextureMode();
        (_patches, _nextPatches) = (_nextPatches, _patches);
    }

    public void Dispose()
    {
        _kept?.Dispose();
        _spare?.Dispose();
        _live.Dispose();
    }

    private void Start(Vector3 lightDirection, Vector3 focus, float reach, int steps)
    {
        _drawing = Placement.Around(lightDirection, focus, reach, Size);
        Drawing = true;
        Step = 0;
        Steps = steps;
    }

    /// <summary>Where a map looks from: down the light, over a texel-snapped square around an anchor.</summary>
    private readonly record struct Placement(Matrix4x4 ViewProj, float Texel, float DepthPerMetre, Vector3 Anchor, Vector3 Direction, float Reach)
    {
        public static Placement Around(Vector3 lightDirection, Vector3 focus, float reach, int size)
        {
            float radius = reach * (1f + Margin);
            var up = MathF.Abs(lightDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
            var rotation = Rotation.LookRotation(lightDirection, up);
            float texel = 2f * radius / size;
            var local = Vector3.Transform(focus, Quaternion.Conjugate(rotation));
            local.X = MathF.Round(local.X / texel) * texel;
            local.Y = MathF.Round(local.Y / texel) * texel;
            var snapped = Vector3.Transform(local, rotation);
            float near = -radius - Lift, far = radius + 5f;
            var viewProj = Camera.ViewFrom(snapped, rotation) * Camera.Orthographic(2f * radius, 2f * radius, near, far);
            return new Placement(viewProj, texel, 1f / (far - near), focus, lightDirection, reach);
        }
    }
}
