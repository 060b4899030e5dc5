/*
 * Checks how drags, the gamepad, the right mouse button and the wheel reach the third-person
 * camera. The tests put input on the scene's feed, step the scene so that it is read, and then
 * look at the touch field, the camera target's Euler angles or the rig's zoom distance. Input has
 * to be set before the step that should see it, so the order of lines matters. xUnit makes a new
 * instance for each test case, so yaw, pitch and zoom start afresh.
 */
using System.Numerics;
using Skyward.Game.Scenes.Player;
using Skyward.Platform;

namespace Skyward.Game.Tests.core;

public sealed class CameraLookTests : IDisposable
{
    private readonly PlayerScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private FixedTouchField Look => _scene.Rig.TouchField;

    private Vector3 TargetAngles => _scene.Rig.CameraTarget.EulerAngles;

    /// <summary>Drags the look area by <paramref name="pixels"/> in one frame, with the mouse standing in for the finger.</summary>
    private void Drag(Vector2 pixels)
    {
        // The mouse returns to the origin and a frame passes while the field is not pressed, so
        // the way back is not counted as a drag and the next one measures exactly the given
        // pixels.
        _scene.Feed.SetMousePosition(Vector2.Zero);
        _scene.Step();
        Look.OnPointerDown(new PointerEventData());
        _scene.Feed.SetMousePosition(pixels);
        _scene.Step();
        Look.OnPointerUp(new PointerEventData());
    }

    /// <summary>
    /// At most one turn is added or taken off before the limits apply: -725 becomes -365, not -5,
    /// and 400 becomes 40, while 100 is not wrapped and stops at 70. Exactly 360 stays, since only
    /// angles beyond a full turn wrap.
    /// </summary>
    [Theory]
    [InlineData(-370f, -1000f, 1000f, -10f)]
    [InlineData(370f, -1000f, 1000f, 10f)]
    [InlineData(-725f, -1000f, 1000f, -365f)]
    [InlineData(360f, -1000f, 1000f, 360f)]
    [InlineData(100f, -30f, 70f, 70f)]
    [InlineData(-45f, -30f, 70f, -30f)]
    [InlineData(400f, -30f, 70f, 40f)]
    public void ClampAngleWrapsOnceThenClamps(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, ThirdPersonController.ClampAngle(angle, min, max), 0.0001f);

    /// <summary>
    /// A pixel is worth a tenth of a degree with the sign reversed, so -100 pixels give a pitch of
    /// 10. 2000 pixels ask for 200 degrees either way, and the clamp cuts that to 70 or -30.
    /// </summary>
    [Theory]
    [InlineData(-2000f, 70f)]
    [InlineData(2000f, -30f)]
    [InlineData(-100f, 10f)]
    public void PitchStaysBetweenTheClamps(float dragY, float pitch)
    {
        Drag(new Vector2(0f, dragY));

        // The camera looks down by the builder's tilt over the clamped pitch.
        float expected = pitch + PlayerBuilder.CameraTilt;
        // Euler angles read back as 0 to 360, so a negative sum is lifted by a full turn before
        // comparing.
        expected = expected < 0f ? expected + 360f : expected;
        Assert.Equal(expected, TargetAngles.X, 0.01f);
        // The rig looks along the target in the same frame.
        Assert.True(Rotation.Angle(_scene.Rig.CameraTarget.WorldRotation, _scene.Rig.MainCamera.Transform.WorldRotation) < 0.01f);
    }

    [Fact]
    public void YawIsOnlyWrappedBeyondAFullTurn()
    {
        // 3000 pixels give 300 degrees. The second drag adds its 100 to that stored yaw, so the
        // yaw must carry over from one drag to the next.
        Drag(new Vector2(3000f, 0f));
        Assert.Equal(300f, TargetAngles.Y, 0.01f);
        Drag(new Vector2(1000f, 0f));
        // 400 is wrapped to 40 once it passes 360.
        Assert.Equal(40f, TargetAngles.Y, 0.01f);
        // Sideways drags must not leak into the pitch, which leaves just the builder's tilt.
        Assert.Equal(PlayerBuilder.CameraTilt, TargetAngles.X, 0.01f);
    }

    [Fact]
    public void CameraAngleOverrideTiltsThePitchButNotTheStoredValue()
    {
        _scene.Controller.CameraAngleOverride = 15f;
        _scene.Step();
        Assert.Equal(15f, TargetAngles.X, 0.01f);
        Drag(new Vector2(0f, 1000f));
        // 1000 pixels ask for -100, the stored pitch stops at -30, and the 15 added afterwards
        // gives -15, read as 345. If the tilt were clamped along with the pitch, this would read
        // 330.
        Assert.Equal(345f, TargetAngles.X, 0.01f);
    }

    [Fact]
    public void TouchDistComesFromTheTouchListAndElseTheMouse()
    {
        // A real press on the look area: the held mouse is touch 0 of the touch list.
        _scene.Feed.SetMousePosition(new Vector2(960f, 600f));
        _scene.Feed.SetMouseButton(0, true);
        _scene.Step();
        Assert.True(Look.Pressed);
        Assert.Equal(1, Input.TouchCount);
        // The frame of the press only fixes the starting point, otherwise the camera would jump on
        // touch.
        Assert.Equal(Vector2.Zero, Look.TouchDist);

        _scene.Feed.SetMousePosition(new Vector2(990f, 580f));
        _scene.Step();
        Assert.Equal(new Vector2(30f, -20f), Look.TouchDist);
        Assert.Equal(new Vector2(990f, 580f), Look.PointerOld);
        // The distance is per frame, so a pointer that is held but rests gives zero.
        _scene.Step();
        Assert.Equal(Vector2.Zero, Look.TouchDist);

        _scene.Feed.SetMouseButton(0, false);
        _scene.Step();
        Assert.False(Look.Pressed);

        // Pressed with an empty touch list: the mouse position counts.
        Look.OnPointerDown(new PointerEventData());
        // The result is the whole (5, 7), so this drag is measured from (0, 0) and not from the
        // mouse's last place at (990, 580).
        _scene.Feed.SetMousePosition(new Vector2(5f, 7f));
        _scene.Step();
        Assert.Equal(0, Input.TouchCount);
        Assert.Equal(new Vector2(5f, 7f), Look.TouchDist);
        Look.OnPointerUp(new PointerEventData());
        _scene.Step();
        Assert.Equal(Vector2.Zero, Look.TouchDist);
    }

    [Fact]
    public void GamepadRightStickTurnsTheCameraWithoutAPress()
    {
        _scene.Feed.SetGamepad(new GamepadState(true, default, new Vector2(1f, 0f), 0f, 0f, false, false, false, false));
        _scene.Step();
        _scene.Step();

        Assert.False(Look.Pressed);
        Assert.Equal(Input.Look, Look.TouchDist);
        Assert.True(Look.TouchDist.X > 0f);
        // A small turn to the left would read just under 360, so the upper bound is what proves
        // the turn went right.
        Assert.True(TargetAngles.Y > 0f && TargetAngles.Y < 180f, $"yaw {TargetAngles.Y}");
    }

    [Fact]
    public void PointerOverAControlDoesNotTurnTheCamera()
    {
        // The jump button lies over the look area.
        _scene.Feed.SetMousePosition(new Vector2(1690f, 230f));
        _scene.Feed.SetMouseButton(0, true);
        _scene.Step();
        _scene.Feed.SetMousePosition(new Vector2(1500f, 100f));
        _scene.Step();

        Assert.False(Look.Pressed);
        // The jump button keeps the press while the pointer moves on, so the look field never gets
        // the drag.
        Assert.True(_scene.Rig.JumpButton.IsHeld);
        Assert.Equal(Vector2.Zero, Look.TouchDist);
    }

    /// <summary>
    /// Pixels are scaled to a window 1080 high before the sensitivity applies: 50 * 1080 / 540 and
    /// 200 * 1080 / 2160 both count as 100.
    /// </summary>
    [Theory]
    [InlineData(1080f, 100f)]
    [InlineData(540f, 50f)]
    [InlineData(2160f, 200f)]
    public void RightMouseButtonTurnsTheCameraAsFarForTheSameShareOfAnyWindow(float windowHeight, float pixels)
    {
        Engine.Current.Interface.ScreenSize = new Vector2(windowHeight * 16f / 9f, windowHeight);
        _scene.Feed.SetMousePosition(new Vector2(900f, 700f));
        _scene.Step();
        // The pointer jumps to where the button goes down in the same frame: that is no drag.
        _scene.Feed.SetMousePosition(new Vector2(300f, 300f));
        _scene.Feed.SetMouseButton(1, true);
        _scene.Step();
        Assert.Equal(0f, TargetAngles.Y, 0.01f);
        _scene.Feed.SetMousePosition(new Vector2(300f + pixels, 300f));
        _scene.Step();

        // This turn works without the look field being pressed, unlike a drag with the left
        // button.
        Assert.False(Look.Pressed);
        Assert.Equal(100f * _scene.Controller.sensitivity, TargetAngles.Y, 0.01f);
        // Released, the mouse moves freely again.
        _scene.Feed.SetMouseButton(1, false);
        _scene.Step();
        _scene.Feed.SetMousePosition(new Vector2(900f, 300f));
        _scene.Step();
        Assert.Equal(100f * _scene.Controller.sensitivity, TargetAngles.Y, 0.01f);
    }

    [Fact]
    public void WheelAndRightStickPressZoomWithinTheLimits()
    {
        var rig = _scene.Rig.CameraRig;
        float start = rig.Distance;
        _scene.Feed.AddScroll(1f);
        _scene.Step();
        Assert.Equal(start - _scene.Controller.ZoomStep, rig.Distance, 0.001f);
        _scene.Feed.AddScroll(100f);
        _scene.Step();
        Assert.Equal(rig.MinZoomDistance, rig.Distance, 0.001f);

        // Each press steps out; past the farthest it comes back to the nearest.
        var pad = new GamepadState(true, default, default, 0f, 0f, false, false, false, false);
        for (int i = 0; i < 8; i++)
        {
            // The frame without the button is needed between rounds, so that the next one counts
            // as a new press.
            _scene.Feed.SetGamepad(pad with { Buttons = GamepadButton.RightStick });
            _scene.Step();
            _scene.Feed.SetGamepad(pad);
            _scene.Step();
            Assert.InRange(rig.Distance, rig.MinZoomDistance, rig.MaxZoomDistance);
        }
        // Going to the far limit first makes the wrap certain: one more step out has to land on
        // the nearest distance.
        _scene.Feed.AddScroll(-100f);
        _scene.Step();
        Assert.Equal(rig.MaxZoomDistance, rig.Distance, 0.001f);
        _scene.Feed.SetGamepad(pad with { Buttons = GamepadButton.RightStick });
        _scene.Step();
        Assert.Equal(rig.MinZoomDistance, rig.Distance, 0.001f);
    }
}
