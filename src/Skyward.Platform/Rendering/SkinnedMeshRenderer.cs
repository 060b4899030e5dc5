namespace Skyward.Platform;

/// <summary>
/// Draws a mesh whose vertices follow bones: each vertex lies in the space of the bone its mesh names
/// (<see cref="Mesh.BoneIndices"/>), so a figure of rigid parts moves by turning its bone transforms. A mesh without
/// bone indices, or a bone left empty, follows this renderer's own object. Never merged with static pieces.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    public Transform?[] Bones { get; set; } = [];

    internal override bool UsesBones => Mesh is { HasBones: true };

    internal Transform BoneTransform(int bone) => bone < Bones.Length && Bones[bone] is { } t ? t : Transform;

    internal override Aabb ComputeBounds()
    {
        if (Mesh is not { HasBones: true } mesh) return base.ComputeBounds();
        var bounds = Aabb.Empty;
        var perBone = mesh.BoneBounds;
        for (int b = 0; b < perBone.Length; b++)
        {
            if (!perBone[b].IsEmpty) bounds = bounds.Encapsulate(perBone[b].Transform(BoneTransform(b).LocalToWorld));
        }
        return bounds.IsEmpty ? new Aabb(Transform.Position, Transform.Position) : bounds;
    }
}
