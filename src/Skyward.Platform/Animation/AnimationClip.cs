using System.Numerics;

namespace Skyward.Platform;

/// <summary>
/// Local position, rotation and scale tracks for parts of an object, found by their path of child names below the
/// animated object ("" is the object itself), and events at normalised times. A track is either keys in seconds or
/// code that works out the value from the normalised time (0 at the start, 1 at the end), for procedural motion.
/// </summary>
public sealed class AnimationClip : Motion
{
    private readonly List<ClipTrack> _tracks = new();
    private readonly List<ClipEvent> _events = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!(length > 0f) || float.IsInfinity(length)) throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}' needs a length above 0 seconds.");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds for one play at speed 1.</summary>
    public float Length { get; }

    /// <summary>A looping clip starts over at its end; another one holds its last pose.</summary>
    public bool Loop { get; }

    public IReadOnlyList<ClipEvent> Events => _events;

    public AnimationClip AddPosition(string path, params (float Time, Vector3 Value)[] keys) =>
        Add(new VectorKeyTrack(path, AnimatedProperty.Position, keys, Length));

    public AnimationClip AddRotation(string path, params (float Time, Quaternion Value)[] keys) =>
        Add(new RotationKeyTrack(path, keys, Length));

    public AnimationClip AddScale(string path, params (float Time, Vector3 Value)[] keys) =>
        Add(new VectorKeyTrack(path, AnimatedProperty.Scale, keys, Length));

    /// <summary>A position worked out from the normalised time.</summary>
    public AnimationClip AddPosition(string path, Func<float, Vector3> pose) =>
        Add(new VectorPoseTrack(path, AnimatedProperty.Position, pose ?? throw new ArgumentNullException(nameof(pose))));

    /// <summary>A rotation worked out from the normalised time.</summary>
    public AnimationClip AddRotation(string path, Func<float, Quaternion> pose) =>
        Add(new RotationPoseTrack(path, pose ?? throw new ArgumentNullException(nameof(pose))));

    /// <summary>A scale worked out from the normalised time.</summary>
    public AnimationClip AddScale(string path, Func<float, Vector3> pose) =>
        Add(new VectorPoseTrack(path, AnimatedProperty.Scale, pose ?? throw new ArgumentNullException(nameof(pose))));

    /// <summary>Calls <paramref name="functionName"/> on the animated object's behaviours each time the clip plays past <paramref name="normalizedTime"/>.</summary>
    public AnimationClip AddEvent(float normalizedTime, string functionName)
    {
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        RequireUnsealed();
        if (!(normalizedTime >= 0f && normalizedTime <= 1f))
        {
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, $"Event '{functionName}' of clip '{Name}' must lie at a normalised time from 0 to 1.");
        }
        // Kept in time order, so the events one frame passes are called in the order they lie in the clip.
        int at = _events.Count;
        while (at > 0 && _events[at - 1].NormalizedTime > normalizedTime) at--;
        _events.Insert(at, new ClipEvent(normalizedTime, functionName));
        return this;
    }

    public override string ToString() => Name;

    internal IReadOnlyList<ClipTrack> Tracks => _tracks;

    internal override int ClipCount => 1;

    internal override string? BlendParameter => null;

    internal override AnimationClip ClipAt(int index) => this;

    internal override void Weights(float blendValue, Span<float> weights) => weights[0] = 1f;

    private AnimationClip Add(ClipTrack track)
    {
        ArgumentNullException.ThrowIfNull(track.Path);
        RequireUnsealed();
        foreach (var existing in _tracks)
        {
            if (existing.Path == track.Path && existing.Property == track.Property)
            {
                throw new ArgumentException($"Clip '{Name}' already animates the {track.Property} of '{track.Path}'.");
            }
        }
        _tracks.Add(track);
        return this;
    }
}
