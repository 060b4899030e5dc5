namespace Skyward.Platform;

public enum AnimatorConditionMode
{
    /// <summary>A bool is true, or a trigger is set (and is consumed when the transition fires).</summary>
    If,

    /// <summary>A bool is false.</summary>
    IfNot,

    /// <summary>A float is above the threshold.</summary>
    Greater,

    /// <summary>A float is below the threshold.</summary>
    Less,
}

/// <summary>One test on a parameter that a transition needs.</summary>
public readonly struct AnimatorCondition
{
    internal AnimatorCondition(AnimatorConditionMode mode, AnimatorParameter parameter, int parameterIndex, float threshold)
    {
        Mode = mode;
        Parameter = parameter;
        ParameterIndex = parameterIndex;
        Threshold = threshold;
    }

    public AnimatorConditionMode Mode { get; }

    public AnimatorParameter Parameter { get; }

    public float Threshold { get; }

    internal int ParameterIndex { get; }
}
