/*
 * Builds a doorway with posts, lintel and side wings, and two panels that an Animator slides
 * apart. Build puts the fixed wall on the root, and the panels, trigger volume and Opendoor
 * behaviour on a child object, so the moving part is kept in one place. Outline reports the fixed
 * boxes only, leaving out panels and volume. It repeats Build's sizes and default values, so a
 * change to the wall in one method has to be made in the other.
 */
using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game.Scenes.Course;

/// <summary>
/// "door": an automatic door in a short wall, passage along local z. Two panels slide apart, in front of the wall,
/// for any body in the volume, which reaches 3 units to each side of the doorway.
/// </summary>
public sealed class DoorPiece : IPieceBuilder, IPieceOutline
{
    private const float PanelThickness = 0.15f;
    private const float PostWidth = 0.5f;
    private const float FrameDepth = 0.6f;
    private const float WingDepth = 0.3f;

    public PieceKind Kind { get; } = new("door",
    [
        FieldRule.Positive("width", required: false),
        FieldRule.Positive("height", required: false),
        new("floor", FieldKind.Bool, Required: false),
    ]);

    public GameObject Build(CoursePiece piece, CourseBuildContext context)
    {
        float width = piece.Number("width", 3f);
        float height = piece.Number("height", 3f);
        var root = PieceShapes.Place(piece, context);
        var t = root.Transform;
        var frame = context.Palette[piece.Text("material", "grape")];
        var panel = context.Palette["sun"];
        var wing = context.Palette["white"];

        // Posts stand outside the opening, so "width" is the clear passage: at the default 3 their
        // centres are at 1.75 and they fill 1.5 to 2 on each side.
        float postX = width / 2f + PostWidth / 2f;
        PieceShapes.SolidBox("Left post", t, new Vector3(-postX, height / 2f, 0f), new Vector3(PostWidth, height, FrameDepth), frame);
        PieceShapes.SolidBox("Right post", t, new Vector3(postX, height / 2f, 0f), new Vector3(PostWidth, height, FrameDepth), frame);
        PieceShapes.SolidBox("Lintel", t, new Vector3(0f, height + 0.25f, 0f), new Vector3(width + 2f * PostWidth, 0.5f, FrameDepth), frame);
        // Each wing starts at the post's outer face and is half the opening wide, the width of one
        // panel. For a width of 3 it is centred at 2.75 and runs from 2 to 3.5.
        float wingX = postX + PostWidth / 2f + width / 4f;
        PieceShapes.SolidBox("Left wing", t, new Vector3(-wingX, height / 2f, 0f), new Vector3(width / 2f, height, WingDepth), wing);
        PieceShapes.SolidBox("Right wing", t, new Vector3(wingX, height / 2f, 0f), new Vector3(width / 2f, height, WingDepth), wing);
        if (piece.Bool("floor", true))
        {
            // A little proud of the ground it stands on, so the two faces do not fight.
            PieceShapes.SolidBox("Threshold", t, new Vector3(0f, -0.15f, 0f), new Vector3(width + 2f * PostWidth, 0.4f, 3f), context.Palette["stone"]);
        }

        var door = new GameObject("Door", t);
        // The panels run just in front of the frame, so they slide past the posts without meeting them.
        var closedLeft = new Vector3(-width / 4f, height / 2f, -(FrameDepth + PanelThickness) / 2f - 0.02f);
        var panelSize = new Vector3(width / 2f, height, PanelThickness);
        // The panels take their names from SlidingDoors, which also makes the controller that
        // moves them, and are children of the object that holds the Animator. Keep names and
        // parent together when changing either.
        PieceShapes.SolidBox(SlidingDoors.LeftPanel, door.Transform, closedLeft, panelSize, panel, isStatic: false);
        PieceShapes.SolidBox(SlidingDoors.RightPanel, door.Transform, closedLeft with { X = -closedLeft.X }, panelSize, panel, isStatic: false);
        // Each panel's travel is its own width. For a width of 3 the left one goes from centre
        // -0.75 to -2.25, which clears the opening and leaves it in front of the post and part of
        // the wing.
        door.AddComponent<Animator>().Controller = SlidingDoors.Controller(root.Name + " doors", closedLeft, width / 2f, startOpen: false);
        PieceShapes.Volume(door, new Vector3(0f, height / 2f, 0f), new Vector3(width + 2f * PostWidth, height, 6f));
        door.AddComponent<Opendoor>();
        return root;
    }

    public void Outline(CoursePiece piece, PieceOutline outline)
    {
        float width = piece.Number("width", 3f);
        float height = piece.Number("height", 3f);
        float postX = width / 2f + PostWidth / 2f;
        outline.Add(BoxRole.Solid, new Vector3(-postX, height / 2f, 0f), new Vector3(PostWidth, height, FrameDepth));
        outline.Add(BoxRole.Solid, new Vector3(postX, height / 2f, 0f), new Vector3(PostWidth, height, FrameDepth));
        outline.Add(BoxRole.Solid, new Vector3(0f, height + 0.25f, 0f), new Vector3(width + 2f * PostWidth, 0.5f, FrameDepth));
        float wingX = postX + PostWidth / 2f + width / 4f;
        outline.Add(BoxRole.Solid, new Vector3(-wingX, height / 2f, 0f), new Vector3(width / 2f, height, WingDepth));
        outline.Add(BoxRole.Solid, new Vector3(wingX, height / 2f, 0f), new Vector3(width / 2f, height, WingDepth));
        // Uses the same default as Build, so a door without the "floor" field has a threshold both
        // in the scene and in the outline.
        if (piece.Bool("floor", true)) outline.Add(BoxRole.Floor, new Vector3(0f, -0.15f, 0f), new Vector3(width + 2f * PostWidth, 0.4f, 3f));
    }
}
