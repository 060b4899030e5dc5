using Skyward.Platform;

namespace Skyward.Game.Scenes.Course;

/// <summary>Builds a loaded course into the scene: every piece by its kind's builder, then the checkpoint flags in order.</summary>
public sealed class CourseBuilder
{
    private readonly Dictionary<string, IPieceBuilder> _builders = new();

    public CourseBuilder(IEnumerable<IPieceBuilder> builders)
    {
        foreach (var builder in builders) _builders.Add(builder.Kind.Name, builder);
    }

    /// <summary>The kinds a course file may use, for <see cref="CourseFile"/>.</summary>
    public IReadOnlyList<PieceKind> Kinds => _builders.Values.Select(b => b.Kind).ToArray();

    /// <summary>
    /// Reads and checks a course file against everything its build needs (materials, parents, question numbers), so
    /// that a course which loads also builds; a fault names the file, entry and field.
    /// </summary>
    public CourseData Load(string path, PuzzleBank puzzles) => Check(CourseFile.Load(path, Kinds), puzzles, path);

    /// <summary>Checks a read course against what its build needs; a fault names <paramref name="source"/>, the entry and the field.</summary>
    public CourseData Check(CourseData course, PuzzleBank puzzles, string source)
    {
        var palette = new MaterialPalette();
        var placed = new HashSet<string>(StringComparer.Ordinal);
        foreach (var piece in course.Pieces)
        {
            string material = piece.Text("material", "");
            if (piece.Has("material") && !palette.Has(material))
            {
                throw Fault(source, piece, "material", $"one of {string.Join(", ", palette.Names)}, not {OutsideText.Quote(material)}");
            }
            string name = piece.Text("name", $"{piece.Kind} {piece.Index}");
            if (piece.Has("parent"))
            {
                string parent = piece.Text("parent");
                if (!placed.Contains(parent))
                {
                    throw Fault(source, piece, "parent", $"the name of a piece placed before it, not {OutsideText.Quote(parent)}");
                }
                name = parent + "/" + name;
            }
            placed.Add(name);
            if (_builders[piece.Kind].Check(piece, puzzles) is var (field, expected))
            {
                throw Fault(source, piece, field, expected);
            }
        }
        return course;
    }

    private static CourseLoadException Fault(string source, CoursePiece piece, string field, string expected) =>
        new($"{source}: piece {piece.Index} ({piece.Kind}), field '{field}': expected {expected}.");

    /// <summary>Builds the pieces and flags under a new "Course" root; returns the flags in course order.</summary>
    public List<CheckPoint> Build(CourseData course, CourseBuildContext context)
    {
        foreach (var piece in course.Pieces) _builders[piece.Kind].Build(piece, context);
        var flags = new List<CheckPoint>();
        for (int i = 0; i < course.Checkpoints.Count; i++) flags.Add(CheckpointFlags.Build(course.Checkpoints[i], i, context));
        return flags;
    }
}
