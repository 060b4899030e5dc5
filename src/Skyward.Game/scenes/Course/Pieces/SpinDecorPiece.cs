/*
 * Builds a gem from two crossed boxes and a sphere under one root, whose rotation component turns
 * all three together.
 */
using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game.Scenes.Course;

/// <summary>"spinDecor": a floating star gem of "size" turning at "spin" degrees a second about its own axes; scenery only.</summary>
public sealed class SpinDecorPiece : IPieceBuilder
{
    public PieceKind Kind { get; } = new("spinDecor",
    [
        new("spin", FieldKind.Vector3, Required: false),
        FieldRule.Positive("size", required: false),
        MechanicParts.Parent,
    ]);

    public GameObject Build(CoursePiece piece, CourseBuildContext context)
    {
        float size = piece.Number("size", 1f);
        var root = MechanicParts.Place(piece, context);
        // Without "spin" the gem makes a level turn every 4 seconds, 360 / 90.
        root.Add(new Rotation_script { _rotation = piece.Vector3("spin", new Vector3(0f, 90f, 0f)) });
        var material = context.Palette[piece.Text("material", "sun")];
        PieceShapes.Shape("gem", root.Transform, Primitives.Box, Vector3.Zero, new Vector3(size * 0.7f), material);
        // The same cube tilted, so its corners come out through the faces of the first as the
        // star's points.
        var turned = PieceShapes.Shape("gem", root.Transform, Primitives.Box, Vector3.Zero, new Vector3(size * 0.7f), material);
        turned.Transform.LocalRotation = Rotation.Euler(45f, 45f, 0f);
        // At radius 0.425 of size the core bulges through the cube faces at 0.35, yet stays inside
        // their corners at about 0.61.
        PieceShapes.Shape("core", root.Transform, Primitives.Sphere, Vector3.Zero, new Vector3(size * 0.85f), context.Palette["pink"]);
        return root;
    }
}
