namespace Skyward.Platform;

/// <summary>A state of a controller: the motion it plays, how fast, and the transitions out of it.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();
    private float _speed = 1f;
    private string? _speedParameter;

    internal AnimatorState(AnimatorController controller, string name, Motion? motion, int index)
    {
        Controller = controller;
        Name = name;
        Id = Animator.StringToHash(name);
        Motion = motion;
        Index = index;
    }

    public AnimatorController Controller { get; }

    public string Name { get; }

    public int Id { get; }

    /// <summary>A clip or a blend tree; null plays nothing, so animated parts rest in the pose they had when bound.</summary>
    public Motion? Motion { get; }

    /// <summary>Playback rate; 1 plays the motion at its own length.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            Controller.RequireUnsealed();
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A state's speed is zero or more.");
            _speed = value;
        }
    }

    /// <summary>A float parameter the speed is multiplied by (negative values count as 0), or null.</summary>
    public string? SpeedParameter
    {
        get => _speedParameter;
        set
        {
            Controller.RequireUnsealed();
            SpeedParameterIndex = value == null ? -1 : Controller.RequireParameter(value, AnimatorParameterType.Float);
            _speedParameter = value;
        }
    }

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>Adds a transition to <paramref name="destination"/>, cross-fading over <paramref name="duration"/> seconds.</summary>
    public AnimatorTransition AddTransition(AnimatorState destination, float duration = 0f)
    {
        Controller.RequireUnsealed();
        var transition = new AnimatorTransition(Controller, this, destination, duration);
        _transitions.Add(transition);
        return transition;
    }

    internal int Index { get; }

    internal int SpeedParameterIndex { get; private set; } = -1;

    /// <summary>The blend tree's float parameter in this controller, or -1.</summary>
    internal int BlendParameterIndex { get; set; } = -1;

    /// <summary>The controller-wide index of each clip of the motion, in the motion's order.</summary>
    internal int[] ClipIndices { get; set; } = [];

    public override string ToString() => Name;
}
