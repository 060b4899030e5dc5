/*
 * Moves behaviours through their lifecycle using the flags stored on each one. Activation leads to
 * creation, then enabling, then a queue for the first-frame call, and only after that call does a
 * behaviour join the frame, after-frame and physics loops. Flags are set before the matching
 * callback runs, because callbacks may enable, disable or destroy behaviours and so re-enter these
 * methods. State is therefore checked again after callbacks that lead to a further step.
 */
namespace Skyward.Platform;

/// <summary>Runs the lifecycle of every behaviour: creation, enabling, first frame, the per-frame loops and destruction.</summary>
internal sealed class BehaviourRegistry
{
    private static readonly Action<Behaviour> CallFrame = b => b.RunFrame();
    private static readonly Action<Behaviour> CallAfterFrame = b => b.RunAfterFrame();
    private static readonly Action<Behaviour> CallPhysicsStep = b => b.RunPhysicsStep();
    private static readonly Action<Behaviour> CallPaused = b => b.RunAppPaused(true);
    private static readonly Action<Behaviour> CallResumed = b => b.RunAppPaused(false);

    /// <summary>
    /// Each number indexes a behaviour's LoopSlots array, so the loops need distinct values within
    /// its four entries.
    /// </summary>
    private readonly BehaviourLoop _frame = new(0);
    private readonly BehaviourLoop _afterFrame = new(1);
    private readonly BehaviourLoop _physicsStep = new(2);
    private readonly BehaviourLoop _appPaused = new(3);
    /// <summary>
    /// Two lists swap roles, so a start queued during a first-frame call never changes the list
    /// being iterated.
    /// </summary>
    private List<Behaviour> _pendingStarts = new();
    private List<Behaviour> _startsInProgress = new();

    public int FrameCount => _frame.Count;

    /// <summary>The object just became active in the hierarchy, or the behaviour was added to an active object.</summary>
    public void Activate(Behaviour behaviour)
    {
        if (behaviour.Destroyed) return;
        if (!behaviour.Created)
        {
            behaviour.Created = true;
            Call(behaviour, static b => b.RunCreate());
            // OnCreate may have destroyed the behaviour or deactivated its object, in which case
            // it must not be enabled.
            if (behaviour.Destroyed || !behaviour.GameObject.ActiveInHierarchy) return;
        }
        if (behaviour.Enabled) Enable(behaviour);
    }

    /// <summary>The object just stopped being active in the hierarchy.</summary>
    public void Deactivate(Behaviour behaviour)
    {
        // EnabledCalled, not Enabled, decides this, so OnDisable runs only to match an earlier
        // enable.
        if (behaviour.EnabledCalled) Disable(behaviour);
        Engine.Current.Routines.StopAll(behaviour);
    }

    public void OnEnabledChanged(Behaviour behaviour)
    {
        if (behaviour.Enabled)
        {
            // A behaviour not yet created goes through Activate so that OnCreate still comes
            // before OnEnable.
            if (!behaviour.Created) Activate(behaviour);
            else Enable(behaviour);
        }
        else if (behaviour.EnabledCalled)
        {
            Disable(behaviour);
        }
    }

    public void Destroy(Behaviour behaviour)
    {
        if (behaviour.Destroyed) return;
        // Disabling comes before the Destroyed mark, so OnDisable runs ahead of OnDestroyed. A
        // behaviour that was never created gets no OnDestroyed.
        if (behaviour.EnabledCalled) Disable(behaviour);
        behaviour.Destroyed = true;
        Engine.Current.Routines.StopAll(behaviour);
        Engine.Current.Routines.CancelInvoke(behaviour, null);
        if (behaviour.Created) Call(behaviour, static b => b.RunDestroyed());
    }

    /// <summary>Runs the first-frame call of every behaviour waiting for it, then lets them into the loops.</summary>
    public void RunPendingStarts()
    {
        // Repeats until nothing waits: if A's first frame enables B, B lands in the other list and
        // starts in the next pass of this same call.
        while (_pendingStarts.Count > 0)
        {
            (_pendingStarts, _startsInProgress) = (_startsInProgress, _pendingStarts);
            foreach (var behaviour in _startsInProgress)
            {
                behaviour.StartPending = false;
                // One that is inactive now is dropped unstarted; with StartPending cleared, its
                // next enable queues it again.
                if (behaviour.Started || !behaviour.IsActiveAndEnabled) continue;
                behaviour.Started = true;
                Call(behaviour, static b => b.RunFirstFrame());
                // The first-frame call may have disabled or destroyed the behaviour. If it was
                // disabled and enabled again, it has already joined, and the loops ignore a second
                // add.
                if (behaviour.IsActiveAndEnabled && behaviour.EnabledCalled) JoinLoops(behaviour);
            }
            _startsInProgress.Clear();
        }
    }

    public void RunFrame() => _frame.Run(CallFrame);

    public void RunAfterFrame() => _afterFrame.Run(CallAfterFrame);

    public void RunPhysicsStep() => _physicsStep.Run(CallPhysicsStep);

    public void NotifyAppPaused(bool paused) => _appPaused.Run(paused ? CallPaused : CallResumed);

    private void Enable(Behaviour behaviour)
    {
        if (behaviour.EnabledCalled) return;
        behaviour.EnabledCalled = true;
        Call(behaviour, static b => b.RunEnable());
        if (!behaviour.IsActiveAndEnabled || !behaviour.EnabledCalled) return;
        // Pause notices do not wait for the first frame, unlike the other three loops.
        if (BehaviourKind.Of(behaviour.GetType()).OnAppPaused) _appPaused.Add(behaviour);
        // A behaviour enabled again after its first frame rejoins directly, since OnFirstFrame
        // runs once.
        if (behaviour.Started)
        {
            JoinLoops(behaviour);
        }
        else if (!behaviour.StartPending)
        {
            behaviour.StartPending = true;
            _pendingStarts.Add(behaviour);
        }
    }

    private void Disable(Behaviour behaviour)
    {
        // Leaves the loops before OnDisable runs, so a call that enables it again from there is
        // not undone by these removals.
        behaviour.EnabledCalled = false;
        _frame.Remove(behaviour);
        _afterFrame.Remove(behaviour);
        _physicsStep.Remove(behaviour);
        _appPaused.Remove(behaviour);
        Call(behaviour, static b => b.RunDisable());
    }

    private void JoinLoops(Behaviour behaviour)
    {
        var kind = BehaviourKind.Of(behaviour.GetType());
        if (kind.OnFrame) _frame.Add(behaviour);
        if (kind.OnAfterFrame) _afterFrame.Add(behaviour);
        if (kind.OnPhysicsStep) _physicsStep.Add(behaviour);
    }

    /// <summary>
    /// Logs an exception instead of passing it on, so one failing callback does not stop the
    /// lifecycle step or the other behaviours.
    /// </summary>
    internal static void Call(Behaviour behaviour, Action<Behaviour> call)
    {
        try
        {
            call(behaviour);
        }
        catch (Exception e)
        {
            Log.Exception(e, behaviour);
        }
    }
}
