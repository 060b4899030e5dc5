using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game.Scenes.Course;

/// <summary>
/// Checkpoint flags: a trigger volume that reports the character, with the flag as its first child and the flag's
/// mesh (pole in material slot 0, cloth in slot 1, the slot that shows whether it was reached) as that child's first child.
/// </summary>
public static class CheckpointFlags
{
    private static readonly Vector3 VolumeSize = new(4f, 3f, 4f);

    // The character is put back on the checkpoint itself, so the flag stands to its left, clear of it.
    private static readonly Vector3 FlagOffset = new(-2f, 0f, 0f);
    private static Mesh? _mesh;

    private static Mesh FlagMesh => _mesh ??= BuildMesh();

    public static CheckPoint Build(CourseCheckpoint checkpoint, int index, CourseBuildContext context)
    {
        var obj = new GameObject($"Checkpoint {index}", context.Root);
        obj.Transform.LocalPosition = checkpoint.Position;
        obj.Transform.LocalEulerAngles = new Vector3(0f, checkpoint.Yaw, 0f);

        var flag = new GameObject("Flag", obj.Transform);
        flag.Transform.LocalPosition = FlagOffset;
        var mesh = new GameObject("Flag mesh", flag.Transform);
        var renderer = mesh.AddComponent<MeshRenderer>();
        renderer.Mesh = FlagMesh;
        renderer.SharedMaterials = [context.Palette["white"], context.Palette["flag-off"]];
        mesh.AddComponent<FadeWhenBlocking>();

        var volume = obj.AddComponent<BoxCollider>();
        volume.Center = new Vector3(0f, VolumeSize.Y / 2f, 0f);
        volume.Size = VolumeSize;
        volume.IsTrigger = true;
        return obj.AddComponent<CheckPoint>();
    }

    private static Mesh BuildMesh() => Mesh.Combine(
    [
        new MeshPart(Primitives.Cylinder, Matrix4x4.CreateScale(0.12f, 3.2f, 0.12f) * Matrix4x4.CreateTranslation(0f, 1.6f, 0f)),
        new MeshPart(Primitives.Sphere, Matrix4x4.CreateScale(0.28f) * Matrix4x4.CreateTranslation(0f, 3.25f, 0f)),
        new MeshPart(Primitives.Box, Matrix4x4.CreateScale(1.5f, 0.95f, 0.08f) * Matrix4x4.CreateTranslation(0.8f, 2.6f, 0f), SubMesh: 1),
    ], "Checkpoint flag");
}
