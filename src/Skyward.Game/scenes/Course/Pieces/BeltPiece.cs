using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game.Scenes.Course;

/// <summary>
/// "belt": a conveyor belt of "size" that pushes the bodies on it along "direction" (in the piece's own axes, default
/// forward) at "speed". Its striped surface scrolls with the push along the belt's length.
/// </summary>
public sealed class BeltPiece : IPieceBuilder, IPieceOutline
{
    // Metres of belt covered by one repeat of the striped texture.
    private const float TextureLength = 2f;

    public PieceKind Kind { get; } = new("belt",
    [
        FieldRule.Size(),
        new("direction", FieldKind.Vector3, Required: false),
        FieldRule.NonNegative("speed", required: false),
    ]);

    public GameObject Build(CoursePiece piece, CourseBuildContext context)
    {
        var size = piece.Vector3("size");
        var direction = piece.Vector3("direction", Vector3.UnitZ);
        float speed = piece.Number("speed", 2f);
        var root = PieceShapes.Place(piece, context);

        // The surface's own x axis runs along the belt's length, so the stripes cross the run and show it moving.
        var surface = PieceShapes.SolidBox("surface", root.Transform, Vector3.Zero, new Vector3(size.Z, size.Y, size.X),
            context.Palette[piece.Text("material", "belt")], isStatic: false);
        surface.Transform.LocalRotation = Rotation.Euler(0f, -90f, 0f);
        var renderer = surface.GetComponent<MeshRenderer>()!;
        renderer.Material.MainTextureScale = new Vector2(size.Z / TextureLength, 1f);
        surface.Add(new ScrollingTexture_script { ScrollX = -direction.Z * speed / TextureLength, ScrollY = 0f });
        surface.Add(new ConveyorBelt_script { speed = speed, direction = root.Transform.TransformDirection(direction) });
        return root;
    }

    public void Outline(CoursePiece piece, PieceOutline outline) => outline.Add(BoxRole.Floor, Vector3.Zero, piece.Vector3("size"));
}
