using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game.Scenes.Course;

/// <summary>
/// "slider": a platform of "size" that slides by "move" (in its parent's space) and back for ever, each leg taking
/// "time" seconds, starting after "delay". The character standing on it rides along.
/// </summary>
public sealed class SliderPiece : IPieceBuilder, IPieceOutline
{
    public PieceKind Kind { get; } = new("slider",
    [
        new("size", FieldKind.Vector3, Required: false, Check: v => v is Vector3 s && s.X > 0f && s.Y > 0f && s.Z > 0f ? null : "three numbers above 0"),
        new("move", FieldKind.Vector3),
        FieldRule.Positive("time", required: false),
        FieldRule.NonNegative("delay", required: false),
    ]);

    public GameObject Build(CoursePiece piece, CourseBuildContext context)
    {
        var size = piece.Vector3("size", new Vector3(4f, 0.5f, 4f));
        var move = piece.Vector3("move");
        var root = PieceShapes.Place(piece, context);
        PieceShapes.SolidBox("platform", root.Transform, Vector3.Zero, size, context.Palette[piece.Text("material", "sun")], isStatic: false);
        // The volume starts a little inside the platform's top, so a character standing on it is surely inside.
        float bottom = size.Y / 2f - 0.1f;
        PieceShapes.Volume(root, new Vector3(0f, bottom + MechanicParts.StandingHeight / 2f, 0f), new Vector3(size.X, MechanicParts.StandingHeight, size.Z));
        root.Add(new AnimObstacle
        {
            MoveX = move.X,
            MoveY = move.Y,
            MoveZ = move.Z,
            time = piece.Number("time", 2f),
            delay = piece.Number("delay", 0f),
        });
        return root;
    }

    public void Outline(CoursePiece piece, PieceOutline outline)
    {
        // The room between its two ends, in course axes (the move is in its parent's, the course root's).
        var size = piece.Vector3("size", new Vector3(4f, 0.5f, 4f));
        var move = piece.Vector3("move");
        var position = piece.Vector3("position");
        outline.AddInCourse(BoxRole.Floor, position + move / 2f, size + Vector3.Abs(move), moving: true);
    }
}
