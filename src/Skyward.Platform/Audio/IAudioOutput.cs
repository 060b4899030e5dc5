namespace Skyward.Platform;

/// <summary>Where sounds are heard: the host's sound device. Without one the audio system only records.</summary>
public interface IAudioOutput
{
    /// <summary>Plays a clip once, overlapping whatever else plays; pan runs from -1 (left) to 1 (right).</summary>
    void PlayOnce(AudioClip clip, float volume, float pan);

    /// <summary>Starts (or restarts) the clip of a source from its beginning.</summary>
    void Start(AudioSource source);

    void Stop(AudioSource source);

    /// <summary>Once a frame, after the game's frame: follow the playing sources' volume, mute and place.</summary>
    void Update(AudioSystem audio);
}
