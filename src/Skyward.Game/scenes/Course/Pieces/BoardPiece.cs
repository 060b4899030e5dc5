/*
 * Builds a standing quiz board from boxes and text labels, then hands the labels to the quiz
 * through the course wiring. Build works up from the constants: a row of signs, the question panel
 * above it, and posts as high as both together. No sign looks different for being the true one;
 * only the order of the labels in the DoorBoardLabels record tells which it is.
 */
using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game.Scenes.Course;

/// <summary>
/// "board": a door board on two posts, "width" wide, read from its -z side: the question on top and three answer signs
/// below it, the true answer on sign "trueDoor" (0, 1 or 2 from the left). The quiz writes a question on it.
/// </summary>
public sealed class BoardPiece : IPieceBuilder
{
    private const float PanelHeight = 1.6f;
    private const float SignHeight = 1f;
    private const float Thickness = 0.2f;
    private const float Bottom = 2.4f;

    public PieceKind Kind { get; } = new("board",
    [
        new("width", FieldKind.Number, Required: false, Check: v => (float)v >= 4f ? null : "a width of 4 or more"),
        new("trueDoor", FieldKind.Integer, Required: false, Check: v => (int)v is >= 0 and <= 2 ? null : "0, 1 or 2 (the sign's place from the left)"),
    ]);

    public GameObject Build(CoursePiece piece, CourseBuildContext context)
    {
        float width = piece.Number("width", 9f);
        int trueDoor = piece.Integer("trueDoor", 1);
        var root = PieceShapes.Place(piece, context);
        var t = root.Transform;
        var wood = context.Palette["wood"];
        var panel = context.Palette[piece.Text("material", "ink")];

        // The 0.3 is the gap between signs and question panel: 2.4 + 1 + 0.3 + 1.6 gives a top of
        // 5.3 and a panel centred at 4.5.
        float top = Bottom + SignHeight + 0.3f + PanelHeight;
        foreach (float side in new[] { -1f, 1f })
        {
            var post = PieceShapes.SolidBox("post", t, new Vector3(side * (width / 2f - 0.2f), top / 2f, Thickness), new Vector3(0.3f, top, 0.3f), wood);
            PieceShapes.SeeThrough(post);
        }
        float panelY = top - PanelHeight / 2f;
        PieceShapes.SolidBox("question panel", t, new Vector3(0f, panelY, 0f), new Vector3(width, PanelHeight, Thickness), panel);
        var question = PieceShapes.Text("question", t, new Vector3(0f, panelY, -Thickness / 2f - 0.02f), 0.55f, MechanicParts.Paper);

        var signs = new WorldText[3];
        float spacing = width / 3f;
        float signY = Bottom + SignHeight / 2f;
        for (int i = 0; i < 3; i++)
        {
            // At the default width of 9 the signs stand at x -3, 0 and 3, each 2.6 wide.
            float x = (i - 1) * spacing;
            PieceShapes.SolidBox($"sign {i}", t, new Vector3(x, signY, 0f), new Vector3(spacing - 0.4f, SignHeight, Thickness), panel);
            signs[i] = PieceShapes.Text($"answer {i}", t, new Vector3(x, signY, -Thickness / 2f - 0.02f), 0.6f, MechanicParts.Paper);
        }
        // The two places left over, in rising order: a trueDoor of 0 gives 1 and 2, 1 gives 0 and
        // 2, 2 gives 0 and 1.
        int wrong1 = trueDoor == 0 ? 1 : 0;
        int wrong2 = trueDoor == 2 ? 1 : 2;
        context.Wiring.DoorBoards.Add(new DoorBoardLabels(question, signs[trueDoor], signs[wrong1], signs[wrong2]));
        return root;
    }
}
