namespace Skyward.Platform;

/// <summary>
/// What a receiver of an animation event is handed. <see cref="ClipWeight"/> is the clip's share of the pose when the
/// event fired (its blend weight times its state's cross-fade weight), so a receiver can ignore a faint clip.
/// </summary>
public readonly struct AnimationEvent
{
    internal AnimationEvent(Animator animator, AnimationClip clip, ClipEvent marker, float clipWeight)
    {
        Animator = animator;
        Clip = clip;
        FunctionName = marker.FunctionName;
        NormalizedTime = marker.NormalizedTime;
        ClipWeight = clipWeight;
    }

    public Animator Animator { get; }

    public AnimationClip Clip { get; }

    public string FunctionName { get; }

    public float NormalizedTime { get; }

    public float ClipWeight { get; }
}
