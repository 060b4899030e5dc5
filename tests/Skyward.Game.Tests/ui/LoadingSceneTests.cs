/*
 * Runs the loading scene on a headless engine and checks its timeline by stepping simulated time.
 * The constructor starts a host with two scenes: building scene 0 stores the screen in _screen,
 * and building scene 1 records the bar's fill at that moment. The tests then step the host and
 * compare scales, fill, tween counts and the active scene index. xUnit makes a new instance for
 * each test, so the host and both recorded fields start fresh.
 */
using Skyward.Game.Scenes.Loading;
using Skyward.Platform;

namespace Skyward.Game.Tests.ui;

public sealed class LoadingSceneTests : IDisposable
{
    private readonly HeadlessHost _host;
    private LoadingScreen? _screen;
    /// <summary>
    /// Stays null until the course scene is built, so reading 1 here proves both that the change
    /// happened and that the bar was full by then.
    /// </summary>
    private float? _fillAtChange;

    public LoadingSceneTests() => _host = new HeadlessHost(new EngineOptions
    {
        LogToConsole = false,
        Seed = 1,
        Scenes =
        [
            new SceneDefinition("loading", scene => _screen = LoadingSceneBuilder.Build(scene)),
            new SceneDefinition("course", _ =>
            {
                _fillAtChange = _screen?.Fill.FillAmount;
                new GameObject("Course");
            }),
        ],
    });

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TheLogoPopsInThenTheBarFillsForSixSecondsBeforeTheNextScene()
    {
        var screen = _screen!;
        Assert.Equal(60, Application.TargetFrameRate);
        Assert.False(screen.Bar.ActiveSelf);
        _host.Step();
        Assert.True(screen.Logo.Transform.LocalScale.X < 0.1f);

        // The pop-in lasts one second, so at 1.05 s the bar has just started: 0.05 / 6 is about
        // 0.008.
        _host.StepSeconds(1.05f);
        Assert.True(screen.Bar.ActiveSelf);
        Assert.InRange(screen.Fill.FillAmount, 0f, 0.02f);

        _host.StepSeconds(3f);
        Assert.InRange(screen.Fill.FillAmount, 0.48f, 0.52f);
        Assert.InRange(screen.Logo.Transform.LocalScale.X, 1f, 1.2f);
        Assert.Equal(0, _host.Engine.Scenes.ActiveBuildIndex);

        // The two steps straddle the end of the timeline at 1 + 6 = 7 s: 6.95 s is still loading,
        // 7.15 s is past it.
        _host.StepSeconds(2.9f);
        Assert.Equal(0, _host.Engine.Scenes.ActiveBuildIndex);
        _host.StepSeconds(0.2f);
        Assert.Equal(1, _host.Engine.Scenes.ActiveBuildIndex);
        Assert.Equal(1f, _fillAtChange);
    }

    /// <summary>
    /// A scale of 0.75 halfway through the pop-in fits a quadratic ease-out, 1 - 0.5 * 0.5, where a
    /// linear one would give 0.5. From 1 s on, the scale runs from 1 to 1.2 and back, one second
    /// each way, and the fill is (seconds - 1) / 6.
    /// </summary>
    public static TheoryData<float, float, bool, float> Timeline => new()
    {
        // Seconds after the first frame, logo and effect scale, bar shown, fill.
        { 0.5f, 0.75f, false, 0f },
        { 1.5f, 1.1f, true, 0.5f / 6f },
        { 2f, 1.2f, true, 1f / 6f },
        { 2.5f, 1.1f, true, 1.5f / 6f },
        { 3f, 1f, true, 2f / 6f },
        { 4f, 1.2f, true, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Timeline))]
    public void TheLogoPopsInWithTheDefaultEaseThenPulsesLinearlyWhileTheBarFills(float seconds, float scale, bool bar, float fill)
    {
        var screen = _screen!;
        _host.Step();
        _host.StepSeconds(seconds);
        Assert.Equal(scale, screen.Logo.Transform.LocalScale.X, 2);
        Assert.Equal(scale, screen.Effect.Transform.LocalScale.X, 2);
        Assert.Equal(bar, screen.Bar.ActiveSelf);
        Assert.Equal(fill, screen.Fill.FillAmount, 2);
    }

    [Fact]
    public void TheEffectSpinsAt200DegreesASecond()
    {
        var effect = _screen!.Effect.Transform;
        _host.Step();
        float before = effect.LocalEulerAngles.Z;
        // Half a second gives 200 * 0.5 = 100 degrees, less than half a turn, so the angle's
        // wrap-around cannot make the difference ambiguous.
        _host.StepSeconds(0.5f);
        Assert.Equal(100f, MathUtil.DeltaAngle(before, effect.LocalEulerAngles.Z), 1);
    }

    [Fact]
    public void DisablingTheLoaderKillsItsTweensWithoutCompletingThem()
    {
        var screen = _screen!;
        // Stops in the middle of the pop-in, so completing the tweens instead of killing them
        // would show as a changed scale or a visible bar.
        _host.StepSeconds(0.5f);
        screen.Loader.Enabled = false;
        Assert.Equal(0, _host.Engine.Tweens.CountTweensOf(screen.Logo.Transform));
        Assert.Equal(0, _host.Engine.Tweens.CountTweensOf(screen.Effect.Transform));
        var scale = screen.Logo.Transform.LocalScale;

        // Longer than the whole seven-second timeline, so a surviving step would have loaded the
        // next scene.
        _host.StepSeconds(8f);
        Assert.False(screen.Bar.ActiveSelf);
        Assert.Equal(scale, screen.Logo.Transform.LocalScale);
        Assert.Equal(0, _host.Engine.Scenes.ActiveBuildIndex);
    }

    [Fact]
    public void LeavingTheSceneStopsThePulse()
    {
        var screen = _screen!;
        _host.StepSeconds(2f);
        Assert.Equal(1, _host.Engine.Tweens.CountTweensOf(screen.Logo.Transform));
        _host.Engine.Scenes.Load(1);
        _host.Step();
        Assert.Equal(0, _host.Engine.Tweens.CountTweensOf(screen.Logo.Transform));
        Assert.Equal(0, _host.Engine.Tweens.CountTweensOf(screen.Effect.Transform));
    }
}
