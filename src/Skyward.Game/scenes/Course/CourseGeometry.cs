using System.Numerics;

namespace Skyward.Game.Scenes.Course;

/// <summary>
/// The boxes of a whole course in course axes, and its sections: a section starts at the piece a checkpoint stands
/// on and runs, in file order, to the piece the next checkpoint stands on.
/// </summary>
public sealed class CourseGeometry
{
    private readonly int[] _sectionStarts;

    private CourseGeometry(List<CourseBox> boxes, int[] sectionStarts, int[] standing)
    {
        Boxes = boxes;
        _sectionStarts = sectionStarts;
        Standing = standing;
    }

    public IReadOnlyList<CourseBox> Boxes { get; }

    /// <summary>For each checkpoint, the index of the piece it stands on, or -1 when it stands on nothing.</summary>
    public IReadOnlyList<int> Standing { get; }

    public static CourseGeometry Of(CourseData course, IEnumerable<IPieceBuilder> builders)
    {
        var outlines = new Dictionary<string, IPieceOutline>();
        foreach (var builder in builders)
        {
            if (builder is IPieceOutline outline) outlines[builder.Kind.Name] = outline;
        }
        var boxes = new List<CourseBox>();
        foreach (var piece in course.Pieces)
        {
            if (outlines.TryGetValue(piece.Kind, out var outline)) outline.Outline(piece, new PieceOutline(piece, boxes));
        }

        var standing = new int[course.Checkpoints.Count];
        for (int i = 0; i < standing.Length; i++) standing[i] = StandingOn(course.Checkpoints[i].Position, boxes);
        var starts = standing.Where(s => s >= 0).Distinct().Order().ToArray();
        return new CourseGeometry(boxes, starts, standing);
    }

    /// <summary>The section of the piece: how many checkpoint pieces come at or before it in the file, less one.</summary>
    public int SectionOf(CoursePiece piece)
    {
        int section = 0;
        for (int i = 0; i < _sectionStarts.Length; i++)
        {
            if (_sectionStarts[i] <= piece.Index) section = i;
        }
        return section;
    }

    /// <summary>The fixed floor whose top the point stands on, or null.</summary>
    public CourseBox? FloorUnder(Vector3 point)
    {
        foreach (var box in Boxes)
        {
            if (IsFixedFloor(box) && box.ContainsXZ(point.X, point.Z) && MathF.Abs(point.Y - box.Top) < 0.05f) return box;
        }
        return null;
    }

    private static int StandingOn(Vector3 point, List<CourseBox> boxes)
    {
        foreach (var box in boxes)
        {
            if (IsFixedFloor(box) && box.ContainsXZ(point.X, point.Z) && MathF.Abs(point.Y - box.Top) < 0.05f) return box.Piece.Index;
        }
        return -1;
    }

    private static bool IsFixedFloor(CourseBox box) => box.Role == BoxRole.Floor && !box.Moving;
}
