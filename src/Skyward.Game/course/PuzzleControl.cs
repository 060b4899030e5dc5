using System.Collections;
using Skyward.Platform;

namespace Skyward.Game;

/// <summary>
/// A quiz gate. The first body to enter starts a play: the big screen types the question at ten characters a second,
/// the two options appear on the floor plates, the gate rises, then the plate under the wrong option turns red and
/// slides away. Ten seconds later everything returns and the gate can be played again.
/// </summary>
public sealed class PuzzleControl : Behaviour
{
    private static readonly Rgba Wrong = new(1f, 0f, 0f, 1f);

    // Kept and yielded again for every typed character.
    private static readonly WaitSeconds TypingPause = Wait.Seconds(0.1f);

    public PuzzleData? puzzleData;

    /// <summary>Index into the questions of the one this gate asks.</summary>
    public int idQuest;

    public WorldText? QuestionTxt;

    /// <summary>The picture beside the question; hidden when the question has none.</summary>
    public MeshRenderer? QuestionImage;

    public Transform? bigTv;

    /// <summary>One label per floor plate, in the order of <see cref="plane"/>.</summary>
    public WorldText[] anwser = Array.Empty<WorldText>();

    public Transform[] plane = Array.Empty<Transform>();

    public Transform? gate;

    private bool isStarted;
    private int rdm;

    // The label found wrong; kept from one play to the next.
    private int temp;

    public PuzzleData? puzzle => puzzleData;

    /// <summary>Whether a play is running (from the entry that started it until its reset).</summary>
    public bool IsStarted => isStarted;

    protected override void OnCreate() => ResetPuzzle();

    protected override void OnTriggerEnter(Collider other)
    {
        if (isStarted) return;
        isStarted = true;
        StartRoutine(AnimText());
    }

    public void ResetPuzzle()
    {
        if (QuestionTxt != null) QuestionTxt.Text = "";
        if (QuestionImage != null) QuestionImage.Enabled = false;
        foreach (var label in anwser)
        {
            label.Text = "";
            label.Color = Rgba.White;
        }
        gate?.TweenLocalY(-2f, 1f);
        foreach (var plate in plane) plate.TweenLocalX(0f, 1f);
        bigTv?.TweenLocalY(1.7f, 1f);
        isStarted = false;
    }

    public IEnumerator AnimText()
    {
        rdm = idQuest;
        var quest = Quest;
        ShowImage(quest.image);
        if (QuestionTxt != null)
        {
            QuestionTxt.Text = quest.Question;
            QuestionTxt.VisibleCharacters = 0;
            for (int i = 0; i < QuestionTxt.CharacterCount; i++)
            {
                QuestionTxt.VisibleCharacters = i + 1;
                yield return TypingPause;
            }
        }
        yield return Wait.Seconds(1f);
        ShowAnwser();
        yield return Wait.Seconds(5f);
        gate?.TweenLocalY(2f, 5f).OnComplete(StartCheck);
    }

    /// <summary>Writes the two options on the plates, once each, in random order.</summary>
    public void ShowAnwser()
    {
        var quest = Quest;
        int a = GameRandom.Range(0, 2);
        anwser[0].Text = a == 0 ? quest.anwser1 : quest.anwser2;
        anwser[1].Text = anwser[0].Text == quest.anwser1 ? quest.anwser2 : quest.anwser1;
    }

    public IEnumerator CheckAnwser()
    {
        string right = Quest.rightAnwser;
        for (int i = 0; i < anwser.Length; i++)
        {
            if (anwser[i].Text == right) continue;
            temp = i;
            break;
        }
        yield return Wait.Seconds(2f);
        anwser[temp].Color = Wrong;
        plane[temp].TweenLocalX(temp == 0 ? -6f : 6f, 1f);
        yield return Wait.Seconds(2f);
        bigTv?.TweenLocalY(4.5f, 1f);
        yield return Wait.Seconds(10f);
        ResetPuzzle();
    }

    private ListQuestion Quest => puzzleData!.quests[rdm];

    private void StartCheck() => StartRoutine(CheckAnwser());

    private void ShowImage(string? image)
    {
        if (QuestionImage == null) return;
        QuestionImage.Enabled = image != null;
        if (image != null) QuestionImage.Material.MainTexture = Picture(image);
    }

    /// <summary>The picture a question names: the pattern of that name, else soft noise seeded by the name.</summary>
    private static ProceduralTexture Picture(string name)
    {
        var pattern = Enum.TryParse<TexturePattern>(name, ignoreCase: true, out var named) ? named : TexturePattern.Noise;
        int seed = 17;
        foreach (char c in name) seed = seed * 31 + c;
        return new ProceduralTexture(pattern, new Rgba(1f, 0.8f, 0.1f), new Rgba(0.2f, 0.5f, 1f), seed: seed);
    }
}
