namespace Skyward.Platform;

/// <summary>
/// A move from one state (or from any state) to another when all its conditions hold and its exit time, if it has
/// one, is reached. The two states are cross-faded over <see cref="Duration"/> seconds; while a cross-fade runs no
/// other transition starts.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();
    private readonly AnimatorController _controller;

    internal AnimatorTransition(AnimatorController controller, AnimatorState? source, AnimatorState destination, float duration)
    {
        if (destination.Controller != controller)
        {
            throw new ArgumentException($"State '{destination.Name}' belongs to another controller than '{controller.Name}'.", nameof(destination));
        }
        if (!(duration >= 0f)) throw new ArgumentOutOfRangeException(nameof(duration), duration, "A cross-fade lasts zero or more seconds.");
        _controller = controller;
        Source = source;
        Destination = destination;
        Duration = duration;
    }

    /// <summary>The state it leaves, or null for a transition from any state.</summary>
    public AnimatorState? Source { get; }

    public AnimatorState Destination { get; }

    /// <summary>Cross-fade length in seconds; 0 switches at once.</summary>
    public float Duration { get; }

    /// <summary>The normalised time of the state it leaves from which the transition may fire, or null for any time.</summary>
    public float? ExitTime { get; private set; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>Needs a bool to be true or a trigger to be set.</summary>
    public AnimatorTransition When(string parameter) => Add(AnimatorConditionMode.If, parameter, 0f);

    /// <summary>Needs a bool to be false.</summary>
    public AnimatorTransition WhenNot(string parameter) => Add(AnimatorConditionMode.IfNot, parameter, 0f);

    public AnimatorTransition WhenGreater(string parameter, float threshold) => Add(AnimatorConditionMode.Greater, parameter, threshold);

    public AnimatorTransition WhenLess(string parameter, float threshold) => Add(AnimatorConditionMode.Less, parameter, threshold);

    /// <summary>Waits until the state it leaves has played to <paramref name="normalizedTime"/> (1 = one full play).</summary>
    public AnimatorTransition WithExitTime(float normalizedTime)
    {
        _controller.RequireUnsealed();
        if (!(normalizedTime >= 0f) || float.IsInfinity(normalizedTime))
        {
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "An exit time is a normalised time of zero or more.");
        }
        ExitTime = normalizedTime;
        return this;
    }

    private AnimatorTransition Add(AnimatorConditionMode mode, string parameter, float threshold)
    {
        _controller.RequireUnsealed();
        int index = _controller.RequireParameter(parameter);
        var definition = _controller.Parameters[index];
        bool fits = mode switch
        {
            AnimatorConditionMode.If => definition.Type != AnimatorParameterType.Float,
            AnimatorConditionMode.IfNot => definition.Type == AnimatorParameterType.Bool,
            _ => definition.Type == AnimatorParameterType.Float,
        };
        if (!fits)
        {
            throw new ArgumentException($"Condition {mode} cannot test {definition.Type} parameter '{parameter}' of controller '{_controller.Name}'.", nameof(parameter));
        }
        _conditions.Add(new AnimatorCondition(mode, definition, index, threshold));
        return this;
    }

    internal string Describe() => $"{Source?.Name ?? "any state"} -> {Destination.Name}";
}
