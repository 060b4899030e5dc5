using System.Globalization;
using System.Numerics;

namespace Skyward.Game.Scenes.Course;

/// <summary>
/// Proves that a miss costs at most the current section: off every edge of every floor (and every open side of a catch
/// floor) the first thing below is a floor of the same section or a later one, a floor from which one jump leads back,
/// a deadly floor (the revive popup) or a trap (back to the checkpoint), never the void. Only the start island may drop
/// into the void, where the character is put back at the start anyway. Every catch floor leads back to its section's
/// route, and every checkpoint stands on a wide pad clear of moving pieces.
/// </summary>
public sealed class CourseFalls
{
    /// <summary>How far past an edge a step or a short hop off it comes down; a walk carries on as far as <see cref="CourseReach.Carry"/>.</summary>
    public const float EdgeMargin = 1f;

    /// <summary>Checkpoint pads are at least this wide, the point this far inside their edges and moving pieces this far away.</summary>
    public const float PadSize = 6f;
    public const float PadInset = 1.5f;
    public const float MovingClearance = 3f;

    private const float SampleSpacing = 0.75f;

    private readonly CourseReach _reach;

    public CourseFalls(CourseReach reach) => _reach = reach;

    public void Check(CourseData course, CourseGeometry geometry, List<string> problems)
    {
        int start = geometry.Standing.Count > 0 ? geometry.Standing[0] : -1;
        foreach (var box in geometry.Boxes)
        {
            if (box.Piece.Index == start) continue;
            if (box.Role == BoxRole.Floor) CheckEdges(box, AllSides, geometry, problems);
            else if (box.Role == BoxRole.Catch) CheckCatch(box, geometry, problems);
        }
        CheckPads(course, geometry, problems);
    }

    private static readonly HashSet<string> AllSides = [.. CatchFloorPiece.Sides];

    private void CheckCatch(CourseBox floor, CourseGeometry geometry, List<string> problems)
    {
        var open = new HashSet<string>();
        float yaw = floor.Piece.Vector3("rotation").Y;
        foreach (var side in CatchFloorPiece.OpenSides(floor.Piece.Text("open", "")) ?? []) open.Add(InCourseAxes(side, yaw));
        CheckEdges(floor, open, geometry, problems);
        if (!LeadsBack(floor, geometry))
        {
            problems.Add($"piece {floor.Piece.Index} (catchFloor): no way leads from it back up to the route of its section.");
        }
    }

    /// <summary>A side named in a piece's own axes ("+x", "-z"), named in the course's for a piece turned by <paramref name="yaw"/> degrees.</summary>
    public static string InCourseAxes(string side, float yaw)
    {
        float sign = side[0] == '+' ? 1f : -1f;
        float a = yaw * (MathF.PI / 180f);
        // A yaw turns local +x to (cos, -sin) and local +z to (sin, cos) in course x/z.
        var direction = side[1] == 'x' ? new Vector2(MathF.Cos(a), -MathF.Sin(a)) * sign : new Vector2(MathF.Sin(a), MathF.Cos(a)) * sign;
        return MathF.Abs(direction.X) >= MathF.Abs(direction.Y) ? (direction.X > 0f ? "+x" : "-x") : (direction.Y > 0f ? "+z" : "-z");
    }

    /// <summary>Samples points along each named side and asks what a fall off it there comes down on.</summary>
    private void CheckEdges(CourseBox from, IReadOnlySet<string> sides, CourseGeometry geometry, List<string> problems)
    {
        foreach (var side in sides)
        {
            string? fault = null;
            foreach (var point in EdgePoints(from, side))
            {
                fault = FallFault(from, point, Outward(side), geometry);
                if (fault != null) break;
            }
            if (fault != null)
            {
                problems.Add(string.Create(CultureInfo.InvariantCulture,
                    $"piece {from.Piece.Index} ({from.Piece.Kind}{Name(from.Piece)}): a fall off its {side} side {fault}."));
            }
        }
    }

    private static Vector2 Outward(string side)
    {
        float sign = side[0] == '+' ? 1f : -1f;
        return side[1] == 'x' ? new Vector2(sign, 0f) : new Vector2(0f, sign);
    }

    /// <summary>
    /// Walks out from the point just past the edge as far as a walk off it carries the body before it comes down on what
    /// lies below, and returns the first fault met; a box standing up in the way stops the fall there.
    /// </summary>
    private string? FallFault(CourseBox from, Vector2 point, Vector2 outward, CourseGeometry geometry)
    {
        var (first, firstBlocked) = Below(from, point, geometry);
        if (firstBlocked) return null;
        string? fault = LandingFault(from, point, first, geometry);
        if (fault != null || first is not { } landing || landing.Role is BoxRole.Deadly or BoxRole.Trap) return fault;
        float carry = _reach.Carry(from.Top - landing.Top) + CourseReach.BodyRadius - EdgeMargin;
        for (float d = SampleSpacing; d < carry + SampleSpacing; d += SampleSpacing)
        {
            var there = point + outward * MathF.Min(d, carry);
            var (below, blocked) = Below(from, there, geometry);
            if (blocked) return null;
            fault = LandingFault(from, there, below, geometry);
            if (fault != null) return fault;
        }
        return null;
    }

    private static IEnumerable<Vector2> EdgePoints(CourseBox box, string side)
    {
        float sign = side[0] == '+' ? 1f : -1f;
        bool alongX = side[1] == 'x';
        float fixedAt = alongX ? (sign > 0 ? box.Max.X : box.Min.X) + sign * EdgeMargin : (sign > 0 ? box.Max.Z : box.Min.Z) + sign * EdgeMargin;
        float from = (alongX ? box.Min.Z : box.Min.X) - EdgeMargin;
        float to = (alongX ? box.Max.Z : box.Max.X) + EdgeMargin;
        int count = Math.Max(1, (int)MathF.Ceiling((to - from) / SampleSpacing));
        for (int i = 0; i <= count; i++)
        {
            float along = from + (to - from) * i / count;
            yield return alongX ? new Vector2(fixedAt, along) : new Vector2(along, fixedAt);
        }
    }

    /// <summary>The highest box a fall off <paramref name="from"/> at the point comes down on, or that something stands up there.</summary>
    private static (CourseBox? Landing, bool Blocked) Below(CourseBox from, Vector2 point, CourseGeometry geometry)
    {
        float top = from.Top;
        CourseBox? below = null;
        foreach (var box in geometry.Boxes)
        {
            if (box.Moving || box == from || !Under(box, point)) continue;
            // Something standing up past the edge: there is no falling there.
            if (box.Min.Y < top + CourseReach.BodyHeight && box.Max.Y > top + CourseReach.StepHeight) return (null, true);
            if (box.Top <= top + CourseReach.StepHeight && (below == null || box.Top > below.Value.Top)) below = box;
        }
        return (below, false);
    }

    /// <summary>Whether the body coming down at the point rests on the box: it does when the box reaches under its round bottom.</summary>
    private static bool Under(CourseBox box, Vector2 point) =>
        point.X >= box.Min.X - Overhang && point.X <= box.Max.X + Overhang && point.Y >= box.Min.Z - Overhang && point.Y <= box.Max.Z + Overhang;

    /// <summary>How far past a box's side the body's centre may be and still rest on it: a little short of its radius.</summary>
    private const float Overhang = CourseReach.BodyRadius - 0.1f;

    /// <summary>Why coming down on <paramref name="below"/> costs more than the section, or null when it does not.</summary>
    private string? LandingFault(CourseBox from, Vector2 point, CourseBox? below, CourseGeometry geometry)
    {
        if (below is not { } landing) return string.Create(CultureInfo.InvariantCulture, $"reaches the void at ({point.X:0.0}, {point.Y:0.0})");
        if (landing.Role is BoxRole.Deadly or BoxRole.Trap) return null;
        if (landing.Role == BoxRole.Solid && landing.Piece.Kind == "catchFloor") return RimFault(from, landing, point, geometry);
        int fromSection = geometry.SectionOf(from.Piece);
        int toSection = geometry.SectionOf(landing.Piece);
        if (toSection >= fromSection) return null;
        // A short drop one jump below costs no more than that jump.
        float rise = from.Top - landing.Top;
        if (_reach.CanJump(rise, landing.GapTo(from))) return null;
        return string.Create(CultureInfo.InvariantCulture,
            $"at ({point.X:0.0}, {point.Y:0.0}) lands {rise:0.0} m down on piece {landing.Piece.Index} ({landing.Piece.Kind}{Name(landing.Piece)}) of section {toSection}, before its own section {fromSection}");
    }

    /// <summary>
    /// A catch floor's rim is a wall to be stopped by, not a floor: whoever comes down on its top may step off it on the
    /// outer side, which is then where the fall ends.
    /// </summary>
    private string? RimFault(CourseBox from, CourseBox rim, Vector2 point, CourseGeometry geometry)
    {
        CourseBox? floor = null;
        foreach (var box in geometry.Boxes)
        {
            if (box.Piece == rim.Piece && box.Role == BoxRole.Catch) floor = box;
        }
        if (floor is not { } catchBox) return null;
        const float Step = 0.5f;
        var outside = rim.Max.X - rim.Min.X < rim.Max.Z - rim.Min.Z
            ? new Vector2(rim.Max.X >= catchBox.Max.X - 0.01f ? rim.Max.X + Step : rim.Min.X - Step, point.Y)
            : new Vector2(point.X, rim.Max.Z >= catchBox.Max.Z - 0.01f ? rim.Max.Z + Step : rim.Min.Z - Step);
        var (below, blocked) = Below(rim, outside, geometry);
        // Off a rim onto another wall or into one: that one's own sides are asked about where falls reach it.
        if (blocked || (below is { } next && next.Role == BoxRole.Solid)) return null;
        string? beyond = LandingFault(from, outside, below, geometry);
        return beyond == null ? null : string.Create(CultureInfo.InvariantCulture,
            $"at ({point.X:0.0}, {point.Y:0.0}) comes down on the rim of piece {rim.Piece.Index} (catchFloor{Name(rim.Piece)}), and a step off its outer side {beyond}");
    }

    /// <summary>Whether jumps over fixed floors of the same section lead from the catch floor to a surface of the route.</summary>
    private bool LeadsBack(CourseBox floor, CourseGeometry geometry)
    {
        int section = geometry.SectionOf(floor.Piece);
        var candidates = geometry.Boxes.Where(b => !b.Moving && b.Role is BoxRole.Floor or BoxRole.Catch && geometry.SectionOf(b.Piece) == section).ToList();
        var seen = new HashSet<CourseBox> { floor };
        var queue = new Queue<CourseBox>();
        queue.Enqueue(floor);
        while (queue.Count > 0)
        {
            var here = queue.Dequeue();
            foreach (var next in candidates)
            {
                if (seen.Contains(next)) continue;
                if (!_reach.CanJump(next.Top - here.Top, here.GapTo(next))) continue;
                if (next.Role == BoxRole.Floor && next.Piece.Text("reach", "jump") != "none") return true;
                seen.Add(next);
                queue.Enqueue(next);
            }
        }
        return false;
    }

    private static void CheckPads(CourseData course, CourseGeometry geometry, List<string> problems)
    {
        for (int i = 1; i < course.Checkpoints.Count; i++)
        {
            var point = course.Checkpoints[i].Position;
            if (geometry.FloorUnder(point) is not { } pad) continue;
            var size = pad.Max - pad.Min;
            float inset = MathF.Min(MathF.Min(point.X - pad.Min.X, pad.Max.X - point.X), MathF.Min(point.Z - pad.Min.Z, pad.Max.Z - point.Z));
            if (size.X < PadSize || size.Z < PadSize || inset < PadInset)
            {
                problems.Add(string.Create(CultureInfo.InvariantCulture,
                    $"checkpoint {i}: its pad (piece {pad.Piece.Index}) is {size.X:0.0} by {size.Z:0.0} m and the point {inset:0.0} m inside its edge; a pad is at least {PadSize:0} by {PadSize:0} m with the point {PadInset:0.0} m inside."));
            }
            foreach (var box in geometry.Boxes)
            {
                if (!box.Moving || box.Max.Y < point.Y - 1f || box.Min.Y > point.Y + CourseReach.BodyHeight + 1f) continue;
                float dx = MathF.Max(0f, MathF.Max(box.Min.X - point.X, point.X - box.Max.X));
                float dz = MathF.Max(0f, MathF.Max(box.Min.Z - point.Z, point.Z - box.Max.Z));
                if (dx * dx + dz * dz < MovingClearance * MovingClearance)
                {
                    problems.Add($"checkpoint {i}: piece {box.Piece.Index} ({box.Piece.Kind}) moves within {MovingClearance:0} m of it.");
                    break;
                }
            }
        }
    }

    private static string Name(CoursePiece piece) => piece.Has("name") ? $" '{piece.Text("name")}'" : "";
}
