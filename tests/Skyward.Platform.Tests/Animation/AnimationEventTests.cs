/*
 * Checks when animation events fire, with what weight, and which behaviours receive them. Events
 * name a handler method, and the listeners beside the animator count or record the calls, so the
 * handlers have no direct callers here. Walker supplies a blended walk and run for most tests; the
 * others build small controllers of their own. Each test sets the host's frame delta and steps
 * whole frames, which fixes the animation time covered.
 */
namespace Skyward.Platform.Tests.Animation;

public sealed class AnimationEventTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Its handlers are private and are found by name, so renaming one without the matching
    /// AddEvent string would cut it off.
    /// </summary>
    private sealed class StepListener : Behaviour
    {
        public readonly List<(string Clip, float Weight)> Steps = new();
        public int Heavy;
        public int Landings;

        private void OnFootstep(AnimationEvent e)
        {
            Steps.Add((e.Clip.Name, e.ClipWeight));
            // At speed 3 walk weighs 0.75 and run 0.25, so this filter lets a footstep through
            // once per stride although both clips raise it.
            if (e.ClipWeight > 0.5f) Heavy++;
        }

        private void OnLand(AnimationEvent e) => Landings++;
    }

    /// <summary>
    /// Covers the handler form without a parameter. It cannot tell the clips apart, so it counts
    /// the steps of both.
    /// </summary>
    private sealed class PlainListener : Behaviour
    {
        public int Calls;

        public void OnFootstep() => Calls++;
    }

    /// <summary>Walk and run, one second each, with a step at a quarter and at three quarters, blended by speed.</summary>
    private static Animator Walker(float speed, float motionSpeed)
    {
        var walk = new AnimationClip("walk", 1f, loop: true).AddEvent(0.25f, "OnFootstep").AddEvent(0.75f, "OnFootstep");
        var run = new AnimationClip("run", 1f, loop: true).AddEvent(0.25f, "OnFootstep").AddEvent(0.75f, "OnFootstep");
        var controller = new AnimatorController().AddFloat("Speed").AddFloat("MotionSpeed", 1f);
        controller.AddState("Move", new BlendTree1D("Speed").Add(walk, 2f).Add(run, 6f)).SpeedParameter = "MotionSpeed";
        var animator = Rig.Build(controller);
        animator.SetFloat("Speed", speed);
        animator.SetFloat("MotionSpeed", motionSpeed);
        return animator;
    }

    /// <summary>
    /// Expected steps are delta * frames * motion speed plays, times two events per play: 0.3 * 10
    /// = 3 plays give 6. The 0.3 rows step over loop ends between events, and the 0.25 rows land
    /// exactly on the event times.
    /// </summary>
    public static TheoryData<float, int, float, int> Pacing => new()
    {
        // frame delta, frames, motion speed, steps expected from each clip
        { 0.1f, 100, 1f, 20 },
        { 1f / 60f, 600, 1f, 20 },
        { 0.3f, 10, 1f, 6 },
        { 0.25f, 40, 1f, 20 },
        { 0.1f, 100, 0.5f, 10 },
    };

    [Theory]
    [MemberData(nameof(Pacing))]
    public void EventsFireOncePerPlayWithTheirClipsWeight(float delta, int frames, float motionSpeed, int expected)
    {
        _host.FrameDelta = delta;
        // Speed 3 lies a quarter of the way from walk's threshold 2 to run's 6: (3 - 2) / (6 - 2)
        // = 0.25 for run, leaving 0.75 for walk.
        var animator = Walker(speed: 3f, motionSpeed);
        var listener = animator.GameObject.AddComponent<StepListener>();
        var plain = animator.GameObject.AddComponent<PlainListener>();

        _host.Step(frames);

        var walk = listener.Steps.Where(s => s.Clip == "walk").ToList();
        var run = listener.Steps.Where(s => s.Clip == "run").ToList();
        Assert.Equal(expected, walk.Count);
        Assert.Equal(expected, run.Count);
        Assert.All(walk, s => Assert.Equal(0.75f, s.Weight, 5));
        Assert.All(run, s => Assert.Equal(0.25f, s.Weight, 5));
        Assert.Equal(expected, listener.Heavy);
        Assert.Equal(2 * expected, plain.Calls);
    }

    private sealed class MarkListener : Behaviour
    {
        public readonly List<float> Times = new();

        private void OnMark(AnimationEvent e) => Times.Add(e.NormalizedTime);
    }

    [Theory]
    [InlineData(0.25f, 8)]
    [InlineData(0.125f, 16)]
    public void EventsAtBothEndsOfALoopFireOncePerPlayInTimeOrder(float delta, int frames)
    {
        _host.FrameDelta = delta;
        // Added in reverse on purpose: the expected list requires firing by time, not by order of
        // addition.
        var clip = new AnimationClip("loop", 1f, loop: true).AddEvent(1f, "OnMark").AddEvent(0.5f, "OnMark").AddEvent(0f, "OnMark");
        var controller = new AnimatorController();
        controller.AddState("Loop", clip);
        var listener = Rig.Build(controller).GameObject.AddComponent<MarkListener>();

        _host.Step(frames);

        // Two whole plays, ending exactly where the third would start.
        Assert.Equal([0f, 0.5f, 1f, 0f, 0.5f], listener.Times);
    }

    [Fact]
    public void EventOfANonLoopingClipFiresOncePerEntry()
    {
        _host.FrameDelta = 0.1f;
        var land = new AnimationClip("land", 0.5f).AddEvent(0f, "OnLand");
        var controller = new AnimatorController().AddTrigger("Landed");
        var idle = controller.AddState("Idle", null);
        var landing = controller.AddState("Land", land);
        idle.AddTransition(landing).When("Landed");
        // Exit time counts in clip lengths: 2 * 0.5 s = 1 s, or ten frames. The clip is held past
        // its end for the second half of that, and its event must not repeat.
        landing.AddTransition(idle).WithExitTime(2f);
        var animator = Rig.Build(controller);
        var listener = animator.GameObject.AddComponent<StepListener>();

        animator.SetTrigger("Landed");
        _host.Step(5);
        Assert.Equal(1, listener.Landings);
        _host.Step(10);
        Assert.Equal("Idle", animator.CurrentState!.Name);
        Assert.Equal(1, listener.Landings);

        // Entering the state again starts a new play, so the event at time 0 fires within this one
        // frame.
        animator.SetTrigger("Landed");
        _host.Step();
        Assert.Equal(2, listener.Landings);
    }

    [Fact]
    public void EventsSkipDisabledBehavioursAndAMissingReceiverIsLoggedOnce()
    {
        _host.FrameDelta = 0.1f;
        var animator = Walker(speed: 2f, motionSpeed: 1f);
        var listener = animator.GameObject.AddComponent<StepListener>();
        listener.Enabled = false;

        // Three seconds of walking raise six footsteps. The disabled listener does not count as a
        // receiver, yet the error is logged once, not six times.
        _host.Step(30);

        Assert.Empty(listener.Steps);
        Assert.Single(Log.RecentLines, l => l.Contains(" ERROR ") && l.Contains("'OnFootstep'") && l.Contains("no receiver"));
    }

    [Fact]
    public void FailingReceiverDoesNotStopTheOthers()
    {
        _host.FrameDelta = 0.1f;
        var animator = Walker(speed: 2f, motionSpeed: 1f);
        // Added ahead of the listener, so an exception that ended the delivery would leave the
        // listener without its steps.
        animator.GameObject.Add(new Thrower());
        var listener = animator.GameObject.AddComponent<StepListener>();

        _host.Step(10);

        // At speed 2 walk has the full weight, and run, at weight 0, raises nothing: one second
        // gives two steps. Unlike a missing receiver, a failing one is logged for each event.
        Assert.Equal(2, listener.Steps.Count);
        Assert.Equal(2, Log.RecentLines.Count(l => l.Contains("InvalidOperationException")));
    }

    private sealed class Thrower : Behaviour
    {
        private void OnFootstep(AnimationEvent e) => throw new InvalidOperationException("step");
    }
}
