/*
 * Runs an enumerator body in slices. Advance moves the top of the stack until it yields something
 * to wait for and records that wait; IsDue then tells whether the next Advance may happen. One
 * wait is held at a time, and Advance clears the awaited routine and condition before going on.
 */
using System.Collections;

namespace Skyward.Platform;

/// <summary>A running routine: a stack of enumerators (a yielded enumerator runs nested) and what it waits for.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    internal Behaviour Owner { get; }

    public bool IsRunning { get; private set; } = true;

    /// <summary>
    /// Measured on the real clock when RealTime is set, else on scaled time; IsDue reads it only
    /// when no routine or condition is awaited.
    /// </summary>
    internal double ResumeAt { get; private set; }
    internal bool RealTime { get; private set; }
    internal Func<bool>? Until { get; private set; }
    internal Routine? Awaited { get; private set; }

    internal void Stop() => IsRunning = false;

    internal bool IsDue(double scaledNow, double realNow)
    {
        if (Awaited != null) return !Awaited.IsRunning;
        if (Until != null) return Until();
        // The tolerance keeps rounding in summed frame deltas from delaying a wait by a frame.
        return (RealTime ? realNow : scaledNow) >= ResumeAt - Scheduler.DueTolerance;
    }

    /// <summary>Runs the routine to its next wait; false once it has finished.</summary>
    internal bool Advance(double scaledNow, double realNow)
    {
        Awaited = null;
        Until = null;
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                // The enclosing enumerator goes on in this same call, so finishing a nested one
                // costs no extra frame.
                continue;
            }
            switch (top.Current)
            {
                case null:
                    RealTime = false;
                    // Due at the very next check, whatever the clock says.
                    ResumeAt = double.NegativeInfinity;
                    return true;
                case WaitSeconds wait:
                    RealTime = false;
                    // With scaledNow 10 and a duration of 0.5, the routine is due from 10.5, less
                    // the tolerance.
                    ResumeAt = scaledNow + wait.Duration;
                    return true;
                case WaitRealSeconds wait:
                    RealTime = true;
                    ResumeAt = realNow + wait.Duration;
                    return true;
                case WaitUntil wait:
                    // A condition that already holds causes no wait; the body continues at once.
                    if (wait.Condition()) continue;
                    Until = wait.Condition;
                    return true;
                case Routine other:
                    if (!other.IsRunning) continue;
                    Awaited = other;
                    return true;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                default:
                    RealTime = false;
                    ResumeAt = double.NegativeInfinity;
                    return true;
            }
        }
        IsRunning = false;
        return false;
    }
}
