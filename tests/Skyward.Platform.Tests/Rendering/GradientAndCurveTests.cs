/*
 * Checks colour gradients and animation curves at their keys, between them and outside their
 * range, along with key sorting and refused input. The theories feed tables of times and expected
 * values to a gradient or curve built anew for each case. Expected values are worked out by hand
 * from the keys and compared to four decimals, since interpolation in floats is not exact.
 */
using Skyward.Platform;

namespace Skyward.Platform.Tests.Rendering;

public sealed class GradientAndCurveTests
{
    private static readonly Rgba Night = new(0.1f, 0.1f, 0.3f);
    private static readonly Rgba Dawn = new(1f, 0.5f, 0.2f);
    private static readonly Rgba Day = new(1f, 1f, 1f);

    /// <summary>
    /// The colour keys are given out of order on purpose, so the gradient has to sort them. Alpha
    /// has its own keys, 0 at time 0 and 1 at time 0.5, which do not line up with the colour keys.
    /// </summary>
    private static Gradient Sky(GradientMode mode = GradientMode.Blend) =>
        new([new GradientColorKey(Day, 1f), new GradientColorKey(Night, 0f), new GradientColorKey(Dawn, 0.25f)],
            [new GradientAlphaKey(0f, 0f), new GradientAlphaKey(1f, 0.5f)])
        { Mode = mode };

    /// <summary>
    /// At 0.125 the colour is halfway from Night to Dawn, so red is (0.1 + 1) / 2 = 0.55, and alpha
    /// is 0.125 / 0.5 = 0.25. At 0.625 it is halfway from Dawn to Day, with alpha held at 1 past
    /// its last key.
    /// </summary>
    public static TheoryData<float, Rgba> BlendCases => new()
    {
        { -1f, Night with { A = 0f } },
        { 0f, Night with { A = 0f } },
        { 0.125f, new Rgba(0.55f, 0.3f, 0.25f, 0.25f) },
        { 0.25f, Dawn with { A = 0.5f } },
        { 0.625f, new Rgba(1f, 0.75f, 0.6f, 1f) },
        { 1f, Day },
        { 2f, Day },
    };

    [Theory]
    [MemberData(nameof(BlendCases))]
    public void GradientBlendsBetweenKeysAndHoldsTheEnds(float time, Rgba expected) => AssertColor(expected, Sky().Evaluate(time));

    /// <summary>
    /// A time exactly on a key takes that key; just past it, at 0.26, the colour jumps to the key
    /// at 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.25f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.26f, 1f)]
    public void FixedGradientTakesTheNextKey(float time, float keyTime)
    {
        var expected = keyTime == 0.25f ? Dawn : Day;
        var c = Sky(GradientMode.Fixed).Evaluate(time);
        // The alpha is copied from the result, so only the colour channels are really compared
        // here.
        AssertColor(expected with { A = c.A }, c);
    }

    [Fact]
    public void GradientWithoutAlphaKeysFollowsTheColourAlpha()
    {
        var fade = Gradient.Spread(Rgba.White, Rgba.White.WithAlpha(0f));
        // With no alpha keys, the alpha runs from 1 to 0 along with the colours, which gives 0.5
        // in the middle.
        Assert.Equal(0.5f, fade.Evaluate(0.5f).A, 4);
        AssertColor(Rgba.White, new Gradient().Evaluate(0.3f));
    }

    [Fact]
    public void GradientRefusesKeysOutsideZeroToOne()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new Gradient([new GradientColorKey(Day, 1.5f)]));
        // Throws accepts the exact type only, so an empty key list must raise ArgumentException
        // itself, not a derived type as above.
        Assert.Throws<ArgumentException>(() => new Gradient([]));
    }

    /// <summary>
    /// The ease values follow 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625, and 0.75
    /// mirrors it as 1 - 0.15625.
    /// </summary>
    public static TheoryData<string, float, float> CurveCases => new()
    {
        // A straight line is exact everywhere between its keys and holds outside them.
        { "linear", -1f, 2f },
        { "linear", 0f, 2f },
        { "linear", 0.25f, 1.5f },
        { "linear", 1f, 0f },
        { "linear", 3f, 0f },
        // Flat tangents: smooth, symmetric, with the middle halfway.
        { "ease", 0.5f, 0.5f },
        { "ease", 0.25f, 0.15625f },
        { "ease", 0.75f, 0.84375f },
        // An infinite slope holds the earlier key's value until the next key.
        { "step", 0.99f, 1f },
        { "step", 1f, 5f },
    };

    [Theory]
    [MemberData(nameof(CurveCases))]
    public void CurveEvaluatesAtAndBetweenKeys(string curve, float time, float expected)
    {
        var c = curve switch
        {
            "linear" => AnimationCurve.Linear(0f, 2f, 1f, 0f),
            "ease" => AnimationCurve.EaseInOut(0f, 0f, 1f, 1f),
            _ => new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f)),
        };
        Assert.Equal(expected, c.Evaluate(time), 4);
    }

    [Fact]
    public void AddedKeysAreSortedSmoothAndUnique()
    {
        var curve = new AnimationCurve(new Keyframe(1f, 10f), new Keyframe(0f, 0f));
        Assert.Equal(0f, curve.Keys[0].Time);
        Assert.Equal(1, curve.AddKey(0.5f, 5f));
        // A second key at a taken time is refused with -1, and the first one keeps its value of 5.
        Assert.Equal(-1, curve.AddKey(0.5f, 7f));
        Assert.Equal(3, curve.Length);
        // The slopes on both sides of the new key are 5 / 0.5 = 10, so its smoothed tangent is 10
        // as well.
        Assert.Equal(10f, curve.Keys[1].InTangent, 4);
        Assert.Equal(5f, curve.Evaluate(0.5f), 4);
        // A curve without keys gives 0, and one with a single key gives that key's value at
        // whatever time is asked.
        Assert.Equal(0f, new AnimationCurve().Evaluate(3f));
        Assert.Equal(4f, new AnimationCurve(new Keyframe(2f, 4f)).Evaluate(-5f));
    }

    private static void AssertColor(Rgba expected, Rgba actual)
    {
        Assert.Equal(expected.R, actual.R, 4);
        Assert.Equal(expected.G, actual.G, 4);
        Assert.Equal(expected.B, actual.B, 4);
        Assert.Equal(expected.A, actual.A, 4);
    }
}
