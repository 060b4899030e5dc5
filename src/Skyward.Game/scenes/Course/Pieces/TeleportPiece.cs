using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game.Scenes.Course;

/// <summary>
/// "teleport": a pad that sends the character to the point "to" (in course coordinates, like "position"), where a
/// small landing pad sparkles until 2 seconds after the first jump.
/// </summary>
public sealed class TeleportPiece : IPieceBuilder, IPieceOutline
{
    private const float PadSize = 2.4f;

    public PieceKind Kind { get; } = new("teleport", [new("to", FieldKind.Vector3)]);

    public GameObject Build(CoursePiece piece, CourseBuildContext context)
    {
        var root = PieceShapes.Place(piece, context);
        var body = context.Palette[piece.Text("material", "pink")];
        var pad = new GameObject("Teleport pad", root.Transform);
        // The pad stands a low step proud of the ground it is placed on.
        PieceShapes.SolidBox("Pad", pad.Transform, new Vector3(0f, 0.075f, 0f), new Vector3(PadSize, 0.15f, PadSize), body);
        PieceParts.Glow(pad.Transform, "Pad glow", Primitives.Cylinder, new Vector3(0f, 0.17f, 0f), new Vector3(1.8f, 0.04f, 1.8f), PieceColours.Spark);
        // The whole pad sends: a character landing on its rim stands on it and expects to go.
        PieceShapes.Volume(pad, new Vector3(0f, 1f, 0f), new Vector3(PadSize, 2f, PadSize));

        // The destination is its own object in the course, so the pad's rotation does not turn it.
        var destination = new GameObject(root.Name + " destination", context.Root);
        destination.Transform.LocalPosition = piece.Vector3("to");
        PieceShapes.SolidBox("Landing pad", destination.Transform, new Vector3(0f, -0.15f, 0f), new Vector3(PadSize, 0.3f, PadSize), body);
        var sparkle = destination.AddComponent<ParticleEffect>();
        sparkle.Shape = ParticleShape.Sphere;
        sparkle.Radius = 0.9f;
        sparkle.EmissionRate = 25f;
        sparkle.Speed = new FloatRange(0.3f, 0.8f);
        sparkle.Size = new FloatRange(0.1f, 0.25f);
        sparkle.ColorA = PieceColours.Spark;
        sparkle.ColorB = PieceColours.SparkPink;
        sparkle.Additive = true;
        var rising = new GameObject("Rising sparks", destination.Transform).AddComponent<ParticleEffect>();
        rising.Shape = ParticleShape.Cone;
        rising.Radius = 0.8f;
        rising.EmissionRate = 15f;
        rising.Speed = new FloatRange(1.5f, 2.5f);
        rising.ColorA = PieceColours.Spark;
        rising.ColorB = Rgba.White;
        rising.Additive = true;

        pad.AddComponent<Teleport>().tpTo = destination.Transform;
        return root;
    }

    public void Outline(CoursePiece piece, PieceOutline outline)
    {
        outline.Add(BoxRole.Floor, new Vector3(0f, 0.075f, 0f), new Vector3(PadSize, 0.15f, PadSize));
        outline.AddInCourse(BoxRole.Floor, piece.Vector3("to") - new Vector3(0f, 0.15f, 0f), new Vector3(PadSize, 0.3f, PadSize));
    }
}
