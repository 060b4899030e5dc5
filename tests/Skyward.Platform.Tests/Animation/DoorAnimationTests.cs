/*
 * Drives a sliding door through its "Open" and "Close" triggers and checks where the panel stands.
 * DoorController supplies the states and clips, Door builds the object tree with an animator on
 * its root, and PanelX reads the result. With 0.1 s frames and 1 s clips, each step moves the
 * panel 0.15 along X.
 */
using System.Numerics;

namespace Skyward.Platform.Tests.Animation;

/// <summary>A door whose "Open" and "Close" triggers slide its panel, as course doors and elevators use them.</summary>
public sealed class DoorAnimationTests : IDisposable
{
    private readonly HeadlessHost _host = new() { FrameDelta = 0.1f };

    public void Dispose() => _host.Dispose();

    private static readonly Vector3 OpenAt = new(1.5f, 0f, 0f);

    private static AnimatorController DoorController()
    {
        // Keys are local positions of the panel, and the path is resolved from the animator's
        // object, so it must match the tree that Door builds.
        var open = new AnimationClip("open", 1f).AddPosition("Frame/Panel", (0f, Vector3.Zero), (1f, OpenAt));
        var close = new AnimationClip("close", 1f).AddPosition("Frame/Panel", (0f, OpenAt), (1f, Vector3.Zero));
        var controller = new AnimatorController("door").AddTrigger("Open").AddTrigger("Close");
        // Has no clip, so the panel keeps its rest position until the first "Open". No transition
        // leads back here: a shut door rests at the end of "Closing", which is why that state also
        // listens to "Open".
        var closed = controller.AddState("Closed", null);
        var opened = controller.AddState("Opened", open);
        var closing = controller.AddState("Closing", close);
        closed.AddTransition(opened).When("Open");
        opened.AddTransition(closing).When("Close");
        closing.AddTransition(opened).When("Open");
        return controller;
    }

    private static Animator Door(AnimatorController controller)
    {
        var door = new GameObject("door");
        var frame = new GameObject("Frame", door.Transform);
        new GameObject("Panel", frame.Transform);
        var animator = door.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    private static float PanelX(Animator door) => door.Transform.Find("Frame/Panel")!.LocalPosition.X;

    [Fact]
    public void OpenTriggerSlidesThePanelAndCloseBringsItBack()
    {
        var door = Door(DoorController());
        _host.Step(5);
        Assert.Equal(0f, PanelX(door));

        door.SetTrigger("Open");
        _host.Step(5);
        // Half of the 1 s clip has played, so the panel is at half of 1.5.
        Assert.Equal(0.75f, PanelX(door), 4);
        _host.Step(10);
        Assert.Equal(1.5f, PanelX(door));
        Assert.False(door.GetBool("Open"));

        door.SetTrigger("Close");
        // Two frames more than the clip needs, which also shows that a clip without looping holds
        // its last pose.
        _host.Step(12);
        Assert.Equal(0f, PanelX(door));
        Assert.Equal("Closing", door.CurrentState!.Name);
    }

    [Fact]
    public void CopiedDoorMovesOnlyItsOwnPanel()
    {
        // Both doors share one controller object, yet a trigger set on the copy leaves the
        // template's value alone: parameters and current state belong to the animator.
        var controller = DoorController();
        var template = Door(controller);
        var copy = GameObject.Instantiate(template.GameObject).GetComponent<Animator>()!;
        Assert.Same(controller, copy.Controller);

        copy.SetTrigger("Open");
        Assert.False(template.GetBool("Open"));
        _host.Step(12);

        Assert.Equal(1.5f, PanelX(copy));
        Assert.Equal(0f, PanelX(template));
        Assert.Equal("Closed", template.CurrentState!.Name);
    }

    [Fact]
    public void PoseFollowsATriggerSetInTheSameFrame()
    {
        var door = Door(DoorController());
        var opener = door.GameObject.Add(new Opener());
        _host.Step(3);

        opener.OpenNow = true;
        _host.Step();
        // One frame of 0.1 s over a 1 s slide of 1.5. It needs the order frame step, animator,
        // after-frame step; an animator that ran before the trigger was set would leave 0 here.
        Assert.Equal(0.15f, opener.PanelXAfterFrame, 4);
    }

    /// <summary>Sets the trigger in its frame step and reads the panel in its after-frame step, like a controller and a camera.</summary>
    private sealed class Opener : Behaviour
    {
        public bool OpenNow;
        /// <summary>
        /// Starts outside the panel's range of 0 to 1.5, so a reading that was never taken can't
        /// pass for a position.
        /// </summary>
        public float PanelXAfterFrame = -1f;

        protected override void OnFrame()
        {
            if (!OpenNow) return;
            // Clears the request so that it sets the trigger once, not on each later frame.
            OpenNow = false;
            GetComponent<Animator>()!.SetTrigger("Open");
        }

        protected override void OnAfterFrame() => PanelXAfterFrame = Transform.Find("Frame/Panel")!.LocalPosition.X;
    }
}
