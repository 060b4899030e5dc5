/*
 * Covers the vertical side of the controller: ground jump, double jump, cooldown, boosters, jump
 * sounds, animator flags and the balloon. Tests call Settle first, since a jump is refused until
 * the cooldown after the scene start has run out, then tap space and step frames at 1/60 s.
 * Heights follow from a jump height H of 1.2 and a gravity of 15 m/s². Played sounds serve as the
 * count of jumps that really fired, because a refused press leaves no sound.
 */
using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game.Tests.core;

public sealed class JumpTests : IDisposable
{
    private readonly PlayerScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private ThirdPersonController Controller => _scene.Controller;

    private static bool LoggedDoubleJump() => Log.RecentLines.Any(l => l.EndsWith("double jump", StringComparison.Ordinal));

    /// <summary>
    /// Take-off speed squared is 3 x 15 x H, and dividing by twice the gravity gives 1.5 x H: 54 /
    /// 30 = 1.8. With skin and booster it is 1.5 x (1.2 + 0.4) x 2 = 4.8.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 1.8f)]
    [InlineData(true, 0f, 3.6f)]
    // A jump skin adds to the jump height before the booster doubles it.
    [InlineData(true, 0.4f, 4.8f)]
    public void GroundJumpPeaksAtOneAndAHalfJumpHeightsTimesTheBooster(bool highJump, float jumpSkin, float apex)
    {
        if (highJump) Controller.HandleJumpBoosterRV();
        Controller.jumpSkin = jumpSkin;
        _scene.Settle();
        float start = _scene.Position.Y;

        _scene.TapSpace();
        float peak = _scene.ApexUntilGrounded() - start;

        // Stepping at 1/60 s loses about half a frame of rise against the continuous 1.5 x H x B.
        Assert.InRange(peak, apex - 0.1f, apex + 0.01f);
        // A boosted jump plays its own sound instead of the normal one, never both.
        Assert.Equal(highJump ? 0 : 1, _scene.Played(SoundBank.Jump));
        Assert.Equal(highJump ? 1 : 0, _scene.Played(SoundBank.HighJump));

        Controller.HandleTimeOutJumpBooster();
        Assert.Equal(1f, Controller.jumpBooster);
    }

    [Fact]
    public void TheAnimatorSeesTheJumpTheFreeFallAfterItsDelayAndTheLanding()
    {
        var animator = _scene.Rig.Animator;
        _scene.Settle();
        Assert.True(animator.GetBool("Grounded"));

        _scene.TapSpace();
        Assert.True(animator.GetBool("Jump"));
        while (Controller.Grounded) _scene.Step();
        Assert.False(animator.GetBool("Grounded"));
        int airborne = 0;
        while (!animator.GetBool("FreeFall"))
        {
            _scene.Step();
            airborne++;
        }
        // The 0.15 s delay runs out on the tenth airborne frame at 60 frames per second (the eleventh, as floats sum).
        Assert.InRange(airborne, 10, 11);

        _scene.StepUntilGrounded();
        // One more frame lets the controller run its grounded branch, which clears the jump and
        // free-fall flags.
        _scene.Step();
        Assert.True(animator.GetBool("Grounded"));
        Assert.False(animator.GetBool("Jump"));
        Assert.False(animator.GetBool("FreeFall"));
    }

    [Fact]
    public void JumpSoundsIgnoreTheSoundSwitch()
    {
        // The switch is static, so it is restored in the finally block; otherwise sounds would
        // stay off for later tests.
        SoundManager.sound = false;
        try
        {
            Controller.HandleDoubleJumpUnlock();
            _scene.Settle();
            _scene.TapSpace();
            _scene.Step(10);
            _scene.TapSpace();

            Assert.Equal(1, _scene.Played(SoundBank.Jump));
            Assert.Equal(1, _scene.Played(SoundBank.DoubleJump));
        }
        finally
        {
            SoundManager.sound = true;
        }
    }

    [Fact]
    public void WithoutAnAnimatorTheCharacterStillJumpsAndOneAddedLaterIsFed()
    {
        // Kept from the old animator before it is destroyed, because the one added later needs the
        // same controller to have the parameters read below.
        var controller = _scene.Rig.Animator.Controller;
        GameObject.Destroy(_scene.Rig.Animator);
        _scene.Settle();
        _scene.TapSpace();
        _scene.StepUntilGrounded();
        Assert.Equal(1, _scene.Played(SoundBank.Jump));

        var added = _scene.Rig.Player.AddComponent<Animator>();
        added.Controller = controller;
        _scene.Step();
        Assert.True(added.GetBool("Grounded"));
        // 40 frames are about 0.67 s, enough to outlast the half-second cooldown since the
        // landing.
        _scene.Step(40);
        _scene.TapSpace();
        Assert.True(added.GetBool("Jump"));
    }

    [Fact]
    public void NoJumpUntilTheCooldownAfterTheSceneStartHasRunOut()
    {
        // Ten frames are about 0.17 s, well inside the cooldown, so the tap is refused.
        _scene.Step(10);
        _scene.TapSpace();
        _scene.Step(5);
        Assert.True(Controller.Grounded);
        Assert.Equal(0, _scene.Played(SoundBank.Jump));

        // A space press counts only in its own frame: nothing fires later on its own.
        _scene.Settle();
        Assert.Equal(0, _scene.Played(SoundBank.Jump));
        _scene.TapSpace();
        _scene.Step(5);
        Assert.False(Controller.Grounded);
    }

    [Fact]
    public void HeldJumpPressedDuringTheCooldownFiresHalfASecondAfterLanding()
    {
        _scene.Settle();
        _scene.TapSpace();
        _scene.StepUntilGrounded();
        int landed = Time.FrameCount;

        _scene.Step(18);
        // Set 0.3 s after landing, while jumping is still blocked. Unlike a key tap, this flag
        // stays set until the controller uses it, so the jump fires once the cooldown ends.
        _scene.Rig.Input.SetJump(true);
        int? fired = null;
        for (int i = 0; i < 40 && fired == null; i++)
        {
            _scene.Step();
            // The second jump sound marks the frame; the first belongs to the jump made before the
            // landing.
            if (_scene.Played(SoundBank.Jump) == 2) fired = Time.FrameCount;
        }

        Assert.NotNull(fired);
        Assert.InRange((fired.Value - landed) * PlayerScene.Dt, 0.5f, 0.55f);
        // Firing consumes the held request, so the character doesn't jump again on its own.
        Assert.False(_scene.Rig.Input.Jump);
    }

    [Fact]
    public void JumpInTheAirWithoutTheBoosterIsDropped()
    {
        _scene.Settle();
        _scene.TapSpace();
        _scene.Step(10);
        // The on-screen button pressed and held in the air.
        _scene.Rig.Input.SetJump(true);
        _scene.Step();

        // A request made in the air is cleared at once rather than kept for the landing, where it
        // would otherwise fire after the cooldown.
        Assert.False(_scene.Rig.Input.Jump);
        // Still slowing from the ground jump, not lifted again.
        Assert.InRange(Controller.VerticalVelocity, 0f, MathF.Sqrt(54f) - 2.5f);
        _scene.StepUntilGrounded();
        _scene.Step(60);
        Assert.Equal(1, _scene.Played(SoundBank.Jump));
        Assert.Equal(0, _scene.Played(SoundBank.DoubleJump));
        Assert.False(LoggedDoubleJump());
    }

    [Fact]
    public void BoosterGivesOneDoubleJumpPerGroundJump()
    {
        Controller.HandleDoubleJumpUnlock();
        _scene.Settle();
        _scene.TapSpace();
        _scene.Step(20);
        float before = _scene.Position.Y;

        _scene.TapSpace();
        Assert.Equal(1, _scene.Played(SoundBank.DoubleJump));
        Assert.True(LoggedDoubleJump());
        // The charge is spent here, while canDoubleJump stays on until the booster times out.
        Assert.False(Controller.isDoubleJump);
        float apex = _scene.ApexUntilGrounded();
        // A double jump adds 1.25 x H from where it starts.
        Assert.InRange(apex - before, 1.4f, 1.55f);

        _scene.Feed.SetKey(Key.Space, false);
        Controller.HandleDoubleJumpTimeOut();
        Assert.False(Controller.canDoubleJump);
    }

    [Fact]
    public void SecondPressInTheSameAirborneSpellDoesNothing()
    {
        Controller.HandleDoubleJumpUnlock();
        _scene.Settle();
        _scene.TapSpace();
        _scene.Step(10);
        _scene.TapSpace();
        _scene.Step(10);
        // The third tap finds the charge spent; only a new ground jump gives another.
        _scene.TapSpace();
        _scene.StepUntilGrounded();

        Assert.Equal(1, _scene.Played(SoundBank.DoubleJump));
    }

    [Fact]
    public void UnspentDoubleJumpCarriesOverALandingToALedgeWalkOff()
    {
        // A 6 m floor centred under the start puts the edge 3 m away, close enough to walk off
        // within the loop's limit of 240 frames.
        using var ledge = new PlayerScene(floorSize: 6f);
        var controller = ledge.Controller;
        controller.HandleDoubleJumpUnlock();
        ledge.Settle();
        ledge.TapSpace();
        ledge.StepUntilGrounded();
        ledge.Step(10);
        Assert.True(controller.Grounded);
        Assert.True(controller.isDoubleJump);

        // Walk forward (away from the camera) until the floor, 3 m ahead, ends under the feet.
        ledge.Feed.SetKey(Key.W, true);
        for (int i = 0; i < 240 && controller.Grounded; i++) ledge.Step();
        ledge.Feed.SetKey(Key.W, false);
        Assert.False(controller.Grounded);

        ledge.TapSpace();
        Assert.Equal(1, ledge.Played(SoundBank.DoubleJump));
        // Still the one ground jump from before, so the tap after the ledge was taken as a double
        // jump.
        Assert.Equal(1, ledge.Played(SoundBank.Jump));
    }

    [Theory]
    [InlineData(false, 0f)]
    // The lift ignores the high-jump booster but not the jump skin.
    [InlineData(true, 0f)]
    [InlineData(false, 0.3f)]
    public void BalloonLiftsOffInTheFrameItIsSwitchedOnAndRisesSteadily(bool highJump, float jumpSkin)
    {
        if (highJump) Controller.HandleJumpBoosterRV();
        Controller.jumpSkin = jumpSkin;
        // The same formula as a ground jump without the booster: sqrt(54), about 7.35 m/s, with no
        // skin, and sqrt(67.5), about 8.22, with a skin of 0.3. The high-jump row expects the
        // first value as well.
        float lift = MathF.Sqrt(15f * (1.2f + jumpSkin) * 3f);
        _scene.Step(5);
        Assert.False(_scene.Rig.Balloon.ActiveSelf);
        float start = _scene.Position.Y;

        Controller.HandleEnableBalloon();
        _scene.Step();
        Assert.True(_scene.Rig.Balloon.ActiveSelf);
        Assert.True(_scene.Position.Y > start + 0.1f);

        _scene.Step(30);
        float y = _scene.Position.Y;
        _scene.Step(60);
        // sqrt(54) - 15 / 60 m/s at 60 frames per second without a skin.
        Assert.Equal(lift - 0.25f, _scene.Position.Y - y, 0.01f);

        Controller.HandleDisableBalloon();
        _scene.Step();
        Assert.False(_scene.Rig.Balloon.ActiveSelf);
        _scene.StepUntilGrounded();
        Assert.InRange(_scene.Position.Y, -0.01f, 0.05f);
    }
}
