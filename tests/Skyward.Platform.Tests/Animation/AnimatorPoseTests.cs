/*
 * Checks the poses that the animator writes to its parts: cross-fades, blend trees, keyed and
 * procedural tracks, rest poses and playback speed. Each test describes clips and a controller,
 * lets Rig.Build make an animator with named parts, and steps the host before reading the parts'
 * local transforms. Frames last 0.1 s, so expected values follow from the number of frames
 * stepped.
 */
using System.Numerics;

namespace Skyward.Platform.Tests.Animation;

public sealed class AnimatorPoseTests : IDisposable
{
    private readonly HeadlessHost _host = new() { FrameDelta = 0.1f };

    public void Dispose() => _host.Dispose();

    [Fact]
    public void CrossFadeMovesTheWeightOverItsDuration()
    {
        var turned = Rotation.Euler(0f, 90f, 0f);
        var from = new AnimationClip("from", 1f, loop: true)
            .AddPosition("Panel", (0f, Vector3.Zero))
            .AddRotation("Panel", (0f, Quaternion.Identity))
            .AddScale("Panel", (0f, Vector3.One));
        // 350 degrees is a 10-degree turn back, but its quaternion has a negative W: the fade must still take the short way.
        var to = new AnimationClip("to", 1f, loop: true)
            .AddPosition("Panel", (0f, new Vector3(2f, 0f, 0f)))
            .AddRotation("Panel", (0f, turned))
            .AddScale("Panel", (0f, new Vector3(3f)))
            .AddRotation("Flip", (0f, Rotation.Euler(0f, 0f, 350f)));
        var controller = new AnimatorController().AddTrigger("Go");
        // From is added before To, because the receiver is evaluated before the argument. That
        // makes it the first state, where the animator starts.
        controller.AddState("From", from).AddTransition(controller.AddState("To", to), 0.4f).When("Go");
        var animator = Rig.Build(controller, "Panel", "Flip");
        var panel = animator.Part("Panel");
        // Plays one frame of From first, so the fade begins from a state that is already posing
        // the panel.
        _host.Step();

        animator.SetTrigger("Go");
        for (int frame = 1; frame <= 4; frame++)
        {
            _host.Step();
            // A 0.4 s fade takes four frames, so the weight grows by a quarter per frame. At frame
            // 2 it is 0.5: X is 1, the scale is 2, the panel has turned 45 of 90 degrees and Flip
            // 5 of 10. At frame 4 the transition is already over.
            float weight = frame / 4f;
            Assert.Equal(frame < 4, animator.IsInTransition);
            Assert.Equal(2f * weight, panel.LocalPosition.X, 4);
            Assert.Equal(1f + 2f * weight, panel.LocalScale.Y, 4);
            if (frame != 2) continue;
            Assert.Equal(45f, Rotation.Angle(Quaternion.Identity, panel.LocalRotation), 2);
            Assert.Equal(5f, Rotation.Angle(Quaternion.Identity, animator.Part("Flip").LocalRotation), 2);
        }
        Assert.Equal("To", animator.CurrentState!.Name);
        Assert.Equal(0f, Rotation.Angle(turned, panel.LocalRotation), 2);
    }

    /// <summary>
    /// Values between two thresholds interpolate: 1 is halfway from idle to walk, giving 0.5, and 4
    /// is halfway from walk to run, giving (1 + 3) / 2 = 2. Values beyond the ends hold the outer
    /// clip, and NaN must end in the idle pose and not spread into the position.
    /// </summary>
    public static TheoryData<float, float> BlendValues => new()
    {
        { -1f, 0f }, { 0f, 0f }, { 1f, 0.5f }, { 2f, 1f }, { 4f, 2f }, { 6f, 3f }, { 9f, 3f }, { float.NaN, 0f },
    };

    [Theory]
    [MemberData(nameof(BlendValues))]
    public void BlendTreeSharesTheWeightByTheFloat(float speed, float expectedX)
    {
        var locomotion = new BlendTree1D("Speed")
            .Add(Rig.HoldX("idle", 0f), 0f)
            .Add(Rig.HoldX("walk", 1f), 2f)
            .Add(Rig.HoldX("run", 3f), 6f);
        var controller = new AnimatorController().AddFloat("Speed");
        controller.AddState("Move", locomotion);
        var animator = Rig.Build(controller, "Panel");

        animator.SetFloat("Speed", speed);
        _host.Step();
        Assert.Equal(expectedX, animator.Part("Panel").LocalPosition.X, 5);
    }

    [Fact]
    public void KeysInterpolateAndNonLoopingClipsHoldTheirEnd()
    {
        var clip = new AnimationClip("rise", 2f).AddPosition("Panel", (0f, Vector3.Zero), (1f, new Vector3(0f, 4f, 0f)), (2f, new Vector3(0f, 4f, 2f)));
        var controller = new AnimatorController();
        controller.AddState("Rise", clip);
        var animator = Rig.Build(controller, "Panel");
        var panel = animator.Part("Panel");

        // Five frames reach 0.5 s, halfway to the key at 1 s, so Y is 2. Ten more reach 1.5 s,
        // halfway between the last two keys, so Z is 1.
        _host.Step(5);
        Assert.Equal(new Vector3(0f, 2f, 0f), panel.LocalPosition, new VectorTolerance(1e-4f));
        _host.Step(10);
        Assert.Equal(new Vector3(0f, 4f, 1f), panel.LocalPosition, new VectorTolerance(1e-4f));
        _host.Step(30);
        // Compared without tolerance: at 4.5 s the two-second clip is long over and has to hold
        // its last key exactly.
        Assert.Equal(new Vector3(0f, 4f, 2f), panel.LocalPosition);
    }

    [Fact]
    public void ProceduralTracksPoseByNormalisedTimeAndPartsNoClipCoversRest()
    {
        var spin = new AnimationClip("spin", 1f, loop: true).AddRotation("Body", t => Rotation.Euler(0f, 0f, 360f * t));
        var controller = new AnimatorController().AddBool("Still");
        var spinning = controller.AddState("Spin", spin);
        // A fade of zero length switches within one frame, so the next check sees the Still state
        // alone, with no mixture of poses.
        spinning.AddTransition(controller.AddState("Still", Rig.HoldX("hold", 1f, "Arm")), 0f).When("Still");
        var animator = Rig.Build(controller, "Body", "Arm");
        var body = animator.Part("Body");
        // Set after the build but before the first frame, and still restored later: the rest pose
        // is taken no earlier than that frame.
        body.LocalRotation = Rotation.Euler(30f, 0f, 0f);
        _host.Step(1);
        // The track replaces the part's rotation and does not add to it: 360 * 0.1 = 36 degrees
        // from identity, with nothing left of the 30 set above.
        Assert.Equal(36f, Rotation.Angle(Quaternion.Identity, body.LocalRotation), 2);

        // The still state does not animate the body: it goes back to the pose it had when the animator bound it.
        animator.SetBool("Still", true);
        _host.Step();
        Assert.Equal(0f, Rotation.Angle(Rotation.Euler(30f, 0f, 0f), body.LocalRotation), 2);
        Assert.Equal(1f, animator.Part("Arm").LocalPosition.X);
    }

    [Fact]
    public void MissingPartIsReportedOnceAndTheRestStillMoves()
    {
        // Two tracks name the absent part and three frames run, yet one error is expected.
        var clip = new AnimationClip("c", 1f, loop: true)
            .AddPosition("Gone", (0f, Vector3.One))
            .AddRotation("Gone", (0f, Quaternion.Identity))
            .AddPosition("Panel", (0f, Vector3.One));
        var controller = new AnimatorController();
        controller.AddState("S", clip);
        var animator = Rig.Build(controller, "Panel");
        _host.Step(3);

        Assert.Equal(Vector3.One, animator.Part("Panel").LocalPosition);
        Assert.Single(Log.RecentLines, l => l.Contains(" ERROR ") && l.Contains("'Gone'"));
    }

    [Fact]
    public void TimeScaleAndSpeedsPaceThePlayback()
    {
        var controller = new AnimatorController().AddFloat("MotionSpeed", 1f);
        var state = controller.AddState("Walk", new AnimationClip("walk", 1f, loop: true));
        state.Speed = 2f;
        state.SpeedParameter = "MotionSpeed";
        var animator = Rig.Build(controller);

        animator.SetFloat("MotionSpeed", 0.5f);
        // The state's speed and its parameter multiply: 2 frames * 0.1 s * 2 * 0.5 = 0.2 of the
        // one-second clip.
        _host.Step(2);
        Assert.Equal(0.2f, animator.NormalizedTime, 4);
        animator.Speed = 3f;
        // The animator's own speed multiplies as well: 0.1 * 2 * 0.5 * 3 adds 0.3, giving 0.5. A
        // time scale of 0 then freezes it there.
        _host.Step();
        Assert.Equal(0.5f, animator.NormalizedTime, 4);
        _host.Engine.Clock.TimeScale = 0f;
        _host.Step(5);
        Assert.Equal(0.5f, animator.NormalizedTime, 4);
    }

    private sealed class VectorTolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and so must share a hash code; a constant is
        /// the simple way to guarantee that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
