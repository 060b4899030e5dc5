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

    /// <summary>Reads and checks a course file, its materials included; a fault names the file, entry and field.</summary>
    public CourseData Load(string path)
    {
        var course = CourseFile.Load(path, Kinds);
        var palette = new MaterialPalette();
        foreach (var piece in course.Pieces)
        {
            string material = piece.Text("material", "");
            if (material.Length > 0 && !palette.Has(material))
            {
                throw new CourseLoadException($"{path}: piece {piece.Index} ({piece.Kind}), field 'material': expected one of {string.Join(", ", palette.Names)}, not '{material}'.");
            }
        }
        return course;
    }

    /// <summary>Builds the pieces and flags under a new "Course" root; returns the flags in course order.</summary>
    public List<CheckPoint> Build(CourseData course, CourseBuildContext context)
    {
        foreach (var piece in course.Pieces) _builders[piece.Kind].Build(piece, context);
        var flags = new List<CheckPoint>();
        for (int i = 0; i < course.Checkpoints.Count; i++) flags.Add(CheckpointFlags.Build(course.Checkpoints[i], i, context));
        return flags;
    }
}
