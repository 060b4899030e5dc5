namespace Skyward.Platform;

/// <summary>A shape attached to a scene object, solid or a trigger volume.</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger { get; set; }
}
