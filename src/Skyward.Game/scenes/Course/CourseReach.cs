using System.Globalization;
using System.Numerics;

namespace Skyward.Game.Scenes.Course;

/// <summary>
/// Proves a course can be finished: walking the surfaces in file order, every jump from one to the next must be within
/// the character's reach. A platform says how it is reached: "jump" (the default), "booster" (needs the high jump),
/// "ride" (a mover, elevator, teleport or cart brings the player) or "none" (scenery, off the route).
/// </summary>
public sealed class CourseReach
{
    /// <summary>Kinds the player stands on along the route, besides platforms; their size is their footprint at rest.</summary>
    private static readonly string[] RouteSurfaces = ["belt", "spinner", "turner", "slider"];

    private readonly float _gravity;
    private readonly float _apex;
    private readonly float _boosterApex;
    private readonly float _runSpeed;

    /// <param name="gravity">The character's own gravity, negative, m/s².</param>
    /// <param name="apex">Height of a plain ground jump, m; <paramref name="boosterApex"/> with the high-jump booster.</param>
    /// <param name="runSpeed">The fastest horizontal speed, m/s.</param>
    public CourseReach(float gravity, float apex, float boosterApex, float runSpeed)
    {
        _gravity = -gravity;
        _apex = apex;
        _boosterApex = boosterApex;
        _runSpeed = runSpeed;
    }

    /// <summary>Clearance kept below the apex and share of the flight distance kept in hand, so a jump need not be perfect.</summary>
    public const float RiseMargin = 0.3f;
    public const float DistanceShare = 0.75f;

    public static bool IsReachMode(string mode) => mode is "jump" or "booster" or "ride" or "none";

    /// <summary>The longest gap a running jump clears when it lands <paramref name="rise"/> higher (lower when negative).</summary>
    public float Reach(float rise, bool booster)
    {
        float apex = booster ? _boosterApex : _apex;
        if (rise > apex - RiseMargin) return 0f;
        float v0 = MathF.Sqrt(2f * _gravity * apex);
        float t = (v0 + MathF.Sqrt(v0 * v0 - 2f * _gravity * rise)) / _gravity;
        return _runSpeed * t * DistanceShare;
    }

    /// <summary>Every jump of the route that is out of reach, and every checkpoint that stands on nothing; empty when the course can be finished.</summary>
    public List<string> Problems(CourseData course)
    {
        var problems = new List<string>();
        var surfaces = new List<Surface>();
        Surface? previous = null;
        foreach (var piece in course.Pieces)
        {
            if (!IsSurface(piece)) continue;
            string mode = piece.Text("reach", "jump");
            if (mode == "none") continue;
            var box = Footprint(piece);
            surfaces.Add(box);
            if (previous is { } from && mode != "ride")
            {
                float rise = box.Max.Y - from.Max.Y;
                float gap = Gap(from.Min, from.Max, box.Min, box.Max);
                float reach = Reach(rise, mode == "booster");
                if (gap > reach)
                {
                    problems.Add(string.Create(CultureInfo.InvariantCulture,
                        $"piece {piece.Index} ({piece.Kind}): a jump of {gap:0.00} m across and {rise:0.00} m up from piece {from.Piece.Index} is beyond reach ({reach:0.00} m{(mode == "booster" ? " with the booster" : "")})."));
                }
            }
            previous = box;
        }
        for (int i = 0; i < course.Checkpoints.Count; i++)
        {
            var p = course.Checkpoints[i].Position;
            bool standing = surfaces.Exists(s => p.X >= s.Min.X && p.X <= s.Max.X && p.Z >= s.Min.Z && p.Z <= s.Max.Z && MathF.Abs(p.Y - s.Max.Y) < 0.05f);
            if (!standing) problems.Add($"checkpoint {i} does not stand on a surface of the route.");
        }
        return problems;
    }

    private static bool IsSurface(CoursePiece piece) => piece.Kind == "platform" || Array.IndexOf(RouteSurfaces, piece.Kind) >= 0;

    /// <summary>The piece's box in course axes; a quarter turn about the vertical swaps its width and depth.</summary>
    private static Surface Footprint(CoursePiece piece)
    {
        var size = piece.Vector3("size");
        if (MathF.Abs(MathF.IEEERemainder(piece.Vector3("rotation").Y, 180f)) > 45f) size = new Vector3(size.Z, size.Y, size.X);
        var half = size / 2f;
        var centre = piece.Vector3("position");
        return new Surface(piece, centre - half, centre + half);
    }

    private readonly record struct Surface(CoursePiece Piece, Vector3 Min, Vector3 Max);

    /// <summary>Horizontal distance between two footprints; 0 when they overlap.</summary>
    private static float Gap(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax)
    {
        float dx = MathF.Max(0f, MathF.Max(bMin.X - aMax.X, aMin.X - bMax.X));
        float dz = MathF.Max(0f, MathF.Max(bMin.Z - aMax.Z, aMin.Z - bMax.Z));
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
