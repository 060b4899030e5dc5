/*
 * Checks that animation events and state changes lead to the right footstep and landing sounds.
 * The first tests swap in a small controller with a fixed blend; the others drive the player
 * through key input and its own controller. Sounds are read from the engine's list of played
 * clips, which a test clears when earlier sounds must not count.
 */
using System.Numerics;
using Skyward.Game.Scenes.Player;
using Skyward.Platform;

namespace Skyward.Game.Tests.core;

public sealed class AnimationEventTests : IDisposable
{
    private readonly PlayerScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// A controller whose one state blends a clip carrying both events (at "W" = 0) with a silent one (at "W" = 1),
    /// so the events fire with a clip weight of 1 − W, twice a second.
    /// </summary>
    private void PlayEventsAtWeight(float weight)
    {
        var marked = new AnimationClip("marked", 0.5f, loop: true).AddEvent(0.5f, "OnFootstep").AddEvent(0.5f, "OnLand");
        var silent = new AnimationClip("silent", 0.5f, loop: true);
        var controller = new AnimatorController("events")
            .AddFloat("Speed").AddFloat("MotionSpeed").AddBool("Grounded").AddBool("Jump").AddBool("FreeFall").AddTrigger("2ndJump")
            .AddFloat("W", 1f - weight);
        // W is 1 minus the wanted weight, so 0.7 sets W to 0.3, and the blend gives the marked
        // clip 0.7 and the silent one 0.3.
        controller.AddState("blend", new BlendTree1D("W").Add(marked, 0f).Add(silent, 1f));
        _scene.Rig.Animator.Controller = controller;
    }

    /// <summary>
    /// Sixty steps make one second, so the half-second clip fires each event twice. A weight of
    /// exactly 0.5 stays silent, which pins the threshold as strictly greater.
    /// </summary>
    [Theory]
    [InlineData(0.7f, 2)]
    [InlineData(0.5f, 0)]
    [InlineData(0.3f, 0)]
    public void FootstepAndLandingSoundOnlyForAClipWeighingMoreThanHalf(float weight, int expected)
    {
        PlayEventsAtWeight(weight);
        _scene.Host.Engine.Audio.ClearPlayed();
        _scene.Step(60);

        Assert.Equal(expected, _scene.PlayedFootsteps());
        Assert.Equal(expected, _scene.Played(SoundBank.Landing));
        foreach (var step in _scene.Host.Engine.Audio.Played.Where(p => SoundBank.Footsteps.Contains(p.Clip)))
        {
            Assert.Equal(PlayKind.AtPoint, step.Kind);
            Assert.InRange(step.Volume, 0.01f, _scene.Controller.FootstepAudioVolume);
            Assert.Equal(_scene.Position + new Vector3(0f, 0.9f, 0f), step.Position!.Value);
        }
    }

    [Fact]
    public void EmptyFootstepListPlaysNothing()
    {
        // With no clips to choose from, a footstep event must pass without an error, and the
        // landing sound still plays.
        _scene.Controller.FootstepAudioClips = [];
        PlayEventsAtWeight(1f);
        _scene.Step(60);

        Assert.Equal(0, _scene.PlayedFootsteps());
        Assert.Equal(2, _scene.Played(SoundBank.Landing));
    }

    [Fact]
    public void WalkingStepsTwiceAStrideAndAJumpLandsOnce()
    {
        _scene.Settle();
        _scene.Feed.SetKey(Key.W, true);
        _scene.Step(30);
        // Cleared after half a second of walking, so steps taken while getting up to speed are not
        // counted.
        _scene.Host.Engine.Audio.ClearPlayed();
        // Two strides of the 0.8 s walk.
        _scene.Step(96);
        // Two strides hold four steps, but one may fall just outside the window, so three also
        // passes.
        Assert.InRange(_scene.PlayedFootsteps(), 3, 4);
        _scene.Feed.SetKey(Key.W, false);

        // Forty steps without input let the walk fade out, so the recorded states begin with idle.
        _scene.Step(40);
        var states = new List<string>();
        _scene.TapSpace();
        for (int i = 0; i < 120; i++)
        {
            _scene.Step();
            string state = _scene.Rig.Animator.CurrentState!.Name;
            // A state is added when it differs from the last one, which collapses repeats but
            // keeps the return to idle.
            if (states.Count == 0 || states[^1] != state) states.Add(state);
        }

        Assert.Equal([PlayerAnimation.IdleState, PlayerAnimation.JumpState, PlayerAnimation.FallState, PlayerAnimation.LandState, PlayerAnimation.IdleState], states);
        Assert.Equal(1, _scene.Played(SoundBank.Landing));
    }

    [Fact]
    public void SecondJumpFlipsInTheAir()
    {
        _scene.Controller.HandleDoubleJumpUnlock();
        _scene.Settle();
        _scene.TapSpace();
        // A quarter of a second passes first, so the second tap comes in mid-air.
        _scene.Step(15);
        _scene.TapSpace();
        _scene.Step(5);
        Assert.Equal(PlayerAnimation.FlipState, _scene.Rig.Animator.CurrentState!.Name);

        _scene.StepUntilGrounded();
        _scene.Step(10);
        Assert.Equal(PlayerAnimation.LandState, _scene.Rig.Animator.CurrentState!.Name);
        // The trigger must have been used up, or it could start another flip later.
        Assert.False(_scene.Rig.Animator.GetBool("2ndJump"));
    }
}
