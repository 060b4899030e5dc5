using Skyward.Platform;

namespace Skyward.Game;

/// <summary>Marks a costume piece in the scene; the costume itself is dressed by <see cref="ChangeSkins"/>.</summary>
public sealed class ChangeCostume : Behaviour
{
}
