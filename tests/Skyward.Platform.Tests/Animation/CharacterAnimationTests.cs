/*
 * Plays a scripted 240-frame loop of walking, running, jumping, flipping and landing through a
 * full character controller. CharacterController builds the state graph, Character puts it on a
 * rig and adds a Driver, and the Driver sets the parameters in its frame step from a frame
 * counter. After the animator has moved on, the Driver's after-frame step notes state changes,
 * while clip events raise its step and landing counts. One test checks the order of states, the
 * other that repeated loops allocate nothing once warmed up.
 */
using System.Numerics;

namespace Skyward.Platform.Tests.Animation;

/// <summary>
/// A blocky figure's controller as the player character uses it: idle, walk and run blended by speed with
/// footsteps, jump, second-jump flip, fall and land, driven by hashed ids from a frame step.
/// </summary>
public sealed class CharacterAnimationTests : IDisposable
{
    /// <summary>
    /// At 60 frames a second this is 4 s, long enough for the landing to blend back into Locomotion
    /// before the script starts over.
    /// </summary>
    private const int Cycle = 240;

    private readonly HeadlessHost _host = new() { FrameDelta = 1f / 60f };

    public void Dispose() => _host.Dispose();

    private static AnimatorController CharacterController()
    {
        var idle = new AnimationClip("idle", 2f, loop: true).AddPosition("Body", t => new Vector3(0f, 0.02f * MathF.Sin(MathF.Tau * t), 0f));
        var walk = Stride("walk", 1f, 30f);
        var run = Stride("run", 0.6f, 60f);
        var jump = new AnimationClip("jump", 0.3f).AddRotation("ArmL", (0f, Quaternion.Identity), (0.3f, Rotation.Euler(-150f, 0f, 0f)));
        // The single key holds the arm at -150 degrees, where the jump clip ends, so the arm
        // doesn't swing when JumpStart gives way to InAir.
        var air = new AnimationClip("air", 1f, loop: true).AddRotation("ArmL", (0f, Rotation.Euler(-150f, 0f, 0f)));
        var flip = new AnimationClip("flip", 0.4f).AddRotation("Body", t => Rotation.Euler(360f * t, 0f, 0f));
        var land = new AnimationClip("land", 0.4f).AddPosition("Body", t => new Vector3(0f, -0.1f * MathF.Sin(MathF.PI * t), 0f)).AddEvent(0.4f, "OnLand");

        var controller = new AnimatorController("character")
            .AddFloat("Speed").AddFloat("MotionSpeed", 1f)
            .AddBool("Grounded", true).AddBool("Jump").AddBool("FreeFall").AddTrigger("2ndJump");
        // The Driver's speeds sit exactly on these thresholds: 2 plays walk alone, 5.335 run alone
        // and 0 idle alone. Change one side and the other must follow, or the clips mix.
        var locomotion = controller.AddState("Locomotion", new BlendTree1D("Speed").Add(idle, 0f).Add(walk, 2f).Add(run, 5.335f));
        locomotion.SpeedParameter = "MotionSpeed";
        var jumpStart = controller.AddState("JumpStart", jump);
        var inAir = controller.AddState("InAir", air);
        var flipping = controller.AddState("Flip", flip);
        var landing = controller.AddState("Land", land);
        locomotion.AddTransition(jumpStart, 0.1f).When("Jump");
        locomotion.AddTransition(inAir, 0.2f).When("FreeFall");
        jumpStart.AddTransition(inAir, 0.1f).WithExitTime(1f);
        // Starts from whatever state is current, so the flip needs no transition of its own from
        // JumpStart or InAir.
        controller.AddAnyStateTransition(flipping, 0.05f).When("2ndJump");
        flipping.AddTransition(inAir, 0.1f).WithExitTime(1f);
        inAir.AddTransition(landing, 0.1f).When("Grounded");
        // Leaves after 70% of the 0.4 s clip, 0.28 s or about 17 frames, and blends the rest away.
        // The OnLand event at 0.4 comes before that point.
        landing.AddTransition(locomotion, 0.2f).WithExitTime(0.7f);
        return controller;
    }

    /// <summary>
    /// The legs swing with opposite signs, and a whole sine turn ends where it began, so the loop
    /// has no jump. The two events half a cycle apart give one footstep per leg.
    /// </summary>
    private static AnimationClip Stride(string name, float length, float swing) =>
        new AnimationClip(name, length, loop: true)
            .AddRotation("LegL", t => Rotation.Euler(swing * MathF.Sin(MathF.Tau * t), 0f, 0f))
            .AddRotation("LegR", t => Rotation.Euler(-swing * MathF.Sin(MathF.Tau * t), 0f, 0f))
            .AddEvent(0.25f, "OnFootstep")
            .AddEvent(0.75f, "OnFootstep");

    /// <summary>Walks, jumps, flips in the air and lands, every <see cref="Cycle"/> frames, the way the character controller sets its parameters.</summary>
    private sealed class Driver : Behaviour
    {
        private static readonly int SpeedId = Animator.StringToHash("Speed");
        private static readonly int MotionSpeedId = Animator.StringToHash("MotionSpeed");
        private static readonly int GroundedId = Animator.StringToHash("Grounded");
        private static readonly int JumpId = Animator.StringToHash("Jump");
        private static readonly int FreeFallId = Animator.StringToHash("FreeFall");
        private static readonly int SecondJumpId = Animator.StringToHash("2ndJump");

        private Animator _animator = null!;
        private int _frame;
        private string _lastState = "";

        /// <summary>
        /// Left null, it turns recording off, which keeps list growth out of the allocation test.
        /// </summary>
        public List<string>? Visited;
        public int Footsteps;
        public int Landings;

        /// <summary>
        /// Works because Character adds this component to an object that already has its animator.
        /// </summary>
        protected override void OnFirstFrame() => _animator = GetComponent<Animator>()!;

        protected override void OnFrame()
        {
            // Counts from 0 and wraps, so frame 240 replays frame 0. The feet are off the ground
            // for frames 90 to 149.
            int f = _frame++ % Cycle;
            bool grounded = f < 90 || f >= 150;
            _animator.SetBool(GroundedId, grounded);
            // Clears the air flags on each grounded frame. Without it "Jump" would still be true
            // when Landing returns to Locomotion and would start a second jump.
            if (grounded)
            {
                _animator.SetBool(JumpId, false);
                _animator.SetBool(FreeFallId, false);
                _animator.SetBool(SecondJumpId, false);
            }
            // Must come after the clearing above: frame 89 is still grounded, and the reverse
            // order would wipe the jump at once. From frame 90 nothing clears it until the landing
            // at 150.
            if (f == 89) _animator.SetBool(JumpId, true);
            if (f == 130) _animator.SetBool(FreeFallId, true);
            if (f == 115) _animator.SetTrigger(SecondJumpId);
            _animator.SetFloat(SpeedId, f < 60 ? 2f : grounded ? 5.335f : 0f);
            _animator.SetFloat(MotionSpeedId, 1f);
        }

        protected override void OnAfterFrame()
        {
            string state = _animator.CurrentState!.Name;
            // Stores a state only when it differs from the last one, so a state held for many
            // frames appears once, but a return to InAir appears again.
            if (Visited == null || state == _lastState) return;
            _lastState = state;
            Visited.Add(state);
        }

        /// <summary>
        /// Called by name through the "OnFootstep" clip events, as no code here calls it, so the
        /// two names must stay equal. Walk and run both carry the event; with weights of 0.6 and
        /// 0.4 only the heavier clip counts, so a blend doesn't double the steps.
        /// </summary>
        private void OnFootstep(AnimationEvent e)
        {
            if (e.ClipWeight > 0.5f) Footsteps++;
        }

        private void OnLand(AnimationEvent e)
        {
            if (e.ClipWeight > 0.5f) Landings++;
        }
    }

    private static Driver Character()
    {
        // The part names must match those the clips animate, since clips find their targets by
        // path.
        var animator = Rig.Build(CharacterController(), "Body", "LegL", "LegR", "ArmL");
        return animator.GameObject.AddComponent<Driver>();
    }

    [Fact]
    public void CharacterPlaysThroughEveryState()
    {
        var driver = Character();
        driver.Visited = new List<string>();
        _host.Step(Cycle);

        // The jump starts at frame 89 and its 0.3 s clip leads to InAir near 107. The flip at 115
        // lasts 0.4 s and returns to InAir near 139, and touching ground at 150 starts Land.
        Assert.Equal(["Locomotion", "JumpStart", "InAir", "Flip", "InAir", "Land", "Locomotion"], driver.Visited);
        // 1.5 s of walking (1 s strides) and 0.5 s of running before the jump, then running after the landing.
        Assert.InRange(driver.Footsteps, 5, 9);
        Assert.Equal(1, driver.Landings);
    }

    [Fact]
    public void SteadyPlayDoesNotAllocate()
    {
        var driver = Character();
        // Two full loops visit each state first, so that one-time allocations are over before the
        // count is taken.
        _host.Step(2 * Cycle);

        long before = GC.GetAllocatedBytesForCurrentThread();
        _host.Step(4 * Cycle);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Two warm-up loops and four measured ones with one landing each, which proves the
        // measured frames really played the script.
        Assert.Equal(6, driver.Landings);
    }
}
