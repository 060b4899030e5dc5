namespace Skyward.Platform;

/// <summary>A value picked at random from Min to Max, both included; equal ends give a constant.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public FloatRange(float value) : this(value, value)
    {
    }

    public float Pick() => Min == Max ? Min : GameRandom.Range(Min, Max);
}
