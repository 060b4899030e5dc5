using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game.Scenes.Course;

/// <summary>
/// "catchFloor": a wide floor of "size" under a section of the course. A miss lands on it instead of in the void, and
/// it leads back to the section's start, so a fall costs at most that section. A kerb too high to step over runs
/// round its rim, so nobody walks off it by accident, except on the sides named in "open" (e.g. "+z -x"), where it
/// joins another floor.
/// </summary>
public sealed class CatchFloorPiece : IPieceBuilder, IPieceOutline
{
    public const float KerbHeight = 0.6f;
    private const float KerbWidth = 0.3f;

    public static readonly string[] Sides = ["+x", "-x", "+z", "-z"];

    public PieceKind Kind { get; } = new("catchFloor",
    [
        FieldRule.Size(),
        new("open", FieldKind.Text, Required: false, Check: v => OpenSides((string)v) is null ? "sides from +x, -x, +z, -z separated by spaces" : null),
    ]);

    /// <summary>The sides a catch floor's "open" field names, or null when it names something else.</summary>
    public static HashSet<string>? OpenSides(string text)
    {
        var sides = new HashSet<string>();
        foreach (var side in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (Array.IndexOf(Sides, side) < 0) return null;
            sides.Add(side);
        }
        return sides;
    }

    public GameObject Build(CoursePiece piece, CourseBuildContext context)
    {
        var obj = PieceShapes.Place(piece, context);
        var size = piece.Vector3("size");
        PieceShapes.SolidBox("floor", obj.Transform, Vector3.Zero, size, context.Palette[piece.Text("material", "catch")]);
        var open = OpenSides(piece.Text("open", ""))!;
        var kerb = context.Palette["white"];
        float y = size.Y / 2f + KerbHeight / 2f;
        var half = size / 2f - new Vector3(KerbWidth / 2f);
        foreach (var side in Sides)
        {
            if (open.Contains(side)) continue;
            float sign = side[0] == '+' ? 1f : -1f;
            bool alongX = side[1] == 'x';
            var centre = alongX ? new Vector3(sign * half.X, y, 0f) : new Vector3(0f, y, sign * half.Z);
            var extent = alongX ? new Vector3(KerbWidth, KerbHeight, size.Z) : new Vector3(size.X, KerbHeight, KerbWidth);
            PieceShapes.SolidBox($"kerb {side}", obj.Transform, centre, extent, kerb);
        }
        return obj;
    }

    public void Outline(CoursePiece piece, PieceOutline outline) => outline.Add(BoxRole.Catch, Vector3.Zero, piece.Vector3("size"));
}
