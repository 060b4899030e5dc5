using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game.Scenes.Course;

/// <summary>
/// "quizGate": a quiz gate entered along local z, asking gate question "idQuest". Stepping on the entry floor starts
/// the play: the big screen above the gate types the question, the two options stand over two floor plates across a
/// drop, the gate lifts, and the plate under the wrong option slides away sideways. The path goes on beyond the gate.
/// </summary>
public sealed class QuizGatePiece : IPieceBuilder, IPieceOutline
{
    private const float Width = 6.4f;
    private const float EntryLength = 4f;
    private const float PlateWidth = 3f;
    private const float PlateLength = 4f;
    private const float GateZ = EntryLength + PlateLength + 0.6f;
    private const float ExitLength = 5f;

    // The gate is a wall 8 high hung from 4.5 up: at rest (local y -2) it closes the way, lifted (local y 2) it
    // leaves 2.5 metres beneath it. The screen hangs in front of the gate just over the answer signs, low enough to read
    // from the entry under the interface's top bar: 1.7 over its mount at rest, 4.5 when it lifts away.
    private const float GateHang = 4.5f;
    private const float GateHeight = 8f;
    private const float ScreenHang = 2.55f;
    private const float ScreenHeight = 2f;

    public PieceKind Kind { get; } = new("quizGate",
    [
        new("idQuest", FieldKind.Integer, Check: v => (int)v >= 0 ? null : "a question number of 0 or more"),
    ]);

    public (string Field, string Expected)? Check(CoursePiece piece, PuzzleBank puzzles)
    {
        int idQuest = piece.Integer("idQuest");
        int count = puzzles.Gates.quests.Length;
        return idQuest < count ? null : ("idQuest", $"a gate question number from 0 to {count - 1}, not {idQuest}");
    }

    public GameObject Build(CoursePiece piece, CourseBuildContext context)
    {
        int idQuest = piece.Integer("idQuest");
        var data = context.Puzzles.Gates;
        var root = PieceShapes.Place(piece, context);
        var t = root.Transform;
        var floor = context.Palette[piece.Text("material", "stone")];
        var ink = context.Palette["ink"];

        PieceShapes.SolidBox("entry", t, new Vector3(0f, -0.25f, EntryLength / 2f), new Vector3(Width, 0.5f, EntryLength), floor);
        PieceShapes.SolidBox("exit", t, new Vector3(0f, -0.25f, GateZ + ExitLength / 2f), new Vector3(Width, 0.5f, ExitLength), floor);

        var labels = new WorldText[2];
        var plates = new Transform[2];
        for (int i = 0; i < 2; i++)
        {
            var holder = new GameObject($"plate place {i}", t);
            holder.Transform.LocalPosition = new Vector3((i == 0 ? -1f : 1f) * (PlateWidth / 2f + 0.1f), 0f, EntryLength + PlateLength / 2f);
            var plate = new GameObject($"plate {i}", holder.Transform);
            plates[i] = plate.Transform;
            PieceShapes.SolidBox("floor", plate.Transform, new Vector3(0f, -0.25f, 0f), new Vector3(PlateWidth, 0.5f, PlateLength), context.Palette[i == 0 ? "mint" : "sky"], isStatic: false);
            var sign = new GameObject("sign", plate.Transform);
            sign.Transform.LocalPosition = new Vector3(0f, 2.6f, PlateLength / 2f - 0.3f);
            PieceShapes.Shape("panel", sign.Transform, Primitives.Box, new Vector3(0f, 0f, 0.06f), new Vector3(PlateWidth - 0.6f, 1f, 0.1f), ink);
            labels[i] = PieceShapes.Text("answer", sign.Transform, new Vector3(0f, 0f, -0.02f), 0.7f, Rgba.White);
        }

        var frame = new GameObject("gate frame", t);
        frame.Transform.LocalPosition = new Vector3(0f, GateHang, GateZ);
        var gate = new GameObject("gate", frame.Transform);
        gate.Transform.LocalPosition = new Vector3(0f, -2f, 0f);
        PieceShapes.SolidBox("bars", gate.Transform, Vector3.Zero, new Vector3(Width, GateHeight, 0.4f), context.Palette["trap"], isStatic: false);

        var mount = new GameObject("screen mount", t);
        mount.Transform.LocalPosition = new Vector3(0f, ScreenHang, GateZ - 0.6f);
        var screen = new GameObject("big screen", mount.Transform);
        screen.Transform.LocalPosition = new Vector3(0f, 1.7f, 0f);
        PieceShapes.Shape("frame", screen.Transform, Primitives.Box, new Vector3(0f, 0f, 0.1f), new Vector3(Width, ScreenHeight, 0.2f), context.Palette["grape"]);
        PieceShapes.Shape("glass", screen.Transform, Primitives.Box, new Vector3(0f, 0f, -0.01f), new Vector3(Width - 0.3f, ScreenHeight - 0.3f, 0.02f), ink);
        var question = PieceShapes.Text("question", screen.Transform, new Vector3(0f, 0f, -0.05f), 0.45f, Rgba.White);
        var picture = PieceShapes.Shape("picture", screen.Transform, Primitives.Plane, new Vector3(Width / 2f - 0.9f, 0.2f, -0.05f), new Vector3(1.2f, 1f, 1.2f), context.Palette["white"]);
        picture.Transform.LocalRotation = Rotation.Euler(-90f, 0f, 0f);

        PieceShapes.Volume(root, new Vector3(0f, 1.5f, EntryLength / 2f), new Vector3(Width, 3f, EntryLength));
        var framing = new GameObject("camera framing", t);
        PieceShapes.Volume(framing, new Vector3(0f, 1.5f, (EntryLength + PlateLength) / 2f), new Vector3(Width, 3f, EntryLength + PlateLength));
        framing.AddComponent<CameraFraming>();
        root.Add(new PuzzleControl
        {
            puzzleData = data,
            idQuest = idQuest,
            QuestionTxt = question,
            QuestionImage = picture,
            bigTv = screen.Transform,
            anwser = labels,
            plane = plates,
            gate = gate.Transform,
        });
        return root;
    }

    public void Outline(CoursePiece piece, PieceOutline outline)
    {
        outline.Add(BoxRole.Floor, new Vector3(0f, -0.25f, EntryLength / 2f), new Vector3(Width, 0.5f, EntryLength));
        outline.Add(BoxRole.Floor, new Vector3(0f, -0.25f, GateZ + ExitLength / 2f), new Vector3(Width, 0.5f, ExitLength));
        // Either plate may slide away, and the gate lifts.
        outline.Add(BoxRole.Floor, new Vector3(0f, -0.25f, EntryLength + PlateLength / 2f), new Vector3(2f * PlateWidth + 0.2f, 0.5f, PlateLength), moving: true);
        outline.Add(BoxRole.Solid, new Vector3(0f, GateHang - 2f, GateZ), new Vector3(Width, GateHeight, 0.4f), moving: true);
    }
}
