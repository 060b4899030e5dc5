/*
 * Maps a time to a colour by searching two key lists, one for colour and one for opacity, whose
 * key times need not match. SetKeys is where keys are checked and sorted, and both the keyed
 * constructor and Spread go through it. Evaluate relies on the result: neither list is empty and
 * times never decrease, so the first key at or after the time ends the segment to blend. Mode is
 * read during evaluation, so a change applies from the next call.
 */
namespace Skyward.Platform;

/// <summary>
/// Colours over 0 to 1, from colour keys and alpha keys kept apart; before the first key and after the last the end
/// keys hold. Without alpha keys the opacity follows the colour keys' own alpha.
/// </summary>
public sealed class Gradient
{
    private GradientColorKey[] _colorKeys = [new(Rgba.White, 0f), new(Rgba.White, 1f)];
    private GradientAlphaKey[] _alphaKeys = [new(1f, 0f), new(1f, 1f)];

    /// <summary>White all along.</summary>
    public Gradient()
    {
    }

    public Gradient(GradientColorKey[] colorKeys, GradientAlphaKey[]? alphaKeys = null) => SetKeys(colorKeys, alphaKeys);

    /// <summary>The colours spread evenly from 0 to 1.</summary>
    public static Gradient Spread(params Rgba[] colors)
    {
        if (colors.Length == 0) throw new ArgumentException("A gradient needs at least one colour.", nameof(colors));
        var keys = new GradientColorKey[colors.Length];
        // Three colours land at 0, 0.5 and 1. A single colour is put at 0, because 0 / 0 would
        // give NaN, which CheckTime rejects.
        for (int i = 0; i < colors.Length; i++) keys[i] = new GradientColorKey(colors[i], colors.Length == 1 ? 0f : i / (colors.Length - 1f));
        return new Gradient(keys);
    }

    public GradientMode Mode { get; set; } = GradientMode.Blend;

    public ReadOnlySpan<GradientColorKey> ColorKeys => _colorKeys;

    public ReadOnlySpan<GradientAlphaKey> AlphaKeys => _alphaKeys;

    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[]? alphaKeys = null)
    {
        if (colorKeys.Length == 0) throw new ArgumentException("A gradient needs at least one colour key.", nameof(colorKeys));
        // Every check runs before the fields are assigned, so a rejected call leaves the previous
        // keys in place.
        foreach (var key in colorKeys) CheckTime(key.Time, nameof(colorKeys));
        GradientAlphaKey[] alphas;
        if (alphaKeys == null)
        {
            alphas = new GradientAlphaKey[colorKeys.Length];
            for (int i = 0; i < colorKeys.Length; i++) alphas[i] = new GradientAlphaKey(colorKeys[i].Color.A, colorKeys[i].Time);
        }
        else
        {
            if (alphaKeys.Length == 0) throw new ArgumentException("A gradient needs at least one alpha key.", nameof(alphaKeys));
            foreach (var key in alphaKeys) CheckTime(key.Time, nameof(alphaKeys));
            alphas = (GradientAlphaKey[])alphaKeys.Clone();
        }
        var colors = (GradientColorKey[])colorKeys.Clone();
        // A stable sort keeps keys that share a time in the order given.
        _colorKeys = colors.OrderBy(k => k.Time).ToArray();
        _alphaKeys = alphas.OrderBy(k => k.Time).ToArray();
    }

    public Rgba Evaluate(float time)
    {
        var c = EvaluateColor(time);
        // The alpha blended into c is dropped; opacity comes from the alpha keys alone.
        return new Rgba(c.R, c.G, c.B, EvaluateAlpha(time));
    }

    private Rgba EvaluateColor(float time)
    {
        var keys = _colorKeys;
        if (time <= keys[0].Time) return keys[0].Color;
        for (int i = 1; i < keys.Length; i++)
        {
            // Past this line the time lies after key i - 1 and no later than key i. Keys sharing a
            // time make a hard step: the first of them applies at that time, the last just after
            // it.
            if (time > keys[i].Time) continue;
            if (Mode == GradientMode.Fixed) return keys[i].Color;
            float span = keys[i].Time - keys[i - 1].Time;
            return Rgba.Lerp(keys[i - 1].Color, keys[i].Color, span <= 0f ? 1f : (time - keys[i - 1].Time) / span);
        }
        return keys[^1].Color;
    }

    /// <summary>
    /// Fixed mode steps opacity too: with alpha 1 at 0 and 0 at 1, time 0.25 gives 0.75 blended but
    /// 0 fixed.
    /// </summary>
    private float EvaluateAlpha(float time)
    {
        var keys = _alphaKeys;
        if (time <= keys[0].Time) return keys[0].Alpha;
        for (int i = 1; i < keys.Length; i++)
        {
            if (time > keys[i].Time) continue;
            if (Mode == GradientMode.Fixed) return keys[i].Alpha;
            float span = keys[i].Time - keys[i - 1].Time;
            return MathUtil.Lerp(keys[i - 1].Alpha, keys[i].Alpha, span <= 0f ? 1f : (time - keys[i - 1].Time) / span);
        }
        return keys[^1].Alpha;
    }

    private static void CheckTime(float time, string parameter)
    {
        // Negating the range test also rejects NaN, for which both comparisons are false.
        if (!(time >= 0f && time <= 1f)) throw new ArgumentOutOfRangeException(parameter, time, "Gradient keys lie at times from 0 to 1.");
    }
}
