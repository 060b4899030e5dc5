/*
 * Computes each clip's samples from sines and filtered noise, with no audio files involved. Make
 * allocates a zeroed mono buffer and picks a generator by clip name; the generators write into
 * that buffer, or into slices of it when a sound has several parts. Bell and Pad add to what is
 * already there so that notes can overlap, while the other generators overwrite. Envelope shapes
 * every tone, and the noise uses fixed seeds, so a clip comes out the same on each run.
 */
using Skyward.Platform;

namespace Skyward.Desktop.Sound;

/// <summary>
/// Makes the game's sounds in code at start-up: short, soft and distinct chirps, thumps and chimes, and a gentle
/// chord loop for the music. Each sound is exactly its clip's length.
/// </summary>
internal static class SoundSynth
{
    public const int SampleRate = 44100;

    public static float[] Make(AudioClip clip)
    {
        // The fraction of a sample is cut off: a clip of 0.25 s gets 11025 samples.
        var samples = new float[(int)(clip.Length * SampleRate)];
        switch (clip.Name)
        {
            case "jump": Sweep(samples, 320f, 720f, 0.32f); break;
            case "high-jump": Sweep(samples, 300f, 1150f, 0.3f, vibrato: 9f); break;
            case "double-jump":
                // Two separate chirps, one per half. Each has its own envelope that fades to
                // nearly nothing, so the join between them does not click.
                Sweep(samples.AsSpan(0, samples.Length / 2), 520f, 900f, 0.28f);
                Sweep(samples.AsSpan(samples.Length / 2), 700f, 1250f, 0.26f);
                break;
            case "landing": Thump(samples, 150f, 55f, 0.4f, seed: 7); break;
            // The four footsteps differ in brightness and noise seed, so that steps in a row do
            // not sound identical.
            case "footstep-1": Step(samples, 900f, 1); break;
            case "footstep-2": Step(samples, 1100f, 2); break;
            case "footstep-3": Step(samples, 800f, 3); break;
            case "footstep-4": Step(samples, 1250f, 4); break;
            case "popup-open": Notes(samples, [659.3f, 880f], 0.22f); break;
            case "popup-close": Notes(samples, [880f, 587.3f], 0.2f); break;
            case "click": Tick(samples, 1750f, 0.22f); break;
            case "checkpoint": Notes(samples, [523.3f, 659.3f, 784f, 1046.5f], 0.22f, ring: true); break;
            case "booster-start": Sweep(samples, 400f, 1600f, 0.2f, vibrato: 14f, tremolo: 18f); break;
            // Setbacks fall in pitch, buzzy for a trap, long for a fall, sharp for a deadly floor; the finish is a rising fanfare.
            case "trap": Buzz(samples, 330f, 165f, 0.22f); break;
            case "fall": Sweep(samples, 900f, 160f, 0.28f, vibrato: 6f); break;
            case "deadly": Buzz(samples, 220f, 110f, 0.25f); break;
            case "finish": Notes(samples, [523.3f, 659.3f, 784f, 1046.5f, 1318.5f], 0.22f, ring: true); break;
            case "music": Music(samples); break;
            default: Tick(samples, 1000f, 0.15f); break;
        }
        return samples;
    }

    private static void Sweep(Span<float> output, float from, float to, float volume, float vibrato = 0f, float tremolo = 0f)
    {
        double phase = 0;
        int n = output.Length;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / n;
            float seconds = (float)i / SampleRate;
            // The pitch glides by equal ratios, which the ear hears as even: from 320 to 720 Hz
            // the midpoint is 480, not 520. Both ends must therefore be above zero. Vibrato bends
            // the pitch by up to 3%, and a rate of 0 leaves it alone.
            float f = from * MathF.Pow(to / from, t) * (1f + 0.03f * MathF.Sin(2f * MathF.PI * vibrato * seconds));
            // The phase is summed sample by sample because the frequency keeps changing; computing
            // it from the current frequency and time alone would distort the glide.
            phase += 2 * Math.PI * f / SampleRate;
            float wave = (float)(Math.Sin(phase) + 0.25 * Math.Sin(2 * phase));
            // Tremolo swings the loudness between 0.5 and 1.
            float trem = tremolo > 0f ? 0.75f + 0.25f * MathF.Sin(2f * MathF.PI * tremolo * seconds) : 1f;
            output[i] = wave * Envelope(i, n, 0.01f) * trem * volume;
        }
    }

    /// <summary>A square-ish tone gliding from <paramref name="from"/> to <paramref name="to"/>: a soft "nope".</summary>
    private static void Buzz(Span<float> output, float from, float to, float volume)
    {
        double phase = 0;
        int n = output.Length;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / n;
            phase += 2 * Math.PI * (from + (to - from) * t) / SampleRate;
            // The first three odd harmonics of a square wave give the buzz without its harshest
            // overtones.
            float wave = (float)(Math.Sin(phase) + Math.Sin(3 * phase) / 3 + Math.Sin(5 * phase) / 5);
            output[i] = wave * MathF.Exp(-2.5f * t) * Envelope(i, n, 0.01f) * volume;
        }
    }

    private static void Thump(Span<float> output, float from, float to, float volume, int seed)
    {
        double phase = 0;
        var noise = new Noise(seed);
        float low = 0f;
        int n = output.Length;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / n;
            phase += 2 * Math.PI * (from + (to - from) * t) / SampleRate;
            // A low-pass filter: the value moves 8% of the way to each new noise sample, which
            // leaves a dull rumble under the tone.
            low += (noise.Next() - low) * 0.08f;
            float decay = MathF.Exp(-6f * t);
            output[i] = ((float)Math.Sin(phase) * 0.8f + low * 1.5f) * decay * Envelope(i, n, 0.003f) * volume;
        }
    }

    private static void Step(Span<float> output, float brightness, int seed)
    {
        var noise = new Noise(seed);
        float low = 0f;
        // The share of each noise sample let through, so higher means brighter: 900 gives about
        // 0.12 and 1250 about 0.17.
        float k = Math.Clamp(brightness / SampleRate * 6f, 0.01f, 0.9f);
        int n = output.Length;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / n;
            low += (noise.Next() - low) * k;
            output[i] = low * MathF.Exp(-9f * t) * Envelope(i, n, 0.002f) * 0.5f;
        }
    }

    private static void Tick(Span<float> output, float frequency, float volume)
    {
        int n = output.Length;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / n;
            output[i] = MathF.Sin(2f * MathF.PI * frequency * i / SampleRate) * MathF.Exp(-7f * t) * Envelope(i, n, 0.002f) * volume;
        }
    }

    private static void Notes(Span<float> output, float[] frequencies, float volume, bool ring = false)
    {
        int step = output.Length / frequencies.Length;
        for (int k = 0; k < frequencies.Length; k++)
        {
            int start = k * step;
            // Ringing notes last to the end of the clip and overlap the later ones, so they are
            // played at 0.7 of the volume; otherwise each note stops where the next begins.
            int length = ring ? output.Length - start : step;
            Bell(output.Slice(start, length), frequencies[k], volume * (ring ? 0.7f : 1f));
        }
    }

    private static void Bell(Span<float> output, float frequency, float volume)
    {
        int n = output.Length;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / n;
            float s = (float)i / SampleRate;
            // The overtone an octave up fades faster than the base tone, like a struck bell.
            float wave = MathF.Sin(2f * MathF.PI * frequency * s) + 0.3f * MathF.Sin(4f * MathF.PI * frequency * s) * MathF.Exp(-8f * t);
            output[i] += wave * MathF.Exp(-4f * t) * Envelope(i, n, 0.004f) * volume;
        }
    }

    /// <summary>Four soft chords, four seconds each, with a slow pluck on top; silent at both ends, so it loops cleanly.</summary>
    private static void Music(Span<float> output)
    {
        float[][] chords =
        [
            [261.6f, 329.6f, 392f],
            [220f, 261.6f, 329.6f],
            [174.6f, 220f, 261.6f],
            [196f, 246.9f, 293.7f],
        ];
        int chordLength = output.Length / chords.Length;
        for (int c = 0; c < chords.Length; c++)
        {
            var part = output.Slice(c * chordLength, chordLength);
            foreach (float f in chords[c]) Pad(part, f, 0.05f);
            int pluckLength = chordLength / 8;
            for (int p = 0; p < 8; p++)
            {
                // The plucks cycle through the chord's three notes an octave up, and every fourth
                // one is two octaves up: p = 3 plays the first note at four times its frequency.
                float f = chords[c][p % 3] * (p % 4 == 3 ? 4f : 2f);
                Bell(part.Slice(p * pluckLength, pluckLength), f, 0.035f);
            }
        }
    }

    private static void Pad(Span<float> output, float frequency, float volume)
    {
        int n = output.Length;
        for (int i = 0; i < n; i++)
        {
            float s = (float)i / SampleRate;
            // The second tone is 0.3% sharp, so the two drift in and out of step: at 261.6 Hz they
            // beat about 0.8 times a second.
            float wave = MathF.Sin(2f * MathF.PI * frequency * s) + 0.5f * MathF.Sin(2f * MathF.PI * frequency * 1.003f * s);
            output[i] += wave * Envelope(i, n, 0.12f) * volume;
        }
    }

    /// <summary>Rises over <paramref name="attack"/> of the length and falls over the last fifth, so nothing clicks.</summary>
    private static float Envelope(int i, int n, float attack)
    {
        // With an attack of 0.01 and n = 1000, sample 5 is at half level on the way up and sample
        // 900 at half level on the way down.
        float t = (float)i / n;
        float rise = attack <= 0f ? 1f : MathF.Min(1f, t / attack);
        float fall = MathF.Min(1f, (1f - t) / 0.2f);
        return rise * fall;
    }

    private struct Noise(int seed)
    {
        /// <summary>
        /// Keeps the low 32 bits of the product and sets the lowest one, because a zero state would
        /// make Next return the same value forever.
        /// </summary>
        private uint _state = (uint)(seed * 2654435761u) | 1u;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            // Scales the 32-bit state to the range -1 to 1.
            return _state / (float)uint.MaxValue * 2f - 1f;
        }
    }
}
