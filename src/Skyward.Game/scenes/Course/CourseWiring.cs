namespace Skyward.Game.Scenes.Course;

/// <summary>What the course pieces leave for the scene to connect to the character, the interface and the game state.</summary>
public sealed class CourseWiring
{
    /// <summary>Traps whose touch sends the character back to its checkpoint.</summary>
    public List<TrapTouch> Traps { get; } = new();

    /// <summary>The door boards in course order, for the quiz's board list (<see cref="MathController.puzzleTxts"/>).</summary>
    public List<PuzzleTxt> PuzzleBoards { get; } = new();
}
