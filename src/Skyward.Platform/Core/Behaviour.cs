using System.Collections;

namespace Skyward.Platform;

/// <summary>
/// Game code attached to a scene object. The engine calls the lifecycle methods a subclass overrides;
/// the ones it leaves alone cost nothing per frame.
/// </summary>
public abstract class Behaviour
{
    private bool _enabled = true;
    private GameObject? _gameObject;

    internal bool Created;
    internal bool Started;
    internal bool StartPending;
    internal bool Destroyed;
    internal bool EnabledCalled;
    internal int[] LoopSlots = { -1, -1, -1, -1 };

    /// <summary>A field-for-field copy with a fresh lifecycle, for copying template objects.</summary>
    internal Behaviour CopyForClone()
    {
        var copy = (Behaviour)MemberwiseClone();
        copy._gameObject = null;
        copy.Created = copy.Started = copy.StartPending = copy.Destroyed = copy.EnabledCalled = false;
        copy.LoopSlots = new[] { -1, -1, -1, -1 };
        copy.ForgetEngineState();
        return copy;
    }

    /// <summary>Clears what a copy must not share with its original's place in the engine.</summary>
    private protected virtual void ForgetEngineState()
    {
    }

    public GameObject GameObject
    {
        get => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");
        internal set => _gameObject = value;
    }

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    /// <summary>True once the behaviour or its object has been destroyed.</summary>
    public bool IsDestroyed => Destroyed;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_gameObject != null && !Destroyed && _gameObject.ActiveInHierarchy) Engine.Current.Behaviours.OnEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !Destroyed && _gameObject != null && _gameObject.ActiveInHierarchy;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>Starts a routine at once; it runs to its first yield inside this call.</summary>
    public Routine? StartRoutine(IEnumerator routine) => Engine.Current.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine != null) Engine.Current.Routines.Stop(routine);
    }

    public void StopAllRoutines() => Engine.Current.Routines.StopAll(this);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> of this behaviour after a delay in scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => Engine.Current.Routines.Invoke(this, methodName, delay, -1f);

    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        Engine.Current.Routines.Invoke(this, methodName, delay, repeatRate);

    public void CancelInvoke(string methodName) => Engine.Current.Routines.CancelInvoke(this, methodName);

    public void CancelInvoke() => Engine.Current.Routines.CancelInvoke(this, null);

    public bool IsInvoking(string methodName) => Engine.Current.Routines.IsInvoking(this, methodName);

    /// <summary>When the behaviour is first on an active object (even if disabled).</summary>
    protected virtual void OnCreate() { }

    protected virtual void OnEnable() { }

    protected virtual void OnDisable() { }

    /// <summary>Once, before the behaviour's first frame step or physics step.</summary>
    protected virtual void OnFirstFrame() { }

    protected virtual void OnFrame() { }

    /// <summary>After every behaviour's frame step, routines and tweens of the frame.</summary>
    protected virtual void OnAfterFrame() { }

    protected virtual void OnPhysicsStep() { }

    protected virtual void OnTriggerEnter(Collider other) { }

    protected virtual void OnTriggerStay(Collider other) { }

    protected virtual void OnTriggerExit(Collider other) { }

    protected virtual void OnContactBegin(Contact contact) { }

    protected virtual void OnContactEnd(Contact contact) { }

    protected virtual void OnMoverHit(MoverHit hit) { }

    protected virtual void OnAppPaused(bool paused) { }

    protected virtual void OnDestroyed() { }

    // The engine's entry points into the lifecycle methods above.
    internal void RunCreate() => OnCreate();

    internal void RunEnable() => OnEnable();

    internal void RunDisable() => OnDisable();

    internal void RunFirstFrame() => OnFirstFrame();

    internal void RunFrame() => OnFrame();

    internal void RunAfterFrame() => OnAfterFrame();

    internal void RunPhysicsStep() => OnPhysicsStep();

    internal void RunDestroyed() => OnDestroyed();

    internal void RunTriggerEnter(Collider other) => OnTriggerEnter(other);

    internal void RunTriggerStay(Collider other) => OnTriggerStay(other);

    internal void RunTriggerExit(Collider other) => OnTriggerExit(other);

    internal void RunContactBegin(Contact contact) => OnContactBegin(contact);

    internal void RunContactEnd(Contact contact) => OnContactEnd(contact);

    internal void RunMoverHit(MoverHit hit) => OnMoverHit(hit);

    internal void RunAppPaused(bool paused) => OnAppPaused(paused);
}
