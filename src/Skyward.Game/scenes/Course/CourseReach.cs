using System.Globalization;
using System.Numerics;

namespace Skyward.Game.Scenes.Course;

/// <summary>
/// Proves a course can be finished: walking the surfaces in file order, every jump from one to the next must be within
/// the character's reach, with no wall or ceiling in its arc and without meeting the side of the platform it lands on;
/// no joint of the route looks like a step and is too high to walk up. A platform says how it is reached: "jump" (the
/// default), "booster" (needs the high jump), "ride" (a mover, elevator, teleport or cart brings the player) or "none"
/// (scenery, off the route). <see cref="CourseFalls"/> proves that a miss costs at most the current section.
/// </summary>
public sealed class CourseReach
{
    /// <summary>Kinds the player stands on along the route, besides platforms; their size is their footprint at rest.</summary>
    private static readonly string[] RouteSurfaces = ["belt", "spinner", "turner", "slider"];

    /// <summary>The character's body: it walks up steps up to <see cref="StepHeight"/> and is this wide and tall.</summary>
    public const float StepHeight = 0.3f;
    public const float BodyRadius = 0.3f;
    public const float BodyHeight = 1.8f;

    /// <summary>
    /// Joints closer than this with a rise between the step height and <see cref="ClearJumpRise"/> look walkable and are
    /// not: the player walks into them expecting a step.
    /// </summary>
    public const float JointGap = 0.9f;
    public const float ClearJumpRise = 0.55f;

    private const int ArcSamples = 40;

    private readonly float _gravity;
    private readonly float _apex;
    private readonly float _boosterApex;
    private readonly float _runSpeed;
    private readonly float _walkSpeed;

    /// <param name="gravity">The character's own gravity, negative, m/s².</param>
    /// <param name="apex">Height of a plain ground jump, m; <paramref name="boosterApex"/> with the high-jump booster.</param>
    /// <param name="runSpeed">The fastest horizontal speed, m/s; <paramref name="walkSpeed"/> without sprint.</param>
    public CourseReach(float gravity, float apex, float boosterApex, float runSpeed, float walkSpeed)
    {
        _gravity = -gravity;
        _apex = apex;
        _boosterApex = boosterApex;
        _runSpeed = runSpeed;
        _walkSpeed = walkSpeed;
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
        return _runSpeed * FlightTime(rise, apex) * DistanceShare;
    }

    /// <summary>How far a walk off an edge carries the body horizontally before it has dropped <paramref name="drop"/>.</summary>
    public float Carry(float drop) => _walkSpeed * MathF.Sqrt(2f * MathF.Max(0f, drop) / _gravity);

    /// <summary>Whether one plain jump (or a walk) crosses <paramref name="gap"/> and climbs <paramref name="rise"/>.</summary>
    public bool CanJump(float rise, float gap) =>
        (gap < 0.05f && rise <= StepHeight) || (rise <= _apex - RiseMargin && gap <= Reach(rise, booster: false));

    /// <summary>Every fault of the shipped piece kinds' course, see <see cref="Problems(CourseData, IReadOnlyList{IPieceBuilder})"/>.</summary>
    public List<string> Problems(CourseData course) => Problems(course, CourseScene.PieceBuilders());

    /// <summary>
    /// Every jump of the route that is out of reach or blocked, every joint that looks like a step and is not, every
    /// checkpoint that stands on nothing, and every fall that costs more than the section (<see cref="CourseFalls"/>);
    /// empty when the course is fair.
    /// </summary>
    public List<string> Problems(CourseData course, IReadOnlyList<IPieceBuilder> builders)
    {
        var geometry = CourseGeometry.Of(course, builders);
        var problems = new List<string>();
        if (geometry.FloorUnder(Vector3.Zero) == null) problems.Add("the world origin, where a fresh climb starts, stands on no fixed floor.");
        Surface? previous = null;
        foreach (var piece in course.Pieces)
        {
            if (!IsSurface(piece)) continue;
            string mode = piece.Text("reach", "jump");
            if (mode == "none") continue;
            var box = Footprint(piece);
            if (box.Max.Y <= ThirdPersonController.FallOutHeight)
            {
                problems.Add(string.Create(CultureInfo.InvariantCulture,
                    $"piece {piece.Index} ({piece.Kind}): its top is {box.Max.Y:0.00} m high, below {ThirdPersonController.FallOutHeight:0} m, where the character has fallen out of the world and is put back at the origin."));
            }
            if (previous is { } from && mode != "ride") CheckJump(from, box, mode == "booster", geometry, problems);
            previous = box;
        }
        CheckJoints(geometry, problems);
        CheckSlots(geometry, problems);
        for (int i = 0; i < course.Checkpoints.Count; i++)
        {
            if (geometry.Standing[i] < 0) problems.Add($"checkpoint {i} does not stand on a surface of the route.");
        }
        new CourseFalls(this).Check(course, geometry, problems);
        return problems;
    }

    private void CheckJump(Surface from, Surface to, bool booster, CourseGeometry geometry, List<string> problems)
    {
        float rise = to.Max.Y - from.Max.Y;
        float gap = Gap(from.Min, from.Max, to.Min, to.Max);
        float reach = Reach(rise, booster);
        string where = string.Create(CultureInfo.InvariantCulture, $"piece {to.Piece.Index} ({to.Piece.Kind})");
        if (gap > reach)
        {
            problems.Add(string.Create(CultureInfo.InvariantCulture,
                $"{where}: a jump of {gap:0.00} m across and {rise:0.00} m up from piece {from.Piece.Index} is beyond reach ({reach:0.00} m{(booster ? " with the booster" : "")})."));
            return;
        }
        // Touching surfaces within a step are walked, not jumped.
        if (gap < 0.05f && MathF.Abs(rise) <= StepHeight) return;
        string? blocker = ArcBlocker(from, to, booster, geometry);
        if (blocker != null)
        {
            problems.Add(string.Create(CultureInfo.InvariantCulture,
                $"{where}: the jump of {gap:0.00} m across and {rise:0.00} m up from piece {from.Piece.Index} {blocker}."));
        }
    }

    /// <summary>
    /// Flies the jump from a few places along the edge, each two ways, running through at an even pace and rising first
    /// then moving across late, and says what stops them all: a box in the body's way, or the side of the landing met
    /// below its top. Null when one of them is clear.
    /// </summary>
    private string? ArcBlocker(Surface from, Surface to, bool booster, CourseGeometry geometry)
    {
        var (takeoff, landing) = JumpLine(from, to);
        var along = landing - takeoff;
        along = along.LengthSquared() > 1e-6f ? new Vector2(-along.Y, along.X) / along.Length() : Vector2.UnitX;
        string? first = null;
        foreach (float shift in TakeoffShifts)
        {
            var start = Inside(from, takeoff + along * shift);
            string? blocked = ArcBlocker(from, to, booster, start, Inside(to, Nearest(to, start) + (landing - Nearest(to, takeoff))), geometry);
            if (blocked == null) return null;
            first ??= blocked;
        }
        return first;
    }

    /// <summary>Metres along the edge, either way of the nearest point, the jump is also tried from.</summary>
    private static readonly float[] TakeoffShifts = [0f, -0.6f, 0.6f, -1.2f, 1.2f];

    private string? ArcBlocker(Surface from, Surface to, bool booster, Vector2 takeoff, Vector2 landing, CourseGeometry geometry)
    {
        float apex = booster ? _boosterApex : _apex;
        float rise = to.Max.Y - from.Max.Y;
        var across = new Vector2(landing.X - takeoff.X, landing.Y - takeoff.Y);
        float distance = across.Length();
        float time = FlightTime(rise, apex);
        float v0 = MathF.Sqrt(2f * _gravity * apex);
        string? first = null;
        for (int way = 0; way < 2; way++)
        {
            // The late way waits until the last moment it can still cover the distance at full speed.
            float wait = way == 0 ? 0f : MathF.Max(0f, time - distance / _runSpeed);
            string? blocked = null;
            for (int i = 1; i <= ArcSamples && blocked == null; i++)
            {
                float t = time * i / ArcSamples;
                float share = distance < 1e-4f ? 1f : Math.Clamp(way == 0 ? t / time : (t - wait) * _runSpeed / distance, 0f, 1f);
                var at = new Vector2(takeoff.X, takeoff.Y) + across * share;
                float feet = from.Max.Y + v0 * t - _gravity * t * t / 2f;
                blocked = BodyBlocked(at, feet, from, to, geometry);
            }
            if (blocked == null) return null;
            first ??= blocked;
        }
        return first;
    }

    private static string? BodyBlocked(Vector2 at, float feet, Surface from, Surface to, CourseGeometry geometry)
    {
        var min = new Vector3(at.X - BodyRadius, feet, at.Y - BodyRadius);
        var max = new Vector3(at.X + BodyRadius, feet + BodyHeight, at.Y + BodyRadius);
        foreach (var box in geometry.Boxes)
        {
            if (box.Moving) continue;
            bool own = box.Piece == from.Piece || box.Piece == to.Piece;
            // The body steps over what is lower than a step; its own two surfaces only stop it below their tops.
            var bottom = min with { Y = feet + StepHeight };
            if (!box.Overlaps(bottom, max)) continue;
            if (own && box.Top <= feet + StepHeight) continue;
            if (box.Piece == to.Piece) return string.Create(CultureInfo.InvariantCulture, $"meets the side of its landing {box.Top - feet:0.00} m below the top");
            if (box.Piece == from.Piece) continue;
            return string.Create(CultureInfo.InvariantCulture, $"is blocked by piece {box.Piece.Index} ({box.Piece.Kind}) {(box.Min.Y > feet + 1f ? "overhead" : "in its arc")}");
        }
        return null;
    }

    /// <summary>Where the body takes off (its centre a body's width inside the edge) and where it lands (a little further in).</summary>
    private static (Vector2 Takeoff, Vector2 Landing) JumpLine(Surface from, Surface to)
    {
        var takeoff = Nearest(from, Centre(to));
        takeoff = Nearest(from, Nearest(to, takeoff));
        var landing = Nearest(to, takeoff);
        var direction = landing - takeoff;
        if (direction.LengthSquared() < 1e-6f) direction = Centre(to) - Centre(from);
        if (direction.LengthSquared() > 1e-6f) direction = Vector2.Normalize(direction);
        return (Inside(from, takeoff - direction * BodyRadius), Inside(to, landing + direction * (BodyRadius + 0.1f)));
    }

    private static Vector2 Centre(Surface s) => new((s.Min.X + s.Max.X) / 2f, (s.Min.Z + s.Max.Z) / 2f);

    private static Vector2 Nearest(Surface s, Vector2 p) => new(Math.Clamp(p.X, s.Min.X, s.Max.X), Math.Clamp(p.Y, s.Min.Z, s.Max.Z));

    private static Vector2 Inside(Surface s, Vector2 p)
    {
        float mx = MathF.Min(BodyRadius, (s.Max.X - s.Min.X) / 2f);
        float mz = MathF.Min(BodyRadius, (s.Max.Z - s.Min.Z) / 2f);
        return new(Math.Clamp(p.X, s.Min.X + mx, s.Max.X - mx), Math.Clamp(p.Y, s.Min.Z + mz, s.Max.Z - mz));
    }

    /// <summary>Fixed floors of one section that nearly touch with a rise a walker takes for a step and cannot climb.</summary>
    private static void CheckJoints(CourseGeometry geometry, List<string> problems)
    {
        var floors = geometry.Boxes.Where(b => b.Role == BoxRole.Floor && !b.Moving).ToList();
        var named = new HashSet<(int, int)>();
        for (int i = 0; i < floors.Count; i++)
        {
            for (int j = 0; j < floors.Count; j++)
            {
                var low = floors[i];
                var high = floors[j];
                if (low.Piece == high.Piece) continue;
                float rise = high.Top - low.Top;
                if (rise <= StepHeight + 0.01f || rise >= ClearJumpRise) continue;
                float gap = low.GapTo(high);
                if (gap >= JointGap || geometry.SectionOf(low.Piece) != geometry.SectionOf(high.Piece)) continue;
                if (!named.Add((low.Piece.Index, high.Piece.Index))) continue;
                problems.Add(string.Create(CultureInfo.InvariantCulture,
                    $"piece {high.Piece.Index} ({high.Piece.Kind}): it stands {rise:0.00} m above piece {low.Piece.Index} ({low.Piece.Kind}) across {gap:0.00} m, a step too high to walk up ({StepHeight:0.00} m) that does not look like a jump; make it flush or a clear jump."));
            }
        }
    }

    /// <summary>
    /// Fixed floors side by side across a slot the body drops into and sticks in: too wide to stand
    /// across (<see cref="BodyRadius"/>), too narrow to fall through cleanly (<see cref="JointGap"/>), both tops within
    /// the body's height and no floor in the slot a step below the lower one, so the body is wedged between their
    /// sides with no ground to jump from.
    /// </summary>
    private static void CheckSlots(CourseGeometry geometry, List<string> problems)
    {
        var floors = geometry.Boxes.Where(b => b.Role == BoxRole.Floor && !b.Moving).ToList();
        for (int i = 0; i < floors.Count; i++)
        {
            for (int j = i + 1; j < floors.Count; j++)
            {
                var a = floors[i];
                var b = floors[j];
                if (a.Piece == b.Piece || MathF.Abs(a.Top - b.Top) >= BodyHeight) continue;
                var (slot, middle) = Slot(a, b);
                if (slot < BodyRadius || slot >= JointGap) continue;
                float floor = MathF.Min(a.Top, b.Top) - StepHeight;
                if (floors.Any(f => f.ContainsXZ(middle.X, middle.Y) && f.Top >= floor)) continue;
                var (first, second) = a.Piece.Index < b.Piece.Index ? (a, b) : (b, a);
                problems.Add(string.Create(CultureInfo.InvariantCulture,
                    $"piece {second.Piece.Index} ({second.Piece.Kind}): a slot of {slot:0.00} m between it and piece {first.Piece.Index} ({first.Piece.Kind}) wedges the body ({2f * BodyRadius:0.00} m wide); make it flush or at least {JointGap:0.00} m."));
            }
        }
    }

    /// <summary>
    /// The gap between two footprints that face each other along one axis over at least a body's width, and the middle
    /// of the slot between them (x, z); a width of 0 otherwise.
    /// </summary>
    private static (float Width, Vector2 Middle) Slot(CourseBox a, CourseBox b)
    {
        float gapX = MathF.Max(b.Min.X - a.Max.X, a.Min.X - b.Max.X);
        float gapZ = MathF.Max(b.Min.Z - a.Max.Z, a.Min.Z - b.Max.Z);
        float body = 2f * BodyRadius;
        var overlapMin = Vector3.Max(a.Min, b.Min);
        var overlapMax = Vector3.Min(a.Max, b.Max);
        // Along the gap's axis the overlap runs backwards, from the far edge of one to the near edge of the other.
        var middle = new Vector2((overlapMin.X + overlapMax.X) / 2f, (overlapMin.Z + overlapMax.Z) / 2f);
        if (gapX > 0f && -gapZ >= body) return (gapX, middle);
        if (gapZ > 0f && -gapX >= body) return (gapZ, middle);
        return (0f, middle);
    }

    /// <summary>Seconds in the air for a jump that peaks at <paramref name="apex"/> and lands <paramref name="rise"/> higher.</summary>
    private float FlightTime(float rise, float apex)
    {
        float v0 = MathF.Sqrt(2f * _gravity * apex);
        return (v0 + MathF.Sqrt(MathF.Max(0f, v0 * v0 - 2f * _gravity * rise))) / _gravity;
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
