/*
 * Checks how tweens end other than by running out: killed, paused, orphaned by a destroyed target,
 * failing in their completion callback, or refused for bad settings. Each test starts tweens on
 * the fixture's headless engine, steps whole 1/8 s frames with Run or Host.Step, then compares the
 * target's value, the number of completions and Tweens.ActiveCount. Nothing moves between steps,
 * so the expected values follow from counting frames.
 */
using System.Numerics;

namespace Skyward.Platform.Tests.Tweens;

public sealed class TweenKillTests : TweenFixture
{
    [Fact]
    public void KillStopsWhereItIsWithoutCompleting()
    {
        var box = new Box();
        var tween = Linear(box, 10f, 1f);
        // Four frames of 1/8 s take the linear tween halfway, to 5; the second that follows would
        // carry it past its end if the kill had not held.
        Run(0.5f);

        tween.Kill();
        Run(1f);
        Assert.Equal(5f, box.Value);
        Assert.Equal(0, box.Completions);
        Assert.False(tween.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    // Linear 0 -> 10 over 1 s: paused while running, and paused while still waiting out its delay.
    [Theory]
    [InlineData(0f, 0.5f, 5f, 0.5f)]
    [InlineData(0.5f, 0.25f, 0f, 1.25f)]
    public void APausedTweenHoldsItsPlaceDelayIncludedAndGoesOnWhenPlayed(float delay, float before, float held, float rest)
    {
        var box = new Box();
        var tween = Linear(box, 10f, 1f).SetDelay(delay);
        // In the delayed row 0.25 s of the 0.5 s delay is used up here, so after the pause 0.25 s
        // of delay plus the full 1 s remain, which is the 1.25 s in the table.
        Run(before);

        tween.Pause();
        Run(3f);
        Assert.Equal(held, box.Value);
        Assert.True(tween.IsActive);

        tween.Play();
        // Stops one frame short and then takes the last frame alone, so a tween that lost or
        // gained even one frame during the pause fails the test.
        Run(rest - Frame);
        Assert.Equal(0, box.Completions);
        Run(Frame);
        Assert.Equal(10f, box.Value);
        Assert.Equal(1, box.Completions);
    }

    /// <summary>
    /// A kill with completion lands where the whole run would have ended: two yoyo loops come back
    /// to 0, and three incremental loops add 10 each to reach 30.
    /// </summary>
    public static TheoryData<int, LoopType, float, float, int> CompleteCases => new()
    {
        // loops, type, delay, value after the kill, completions (linear 0 -> 10 over 1 s, killed at 0.5 s)
        { 1, LoopType.Restart, 0f, 10f, 1 },
        { 2, LoopType.Yoyo, 0f, 0f, 1 },
        { 3, LoopType.Incremental, 0f, 30f, 1 },
        { 1, LoopType.Restart, 2f, 10f, 1 }, // still waiting: starts, then jumps to the end
        { -1, LoopType.Yoyo, 0f, 10f, 0 }, // endless: to the end of a loop, no completion
    };

    [Theory]
    [MemberData(nameof(CompleteCases))]
    public void KillWithCompleteJumpsToTheEndAndCompletesOnce(int loops, LoopType type, float delay, float value, int completions)
    {
        var box = new Box();
        var tween = Linear(box, 10f, 1f).SetLoops(loops, type).SetDelay(delay);
        Run(0.5f);

        tween.Kill(complete: true);
        // The second kill hits a tween that is already dead and must do nothing, or the completion
        // count would reach 2.
        tween.Kill(complete: true);
        Run(1f);
        Assert.Equal(value, box.Value);
        Assert.Equal(completions, box.Completions);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void KillTweensOfKillsOnlyThatTargetsRunningTweensAndCountsThem()
    {
        var logo = new GameObject("logo").Transform;
        var other = new Box();
        int completions = 0;
        logo.TweenScale(1.2f, 1f).SetLoops(-1, LoopType.Yoyo);
        logo.TweenLocalX(3f, 1f).OnComplete(() => completions++);
        logo.TweenRotation(new Vector3(0f, 90f, 0f), 1f).SetDelay(5f);
        logo.TweenLocalY(1f, 0f); // finished at the first update, so no longer counted
        Linear(other, 1f, 1f);
        Host.Step();

        // The scale, X and rotation tweens remain; the rotation counts although it is still
        // waiting out its delay.
        Assert.Equal(3, Tweens.CountTweensOf(logo));
        Assert.Equal(3, logo.KillTweens());
        Assert.Equal(0, Tweens.KillTweensOf(logo));
        // Read after the kill, because the step above has already moved the scale away from 1.
        var scale = logo.LocalScale;
        Run(1f);
        Assert.Equal(scale, logo.LocalScale);
        Assert.Equal(0, completions);
        Assert.Equal(1f, other.Value);
    }

    [Fact]
    public void TweensOfADestroyedObjectStopSilently()
    {
        var coin = new GameObject("coin").Transform;
        int completions = 0;
        coin.TweenLocalPosition(new Vector3(0f, 10f, 0f), 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        var pending = coin.TweenScale(2f, 1f).SetDelay(0.5f);
        Run(0.25f);

        GameObject.Destroy(coin.GameObject);
        // The tween still runs in this frame: 0.25 s brought it to 2.5, and one more frame gives
        // 0.375 * 10 = 3.75, where it stays.
        Host.Step(); // destroyed at the end of this frame
        Run(1f);
        Assert.Equal(3.75f, coin.LocalPosition.Y, 4);
        Assert.Equal(0, completions);
        Assert.False(pending.IsActive);
        // Completing a tween whose target is gone must not jump to the end value, so the scale
        // stays at one.
        pending.Kill(complete: true);
        Assert.Equal(Vector3.One, coin.LocalScale);
        Assert.Equal(0, Tweens.ActiveCount);
        Assert.Empty(Errors);
    }

    [Fact]
    public void AFailingCompletionIsLoggedAndTheOtherTweensCarryOn()
    {
        var failing = new Box();
        var healthy = new Box();
        Linear(failing, 1f, 0.25f).OnComplete(() => throw new InvalidOperationException("boom"));
        Linear(healthy, 1f, 0.5f);

        // The failing tween ends on frame 2 and the healthy one on frame 4, so the engine has to
        // keep updating after the exception.
        Run(0.5f);
        Assert.Equal(1f, failing.Value);
        Assert.Equal(1f, healthy.Value);
        Assert.Equal(1, healthy.Completions);
        Assert.Single(Errors, e => e.Contains("boom"));
        Assert.Equal(0, Tweens.ActiveCount);
    }

    /// <summary>
    /// Some rows fail in the call that creates the tween, others in a setter once it exists. A
    /// duration of zero is accepted by itself; it is refused only when SetSpeedBased turns that
    /// number into a speed.
    /// </summary>
    public static TheoryData<string, Action<TweenEngine, Transform>> BadInput => new()
    {
        { "negative duration", (e, t) => e.To(t, () => 0f, _ => { }, 1f, -1f) },
        { "endless duration", (e, t) => e.To(t, () => 0f, _ => { }, 1f, float.PositiveInfinity) },
        { "no target", (e, t) => e.To(null!, () => 0f, _ => { }, 1f, 1f) },
        { "no getter", (e, t) => e.To(t, null!, _ => { }, 1f, 1f) },
        { "no setter", (e, t) => e.To(t, () => 0f, null!, 1f, 1f) },
        { "zero loops", (e, t) => t.TweenLocalX(1f, 1f).SetLoops(0) },
        { "loops below -1", (e, t) => t.TweenLocalX(1f, 1f).SetLoops(-2) },
        { "negative delay", (e, t) => t.TweenLocalX(1f, 1f).SetDelay(-0.5f) },
        { "speed of zero", (e, t) => t.TweenLocalX(1f, 0f).SetSpeedBased() },
        { "unknown ease", (e, t) => t.TweenLocalX(1f, 1f).SetEase((Ease)999) },
        { "path without waypoints", (e, t) => t.TweenPath(Array.Empty<Vector3>(), 1f) },
        { "path through NaN", (e, t) => t.TweenPath([new Vector3(float.NaN, 0f, 0f)], 1f) },
        { "path resolution of zero", (e, t) => t.TweenPath([Vector3.One], 1f).SetResolution(0) },
        { "kill tweens of nothing", (e, t) => e.KillTweensOf(null!) },
    };

    [Theory]
    [MemberData(nameof(BadInput))]
    public void BadSettingsAreRefusedWithAClearError(string what, Action<TweenEngine, Transform> make)
    {
        var target = new GameObject(what).Transform;
        // ThrowsAny also accepts subclasses such as ArgumentNullException and
        // ArgumentOutOfRangeException.
        var error = Assert.ThrowsAny<ArgumentException>(() => make(Tweens, target));
        Assert.False(string.IsNullOrWhiteSpace(error.Message));
        Assert.Equal(0, Tweens.ActiveCount); // a half-set tween does not run
        Host.Step();
        Assert.Equal(Vector3.Zero, target.LocalPosition);
    }
}
