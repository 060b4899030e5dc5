using Skyward.Platform;

namespace Skyward.Game;

/// <summary>On the first frame, shuffles the authored door-board questions and writes one onto each board in course order.</summary>
public sealed class MathController : Behaviour
{
    /// <summary>The authored questions; emptied by the shuffle.</summary>
    public List<Puzzle> puzzles = new();

    /// <summary>The questions in shuffled order.</summary>
    public List<Puzzle> puzzleTemp = new();

    /// <summary>The boards, in the order in which they receive questions.</summary>
    public List<PuzzleTxt> puzzleTxts = new();

    protected override void OnFirstFrame()
    {
        int n = puzzles.Count;
        for (int i = 0; i < n; i++)
        {
            int k = GameRandom.Range(0, puzzles.Count);
            puzzleTemp.Add(puzzles[k]);
            puzzles.RemoveAt(k);
        }

        // Questions beyond the last board are not shown; boards beyond the last question keep their text.
        int shown = Math.Min(puzzleTemp.Count, puzzleTxts.Count);
        for (int i = 0; i < shown; i++)
        {
            var puzzle = puzzleTemp[i];
            var board = puzzleTxts[i];
            Write(board.QuestionTxt, puzzle.Question);
            Write(board.trueDoor, puzzle.anwser1);
            Write(board.wrongDoor1, puzzle.anwser2);
            Write(board.wrongDoor2, puzzle.anwser3);
        }
    }

    private static void Write(WorldText? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
