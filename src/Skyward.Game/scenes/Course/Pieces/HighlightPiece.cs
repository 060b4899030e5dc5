/*
 * Builds a decorative coin from a flat cylinder and a box mark. Both hang under a "coin" object
 * that carries the rotation, while the highlight components sit on the root above it, so the spin
 * leaves the root's own placement alone.
 */
using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game.Scenes.Course;

/// <summary>"highlight": a pickup-style coin of "size" that turns slowly under a blinking red-to-green highlight; scenery only.</summary>
public sealed class HighlightPiece : IPieceBuilder
{
    public PieceKind Kind { get; } = new("highlight", [FieldRule.Positive("size", required: false)]);

    public GameObject Build(CoursePiece piece, CourseBuildContext context)
    {
        float size = piece.Number("size", 1f);
        var root = PieceShapes.Place(piece, context);
        var coin = new GameObject("coin", root.Transform);
        coin.Add(new RotateObject { speed = 90f });
        var face = PieceShapes.Shape("face", coin.Transform, Primitives.Cylinder, Vector3.Zero, new Vector3(size, size * 0.15f, size), context.Palette[piece.Text("material", "sun")]);
        // Stands the disc on edge; the tilt is on this child, apart from the coin's spin.
        face.Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
        // Deeper than the disc, 0.2 against 0.15 of size, so it shows on both faces.
        PieceShapes.Shape("mark", coin.Transform, Primitives.Box, Vector3.Zero, new Vector3(size * 0.2f, size * 0.5f, size * 0.2f), context.Palette["white"]);
        root.AddComponent<HighlightEffect>();
        root.AddComponent<Test>();
        return root;
    }
}
