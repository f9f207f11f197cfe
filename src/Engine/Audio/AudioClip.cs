using Busline.Engine.Core;

namespace Busline.Engine.Audio;

/// <summary>A sound: mono PCM samples in -1..1 at a sample rate (made by the synthesis kit at start).</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        Name = name ?? "";
        SampleRate = sampleRate > 0 ? sampleRate : 44100;
        Samples = samples ?? Array.Empty<float>();
        for (int i = 0; i < Samples.Length; i++)
            if (!float.IsFinite(Samples[i])) Samples[i] = 0f; // a bad sample would poison the whole mix
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public int SampleCount => Samples.Length;
    /// <summary>Length in seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>Linear interpolation at a fractional sample position (wrapping when looping).</summary>
    public float SampleAt(double position, bool loop)
    {
        int n = Samples.Length;
        if (n == 0) return 0f;
        if (loop) { position %= n; if (position < 0) position += n; }
        else if (position < 0 || position >= n) return 0f;
        int i = (int)position;
        float f = (float)(position - i);
        float a = Samples[i];
        int j = i + 1;
        float b = j < n ? Samples[j] : loop ? Samples[0] : 0f;
        return a + (b - a) * f;
    }

    public override string ToString() => $"AudioClip '{Name}' {Mathx.Fmt(Length, "0.###")} s";
}
