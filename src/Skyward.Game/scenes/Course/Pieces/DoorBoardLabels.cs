using Skyward.Platform;

namespace Skyward.Game.Scenes.Course;

/// <summary>
/// The texts of one door-choice board, for the quiz to write a question into: the question, the label over the true
/// door, the labels over the two doors that the room's countdown drops, and the countdown's own label when the board has one.
/// </summary>
public sealed record DoorBoardLabels(WorldText Question, WorldText TrueDoor, WorldText WrongDoor1, WorldText WrongDoor2, WorldText? Countdown = null);
