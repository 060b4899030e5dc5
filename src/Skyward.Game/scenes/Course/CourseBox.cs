using System.Numerics;

namespace Skyward.Game.Scenes.Course;

/// <summary>What a box of a piece is to the course check.</summary>
public enum BoxRole
{
    /// <summary>A surface to walk on.</summary>
    Floor,

    /// <summary>A catch floor under a section; its kerb keeps walkers on it.</summary>
    Catch,

    /// <summary>Kills on touch: a fall onto it opens the revive popup.</summary>
    Deadly,

    /// <summary>Sends the character back to its checkpoint on touch.</summary>
    Trap,

    /// <summary>A wall, post or ceiling: never walked on, but it blocks a jump.</summary>
    Solid,
}

/// <summary>
/// One axis-aligned box of a piece in course axes. A moving box covers all the room the part sweeps through: a fall
/// off it is checked, but nobody can count on landing on it or on it being in the way.
/// </summary>
public readonly record struct CourseBox(CoursePiece Piece, BoxRole Role, Vector3 Min, Vector3 Max, bool Moving = false)
{
    public float Top => Max.Y;

    public bool ContainsXZ(float x, float z) => x >= Min.X && x <= Max.X && z >= Min.Z && z <= Max.Z;

    /// <summary>Horizontal distance between the two footprints; 0 when they overlap.</summary>
    public float GapTo(CourseBox other)
    {
        float dx = MathF.Max(0f, MathF.Max(other.Min.X - Max.X, Min.X - other.Max.X));
        float dz = MathF.Max(0f, MathF.Max(other.Min.Z - Max.Z, Min.Z - other.Max.Z));
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    public bool Overlaps(Vector3 min, Vector3 max) =>
        min.X < Max.X && max.X > Min.X && min.Y < Max.Y && max.Y > Min.Y && min.Z < Max.Z && max.Z > Min.Z;
}
