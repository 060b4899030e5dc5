using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game.Scenes.Course;

/// <summary>The pieces' building blocks: the piece's root object, solid boxes, trigger volumes, shapes and texts.</summary>
internal static class PieceParts
{
    // One material per colour, shared, so that still parts of one colour merge into a few drawn chunks.
    private static readonly Dictionary<Rgba, Material> Materials = new();
    private static readonly Dictionary<Rgba, Material> Glows = new();

    /// <summary>The piece's object under the course root, at its position and rotation.</summary>
    public static GameObject Root(CoursePiece piece, CourseBuildContext context)
    {
        var root = new GameObject(piece.Text("name", $"{piece.Kind} {piece.Index}"), context.Root);
        root.Transform.LocalPosition = piece.Vector3("position");
        root.Transform.LocalEulerAngles = piece.Vector3("rotation");
        return root;
    }

    /// <summary>
    /// A solid, drawn box of <paramref name="size"/> centred at <paramref name="centre"/> in the parent's space.
    /// Parts that move, or whose parent moves, say so, which keeps them out of the merged static chunks.
    /// </summary>
    public static BoxCollider Solid(Transform parent, string name, Vector3 centre, Vector3 size, Rgba colour, bool moves = false)
    {
        var part = Shape(parent, name, Primitives.Box, centre, size, colour, moves);
        var box = part.AddComponent<BoxCollider>();
        box.Size = Vector3.One;
        return box;
    }

    /// <summary>A drawn shape with no collider, scaled to <paramref name="size"/>.</summary>
    public static GameObject Shape(Transform parent, string name, Mesh mesh, Vector3 centre, Vector3 size, Rgba colour, bool moves = false)
    {
        var part = new GameObject(name, parent);
        part.Transform.LocalPosition = centre;
        part.Transform.LocalScale = size;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = MaterialFor(colour);
        renderer.IsStatic = !moves;
        return part;
    }

    /// <summary>A shape that shines in its own colour, unlit (signs and lights).</summary>
    public static GameObject Glow(Transform parent, string name, Mesh mesh, Vector3 centre, Vector3 size, Rgba colour)
    {
        var part = Shape(parent, name, mesh, centre, size, colour, moves: true);
        part.GetComponent<MeshRenderer>()!.SharedMaterial = GlowFor(colour);
        return part;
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
    public static WorldText Text(Transform parent, string name, Vector3 centre, float size, Rgba colour, string text = "")
    {
        var obj = new GameObject(name, parent);
        obj.Transform.LocalPosition = centre;
        var label = obj.AddComponent<WorldText>();
        label.Size = size;
        label.Color = colour;
        label.Text = text;
        return label;
    }

    private static Material MaterialFor(Rgba colour)
    {
        if (!Materials.TryGetValue(colour, out var material)) Materials[colour] = material = new Material("Piece " + colour, colour);
        return material;
    }

    private static Material GlowFor(Rgba colour)
    {
        if (!Glows.TryGetValue(colour, out var material))
        {
            material = new Material("Glow " + colour, colour);
            material.SetColor(Material.EmissionColorProperty, colour);
            material.EnableKeyword(Material.EmissionKeyword);
            Glows[colour] = material;
        }
        return material;
    }
}
