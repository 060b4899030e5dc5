/*
 * Pins down when tweens start, advance, loop and complete. Most tests drive a float in a Box with
 * a linear ease, so the expected value is simply elapsed time over duration. The 1/8 s frame is
 * exact in binary, so run times made of whole frames hit loop ends and delays without drift.
 * Further tests separate the three clocks: scaled frames, real time and physics steps.
 */
using System.Numerics;

namespace Skyward.Platform.Tests.Tweens;

public sealed class TweenTimingTests : TweenFixture
{
    [Fact]
    public void ProgressFollowsTheEaseAndTheEndIsExact()
    {
        // 0.1 and 0.3 have no exact binary form, so the untoleranced check at the end fails if the
        // last value is the result of rounded arithmetic.
        var linear = new Box { Value = 0.1f };
        var eased = new Box();
        Linear(linear, 0.3f, 1f);
        Tweens.To(eased, () => eased.Value, v => eased.Value = v, 10f, 1f);

        Run(0.5f);
        Assert.Equal(0.2f, linear.Value, 5);
        Assert.Equal(7.5f, eased.Value, 4); // out-quad when no ease is named

        Run(0.5f);
        Assert.Equal(0.3f, linear.Value);
        Assert.Equal(10f, eased.Value);
        Assert.Equal(1, linear.Completions);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    /// <summary>
    /// At 1.25 s a yoyo is a quarter of the way back, at 7.5. On a loop boundary a finite tween
    /// rests at its end (restart at 3 s gives 10), while an endless one has already begun the next
    /// loop (restart at 100 s gives 0).
    /// </summary>
    public static TheoryData<LoopType, int, float, float, int> LoopCases => new()
    {
        // type, loops, seconds run, value then, completions by then (linear 0 -> 10 over 1 s)
        { LoopType.Restart, 3, 1.5f, 5f, 0 },
        { LoopType.Restart, 3, 2.25f, 2.5f, 0 },
        { LoopType.Restart, 3, 3f, 10f, 1 },
        { LoopType.Yoyo, 2, 1.25f, 7.5f, 0 },
        { LoopType.Yoyo, 2, 2f, 0f, 1 },
        { LoopType.Yoyo, 3, 3f, 10f, 1 },
        { LoopType.Incremental, 3, 1.5f, 15f, 0 },
        { LoopType.Incremental, 3, 4f, 30f, 1 },
        { LoopType.Yoyo, -1, 4.25f, 2.5f, 0 },
        { LoopType.Yoyo, -1, 5.25f, 7.5f, 0 },
        { LoopType.Restart, -1, 100f, 0f, 0 },
    };

    [Theory]
    [MemberData(nameof(LoopCases))]
    public void LoopsPlayAsTheirTypeSaysAndCompleteOnceAtTheVeryEnd(LoopType type, int loops, float seconds, float value, int completions)
    {
        var box = new Box();
        var tween = Linear(box, 10f, 1f).SetLoops(loops, type);

        Run(seconds);
        Assert.Equal(value, box.Value, 4);
        Assert.Equal(completions, box.Completions);
        Assert.Equal(completions == 0, tween.IsActive);

        // Three more seconds are enough for the unfinished finite cases to end.
        Run(3f);
        // A finite tween that was still running must now have completed once; finished ones must
        // not complete again, and endless ones stay at 0.
        Assert.Equal(completions == 0 && loops != -1 ? 1 : completions, box.Completions);
    }

    [Fact]
    public void DelayHoldsTheValueAndTheStartIsReadWhenTheDelayEnds()
    {
        // A fade in, and at the same moment a fade out that waits 2 s: the second starts from where the first left.
        var opacity = new Box();
        Linear(opacity, 1f, 1f);
        Linear(opacity, 0f, 3f).SetDelay(2f);

        Run(1.5f);
        Assert.Equal(1f, opacity.Value);
        Run(0.5f);
        Assert.Equal(1f, opacity.Value);
        // At 3.5 s the fade out is 1.5 s into its 3 s, half-way from 1 to 0.
        Run(1.5f);
        Assert.Equal(0.5f, opacity.Value, 5);
        Run(1.5f);
        Assert.Equal(0f, opacity.Value);
        Assert.Equal(2, opacity.Completions);
    }

    [Fact]
    public void SpeedBasedTurnsTheDistanceAtTheStartIntoTheDuration()
    {
        var box = new Box();
        // With SetSpeedBased the last argument means 10 units per second, not 10 s.
        var tween = Linear(box, 10f, 10f).SetSpeedBased().SetDelay(0.25f);
        box.Value = 5f; // moved before the tween starts: 5 units at 10 per second

        Run(0.25f);
        Assert.Equal(0.5f, tween.Duration);
        // 0.375 s at 10 per second adds 3.75 to the 5 it started from.
        Run(0.375f);
        Assert.Equal(8.75f, box.Value, 4);
        Assert.Equal(0, box.Completions);
        Run(0.125f);
        Assert.Equal(10f, box.Value);
        Assert.Equal(1, box.Completions);
    }

    [Fact]
    public void RealTimeTweensRunWhileTheTimeScaleIsZero()
    {
        var scaled = new Box();
        var real = new Box();
        Linear(scaled, 1f, 1f);
        Linear(real, 1f, 1f).SetUpdate(TweenUpdate.RealTime);
        Time.TimeScale = 0f;

        Run(0.5f);
        Assert.Equal(0f, scaled.Value);
        Assert.Equal(0.5f, real.Value, 5);
        Run(0.5f);
        Assert.Equal(1, real.Completions);
    }

    /// <summary>
    /// Records the watched value once per physics step. Watched must be set before the first step,
    /// because it is read without a null check.
    /// </summary>
    private sealed class StepProbe : Behaviour
    {
        public Box? Watched;
        public readonly List<float> Seen = new();

        protected override void OnPhysicsStep() => Seen.Add(Watched!.Value);
    }

    [Fact]
    public void PhysicsStepTweensAdvanceInEveryStepAndNotInTheFrame()
    {
        Host.FrameDelta = 0.04f; // two physics steps of 0.02 s a frame
        var box = new Box();
        var framed = new Box();
        var probe = new GameObject("probe").Add(new StepProbe { Watched = box });
        Linear(box, 1f, 0.2f).SetUpdate(TweenUpdate.PhysicsStep);
        Linear(framed, 1f, 0.2f);

        // Two frames make four steps of 0.02 s, each a tenth of the 0.2 s duration, so both tweens
        // reach 0.4.
        Host.Step(2);
        // The probe runs before the step's tweens, so it sees each step's value one step late.
        Assert.Equal([0f, 0.1f, 0.2f, 0.3f], probe.Seen.Select(v => MathF.Round(v, 4)));
        Assert.Equal(0.4f, box.Value, 4);
        Assert.Equal(0.4f, framed.Value, 4);

        Time.TimeScale = 0f; // no physics steps run
        Host.Step(3);
        Assert.Equal(0.4f, box.Value, 4);
    }

    [Fact]
    public void ZeroDurationAppliesTheEndAtTheNextTweenUpdate()
    {
        // A door that vanishes at once and comes back 2 s later.
        var door = new GameObject("door").Transform;
        door.TweenScale(0f, 0f).OnComplete(() => door.TweenScale(1f, 0f).SetDelay(2f));
        // Even with no duration, making the tween changes nothing until an update runs.
        Assert.Equal(Vector3.One, door.LocalScale);

        Host.Step();
        Assert.Equal(Vector3.Zero, door.LocalScale);
        // 15 frames, or 1.875 s: one frame short of the delay, which the next step completes.
        Run(2f - Frame);
        Assert.Equal(Vector3.Zero, door.LocalScale);
        Host.Step();
        Assert.Equal(Vector3.One, door.LocalScale);
    }

    /// <summary>
    /// Makes its tween from inside a frame, before that frame's time could be wrongly added to it.
    /// </summary>
    private sealed class StartsTweenOnFirstFrame : Behaviour
    {
        public readonly Box Box = new();

        protected override void OnFirstFrame() =>
            Engine.Current.Tweens.To(Box, () => Box.Value, v => Box.Value = v, 1f, 1f).SetEase(Ease.Linear);
    }

    [Fact]
    public void ATweenMadeDuringAFrameCountsTimeFromTheNextFrame()
    {
        var starter = new GameObject("starter").Add(new StartsTweenOnFirstFrame());

        Host.Step();
        // If the frame that made the tween counted, this would already read 0.125.
        Assert.Equal(0f, starter.Box.Value);
        Run(1f - Frame);
        Assert.Equal(0.875f, starter.Box.Value, 5);
        Host.Step();
        Assert.Equal(1f, starter.Box.Value);
    }
}
