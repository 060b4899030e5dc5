using Skyward.Platform;

namespace Skyward.Game.Scenes.Course;

/// <summary>Builds the scene objects of one kind of course piece from its entry in the course file.</summary>
public interface IPieceBuilder
{
    /// <summary>The kind's name and the fields its entries carry.</summary>
    PieceKind Kind { get; }

    /// <summary>Makes the piece under <see cref="CourseBuildContext.Root"/> and records what the scene must wire.</summary>
    GameObject Build(CoursePiece piece, CourseBuildContext context);

    /// <summary>
    /// What the build would fail on, checked before anything is built: the field at fault and what it expects, or
    /// null when the piece can be built.
    /// </summary>
    (string Field, string Expected)? Check(CoursePiece piece, PuzzleBank puzzles) => null;
}
