namespace Skyward.Game;

/// <summary>The gate questions, shared by every quiz gate.</summary>
public sealed class PuzzleData
{
    public ListQuestion[] quests = Array.Empty<ListQuestion>();
}
