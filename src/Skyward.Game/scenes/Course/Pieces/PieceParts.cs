using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game.Scenes.Course;

/// <summary>Parts of the doors, elevators, teleports and carts besides the common ones: shapes, lights, volumes on their owner, texts.</summary>
internal static class PieceParts
{
    // The lights are not in the course palette: one shared material per colour.
    private static readonly Dictionary<Rgba, Material> Glows = new();

    /// <summary>A drawn shape with no collider, scaled to <paramref name="size"/>.</summary>
    public static GameObject Shape(Transform parent, string name, Mesh mesh, Vector3 centre, Vector3 size, Material material, bool isStatic = true)
    {
        var part = new GameObject(name, parent);
        part.Transform.LocalPosition = centre;
        part.Transform.LocalScale = size;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        renderer.IsStatic = isStatic;
        return part;
    }

    /// <summary>A shape that shines in its own colour, unlit (signs and lights).</summary>
    public static GameObject Glow(Transform parent, string name, Mesh mesh, Vector3 centre, Vector3 size, Rgba colour) =>
        Shape(parent, name, mesh, centre, size, GlowFor(colour), isStatic: false);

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
