/*
 * Checks what the audio system plays and what it hands to its output, without real sound. The
 * constructor attaches a RecordingOutput that notes each call, and tests compare it with the
 * system's own Played list, which also holds sounds that the output never receives. Sources are
 * made by Source, started by the test and moved on in time by stepping the host.
 */
using System.Numerics;
using Skyward.Platform;

namespace Skyward.Platform.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly RecordingOutput _output = new();

    public AudioSourceTests() => _host.Engine.Audio.Output = _output;

    public void Dispose() => _host.Dispose();

    private sealed class RecordingOutput : IAudioOutput
    {
        public readonly List<(string Clip, float Volume, float Pan)> Once = new();
        public readonly List<string> Started = new();
        public readonly List<string> Stopped = new();

        /// <summary>
        /// Keeps plain values rather than the clip, so whole calls can be compared as tuples.
        /// </summary>
        public void PlayOnce(AudioClip clip, float volume, float pan) => Once.Add((clip.Name, volume, pan));
        /// <summary>
        /// Reads the clip's name, so a source must have its clip set before it starts.
        /// </summary>
        public void Start(AudioSource source) => Started.Add(source.Clip!.Name);
        public void Stop(AudioSource source) => Stopped.Add(source.Clip!.Name);
        public void Update(AudioSystem audio) { }
    }

    private static AudioSource Source(string name = "effects") => new GameObject(name).AddComponent<AudioSource>();

    [Fact]
    public void AnOutputAttachedLaterStartsTheSourcesAlreadyPlaying()
    {
        var music = Source("music");
        music.Clip = SoundBank.Music;
        music.Loop = true;
        music.Play();
        // Has a clip but was never played, so the new output must not start it.
        var stopped = Source("stopped");
        stopped.Clip = SoundBank.Click;
        var output = new RecordingOutput();
        Engine.Current.Audio.Output = output;
        Assert.Equal(["music"], output.Started);
    }

    [Fact]
    public void OneShotsOverlapAndMutedOnesAreRecordedButSilent()
    {
        var effects = Source();
        effects.Volume = 0.8f;
        effects.PlayOneShot(SoundBank.Click);
        // The call's volume multiplies the source's: 0.8 × 0.5 = 0.4.
        effects.PlayOneShot(SoundBank.PopupOpen, 0.5f);
        effects.Mute = true;
        effects.PlayOneShot(SoundBank.Jump);
        // A null clip is ignored and leaves no entry, so three sounds are recorded, not four.
        effects.PlayOneShot(null);

        var played = _host.Engine.Audio.Played;
        Assert.Equal(["click", "popup-open", "jump"], played.Select(p => p.Clip.Name));
        Assert.Equal([0.8f, 0.4f, 0.8f], played.Select(p => p.Volume));
        Assert.Equal([false, false, true], played.Select(p => p.Muted));
        Assert.Equal([("click", 0.8f, 0f), ("popup-open", 0.4f, 0f)], _output.Once);
    }

    // A 3-D one-shot heard from a listener at the origin looking along +Z (right is +X).
    [Theory]
    [InlineData(2f, 0f, 0f, 1f, 0.8f)]
    [InlineData(6f, 0f, 0f, 0.5f, 0.8f)]
    [InlineData(-12f, 0f, 0f, 0.25f, -0.8f)]
    [InlineData(0f, 0f, 30f, 0.1f, 0f)]
    [InlineData(0f, 0f, 61f, 0f, 0f)]
    public void SoundsAtAPointFallOffWithDistanceAndPanBySide(float x, float y, float z, float gain, float pan)
    {
        new GameObject("camera").AddComponent<AudioListener>();
        AudioSource.PlayClipAtPoint(SoundBank.Footstep1, new Vector3(x, y, z), 0.5f);
        var sound = Assert.Single(_host.Engine.Audio.Played);
        Assert.Equal(PlayKind.AtPoint, sound.Kind);
        Assert.Equal(0.5f * gain, sound.Volume, 4);
        Assert.Equal(pan, sound.Pan, 4);
        // A sound out of range is still recorded with volume 0, but isn't sent to the output.
        Assert.Equal(gain > 0f ? 1 : 0, _output.Once.Count);
    }

    [Fact]
    public void PlayedClipEndsAfterItsLengthUnlessLoopingAndMuteKeepsItPlaying()
    {
        _host.FrameDelta = 0.1f;
        var click = Source("click");
        click.Clip = SoundBank.Checkpoint;
        click.Play();
        var music = Source("music");
        music.Clip = SoundBank.Music;
        music.Loop = true;
        music.Play();
        // The checkpoint clip must last longer than these 0.3 s and be over by 0.8 s; another clip
        // in its place has to fit the same bounds.
        _host.Step(3);
        Assert.True(click.IsPlaying);
        _host.Step(5);
        Assert.False(click.IsPlaying);

        music.Mute = true;
        _host.Step(200);
        Assert.True(music.IsPlaying);
        // Muting brings the audible volume to 0 while the source goes on playing, and its time
        // stays within the clip as it loops.
        Assert.Equal(0f, music.EffectiveVolume);
        Assert.InRange(music.Time, 0f, SoundBank.Music.Length);

        music.Stop();
        Assert.False(music.IsPlaying);
        Assert.Equal(["checkpoint", "music"], _output.Started);
        // A clip that runs out by itself causes no Stop call, so only the music, stopped by hand,
        // is listed.
        Assert.Equal(["music"], _output.Stopped);
    }
}
