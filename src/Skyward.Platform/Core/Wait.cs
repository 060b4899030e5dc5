namespace Skyward.Platform;

/// <summary>What a routine yields to pause. Yielding null waits one frame; a wait object can be kept and yielded again.</summary>
public abstract class Wait
{
    public static WaitSeconds Seconds(float seconds) => new(seconds);

    public static WaitRealSeconds RealSeconds(float seconds) => new(seconds);

    public static WaitUntil Until(Func<bool> condition) => new(condition);
}

/// <summary>Waits this many seconds of scaled game time.</summary>
public sealed class WaitSeconds(float seconds) : Wait
{
    public float Duration { get; } = seconds;
}

/// <summary>Waits this many seconds of real time, whatever the time scale.</summary>
public sealed class WaitRealSeconds(float seconds) : Wait
{
    public float Duration { get; } = seconds;
}

/// <summary>Waits until the condition holds, checked once a frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : Wait
{
    public Func<bool> Condition { get; } = condition;
}
