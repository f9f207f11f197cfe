using System.Numerics;
using Busline.Engine.Core;

namespace Busline.Engine.Audio;

/// <summary>
/// A sound player on an entity: clip, volume, pitch, loop, positional settings and play state. It keeps its own play
/// position in real time, so it behaves the same with or without a sound device; the backend only listens in.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>Lowest pitch a source plays at.</summary>
    public const float MinPitch = 0.01f;
    internal static readonly List<AudioSource> Playing = new();

    float _volume = 1f, _pitch = 1f, _blend, _min = 1f, _max = 500f, _doppler = 1f, _time;
    Vector3 _lastPos;
    bool _hasLast;
    List<OneShot> _oneShots = new();

    static AudioSource() => EngineStatics.OnReset(() => Playing.Clear());

    public AudioClip? Clip { get; set; }
    public float Volume { get => _volume; set => _volume = Mathx.Clamp01(Mathx.Finite(value, _volume)); }
    /// <summary>Playback speed and pitch; never below <see cref="MinPitch"/>.</summary>
    public float Pitch { get => _pitch; set => _pitch = MathF.Max(MinPitch, Mathx.Finite(value, _pitch)); }
    public bool Loop { get; set; }
    public bool Mute { get; set; }
    /// <summary>Starts playing whenever the source is enabled.</summary>
    public bool PlayOnEnable { get; set; } = true;
    /// <summary>0 is a flat sound heard the same everywhere, 1 fully positional.</summary>
    public float SpatialBlend { get => _blend; set => _blend = Mathx.Clamp01(Mathx.Finite(value, _blend)); }
    public float MinDistance { get => _min; set => _min = MathF.Max(0f, Mathx.Finite(value, _min)); }
    public float MaxDistance { get => _max; set => _max = MathF.Max(0f, Mathx.Finite(value, _max)); }
    /// <summary>Strength of the Doppler pitch shift, 0 to 5.</summary>
    public float DopplerLevel { get => _doppler; set => _doppler = Mathx.Clamp(Mathx.Finite(value, _doppler), 0f, 5f); }
    public RolloffMode Rolloff { get; set; } = RolloffMode.Logarithmic;

    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }

    /// <summary>Play position in seconds.</summary>
    public float Time
    {
        get => _time;
        set
        {
            float len = Clip?.Length ?? 0f;
            _time = Mathx.Clamp(Mathx.Finite(value, 0f), 0f, len);
            Generation++;
        }
    }

    /// <summary>Play position in samples of the clip.</summary>
    public int TimeSamples => Clip == null ? 0 : Math.Min((int)(_time * Clip.SampleRate), Clip.SampleCount);

    /// <summary>World velocity measured from frame to frame (for the Doppler effect).</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Counts restarts and jumps, so a mixer knows to take the position afresh.</summary>
    internal int Generation { get; private set; }
    internal IReadOnlyList<OneShot> OneShots => _oneShots;

    /// <summary>Plays the clip from the start.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled) return;
        _time = 0f;
        Generation++;
        IsPaused = false;
        IsPlaying = Clip != null;
        if (IsPlaying && !Playing.Contains(this)) Playing.Add(this);
    }

    public void Stop()
    {
        IsPlaying = false; IsPaused = false; _time = 0f;
        Generation++;
        _oneShots.Clear();
        Playing.Remove(this);
    }

    public void Pause() { if (IsPlaying) { IsPlaying = false; IsPaused = true; } }

    public void UnPause()
    {
        if (!IsPaused) return;
        IsPaused = false; IsPlaying = true;
        if (!Playing.Contains(this)) Playing.Add(this);
    }

    /// <summary>Plays a clip once over whatever the source plays, at a share of its volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        _oneShots.Add(new OneShot(clip, Mathx.Clamp01(Mathx.Finite(volumeScale, 1f))));
        if (!Playing.Contains(this)) Playing.Add(this);
    }

    protected internal override void OnEnable()
    {
        _hasLast = false;
        if (PlayOnEnable && Clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();
    protected internal override void OnDestroy() => Stop();

    protected internal override void OnCloned()
    {
        IsPlaying = false; IsPaused = false; _time = 0f;
        _oneShots = new List<OneShot>();
    }

    protected internal override void OnFrame() => Advance(Core.Time.UnscaledDeltaTime);

    /// <summary>Moves the play position on by real seconds at the current pitch.</summary>
    internal void Advance(float dt)
    {
        var p = Transform.Position;
        Velocity = _hasLast && dt > 0f ? (p - _lastPos) / dt : Vector3.Zero;
        _lastPos = p; _hasLast = true;
        if (AudioListener.Pause || !(dt > 0f)) return;

        float rate = _pitch * ComputeMix(AudioListener.Current).PitchFactor;
        foreach (var s in _oneShots) s.Time += dt * rate;
        _oneShots.RemoveAll(s => s.Time >= s.Clip.Length);

        if (IsPlaying && Clip != null)
        {
            _time += dt * rate;
            float len = Clip.Length;
            if (_time >= len)
            {
                if (Loop && len > 0f) _time %= len;
                else { IsPlaying = false; _time = 0f; Generation++; }
            }
        }
        if (!IsPlaying && !IsPaused && _oneShots.Count == 0) Playing.Remove(this);
    }

    /// <summary>How loud, where and at what Doppler shift the listener hears this source now.</summary>
    public AudioMix ComputeMix(AudioListener? listener)
    {
        float gain = Mute ? 0f : _volume * AudioListener.Volume;
        if (_blend <= 0f || listener == null) return new AudioMix(gain, 0f, gain, gain, 1f);

        var toSource = Transform.Position - listener.Transform.Position;
        float d = toSource.Length();
        float g3 = Attenuation(d);
        float g = gain * (1f - _blend + _blend * g3);
        float pan = 0f;
        if (d > 1e-4f) pan = Vector3.Dot(toSource / d, listener.Transform.Right) * _blend;
        // equal power across the middle, full gain on the near side
        float a = (pan + 1f) * MathF.PI / 4f;
        float left = MathF.Min(1f, MathF.Cos(a) * MathF.Sqrt(2f)), right = MathF.Min(1f, MathF.Sin(a) * MathF.Sqrt(2f));

        float pitch = 1f;
        if (_doppler > 0f && d > 1e-4f)
        {
            const float c = 343f;
            var dir = -toSource / d; // from source to listener
            float vs = Vector3.Dot(Velocity, dir), vl = Vector3.Dot(listener.Velocity, dir);
            float f = Mathx.Clamp((c - vl) / MathF.Max(1f, c - vs), 0.25f, 4f);
            pitch = 1f + (f - 1f) * _doppler * _blend;
        }
        return new AudioMix(g, pan, g * left, g * right, pitch);
    }

    /// <summary>The distance fade alone, 0..1.</summary>
    public float Attenuation(float distance)
    {
        float min = _min, max = MathF.Max(_max, _min);
        if (Rolloff == RolloffMode.Linear)
        {
            if (max <= min) return distance <= min ? 1f : 0f;
            return 1f - Mathx.Clamp01((distance - min) / (max - min));
        }
        if (min <= 0f) return distance <= 0f ? 1f : 0f;
        float d = MathF.Min(distance, max);
        return d <= min ? 1f : min / d;
    }

    /// <summary>A clip played once over the source's own sound.</summary>
    internal sealed class OneShot
    {
        public OneShot(AudioClip clip, float volume) { Clip = clip; Volume = volume; }
        public AudioClip Clip { get; }
        public float Volume { get; }
        public float Time;
    }
}
