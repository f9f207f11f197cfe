using Busline.Engine.Core;

namespace Busline.Engine.Audio;

/// <summary>
/// A small kit for making sounds in code: tones and sweeps, noise, envelopes, filters and mixing, on mono sample
/// arrays at <see cref="Rate"/> samples a second. Functions that change a buffer do it in place and return it.
/// </summary>
public static class Synth
{
    public const int Rate = 44100;

    static int Count(float seconds, int rate) => Math.Max(0, (int)MathF.Round(Mathx.Finite(seconds) * rate));

    public static float[] Silence(float seconds, int rate = Rate) => new float[Count(seconds, rate)];

    /// <summary>A tone of one frequency.</summary>
    public static float[] Tone(Waveform shape, float frequency, float seconds, float amplitude = 1f, int rate = Rate) =>
        Sweep(shape, frequency, frequency, seconds, amplitude, rate);

    /// <summary>A tone gliding from one frequency to another (exponentially, as the ear hears pitch).</summary>
    public static float[] Sweep(Waveform shape, float from, float to, float seconds, float amplitude = 1f, int rate = Rate)
    {
        var s = new float[Count(seconds, rate)];
        from = MathF.Max(1f, Mathx.Finite(from, 440f)); to = MathF.Max(1f, Mathx.Finite(to, 440f));
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = s.Length > 1 ? i / (float)(s.Length - 1) : 0f;
            double f = from * Math.Pow(to / from, t);
            s[i] = amplitude * Wave(shape, phase);
            phase += f / rate;
            phase -= Math.Floor(phase);
        }
        return s;
    }

    /// <summary>One cycle's value at a phase 0..1.</summary>
    public static float Wave(Waveform shape, double phase)
    {
        float p = (float)(phase - Math.Floor(phase));
        return shape switch
        {
            Waveform.Square => p < 0.5f ? 1f : -1f,
            Waveform.Saw => 2f * p - 1f,
            Waveform.Triangle => p < 0.5f ? 4f * p - 1f : 3f - 4f * p,
            _ => MathF.Sin(2f * MathF.PI * p),
        };
    }

    /// <summary>Noise from a seed (the same seed gives the same sound).</summary>
    public static float[] Noise(NoiseColor color, float seconds, float amplitude = 1f, int seed = 1, int rate = Rate)
    {
        var s = new float[Count(seconds, rate)];
        var rng = new Random(seed);
        float b0 = 0, b1 = 0, b2 = 0, brown = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float w = (float)(rng.NextDouble() * 2 - 1);
            switch (color)
            {
                case NoiseColor.Pink:
                    // three leaky integrators approximate a -3 dB per octave slope
                    b0 = 0.99765f * b0 + w * 0.0990460f; b1 = 0.96300f * b1 + w * 0.2965164f; b2 = 0.57000f * b2 + w * 1.0526913f;
                    s[i] = (b0 + b1 + b2 + w * 0.1848f) * 0.2f; break;
                case NoiseColor.Brown:
                    brown = (brown + 0.02f * w) / 1.02f; s[i] = brown * 3.5f; break;
                default: s[i] = w; break;
            }
            s[i] *= amplitude;
        }
        return s;
    }

    /// <summary>Attack, decay, sustain level and release, in seconds; the sustain fills the time between.</summary>
    public static float[] Adsr(float[] s, float attack, float decay, float sustain, float release, int rate = Rate)
    {
        int a = Count(attack, rate), d = Count(decay, rate), r = Count(release, rate);
        sustain = Mathx.Clamp01(sustain);
        for (int i = 0; i < s.Length; i++)
        {
            float env;
            if (i < a) env = i / (float)Math.Max(1, a);
            else if (i < a + d) env = 1f - (1f - sustain) * ((i - a) / (float)Math.Max(1, d));
            else env = sustain;
            int fromEnd = s.Length - i;
            if (fromEnd <= r) env *= fromEnd / (float)Math.Max(1, r);
            s[i] *= env;
        }
        return s;
    }

    /// <summary>Exponential fade: the level halves every halfLife seconds (clicks, knocks, crashes).</summary>
    public static float[] Decay(float[] s, float halfLife, int rate = Rate)
    {
        float k = MathF.Pow(0.5f, 1f / MathF.Max(1f, halfLife * rate));
        float env = 1f;
        for (int i = 0; i < s.Length; i++) { s[i] *= env; env *= k; }
        return s;
    }

    public static float[] FadeIn(float[] s, float seconds, int rate = Rate)
    {
        int n = Math.Min(s.Length, Count(seconds, rate));
        for (int i = 0; i < n; i++) s[i] *= i / (float)n;
        return s;
    }

    public static float[] FadeOut(float[] s, float seconds, int rate = Rate)
    {
        int n = Math.Min(s.Length, Count(seconds, rate));
        for (int i = 0; i < n; i++) s[s.Length - 1 - i] *= i / (float)n;
        return s;
    }

    public static float[] LowPass(float[] s, float cutoff, float resonance = 0.707f, int rate = Rate) => Filter(s, false, cutoff, resonance, rate);
    public static float[] HighPass(float[] s, float cutoff, float resonance = 0.707f, int rate = Rate) => Filter(s, true, cutoff, resonance, rate);

    /// <summary>Keeps a band around a centre frequency (a high pass below it, a low pass above it).</summary>
    public static float[] BandPass(float[] s, float center, float width = 1f, int rate = Rate)
    {
        float octave = MathF.Pow(2f, MathF.Max(0.1f, width) / 2f);
        return LowPass(HighPass(s, center / octave, 0.707f, rate), center * octave, 0.707f, rate);
    }

    static float[] Filter(float[] s, bool high, float cutoff, float q, int rate)
    {
        var f = new Biquad();
        f.Set(high, cutoff, q, rate);
        for (int i = 0; i < s.Length; i++) s[i] = f.Process(s[i]);
        return s;
    }

    public static float[] Gain(float[] s, float gain)
    {
        for (int i = 0; i < s.Length; i++) s[i] *= gain;
        return s;
    }

    /// <summary>Scales so the loudest sample reaches the peak (silence stays silent).</summary>
    public static float[] Normalize(float[] s, float peak = 0.9f)
    {
        float max = 0f;
        foreach (var x in s) max = MathF.Max(max, MathF.Abs(x));
        return max > 1e-9f ? Gain(s, peak / max) : s;
    }

    /// <summary>Sums layers, each with its gain, into one buffer as long as the longest.</summary>
    public static float[] Mix(params (float[] Samples, float Gain)[] layers)
    {
        var outp = new float[layers.Length == 0 ? 0 : layers.Max(l => l.Samples.Length)];
        foreach (var (samples, gain) in layers) AddInto(outp, samples, 0, gain);
        return outp;
    }

    /// <summary>Adds a sound into a buffer from a start sample (the part past the end is dropped).</summary>
    public static float[] AddInto(float[] into, float[] s, int offset, float gain = 1f)
    {
        for (int i = 0; i < s.Length; i++)
        {
            int j = offset + i;
            if (j < 0) continue;
            if (j >= into.Length) break;
            into[j] += s[i] * gain;
        }
        return into;
    }

    /// <summary>Sounds one after another.</summary>
    public static float[] Concat(params float[][] parts)
    {
        var outp = new float[parts.Sum(p => p.Length)];
        int at = 0;
        foreach (var p in parts) { Array.Copy(p, 0, outp, at, p.Length); at += p.Length; }
        return outp;
    }

    /// <summary>Multiplies two buffers sample by sample (amplitude modulation, gating).</summary>
    public static float[] Multiply(float[] s, float[] by)
    {
        for (int i = 0; i < s.Length; i++) s[i] *= i < by.Length ? by[i] : 0f;
        return s;
    }

    /// <summary>Makes a buffer loop without a click: its last part is blended into its start, and it gets that much shorter.</summary>
    public static float[] SeamlessLoop(float[] s, float crossfadeSeconds, int rate = Rate)
    {
        int n = Math.Min(Count(crossfadeSeconds, rate), s.Length / 2);
        if (n == 0) return s;
        var outp = new float[s.Length - n];
        Array.Copy(s, outp, outp.Length);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            outp[i] = s[i] * t + s[s.Length - n + i] * (1f - t);
        }
        return outp;
    }

    /// <summary>Soft saturation (a growl for engines, a crunch for crashes).</summary>
    public static float[] Drive(float[] s, float amount)
    {
        float k = MathF.Max(0.01f, amount);
        float norm = MathF.Tanh(k);
        for (int i = 0; i < s.Length; i++) s[i] = MathF.Tanh(s[i] * k) / norm;
        return s;
    }

    public static AudioClip ToClip(string name, float[] s, int rate = Rate) => new(name, s, rate);
}
