/*
 * Drives a HighlightEffect on the same object from the frame loop, toggling it on a timer and
 * recolouring it on frames in between while it is on.
 */
using Skyward.Platform;

namespace Skyward.Game;

/// <summary>Blinks the highlight of a pickup-style object about every quarter second, its glow swinging between red and green.</summary>
public sealed class Test : Behaviour
{
    private HighlightEffect? m_highlighter;
    private float m_timer;

    protected override void OnFirstFrame()
    {
        m_highlighter = GetComponent<HighlightEffect>();
        m_highlighter?.Refresh();
    }

    protected override void OnFrame()
    {
        if (m_highlighter == null) return;
        m_timer += Time.DeltaTime;
        // The remainder is dropped at each toggle, so at 0.1 second frames it comes every 0.3
        // seconds.
        if (m_timer > 0.25f)
        {
            m_timer = 0f;
            m_highlighter.Enabled = !m_highlighter.Enabled;
            return;
        }
        if (!m_highlighter.Enabled) return;

        // Maps the sine to 0 to 1: 0 gives red at width 0.01, 1 gives green at 0.025.
        float a = MathUtil.Clamp01(MathF.Sin(Time.RealTimeSinceStartup) * 0.5f + 0.5f);
        m_highlighter.Glow = true;
        m_highlighter.GlowWidth = a * 0.015f + 0.01f;
        m_highlighter.GlowColor = new Rgba(1f - a, a, 0f, 1f);
        m_highlighter.GlowThickness = 0.5f;
        m_highlighter.Overlay = true;
        m_highlighter.OverlayColor = new Rgba(1f - a, a, 0f, 0.1f);
    }
}
