/*
 * Checks the shipped question file and the parser's error messages. The file is loaded from the
 * assets folder beside the test binaries, and each question is solved again from its own text, so
 * the stored answers are compared with an independent result. Broken JSON is parsed from inline
 * text instead.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Skyward.Game;

namespace Skyward.Game.Tests.course;

public sealed partial class PuzzleBankTests
{
    private static string AssetPath => Path.Combine(AppContext.BaseDirectory, "assets", "puzzles.json");

    /// <summary>
    /// The minus, times and divide signs are the typographic characters, so a sum written with a
    /// hyphen, x or slash does not match. The pattern is not anchored, which lets text such as " =
    /// ?" follow the sum.
    /// </summary>
    [GeneratedRegex(@"(\d+) ([+−×÷]) (\d+)")]
    private static partial Regex Sum();

    /// <summary>
    /// "12 ÷ 4 = ?" gives 12, ÷ and 4 and returns 3, while "7 ÷ 2" throws instead of rounding down
    /// to 3.
    /// </summary>
    private static int Solve(string question)
    {
        var m = Sum().Match(question);
        Assert.True(m.Success, $"'{question}' is not a sum the check can read");
        int a = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), b = int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture);
        return m.Groups[2].Value switch
        {
            "+" => a + b,
            "−" => a - b,
            "×" => a * b,
            _ => a % b == 0 ? a / b : throw new InvalidDataException($"'{question}' does not divide evenly"),
        };
    }

    [Fact]
    public void TheShippedQuestionsAreEnoughAndAllCorrect()
    {
        var bank = PuzzleBank.Load(AssetPath);
        Assert.True(bank.Boards.Count >= 20);
        Assert.True(bank.Gates.quests.Length >= 10);
        foreach (var p in bank.Boards)
        {
            // On a board the right answer must be the first option; a gate question names it in a
            // field of its own, so its options may come in either order.
            string right = Solve(p.Question).ToString(CultureInfo.InvariantCulture);
            Assert.Equal(right, p.anwser1);
            Assert.NotEqual(right, p.anwser2);
            Assert.NotEqual(right, p.anwser3);
            Assert.NotEqual(p.anwser2, p.anwser3);
        }
        foreach (var q in bank.Gates.quests)
        {
            Assert.Equal(Solve(q.Question).ToString(CultureInfo.InvariantCulture), q.rightAnwser);
            Assert.NotEqual(q.anwser1, q.anwser2);
        }
    }

    [Theory]
    [InlineData("""{ "boards": [ { "Question": "1 + 1 = ?", "anwser1": "2", "anwser2": "3" } ], "gates": [] }""",
        "q.json: boards entry 0, field 'anwser3': expected a text (missing).")]
    [InlineData("""{ "boards": [], "gates": [ { "Question": "?", "anwser1": "1", "anwser2": "2", "rightAnwser": "3" } ] }""",
        "q.json: gates entry 0, field 'rightAnwser': expected one of the two options, not \"3\".")]
    [InlineData("""{ "boards": [] }""", "q.json, field 'gates': expected a list of questions.")]
    [InlineData("""{ "boards": [ 4 ], "gates": [] }""", "q.json: boards entry 0: expected an object.")]
    public void ABrokenFileIsRefusedWithEntryAndField(string json, string message) =>
        Assert.Equal(message, Assert.Throws<InvalidDataException>(() => PuzzleBank.Parse(json, "q.json")).Message);
}
