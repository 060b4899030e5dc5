/*
 * Checks behaviours that turn an object, hold it upright or align it with the camera. Each test
 * builds a small hierarchy, steps the host and measures the angle between the actual rotation and
 * a computed one, with a small tolerance. Tilted objects or parents are used in most places, so
 * that mixing up local and world axes gives a visible error.
 */
using System.Numerics;
using Skyward.Game;
using Skyward.Platform;

namespace Skyward.Game.Tests.course;

public sealed class RotationTests : IDisposable
{
    private readonly HeadlessHost _host = new() { FrameDelta = 0.02f };

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Wraps the angle into 0 to 360, so a yaw of -90 reads as 270 and can be compared with a plain
    /// range.
    /// </summary>
    private static float Yaw(Transform t) => MathUtil.Repeat(Rotation.ToEuler(t.WorldRotation).Y, 360f);

    [Fact]
    public void ThePhysicsTurnerMakesAFullTurnAboutItsOwnUpAxisIn6Seconds()
    {
        var obj = new GameObject("Turner");
        // Tilted, so a turn about world up would differ from a turn about its own up.
        obj.Transform.WorldRotation = Rotation.Euler(20f, 0f, 0f);
        obj.AddComponent<BoxCollider>().Size = new Vector3(4f, 0.5f, 4f);
        obj.AddComponent<Rigidbody>().IsKinematic = true;
        obj.AddComponent<Rotation_physics_script>();
        var start = obj.Transform.WorldRotation;

        _host.StepSeconds(1.5f);
        // 1.5 of 6 seconds is a quarter turn, 90 degrees. The turn is multiplied on the right,
        // which applies it in the object's own frame and keeps the tilt of 20 degrees.
        var quarter = start * Rotation.Euler(0f, 90f, 0f);
        Assert.InRange(Rotation.Angle(quarter, obj.Transform.WorldRotation), 0f, 0.5f);

        _host.StepSeconds(4.5f);
        Assert.InRange(Rotation.Angle(start, obj.Transform.WorldRotation), 0f, 0.5f);
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.05f)]
    public void FrameRotatorsTurnByRateTimesDeltaAboutTheirOwnAxes(float delta)
    {
        _host.FrameDelta = delta;
        var tilt = Rotation.Euler(0f, 0f, 30f);
        var spinner = new GameObject("Spinner");
        spinner.Transform.LocalRotation = tilt;
        spinner.Add(new RotateObject { speed = 45f });
        var decor = new GameObject("Decor");
        decor.Transform.LocalRotation = tilt;
        decor.Add(new Rotation_script { _rotation = new Vector3(0f, 0f, 90f) });

        _host.StepSeconds(1f);
        // The clock is read instead of assuming exactly 1 second: at 45 degrees a second, one
        // extra frame of 0.05 s adds 2.25 degrees, far beyond the tolerance of 0.1.
        float seconds = Time.TimeSinceStart;
        Assert.InRange(Rotation.Angle(tilt * Rotation.AngleAxis(45f * seconds, Vector3.UnitY), spinner.Transform.LocalRotation), 0f, 0.1f);
        // The tilt and the turn share the z axis, so the angles simply add: 30 + 90 x 1 = 120
        // degrees after one second.
        Assert.InRange(Rotation.Angle(Rotation.Euler(0f, 0f, 30f + 90f * seconds), decor.Transform.LocalRotation), 0f, 0.1f);
    }

    [Fact]
    public void AnUprightObjectUnderATurningParentStaysUnrotatedAndFollowsItsParent()
    {
        var parent = new GameObject("Spinner");
        parent.Transform.Position = new Vector3(5f, 2f, 0f);
        var child = new GameObject("Upright");
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(2f, 1f, 0f);
        // The child's behaviour is made before the parent's spinner, so it runs first in the frame.
        child.AddComponent<LockRotation>();
        parent.Add(new RotateObject { speed = 90f });
        Assert.Equal(Vector3.Zero, child.Transform.LocalScale);

        // Out-back: it overshoots a little before it settles at 1.
        float largest = 0f;
        // 55 frames of 0.02 s make 1.1 s: long enough for the scale to settle at 1, and at 90
        // degrees a second the parent turns about 99, inside the range checked below.
        for (int i = 0; i < 55; i++)
        {
            _host.Step();
            largest = MathF.Max(largest, child.Transform.LocalScale.X);
        }
        Assert.InRange(largest, 1.01f, 1.2f);
        Assert.Equal(Vector3.One, child.Transform.LocalScale);
        Assert.InRange(Rotation.Angle(Quaternion.Identity, child.Transform.WorldRotation), 0f, 0.01f);
        // The child keeps its place in the parent's space, so it circles with the parent although
        // its own orientation stays fixed.
        Assert.InRange(Vector3.Distance(parent.Transform.TransformPoint(new Vector3(2f, 1f, 0f)), child.Transform.Position), 0f, 1e-4f);
        Assert.InRange(Yaw(parent.Transform), 90f, 120f);

        // Switching the object off and on starts the growth again; the scale must be zero at once,
        // before another frame runs.
        child.SetActive(false);
        child.SetActive(true);
        Assert.Equal(Vector3.Zero, child.Transform.LocalScale);
    }

    [Fact]
    public void ABillboardTakesTheMainCamerasOrientationWhereverItStands()
    {
        var camera = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        // Camera, parent and label offset are all askew, so a label that faced the camera's
        // position or inherited its parent's tilt would miss the expected orientation.
        camera.Transform.WorldRotation = Rotation.Euler(25f, 140f, 10f);
        var parent = new GameObject("Tilted");
        parent.Transform.WorldRotation = Rotation.Euler(0f, 0f, 40f);
        var label = new GameObject("Label", parent.Transform);
        label.Transform.LocalPosition = new Vector3(3f, 1f, -2f);
        label.AddComponent<LookAtCam>();

        _host.Step();
        // Turning the camera between two steps shows that its orientation is followed and not just
        // taken once at the start.
        camera.Transform.Rotate(0f, 30f, 0f);
        _host.Step();
        Assert.InRange(Rotation.Angle(camera.Transform.WorldRotation, label.Transform.WorldRotation), 0f, 0.05f);
    }
}
