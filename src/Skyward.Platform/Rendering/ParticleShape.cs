namespace Skyward.Platform;

/// <summary>Where particles start and which way they fly, in the effect object's space.</summary>
public enum ParticleShape
{
    /// <summary>From the centre, in every direction.</summary>
    Point,

    /// <summary>From inside a sphere of the effect's radius, outward.</summary>
    Sphere,

    /// <summary>From inside the upper half of the sphere, outward and up.</summary>
    Hemisphere,

    /// <summary>From a disc of the effect's radius, up along +Y and spread by the cone angle.</summary>
    Cone,
}
