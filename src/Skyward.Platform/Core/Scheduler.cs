/*
 * Keeps two lists, coroutine-style routines and delayed calls to methods named by string, both
 * timed by the current engine's clock. The engine calls Update once a frame: it resumes the
 * routines that are due, then fires the delayed calls that are due, and sweeps finished entries
 * out of each list. Stopping or cancelling only marks an entry, so game code can do either from
 * inside a running routine or call without disturbing the loops.
 */
using System.Collections;
using System.Reflection;

namespace Skyward.Platform;

/// <summary>Runs routines and delayed calls once a frame, after the frame behaviours.</summary>
public sealed class Scheduler
{
    /// <summary>A wait counts as over this close to its end: float frame deltas never add up exactly (five 0.02 s frames fall short of 0.1 s).</summary>
    internal const double DueTolerance = 1e-4;

    // Room for the routines a scene runs at once, so the first one to resume mid-play grows no list.
    private readonly List<Routine> _routines = new(32);
    private readonly List<Routine> _resumeNow = new(32);
    private readonly List<DelayedCall> _calls = new();
    private readonly Dictionary<(Type, string), MethodInfo> _methods = new();

    /// <summary>
    /// Stopped routines still count until the next Update sweeps them out.
    /// </summary>
    public int RunningRoutines => _routines.Count;

    internal Routine? Start(Behaviour owner, IEnumerator body)
    {
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Error($"Routine not started: '{owner.Name}' is inactive or destroyed.");
            return null;
        }
        var routine = new Routine(owner, body);
        // The body runs up to its first wait right here, so one that finishes at once is never
        // listed. An exception in this first stretch reaches the caller, unlike one thrown later
        // in Update.
        if (routine.Advance(Clock.ScaledNow, Clock.RealNow)) _routines.Add(routine);
        return routine;
    }

    internal void Stop(Routine routine) => routine.Stop();

    internal void StopAll(Behaviour owner)
    {
        foreach (var routine in _routines)
        {
            if (routine.Owner == owner) routine.Stop();
        }
    }

    internal void Invoke(Behaviour owner, string methodName, float delay, float repeatRate)
    {
        var method = FindMethod(owner.GetType(), methodName);
        if (method == null)
        {
            Log.Error($"'{owner.GetType().Name}' has no parameterless method '{methodName}' to call.");
            return;
        }
        var action = (Action)Delegate.CreateDelegate(typeof(Action), owner, method);
        // A negative delay counts as zero, which makes the call due at the next Update.
        _calls.Add(new DelayedCall(owner, methodName, action, Clock.ScaledNow + MathF.Max(0f, delay), repeatRate));
    }

    internal void CancelInvoke(Behaviour owner, string? methodName)
    {
        foreach (var call in _calls)
        {
            if (call.Owner == owner && (methodName == null || call.Name == methodName)) call.Cancelled = true;
        }
    }

    internal bool IsInvoking(Behaviour owner, string methodName)
    {
        foreach (var call in _calls)
        {
            if (!call.Cancelled && call.Owner == owner && call.Name == methodName) return true;
        }
        return false;
    }

    internal void Update()
    {
        double scaledNow = Clock.ScaledNow;
        double realNow = Clock.RealNow;

        // Routines started during this pass wait for the next frame: collect the due ones first.
        _resumeNow.Clear();
        foreach (var routine in _routines)
        {
            if (routine.IsRunning && !routine.Owner.IsDestroyed && routine.IsDue(scaledNow, realNow)) _resumeNow.Add(routine);
        }
        foreach (var routine in _resumeNow)
        {
            // A routine resumed earlier in this pass may have stopped this one.
            if (!routine.IsRunning) continue;
            try
            {
                routine.Advance(scaledNow, realNow);
            }
            catch (Exception e)
            {
                routine.Stop();
                Log.Exception(e, routine.Owner);
            }
        }
        _routines.RemoveAll(static r => !r.IsRunning || r.Owner.IsDestroyed);

        // An action may append calls, so the loop goes by index up to the count taken here, and
        // new calls wait for the next frame. Nothing is removed until the sweep below, which keeps
        // the indices valid.
        int count = _calls.Count;
        for (int i = 0; i < count; i++)
        {
            var call = _calls[i];
            if (call.Cancelled || call.Owner.IsDestroyed || call.Due > scaledNow + DueTolerance) continue;
            // Rescheduling comes before the action, so an action can cancel its own repeat and one
            // that throws still repeats. The next time builds on the last due time, not on now:
            // due at 1.0 with a rate of 0.5 and fired at 1.01, it is next due at 1.5. A late call
            // catches up by one firing per frame.
            if (call.RepeatRate > 0f) call.Due += call.RepeatRate;
            else call.Cancelled = true;
            try
            {
                call.Action();
            }
            catch (Exception e)
            {
                Log.Exception(e, call.Owner);
            }
        }
        _calls.RemoveAll(static c => c.Cancelled || c.Owner.IsDestroyed);
    }

    private static GameClock Clock => Engine.Current.Clock;

    private MethodInfo? FindMethod(Type type, string name)
    {
        if (_methods.TryGetValue((type, name), out var cached)) return cached;
        // Reflection does not return private methods declared on a base class, so those count as
        // not found.
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // Only void methods fit the Action delegate that Invoke creates. Failed lookups are not
        // cached and search again each time.
        if (method != null && method.ReturnType == typeof(void)) _methods[(type, name)] = method;
        else method = null;
        return method;
    }

    private sealed class DelayedCall(Behaviour owner, string name, Action action, double due, float repeatRate)
    {
        public Behaviour Owner { get; } = owner;
        public string Name { get; } = name;
        public Action Action { get; } = action;
        public double Due { get; set; } = due;
        public float RepeatRate { get; } = repeatRate;
        public bool Cancelled { get; set; }
    }
}
