using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game.Scenes.Course;

/// <summary>"scroller": a solid block of "size" whose texture scrolls by "scroll" texture widths a second (a river, a falls, a sign).</summary>
public sealed class ScrollerPiece : IPieceBuilder, IPieceOutline
{
    public PieceKind Kind { get; } = new("scroller", [FieldRule.Size(), new("scroll", FieldKind.Vector2, Required: false)]);

    public GameObject Build(CoursePiece piece, CourseBuildContext context)
    {
        var root = PieceShapes.Place(piece, context);
        var block = PieceShapes.SolidBox("surface", root.Transform, Vector3.Zero, piece.Vector3("size"), context.Palette[piece.Text("material", "belt")], isStatic: false);
        var scroll = piece.Vector2("scroll", new Vector2(0f, -0.2f));
        block.Add(new ScrollingTexture_script { ScrollX = scroll.X, ScrollY = scroll.Y });
        return root;
    }

    public void Outline(CoursePiece piece, PieceOutline outline) => outline.Add(BoxRole.Floor, Vector3.Zero, piece.Vector3("size"));
}
