using System.Runtime.CompilerServices;
using Busline.Engine.Core;

namespace Busline.Engine.Audio;

/// <summary>
/// Mixes the playing sources into interleaved stereo for a sound device. Each source is read from its own cursor,
/// which follows the source's play position (taken afresh on a restart or jump, or when it drifts too far); gains
/// ramp over a buffer so volume changes do not click. Runs on the main thread.
/// </summary>
public static class AudioMixer
{
    sealed class Voice
    {
        public double Position;
        public int Generation = -1;
        public float Left, Right;
        public Biquad? Filter;
        public AudioFilter? FilterOf;
        public readonly ConditionalWeakTable<AudioSource.OneShot, OneShotCursor> Shots = new();
    }

    sealed class OneShotCursor { public double Position; }

    static readonly ConditionalWeakTable<AudioSource, Voice> Voices = new();
    const double MaxDriftSeconds = 0.2; // the device buffers run up to ~0.1 s ahead of the frame

    /// <summary>Fills the buffer (left, right, left, right...) with everything playing now; returns the peak level before limiting.</summary>
    public static float Render(Span<float> stereo, int sampleRate)
    {
        stereo.Clear();
        int frames = stereo.Length / 2;
        if (frames == 0 || sampleRate <= 0 || AudioListener.Pause) return 0f;
        var listener = AudioListener.Current;
        foreach (var src in AudioSource.Playing.ToArray())
        {
            if (!src.IsAlive || !src.IsActiveAndEnabled) continue;
            var v = Voices.GetValue(src, _ => new Voice());
            var mix = src.ComputeMix(listener);
            var filter = src.GetComponent<AudioFilter>();
            if (filter != null && filter.Enabled)
            {
                if (!ReferenceEquals(v.FilterOf, filter)) { v.FilterOf = filter; v.Filter = new Biquad(); }
                v.Filter!.Set(filter.IsHighPass, filter.CutoffFrequency, filter.Resonance, sampleRate);
            }
            else { v.Filter = null; v.FilterOf = null; }

            if (src.IsPlaying && src.Clip != null) MixVoice(stereo, frames, sampleRate, src, v, mix);
            foreach (var shot in src.OneShots)
            {
                var cur = v.Shots.GetValue(shot, s => new OneShotCursor { Position = s.Time * s.Clip.SampleRate });
                double step = shot.Clip.SampleRate / (double)sampleRate * src.Pitch * mix.PitchFactor;
                for (int i = 0; i < frames; i++)
                {
                    float s = shot.Clip.SampleAt(cur.Position, false) * shot.Volume;
                    stereo[2 * i] += s * mix.Left;
                    stereo[2 * i + 1] += s * mix.Right;
                    cur.Position += step;
                }
            }
        }
        float peak = 0f;
        for (int i = 0; i < stereo.Length; i++)
        {
            float x = stereo[i];
            peak = MathF.Max(peak, MathF.Abs(x));
            stereo[i] = Math.Clamp(x, -1f, 1f);
        }
        return peak;
    }

    static void MixVoice(Span<float> stereo, int frames, int sampleRate, AudioSource src, Voice v, AudioMix mix)
    {
        var clip = src.Clip!;
        double modelPos = src.Time * clip.SampleRate;
        if (v.Generation != src.Generation || Math.Abs(v.Position - modelPos) > MaxDriftSeconds * clip.SampleRate)
        {
            if (v.Generation != src.Generation) { v.Left = mix.Left; v.Right = mix.Right; }
            v.Position = modelPos;
            v.Generation = src.Generation;
        }
        double step = clip.SampleRate / (double)sampleRate * src.Pitch * mix.PitchFactor;
        float l0 = v.Left, r0 = v.Right, dl = (mix.Left - l0) / frames, dr = (mix.Right - r0) / frames;
        for (int i = 0; i < frames; i++)
        {
            if (!src.Loop && v.Position >= clip.SampleCount) break;
            float s = clip.SampleAt(v.Position, src.Loop);
            if (v.Filter != null) s = v.Filter.Process(s);
            stereo[2 * i] += s * (l0 + dl * i);
            stereo[2 * i + 1] += s * (r0 + dr * i);
            v.Position += step;
            if (src.Loop && v.Position >= clip.SampleCount) v.Position -= clip.SampleCount;
        }
        v.Left = mix.Left; v.Right = mix.Right;
    }
}
