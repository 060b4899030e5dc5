using System.Numerics;

namespace Skyward.Platform;

/// <summary>One live particle: where it is, how it moves, how old it is and how it started.</summary>
internal struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Rgba Color;
}
