using System.Numerics;

namespace Skyward.Platform;

/// <summary>
/// The sound of the running engine: the listener, the playing sources and a record of every sound started.
/// With an <see cref="Output"/> (the host's device) the sounds are heard; without one they are only recorded.
/// </summary>
public sealed class AudioSystem
{
    public const float DefaultMinDistance = 3f;
    public const float DefaultMaxDistance = 60f;
    public const int PlayedCapacity = 256;

    private readonly List<AudioSource> _sources = new();
    private readonly List<PlayedSound> _played = new(PlayedCapacity);

    private IAudioOutput? _output;

    /// <summary>The device; one attached after the scene was built picks up the sources already playing (the music).</summary>
    public IAudioOutput? Output
    {
        get => _output;
        set
        {
            _output = value;
            if (value == null) return;
            foreach (var source in _sources)
            {
                if (source.IsPlaying) value.Start(source);
            }
        }
    }

    public AudioListener? Listener { get; internal set; }

    /// <summary>Where the master, music and effects volumes come from.</summary>
    public GameSettings Settings { get; set; } = new();

    /// <summary>The music's share while something quieter is wanted (the pause menu); 1 is full.</summary>
    public float MusicDuck { get; set; } = 1f;

    /// <summary>What the player's volumes make of a sound of the music or of the effects.</summary>
    public float Gain(bool music) => Settings.MasterVolume * (music ? Settings.MusicVolume * Math.Clamp(MusicDuck, 0f, 1f) : Settings.EffectsVolume);

    /// <summary>Sources started with Play and not yet stopped (a finished clip leaves at the next update).</summary>
    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>The most recent sounds started, oldest first (at most <see cref="PlayedCapacity"/>).</summary>
    public IReadOnlyList<PlayedSound> Played => _played;

    public void ClearPlayed() => _played.Clear();

    /// <summary>
    /// How loud (0 to 1) and where (-1 left to 1 right) a sound at <paramref name="position"/> is heard: full volume within
    /// <paramref name="minDistance"/>, falling as min/distance beyond it, silent past <paramref name="maxDistance"/>.
    /// Without a listener every sound is heard in full, centred.
    /// </summary>
    public void Spatialise(Vector3 position, float minDistance, float maxDistance, out float gain, out float pan)
    {
        if (Listener is not { IsActiveAndEnabled: true } listener)
        {
            gain = 1f;
            pan = 0f;
            return;
        }
        var ear = listener.Transform;
        var offset = position - ear.Position;
        float distance = offset.Length();
        float near = MathF.Max(minDistance, 0.01f);
        gain = distance > maxDistance ? 0f : distance <= near ? 1f : near / distance;
        pan = distance < 1e-4f ? 0f : Math.Clamp(Vector3.Dot(ear.Right, offset / distance), -1f, 1f) * 0.8f;
    }

    /// <summary>Drops sources whose clip has ended, then lets the output follow the rest.</summary>
    public void Update()
    {
        for (int i = _sources.Count - 1; i >= 0; i--)
        {
            if (!_sources[i].IsPlaying) _sources.RemoveAt(i);
        }
        Output?.Update(this);
    }

    internal void PlayFlat(AudioClip clip, float volume, bool muted)
    {
        volume *= Gain(music: false);
        Record(new PlayedSound(clip, PlayKind.OneShot, volume, 0f, null, muted, Frame));
        if (!muted && volume > 0f) Output?.PlayOnce(clip, volume, 0f);
    }

    internal void PlayAt(AudioClip clip, Vector3 position, float volume, bool muted, PlayKind kind, float minDistance, float maxDistance)
    {
        Spatialise(position, minDistance, maxDistance, out float gain, out float pan);
        float heard = volume * gain * Gain(music: false);
        Record(new PlayedSound(clip, kind, heard, pan, position, muted, Frame));
        if (!muted && heard > 0f) Output?.PlayOnce(clip, heard, pan);
    }

    internal void StartSource(AudioSource source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
        Record(new PlayedSound(source.Clip!, PlayKind.Source, source.Volume * Gain(source.IsMusic), 0f, null, source.Mute, Frame));
        Output?.Start(source);
    }

    internal void StopSource(AudioSource source)
    {
        _sources.Remove(source);
        Output?.Stop(source);
    }

    private static int Frame => Engine.HasCurrent ? Engine.Current.Clock.FrameCount : 0;

    private void Record(in PlayedSound sound)
    {
        if (_played.Count == PlayedCapacity) _played.RemoveRange(0, PlayedCapacity / 2);
        _played.Add(sound);
    }
}
