using System.Numerics;
using Raylib_cs;
using Skyward.Platform;

namespace Skyward.Desktop.Rendering;

/// <summary>
/// The sun's depth picture of the ground around the camera. It covers a square a little wider than the shadow reach,
/// anchored a little ahead of the camera and moved in whole texels, and it is kept in two layers: the static world is
/// drawn into a kept map, again only when the camera nears the edge of the anchor's margin, the sun turns or the
/// static world changes; every frame the moving casters are drawn into a live copy of the kept map, after the patches
/// under last frame's moving casters are copied back. A redraw is drawn whole in one frame: spread over frames it
/// needed a third map (4.7 MB) and was no cheaper per frame on the software renderer. Where the driver cannot copy
/// depth, the whole map is drawn every frame.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    // How far above the covered square casters are still caught (the tower above the player).
    private const float Lift = 80f;

    // The square reaches this much past the shadow reach (as a share of it); a redraw starts at the nearer mark,
    // so the map still covers the view all the way there.
    private const float Margin = 0.3f;
    private const float RedrawMark = 0.2f;

    private readonly DepthTarget _live;
    private readonly DepthTarget? _kept;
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
        if (NativeGl.CanBlit) _kept = new DepthTarget(size, false);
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

    /// <summary>The static world is to be drawn this frame, with <see cref="DrawingViewProj"/>.</summary>
    public bool Drawing { get; private set; }

    public Matrix4x4 DrawingViewProj => _drawing.ViewProj;

    /// <summary>Starts a redraw of the static world when the map in use no longer fits the camera, the sun or the world.</summary>
    public void Plan(Vector3 lightDirection, Vector3 focus, float reach, bool staticChanged)
    {
        bool turned = Vector3.Dot(lightDirection, _current.Direction) < 0.99999f;
        bool moved = Vector3.Distance(focus, _current.Anchor) > reach * RedrawMark;
        if (_kept == null || staticChanged || !_ready || turned || moved || reach != _current.Reach) Start(lightDirection, focus, reach);
    }

    /// <summary>Starts drawing the static world.</summary>
    public void BeginStatic()
    {
        Raylib.BeginTextureMode((_kept ?? _live).Target);
        Rlgl.ClearScreenBuffers();
    }

    /// <summary>Ends the static world; the new map takes over.</summary>
    public void EndStatic()
    {
        Raylib.EndTextureMode();
        Drawing = false;
        _current = _drawing;
        _ready = true;
        _copyAll = true;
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
        _live.Dispose();
    }

    private void Start(Vector3 lightDirection, Vector3 focus, float reach)
    {
        _drawing = Placement.Around(lightDirection, focus, reach, Size);
        Drawing = true;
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
