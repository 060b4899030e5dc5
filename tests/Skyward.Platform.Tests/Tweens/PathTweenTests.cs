/*
 * Tests tweens that move a transform along waypoints, by stepping the fixture's host in 1/8 s
 * frames and reading the transform back. They cover the shape and even speed of the curve, a
 * duration derived from length, facing along the path, and paths in a parent's space.
 */
using System.Numerics;

namespace Skyward.Platform.Tests.Tweens;

public sealed class PathTweenTests : TweenFixture
{
    [Fact]
    public void PathStartsWhereTheObjectIsAndPassesThroughEveryWaypointAtEvenSpeed()
    {
        var coin = new GameObject("coin").Transform;
        int completions = 0;
        coin.TweenPath([new Vector3(5f, 5f, 0f), new Vector3(10f, 0f, 0f)], 1f)
            .SetEase(Ease.Linear)
            .SetResolution(10)
            .OnComplete(() => completions++);
        coin.Position = new Vector3(0f, 0f, 0f); // moved after the tween was made: the path starts here

        // Holds nine points, the start and one per frame, so index 4 is the half-way moment.
        var points = new List<Vector3> { coin.Position };
        for (int i = 0; i < 8; i++)
        {
            Host.Step();
            points.Add(coin.Position);
        }

        Assert.True(Vector3.Distance(points[4], new Vector3(5f, 5f, 0f)) < 0.05f, $"{points[4]}");
        Assert.Equal(new Vector3(10f, 0f, 0f), points[^1]);
        Assert.All(points, p => Assert.Equal(0f, p.Z));
        // A straight chord would be at exactly 2.5 in height after a quarter of the time.
        Assert.True(points[2].Y > 2.5f, "the curve bends through the waypoint, not straight along the chords");
        var steps = points.Zip(points.Skip(1), Vector3.Distance).ToList();
        Assert.All(steps, s => Assert.InRange(s, steps.Average() * 0.9f, steps.Average() * 1.1f));
        Assert.Equal(1, completions);
    }

    [Fact]
    public void SpeedBasedPathTakesItsLengthAtTheSpeedAndCanFaceAlongIt()
    {
        var cart = new GameObject("cart").Transform;
        var tween = cart.TweenPath([new Vector3(0f, 0f, 5f), new Vector3(0f, 0f, 10f)], 20f)
            .SetSpeedBased()
            .SetOrientToPath();

        Host.Step();
        // 10 units at 20 per second give 0.5 s; the 20 passed as duration is read as the speed.
        Assert.Equal(0.5f, tween.Duration, 4);
        Assert.True(Vector3.Distance(cart.Forward, Vector3.UnitZ) < 1e-3f, $"{cart.Forward}");
        // With the step above this makes 0.5 s, the whole path.
        Run(0.375f);
        Assert.Equal(new Vector3(0f, 0f, 10f), cart.Position);
    }

    [Fact]
    public void LocalPathFollowsTheParentAndIncrementalLoopsCarryOn()
    {
        var parent = new GameObject("panel").Transform;
        parent.LocalPosition = new Vector3(100f, 0f, 0f);
        var arrow = new GameObject("arrow", parent).Transform;
        arrow.TweenLocalPath([new Vector3(0f, 2f, 0f)], 0.5f).SetLoops(2, LoopType.Incremental);

        Run(0.5f);
        Assert.Equal(new Vector3(100f, 2f, 0f), arrow.Position);
        // The second loop starts from where the first ended, so 2 becomes 4 in local height.
        Run(0.5f);
        Assert.Equal(new Vector3(0f, 4f, 0f), arrow.LocalPosition);
    }
}
