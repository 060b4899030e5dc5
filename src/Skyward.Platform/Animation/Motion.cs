namespace Skyward.Platform;

/// <summary>What a state plays: one clip, or several clips blended by a parameter.</summary>
public abstract class Motion
{
    private protected Motion()
    {
    }

    public bool IsSealed { get; private set; }

    internal abstract int ClipCount { get; }

    /// <summary>The float parameter that blends the clips, or null.</summary>
    internal abstract string? BlendParameter { get; }

    internal abstract AnimationClip ClipAt(int index);

    /// <summary>Writes each clip's share (summing to 1) for the blend parameter's value.</summary>
    internal abstract void Weights(float blendValue, Span<float> weights);

    /// <summary>Called when a controller that uses the motion goes into use; from then on it cannot change.</summary>
    internal virtual void Seal() => IsSealed = true;

    private protected void RequireUnsealed()
    {
        if (IsSealed) throw new InvalidOperationException($"{GetType().Name} '{this}' is in use by an animator and can no longer change.");
    }
}
