using Skyward.Platform;

namespace Skyward.Game;

/// <summary>The game-state singleton of the course scene.</summary>
public sealed class GameManager : Behaviour
{
    public static GameManager? instance;

    /// <summary>While true no advertisement is shown; set by the cheat panel, never saved.</summary>
    public static bool CHEATMODEON;

    protected override void OnCreate() => instance = this;
}
