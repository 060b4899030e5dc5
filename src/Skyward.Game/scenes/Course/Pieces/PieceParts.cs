using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game.Scenes.Course;

/// <summary>The lights of the doors, elevators, teleports and carts: shapes that shine in their own colour.</summary>
internal static class PieceParts
{
    // The lights are not in the course palette: one shared material per colour.
    private static readonly Dictionary<Rgba, Material> Glows = new();

    /// <summary>A shape that shines in its own colour, unlit (signs and lights).</summary>
    public static GameObject Glow(Transform parent, string name, Mesh mesh, Vector3 centre, Vector3 size, Rgba colour) =>
        PieceShapes.Shape(name, parent, mesh, centre, size, GlowFor(colour)).GameObject;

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
