using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game.Scenes.Course;

/// <summary>The common parts of course pieces: placed objects, solid boxes, drawn shapes, trigger volumes and texts.</summary>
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

    /// <summary>
    /// A thin piece (a post, a pole) that fades out while it stands between the camera and the character; it is on
    /// <see cref="Player.PlayerBuilder.SeeThroughLayer"/>, which the character stands on but the camera passes through.
    /// </summary>
    public static void SeeThrough(GameObject obj)
    {
        obj.Layer = Player.PlayerBuilder.SeeThroughLayer;
        obj.AddComponent<FadeWhenBlocking>();
    }

    /// <summary>A drawn shape without a collider; moving or scaled-away parts stay out of the merged static meshes.</summary>
    public static MeshRenderer Shape(string name, Transform parent, Mesh mesh, Vector3 localPosition, Vector3 scale, Material material, bool isStatic = false)
    {
        var obj = new GameObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        renderer.IsStatic = isStatic;
        return renderer;
    }

    /// <summary>A trigger volume on <paramref name="owner"/> itself, so that the owner's behaviours hear its reports.</summary>
    public static BoxCollider Volume(GameObject owner, Vector3 centre, Vector3 size)
    {
        var volume = owner.AddComponent<BoxCollider>();
        volume.Center = centre;
        volume.Size = size;
        volume.IsTrigger = true;
        return volume;
    }

    /// <summary>A text standing in the world, read from the parent's -z side.</summary>
    public static WorldText Text(string name, Transform parent, Vector3 localPosition, float size, Rgba colour, string text = "")
    {
        var obj = new GameObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        var label = obj.AddComponent<WorldText>();
        label.Size = size;
        label.Color = colour;
        label.Text = text;
        return label;
    }
}
