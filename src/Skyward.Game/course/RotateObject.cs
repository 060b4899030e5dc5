using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game;

/// <summary>Spins its object about its own up axis.</summary>
public sealed class RotateObject : Behaviour
{
    public float speed;

    protected override void OnFrame() => Transform.Rotate(Vector3.UnitY, Time.DeltaTime * speed);
}
