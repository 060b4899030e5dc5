/*
 * Gives behaviours static access to the running engine's clock, without a reference to it. Each
 * property looks up Engine.Current when it is used, and setting TimeScale writes straight through
 * to that engine's clock.
 */
namespace Skyward.Platform;

/// <summary>Time as the game's behaviours read it.</summary>
public static class Time
{
    private static GameClock Clock => Engine.Current.Clock;

    public static float DeltaTime => Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    public static float FixedDeltaTime => Clock.PhysicsStep;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    public static float TimeSinceStart => Clock.TimeSinceStart;

    public static float RealTimeSinceStartup => Clock.RealTimeSinceStartup;

    public static int FrameCount => Clock.FrameCount;

    public static bool InPhysicsStep => Clock.InPhysicsStep;
}
