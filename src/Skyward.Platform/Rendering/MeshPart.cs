using System.Numerics;

namespace Skyward.Platform;

/// <summary>
/// One piece of a combined mesh: its triangles land in sub-mesh <see cref="SubMesh"/> of the result, moved by
/// <see cref="Transform"/> and bound to bone <see cref="Bone"/> (for a skinned renderer).
/// </summary>
public readonly record struct MeshPart(Mesh Mesh, Matrix4x4 Transform, int SubMesh = 0, int Bone = 0)
{
    public MeshPart(Mesh mesh, int subMesh = 0, int bone = 0) : this(mesh, Matrix4x4.Identity, subMesh, bone)
    {
    }
}
