namespace Skyward.Platform;

/// <summary>Which clock drives a tween.</summary>
public enum TweenUpdate
{
    /// <summary>Once a frame, in scaled time.</summary>
    Frame,

    /// <summary>Once a physics step, by the step length.</summary>
    PhysicsStep,

    /// <summary>Once a frame, in real time: keeps running when the time scale is 0.</summary>
    RealTime,
}
