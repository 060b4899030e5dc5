using Skyward.Platform;

namespace Skyward.Game.Scenes.Course;

/// <summary>What the course pieces leave for the scene to connect to the character, the interface and the game state.</summary>
public sealed class CourseWiring
{
    /// <summary>Traps whose touch sends the character back to its checkpoint.</summary>
    public List<TrapTouch> Traps { get; } = new();

    /// <summary>The texts of each door-choice board, for the quiz to write its questions into.</summary>
    public List<DoorBoardLabels> DoorBoards { get; } = new();

    /// <summary>Each elevator's car followed by its upper stop, in course order: the game's elevator list.</summary>
    public List<Transform> ElevatorStops { get; } = new();
}
