using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game.Scenes.Course;

/// <summary>"trap": a striped solid block of "size"; touching it sends the character back to its checkpoint. It can ride on another piece ("parent").</summary>
public sealed class TrapPiece : IPieceBuilder, IPieceOutline
{
    public PieceKind Kind { get; } = new("trap", [FieldRule.Size(), MechanicParts.Parent]);

    public GameObject Build(CoursePiece piece, CourseBuildContext context)
    {
        var root = MechanicParts.Place(piece, context);
        bool moves = piece.Has("parent");
        var block = PieceShapes.SolidBox("trap", root.Transform, Vector3.Zero, piece.Vector3("size"), context.Palette[piece.Text("material", "trap")], isStatic: !moves);
        context.Wiring.Traps.Add(block.AddComponent<TrapTouch>());
        return root;
    }

    public void Outline(CoursePiece piece, PieceOutline outline)
    {
        // A trap riding another piece is placed in that piece's space and moves with it: nothing fixed to check.
        if (!piece.Has("parent")) outline.Add(BoxRole.Trap, Vector3.Zero, piece.Vector3("size"));
    }
}
