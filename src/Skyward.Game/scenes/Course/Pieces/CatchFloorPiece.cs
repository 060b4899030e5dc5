using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game.Scenes.Course;

/// <summary>
/// "catchFloor": a wide floor of "size" under a section of the course. A miss lands on it instead of in the void, and
/// it leads back to the section's start, so a fall costs at most that section. A wall higher than a jump runs round
/// its rim, so nobody leaves it by accident, except on the sides named in "open" (e.g. "+z -x"), where it joins
/// another floor, and in "low", where a kerb too high to step over leaves room for the route passing just above.
/// </summary>
public sealed class CatchFloorPiece : IPieceBuilder, IPieceOutline
{
    public const float WallHeight = 2.1f;
    public const float KerbHeight = 0.6f;
    private const float KerbWidth = 0.3f;

    public static readonly string[] Sides = ["+x", "-x", "+z", "-z"];

    public PieceKind Kind { get; } = new("catchFloor",
    [
        FieldRule.Size(),
        new("open", FieldKind.Text, Required: false, Check: SidesCheck),
        new("low", FieldKind.Text, Required: false, Check: SidesCheck),
    ]);

    private static string? SidesCheck(object value) => OpenSides((string)value) is null ? "sides from +x, -x, +z, -z separated by spaces" : null;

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
        PieceShapes.SolidBox("floor", obj.Transform, Vector3.Zero, piece.Vector3("size"), context.Palette[piece.Text("material", "catch")]);
        var kerb = context.Palette["white"];
        foreach (var (side, centre, size) in Rim(piece)) PieceShapes.SolidBox($"rim {side}", obj.Transform, centre, size, kerb);
        return obj;
    }

    public void Outline(CoursePiece piece, PieceOutline outline)
    {
        outline.Add(BoxRole.Catch, Vector3.Zero, piece.Vector3("size"));
        foreach (var (_, centre, size) in Rim(piece)) outline.Add(BoxRole.Solid, centre, size);
    }

    /// <summary>The wall or kerb of each side that is not open, inside the floor's footprint, in the piece's axes.</summary>
    private static IEnumerable<(string Side, Vector3 Centre, Vector3 Size)> Rim(CoursePiece piece)
    {
        var size = piece.Vector3("size");
        var open = OpenSides(piece.Text("open", ""))!;
        var low = OpenSides(piece.Text("low", ""))!;
        var half = size / 2f - new Vector3(KerbWidth / 2f);
        foreach (var side in Sides)
        {
            if (open.Contains(side)) continue;
            float height = low.Contains(side) ? KerbHeight : WallHeight;
            float y = size.Y / 2f + height / 2f;
            float sign = side[0] == '+' ? 1f : -1f;
            bool alongX = side[1] == 'x';
            var centre = alongX ? new Vector3(sign * half.X, y, 0f) : new Vector3(0f, y, sign * half.Z);
            var extent = alongX ? new Vector3(KerbWidth, height, size.Z) : new Vector3(size.X, height, KerbWidth);
            yield return (side, centre, extent);
        }
    }
}
