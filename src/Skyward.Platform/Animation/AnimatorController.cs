/*
 * Collects parameters, states and transitions while open, then turns them into index tables that
 * playback can use without searching by name. The Add methods append to lists and refuse once the
 * controller is sealed. Animator calls Seal before it creates its playback; Seal first checks the
 * whole definition, then seals the motions, and last numbers the clips and the channels their
 * tracks write. Parameters are found through the hash of their name, and their list position is
 * the index used everywhere else.
 */
namespace Skyward.Platform;

/// <summary>
/// The definition an animator plays: parameters, states with their motions, and transitions. Built in code and
/// shared by any number of animators, each with its own parameter values and playback. It is checked and fixed
/// when the first animator takes it; after that it cannot change.
/// </summary>
public sealed class AnimatorController
{
    /// <summary>
    /// A parameter's position here is also its slot in an animator's Floats and Bools, so entries
    /// are appended and never moved or removed.
    /// </summary>
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly Dictionary<int, int> _parameterById = new();
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyStateTransitions = new();
    private AnimatorState? _defaultState;

    public AnimatorController(string name = "Controller")
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
    }

    public string Name { get; }

    public bool IsSealed { get; private set; }

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Checked before the current state's own transitions; never to the state already playing.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyStateTransitions;

    /// <summary>The state an animator starts in; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => _defaultState;
        set
        {
            RequireUnsealed();
            if (value != null && value.Controller != this) throw new ArgumentException($"State '{value.Name}' belongs to another controller than '{Name}'.");
            // Null is accepted: the next AddState then fills the gap, and Seal throws if there is
            // still no default.
            _defaultState = value;
        }
    }

    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue, false);

    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, 0f, defaultValue);

    /// <summary>A bool that a transition testing it clears when it fires.</summary>
    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f, false);

    public AnimatorState AddState(string name, Motion? motion)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        RequireUnsealed();
        if (FindState(name) != null) throw new ArgumentException($"Controller '{Name}' already has a state '{name}'.", nameof(name));
        // The count before the add is the state's own position in _states.
        var state = new AnimatorState(this, name, motion, _states.Count);
        _states.Add(state);
        _defaultState ??= state;
        return state;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination, float duration = 0f)
    {
        ArgumentNullException.ThrowIfNull(destination);
        RequireUnsealed();
        // The null source stands for any state. The caller still has to give the transition a
        // condition or an exit time, or Seal rejects it.
        var transition = new AnimatorTransition(this, null, destination, duration);
        _anyStateTransitions.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var state in _states)
        {
            if (state.Name == name) return state;
        }
        return null;
    }

    /// <summary>The index of the parameter with this hashed id, or -1.</summary>
    internal int IndexOf(int id) => _parameterById.TryGetValue(id, out int index) ? index : -1;

    /// <summary>Every clip the states play, each once; its index matches <see cref="TrackChannels"/>.</summary>
    internal AnimationClip[] Clips { get; private set; } = [];

    /// <summary>Every animated (path, property) pair of all clips, each once.</summary>
    internal (string Path, AnimatedProperty Property)[] Channels { get; private set; } = [];

    /// <summary>For each clip, the channel each of its tracks writes.</summary>
    internal int[][] TrackChannels { get; private set; } = [];

    /// <summary>The most clips one state plays at once.</summary>
    internal int MaxClipsPerState { get; private set; }

    internal void RequireUnsealed()
    {
        if (IsSealed) throw new InvalidOperationException($"Animator controller '{Name}' is in use by an animator and can no longer change.");
    }

    internal int RequireParameter(string name, AnimatorParameterType? type = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        int index = IndexOf(Animator.StringToHash(name));
        // The id is a 32-bit hash that two names can share, so the name itself is compared as
        // well; a mere hash match must not pass as the parameter asked for.
        if (index < 0 || _parameters[index].Name != name)
        {
            throw new ArgumentException($"Controller '{Name}' has no parameter '{name}'; add it before using it.", nameof(name));
        }
        // Stricter than the animator's bool access: a trigger does not pass where a bool is
        // expected. Without a type, a parameter of whatever kind is accepted.
        if (type is { } expected && _parameters[index].Type != expected)
        {
            throw new ArgumentException($"Parameter '{name}' of controller '{Name}' is a {_parameters[index].Type}, not a {expected}.", nameof(name));
        }
        return index;
    }

    /// <summary>Checks the definition and works out the tables animators play from; from then on it cannot change.</summary>
    internal void Seal()
    {
        // Animators sharing the controller each call this; the tables are built for the first and
        // reused by the others.
        if (IsSealed) return;
        if (_defaultState == null)
        {
            throw new InvalidOperationException($"Animator controller '{Name}' has {(_states.Count == 0 ? "no states" : "no default state")}.");
        }
        // These checks run before a motion is sealed or a table is filled, so a definition that
        // fails them is left as it was. Blend parameters are looked up only now, which lets a
        // state be added before the parameter its motion blends by.
        foreach (var state in _states)
        {
            foreach (var transition in state.Transitions) CheckFires(transition);
            if (state.Motion?.BlendParameter is { } parameter) RequireParameter(parameter, AnimatorParameterType.Float);
            if (state.Motion is { ClipCount: 0 }) throw new InvalidOperationException($"State '{state.Name}' of controller '{Name}' plays a blend tree with no clips.");
        }
        foreach (var transition in _anyStateTransitions) CheckFires(transition);

        var clips = new List<AnimationClip>();
        var channels = new List<(string, AnimatedProperty)>();
        foreach (var state in _states)
        {
            if (state.Motion is not { } motion) continue;
            // Sealed before its clips are read: a track added to a clip later would have no entry
            // in TrackChannels.
            motion.Seal();
            if (motion.BlendParameter is { } parameter) state.BlendParameterIndex = RequireParameter(parameter, AnimatorParameterType.Float);
            var indices = new int[motion.ClipCount];
            for (int i = 0; i < indices.Length; i++)
            {
                var clip = motion.ClipAt(i);
                // Clips shared between states get one number. If one state plays Walk and Run and
                // the next plays Run and Jump, the list becomes Walk, Run, Jump and the states'
                // indices are 0, 1 and 1, 2.
                indices[i] = clips.IndexOf(clip);
                if (indices[i] < 0)
                {
                    indices[i] = clips.Count;
                    clips.Add(clip);
                }
            }
            state.ClipIndices = indices;
            // Counts entries, not distinct clips: a motion that lists the same clip twice counts
            // it twice.
            MaxClipsPerState = Math.Max(MaxClipsPerState, indices.Length);
        }
        var trackChannels = new int[clips.Count][];
        for (int c = 0; c < clips.Count; c++)
        {
            var tracks = clips[c].Tracks;
            trackChannels[c] = new int[tracks.Count];
            for (int t = 0; t < tracks.Count; t++)
            {
                // Tracks of different clips that move the same property of the same path share a
                // channel. If clip 0 animates the position and rotation of "Leg" and clip 1 only
                // its rotation, there are two channels and the table reads 0, 1 for clip 0 and 1
                // for clip 1. Within one clip the channels differ, since a clip refuses a second
                // track for the same pair.
                var key = (tracks[t].Path, tracks[t].Property);
                int channel = channels.IndexOf(key);
                if (channel < 0)
                {
                    channel = channels.Count;
                    channels.Add(key);
                }
                trackChannels[c][t] = channel;
            }
        }
        Clips = clips.ToArray();
        Channels = channels.ToArray();
        TrackChannels = trackChannels;
        // Set last, so an exception on the way leaves the controller unsealed and a later call
        // goes through all the steps again.
        IsSealed = true;
    }

    public override string ToString() => Name;

    private AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultFloat, bool defaultBool)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        RequireUnsealed();
        var parameter = new AnimatorParameter(name, type, defaultFloat, defaultBool);
        // Two different names with one hash are refused here, because SetFloat and the other calls
        // by id could not tell them apart.
        if (_parameterById.TryGetValue(parameter.Id, out int clash))
        {
            string why = _parameters[clash].Name == parameter.Name ? "already exists" : $"has the same id as '{_parameters[clash].Name}'";
            throw new ArgumentException($"Parameter '{parameter.Name}' of controller '{Name}' {why}.");
        }
        // Stored before the append, while the count still equals the index the parameter is about
        // to get.
        _parameterById[parameter.Id] = _parameters.Count;
        _parameters.Add(parameter);
        return this;
    }

    private void CheckFires(AnimatorTransition transition)
    {
        // Either one is enough, and only a null exit time counts as missing.
        if (transition.Conditions.Count == 0 && transition.ExitTime == null)
        {
            throw new InvalidOperationException(
                $"Transition {transition.Describe()} of controller '{Name}' has neither a condition nor an exit time, so it would fire every frame.");
        }
    }
}
