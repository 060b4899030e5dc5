/*
 * Checks that SplinePath measures itself by length and places points by distance travelled, not by
 * curve parameter. A straight path with uneven spans gives exact answers, since x equals the
 * distance, while a half circle tests the length and the evenness of steps on a bend. The
 * remaining tests hold Evaluate to zero allocations and the constructor to clear refusals.
 */
using System.Numerics;

namespace Skyward.Platform.Tests.Paths;

public sealed class SplinePathTests
{
    // Collinear but unevenly spaced points: a curve placed by its parameter would crawl through the short spans and
    // race through the long one; placed by distance, x equals the distance.
    private static readonly SplinePath Uneven = new([new(0f, 0f, 0f), new(1f, 0f, 0f), new(5f, 0f, 0f), new(6f, 0f, 0f)]);

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(2.5f, 2.5f)]
    [InlineData(4.2f, 4.2f)]
    [InlineData(5.9f, 5.9f)]
    [InlineData(-3f, 0f)]
    [InlineData(99f, 6f)]
    public void PlacementByDistanceIsEvenOnUnevenlySpacedPointsAndClampedAtTheEnds(float distance, float x)
    {
        Assert.Equal(6f, Uneven.Length, 3);
        // Distances -3 and 99 lie outside 0 to 6 and give the end points; the direction there must
        // still be the unit vector along X.
        var point = Uneven.Evaluate(distance, out var direction);
        Assert.Equal(x, point.X, 2);
        Assert.Equal(0f, point.Y, 5);
        Assert.Equal(Vector3.UnitX, direction);
    }

    [Fact]
    public void AnArcIsMeasuredByItsLengthAndPlacedInEvenSteps()
    {
        const float radius = 10f;
        var points = new Vector3[9];
        for (int i = 0; i < points.Length; i++)
        {
            // Nine points over half a turn lie 180 / 8 = 22.5 degrees apart.
            float a = MathF.PI * i / (points.Length - 1);
            points[i] = new Vector3(radius * MathF.Cos(a), 0f, radius * MathF.Sin(a));
        }
        var arc = new SplinePath(points);

        // Half a circle of radius 10 is about 31.42 long. The curve only approximates the circle,
        // so 0.5 percent, about 0.16, is allowed.
        Assert.Equal(MathF.PI * radius, arc.Length, MathF.PI * radius * 0.005f);
        const int steps = 40;
        float step = arc.Length / steps;
        var previous = arc.Evaluate(0f);
        float shortest = float.MaxValue, longest = 0f;
        for (int i = 1; i <= steps; i++)
        {
            var point = arc.Evaluate(i * step);
            // Steps of equal path length, here about 0.785, give nearly equal chords on a circle,
            // so the ratio of longest to shortest exposes uneven placement.
            float chord = Vector3.Distance(previous, point);
            shortest = MathF.Min(shortest, chord);
            longest = MathF.Max(longest, chord);
            Assert.Equal(radius, new Vector2(point.X, point.Z).Length(), 0.2f);
            previous = point;
        }
        Assert.True(longest / shortest < 1.01f, $"steps along the arc range from {shortest} to {longest}");
        Assert.Equal(points[^1], arc.Evaluate(arc.Length));
    }

    [Fact]
    public void PlacingAllocatesNothing()
    {
        float sum = 0f;
        // This first call gets one-time work, such as building the static path, done before the
        // allocation count is read.
        sum += Uneven.Evaluate(1f).X;
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Distances run from 0 to 5.994, so the loop covers nearly the whole length of 6.
        for (int i = 0; i < 1000; i++) sum += Uneven.Evaluate(i * 0.006f, out _).X;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(sum > 0f);
    }

    public static TheoryData<Vector3[], string> BadPoints => new()
    {
        { [new(1f, 2f, 3f)], "A path needs at least two control points, not 1." },
        { [Vector3.Zero, new(float.NaN, 0f, 0f)], "Control point 1 is <NaN, 0, 0>; control points must be finite." },
    };

    /// <summary>
    /// The start of the message is compared because ArgumentException appends the parameter name
    /// when it has one.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadPoints))]
    public void BadControlPointsAreRefusedWithTheReason(Vector3[] points, string message) =>
        Assert.StartsWith(message, Assert.Throws<ArgumentException>(() => new SplinePath(points)).Message);
}
