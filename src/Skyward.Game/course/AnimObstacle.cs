using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game;

/// <summary>Slides back and forth for ever in the physics step, and carries the character while it stands in the trigger volume.</summary>
public sealed class AnimObstacle : Behaviour
{
    public float MoveX;
    public float MoveY;
    public float MoveZ;
    public float time;
    public float delay;

    protected override void OnFirstFrame()
    {
        var end = Transform.LocalPosition + new Vector3(MoveX, MoveY, MoveZ);
        Transform.TweenLocalPosition(end, time)
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo)
            .SetDelay(delay)
            .SetUpdate(TweenUpdate.PhysicsStep);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.CompareTag("Player")) other.Transform.SetParent(Transform);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player")) other.Transform.SetParent(null);
    }
}
