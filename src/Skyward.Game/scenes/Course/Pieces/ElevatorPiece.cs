using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game.Scenes.Course;

/// <summary>
/// "elevator": a car entered from local -z, with a waiting area in front of it at the home stop and a landing in
/// front of its upper stop, "rise" units higher. The car and its stop go into the game's elevator list in that order.
/// </summary>
public sealed class ElevatorPiece : IPieceBuilder, IPieceOutline
{
    private const float CarWidth = 3.2f;
    private const float CarHeight = 2.8f;
    private const float Wall = 0.2f;
    private const float AreaDepth = 3.4f;
    private const float Doorway = 1.6f;
    private const float FloorCentre = -0.1f;

    public PieceKind Kind { get; } = new("elevator",
    [
        new("rise", FieldKind.Number, Check: v => (float)v >= 4f ? null : "a rise of 4 or more (the car is 3 high)"),
    ]);

    public GameObject Build(CoursePiece piece, CourseBuildContext context)
    {
        float rise = piece.Number("rise");
        var root = PieceShapes.Place(piece, context);
        var t = root.Transform;
        var body = context.Palette[piece.Text("material", "coral")];
        var panel = context.Palette["sun"];
        var floor = context.Palette["stone"];
        float half = CarWidth / 2f;
        float areaZ = -half - AreaDepth / 2f;

        var car = new GameObject("Elevator", t);
        var c = car.Transform;
        // Floors stand a little proud of the ground the piece is placed on, so the two faces do not fight.
        PieceShapes.SolidBox("Car floor", c, new Vector3(0f, FloorCentre, 0f), new Vector3(CarWidth, 0.3f, CarWidth), body, isStatic: false);
        PieceShapes.SolidBox("Back wall", c, new Vector3(0f, CarHeight / 2f, half - Wall / 2f), new Vector3(CarWidth, CarHeight, Wall), body, isStatic: false);
        PieceShapes.SolidBox("Left wall", c, new Vector3(-half + Wall / 2f, CarHeight / 2f, 0f), new Vector3(Wall, CarHeight, CarWidth), body, isStatic: false);
        PieceShapes.SolidBox("Right wall", c, new Vector3(half - Wall / 2f, CarHeight / 2f, 0f), new Vector3(Wall, CarHeight, CarWidth), body, isStatic: false);
        PieceShapes.SolidBox("Roof", c, new Vector3(0f, CarHeight + 0.1f, 0f), new Vector3(CarWidth, 0.2f, CarWidth), body, isStatic: false);
        // The panels slide in front of the two front walls beside the doorway.
        float jamb = half - Doorway / 2f;
        PieceShapes.SolidBox("Left front", c, new Vector3(-half + jamb / 2f, CarHeight / 2f, -half + Wall / 2f), new Vector3(jamb, CarHeight, Wall), body, isStatic: false);
        PieceShapes.SolidBox("Right front", c, new Vector3(half - jamb / 2f, CarHeight / 2f, -half + Wall / 2f), new Vector3(jamb, CarHeight, Wall), body, isStatic: false);
        var closedLeft = new Vector3(-Doorway / 4f, (CarHeight - 0.2f) / 2f, -half - 0.06f);
        var panelSize = new Vector3(Doorway / 2f, CarHeight - 0.2f, 0.1f);
        PieceShapes.SolidBox(SlidingDoors.LeftPanel, c, closedLeft, panelSize, panel, isStatic: false);
        PieceShapes.SolidBox(SlidingDoors.RightPanel, c, closedLeft with { X = -closedLeft.X }, panelSize, panel, isStatic: false);
        car.AddComponent<Animator>().Controller = SlidingDoors.Controller(root.Name + " doors", closedLeft, Doorway / 2f, startOpen: true);
        PieceShapes.Volume(car, new Vector3(0f, 1.2f, 0f), new Vector3(CarWidth - 2f * Wall - 0.1f, 2.4f, CarWidth - 2f * Wall - 0.1f));

        var area = new GameObject("Waiting area", t);
        area.Transform.LocalPosition = new Vector3(0f, 0f, areaZ);
        PieceShapes.SolidBox("Waiting floor", area.Transform, new Vector3(0f, FloorCentre, 0f), new Vector3(CarWidth + 0.8f, 0.3f, AreaDepth), floor);
        PieceShapes.Volume(area, new Vector3(0f, 1.2f, 0f), new Vector3(CarWidth, 2.4f, AreaDepth));
        var waiter = area.AddComponent<Waiter>();
        // The sign over the car says a ride is there to be had; the light on the floor shows someone is waiting.
        var sign = new GameObject("Ride sign", area.Transform);
        sign.Transform.LocalPosition = new Vector3(0f, CarHeight + 0.8f, AreaDepth / 2f - 0.4f);
        PieceParts.Glow(sign.Transform, "Sign panel", Primitives.Box, Vector3.Zero, new Vector3(1.4f, 0.6f, 0.1f), PieceColours.Sign);
        PieceShapes.Text("Sign label", sign.Transform, new Vector3(0f, 0f, -0.07f), 0.4f, PieceColours.SignText, "UP");
        waiter.waiter1 = sign;
        waiter.waiter2 = PieceParts.Glow(area.Transform, "Waiting light", Primitives.Cylinder, new Vector3(0f, FloorCentre + 0.17f, 0f), new Vector3(1.6f, 0.04f, 1.6f), PieceColours.Countdown);
        waiter.waiter2.SetActive(false);
        for (int i = 0; i < 4; i++)
        {
            var corner = new Vector3(i % 2 == 0 ? -half - 0.2f : half + 0.2f, rise / 2f + 1.5f, i < 2 ? -half - 0.2f : half + 0.2f);
            PieceShapes.SeeThrough(PieceShapes.Shape($"Shaft post {i}", t, Primitives.Box, corner, new Vector3(0.15f, rise + 3f, 0.15f),
                context.Palette["metal"], isStatic: true).GameObject);
        }

        var stop = new GameObject("Elevator stop", t);
        stop.Transform.LocalPosition = new Vector3(0f, rise, 0f);
        PieceShapes.SolidBox("Upper landing", t, new Vector3(0f, rise + FloorCentre, areaZ), new Vector3(CarWidth + 0.8f, 0.3f, AreaDepth), floor);

        var elevator = car.AddComponent<Elevator>();
        elevator.waiter = waiter;
        context.Wiring.ElevatorStops.Add(c);
        context.Wiring.ElevatorStops.Add(stop.Transform);
        return root;
    }

    public void Outline(CoursePiece piece, PieceOutline outline)
    {
        float rise = piece.Number("rise");
        float areaZ = -CarWidth / 2f - AreaDepth / 2f;
        var area = new Vector3(CarWidth + 0.8f, 0.3f, AreaDepth);
        outline.Add(BoxRole.Floor, new Vector3(0f, FloorCentre, areaZ), area);
        outline.Add(BoxRole.Floor, new Vector3(0f, rise + FloorCentre, areaZ), area);
        // The car rides its shaft between the two stops.
        outline.Add(BoxRole.Solid, new Vector3(0f, (rise + CarHeight) / 2f, 0f), new Vector3(CarWidth, rise + CarHeight + 0.2f, CarWidth), moving: true);
    }
}
