using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game.Scenes.Course;

/// <summary>
/// "doorChoice": a room entered along local z, with three doors in its far wall under a question board. Entering the
/// room starts the countdown; at its end the room floor and the two wrong doors drop away for 2 seconds. Behind the
/// true door (position 0, 1 or 2 from the left, field "trueDoor") a corridor leads out onto a landing in line with it;
/// the wrong ones end in a wall over open air.
/// </summary>
public sealed class DoorChoicePiece : IPieceBuilder, IPieceOutline
{
    private const float DoorWidth = 1.8f;
    private const float DoorHeight = 2.6f;
    private const float WallHeight = 3.5f;
    private const float WallThickness = 0.4f;
    private const float CorridorLength = 4f;
    private const float LandingLength = 5f;
    private const float CorridorWidth = DoorWidth + 0.6f;

    public PieceKind Kind { get; } = new("doorChoice",
    [
        new("trueDoor", FieldKind.Integer, Required: false, Check: v => (int)v is >= 0 and <= 2 ? null : "0, 1 or 2 (the door's place from the left)"),
        new("width", FieldKind.Number, Required: false, Check: v => (float)v >= 7.5f ? null : "a room width of 7.5 or more"),
        new("depth", FieldKind.Number, Required: false, Check: v => (float)v >= 3f ? null : "a room depth of 3 or more"),
    ]);

    public GameObject Build(CoursePiece piece, CourseBuildContext context)
    {
        int trueDoor = piece.Integer("trueDoor", 1);
        float width = piece.Number("width", 9f);
        float depth = piece.Number("depth", 8f);
        var root = PieceShapes.Place(piece, context);
        var t = root.Transform;
        var floor = context.Palette["stone"];
        var wall = context.Palette[piece.Text("material", "grape")];
        var corridor = context.Palette["sky"];
        float spacing = width / 3f;

        // The room: its floor and volume on one object, so the countdown's drop takes both.
        var room = new GameObject("Room", t);
        room.Transform.LocalPosition = new Vector3(0f, 0f, depth / 2f);
        PieceShapes.SolidBox("Room floor", room.Transform, new Vector3(0f, -0.25f, 0f), new Vector3(width, 0.5f, depth), floor, isStatic: false);
        PieceShapes.Volume(room, new Vector3(0f, 1.5f, 0f), new Vector3(width, 3f, depth));
        // Its own volume, so the drop of the room does not end the framing.
        var framing = new GameObject("Camera framing", t);
        PieceShapes.Volume(framing, new Vector3(0f, 1.5f, depth / 2f), new Vector3(width, 3f, depth)).GameObject.AddComponent<CameraFraming>();

        BuildWall(t, width, depth, spacing, wall);
        var doors = new Transform[3];
        for (int i = 0; i < 3; i++) doors[i] = BuildCorridor(t, i, (i - 1) * spacing, depth, i == trueDoor, corridor, wall);
        // Only in line with the true door: whoever presses on at a wrong door's dead end must find nothing ahead when it drops.
        PieceShapes.SolidBox("Exit landing", t, new Vector3((trueDoor - 1) * spacing, -0.25f, depth + CorridorLength + LandingLength / 2f), new Vector3(CorridorWidth, 0.5f, LandingLength), floor);

        // The board stands on the wall, read from the room.
        float face = depth - WallThickness / 2f - 0.02f;
        PieceShapes.SolidBox("Board", t, new Vector3(0f, WallHeight + 1.1f, depth), new Vector3(width, 2.2f, WallThickness), context.Palette["ink"]);
        var question = PieceShapes.Text("Question", t, new Vector3(0f, WallHeight + 1.6f, face), 0.6f, PieceColours.Text, "?");
        var countdown = PieceShapes.Text("Countdown", t, new Vector3(0f, WallHeight + 0.6f, face), 0.8f, PieceColours.Countdown);
        var labels = new WorldText[3];
        for (int i = 0; i < 3; i++)
        {
            labels[i] = PieceShapes.Text($"Door label {i}", t, new Vector3((i - 1) * spacing, (DoorHeight + WallHeight) / 2f, face), 0.55f, PieceColours.Text, "?");
        }

        int wrong1 = trueDoor == 0 ? 1 : 0;
        int wrong2 = trueDoor == 2 ? 1 : 2;
        var whichDoor = room.AddComponent<WhichDoor>();
        whichDoor.CDTxt = countdown;
        whichDoor.WrongDoor1 = doors[wrong1];
        whichDoor.WrongDoor2 = doors[wrong2];
        context.Wiring.DoorBoards.Add(new DoorBoardLabels(question, labels[trueDoor], labels[wrong1], labels[wrong2], countdown));
        return root;
    }

    /// <summary>The far wall of the room with three doorways and a band above them.</summary>
    private static void BuildWall(Transform parent, float width, float depth, float spacing, Material wall)
    {
        // Wall pieces run between the room's sides and the doorways centred at -spacing, 0 and spacing.
        float from = -width / 2f;
        for (int i = 0; i <= 3; i++)
        {
            float to = i < 3 ? (i - 1) * spacing - DoorWidth / 2f : width / 2f;
            PieceShapes.SolidBox($"Wall {i}", parent, new Vector3((from + to) / 2f, WallHeight / 2f, depth), new Vector3(to - from, WallHeight, WallThickness), wall);
            from = to + DoorWidth;
        }
        float band = WallHeight - DoorHeight;
        PieceShapes.SolidBox("Wall band", parent, new Vector3(0f, DoorHeight + band / 2f, depth), new Vector3(width, band, WallThickness), wall);
    }

    /// <summary>
    /// A short corridor behind a doorway: floor and side walls, and a closed end unless it is the true door. The wrong
    /// ones are scaled away by the countdown, so they are kept out of the merged static chunks.
    /// </summary>
    private static Transform BuildCorridor(Transform parent, int index, float x, float depth, bool isTrue, Material floor, Material wall)
    {
        var door = new GameObject($"Door {index}", parent);
        door.Transform.LocalPosition = new Vector3(x, 0f, depth + CorridorLength / 2f);
        var d = door.Transform;
        float side = DoorWidth / 2f + 0.15f;
        PieceShapes.SolidBox("Corridor floor", d, new Vector3(0f, -0.25f, 0f), new Vector3(CorridorWidth, 0.5f, CorridorLength), floor, isStatic: isTrue);
        PieceShapes.SolidBox("Left wall", d, new Vector3(-side, DoorHeight / 2f, 0f), new Vector3(0.3f, DoorHeight, CorridorLength), wall, isStatic: isTrue);
        PieceShapes.SolidBox("Right wall", d, new Vector3(side, DoorHeight / 2f, 0f), new Vector3(0.3f, DoorHeight, CorridorLength), wall, isStatic: isTrue);
        if (!isTrue)
        {
            PieceShapes.SolidBox("Dead end", d, new Vector3(0f, DoorHeight / 2f, CorridorLength / 2f - 0.15f), new Vector3(DoorWidth, DoorHeight, 0.3f), wall, isStatic: false);
        }
        return d;
    }

    public void Outline(CoursePiece piece, PieceOutline outline)
    {
        int trueDoor = piece.Integer("trueDoor", 1);
        float width = piece.Number("width", 9f);
        float depth = piece.Number("depth", 8f);
        float spacing = width / 3f;
        // The room floor drops at the end of every countdown, and the wrong corridors with it.
        outline.Add(BoxRole.Floor, new Vector3(0f, -0.25f, depth / 2f), new Vector3(width, 0.5f, depth));
        outline.Add(BoxRole.Solid, new Vector3(0f, WallHeight / 2f + 1.1f, depth), new Vector3(width, WallHeight + 2.2f, WallThickness));
        for (int i = 0; i < 3; i++)
        {
            var centre = new Vector3((i - 1) * spacing, 0f, depth + CorridorLength / 2f);
            bool moving = i != trueDoor;
            outline.Add(BoxRole.Floor, centre + new Vector3(0f, -0.25f, 0f), new Vector3(CorridorWidth, 0.5f, CorridorLength), moving);
            float side = DoorWidth / 2f + 0.15f;
            outline.Add(BoxRole.Solid, centre + new Vector3(-side, DoorHeight / 2f, 0f), new Vector3(0.3f, DoorHeight, CorridorLength), moving);
            outline.Add(BoxRole.Solid, centre + new Vector3(side, DoorHeight / 2f, 0f), new Vector3(0.3f, DoorHeight, CorridorLength), moving);
        }
        outline.Add(BoxRole.Floor, new Vector3((trueDoor - 1) * spacing, -0.25f, depth + CorridorLength + LandingLength / 2f), new Vector3(CorridorWidth, 0.5f, LandingLength));
    }
}
