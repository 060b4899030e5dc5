using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game.Scenes.Course;

/// <summary>The pieces' building blocks: the piece's root object, solid boxes and trigger volumes.</summary>
internal static class PieceParts
{
    /// <summary>The piece's object under the course root, at its position and rotation.</summary>
    public static GameObject Root(CoursePiece piece, CourseBuildContext context)
    {
        var root = new GameObject(piece.Text("name", $"{piece.Kind} {piece.Index}"), context.Root);
        root.Transform.LocalPosition = piece.Vector3("position");
        root.Transform.LocalEulerAngles = piece.Vector3("rotation");
        return root;
    }

    /// <summary>A solid box of <paramref name="size"/> centred at <paramref name="centre"/> in the parent's space.</summary>
    public static BoxCollider Solid(Transform parent, string name, Vector3 centre, Vector3 size, Rgba colour)
    {
        var part = new GameObject(name, parent);
        part.Transform.LocalPosition = centre;
        part.Transform.LocalScale = size;
        var box = part.AddComponent<BoxCollider>();
        box.Size = Vector3.One;
        _ = colour;
        return box;
    }

    /// <summary>A trigger volume on <paramref name="owner"/> itself, so the owner's behaviours hear its reports.</summary>
    public static BoxCollider Volume(GameObject owner, Vector3 centre, Vector3 size)
    {
        var box = owner.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = centre;
        box.Size = size;
        return box;
    }

    /// <summary>A text standing in the world at <paramref name="centre"/>, read from the parent's -z side.</summary>
    public static TextLabel Text(Transform parent, string name, Vector3 centre, float size, Rgba colour)
    {
        var obj = new GameObject(name, parent);
        obj.Transform.LocalPosition = centre;
        var text = obj.AddComponent<TextLabel>();
        text.FontSize = size;
        text.Color = colour;
        return text;
    }
}
