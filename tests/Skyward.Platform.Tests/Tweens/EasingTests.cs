/*
 * Checks the easing curves purely by calling Easing.Evaluate, with no engine or frames involved.
 * Fixed points pin the end values and some middle values, while the Families table lets one loop
 * test how the in, out and in-out forms of a curve relate. A new family belongs in that table; the
 * endpoint test picks new enum members up by itself. Two range tests cover curves that must leave
 * 0 to 1 and one that must not.
 */
namespace Skyward.Platform.Tests.Tweens;

public sealed class EasingTests
{
    private static readonly Ease[] AllEases = Enum.GetValues<Ease>();

    // Each family: in, out, in-out, and whether in-out is in and out squeezed into a half each
    // (back and elastic use their own stronger constants for in-out).
    private static readonly (Ease In, Ease Out, Ease InOut, bool Halves)[] Families =
    [
        (Ease.InQuad, Ease.OutQuad, Ease.InOutQuad, true),
        (Ease.InCubic, Ease.OutCubic, Ease.InOutCubic, true),
        (Ease.InQuart, Ease.OutQuart, Ease.InOutQuart, true),
        (Ease.InQuint, Ease.OutQuint, Ease.InOutQuint, true),
        (Ease.InSine, Ease.OutSine, Ease.InOutSine, true),
        (Ease.InExpo, Ease.OutExpo, Ease.InOutExpo, true),
        (Ease.InCirc, Ease.OutCirc, Ease.InOutCirc, true),
        (Ease.InBack, Ease.OutBack, Ease.InOutBack, false),
        (Ease.InElastic, Ease.OutElastic, Ease.InOutElastic, false),
        (Ease.InBounce, Ease.OutBounce, Ease.InOutBounce, true),
    ];

    /// <summary>
    /// Includes 0.5, where the in-out curve switches halves, and leaves out 0 and 1, which the
    /// endpoint test checks.
    /// </summary>
    private static readonly float[] Samples = [0.05f, 0.2f, 0.35f, 0.5f, 0.65f, 0.8f, 0.95f];

    [Fact]
    public void EveryEaseStartsAtExactlyZeroAndEndsAtExactlyOne()
    {
        foreach (var ease in AllEases)
        {
            // Compared without a tolerance, so a curve that only comes close to its end through
            // rounding fails.
            Assert.Equal(0f, Easing.Evaluate(ease, 0f));
            Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        }
    }

    /// <summary>
    /// Compared to five decimals. InOutBack at 0.25 is expected below zero because the curve first
    /// pulls back.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644661f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818f)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.5f)]
    public void EasesPassThroughKnownMiddlePoints(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    [Fact]
    public void InIsOutMirroredAndInOutIsBothHalved()
    {
        foreach (var (inEase, outEase, inOutEase, halves) in Families)
        {
            foreach (float t in Samples)
            {
                // For example InQuad at 0.2: OutQuad at 0.8 is 0.96, and 1 - 0.96 gives 0.04,
                // which is 0.2 squared.
                Assert.Equal(1f - Easing.Evaluate(outEase, 1f - t), Easing.Evaluate(inEase, t), 4);
                if (!halves) continue;
                // For InOutQuad, 0.2 gives InQuad(0.4) / 2 = 0.08, and 0.8 gives 0.5 +
                // OutQuad(0.6) / 2 = 0.92.
                float expected = t < 0.5f
                    ? Easing.Evaluate(inEase, 2f * t) / 2f
                    : 0.5f + Easing.Evaluate(outEase, 2f * t - 1f) / 2f;
                Assert.Equal(expected, Easing.Evaluate(inOutEase, t), 4);
            }
        }
    }

    [Theory]
    [InlineData(Ease.OutBack, true)]
    [InlineData(Ease.InBack, false)]
    [InlineData(Ease.OutElastic, true)]
    [InlineData(Ease.InElastic, false)]
    public void BackAndElasticOvershootOnTheWay(Ease ease, bool above)
    {
        // Starts at the far end of the float range so that the first sample replaces it.
        float extreme = above ? float.MinValue : float.MaxValue;
        for (int i = 1; i < 100; i++)
        {
            float v = Easing.Evaluate(ease, i / 100f);
            extreme = above ? MathF.Max(extreme, v) : MathF.Min(extreme, v);
        }
        // The near bound proves a visible overshoot; the far bound catches a curve that runs away.
        if (above) Assert.InRange(extreme, 1.01f, 1.5f);
        else Assert.InRange(extreme, -0.5f, -0.01f);
    }

    [Fact]
    public void BounceStaysWithinRange()
    {
        for (int i = 0; i <= 100; i++)
        {
            Assert.InRange(Easing.Evaluate(Ease.OutBounce, i / 100f), 0f, 1f);
            Assert.InRange(Easing.Evaluate(Ease.InOutBounce, i / 100f), 0f, 1f);
        }
    }
}
