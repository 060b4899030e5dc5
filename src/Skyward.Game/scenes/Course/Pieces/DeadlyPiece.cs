using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game.Scenes.Course;

/// <summary>"deadly": a glowing red-orange solid surface of "size"; standing on it opens the revive popup.</summary>
public sealed class DeadlyPiece : IPieceBuilder, IPieceOutline
{
    public const string DeadlyTag = "YouDead";

    private static readonly Rgba Glow = new(0.9f, 0.28f, 0.05f);

    // One glowing material per palette material, shared by the deadly pieces that use it, so they batch together.
    private readonly Dictionary<Material, Material> _glowing = new();

    public PieceKind Kind { get; } = new("deadly", [FieldRule.Size()]);

    public GameObject Build(CoursePiece piece, CourseBuildContext context)
    {
        var source = context.Palette[piece.Text("material", "danger")];
        if (!_glowing.TryGetValue(source, out var glowing))
        {
            glowing = MechanicParts.Glowing(source, Glow);
            _glowing[source] = glowing;
        }
        var root = PieceShapes.Place(piece, context);
        var surface = PieceShapes.SolidBox("surface", root.Transform, Vector3.Zero, piece.Vector3("size"), glowing);
        surface.Tag = DeadlyTag;
        return root;
    }

    public void Outline(CoursePiece piece, PieceOutline outline) => outline.Add(BoxRole.Deadly, Vector3.Zero, piece.Vector3("size"));
}
