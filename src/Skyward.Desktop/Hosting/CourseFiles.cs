using Skyward.Game;
using Skyward.Game.Scenes;
using Skyward.Game.Scenes.Course;

namespace Skyward.Desktop.Hosting;

/// <summary>
/// The question bank and the course a run plays, loaded once before the game starts, so that a file that does not
/// load is named with what is wrong instead of failing the scene that builds the course.
/// </summary>
internal static class CourseFiles
{
    /// <summary>
    /// What is wrong with the files the run needs: <c>Shipped</c> for a file that came with the game (the install is
    /// damaged), <c>Chosen</c> for the course given with --course; both null when every file loads.
    /// </summary>
    public static (string? Shipped, string? Chosen) Check(string? coursePath, string puzzlesPath, string shippedCoursePath)
    {
        PuzzleBank puzzles;
        try
        {
            puzzles = PuzzleBank.Load(puzzlesPath);
        }
        catch (InvalidDataException e)
        {
            return (e.Message, null);
        }
        try
        {
            new CourseBuilder(CourseScene.PieceBuilders()).Load(coursePath ?? shippedCoursePath, puzzles);
            return (null, null);
        }
        catch (Exception e) when (e is CourseLoadException or InvalidDataException)
        {
            return coursePath == null ? (e.Message, null) : (null, e.Message);
        }
    }
}
