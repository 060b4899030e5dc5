using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game;

/// <summary>Slides the object from local height 0 back into its place at 10 units per second when enabled.</summary>
public sealed class ArrowAnim : Behaviour
{
    public const float Speed = 10f;

    protected override void OnEnable()
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, 0f, p.Y);
        Transform.TweenLocalPosition(p, Speed).SetSpeedBased();
    }
}
