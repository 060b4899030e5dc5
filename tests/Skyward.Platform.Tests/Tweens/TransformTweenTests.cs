/*
 * Runs the transform tweens through the engine and checks where they leave the transform. A table
 * drives one shared test over position, scale and rotation in world and local space; the remaining
 * tests look at what happens on the way, such as untouched axes, the direction of a turn and an
 * overshoot. Time passes only through Run or Host.Step.
 */
using System.Numerics;

namespace Skyward.Platform.Tests.Tweens;

public sealed class TransformTweenTests : TweenFixture
{
    private static readonly Quaternion Turned = Rotation.Euler(0f, 30f, 45f);

    /// <summary>
    /// Each row holds a label, the call that starts a tween and the check for its end. The
    /// single-axis rows expect the other two numbers of the child's start position, (6, 7, 8), to
    /// be kept.
    /// </summary>
    public static TheoryData<string, Action<Transform>, Func<Transform, bool>> EndStates => new()
    {
        { "position", t => t.TweenPosition(new Vector3(1f, 2f, 3f), 1f), t => Near(t.Position, new Vector3(1f, 2f, 3f)) },
        { "local position", t => t.TweenLocalPosition(new Vector3(1f, 2f, 3f), 1f), t => t.LocalPosition == new Vector3(1f, 2f, 3f) },
        { "local x", t => t.TweenLocalX(4f, 1f), t => t.LocalPosition == new Vector3(4f, 7f, 8f) },
        { "local y", t => t.TweenLocalY(4f, 1f), t => t.LocalPosition == new Vector3(6f, 4f, 8f) },
        { "scale", t => t.TweenScale(new Vector3(1f, 2f, 3f), 1f), t => t.LocalScale == new Vector3(1f, 2f, 3f) },
        { "uniform scale", t => t.TweenScale(0.5f, 1f), t => t.LocalScale == new Vector3(0.5f) },
        { "rotation", t => t.TweenRotation(Turned, 1f), t => Rotation.Angle(t.WorldRotation, Turned) < 0.05f },
        { "rotation by euler", t => t.TweenRotation(new Vector3(0f, 30f, 45f), 1f), t => Rotation.Angle(t.WorldRotation, Turned) < 0.05f },
        { "local rotation", t => t.TweenLocalRotation(Turned, 1f), t => Rotation.Angle(t.LocalRotation, Turned) < 0.05f },
        { "local rotation by euler", t => t.TweenLocalRotation(new Vector3(0f, 30f, 45f), 1f), t => Rotation.Angle(t.LocalRotation, Turned) < 0.05f },
    };

    [Theory]
    [MemberData(nameof(EndStates))]
    public void TransformTweensEndOnTheirValueUnderAMovedParent(string what, Action<Transform> start, Func<Transform, bool> reached)
    {
        // The parent is shifted, turned and scaled so that world and local values differ; a tween
        // that mixed up the two spaces would miss its end.
        var parent = new GameObject("parent").Transform;
        parent.LocalPosition = new Vector3(10f, 0f, 0f);
        parent.LocalRotation = Rotation.Euler(0f, 90f, 0f);
        parent.LocalScale = new Vector3(2f);
        var child = new GameObject(what, parent).Transform;
        child.LocalPosition = new Vector3(6f, 7f, 8f);

        start(child);
        Run(1f);
        Assert.True(reached(child), $"{what}: position {child.Position}, local {child.LocalPosition}, scale {child.LocalScale}");
    }

    [Fact]
    public void AxisTweensLeaveTheOtherAxesToOthers()
    {
        var gate = new GameObject("gate").Transform;
        gate.TweenLocalY(2f, 1f);
        Run(0.5f);
        // Written half-way through the tween: if the tween stored a whole position at its start
        // and wrote it back, X would return to 0.
        gate.LocalPosition = gate.LocalPosition with { X = 3f };
        Run(0.5f);
        Assert.Equal(new Vector3(3f, 2f, 0f), gate.LocalPosition);
    }

    [Fact]
    public void EulerRotationTakesTheShorterWayRound()
    {
        var scenery = new GameObject("scenery").Transform;
        scenery.EulerAngles = new Vector3(0f, 10f, 0f);
        scenery.TweenRotation(new Vector3(0f, 350f, 0f), 1f).SetEase(Ease.Linear);

        // From 10 to 350 degrees the short way is 20 degrees back through 0, so half-way is no
        // rotation; the long way would be at 180.
        Run(0.5f);
        Assert.True(Rotation.Angle(scenery.WorldRotation, Quaternion.Identity) < 0.05f, $"{scenery.EulerAngles}");
        Run(0.5f);
        Assert.Equal(350f, scenery.EulerAngles.Y, 2);
    }

    [Fact]
    public void PopInWithOutBackOvershootsAndSettlesOnOne()
    {
        var icon = new GameObject("icon").Transform;
        icon.LocalScale = Vector3.Zero;
        icon.TweenScale(1f, 1f).SetEase(Ease.OutBack);

        // The peak has to be caught during the run, since the final scale no longer shows it.
        float largest = 0f;
        for (int i = 0; i < 8; i++)
        {
            Host.Step();
            largest = MathF.Max(largest, icon.LocalScale.X);
        }
        Assert.InRange(largest, 1.02f, 1.2f);
        Assert.Equal(Vector3.One, icon.LocalScale);
    }

    /// <summary>
    /// Allows for rounding when a world position is converted through the parent.
    /// </summary>
    private static bool Near(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
}
