/*
 * Turns a tween's linear progress into the share of its change to show. Tween.ApplyLeg calls
 * Evaluate with position over duration, mirrored on a backward yoyo leg, and hands the result to
 * Apply. Evaluate answers both ends itself and picks a formula for the rest, with OutBounce
 * serving the three bounce eases and Pow the whole-number powers. Nothing is stored between calls.
 */
namespace Skyward.Platform;

/// <summary>Ease curves: progress in [0, 1] to eased progress, exactly 0 at the start and 1 at the end.</summary>
public static class Easing
{
    /// <summary>
    /// With s as this value, InBack is t² · ((s + 1)t - s): below 0 until t = s / (s + 1), about
    /// 0.63, and about -0.1 at its lowest.
    /// </summary>
    private const float BackOvershoot = 1.70158f;
    /// <summary>
    /// InOutBack draws each half at half height, so it takes a larger factor to dip by the same 0.1
    /// or so.
    /// </summary>
    private const float BackInOutOvershoot = BackOvershoot * 1.525f;
    /// <summary>
    /// Multiplies 10t inside the sine, so one swing lasts 3 units of 10t, or 0.3 of the progress.
    /// </summary>
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    private const float ElasticInOutPeriod = 2f * MathF.PI / 4.5f;

    /// <summary>Eased progress at <paramref name="t"/>; back and elastic leave [0, 1] on the way, never at the ends.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Pinning the ends keeps end values exact, whatever rounding the curve formulas carry.
        if (t <= 0f) return 0f;
        // Without this, OutExpo would end at 1 - 2^-10, about 0.999, and InCirc would take the
        // root of a negative number past 1.
        if (t >= 1f) return 1f;
        // InOut curves join two half-size pieces at 0.5: InOutQuad gives 0.125 at 0.25 and 0.875
        // at 0.75.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - Pow(1f - t, 2),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - Pow(2f - 2f * t, 2) / 2f,
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - Pow(1f - t, 3),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - Pow(2f - 2f * t, 3) / 2f,
            Ease.InQuart => Pow(t, 4),
            Ease.OutQuart => 1f - Pow(1f - t, 4),
            Ease.InOutQuart => t < 0.5f ? 8f * Pow(t, 4) : 1f - Pow(2f - 2f * t, 4) / 2f,
            Ease.InQuint => Pow(t, 5),
            Ease.OutQuint => 1f - Pow(1f - t, 5),
            Ease.InOutQuint => t < 0.5f ? 16f * Pow(t, 5) : 1f - Pow(2f - 2f * t, 5) / 2f,
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => (1f - MathF.Cos(t * MathF.PI)) / 2f,
            Ease.InExpo => MathF.Pow(2f, 10f * t - 10f),
            Ease.OutExpo => 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, 10f - 20f * t)) / 2f,
            Ease.InCirc => 1f - MathF.Sqrt(1f - t * t),
            Ease.OutCirc => MathF.Sqrt(1f - Pow(t - 1f, 2)),
            Ease.InOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - Pow(2f * t, 2))) / 2f
                : (MathF.Sqrt(1f - Pow(2f - 2f * t, 2)) + 1f) / 2f,
            Ease.InBack => (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t,
            Ease.OutBack => 1f + (BackOvershoot + 1f) * Pow(t - 1f, 3) + BackOvershoot * Pow(t - 1f, 2),
            Ease.InOutBack => t < 0.5f
                ? Pow(2f * t, 2) * ((BackInOutOvershoot + 1f) * 2f * t - BackInOutOvershoot) / 2f
                : (Pow(2f * t - 2f, 2) * ((BackInOutOvershoot + 1f) * (2f * t - 2f) + BackInOutOvershoot) + 2f) / 2f,
            Ease.InElastic => -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ElasticPeriod),
            Ease.OutElastic => MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticPeriod) + 1f,
            Ease.InOutElastic => t < 0.5f
                ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ElasticInOutPeriod)) / 2f
                : MathF.Pow(2f, 10f - 20f * t) * MathF.Sin((20f * t - 11.125f) * ElasticInOutPeriod) / 2f + 1f,
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f,
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease."),
        };
    }

    private static float OutBounce(float t)
    {
        // Equals d squared, so the first arc reaches exactly 1 at t = 1/d; changing only one of
        // the two makes the curve jump.
        const float k = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return k * t * t;
        // Lowest at 1.5/d and back to 1 at both edges, as k · (0.5/d)² is 0.25; t = 0.5 gives
        // about 0.766.
        if (t < 2f / d) return k * Pow(t - 1.5f / d, 2) + 0.75f;
        if (t < 2.5f / d) return k * Pow(t - 2.25f / d, 2) + 0.9375f;
        return k * Pow(t - 2.625f / d, 2) + 0.984375f;
    }

    /// <summary>
    /// Needs n of at least 1; a negative x keeps its sign for odd n, which OutBack relies on.
    /// </summary>
    private static float Pow(float x, int n)
    {
        float result = x;
        for (int i = 1; i < n; i++) result *= x;
        return result;
    }
}
