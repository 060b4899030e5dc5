using Skyward.Platform;

namespace Skyward.Game.Scenes.Course;

/// <summary>What a piece builder gets: where to put the piece and where to record what needs wiring.</summary>
public sealed class CourseBuildContext(Transform root, PuzzleBank puzzles)
{
    public Transform Root { get; } = root;

    public PuzzleBank Puzzles { get; } = puzzles;

    public CourseWiring Wiring { get; } = new();

    /// <summary>Shared materials by name; pieces that share one are merged into few draw calls.</summary>
    public MaterialPalette Palette { get; } = new();
}
