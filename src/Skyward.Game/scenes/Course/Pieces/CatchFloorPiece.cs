using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game.Scenes.Course;

/// <summary>
/// "catchFloor": a wide floor of "size" under a section of the course. A miss lands on it instead of in the void, and
/// it leads back to the section's start, so a fall costs at most that section.
/// </summary>
public sealed class CatchFloorPiece : IPieceBuilder
{
    public PieceKind Kind { get; } = new("catchFloor", [FieldRule.Size()]);

    public GameObject Build(CoursePiece piece, CourseBuildContext context)
    {
        var obj = PieceShapes.Place(piece, context);
        PieceShapes.SolidBox("floor", obj.Transform, Vector3.Zero, piece.Vector3("size"), context.Palette[piece.Text("material", "catch")]);
        return obj;
    }
}
