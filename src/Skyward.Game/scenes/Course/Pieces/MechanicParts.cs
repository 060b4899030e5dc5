using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game.Scenes.Course;

/// <summary>Building blocks shared by the moving, turning and quiz pieces.</summary>
internal static class MechanicParts
{
    /// <summary>Height of the space above a platform in which a standing character counts as on it.</summary>
    public const float StandingHeight = 2f;

    public static readonly Rgba Ink = Rgba.FromHex("#2E3448");
    public static readonly Rgba Paper = Rgba.FromHex("#FFFFFF");

    /// <summary>The optional "parent" field: the name of a piece placed earlier in the file.</summary>
    public static readonly FieldRule Parent = new("parent", FieldKind.Text, Required: false);

    /// <summary>A solid convex hull of <paramref name="mesh"/> on the renderer's object, for round shapes.</summary>
    public static MeshCollider Hull(MeshRenderer renderer, Mesh mesh)
    {
        var hull = renderer.GameObject.AddComponent<MeshCollider>();
        hull.SetMesh(mesh.Vertices.ToArray(), mesh.Indices.ToArray());
        hull.Convex = true;
        return hull;
    }

    /// <summary>
    /// The piece's object, under the piece named by its "parent" field when it has one (then its position is in
    /// that piece's space), else under the course root.
    /// </summary>
    public static GameObject Place(CoursePiece piece, CourseBuildContext context)
    {
        var obj = PieceShapes.Place(piece, context);
        if (!piece.Has("parent")) return obj;
        string name = piece.Text("parent");
        // The loader has checked that the name is a piece placed before this one.
        var parent = context.Root.Find(name)!;
        obj.Transform.SetParent(parent, keepWorldPose: false);
        obj.Transform.LocalPosition = piece.Vector3("position");
        obj.Transform.LocalEulerAngles = piece.Vector3("rotation");
        return obj;
    }

    /// <summary>A copy of <paramref name="source"/> that glows in its own colour, shared by every piece that asks.</summary>
    public static Material Glowing(Material source, Rgba glow)
    {
        var material = new Material(source) { Name = source.Name + "-glow" };
        material.SetColor(Material.EmissionColorProperty, glow);
        material.EnableKeyword(Material.EmissionKeyword);
        return material;
    }
}
