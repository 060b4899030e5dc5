namespace Skyward.Platform;

/// <summary>What a key can be bound to.</summary>
public enum GameAction
{
    MoveForward,
    MoveBack,
    MoveLeft,
    MoveRight,
    Jump,
    Sprint,
    Pause,
    DaySlower,
    DayFaster,
}
