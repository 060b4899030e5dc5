using System.Numerics;

namespace Skyward.Platform.Tests.Animation;

/// <summary>Small scene pieces for animator tests.</summary>
internal static class Rig
{
    /// <summary>An object with the named children at rest at the origin, and an animator playing <paramref name="controller"/>.</summary>
    public static Animator Build(AnimatorController controller, params string[] parts)
    {
        var root = new GameObject("rig");
        foreach (var part in parts) new GameObject(part, root.Transform);
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    public static Transform Part(this Animator animator, string path) => animator.Transform.Find(path)!;

    /// <summary>A clip that holds one part at a fixed local X.</summary>
    public static AnimationClip HoldX(string name, float x, string part = "Panel") =>
        new AnimationClip(name, 1f, loop: true).AddPosition(part, (0f, new Vector3(x, 0f, 0f)));
}
