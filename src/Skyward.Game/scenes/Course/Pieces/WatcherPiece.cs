using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game.Scenes.Course;

/// <summary>
/// "watcher": a round toy figure that turns to watch the character within "radius" metres and turns back to its
/// resting yaw ("defaultY", default the piece's own yaw) when the character leaves.
/// </summary>
public sealed class WatcherPiece : IPieceBuilder
{
    public PieceKind Kind { get; } = new("watcher",
    [
        new("defaultY", FieldKind.Number, Required: false),
        FieldRule.Positive("radius", required: false),
        FieldRule.Positive("height", required: false),
    ]);

    public GameObject Build(CoursePiece piece, CourseBuildContext context)
    {
        float height = piece.Number("height", 2f);
        var root = PieceShapes.Place(piece, context);
        var world = root.Transform.Position;
        float yaw = piece.Number("defaultY", piece.Vector3("rotation").Y);

        // The watcher looks at the character's feet at world height 0, so its turning object stands at height 0 below
        // the figure: the figure then turns level, about its own upright axis, at any height on the course.
        root.Transform.Position = new Vector3(world.X, 0f, world.Z);
        root.Transform.WorldRotation = Rotation.Euler(0f, yaw, 0f);
        var lift = new Vector3(0f, world.Y, 0f);
        var volume = root.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = piece.Number("radius", 6f);
        volume.Center = lift + new Vector3(0f, height / 2f, 0f);
        root.Add(new EnviLookat { defaultY = yaw });

        var figure = new GameObject("figure", root.Transform);
        figure.Transform.LocalPosition = lift;
        var f = figure.Transform;
        var body = PieceShapes.Shape("body", f, Primitives.Cylinder, new Vector3(0f, height * 0.3f, 0f), new Vector3(height * 0.45f, height * 0.6f, height * 0.45f), context.Palette[piece.Text("material", "pink")]);
        MechanicParts.Hull(body, Primitives.Cylinder);
        PieceShapes.Shape("head", f, Primitives.Sphere, new Vector3(0f, height * 0.78f, 0f), new Vector3(height * 0.45f), context.Palette["sun"]);
        foreach (float side in new[] { -1f, 1f })
        {
            PieceShapes.Shape("eye", f, Primitives.Sphere, new Vector3(side * height * 0.09f, height * 0.82f, height * 0.2f), new Vector3(height * 0.1f), context.Palette["ink"]);
        }
        PieceShapes.Shape("nose", f, Primitives.Sphere, new Vector3(0f, height * 0.74f, height * 0.23f), new Vector3(height * 0.07f), context.Palette["coral"]);
        return root;
    }
}
