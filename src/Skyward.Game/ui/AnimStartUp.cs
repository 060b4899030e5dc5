using Skyward.Platform;

namespace Skyward.Game;

/// <summary>Pops every direct child in from nothing, all at once, each time the object is enabled.</summary>
public sealed class AnimStartUp : Behaviour
{
    protected override void OnEnable()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            child.LocalScale = System.Numerics.Vector3.Zero;
            child.TweenScale(1f, 0.5f).SetEase(Ease.OutBack);
        }
    }
}
