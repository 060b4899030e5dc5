using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game.Scenes.Player;

/// <summary>
/// The character's animation controller: parameters "Speed", "MotionSpeed", "Grounded", "Jump", "FreeFall" and
/// "2ndJump"; an idle state while the joystick rests, a locomotion state blending idle, walk and run by "Speed" (played
/// at "MotionSpeed", so a half-pushed stick walks at half pace), a jump, a second-jump flip on the trigger, a fall and a
/// landing. The clips swing the arms and legs of every skin's figure (<see cref="BlockyFigure"/>) and bob its hips;
/// the walk and run clips call OnFootstep twice a cycle and the landing clip calls OnLand once its fade-in is over.
/// </summary>
public static class PlayerAnimation
{
    public const string IdleState = "Idle";
    public const string LocomotionState = "Locomotion";
    public const string JumpState = "Jump";
    public const string FlipState = "Flip";
    public const string FallState = "Fall";
    public const string LandState = "Land";

    private const float Moving = 0.01f;
    private const float LandFade = 0.08f;
    private const float LandLength = 0.4f;

    /// <summary>A controller that animates the figures below each of <paramref name="skinPaths"/> (paths from the animated object).</summary>
    public static AnimatorController CreateController(IReadOnlyList<string> skinPaths, float walkSpeed = 2f, float sprintSpeed = 5.335f)
    {
        ArgumentNullException.ThrowIfNull(skinPaths);
        if (!(walkSpeed > 0f) || !(sprintSpeed > walkSpeed))
        {
            throw new ArgumentOutOfRangeException(nameof(sprintSpeed), $"Walk speed ({walkSpeed}) must be above 0 and sprint speed ({sprintSpeed}) above it.");
        }

        var idle = new AnimationClip("idle", 2f, loop: true);
        var walk = new AnimationClip("walk", 0.8f, loop: true).AddEvent(0.25f, "OnFootstep").AddEvent(0.75f, "OnFootstep");
        var run = new AnimationClip("run", 0.5f, loop: true).AddEvent(0.25f, "OnFootstep").AddEvent(0.75f, "OnFootstep");
        var jump = new AnimationClip("jump", 0.3f);
        var fall = new AnimationClip("fall", 0.6f, loop: true);
        var flip = new AnimationClip("flip", 0.45f);
        var land = new AnimationClip("land", LandLength).AddEvent(0.25f, "OnLand");
        foreach (var skin in skinPaths)
        {
            var figure = new FigurePaths(skin);
            Idle(idle, figure);
            Stride(walk, figure, legSwing: 32f, armSwing: 26f, bob: 0.035f, lean: 3f);
            Stride(run, figure, legSwing: 55f, armSwing: 50f, bob: 0.06f, lean: 12f);
            Jump(jump, figure);
            Fall(fall, figure);
            Flip(flip, figure);
            Land(land, figure);
        }

        var controller = new AnimatorController("player")
            .AddFloat("Speed").AddFloat("MotionSpeed")
            .AddBool("Grounded", true).AddBool("Jump").AddBool("FreeFall").AddTrigger("2ndJump");

        var resting = controller.AddState(IdleState, idle);
        var locomotion = controller.AddState(LocomotionState,
            new BlendTree1D("Speed").Add(idle, 0f).Add(walk, walkSpeed).Add(run, sprintSpeed));
        locomotion.SpeedParameter = "MotionSpeed";
        var jumping = controller.AddState(JumpState, jump);
        var falling = controller.AddState(FallState, fall);
        var flipping = controller.AddState(FlipState, flip);
        var landing = controller.AddState(LandState, land);

        controller.AddAnyStateTransition(flipping, 0.05f).When("2ndJump");

        foreach (var ground in (ReadOnlySpan<AnimatorState>)[resting, locomotion])
        {
            ground.AddTransition(jumping, 0.08f).When("Jump");
            ground.AddTransition(falling, 0.2f).When("FreeFall");
        }
        resting.AddTransition(locomotion, 0.15f).WhenGreater("MotionSpeed", Moving);
        locomotion.AddTransition(resting, 0.25f).WhenLess("MotionSpeed", Moving);

        // A little time in the jump first: the ground check still sees the floor for a frame or two after take-off.
        jumping.AddTransition(landing, LandFade).When("Grounded").WhenNot("Jump").WithExitTime(0.5f);
        jumping.AddTransition(falling, 0.15f).WithExitTime(1f);
        flipping.AddTransition(landing, LandFade).When("Grounded").WithExitTime(0.6f);
        flipping.AddTransition(falling, 0.1f).WithExitTime(1f);
        falling.AddTransition(landing, LandFade).When("Grounded");

        landing.AddTransition(jumping, 0.08f).When("Jump");
        landing.AddTransition(locomotion, 0.15f).WhenGreater("MotionSpeed", Moving).WithExitTime(0.5f);
        landing.AddTransition(resting, 0.2f).WithExitTime(0.8f);
        return controller;
    }

    private static void Idle(AnimationClip clip, FigurePaths f)
    {
        clip.AddPosition(f.Hips, static t => Hips(0.012f * MathF.Sin(MathF.Tau * t)));
        clip.AddRotation(f.ArmL, static t => Rotation.Euler(0f, 0f, -4f - 2f * MathF.Sin(MathF.Tau * t)));
        clip.AddRotation(f.ArmR, static t => Rotation.Euler(0f, 0f, 4f + 2f * MathF.Sin(MathF.Tau * t)));
        clip.AddRotation(f.Head, static t => Rotation.Euler(2f * MathF.Sin(MathF.Tau * t), 0f, 0f));
    }

    /// <summary>One stride cycle: each leg forward once (a footstep at each quarter), the arms against the legs, two bobs.</summary>
    private static void Stride(AnimationClip clip, FigurePaths f, float legSwing, float armSwing, float bob, float lean)
    {
        // A positive turn about X swings a hanging limb backward.
        clip.AddRotation(f.LegL, t => Rotation.Euler(-legSwing * MathF.Sin(MathF.Tau * t), 0f, 0f));
        clip.AddRotation(f.LegR, t => Rotation.Euler(legSwing * MathF.Sin(MathF.Tau * t), 0f, 0f));
        clip.AddRotation(f.ArmL, t => Rotation.Euler(armSwing * MathF.Sin(MathF.Tau * t), 0f, -5f));
        clip.AddRotation(f.ArmR, t => Rotation.Euler(-armSwing * MathF.Sin(MathF.Tau * t), 0f, 5f));
        clip.AddPosition(f.Hips, t => Hips(bob * MathF.Abs(MathF.Cos(MathF.Tau * t))));
        clip.AddRotation(f.Hips, t => Rotation.Euler(lean, 4f * MathF.Sin(MathF.Tau * t), 0f));
    }

    private static void Jump(AnimationClip clip, FigurePaths f)
    {
        clip.AddRotation(f.ArmL, static t => Rotation.Euler(-150f * Ease(t), 0f, -15f * Ease(t)));
        clip.AddRotation(f.ArmR, static t => Rotation.Euler(-150f * Ease(t), 0f, 15f * Ease(t)));
        clip.AddRotation(f.LegL, static t => Rotation.Euler(-45f * Ease(t), 0f, 0f));
        clip.AddRotation(f.LegR, static t => Rotation.Euler(10f * Ease(t), 0f, 0f));
        clip.AddPosition(f.Hips, static t => Hips(0.04f * Ease(t)));
    }

    private static void Fall(AnimationClip clip, FigurePaths f)
    {
        clip.AddRotation(f.ArmL, static t => Rotation.Euler(-130f + 12f * MathF.Sin(MathF.Tau * t), 0f, -35f));
        clip.AddRotation(f.ArmR, static t => Rotation.Euler(-130f - 12f * MathF.Sin(MathF.Tau * t), 0f, 35f));
        clip.AddRotation(f.LegL, static t => Rotation.Euler(-20f + 15f * MathF.Sin(MathF.Tau * t), 0f, -4f));
        clip.AddRotation(f.LegR, static t => Rotation.Euler(-20f - 15f * MathF.Sin(MathF.Tau * t), 0f, 4f));
    }

    /// <summary>A forward somersault about the middle of the body, knees tucked.</summary>
    private static void Flip(AnimationClip clip, FigurePaths f)
    {
        clip.AddRotation(f.Hips, static t => Rotation.Euler(360f * Ease(t), 0f, 0f));
        clip.AddPosition(f.Hips, static t =>
        {
            var below = new Vector3(0f, BlockyFigure.HipsHeight - BlockyFigure.MiddleHeight, 0f);
            return new Vector3(0f, BlockyFigure.MiddleHeight, 0f) + Vector3.Transform(below, Rotation.Euler(360f * Ease(t), 0f, 0f));
        });
        clip.AddRotation(f.LegL, static t => Rotation.Euler(-80f * Tuck(t), 0f, 0f));
        clip.AddRotation(f.LegR, static t => Rotation.Euler(-80f * Tuck(t), 0f, 0f));
        clip.AddRotation(f.ArmL, static t => Rotation.Euler(-60f * Tuck(t), 0f, -10f));
        clip.AddRotation(f.ArmR, static t => Rotation.Euler(-60f * Tuck(t), 0f, 10f));
    }

    /// <summary>A squash on touching down, arms thrown out, back up by the end.</summary>
    private static void Land(AnimationClip clip, FigurePaths f)
    {
        clip.AddPosition(f.Hips, static t => Hips(-0.12f * MathF.Sin(MathF.PI * t)));
        clip.AddScale(f.Hips, static t =>
        {
            float squash = MathF.Sin(MathF.PI * t);
            return new Vector3(1f + 0.06f * squash, 1f - 0.08f * squash, 1f + 0.06f * squash);
        });
        clip.AddRotation(f.ArmL, static t => Rotation.Euler(0f, 0f, -35f * MathF.Sin(MathF.PI * t)));
        clip.AddRotation(f.ArmR, static t => Rotation.Euler(0f, 0f, 35f * MathF.Sin(MathF.PI * t)));
        clip.AddRotation(f.LegL, static t => Rotation.Euler(-25f * MathF.Sin(MathF.PI * t), 0f, 0f));
        clip.AddRotation(f.LegR, static t => Rotation.Euler(-25f * MathF.Sin(MathF.PI * t), 0f, 0f));
    }

    private static Vector3 Hips(float lift) => new(0f, BlockyFigure.HipsHeight + lift, 0f);

    private static float Ease(float t) => 1f - (1f - t) * (1f - t);

    /// <summary>0 to 1 and back over the clip, held near 1 in the middle.</summary>
    private static float Tuck(float t) => MathF.Min(1f, 2.5f * MathF.Sin(MathF.PI * t));

    /// <summary>The animated parts of one skin's figure, as paths from the animated object.</summary>
    private readonly struct FigurePaths(string skin)
    {
        public string Hips { get; } = $"{skin}/{BlockyFigure.HipsName}";

        public string Head { get; } = $"{skin}/{BlockyFigure.HipsName}/{BlockyFigure.HeadName}";

        public string ArmL { get; } = $"{skin}/{BlockyFigure.HipsName}/{BlockyFigure.ArmLName}";

        public string ArmR { get; } = $"{skin}/{BlockyFigure.HipsName}/{BlockyFigure.ArmRName}";

        public string LegL { get; } = $"{skin}/{BlockyFigure.HipsName}/{BlockyFigure.LegLName}";

        public string LegR { get; } = $"{skin}/{BlockyFigure.HipsName}/{BlockyFigure.LegRName}";
    }
}
