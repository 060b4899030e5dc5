using System.Numerics;

namespace Skyward.Platform;

/// <summary>
/// Plays clips from a scene object. <see cref="Play"/> plays <see cref="Clip"/> (looping if asked) and can be stopped;
/// <see cref="PlayOneShot"/> fires a clip that overlaps everything else. A muted source keeps playing silently, so
/// unmuting resumes where it has got to. A <see cref="SpatialBlend"/> of 1 makes the source 3-D: heard from its
/// place relative to the listener.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;
    private bool _playing;
    private float _startedAt;

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Loop { get; set; }

    public bool Mute { get; set; }

    /// <summary>The source plays music: the music volume governs it, not the effects volume.</summary>
    public bool IsMusic { get; set; }

    /// <summary>Starts <see cref="Clip"/> whenever the source is enabled.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>0 for a flat sound, 1 for a sound placed in the world.</summary>
    public float SpatialBlend { get; set; }

    /// <summary>Metres within which a 3-D sound is at full volume; beyond it the volume falls with distance.</summary>
    public float MinDistance { get; set; } = AudioSystem.DefaultMinDistance;

    /// <summary>Metres beyond which a 3-D sound is silent.</summary>
    public float MaxDistance { get; set; } = AudioSystem.DefaultMaxDistance;

    /// <summary>Whether <see cref="Clip"/> is playing (muted or not); a clip that is not looping ends after its length.</summary>
    public bool IsPlaying => _playing && IsActiveAndEnabled && Clip != null && (Loop || Elapsed < Clip.Length);

    /// <summary>Seconds into the clip.</summary>
    public float Time => !IsPlaying || Clip == null ? 0f : Loop ? Elapsed % Clip.Length : Elapsed;

    /// <summary>The volume heard now: volume, mute, the player's volumes and, for 3-D sources, distance from the listener.</summary>
    public float EffectiveVolume
    {
        get
        {
            if (Mute) return 0f;
            var audio = Engine.Current.Audio;
            float volume = _volume * audio.Gain(IsMusic);
            if (SpatialBlend <= 0f) return volume;
            audio.Spatialise(Transform.Position, MinDistance, MaxDistance, out float gain, out _);
            return volume * (1f + (gain - 1f) * Math.Clamp(SpatialBlend, 0f, 1f));
        }
    }

    /// <summary>Pan heard now, -1 left to 1 right (0 for flat sources).</summary>
    public float EffectivePan
    {
        get
        {
            if (SpatialBlend <= 0f) return 0f;
            Engine.Current.Audio.Spatialise(Transform.Position, MinDistance, MaxDistance, out _, out float pan);
            return pan * Math.Clamp(SpatialBlend, 0f, 1f);
        }
    }

    private float Elapsed => Engine.Current.Clock.RealTimeSinceStartup - _startedAt;

    public void Play()
    {
        if (Clip == null)
        {
            Log.Error($"AudioSource on '{Name}' has no clip to play.");
            return;
        }
        if (!IsActiveAndEnabled) return;
        var audio = Engine.Current.Audio;
        _playing = true;
        _startedAt = Engine.Current.Clock.RealTimeSinceStartup;
        audio.StartSource(this);
    }

    public void Stop()
    {
        if (!_playing) return;
        _playing = false;
        Engine.Current.Audio.StopSource(this);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever the source plays; <paramref name="volumeScale"/> scales the source's volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null) return;
        float volume = _volume * Math.Clamp(volumeScale, 0f, 1f);
        var audio = Engine.Current.Audio;
        if (SpatialBlend > 0f) audio.PlayAt(clip, Transform.Position, volume, Mute, PlayKind.OneShot, MinDistance, MaxDistance);
        else audio.PlayFlat(clip, volume, Mute);
    }

    /// <summary>Plays <paramref name="clip"/> once as a 3-D sound at <paramref name="position"/>.</summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip == null) return;
        Engine.Current.Audio.PlayAt(clip, position, Math.Clamp(volume, 0f, 1f), false, PlayKind.AtPoint,
            AudioSystem.DefaultMinDistance, AudioSystem.DefaultMaxDistance);
    }

    // A copy of a playing source starts silent.
    protected override void OnCreate() => _playing = false;

    protected override void OnEnable()
    {
        if (PlayOnEnable && Clip != null) Play();
    }

    protected override void OnDisable()
    {
        if (!_playing) return;
        _playing = false;
        Engine.Current.Audio.StopSource(this);
    }
}
