/*
 * Plays clips through raylib from samples synthesised in memory. Open starts the device and loads
 * voices for the sound bank's clips; without a device the playing methods return at once. PlayOnce
 * starts a voice and forgets it, while Start ties a source to a voice or a looping stream in
 * _bindings, where Stop and Update look up what to silence or adjust. Update has to be called
 * regularly, because it refills the streams and releases sources that stopped playing. Dispose
 * frees the sounds before it closes the device.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Skyward.Platform;
using RlSound = Raylib_cs.Sound;

namespace Skyward.Desktop.Sound;

/// <summary>
/// The sound device through raylib. Every clip of the sound bank is synthesised at start-up; one-shots play on a small
/// pool of voices per clip (aliases sharing the samples), looping sources stream. Without a device (no sound card)
/// it logs once and stays silent.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>
    /// With four voices, a fifth start of the same clip takes the first voice again, even if that
    /// one is still sounding.
    /// </summary>
    private const int VoicesPerClip = 4;

    private readonly Dictionary<string, Voices> _voices = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Stream> _streams = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by object identity, so two sources with the same clip and settings keep separate
    /// entries.
    /// </summary>
    private readonly Dictionary<AudioSource, Binding> _bindings = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Clip names already reported as missing, so a sound played often logs its error once.
    /// </summary>
    private readonly HashSet<string> _unknown = new(StringComparer.Ordinal);
    /// <summary>
    /// Scratch list for Update, kept between calls so that no new list is allocated each time.
    /// </summary>
    private readonly List<AudioSource> _ended = new();

    private RaylibAudioOutput(bool ready) => IsReady = ready;

    public bool IsReady { get; }

    /// <summary>Opens the device and makes the sounds; a machine without sound gets a silent output.</summary>
    public static RaylibAudioOutput Open()
    {
        AlsaQuiet.While(Raylib.InitAudioDevice);
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info("No audio device: the game runs silent.");
            return new RaylibAudioOutput(false);
        }
        var output = new RaylibAudioOutput(true);
        foreach (var clip in SoundBank.All) output.Load(clip);
        return output;
    }

    public void PlayOnce(AudioClip clip, float volume, float pan)
    {
        if (!IsReady || !TryVoices(clip, out var voices)) return;
        var sound = voices.Next();
        Raylib.SetSoundVolume(sound, volume);
        // raylib's pan runs 1 (left) to 0 (right), 0.5 centred.
        Raylib.SetSoundPan(sound, 0.5f - Math.Clamp(pan, -1f, 1f) * 0.5f);
        Raylib.PlaySound(sound);
    }

    public void Start(AudioSource source)
    {
        if (!IsReady || source.Clip is not { } clip) return;
        // A source that is started again gives up its earlier voice or stream first; overwriting
        // the binding would leave that one playing with nothing to stop it.
        Stop(source);
        if (source.Loop)
        {
            var stream = StreamFor(clip);
            if (stream == null) return;
            // The stream is cached per clip and used again, so it is rewound to begin from the
            // start.
            Raylib.SeekMusicStream(stream.Music, 0f);
            Raylib.SetMusicVolume(stream.Music, source.EffectiveVolume);
            Raylib.PlayMusicStream(stream.Music);
            _bindings[source] = new Binding(stream, default);
        }
        else if (TryVoices(clip, out var voices))
        {
            var sound = voices.Next();
            Raylib.SetSoundVolume(sound, source.EffectiveVolume);
            Raylib.SetSoundPan(sound, 0.5f - source.EffectivePan * 0.5f);
            Raylib.PlaySound(sound);
            _bindings[source] = new Binding(null, sound);
        }
    }

    public void Stop(AudioSource source)
    {
        if (!_bindings.Remove(source, out var binding)) return;
        if (binding.Stream != null) Raylib.StopMusicStream(binding.Stream.Music);
        else Raylib.StopSound(binding.Sound);
    }

    public void Update(AudioSystem audio)
    {
        if (!IsReady) return;
        _ended.Clear();
        foreach (var (source, binding) in _bindings)
        {
            // The source's own state decides when it is over; its binding is dropped after the
            // loop, through Stop.
            if (!source.IsPlaying)
            {
                _ended.Add(source);
                continue;
            }
            if (binding.Stream != null)
            {
                Raylib.SetMusicVolume(binding.Stream.Music, source.EffectiveVolume);
                // raylib plays a music stream from small buffers that this call refills; without
                // it the music would stall or stutter.
                Raylib.UpdateMusicStream(binding.Stream.Music);
            }
            else
            {
                Raylib.SetSoundVolume(binding.Sound, source.EffectiveVolume);
            }
        }
        foreach (var source in _ended) Stop(source);
    }

    public void Dispose()
    {
        if (!IsReady) return;
        foreach (var voices in _voices.Values) voices.Unload();
        foreach (var stream in _streams.Values) stream.Unload();
        _voices.Clear();
        _streams.Clear();
        Raylib.CloseAudioDevice();
    }

    private void Load(AudioClip clip)
    {
        var wav = WavEncoder.Encode(SoundSynth.Make(clip), SoundSynth.SampleRate);
        var wave = Raylib.LoadWaveFromMemory(".wav", wav);
        // A wave that failed to load has no samples. The clip then gets no voices, and TryVoices
        // falls back to the click for it.
        if (wave.SampleCount == 0)
        {
            Log.Error($"Sound '{clip.Name}' could not be made.");
            return;
        }
        var sound = Raylib.LoadSoundFromWave(wave);
        // The sound holds its own copy of the samples, so the wave can be freed here.
        Raylib.UnloadWave(wave);
        var aliases = new RlSound[VoicesPerClip];
        aliases[0] = sound;
        for (int i = 1; i < aliases.Length; i++) aliases[i] = Raylib.LoadSoundAlias(sound);
        _voices[clip.Name] = new Voices(aliases);
        // The music's stream is built now from the bytes at hand; other looping clips get theirs
        // in StreamFor when first started.
        if (clip == SoundBank.Music) _streams[clip.Name] = new Stream(wav);
    }

    /// <summary>
    /// Returns false only when the clip and the fallback click both have no voices.
    /// </summary>
    private bool TryVoices(AudioClip clip, out Voices voices)
    {
        if (_voices.TryGetValue(clip.Name, out voices!)) return true;
        if (_unknown.Add(clip.Name)) Log.Error($"No sound is made for clip '{clip.Name}'; it plays as a click.");
        return _voices.TryGetValue(SoundBank.Click.Name, out voices!);
    }

    private Stream? StreamFor(AudioClip clip)
    {
        if (_streams.TryGetValue(clip.Name, out var stream)) return stream;
        if (!_voices.ContainsKey(clip.Name)) return null;
        var made = new Stream(WavEncoder.Encode(SoundSynth.Make(clip), SoundSynth.SampleRate));
        _streams[clip.Name] = made;
        return made;
    }

    /// <summary>
    /// Holds one of two things: a non-null Stream for a looping source, otherwise the Sound voice.
    /// </summary>
    private readonly record struct Binding(Stream? Stream, RlSound Sound);

    private sealed class Voices(RlSound[] sounds)
    {
        private int _next;

        public RlSound Next()
        {
            var sound = sounds[_next];
            _next = (_next + 1) % sounds.Length;
            return sound;
        }

        public void Unload()
        {
            // Slot 0 owns the samples that the aliases share, so it is unloaded last.
            for (int i = 1; i < sounds.Length; i++) Raylib.UnloadSoundAlias(sounds[i]);
            Raylib.UnloadSound(sounds[0]);
        }
    }

    /// <summary>A looping stream; raylib reads the .wav bytes while it plays, so they live in native memory until unloaded.</summary>
    private sealed class Stream
    {
        private readonly byte* _data;

        public Stream(byte[] wav)
        {
            _data = (byte*)NativeMemory.Alloc((nuint)wav.Length);
            wav.CopyTo(new Span<byte>(_data, wav.Length));
            // raylib takes the file type as a C string, hence the closing zero.
            var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
            Music = Raylib.LoadMusicStreamFromMemory(type, _data, wav.Length);
            Music.Looping = true;
        }

        public Music Music;

        public void Unload()
        {
            // The stream reads from _data, so it must be gone before the memory is freed.
            Raylib.UnloadMusicStream(Music);
            NativeMemory.Free(_data);
        }
    }
}
