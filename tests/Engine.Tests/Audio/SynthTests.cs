/*
 * Checks the synthesiser by measuring the sample arrays it returns, with no stored audio to
 * compare against. Crossings turns a buffer into a count of cycles and Rms turns one into a level,
 * and the tests hold these against expected ranges or against another buffer. Buffers run at 44100
 * samples a second, so a literal index such as 4410 is a time, here 0.1 s, times that rate.
 */
using Busline.Engine.Audio;
using Xunit;

namespace Busline.Engine.Tests.Audio;

public sealed class SynthTests
{
    /// <summary>
    /// Counts steps from below zero to zero or above, one per cycle, so a one-second buffer gives
    /// its frequency in hertz.
    /// </summary>
    static int Crossings(float[] s) { int n = 0; for (int i = 1; i < s.Length; i++) if (s[i - 1] < 0 && s[i] >= 0) n++; return n; }
    static float Rms(float[] s) => (float)Math.Sqrt(s.Select(x => (double)x * x).Average());

    [Theory]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.Square, 220f)]
    [InlineData(Waveform.Saw, 110f)]
    [InlineData(Waveform.Triangle, 880f)]
    public void Tones_have_their_frequency_and_stay_in_range(Waveform w, float f)
    {
        var s = Synth.Tone(w, f, 1f);
        Assert.Equal(44100, s.Length);
        Assert.InRange(Crossings(s), f - 2, f + 2);
        Assert.All(s, x => Assert.InRange(x, -1f, 1f));
    }

    [Fact]
    public void A_sweep_ends_at_its_target_frequency()
    {
        var s = Synth.Sweep(Waveform.Sine, 200f, 800f, 1f);
        // Steady tones of 200 and 800 Hz would give about 20 and 80 crossings in these tenths of a
        // second. The pitch is moving inside both, so the ratio falls short of four and the test
        // asks for three.
        Assert.True(Crossings(s[^4410..]) > Crossings(s[..4410]) * 3);
    }

    [Fact]
    public void Low_pass_keeps_a_low_tone_and_removes_a_high_one()
    {
        float low = Rms(Synth.LowPass(Synth.Tone(Waveform.Sine, 100f, 0.5f), 1000f));
        float high = Rms(Synth.LowPass(Synth.Tone(Waveform.Sine, 10000f, 0.5f), 1000f));
        // A full-scale sine has an RMS of about 0.707, so this range means the tone passed almost
        // untouched.
        Assert.InRange(low, 0.65f, 0.75f);
        Assert.True(high < 0.02f);
        Assert.True(Rms(Synth.HighPass(Synth.Tone(Waveform.Sine, 100f, 0.5f), 2000f)) < 0.01f);
    }

    [Fact]
    public void Noise_is_repeatable_by_seed_and_brown_noise_is_darker_than_white()
    {
        Assert.Equal(Synth.Noise(NoiseColor.Pink, 0.1f, seed: 7), Synth.Noise(NoiseColor.Pink, 0.1f, seed: 7));
        // Mean step between neighbouring samples over the RMS, so loudness cancels out and only
        // the share of high frequencies counts.
        static float Roughness(float[] s) { double d = 0; for (int i = 1; i < s.Length; i++) d += Math.Abs(s[i] - s[i - 1]); return (float)(d / s.Length) / Rms(s); }
        Assert.True(Roughness(Synth.Noise(NoiseColor.Brown, 0.5f)) < Roughness(Synth.Noise(NoiseColor.White, 0.5f)) * 0.2f);
    }

    [Fact]
    public void Envelopes_shape_the_level()
    {
        // With a constant input of 1, the output is the envelope itself.
        var s = Synth.Adsr(Enumerable.Repeat(1f, 44100).ToArray(), 0.1f, 0.1f, 0.5f, 0.2f);
        Assert.Equal(0f, s[0]);
        Assert.Equal(1f, s[4410], 2);       // end of the attack
        Assert.Equal(0.5f, s[13230], 2);    // sustaining
        Assert.True(s[^1] < 0.001f);        // released
        var d = Synth.Decay(Enumerable.Repeat(1f, 44100).ToArray(), 0.25f);
        Assert.Equal(0.5f, d[11025], 2);
    }

    [Fact]
    public void Mixing_sums_layers_to_the_longest_and_normalising_sets_the_peak()
    {
        var m = Synth.Mix((new[] { 1f, 1f }, 0.5f), (new[] { 1f, 1f, 1f }, 0.25f));
        Assert.Equal(new[] { 0.75f, 0.75f, 0.25f }, m);
        Assert.Equal(0.9f, Synth.Normalize(new[] { 0.1f, -0.3f }).Select(MathF.Abs).Max(), 4);
        // Silence has a peak of zero, and must come back as zeros, not as the NaN a division by
        // that peak would give.
        Assert.Equal(new float[3], Synth.Normalize(new float[3]));
        Assert.Equal(new[] { 1f, 2f, 3f }, Synth.Concat(new[] { 1f }, new[] { 2f, 3f }));
    }

    [Fact]
    public void A_seamless_loop_joins_its_end_to_its_start()
    {
        var raw = Synth.Noise(NoiseColor.White, 1f);
        var s = Synth.SeamlessLoop((float[])raw.Clone(), 0.1f);
        Assert.Equal(44100 - 4410, s.Length);
        // the loop's start continues from the sample its end stops at, as in the original
        Assert.Equal(raw[^4411], s[^1]);
        // Samples ^4411 and ^4410 are neighbours in the raw noise, so the wrap from the loop's end
        // to its start makes no jump.
        Assert.Equal(raw[^4410], s[0]);
        var clip = Synth.ToClip("wind", s);
        Assert.Equal(s.Length / 44100f, clip.Length, 4);
        Assert.Equal(clip.Samples[0], clip.SampleAt(clip.SampleCount, loop: true), 4);
    }

    [Fact]
    public void A_clip_replaces_non_finite_samples_with_silence()
    {
        var c = new AudioClip("bad", new[] { 0.5f, float.NaN, float.PositiveInfinity });
        Assert.Equal(new[] { 0.5f, 0f, 0f }, c.Samples);
    }
}
