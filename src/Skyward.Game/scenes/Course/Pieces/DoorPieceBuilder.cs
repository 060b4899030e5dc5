using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game.Scenes.Course;

/// <summary>
/// "door": an automatic door in a frame, passage along local z. Two panels slide apart for any body in the volume,
/// which reaches 3 units to each side of the doorway.
/// </summary>
public sealed class DoorPieceBuilder : IPieceBuilder
{
    private const float PanelThickness = 0.15f;
    private const float PostWidth = 0.5f;
    private const float FrameDepth = 0.6f;

    public PieceKind Kind { get; } = new("door",
    [
        FieldSpec.Positive("width", required: false),
        FieldSpec.Positive("height", required: false),
        new("floor", FieldKind.Bool, Required: false),
    ]);

    public GameObject Build(CoursePiece piece, CourseBuildContext context)
    {
        float width = piece.Number("width", 3f);
        float height = piece.Number("height", 3f);
        var root = PieceParts.Root(piece, context);
        var t = root.Transform;

        float postX = width / 2f + PostWidth / 2f;
        PieceParts.Solid(t, "Left post", new Vector3(-postX, height / 2f, 0f), new Vector3(PostWidth, height, FrameDepth), PieceColours.Frame);
        PieceParts.Solid(t, "Right post", new Vector3(postX, height / 2f, 0f), new Vector3(PostWidth, height, FrameDepth), PieceColours.Frame);
        PieceParts.Solid(t, "Lintel", new Vector3(0f, height + 0.25f, 0f), new Vector3(width + 2f * PostWidth, 0.5f, FrameDepth), PieceColours.Frame);
        if (piece.Bool("floor", true))
        {
            PieceParts.Solid(t, "Threshold", new Vector3(0f, -0.2f, 0f), new Vector3(width + 2f * PostWidth, 0.4f, 3f), PieceColours.Floor);
        }

        var door = new GameObject("Door", t);
        // The panels run just in front of the frame, so they slide past the posts without meeting them.
        var closedLeft = new Vector3(-width / 4f, height / 2f, -(FrameDepth + PanelThickness) / 2f - 0.02f);
        var panelSize = new Vector3(width / 2f, height, PanelThickness);
        PieceParts.Solid(door.Transform, SlidingDoors.LeftPanel, closedLeft, panelSize, PieceColours.Panel, moves: true);
        PieceParts.Solid(door.Transform, SlidingDoors.RightPanel, closedLeft with { X = -closedLeft.X }, panelSize, PieceColours.Panel, moves: true);
        door.AddComponent<Animator>().Controller = SlidingDoors.Controller(root.Name + " doors", closedLeft, width / 2f, startOpen: false);
        PieceParts.Volume(door, new Vector3(0f, height / 2f, 0f), new Vector3(width + 2f * PostWidth, height, 6f));
        door.AddComponent<Opendoor>();
        return root;
    }
}
