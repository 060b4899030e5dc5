using System.Numerics;

namespace Skyward.Platform;

/// <summary>
/// An element stretched over its parent that never lays out smaller than <see cref="Needs"/> (interface units):
/// where the parent has less room it keeps that size and scales down about its centre to fit, so a popup or screen
/// laid out for the reference screen stays whole, close button and all, at a large interface size or in a short
/// window. Where there is room it is its parent's size, as any stretched element.
/// </summary>
public sealed class ShrinkToFit : Behaviour
{
    public Vector2 Needs;

    protected override void OnEnable() => Fit();

    protected override void OnFrame() => Fit();

    private void Fit()
    {
        if (GetComponent<RectTransform>() is not { } rect || Transform.Parent?.GameObject.Rect is not { } parent) return;
        var room = parent.Rect.Size;
        if (room.X <= 0f || room.Y <= 0f) return;
        var grow = Vector2.Max(Vector2.Zero, Needs - room);
        if (rect.SizeDelta != grow) rect.SizeDelta = grow;
        float scale = MathF.Min(1f, MathF.Min(room.X / MathF.Max(Needs.X, 1f), room.Y / MathF.Max(Needs.Y, 1f)));
        var fitted = new Vector3(scale, scale, 1f);
        if (Transform.LocalScale != fitted) Transform.LocalScale = fitted;
    }
}
