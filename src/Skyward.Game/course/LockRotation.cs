using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game;

/// <summary>Pops in from nothing each time it is enabled and stays upright in the world whatever its parents do.</summary>
public sealed class LockRotation : Behaviour
{
    protected override void OnEnable()
    {
        Transform.LocalScale = Vector3.Zero;
        Transform.TweenScale(1f, 1f).SetEase(Ease.OutBack);
    }

    // After the frame, so a parent that turns later in the same frame cannot leave it tilted.
    protected override void OnAfterFrame() => Transform.WorldRotation = Quaternion.Identity;
}
