using Busline.Engine.Audio;

namespace Busline.Game.Content;

/// <summary>
/// Helpers for sounds that loop without a seam: everything here is periodic over the buffer's own length, so the last
/// sample runs straight into the first.
/// </summary>
public static class LoopKit
{
    /// <summary>White noise of a length; looped as it stands it has no seam.</summary>
    public static float[] Noise(int samples, int seed, float amplitude = 1f)
    {
        var rng = new Random(seed);
        var s = new float[samples];
        for (int i = 0; i < s.Length; i++) s[i] = amplitude * (float)(rng.NextDouble() * 2 - 1);
        return s;
    }

    /// <summary>
    /// Runs a filter over a periodic buffer in its steady state: the filter sees the buffer twice and only the second
    /// pass is kept, so the result is periodic too.
    /// </summary>
    public static float[] Filter(float[] s, Func<float[], float[]> filter)
    {
        var twice = Synth.Concat(s, s);
        filter(twice);
        var outp = new float[s.Length];
        Array.Copy(twice, s.Length, outp, 0, s.Length);
        return outp;
    }

    /// <summary>Low pass of a periodic buffer.</summary>
    public static float[] LowPass(float[] s, float cutoff, float q = 0.707f) => Filter(s, b => Synth.LowPass(b, cutoff, q));

    /// <summary>High pass of a periodic buffer.</summary>
    public static float[] HighPass(float[] s, float cutoff, float q = 0.707f) => Filter(s, b => Synth.HighPass(b, cutoff, q));

    /// <summary>Band pass of a periodic buffer.</summary>
    public static float[] BandPass(float[] s, float center, float width = 1f) => Filter(s, b => Synth.BandPass(b, center, width));

    /// <summary>
    /// A slow random wobble between -1 and 1 made of a few sines that each fit the buffer a whole number of times
    /// (so it is periodic), with cycles between lowCycles and highCycles per buffer.
    /// </summary>
    public static float[] Wobble(int samples, int seed, int lowCycles, int highCycles, int partials = 4)
    {
        var rng = new Random(seed);
        var s = new float[samples];
        float total = 0f;
        for (int k = 0; k < partials; k++)
        {
            int cycles = rng.Next(Math.Max(1, lowCycles), Math.Max(lowCycles, highCycles) + 1);
            double phase = rng.NextDouble() * Math.PI * 2;
            float amp = 0.5f + (float)rng.NextDouble() * 0.5f;
            total += amp;
            for (int i = 0; i < samples; i++)
                s[i] += amp * (float)Math.Sin(2 * Math.PI * cycles * i / samples + phase);
        }
        return total > 0f ? Synth.Gain(s, 1f / total) : s;
    }

    /// <summary>A sine that fits the buffer exactly <paramref name="cycles"/> times, frequency-modulated by a periodic wobble (in cycles of phase).</summary>
    public static float[] Tone(int samples, int cycles, float amplitude, float[]? phaseWobble = null, float wobbleDepth = 0f, double phase = 0)
    {
        var s = new float[samples];
        for (int i = 0; i < samples; i++)
        {
            double p = (double)cycles * i / samples + phase;
            if (phaseWobble != null) p += wobbleDepth * phaseWobble[i];
            s[i] = amplitude * (float)Math.Sin(2 * Math.PI * p);
        }
        return s;
    }

    /// <summary>Adds a shape into a periodic buffer from a start sample, wrapping round its end.</summary>
    public static void AddWrapped(float[] into, float[] shape, int start, float gain = 1f)
    {
        int n = into.Length;
        if (n == 0) return;
        int at = ((start % n) + n) % n;
        for (int i = 0; i < shape.Length; i++)
        {
            into[at] += shape[i] * gain;
            if (++at == n) at = 0;
        }
    }

    /// <summary>Root-mean-square level.</summary>
    public static float Rms(float[] s)
    {
        if (s.Length == 0) return 0f;
        double sum = 0;
        foreach (var x in s) sum += x * x;
        return (float)Math.Sqrt(sum / s.Length);
    }

    /// <summary>Scales to a root-mean-square level, then keeps the peak below the clip point with soft saturation.</summary>
    public static float[] Level(float[] s, float rms)
    {
        float r = Rms(s);
        if (r < 1e-9f) return s;
        Synth.Gain(s, rms / r);
        for (int i = 0; i < s.Length; i++)
            if (MathF.Abs(s[i]) > 0.8f) s[i] = MathF.Sign(s[i]) * (0.8f + 0.19f * MathF.Tanh((MathF.Abs(s[i]) - 0.8f) / 0.19f));
        return s;
    }
}
