/*
 * Checks the sound manager's switches against what the headless audio engine recorded as played
 * and what Prefs stored. Create builds a manager with an effects source and looping music on the
 * current host; the tests then flip the static switches with Toggle and play clips by index.
 */
using Skyward.Game;
using Skyward.Platform;

namespace Skyward.Game.Tests.ui;

public sealed class SoundManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The order of clips is the id that PlaySound takes: 1 is PopupOpen, 2 is Click and 3 is
    /// Checkpoint.
    /// </summary>
    private static SoundManager Create()
    {
        var obj = new GameObject("Sound");
        var effects = obj.AddComponent<AudioSource>();
        var bgm = obj.AddComponent<AudioSource>();
        bgm.Clip = SoundBank.Music;
        bgm.Loop = true;
        bgm.Play();
        return obj.Add(new SoundManager
        {
            soundEff = effects,
            BGM = bgm,
            clips = [SoundBank.PopupClose, SoundBank.PopupOpen, SoundBank.Click, SoundBank.Checkpoint, SoundBank.BoosterStart],
        });
    }

    private int PlayedCount(AudioClip clip) => _host.Engine.Audio.Played.Count(p => p.Clip == clip);

    [Fact]
    public void AFreshInstallHasBothSwitchesOnAndPlaysEffectsTogether()
    {
        var manager = Create();
        Assert.True(SoundManager.sound);
        Assert.True(SoundManager.music);
        manager.PlaySound(1);
        manager.PlaySound(3);
        Assert.Equal(1, PlayedCount(SoundBank.PopupOpen));
        Assert.Equal(1, PlayedCount(SoundBank.Checkpoint));
        Assert.Same(SoundBank.Checkpoint, manager.LastClip);
    }

    [Fact]
    public void SoundOffSilencesIdsButNotDirectOneShots()
    {
        var manager = Create();
        Assert.False(SoundManager.Toggle(false));
        // Toggle(false) flips the effects switch and returns its new state. The default passed
        // here is the opposite of the expected value, so an unwritten key would fail the check.
        Assert.Equal(0, Prefs.GetInt("sound", 1));
        manager.PlaySound(2);
        manager.soundEff!.PlayOneShot(SoundBank.Jump);
        Assert.Equal(0, PlayedCount(SoundBank.Click));
        Assert.Equal(1, PlayedCount(SoundBank.Jump));
        Assert.True(SoundManager.Toggle(false));
        Assert.Equal(1, Prefs.GetInt("sound", 0));
    }

    [Fact]
    public void MusicOffMutesFromTheNextFrameAndKeepsPlaying()
    {
        var manager = Create();
        _host.Step();
        Assert.False(SoundManager.Toggle(true));
        // Toggle changes the switch at once, but the source follows on the next frame.
        Assert.False(manager.BGM!.Mute);
        _host.Step();
        Assert.True(manager.BGM.Mute);
        Assert.True(manager.BGM.IsPlaying);
        float muted = manager.BGM.Time;
        _host.StepSeconds(1f);
        SoundManager.Toggle(true);
        _host.Step();
        Assert.False(manager.BGM.Mute);
        // Muting must not pause: playback time has to advance by roughly the second stepped while
        // muted.
        Assert.True(manager.BGM.Time > muted + 0.9f, "the music ran on while muted");
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(7, false)]
    public void StoredSwitchesAreReadOnCreation(int stored, bool expected)
    {
        // Stored before Create because the manager reads the switches when it is made. The value 1
        // means on; 0 and 7 both read as off.
        Prefs.SetInt("sound", stored);
        Prefs.SetInt("music", stored);
        Create();
        Assert.Equal(expected, SoundManager.sound);
        Assert.Equal(expected, SoundManager.music);
    }
}
