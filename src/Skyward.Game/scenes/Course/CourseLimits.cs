namespace Skyward.Game.Scenes.Course;

/// <summary>
/// What a course file may ask of the builder, so that no file can make the build run for long or eat the memory:
/// every limit is far above the shipped course, and a file beyond one is refused before anything is built.
/// </summary>
public static class CourseLimits
{
    public const long MaxFileBytes = 4 * 1024 * 1024;

    // Room for sixteen copies of the shipped course side by side, which the game is measured on.
    public const int MaxPieces = 5000;

    /// <summary>Pieces of any one kind other than plain platforms: the moving ones cost time every frame.</summary>
    public const int MaxPiecesOfOtherKinds = 400;

    public const int MaxCheckpoints = 200;

    /// <summary>Every coordinate, size, distance and other number of the file, in units (metres), degrees or seconds.</summary>
    public const float MaxMagnitude = 10_000f;

    public const int MaxPathPoints = 64;

    public const float MaxPathLength = 1_000f;

    public const int MaxTextLength = 200;
}
