using Skyward.Platform;

namespace Skyward.Game;

/// <summary>The texts of one door board: the question and the labels over the true door and the two wrong ones.</summary>
public sealed class PuzzleTxt
{
    public WorldText? QuestionTxt;
    public WorldText? trueDoor;
    public WorldText? wrongDoor1;
    public WorldText? wrongDoor2;
}
