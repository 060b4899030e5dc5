namespace Skyward.Platform;

/// <summary>
/// Advances every enabled animator once a frame, after the frame behaviours, routines and frame tweens and before
/// the after-frame behaviours: parameters set anywhere in the frame show in that frame's pose, and after-frame code
/// (the camera) sees the finished pose.
/// </summary>
internal sealed class AnimatorSystem
{
    private readonly List<Animator?> _animators = new();
    private int _holes;

    public void Add(Animator animator) => _animators.Add(animator);

    /// <summary>Leaves a hole while the loop may be running; holes are closed after the next update.</summary>
    public void Remove(Animator animator)
    {
        int index = _animators.IndexOf(animator);
        if (index < 0) return;
        _animators[index] = null;
        _holes++;
    }

    public void Update(float deltaTime)
    {
        int count = _animators.Count;
        for (int i = 0; i < count; i++)
        {
            var animator = _animators[i];
            if (animator == null) continue;
            try
            {
                animator.Advance(deltaTime);
            }
            catch (Exception e)
            {
                Log.Exception(e, animator);
            }
        }
        if (_holes == 0) return;
        _animators.RemoveAll(static a => a == null);
        _holes = 0;
    }
}
