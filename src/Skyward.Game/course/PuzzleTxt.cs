using Skyward.Platform;

namespace Skyward.Game;

/// <summary>The texts of one door board: the question and the labels over the true door and the two wrong ones.</summary>
public sealed class PuzzleTxt
{
    public WorldText? QuestionTxt;
    public WorldText? trueDoor;
    public WorldText? wrongDoor1;
    public WorldText? wrongDoor2;

    /// <summary>The board's countdown label; the room's door-choice countdown writes it, so the quiz leaves it alone.</summary>
    public WorldText? CD;
}
