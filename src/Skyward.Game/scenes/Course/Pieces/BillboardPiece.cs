using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game.Scenes.Course;

/// <summary>"billboard": a sign with "text" on a panel that always faces the camera; "size" is the height of a line.</summary>
public sealed class BillboardPiece : IPieceBuilder
{
    public PieceKind Kind { get; } = new("billboard",
    [
        new("text", FieldKind.Text, Check: v => ((string)v).Trim().Length > 0 ? null : "a text that is not empty"),
        FieldRule.Positive("size", required: false),
    ]);

    public GameObject Build(CoursePiece piece, CourseBuildContext context)
    {
        string text = piece.Text("text");
        float size = piece.Number("size", 0.7f);
        var root = PieceShapes.Place(piece, context);
        root.AddComponent<LookAtCam>();

        string[] lines = text.Split('\n');
        int longest = 0;
        foreach (var line in lines) longest = Math.Max(longest, line.Length);
        var panel = new Vector3(longest * size * 0.6f + size, lines.Length * size * 1.2f + size * 0.6f, 0.12f);
        // The camera looks along the sign's forward axis, so the text stands on the panel's -z side.
        PieceShapes.Shape("panel", root.Transform, Primitives.Box, new Vector3(0f, 0f, panel.Z / 2f), panel, context.Palette[piece.Text("material", "sun")]);
        PieceShapes.Text("text", root.Transform, new Vector3(0f, 0f, -0.02f), size, MechanicParts.Ink, text);
        return root;
    }
}
