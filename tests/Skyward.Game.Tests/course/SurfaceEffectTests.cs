/*
 * Checks a texture that scrolls with the clock and a highlight that blinks and changes colour.
 * Scroller and Highlighted build an object with a renderer and the behaviour; the tests pick a
 * frame length, step the host and compare the result with the same formula worked out from the
 * clock.
 */
using System.Numerics;
using Skyward.Game;
using Skyward.Platform;

namespace Skyward.Game.Tests.course;

public sealed class SurfaceEffectTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static MeshRenderer Scroller(Material shared)
    {
        var obj = new GameObject("Scroller");
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Box;
        renderer.SharedMaterial = shared;
        // Sets the x rate alone; the rate of -0.2 expected on y is the behaviour's own default.
        obj.Add(new ScrollingTexture_script { ScrollX = 0.5f });
        return renderer;
    }

    [Fact]
    public void TheScrollOffsetIsAFunctionOfTimeAloneAndLeavesTheSharedMaterialAlone()
    {
        var shared = new Material("Belt");
        var early = Scroller(shared);
        _host.StepSeconds(1.5f);
        // Made 1.5 s after the first. An offset summed up from each object's creation would trail
        // by 0.5 x 1.5 = 0.75 on x, so equal offsets show that the shared clock decides.
        var late = Scroller(shared);
        _host.Step(3);

        float t = Time.TimeSinceStart;
        Assert.Equal(new Vector2(0.5f * t, -0.2f * t), early.Material.MainTextureOffset);
        Assert.Equal(early.Material.MainTextureOffset, late.Material.MainTextureOffset);
        Assert.Equal(Vector2.Zero, shared.MainTextureOffset);
    }

    private static HighlightEffect Highlighted()
    {
        var obj = new GameObject("Pickup");
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Sphere;
        var effect = obj.AddComponent<HighlightEffect>();
        obj.AddComponent<Test>();
        return effect;
    }

    [Fact]
    public void TheHighlightBlinksAboutEveryQuarterSecondAndSwingsFromRedToGreen()
    {
        _host.FrameDelta = 0.1f;
        var effect = Highlighted();
        var blinks = new List<bool>();
        for (int i = 0; i < 6; i++)
        {
            _host.Step();
            blinks.Add(effect.Enabled);
        }
        // With frames of 0.1 s, the third is the first to pass 0.25 s, so the state flips at frame
        // 3 and again at frame 6.
        Assert.Equal([true, true, false, false, false, true], blinks);

        _host.Step();
        // Maps the sine from -1..1 to 0..1: at 0 the colour is pure red and the width 0.01, at 1
        // it is pure green and 0.025.
        float a = Math.Clamp(MathF.Sin(Time.RealTimeSinceStartup) * 0.5f + 0.5f, 0f, 1f);
        Assert.True(effect.Glow && effect.Overlay);
        Assert.Equal(new Rgba(1f - a, a, 0f, 1f), effect.GlowColor);
        Assert.Equal(new Rgba(1f - a, a, 0f, 0.1f), effect.OverlayColor);
        Assert.Equal(a * 0.015f + 0.01f, effect.GlowWidth, 5);
        Assert.Equal(0.5f, effect.GlowThickness);
    }

    [Fact]
    public void AFrameLongerThanAQuarterSecondTogglesEveryFrameAndNeverSetsTheColours()
    {
        _host.FrameDelta = 0.3f;
        var effect = Highlighted();
        var glow = effect.GlowColor;
        var blinks = new List<bool>();
        for (int i = 0; i < 4; i++)
        {
            _host.Step();
            blinks.Add(effect.Enabled);
        }
        // The effect starts enabled and each frame of 0.3 s already exceeds the interval, so the
        // first step switches it off and the states alternate from there.
        Assert.Equal([false, true, false, true], blinks);
        Assert.False(effect.Glow || effect.Overlay);
        Assert.Equal(glow, effect.GlowColor);
    }
}
