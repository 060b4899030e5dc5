using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game.Scenes.Course;

/// <summary>The common parts of course pieces: placed objects, solid boxes and trigger volumes.</summary>
public static class PieceShapes
{
    /// <summary>An empty object at the piece's position and rotation under the course root, named after the entry.</summary>
    public static GameObject Place(CoursePiece piece, CourseBuildContext context)
    {
        var obj = new GameObject(piece.Text("name", $"{piece.Kind} {piece.Index}"), context.Root);
        obj.Transform.LocalPosition = piece.Vector3("position");
        obj.Transform.LocalEulerAngles = piece.Vector3("rotation");
        return obj;
    }

    /// <summary>A box drawn with a shared material and a solid collider of the same size.</summary>
    public static GameObject SolidBox(string name, Transform parent, Vector3 localPosition, Vector3 size, Material material, bool isStatic = true)
    {
        var obj = new GameObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LocalScale = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Box;
        renderer.SharedMaterial = material;
        renderer.IsStatic = isStatic;
        obj.AddComponent<BoxCollider>();
        return obj;
    }

    /// <summary>An invisible trigger volume of <paramref name="size"/> centred at <paramref name="localPosition"/>.</summary>
    public static BoxCollider TriggerVolume(string name, Transform parent, Vector3 localPosition, Vector3 size)
    {
        var obj = new GameObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        var volume = obj.AddComponent<BoxCollider>();
        volume.Size = size;
        volume.IsTrigger = true;
        return volume;
    }
}
