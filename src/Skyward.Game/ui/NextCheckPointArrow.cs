using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game;

/// <summary>
/// Turns an interface arrow (drawn pointing up) toward the next checkpoint as seen from the camera: straight up
/// means ahead, right means to the right of the view. It hides itself once the last checkpoint is reached.
/// </summary>
public sealed class NextCheckPointArrow : Behaviour
{
    public Transform? player;

    /// <summary>The view the arrow is relative to; the main camera when not set.</summary>
    public Transform? view;

    protected override void OnEnable() => view ??= Camera.Main?.Transform;

    protected override void OnFrame()
    {
        var game = GameManager.instance;
        if (game == null || player == null) return;
        int next = game.CurrentIndex + 1;
        if (next >= game.checkPoints.Length)
        {
            GameObject.SetActive(false);
            return;
        }
        var toward = game.checkPoints[next].Position - player.Position;
        var forward = view?.Forward ?? Vector3.UnitZ;
        Transform.LocalRotation = Rotation.Euler(0f, 0f, -Bearing(forward, toward));
    }

    /// <summary>Degrees from <paramref name="forward"/> to <paramref name="toward"/> seen from above, clockwise positive.</summary>
    public static float Bearing(Vector3 forward, Vector3 toward)
    {
        if (MathF.Abs(toward.X) + MathF.Abs(toward.Z) < 1e-6f) return 0f;
        float a = MathF.Atan2(forward.X, forward.Z);
        float b = MathF.Atan2(toward.X, toward.Z);
        return MathUtil.DeltaAngle(a * (180f / MathF.PI), b * (180f / MathF.PI));
    }
}
