using System.Numerics;

namespace Skyward.Platform;

/// <summary>
/// One animator's side of a shared controller: its parameter values, the state playing and the one being faded to,
/// the parts of the object it moves with their rest poses, and the events due this frame. It lives apart from the
/// animator so that a copied object gets a fresh one instead of sharing it.
/// </summary>
internal sealed class AnimatorPlayback : IRemappable
{
    /// <summary>A state without a motion counts its time as if it played a clip this long.</summary>
    private const float EmptyStateLength = 1f;

    private readonly AnimatorController _controller;
    private readonly Transform?[] _targets;
    private readonly Vector4[] _rest;
    private readonly Vector4[] _sums;
    private readonly float[] _coverage;
    private readonly List<PendingEvent> _pending = new();
    private readonly AnimationEventReceivers _receivers = new();
    private HashSet<int>? _reportedParameters;
    private float[] _currentWeights;
    private float[] _nextWeights;
    private bool _bound;
    private int _current;
    private double _currentTime;
    private int _next = -1;
    private double _nextTime;
    private float _fadeElapsed;
    private float _fadeDuration;

    public AnimatorPlayback(AnimatorController controller)
    {
        _controller = controller;
        int parameters = controller.Parameters.Count;
        Floats = new float[parameters];
        Bools = new bool[parameters];
        for (int i = 0; i < parameters; i++)
        {
            Floats[i] = controller.Parameters[i].DefaultFloat;
            Bools[i] = controller.Parameters[i].DefaultBool;
        }
        int clips = Math.Max(1, controller.MaxClipsPerState);
        _currentWeights = new float[clips];
        _nextWeights = new float[clips];
        int channels = controller.Channels.Length;
        _targets = new Transform?[channels];
        _rest = new Vector4[channels];
        _sums = new Vector4[channels];
        _coverage = new float[channels];
        _current = controller.DefaultState!.Index;
    }

    /// <summary>Values of float parameters, by parameter index.</summary>
    public float[] Floats { get; }

    /// <summary>Values of bool and trigger parameters, by parameter index.</summary>
    public bool[] Bools { get; }

    public AnimatorState CurrentState => _controller.States[_current];

    public AnimatorState? NextState => _next < 0 ? null : _controller.States[_next];

    public double CurrentTime => _currentTime;

    /// <summary>True the first time a problem with this parameter id is seen, so it is logged once and not every frame.</summary>
    public bool FirstReport(int id) => (_reportedParameters ??= new()).Add(id);

    /// <summary>Finds the animated parts again on the next frame; parts already found keep their rest pose.</summary>
    public void Rebind() => _bound = false;

    /// <summary>One frame: start a transition if one is due, play the states on, pose the object, then call the events.</summary>
    public void Advance(Animator owner, float deltaTime)
    {
        if (!_bound) Bind(owner);
        if (_next < 0) TryStartTransition();

        float nextWeight = 0f;
        if (_next >= 0)
        {
            _fadeElapsed += deltaTime;
            nextWeight = _fadeElapsed >= _fadeDuration ? 1f : _fadeElapsed / _fadeDuration;
        }
        float currentWeight = 1f - nextWeight;
        PlayOn(_current, ref _currentTime, deltaTime, currentWeight, _currentWeights);
        if (_next >= 0) PlayOn(_next, ref _nextTime, deltaTime, nextWeight, _nextWeights);

        Array.Clear(_sums);
        Array.Clear(_coverage);
        AddToPose(_current, _currentTime, currentWeight, _currentWeights);
        if (_next >= 0) AddToPose(_next, _nextTime, nextWeight, _nextWeights);
        WritePose();

        if (_next >= 0 && nextWeight >= 1f)
        {
            _current = _next;
            _currentTime = _nextTime;
            _next = -1;
            (_currentWeights, _nextWeights) = (_nextWeights, _currentWeights);
        }
        Deliver(owner);
    }

    object IRemappable.CopyRemapped(Func<object, object> remap) => new AnimatorPlayback(_controller);

    private void Bind(Animator owner)
    {
        var root = owner.Transform;
        var channels = _controller.Channels;
        HashSet<string>? missing = null;
        for (int c = 0; c < channels.Length; c++)
        {
            var (path, property) = channels[c];
            var target = path.Length == 0 ? root : root.Find(path);
            if (target == null)
            {
                _targets[c] = null;
                if ((missing ??= new(StringComparer.Ordinal)).Add(path))
                {
                    Log.Error($"Animator on '{owner.Name}': controller '{_controller.Name}' animates '{path}', which is not below it; that part is left alone.");
                }
                continue;
            }
            if (_targets[c] == target) continue;
            _targets[c] = target;
            _rest[c] = Read(target, property);
        }
        _bound = true;
    }

    private void TryStartTransition()
    {
        var anyState = _controller.AnyStateTransitions;
        for (int i = 0; i < anyState.Count; i++)
        {
            if (anyState[i].Destination.Index != _current && CanFire(anyState[i]))
            {
                Start(anyState[i]);
                return;
            }
        }
        var own = _controller.States[_current].Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            if (CanFire(own[i]))
            {
                Start(own[i]);
                return;
            }
        }
    }

    private bool CanFire(AnimatorTransition transition)
    {
        if (transition.ExitTime is { } exit && _currentTime < exit) return false;
        var conditions = transition.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            var condition = conditions[i];
            int p = condition.ParameterIndex;
            bool holds = condition.Mode switch
            {
                AnimatorConditionMode.If => Bools[p],
                AnimatorConditionMode.IfNot => !Bools[p],
                AnimatorConditionMode.Greater => Floats[p] > condition.Threshold,
                _ => Floats[p] < condition.Threshold,
            };
            if (!holds) return false;
        }
        return true;
    }

    private void Start(AnimatorTransition transition)
    {
        var conditions = transition.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            if (conditions[i].Parameter.Type == AnimatorParameterType.Trigger) Bools[conditions[i].ParameterIndex] = false;
        }
        if (transition.Duration <= 0f)
        {
            _current = transition.Destination.Index;
            _currentTime = 0.0;
            return;
        }
        _next = transition.Destination.Index;
        _nextTime = 0.0;
        _fadeElapsed = 0f;
        _fadeDuration = transition.Duration;
    }

    /// <summary>Works out the state's clip weights, moves its normalised time on and queues the events it passed.</summary>
    private void PlayOn(int stateIndex, ref double time, float deltaTime, float stateWeight, float[] weights)
    {
        var state = _controller.States[stateIndex];
        float speed = state.Speed;
        if (state.SpeedParameterIndex >= 0)
        {
            float factor = Floats[state.SpeedParameterIndex];
            speed *= factor > 0f ? factor : 0f;
        }
        double previous = time;
        if (state.Motion is not { } motion)
        {
            time += deltaTime * speed / EmptyStateLength;
            return;
        }
        motion.Weights(state.BlendParameterIndex < 0 ? 0f : Floats[state.BlendParameterIndex], weights);
        var clips = state.ClipIndices;
        float length = 0f;
        for (int i = 0; i < clips.Length; i++) length += weights[i] * _controller.Clips[clips[i]].Length;
        time += deltaTime * speed / length;
        if (stateWeight <= 0f || !(time > previous)) return;
        for (int i = 0; i < clips.Length; i++)
        {
            float weight = stateWeight * weights[i];
            if (weight > 0f) QueueEvents(_controller.Clips[clips[i]], previous, time, weight);
        }
    }

    /// <summary>
    /// Queues, in time order, each event whose time lies in [previous, now): every play of it is counted exactly once,
    /// however long the frame, because one frame's end is the next frame's start.
    /// </summary>
    private void QueueEvents(AnimationClip clip, double previous, double now, float weight)
    {
        var events = clip.Events;
        if (events.Count == 0) return;
        if (!clip.Loop)
        {
            QueueEventsOfPlay(clip, 0.0, previous, now, weight);
            return;
        }
        // A looping clip plays again at each whole normalised time. An event at 1 of one play falls where the next
        // play starts, so the search starts a play early, but never before the first play.
        for (double play = Math.Max(0.0, Math.Floor(previous) - 1.0); play < now; play += 1.0) QueueEventsOfPlay(clip, play, previous, now, weight);
    }

    private void QueueEventsOfPlay(AnimationClip clip, double play, double previous, double now, float weight)
    {
        var events = clip.Events;
        for (int e = 0; e < events.Count; e++)
        {
            double at = play + events[e].NormalizedTime;
            if (at >= previous && at < now) _pending.Add(new PendingEvent(clip, events[e], weight));
        }
    }

    private void AddToPose(int stateIndex, double time, float stateWeight, float[] weights)
    {
        if (stateWeight <= 0f) return;
        var clips = _controller.States[stateIndex].ClipIndices;
        for (int i = 0; i < clips.Length; i++)
        {
            float weight = stateWeight * weights[i];
            if (weight <= 0f) continue;
            var clip = _controller.Clips[clips[i]];
            float phase = clip.Loop ? (float)(time - Math.Floor(time)) : (float)Math.Clamp(time, 0.0, 1.0);
            var tracks = clip.Tracks;
            var channels = _controller.TrackChannels[clips[i]];
            for (int t = 0; t < tracks.Count; t++)
            {
                int c = channels[t];
                if (_targets[c] == null) continue;
                var sample = tracks[t].Sample(phase, clip.Length);
                // q and -q are the same turn: add them on the same side, or a blend cancels out.
                if (tracks[t].Property == AnimatedProperty.Rotation && Vector4.Dot(sample, _rest[c]) < 0f) sample = -sample;
                _sums[c] += sample * weight;
                _coverage[c] += weight;
            }
        }
    }

    /// <summary>Writes each animated part; the share no clip covers comes from the part's rest pose.</summary>
    private void WritePose()
    {
        var channels = _controller.Channels;
        for (int c = 0; c < _targets.Length; c++)
        {
            var target = _targets[c];
            if (target == null) continue;
            var value = _sums[c];
            if (_coverage[c] < 1f) value += _rest[c] * (1f - _coverage[c]);
            switch (channels[c].Property)
            {
                case AnimatedProperty.Position:
                    var position = new Vector3(value.X, value.Y, value.Z);
                    if (target.LocalPosition != position) target.LocalPosition = position;
                    break;
                case AnimatedProperty.Scale:
                    var scale = new Vector3(value.X, value.Y, value.Z);
                    if (target.LocalScale != scale) target.LocalScale = scale;
                    break;
                default:
                    if (value.LengthSquared() < 1e-12f) break;
                    var rotation = Quaternion.Normalize(new Quaternion(value.X, value.Y, value.Z, value.W));
                    if (target.LocalRotation != rotation) target.LocalRotation = rotation;
                    break;
            }
        }
    }

    private void Deliver(Animator owner)
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            var due = _pending[i];
            _receivers.Deliver(owner, new AnimationEvent(owner, due.Clip, due.Marker, due.Weight));
        }
        _pending.Clear();
    }

    private static Vector4 Read(Transform target, AnimatedProperty property)
    {
        switch (property)
        {
            case AnimatedProperty.Position:
                return new Vector4(target.LocalPosition, 0f);
            case AnimatedProperty.Scale:
                return new Vector4(target.LocalScale, 0f);
            default:
                var q = target.LocalRotation;
                return new Vector4(q.X, q.Y, q.Z, q.W);
        }
    }

    private readonly record struct PendingEvent(AnimationClip Clip, ClipEvent Marker, float Weight);
}
