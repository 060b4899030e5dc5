/*
 * Builds a "platform" piece as one solid box in Build and reports the same box as floor in
 * Outline, so a change to either's centre or size must be made in both.
 */
using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game.Scenes.Course;

/// <summary>A plain solid block to stand on: floors, steps, narrow beams, walls and columns.</summary>
public sealed class PlatformPiece : IPieceBuilder, IPieceOutline
{
    public PieceKind Kind { get; } = new("platform",
    [
        FieldRule.Size(),
        new("reach", FieldKind.Text, Required: false, Check: v => CourseReach.IsReachMode((string)v) ? null : "one of jump, booster, ride, none"),
    ]);

    public GameObject Build(CoursePiece piece, CourseBuildContext context)
    {
        var obj = PieceShapes.Place(piece, context);
        var material = context.Palette[piece.Text("material", "stone")];
        // Zero centres the box on the piece's position, so an unrotated block 0.5 high has its top
        // 0.25 above it.
        PieceShapes.SolidBox("block", obj.Transform, Vector3.Zero, piece.Vector3("size"), material);
        return obj;
    }

    public void Outline(CoursePiece piece, PieceOutline outline) => outline.Add(BoxRole.Floor, Vector3.Zero, piece.Vector3("size"));
}
