namespace Skyward.Game;

/// <summary>A door-board question: the right answer goes on the true door, the two wrong ones on the others.</summary>
public sealed class Puzzle
{
    public string Question = "";
    public string anwser1 = "";
    public string anwser2 = "";
    public string anwser3 = "";
}
