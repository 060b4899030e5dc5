namespace Skyward.Platform;

public enum AnimatorParameterType { Float, Bool, Trigger }

/// <summary>A named value of a controller that transitions and blend trees read. Each animator holds its own values.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, float defaultFloat, bool defaultBool)
    {
        Name = name;
        Id = Animator.StringToHash(name);
        Type = type;
        DefaultFloat = defaultFloat;
        DefaultBool = defaultBool;
    }

    public string Name { get; }

    public int Id { get; }

    public AnimatorParameterType Type { get; }

    public float DefaultFloat { get; }

    public bool DefaultBool { get; }
}
