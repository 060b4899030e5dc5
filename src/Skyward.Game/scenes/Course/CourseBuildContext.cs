using Skyward.Platform;

namespace Skyward.Game.Scenes.Course;

/// <summary>What a piece builder gets: where to put the piece and where to record what needs wiring.</summary>
public sealed class CourseBuildContext(Transform root, PuzzleBank puzzles)
{
    public Transform Root { get; } = root;

    public PuzzleBank Puzzles { get; } = puzzles;

    public CourseWiring Wiring { get; } = new();
}
