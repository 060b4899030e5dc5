using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game;

/// <summary>Scrolls the main texture of its renderer's own material; the offset follows the scaled time since start.</summary>
public sealed class ScrollingTexture_script : Behaviour
{
    public float ScrollX;
    public float ScrollY = -0.2f;

    private Renderer? _renderer;

    protected override void OnFirstFrame() => _renderer = GetComponent<Renderer>();

    protected override void OnFrame()
    {
        if (_renderer == null) return;
        // Worked out from the time, not added up, so every scroller with the same speeds shows the same offset.
        float t = Time.TimeSinceStart;
        _renderer.Material.MainTextureOffset = new Vector2(t * ScrollX, t * ScrollY);
    }
}
