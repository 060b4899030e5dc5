using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game;

/// <summary>A billboard: takes the main camera's orientation so its label reads straight from the camera.</summary>
public sealed class LookAtCam : Behaviour
{
    private Camera? cam;

    protected override void OnFirstFrame() => cam = Camera.Main;

    protected override void OnFrame()
    {
        if (cam == null) return;
        var r = cam.Transform.WorldRotation;
        Transform.LookAt(Transform.Position + Vector3.Transform(Vector3.UnitZ, r), Vector3.Transform(Vector3.UnitY, r));
    }
}
