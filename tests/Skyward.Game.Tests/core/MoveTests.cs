/*
 * Checks how the character walks, sprints, stops, turns with the camera and recovers from a fall.
 * The tests hold keys or the stick on the feed of a PlayerScene, step enough frames for speed and
 * facing to settle, and compare the controller, the animator and the position. Keys stay down
 * until they are set to false, so a test that wants a stop has to release them. The last test runs
 * all of this together and measures memory.
 */
using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game.Tests.core;

public sealed class MoveTests : IDisposable
{
    private readonly PlayerScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private ThirdPersonController Controller => _scene.Controller;

    /// <summary>The left stick pushed forward so far that, past the dead zone, the move reads <paramref name="deflection"/>.</summary>
    private void PushStick(float deflection)
    {
        // This undoes the dead zone's rescaling. With a dead zone of 0.2, for example, a
        // deflection of 0.5 needs a raw 0.6, and 1 stays 1.
        float raw = GameSettings.DefaultDeadZone + deflection * (1f - GameSettings.DefaultDeadZone);
        _scene.Feed.SetGamepad(new GamepadState(true, new Vector2(0f, raw), default, 0f, 0f, false, false, false, false));
    }

    [Fact]
    public void HalfDeflectionWalksAtHalfSpeedWhileTheBlendFollowsTheFullWalkSpeed()
    {
        PushStick(0.5f);
        _scene.Step(120);

        Assert.Equal(0.5f, _scene.Rig.Joystick.Direction.Length(), 0.001f);
        Assert.Equal(Controller.MoveSpeed * 0.5f, _scene.HorizontalSpeed, 0.05f);
        // The blend gets the full walk speed, and the half deflection shows up in MotionSpeed
        // instead.
        Assert.Equal(Controller.MoveSpeed, _scene.Rig.Animator.GetFloat("Speed"), 0.01f);
        Assert.Equal(0.5f, _scene.Rig.Animator.GetFloat("MotionSpeed"), 0.001f);
    }

    /// <summary>
    /// The skin bonus is added to the walk speed, 2 + 1 = 3, but not to the sprint speed, which
    /// stays 5.335 with the same bonus.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 2f)]
    [InlineData(false, 1f, 3f)]
    [InlineData(true, 1f, 5.335f)]
    public void TargetSpeedIsSprintSpeedExactlyOrWalkSpeedWithTheSkinBonus(bool sprint, float runSkin, float expected)
    {
        Controller.runSkin = runSkin;
        _scene.Feed.SetKey(Key.W, true);
        _scene.Feed.SetKey(Key.LeftShift, sprint);
        _scene.Step(120);

        Assert.Equal(sprint, _scene.Rig.Input.Sprint);
        // Within 0.1 of the target the speed snaps to it.
        Assert.Equal(expected, Controller.HorizontalSpeed);
        Assert.Equal(expected, _scene.HorizontalSpeed, 0.01f);
    }

    [Fact]
    public void ReleasedStickEasesToExactlyZeroAndKeepsTheFacing()
    {
        // Right, relative to a camera looking along +z: the character turns to yaw 90.
        _scene.Feed.SetKey(Key.D, true);
        _scene.Step(90);
        Assert.Equal(90f, _scene.Yaw, 0.5f);
        var before = _scene.Position;

        _scene.Feed.SetKey(Key.D, false);
        _scene.Step();
        // One frame after the release the speed must be falling but not cut off. After 60 more it
        // must be exactly zero, or the character would creep on.
        Assert.InRange(Controller.HorizontalSpeed, 0.1f, Controller.MoveSpeed);
        _scene.Step(60);

        Assert.Equal(0f, Controller.HorizontalSpeed);
        Assert.Equal(0f, _scene.Rig.Animator.GetFloat("Speed"));
        Assert.Equal(90f, _scene.Yaw, 0.5f);
        var stopped = _scene.Position;
        Assert.True(stopped.X > before.X, "it slides on a little while easing down");
        _scene.Step(30);
        Assert.Equal(stopped.X, _scene.Position.X, 1e-4f);
    }

    [Fact]
    public void MovesRelativeToTheCameraYaw()
    {
        // Turn the camera a quarter to the right with a 900-pixel drag on the look area, then push forward.
        var look = _scene.Rig.TouchField;
        look.OnPointerDown(new PointerEventData());
        // At a tenth of a degree per pixel, 900 pixels make the quarter turn.
        _scene.Feed.SetMousePosition(new Vector2(900f, 0f));
        _scene.Step();
        look.OnPointerUp(new PointerEventData());
        _scene.Step();
        Assert.Equal(90f, _scene.Rig.MainCamera.Transform.EulerAngles.Y, 0.01f);

        var start = _scene.Position;
        _scene.Feed.SetKey(Key.W, true);
        _scene.Step(60);
        var moved = _scene.Position - start;
        // With the camera at yaw 90, forward is +x, so next to nothing may be left on z.
        Assert.True(moved.X > 1f && MathF.Abs(moved.Z) < 0.05f, $"moved {moved}");
    }

    [Fact]
    public void FallingBelowMinusFiveResetsToTheOriginInTheSameFrame()
    {
        // The floor is moved aside so that it cannot catch the character.
        _scene.Floor.Transform.Position = new Vector3(100f, 0f, 0f);
        // Just past the limit of -5, and off the origin on x and z so that a reset of the height
        // alone would fail.
        _scene.Place(new Vector3(3f, -5.01f, 2f));

        _scene.Step();
        // The frame's own fall is moved from the origin.
        Assert.InRange(_scene.Position.Y, -0.2f, 0f);
        Assert.Equal(0f, _scene.Position.X);
        Assert.Equal(0f, _scene.Position.Z);
    }

    [Fact]
    public void SteadyRunningJumpingAndLookingDoesNotAllocate()
    {
        _scene.Settle();
        _scene.Feed.SetKey(Key.W, true);
        _scene.Feed.SetKey(Key.LeftShift, true);
        _scene.Feed.SetMousePosition(new Vector2(960f, 600f));
        _scene.Feed.SetMouseButton(0, true);
        void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                // The pointer moves one pixel a frame and jumps back after 40, so the look code
                // has work in nearly all frames while the drags cancel out.
                _scene.Feed.SetMousePosition(new Vector2(960f + i % 40, 600f));
                // Space is down for one frame in 50, which makes 12 presses in the 600 measured
                // frames.
                _scene.Feed.SetKey(Key.Space, i % 50 == 0);
                _scene.Step();
            }
        }
        // Warm up: the first runs of some paths (running off the floor and the fall-out reset among them) grow
        // buffers once.
        Frames(900);

        // Only this thread's allocations are counted, and the difference is taken before the
        // assertions, so neither other threads nor the checks disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // These show that the run really jumped and walked; a character standing still could pass
        // the zero check without testing anything.
        Assert.True(_scene.Played(SoundBank.Jump) >= 10);
        Assert.True(_scene.PlayedFootsteps() > 0);
    }
}
