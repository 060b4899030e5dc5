using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game.Scenes.Course;

/// <summary>"turner": a platform of "size" on a kinematic body turned through the physics, a full turn every 6 seconds.</summary>
public sealed class TurnerPiece : IPieceBuilder, IPieceOutline
{
    public PieceKind Kind { get; } = new("turner", [FieldRule.Size()]);

    public GameObject Build(CoursePiece piece, CourseBuildContext context)
    {
        var size = piece.Vector3("size");
        var root = PieceShapes.Place(piece, context);
        root.AddComponent<Rigidbody>().IsKinematic = true;
        root.AddComponent<Rotation_physics_script>();
        PieceShapes.SolidBox("platform", root.Transform, Vector3.Zero, size, context.Palette[piece.Text("material", "mint")], isStatic: false);
        // An arrow-like bar on top makes the turn easy to read.
        PieceShapes.Shape("marker", root.Transform, Primitives.Box, new Vector3(0f, size.Y / 2f + 0.01f, size.Z * 0.2f), new Vector3(size.X * 0.15f, 0.02f, size.Z * 0.6f), context.Palette["white"]);
        return root;
    }

    public void Outline(CoursePiece piece, PieceOutline outline)
    {
        // It turns for ever: only the circle it sweeps is known.
        var size = piece.Vector3("size");
        float reach = new Vector2(size.X, size.Z).Length();
        outline.Add(BoxRole.Floor, Vector3.Zero, new Vector3(reach, size.Y, reach), moving: true);
    }
}
