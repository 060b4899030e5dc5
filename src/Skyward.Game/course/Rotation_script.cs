using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game;

/// <summary>Turns its object about its own axes at a designer-set rate (degrees per second); a transform change, not physics.</summary>
public sealed class Rotation_script : Behaviour
{
    public Vector3 _rotation;

    protected override void OnFrame() => Transform.Rotate(_rotation * Time.DeltaTime);
}
