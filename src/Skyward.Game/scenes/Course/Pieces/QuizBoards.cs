using Skyward.Platform;

namespace Skyward.Game.Scenes.Course;

/// <summary>The quiz of the door boards: once the course is built, one controller deals the questions onto every board.</summary>
public static class QuizBoards
{
    /// <summary>
    /// Makes the controller that, on its first frame, shuffles the authored board questions and writes one onto each
    /// board of <see cref="CourseWiring.DoorBoards"/>, in course order.
    /// </summary>
    public static MathController Build(CourseBuildContext context)
    {
        var boards = new List<PuzzleTxt>(context.Wiring.DoorBoards.Count);
        foreach (var labels in context.Wiring.DoorBoards)
        {
            boards.Add(new PuzzleTxt
            {
                QuestionTxt = labels.Question,
                trueDoor = labels.TrueDoor,
                wrongDoor1 = labels.WrongDoor1,
                wrongDoor2 = labels.WrongDoor2,
                CD = labels.Countdown,
            });
        }
        // A copy, since the shuffle empties the controller's list and the bank's stays whole.
        return new GameObject("Math Controller").Add(new MathController
        {
            puzzles = new List<Puzzle>(context.Puzzles.Boards),
            puzzleTxts = boards,
        });
    }
}
