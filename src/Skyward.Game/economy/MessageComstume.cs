namespace Skyward.Game;

/// <summary>The payload of <see cref="Observer.EventID.OnChangeCostume"/>: a slot and its variant (0 none, n the n-th).</summary>
public sealed class MessageComstume
{
    public typeCostume type;
    public int id;
}
