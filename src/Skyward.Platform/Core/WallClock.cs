namespace Skyward.Platform;

/// <summary>The local date and time; tests put a hand-set clock in its place.</summary>
public interface IWallClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }
}

public sealed class SystemWallClock : IWallClock
{
    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
}

/// <summary>A clock that moves only when told to.</summary>
public sealed class ManualWallClock(DateTime start) : IWallClock
{
    public DateTime Now { get; set; } = start;
    public DateTime UtcNow => Now.ToUniversalTime();

    public void Advance(TimeSpan span) => Now += span;
}

/// <summary>
/// The clock of a recorded or replayed run: a fixed start moved on by the engine's real time, so the replay sees the
/// very dates the recorded run saw.
/// </summary>
public sealed class RunWallClock(DateTime startUtc, TimeSpan localOffset) : IWallClock
{
    public DateTime UtcNow => DateTime.SpecifyKind(startUtc, DateTimeKind.Utc).AddSeconds(Engine.HasCurrent ? Engine.Current.Clock.RealNow : 0d);

    public DateTime Now => DateTime.SpecifyKind(UtcNow + localOffset, DateTimeKind.Local);
}
