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

    public CourseData Load(string path) => CourseFile.Load(path, Kinds);

    /// <summary>Builds the pieces and flags under a new "Course" root; returns the flags in course order.</summary>
    public List<CheckPoint> Build(CourseData course, CourseBuildContext context)
    {
        foreach (var piece in course.Pieces)
        {
            var palette = piece.Text("material", "");
            if (palette.Length > 0 && !context.Palette.Has(palette))
            {
                throw new CourseLoadException($"{course.Name}: piece {piece.Index} ({piece.Kind}), field 'material': expected one of {string.Join(", ", context.Palette.Names)}, not '{palette}'.");
            }
            _builders[piece.Kind].Build(piece, context);
        }
        var flags = new List<CheckPoint>();
        for (int i = 0; i < course.Checkpoints.Count; i++) flags.Add(CheckpointFlags.Build(course.Checkpoints[i], i, context));
        return flags;
    }
}
