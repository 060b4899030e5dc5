using Skyward.Platform;

namespace Skyward.Game;

/// <summary>
/// Plays interface and game sound effects by id (0 popup closed, 1 popup opened, 2 click, 3 new checkpoint,
/// 4 booster started, 5 trap, 6 fall, 7 deadly floor, 8 finish), owns the music source and keeps the music and sound switches in the preferences.
/// </summary>
public sealed class SoundManager : Behaviour
{
    public static SoundManager? instance;
    public static bool sound;
    public static bool music;

    public AudioSource? soundEff;
    public AudioSource? BGM;
    public AudioClip[] clips = Array.Empty<AudioClip>();

    private AudioClip? clip;

    /// <summary>The clip played last, for tests and diagnostics.</summary>
    public AudioClip? LastClip => clip;

    protected override void OnCreate()
    {
        sound = Prefs.GetInt("sound", 1) == 1;
        music = Prefs.GetInt("music", 1) == 1;
        instance = this;
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    // The music keeps playing while muted, so switching it back on resumes where it has got to.
    protected override void OnFrame() => BGM!.Mute = !music;

    /// <summary>Plays effect <paramref name="id"/> over whatever is playing, unless sound effects are off.</summary>
    public void PlaySound(int id)
    {
        if (!sound) return;
        clip = clips[id];
        soundEff!.PlayOneShot(clip);
    }

    /// <summary>
    /// Flips and saves the music switch (or the sound-effects switch); returns the new state, true = on. A switch
    /// turned on while its volume slider stands at 0 brings the volume back up, so on is heard.
    /// </summary>
    public static bool Toggle(bool isMusic)
    {
        bool on;
        if (isMusic)
        {
            Prefs.SetInt("music", music ? 0 : 1);
            on = music = !music;
        }
        else
        {
            Prefs.SetInt("sound", sound ? 0 : 1);
            on = sound = !sound;
        }
        var settings = Application.Settings;
        if (on && Volume(settings, isMusic) == 0f)
        {
            if (isMusic) settings.MusicVolume = 1f;
            else settings.EffectsVolume = 1f;
            Application.SaveSettings();
        }
        return on;
    }

    /// <summary>What the music (or effects) volume slider shows: its volume, or 0 while its switch is off.</summary>
    public static float ShownVolume(bool isMusic) => (isMusic ? music : sound) ? Volume(Application.Settings, isMusic) : 0f;

    /// <summary>The music (or effects) volume slider moved: at 0 its switch goes off, above 0 back on.</summary>
    public static void SetVolume(bool isMusic, float volume)
    {
        var settings = Application.Settings;
        if (isMusic) settings.MusicVolume = volume;
        else settings.EffectsVolume = volume;
        if ((volume > 0f) != (isMusic ? music : sound)) Toggle(isMusic);
    }

    private static float Volume(GameSettings settings, bool isMusic) => isMusic ? settings.MusicVolume : settings.EffectsVolume;
}
