/*
 * Checks the generated samples of each clip in SoundBank.All, then the bytes that WavEncoder makes
 * from a short sample array.
 */
using Skyward.Desktop.Sound;
using Skyward.Platform;

namespace Skyward.Desktop.Tests;

public sealed class SoundSynthTests
{
    [Fact]
    public void EverySoundIsItsClipsLengthAudibleSoftAndQuietAtItsEnds()
    {
        var made = new Dictionary<string, float[]>();
        foreach (var clip in SoundBank.All)
        {
            var samples = SoundSynth.Make(clip);
            // The cast drops any fraction of a sample, so the synth must round down too.
            Assert.Equal((int)(clip.Length * SoundSynth.SampleRate), samples.Length);
            float peak = samples.Max(MathF.Abs);
            Assert.InRange(peak, 0.05f, 0.9f);
            // No click where the sound starts or stops (or where the music loops).
            Assert.True(MathF.Abs(samples[0]) < 0.01f && MathF.Abs(samples[^1]) < 0.01f, clip.Name);
            made[clip.Name] = samples;
        }
        // Distinct: no two sounds share their samples.
        var fingerprints = made.Values.Select(s => string.Join(',', s.Where((_, i) => i % 997 == 0).Select(v => MathF.Round(v, 3)))).ToList();
        // Each fingerprint takes every 997th sample rounded to three decimals, so sounds that
        // differ only between those points would count as equal.
        Assert.Equal(fingerprints.Count, fingerprints.Distinct().Count());
    }

    [Fact]
    public void WavBytesDescribeMono16BitSamples()
    {
        var wav = WavEncoder.Encode([0f, 0.5f, -1f], 22050);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // A 44-byte header, then three samples of two bytes each.
        Assert.Equal(44 + 6, wav.Length);
        Assert.Equal(22050, BitConverter.ToInt32(wav, 24));
        // Scaling is by 32767 and truncates: 0.5 gives 16383.5, stored as 16383, and -1 gives
        // -32767.
        Assert.Equal([0, 16383, -32767], new[] { BitConverter.ToInt16(wav, 44), BitConverter.ToInt16(wav, 46), BitConverter.ToInt16(wav, 48) });
    }
}
