using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game.Scenes.Course;

/// <summary>
/// "spinner": a disc to ride or a bar to dodge ("shape"), turning at "speed" degrees a second about its up axis.
/// A kinematic body follows the turn, so that it pushes the bodies it meets. Other pieces can sit on it ("parent").
/// </summary>
public sealed class SpinnerPiece : IPieceBuilder, IPieceOutline
{
    public PieceKind Kind { get; } = new("spinner",
    [
        new("speed", FieldKind.Number, Required: false),
        new("shape", FieldKind.Text, Required: false, Check: v => (string)v is "disc" or "bar" ? null : "\"disc\" or \"bar\""),
        new("size", FieldKind.Vector3, Required: false, Check: v => v is Vector3 s && s.X > 0f && s.Y > 0f && s.Z > 0f ? null : "three numbers above 0"),
    ]);

    public GameObject Build(CoursePiece piece, CourseBuildContext context)
    {
        bool bar = piece.Text("shape", "disc") == "bar";
        var size = SizeOf(piece, bar);
        var root = PieceShapes.Place(piece, context);
        root.Add(new RotateObject { speed = piece.Number("speed", 45f) });
        root.AddComponent<Rigidbody>().IsKinematic = true;

        if (bar)
        {
            PieceShapes.SolidBox("bar", root.Transform, Vector3.Zero, size, context.Palette[piece.Text("material", "grape")], isStatic: false);
            PieceShapes.Shape("hub", root.Transform, Primitives.Cylinder, Vector3.Zero, new Vector3(size.Z * 1.6f, size.Y * 1.4f, size.Z * 1.6f), context.Palette["ink"]);
            return root;
        }
        var disc = PieceShapes.Shape("disc", root.Transform, Primitives.Cylinder, Vector3.Zero, size, context.Palette[piece.Text("material", "coral")]);
        MechanicParts.Hull(disc, Primitives.Cylinder);
        // A stripe across the top shows the turn.
        PieceShapes.Shape("stripe", root.Transform, Primitives.Box, new Vector3(0f, size.Y / 2f + 0.01f, 0f), new Vector3(size.X * 0.9f, 0.02f, size.Z * 0.12f), context.Palette["white"]);
        return root;
    }

    public void Outline(CoursePiece piece, PieceOutline outline)
    {
        bool bar = piece.Text("shape", "disc") == "bar";
        var size = SizeOf(piece, bar);
        // Whatever the turn, the square inside the disc is always there to land on; the whole circle is swept.
        float reach = bar ? new Vector2(size.X, size.Z).Length() : size.X;
        var swept = new Vector3(reach, size.Y, reach);
        if (bar)
        {
            outline.Add(BoxRole.Solid, Vector3.Zero, swept, moving: true);
            return;
        }
        outline.Add(BoxRole.Floor, Vector3.Zero, new Vector3(size.X / MathF.Sqrt(2f), size.Y, size.X / MathF.Sqrt(2f)));
        outline.Add(BoxRole.Floor, Vector3.Zero, swept, moving: true);
    }

    private static Vector3 SizeOf(CoursePiece piece, bool bar) =>
        piece.Vector3("size", bar ? new Vector3(8f, 0.6f, 0.8f) : new Vector3(6f, 0.5f, 6f));
}
