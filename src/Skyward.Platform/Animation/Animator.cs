namespace Skyward.Platform;

/// <summary>
/// The animation controller of an object: plays a shared <see cref="AnimatorController"/> on the object's parts,
/// with its own float, bool and trigger values, and calls the clips' events on the object's behaviours.
/// It advances once a frame in scaled time, after the frame behaviours (see <see cref="AnimatorSystem"/>).
/// Parameters are reached by name or, cheaper, by the id <see cref="StringToHash"/> gives for the name.
/// </summary>
public sealed class Animator : Behaviour
{
    private AnimatorController? _controller;
    private AnimatorPlayback? _playback;
    private float _speed = 1f;
    private bool _reportedNoController;

    /// <summary>Setting a controller checks it, fixes it against change, and starts it afresh in its default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (value == _controller) return;
            value?.Seal();
            _controller = value;
            _playback = value == null ? null : new AnimatorPlayback(value);
        }
    }

    /// <summary>Playback rate of every state, on top of the time scale.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = value >= 0f && !float.IsInfinity(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "An animator's speed is zero or more.");
    }

    /// <summary>The state playing (the one faded from during a cross-fade).</summary>
    public AnimatorState? CurrentState => _playback?.CurrentState;

    /// <summary>The state being faded to, or null.</summary>
    public AnimatorState? NextState => _playback?.NextState;

    public bool IsInTransition => _playback?.NextState != null;

    /// <summary>How far the current state has played: 1 per full play, counting on past 1.</summary>
    public float NormalizedTime => (float)(_playback?.CurrentTime ?? 0.0);

    /// <summary>
    /// A stable id for a parameter or state name: the same in every run and on every machine (32-bit FNV-1a over the
    /// name's UTF-16 code units).
    /// </summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        uint hash = 2166136261;
        foreach (char c in name)
        {
            hash = (hash ^ (byte)c) * 16777619;
            hash = (hash ^ (byte)(c >> 8)) * 16777619;
        }
        return unchecked((int)hash);
    }

    public bool HasParameter(int id) => _controller != null && _controller.IndexOf(id) >= 0;

    public bool HasParameter(string name) => HasParameter(StringToHash(name));

    public float GetFloat(int id) => GetFloat(id, null);

    public float GetFloat(string name) => GetFloat(StringToHash(name), name);

    public void SetFloat(int id, float value) => SetFloat(id, null, value);

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), name, value);

    /// <summary>Reads a bool, or whether a trigger is set.</summary>
    public bool GetBool(int id) => GetBool(id, null);

    public bool GetBool(string name) => GetBool(StringToHash(name), name);

    /// <summary>Sets a bool; on a trigger, sets or clears it.</summary>
    public void SetBool(int id, bool value) => SetBool(id, null, value);

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), name, value);

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires.</summary>
    public void SetTrigger(int id) => SetTrigger(id, null, true);

    public void SetTrigger(string name) => SetTrigger(StringToHash(name), name, true);

    public void ResetTrigger(int id) => SetTrigger(id, null, false);

    public void ResetTrigger(string name) => SetTrigger(StringToHash(name), name, false);

    /// <summary>Looks up the animated parts again on the next frame, after the object's children changed.</summary>
    public void Rebind() => _playback?.Rebind();

    protected override void OnEnable() => Engine.Current.Animators.Add(this);

    protected override void OnDisable() => Engine.Current.Animators.Remove(this);

    internal void Advance(float deltaTime) => _playback?.Advance(this, deltaTime * _speed);

    private float GetFloat(int id, string? name)
    {
        int index = Find(id, name, AnimatorParameterType.Float);
        return index < 0 ? 0f : _playback!.Floats[index];
    }

    private void SetFloat(int id, string? name, float value)
    {
        int index = Find(id, name, AnimatorParameterType.Float);
        if (index >= 0) _playback!.Floats[index] = value;
    }

    private bool GetBool(int id, string? name)
    {
        int index = Find(id, name, AnimatorParameterType.Bool);
        return index >= 0 && _playback!.Bools[index];
    }

    private void SetBool(int id, string? name, bool value)
    {
        int index = Find(id, name, AnimatorParameterType.Bool);
        if (index >= 0) _playback!.Bools[index] = value;
    }

    private void SetTrigger(int id, string? name, bool value)
    {
        int index = Find(id, name, AnimatorParameterType.Trigger);
        if (index >= 0) _playback!.Bools[index] = value;
    }

    /// <summary>
    /// The parameter's index, or -1 when there is none of that id or it is of another kind. Bool access also reaches
    /// triggers. Each problem is logged once per animator, since the same call usually comes every frame.
    /// </summary>
    private int Find(int id, string? name, AnimatorParameterType access)
    {
        if (_controller == null)
        {
            if (!_reportedNoController)
            {
                _reportedNoController = true;
                Log.Error($"Animator on '{SafeName}' has no controller; its parameters are ignored.");
            }
            return -1;
        }
        int index = _controller.IndexOf(id);
        if (index >= 0)
        {
            var type = _controller.Parameters[index].Type;
            if (type == access || (access == AnimatorParameterType.Bool && type == AnimatorParameterType.Trigger)) return index;
        }
        if (_playback!.FirstReport(id))
        {
            string label = name ?? (index >= 0 ? _controller.Parameters[index].Name : $"with id {id}");
            string problem = index < 0 ? "does not exist" : $"is a {_controller.Parameters[index].Type}, not a {access}";
            Log.Error($"Animator on '{SafeName}': parameter '{label}' of controller '{_controller.Name}' {problem}; the call is ignored.");
        }
        return -1;
    }

    private string SafeName
    {
        get
        {
            try
            {
                return Name;
            }
            catch (InvalidOperationException)
            {
                return "(not attached)";
            }
        }
    }
}
