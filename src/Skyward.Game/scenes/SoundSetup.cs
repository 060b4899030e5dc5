using Skyward.Platform;

namespace Skyward.Game.Scenes;

/// <summary>The sound manager of the course scene with its effect source, the playing music and the effect clips by id.</summary>
public static class SoundSetup
{
    public static SoundManager Create()
    {
        var obj = new GameObject("Sound Manager");
        var effects = obj.AddComponent<AudioSource>();
        var music = obj.AddComponent<AudioSource>();
        music.Clip = SoundBank.Music;
        music.Loop = true;
        music.IsMusic = true;
        music.Volume = 0.45f;
        music.Play();
        return obj.Add(new SoundManager
        {
            soundEff = effects,
            BGM = music,
            clips =
            [
                SoundBank.PopupClose, SoundBank.PopupOpen, SoundBank.Click, SoundBank.Checkpoint, SoundBank.BoosterStart,
                SoundBank.Trap, SoundBank.Fall, SoundBank.Deadly, SoundBank.Finish,
            ],
        });
    }
}
