namespace Skyward.Platform;

/// <summary>
/// Clips blended by one float parameter: each clip sits at a threshold, and a value between two thresholds shares
/// the weight between those two clips in proportion. Below the first or above the last threshold the end clip
/// plays alone. The clips play in step: one normalised time for all, at a length that is their weighted average.
/// </summary>
public sealed class BlendTree1D : Motion
{
    private readonly List<AnimationClip> _clips = new();
    private readonly List<float> _thresholds = new();

    public BlendTree1D(string parameter)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        Parameter = parameter;
    }

    public string Parameter { get; }

    public IReadOnlyList<AnimationClip> Clips => _clips;

    public IReadOnlyList<float> Thresholds => _thresholds;

    /// <summary>Adds a clip at a threshold above every earlier one.</summary>
    public BlendTree1D Add(AnimationClip clip, float threshold)
    {
        ArgumentNullException.ThrowIfNull(clip);
        RequireUnsealed();
        if (!float.IsFinite(threshold) || (_thresholds.Count > 0 && threshold <= _thresholds[^1]))
        {
            throw new ArgumentOutOfRangeException(nameof(threshold), threshold, $"Blend tree on '{Parameter}': thresholds must be finite and rise with each clip.");
        }
        _clips.Add(clip);
        _thresholds.Add(threshold);
        return this;
    }

    public override string ToString() => $"blend by {Parameter}";

    internal override int ClipCount => _clips.Count;

    internal override string? BlendParameter => Parameter;

    internal override AnimationClip ClipAt(int index) => _clips[index];

    internal override void Weights(float blendValue, Span<float> weights)
    {
        int last = _clips.Count - 1;
        weights[..(last + 1)].Clear();
        if (!(blendValue > _thresholds[0]))
        {
            weights[0] = 1f;
            return;
        }
        if (blendValue >= _thresholds[last])
        {
            weights[last] = 1f;
            return;
        }
        int upper = 1;
        while (_thresholds[upper] <= blendValue) upper++;
        float share = (blendValue - _thresholds[upper - 1]) / (_thresholds[upper] - _thresholds[upper - 1]);
        weights[upper - 1] = 1f - share;
        weights[upper] = share;
    }

    internal override void Seal()
    {
        foreach (var clip in _clips) clip.Seal();
        base.Seal();
    }
}
