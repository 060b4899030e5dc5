/*
 * Checks when an animator leaves one state for another: on triggers, bools, float limits, exit
 * times and any-state transitions. Each test wires a controller, gets an animator for it from
 * Rig.Build, sets parameters and then steps the host before asserting the state. A step lasts 0.1
 * s, so the step count and the clip length together give the expected normalized time. States get
 * a null clip where only their name matters.
 */
namespace Skyward.Platform.Tests.Animation;

public sealed class AnimatorTransitionTests : IDisposable
{
    private readonly HeadlessHost _host = new() { FrameDelta = 0.1f };

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TriggerFiresOneTransitionAndIsConsumed()
    {
        var controller = new AnimatorController().AddTrigger("Go");
        var a = controller.AddState("A", null);
        var b = controller.AddState("B", null);
        a.AddTransition(b).When("Go");
        b.AddTransition(a).When("Go");
        var animator = Rig.Build(controller);

        animator.SetTrigger("Go");
        _host.Step();
        Assert.Equal("B", animator.CurrentState!.Name);
        Assert.False(animator.GetBool("Go"));
        // The odd count matters: both transitions listen to "Go", so a trigger left set would flip
        // the state on each of these five frames and end on A. An even count would end on B and
        // hide the error.
        _host.Step(5);
        Assert.Equal("B", animator.CurrentState!.Name);

        animator.SetTrigger("Go");
        // Withdrawn before any step has seen it, so the transition back to A has nothing to fire
        // on.
        animator.ResetTrigger("Go");
        _host.Step();
        Assert.Equal("B", animator.CurrentState!.Name);
    }

    [Fact]
    public void TriggerWaitsUntilTheRestOfItsTransitionHolds()
    {
        var controller = new AnimatorController().AddTrigger("Go").AddBool("Ready");
        var a = controller.AddState("A", null);
        a.AddTransition(controller.AddState("B", null)).When("Go").When("Ready");
        var animator = Rig.Build(controller);

        animator.SetTrigger("Go");
        // A trigger is used up only by a transition that is taken. While "Ready" is false, "Go"
        // stays pending over these frames, and a bool read in its transition is left as it was.
        _host.Step(3);
        Assert.Equal("A", animator.CurrentState!.Name);
        Assert.True(animator.GetBool("Go"));

        animator.SetBool("Ready", true);
        _host.Step();
        Assert.Equal("B", animator.CurrentState!.Name);
        Assert.False(animator.GetBool("Go"));
        Assert.True(animator.GetBool("Ready"));
    }

    /// <summary>
    /// Only the first row passes all four conditions. The last two rows put the speed exactly on a
    /// limit, 0.5 and 9.5, and expect "Stand", so both comparisons are strict.
    /// </summary>
    public static TheoryData<bool, bool, float, string> Conditions => new()
    {
        { true, false, 1f, "Run" },
        { false, false, 1f, "Stand" },
        { true, true, 1f, "Stand" },
        { true, false, 0.5f, "Stand" },
        { true, false, 9.5f, "Stand" },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void EveryConditionMustHold(bool grounded, bool jump, float speed, string expected)
    {
        var controller = new AnimatorController().AddBool("Grounded").AddBool("Jump").AddFloat("Speed");
        var stand = controller.AddState("Stand", null);
        stand.AddTransition(controller.AddState("Run", null)).When("Grounded").WhenNot("Jump").WhenGreater("Speed", 0.5f).WhenLess("Speed", 9.5f);
        var animator = Rig.Build(controller);

        animator.SetBool("Grounded", grounded);
        animator.SetBool("Jump", jump);
        animator.SetFloat("Speed", speed);
        _host.Step();
        Assert.Equal(expected, animator.CurrentState!.Name);
    }

    [Fact]
    public void ExitTimeWaitsForTheStateToPlayOut()
    {
        var controller = new AnimatorController().AddTrigger("Landed");
        var idle = controller.AddState("Idle", null);
        var land = controller.AddState("Land", new AnimationClip("land", 0.5f));
        controller.AddAnyStateTransition(land).When("Landed");
        land.AddTransition(idle).WithExitTime(1f);
        var animator = Rig.Build(controller);

        animator.SetTrigger("Landed");
        // The frame that takes the transition already advances the new state: 4 frames of 0.1 s
        // over a 0.5 s clip give 0.8. The fifth frame reaches the exit time of 1, inside the next
        // three steps.
        _host.Step(4);
        Assert.Equal("Land", animator.CurrentState!.Name);
        Assert.Equal(0.8f, animator.NormalizedTime, 4);
        _host.Step(3);
        Assert.Equal("Idle", animator.CurrentState!.Name);
    }

    [Fact]
    public void AnyStateTransitionDoesNotRestartTheStateItLeadsTo()
    {
        var controller = new AnimatorController().AddBool("Falling");
        controller.AddState("Idle", null);
        var fall = controller.AddState("Fall", new AnimationClip("fall", 1f, loop: true));
        controller.AddAnyStateTransition(fall).When("Falling");
        var animator = Rig.Build(controller);

        animator.SetBool("Falling", true);
        // "Falling" stays true throughout, so the any-state condition holds on each frame. Five
        // frames of a 1 s clip reach 0.5; a restart per frame would keep the time near 0.1.
        _host.Step(5);
        Assert.Equal("Fall", animator.CurrentState!.Name);
        Assert.Equal(0.5f, animator.NormalizedTime, 4);
    }
}
