/*
 * Checks that a controller shuffles its questions and writes them onto the puzzle boards on its
 * first frame. The questions move from puzzles to puzzleTemp, whose order is the dealt order, so
 * the tests read it to learn what each board should show. Labels start with recognisable scene
 * text, which reveals any board that was not written to.
 */
using Skyward.Game;
using Skyward.Platform;

namespace Skyward.Game.Tests.course;

public sealed class MathControllerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static WorldText Label(string text)
    {
        var label = new GameObject("Label").AddComponent<WorldText>();
        label.Text = text;
        return label;
    }

    private static PuzzleTxt Board() => new()
    {
        QuestionTxt = Label("scene question"),
        trueDoor = Label("scene true"),
        wrongDoor1 = Label("scene wrong 1"),
        wrongDoor2 = Label("scene wrong 2"),
        CD = Label("10s"),
    };

    /// <summary>
    /// Gives each number distinct texts: 3 becomes "3+3=?" with the right answer 6 and the wrong
    /// answers 7 and 5.
    /// </summary>
    private static Puzzle Question(int i) => new() { Question = $"{i}+{i}=?", anwser1 = $"{2 * i}", anwser2 = $"{2 * i + 1}", anwser3 = $"{2 * i - 1}" };

    [Theory]
    [InlineData(6, 3)]
    [InlineData(3, 3)]
    [InlineData(2, 4)]
    [InlineData(0, 2)]
    public void TheShuffledQuestionsGoOnePerBoardInOrderAndExtraBoardsKeepTheirText(int questions, int boards)
    {
        var authored = Enumerable.Range(1, questions).Select(Question).ToList();
        var controller = new GameObject("Math").Add(new MathController
        {
            puzzles = new List<Puzzle>(authored),
            puzzleTxts = Enumerable.Range(0, boards).Select(_ => Board()).ToList(),
        });
        _host.Step();

        Assert.Empty(controller.puzzles);
        Assert.Equal(authored.ToHashSet(), controller.puzzleTemp.ToHashSet());
        // The sets ignore repeats, so the count is checked too. Together they show that nothing
        // was lost or dealt twice.
        Assert.Equal(questions, controller.puzzleTemp.Count);
        for (int i = 0; i < boards; i++)
        {
            var board = controller.puzzleTxts[i];
            Assert.Equal("10s", board.CD!.Text);
            // With 2 questions and 4 boards, boards 0 and 1 are written and 2 and 3 keep their
            // text. With 6 and 3, the last three questions stay unused.
            if (i < questions)
            {
                var puzzle = controller.puzzleTemp[i];
                Assert.Equal(
                    [puzzle.Question, puzzle.anwser1, puzzle.anwser2, puzzle.anwser3],
                    [board.QuestionTxt!.Text, board.trueDoor!.Text, board.wrongDoor1!.Text, board.wrongDoor2!.Text]);
            }
            else
            {
                Assert.Equal("scene question", board.QuestionTxt!.Text);
                Assert.Equal("scene true", board.trueDoor!.Text);
            }
        }
    }

    [Fact]
    public void EachLoadDealsTheQuestionsInANewOrder()
    {
        var orders = new HashSet<string>();
        for (int seed = 0; seed < 8; seed++)
        {
            // Seeded before the step, since the shuffle happens there, which makes the eight
            // orders repeatable.
            GameRandom.Seed(seed);
            var controller = new GameObject("Math").Add(new MathController { puzzles = Enumerable.Range(1, 6).Select(Question).ToList() });
            _host.Step();
            orders.Add(string.Join(",", controller.puzzleTemp.Select(p => p.anwser1)));
        }
        // Six questions have 720 orders, so repeats are unlikely but allowed. The first answers, 2
        // to 12, identify the questions in each order.
        Assert.True(orders.Count > 4, $"only {orders.Count} different orders");
    }
}
