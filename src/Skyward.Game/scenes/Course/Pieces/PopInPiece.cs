using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game.Scenes.Course;

/// <summary>
/// "popIn": a toy tree of "size" that pops in from nothing and stays upright whatever carries it; put it on a
/// spinner or a slider with "parent" (its position is then in that piece's space).
/// </summary>
public sealed class PopInPiece : IPieceBuilder
{
    public PieceKind Kind { get; } = new("popIn", [FieldRule.Positive("size", required: false), MechanicParts.Parent]);

    public GameObject Build(CoursePiece piece, CourseBuildContext context)
    {
        float size = piece.Number("size", 1f);
        var root = MechanicParts.Place(piece, context);
        PieceShapes.Shape("trunk", root.Transform, Primitives.Cylinder, new Vector3(0f, size * 0.3f, 0f), new Vector3(size * 0.2f, size * 0.6f, size * 0.2f), context.Palette["wood"]);
        PieceShapes.Shape("crown", root.Transform, Primitives.Sphere, new Vector3(0f, size * 0.9f, 0f), new Vector3(size * 0.8f), context.Palette[piece.Text("material", "grass")]);
        root.AddComponent<LockRotation>();
        return root;
    }
}
