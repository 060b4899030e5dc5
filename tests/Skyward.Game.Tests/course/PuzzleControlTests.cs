/*
 * Plays a quiz gate on a headless host and compares its texts, colours and positions with a
 * timeline. Gate builds the object tree, EnterNow puts a player in the trigger and runs the frame
 * that reports it, and At steps on to a time counted from that entry. At can only go forward, so
 * the times within one play must rise, and _sinceEntry must be set again when a new play starts.
 * AssertResting holds the state expected both before a play and after its reset.
 */
using System.Numerics;
using Skyward.Game;
using Skyward.Platform;

namespace Skyward.Game.Tests.course;

public sealed class PuzzleControlTests : IDisposable
{
    private const float Frame = 0.02f;
    private static readonly Rgba Red = new(1f, 0f, 0f, 1f);

    private readonly HeadlessHost _host = new() { FrameDelta = Frame };
    /// <summary>
    /// Seconds since the latest play began, summed in frames of 0.02. It starts at one frame, not
    /// zero, because the step that reports the entry has already run.
    /// </summary>
    private float _sinceEntry;

    public void Dispose() => _host.Dispose();

    private static ListQuestion Quest(string question, string a1, string a2, string right) =>
        new() { Question = question, anwser1 = a1, anwser2 = a2, rightAnwser = right };

    /// <summary>
    /// The trigger spans x -2 to 2, y 0 to 3 and z -1 to 1 about the root, so a body near the
    /// origin is inside and one moved ten units along x is outside.
    /// </summary>
    private static PuzzleControl Gate(params ListQuestion[] quests)
    {
        var root = new GameObject("Quiz gate");
        var volume = root.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(4f, 3f, 2f);
        volume.Center = new Vector3(0f, 1.5f, 0f);
        var screen = new GameObject("Screen", root.Transform);
        var labels = new WorldText[2];
        var plates = new Transform[2];
        for (int i = 0; i < 2; i++)
        {
            // Each plate has a holder that carries the offset of -1.5 or 1.5, so both plates rest
            // at local x 0 and a slide can be read straight from LocalPosition.
            var holder = new GameObject($"Plate holder {i}", root.Transform);
            holder.Transform.LocalPosition = new Vector3(i == 0 ? -1.5f : 1.5f, 0f, 4f);
            plates[i] = new GameObject($"Plate {i}", holder.Transform).Transform;
            labels[i] = new GameObject($"Answer {i}", plates[i]).AddComponent<WorldText>();
        }
        // Added last, with its references already set, because the labels, plates and screen must
        // exist first.
        return root.Add(new PuzzleControl
        {
            puzzleData = new PuzzleData { quests = quests },
            QuestionTxt = new GameObject("Question", screen.Transform).AddComponent<WorldText>(),
            bigTv = screen.Transform,
            anwser = labels,
            plane = plates,
            gate = new GameObject("Gate", root.Transform).Transform,
            QuestionImage = new GameObject("Picture", screen.Transform).AddComponent<MeshRenderer>(),
        });
    }

    private static CharacterMover Enter()
    {
        var body = new GameObject("Body") { Tag = "Player" };
        body.Transform.Position = new Vector3(0f, 0.2f, 0f);
        return body.AddComponent<CharacterMover>();
    }

    /// <summary>Steps on to <paramref name="seconds"/> after the entry (the entry is reported in the first frame's physics step).</summary>
    private void At(float seconds)
    {
        // The margin of 1e-4 absorbs the rounding from adding 0.02 again and again, which could
        // otherwise cost an extra frame. From 0.02, At(0.5f) runs 24 frames; a time already
        // reached runs none.
        while (_sinceEntry < seconds - 1e-4f)
        {
            _host.Step();
            _sinceEntry += Frame;
        }
    }

    /// <summary>
    /// Adds a new body on each call, so a second play can be started while the body of the first
    /// one still stands in the volume.
    /// </summary>
    private void EnterNow()
    {
        Enter();
        _host.Step();
        _sinceEntry = Frame;
    }

    private static string[] Answers(PuzzleControl c) => [c.anwser[0].Text, c.anwser[1].Text];

    /// <summary>
    /// Gate leaves the screen and the gate at height 0, so the expected 1.7 and -2 are positions
    /// that the component sets itself.
    /// </summary>
    private static void AssertResting(PuzzleControl c)
    {
        Assert.False(c.IsStarted);
        Assert.Equal("", c.QuestionTxt!.Text);
        Assert.Equal(["", ""], Answers(c));
        Assert.All(c.anwser, label => Assert.Equal(Rgba.White, label.Color));
        Assert.Equal(-2f, c.gate!.LocalPosition.Y, 3);
        Assert.Equal(1.7f, c.bigTv!.LocalPosition.Y, 3);
        Assert.All(c.plane, plate => Assert.Equal(0f, plate.LocalPosition.X, 3));
    }

    [Fact]
    public void OnePlayFollowsTheTimelineForAQuestionOfCCharacters()
    {
        // Six characters: typed by 0.6 s, answers at 1.6, gate rising 6.6 to 11.6, judgement at 13.6, screen up at
        // 15.6 to 16.6, reset from 25.6. Each wait ends on a frame, so events may come a frame late: the checks
        // before an event sit a little early, those after it a little late.
        var gate = Gate(Quest("12+3=?", "15", "16", "15"));
        // Nobody has entered yet: more than a second of idle frames must not start a play.
        _host.StepSeconds(1.2f);
        AssertResting(gate);

        EnterNow();
        Assert.True(gate.IsStarted);
        Assert.Equal("12+3=?", gate.QuestionTxt!.Text);
        Assert.Equal(1, gate.QuestionTxt.VisibleCharacters);
        At(0.35f);
        // One character shows at the entry and another follows about each 0.1 s, so the fourth is
        // due at 0.3; late frames may leave it at 3.
        Assert.InRange(gate.QuestionTxt.VisibleCharacters, 3, 4);
        At(0.8f);
        Assert.Equal(6, gate.QuestionTxt.VisibleCharacters);
        At(1.5f);
        Assert.Equal(6, gate.QuestionTxt.VisibleCharacters);
        Assert.Equal(["", ""], Answers(gate));
        At(1.9f);
        // Sorted before comparing, because a random draw decides which label gets which option.
        Assert.Equal(["15", "16"], Answers(gate).Order());
        At(6.5f);
        Assert.Equal(-2f, gate.gate!.LocalPosition.Y, 3);
        At(9f);
        Assert.InRange(gate.gate.LocalPosition.Y, -1.9f, 1.9f);
        At(13.5f);
        Assert.Equal(2f, gate.gate.LocalPosition.Y, 3);
        Assert.All(gate.anwser, label => Assert.Equal(Rgba.White, label.Color));

        // Finds the label that holds the wrong option, since its place depends on the draw. That
        // label turns red and its plate slides outward, to -6 for plate 0 or 6 for plate 1, while
        // the other pair stays as it was.
        int wrong = gate.anwser[0].Text == "16" ? 0 : 1;
        At(13.9f);
        Assert.Equal(Red, gate.anwser[wrong].Color);
        Assert.Equal(Rgba.White, gate.anwser[1 - wrong].Color);
        At(14.9f);
        Assert.Equal(wrong == 0 ? -6f : 6f, gate.plane[wrong].LocalPosition.X, 3);
        Assert.Equal(0f, gate.plane[1 - wrong].LocalPosition.X, 3);
        Assert.Equal(1.7f, gate.bigTv!.LocalPosition.Y, 3);
        At(16.9f);
        Assert.Equal(4.5f, gate.bigTv.LocalPosition.Y, 3);
        At(25.5f);
        Assert.True(gate.IsStarted);
        At(26.9f);
        AssertResting(gate);
    }

    /// <summary>
    /// Both cases feed the search odd data. In the first neither option equals the right answer and
    /// plate 0 is treated as wrong; in the second both do, and the plate of the play before is used
    /// again. The first play therefore has to pick plate 1, or the two outcomes would look the
    /// same.
    /// </summary>
    [Theory]
    [InlineData("3", "4", "X", 0)]
    [InlineData("5", "5", "5", 1)]
    public void WithNoOrTwoRightOptionsTheSearchFallsBackOnPlateZeroOrTheLastPlaysPlate(string a1, string a2, string right, int expected)
    {
        // The first play makes plate 1 the wrong one: option "3" lands on label 0 with this seed.
        GameRandom.Seed(SeedDrawing(0));
        var gate = Gate(Quest("1+2", "3", "4", "3"), Quest("?", a1, a2, right));
        EnterNow();
        At(14.9f);
        // Confirms that the first play really moved plate 1, on which the second case depends.
        Assert.Equal(6f, gate.plane[1].LocalPosition.X, 3);
        At(26.9f);

        // The next question is chosen after the reset at 26.9, when an entry can start a play
        // again.
        gate.idQuest = 1;
        EnterNow();
        At(14.9f);
        Assert.Equal(Red, gate.anwser[expected].Color);
        Assert.Equal(expected == 0 ? -6f : 6f, gate.plane[expected].LocalPosition.X, 3);
        Assert.Equal(0f, gate.plane[1 - expected].LocalPosition.X, 3);
    }

    [Fact]
    public void EntriesDuringAPlayStartNothingAndAfterTheResetTheSameQuestionPlaysAgain()
    {
        var gate = Gate(Quest("7-2", "5", "4", "5"));
        var first = Enter();
        _host.Step();
        _sinceEntry = Frame;
        At(0.5f);
        first.Move(new Vector3(10f, 0f, 0f));
        Enter();
        At(1f);
        first.Move(new Vector3(-10f, 0f, 0f));
        // Three characters take 0.3 s and the answers follow a second later, at 1.3. Had the entry
        // at 0.5 or the return at 1 restarted the play, they would not be due before 1.8, so
        // seeing them at 1.7 rules out a restart.
        At(1.7f);
        Assert.Equal(3, gate.QuestionTxt!.VisibleCharacters);
        Assert.NotEqual(["", ""], Answers(gate));
        At(26.9f);
        AssertResting(gate);

        // The frames between the two moves let the physics see the body outside; moved out and
        // back without a step, it would end where it began and make no new entry.
        first.Move(new Vector3(10f, 0f, 0f));
        At(27f);
        first.Move(new Vector3(-10f, 0f, 0f));
        At(27.1f);
        Assert.True(gate.IsStarted);
        Assert.Equal("7-2", gate.QuestionTxt.Text);
    }

    [Fact]
    public void AnEmptyQuestionSkipsTheTypingAndShowsTheAnswersOneSecondAfterTheEntry()
    {
        var gate = Gate(Quest("", "1", "2", "1"));
        EnterNow();
        // With no characters to type, only the one-second pause is left, so the answers fall
        // between the checks at 0.9 and 1.1.
        At(0.9f);
        Assert.Equal(["", ""], Answers(gate));
        At(1.1f);
        Assert.Equal(["1", "2"], Answers(gate).Order());
    }

    [Fact]
    public void ANamedPictureShowsBesideTheQuestionUntilTheReset()
    {
        var quest = Quest("Which?", "a", "b", "a");
        quest.image = "checks";
        var gate = Gate(quest, Quest("Plain", "c", "d", "c"));
        Assert.False(gate.QuestionImage!.Enabled);
        EnterNow();
        Assert.True(gate.QuestionImage.Enabled);
        Assert.Equal(TexturePattern.Checks, gate.QuestionImage.Material.MainTexture!.Pattern);
        At(26.9f);
        Assert.False(gate.QuestionImage.Enabled);

        // The second question names no picture, so the image must stay off during its play as
        // well, not just after a reset.
        gate.idQuest = 1;
        EnterNow();
        Assert.False(gate.QuestionImage.Enabled);
    }

    /// <summary>A seed whose first draw of 0 or 1 is <paramref name="draw"/>.</summary>
    private static int SeedDrawing(int draw)
    {
        // Tries seeds from 0 upward. The test draw uses up the generator's first value, so the
        // caller must seed again with the result, as Seed(SeedDrawing(0)) does. A draw other than
        // 0 or 1 would never end the loop.
        for (int seed = 0; ; seed++)
        {
            GameRandom.Seed(seed);
            if (GameRandom.Range(0, 2) == draw) return seed;
        }
    }
}
