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
