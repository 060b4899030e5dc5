using System.Numerics;

namespace Skyward.Platform;

/// <summary>
/// On the camera: every frame, each <see cref="FadeWhenBlocking"/> renderer whose box the line from the camera to
/// <see cref="Target"/> passes through fades out, and the others fade back in.
/// </summary>
public sealed class OccluderFader : Behaviour
{
    /// <summary>The point that must stay in view (the character's head); without one nothing fades.</summary>
    public Transform? Target { get; set; }

    /// <summary>Metres added around each occluder's box, so a pole grazing the line fades too.</summary>
    public float Margin { get; set; } = 0.15f;

    protected override void OnAfterFrame()
    {
        var target = Target;
        var list = FadeWhenBlocking.Active;
        if (target == null || list.Count == 0) return;
        var from = Transform.Position;
        var to = target.Position;
        float dt = Time.DeltaTime;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var fade = list[i];
            var renderer = fade.Renderer;
            bool blocking = renderer != null && renderer.Enabled && SegmentHits(from, to, renderer.Bounds.Expand(Margin));
            fade.Step(blocking, dt);
        }
    }

    /// <summary>Whether the segment from <paramref name="from"/> to <paramref name="to"/> passes through <paramref name="box"/>.</summary>
    public static bool SegmentHits(Vector3 from, Vector3 to, Aabb box)
    {
        var d = to - from;
        float enter = 0f, exit = 1f;
        return Slab(from.X, d.X, box.Min.X, box.Max.X, ref enter, ref exit)
            && Slab(from.Y, d.Y, box.Min.Y, box.Max.Y, ref enter, ref exit)
            && Slab(from.Z, d.Z, box.Min.Z, box.Max.Z, ref enter, ref exit);
    }

    private static bool Slab(float start, float delta, float min, float max, ref float enter, ref float exit)
    {
        if (MathF.Abs(delta) < 1e-8f) return start >= min && start <= max;
        float a = (min - start) / delta, b = (max - start) / delta;
        if (a > b) (a, b) = (b, a);
        enter = MathF.Max(enter, a);
        exit = MathF.Min(exit, b);
        return enter <= exit;
    }
}
