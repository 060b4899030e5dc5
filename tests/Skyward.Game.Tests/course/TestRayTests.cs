/*
 * Checks a cart that sets off when a body enters its volume, runs along a path, waits at the end
 * and jumps back. Cart builds it at distance 1, a body is placed on board, and the tests follow
 * the cart's x over time. The frame length sets both the step size and how exactly a wait can be
 * timed, so the expected values are derived from it.
 */
using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game.Tests.course;

public sealed class TestRayTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private PathFollower _follower = null!;

    public void Dispose() => _host.Dispose();

    /// <summary>A cart with a floor and a volume at distance 1 of a straight path along x of the given length.</summary>
    private Transform Cart(float length)
    {
        var cart = new GameObject("cart");
        var volume = cart.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0f, 1f, 0f);
        volume.Size = new Vector3(2f, 2f, 2f);
        CourseRig.Box(new Vector3(0f, -0.1f, 0f), new Vector3(2.4f, 0.2f, 2.4f), "cart floor", cart.Transform);
        _follower = cart.AddComponent<PathFollower>();
        // The path runs from the origin along x, so a distance on it and the cart's x are the same
        // number.
        _follower.Path = new SplinePath([Vector3.Zero, new(length, 0f, 0f)]);
        _follower.PlaceAt(1f);
        cart.AddComponent<TestRay>();
        return cart.Transform;
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.05f)]
    public void ARunGoesAtTwentyUnitsASecondByFramesWaitsAtTheEndAndJumpsBackWithItsRider(float delta)
    {
        _host.FrameDelta = delta;
        var cart = Cart(60f);
        var rider = CourseRig.Player(new Vector3(1f, 0.05f, 0f));
        _host.Step();
        // The step just run reports the entry, so the times below count from here.
        float entered = Time.TimeSinceStart;

        var moves = new List<(float At, float X)>();
        float last = cart.Position.X;
        // Twelve seconds cover the whole cycle: 2 of waiting, about 3 for 59 units at 20 a second,
        // and 5 at the end.
        while (Time.TimeSinceStart - entered < 12f)
        {
            _host.Step();
            // Logs a frame only if x changed, so the waits leave gaps in time but no entries; last
            // is updated inside the tuple.
            if (cart.Position.X != last) moves.Add((Time.TimeSinceStart - entered, last = cart.Position.X));
            if (moves.Count == 20) Assert.Equal(cart.Position.X, rider.Transform.Position.X, 0.05f);
        }

        // Placed at 1 two seconds after the entry, then one step of 20 x delta each frame.
        Assert.Equal((2f + delta, 1f + 20f * delta), moves[0], new RoughPair(delta * 1.01f));
        // Drops the final entry, the jump back to 1, which would break the check for even steps.
        var run = moves[..^1];
        for (int i = 1; i < run.Count; i++) Assert.Equal(20f * delta, run[i].X - run[i - 1].X, 3);
        // A step that would reach the end is not placed. With a delta of 0.02 the step is 0.4: the
        // cart stops at 59.8, since the next place would be 60.2.
        Assert.True(run[^1].X < 60f && run[^1].X + 20f * delta >= 60f);
        // Five seconds after the frame that found the end, back at 1 with the rider still on board.
        Assert.Equal((run[^1].At + delta + 5f, 1f), moves[^1], new RoughPair(delta * 1.01f));
        Assert.Equal(cart, rider.Transform.Parent);
        Assert.Equal(1f, rider.Transform.Position.X, 0.05f);
    }

    [Fact]
    public void AFrameThatStepsPastTheEndEndsTheRunAtTheLastPlacement()
    {
        // A frame of 0.25 s gives steps of 5: the cart goes from 1 to 6, and as 11 would lie
        // beyond the end at 8, it waits at 6. The run's end is found at about 2.75 s, so it is
        // still there at 7 s and back at 1 by 8 s.
        _host.FrameDelta = 0.25f;
        var cart = Cart(8f);
        CourseRig.Player(new Vector3(1f, 0.05f, 0f), "crate", "Untagged");
        _host.StepSeconds(2.5f);
        Assert.Equal(6f, cart.Position.X, 3);
        _host.StepSeconds(4.5f);
        Assert.Equal(6f, cart.Position.X, 3);
        _host.StepSeconds(1f);
        Assert.Equal(1f, cart.Position.X, 3);
    }

    /// <summary>
    /// Compares time and position separately, each within the tolerance; the callers allow one
    /// frame plus one per cent for rounding.
    /// </summary>
    private sealed class RoughPair(float tolerance) : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) <= tolerance && MathF.Abs(a.Item2 - b.Item2) <= tolerance;

        /// <summary>
        /// Pairs that differ slightly can count as equal, and equal items must share a hash, so the
        /// hash is constant.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}
