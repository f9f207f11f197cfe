/*
 * Checks how audio sources turn distance, direction, pitch and time into sound, mostly through
 * ComputeMix and, for real samples, through AudioMixer.Render. xUnit builds a new instance for
 * each test, so every test gets its own host and a listener at the origin, and Dispose ends that
 * host. Source supplies a sound that is already playing; the tests then move it, step the host or
 * render a buffer. Some tests write static state such as Time.TimeScale or AudioListener.Volume,
 * so they must not run in parallel.
 */
using System.Numerics;
using Busline.Engine.Audio;
using Busline.Engine.Core;
using Xunit;

namespace Busline.Engine.Tests.Audio;

public sealed class AudioTests : IDisposable
{
    readonly EngineHost _host;
    readonly AudioListener _listener;

    public AudioTests()
    {
        Log.Echo = false;
        _host = new EngineHost();
        _listener = new Entity("camera").AddComponent<AudioListener>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Doppler is switched off so that movement cannot disturb the gain and time checks; the
    /// Doppler test turns it back on. The clip is assigned before Play, and looping by default
    /// keeps the one-second tone from running out.
    /// </summary>
    AudioSource Source(Vector3 at, float min = 5f, float max = 50f, float blend = 1f, AudioClip? clip = null, bool loop = true)
    {
        var e = new Entity("sound");
        e.Transform.Position = at;
        var s = e.AddComponent<AudioSource>();
        s.MinDistance = min; s.MaxDistance = max; s.SpatialBlend = blend; s.DopplerLevel = 0f; s.Loop = loop;
        s.Clip = clip ?? new AudioClip("tone", Synth.Tone(Waveform.Sine, 440f, 1f));
        s.Play();
        return s;
    }

    /// <summary>
    /// The expected gain is the minimum distance over the actual one, with the distance held
    /// between minimum and maximum: 5 / 25 = 0.2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 5f, 1f, 0f)]        // inside the minimum distance: full, centred
    [InlineData(0f, 0f, 10f, 0.5f, 0f)]     // twice the minimum: half
    [InlineData(0f, 0f, 25f, 0.2f, 0f)]
    [InlineData(0f, 0f, 200f, 0.1f, 0f)]    // held at the maximum distance (5 / 50)
    [InlineData(10f, 0f, 0f, 0.5f, 1f)]     // to the right: right only
    [InlineData(-10f, 0f, 0f, 0.5f, -1f)]   // to the left
    [InlineData(0f, 0f, -10f, 0.5f, 0f)]    // behind: centred
    public void Logarithmic_roll_off_and_panning_around_the_listener(float x, float y, float z, float gain, float pan)
    {
        var s = Source(new Vector3(x, y, z));
        var m = s.ComputeMix(_listener);
        Assert.Equal(gain, m.Gain, 3);
        Assert.Equal(pan, m.Pan, 3);
        if (pan > 0.99f) Assert.Equal((0f, gain), (m.Left, m.Right), new ToleranceComparer());
        // Centred rows ask only for equal channels, not for a particular level.
        if (MathF.Abs(pan) < 1e-3f) Assert.Equal(m.Left, m.Right, 4);
    }

    sealed class ToleranceComparer : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 1e-3f && MathF.Abs(a.Item2 - b.Item2) < 1e-3f;
        /// <summary>
        /// Two values within tolerance must not differ in hash, and no finer hash can promise that,
        /// so it is constant.
        /// </summary>
        public int GetHashCode((float, float) o) => 0;
    }

    [Fact]
    public void Panning_follows_the_listener_turning_and_flat_sounds_ignore_position()
    {
        var s = Source(new Vector3(0, 0, 10));
        _listener.Transform.Rotation = Rot.Euler(0, 90, 0); // facing +x, so +z is now on the left
        Assert.Equal(-1f, s.ComputeMix(_listener).Pan, 3);
        // At 300 units a spatial source would be held at 5 / 50 = 0.1; a gain of 1 in both
        // channels shows that a blend of 0 skips distance and panning.
        var flat = Source(new Vector3(300, 0, 0), blend: 0f);
        var m = flat.ComputeMix(_listener);
        Assert.Equal((1f, 0f, 1f, 1f), (m.Gain, m.Pan, m.Left, m.Right));
    }

    /// <summary>
    /// Gain falls evenly from minimum to maximum: at 15 it is (25 - 15) / (25 - 5) = 0.5, and
    /// beyond 25 it stays at 0 instead of going negative.
    /// </summary>
    [Theory]
    [InlineData(5f, 1f)]
    [InlineData(15f, 0.5f)]
    [InlineData(25f, 0f)]
    [InlineData(40f, 0f)]
    public void Linear_roll_off_reaches_silence_at_the_maximum_distance(float d, float gain)
    {
        var s = Source(new Vector3(0, 0, d), min: 5f, max: 25f);
        s.Rolloff = RolloffMode.Linear;
        Assert.Equal(gain, s.ComputeMix(_listener).Gain, 3);
    }

    [Fact]
    public void A_source_with_both_distances_zero_is_heard_only_when_flat()
    {
        // Minimum over distance would be 0 / 0 here, so the test pins a definite zero rather than
        // NaN.
        var s = Source(new Vector3(0, 0, 3), min: 0f, max: 0f, blend: 1f);
        Assert.Equal(0f, s.ComputeMix(_listener).Gain);
        s.SpatialBlend = 0f;
        Assert.Equal(1f, s.ComputeMix(_listener).Gain);
    }

    [Fact]
    public void A_looping_source_advances_with_real_time_and_pitch_and_wraps_while_a_one_off_stops_at_its_end()
    {
        var clip = new AudioClip("half", Synth.Silence(0.5f));
        var loop = Source(Vector3.Zero, clip: clip);
        var once = Source(Vector3.Zero, clip: clip, loop: false);
        loop.Pitch = 0.5f;
        _host.RunFrames(30, 0.01f); // 0.3 s
        Assert.Equal(0.15f, loop.Time, 3);
        Assert.Equal(0.3f, once.Time, 3);
        Time.TimeScale = 0f; // sound runs on real time
        // Another 0.8 s passes: the loop at half pitch gains 0.4 s on its 0.15 s, while the
        // one-off needs only 0.2 s more to reach its end, where it stops and rewinds to 0.
        _host.RunFrames(80, 0.01f);
        Assert.True(loop.IsPlaying);
        Assert.Equal(0.05f, loop.Time, 3); // 0.55 s of clip time wrapped at 0.5
        Assert.False(once.IsPlaying);
        Assert.Equal(0f, once.Time);
    }

    [Fact]
    public void Pitch_never_drops_below_its_minimum_and_bad_values_are_refused()
    {
        var s = Source(Vector3.Zero);
        s.Pitch = 0f;
        Assert.Equal(AudioSource.MinPitch, s.Pitch);
        s.Pitch = -3f;
        Assert.Equal(AudioSource.MinPitch, s.Pitch);
        // NaN is ignored and leaves the pitch at 1.5, whereas a volume of 2 is clamped to 1.
        s.Pitch = 1.5f; s.Pitch = float.NaN; s.Volume = 2f;
        Assert.Equal((1.5f, 1f), (s.Pitch, s.Volume));
    }

    [Fact]
    public void Play_on_enable_restarts_a_shown_source_and_hiding_stops_it()
    {
        var s = Source(Vector3.Zero);
        s.PlayOnEnable = true;
        s.Entity.SetActive(false);
        Assert.False(s.IsPlaying);
        s.Entity.SetActive(true);
        Assert.True(s.IsPlaying);
        // Hiding has to stop the source first; with the flag off, showing it again must not
        // restart it.
        s.PlayOnEnable = false;
        s.Entity.SetActive(false); s.Entity.SetActive(true);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void The_mixer_places_a_panned_source_in_its_channel_and_scales_by_the_listener_volume()
    {
        var s = Source(new Vector3(10, 0, 0), min: 10f); // right, full gain
        // Interleaved stereo, 2048 frames: about 46 ms, or 20 cycles of the 440 Hz tone, enough
        // for the RMS to settle near that of a full sine.
        var buf = new float[2 * 2048];
        AudioMixer.Render(buf, 44100);
        float l = Rms(buf, 0), r = Rms(buf, 1);
        Assert.True(l < 1e-4f);
        Assert.Equal(1f / MathF.Sqrt(2f), r, 2); // a full-scale sine
        AudioListener.Volume = 0.5f;
        s.Transform.Position = new Vector3(0, 0, 10);
        AudioMixer.Render(buf, 44100); // gains ramp over a buffer
        AudioMixer.Render(buf, 44100);
        // Each channel carries the full 0.5, since a centred source is not split between the two.
        Assert.Equal(0.5f / MathF.Sqrt(2f), Rms(buf, 0), 2);
        Assert.Equal(Rms(buf, 0), Rms(buf, 1), 3);
        AudioListener.Pause = true;
        Assert.Equal(0f, AudioMixer.Render(buf, 44100));
    }

    [Fact]
    public void A_high_pass_filter_on_the_source_takes_out_a_low_tone()
    {
        var s = Source(Vector3.Zero, blend: 0f, clip: new AudioClip("low", Synth.Tone(Waveform.Sine, 100f, 1f)));
        var buf = new float[2 * 4096];
        AudioMixer.Render(buf, 44100);
        float open = Rms(buf, 0);
        s.Entity.AddComponent<AudioHighPassFilter>().CutoffFrequency = 5000f;
        // The first buffer after adding the filter is thrown away, so its start-up does not count
        // in the measurement.
        AudioMixer.Render(buf, 44100);
        AudioMixer.Render(buf, 44100);
        // A first-order filter would still pass about 100 / 5000, or 2 percent, so the 1 percent
        // limit demands a steeper one.
        Assert.True(Rms(buf, 0) < open * 0.01f);
    }

    [Fact]
    public void Doppler_raises_the_pitch_of_an_approaching_source()
    {
        var s = Source(new Vector3(0, 0, 100), min: 1f, max: 500f);
        s.DopplerLevel = 1f;
        // This step records the starting position; speed can only be measured once a second step
        // sees the source 1 m closer after 0.02 s. The expected factor is 343 / 293, about 1.17.
        _host.Step(0.02f);
        s.Transform.Position = new Vector3(0, 0, 99); // 50 m/s toward the listener
        _host.Step(0.02f);
        Assert.Equal(343f / (343f - 50f), s.ComputeMix(_listener).PitchFactor, 2);
    }

    /// <summary>
    /// Samples alternate left and right, so channel 0 or 1 is the starting offset and the stride is
    /// 2. The buffer must not be empty, or the division gives NaN.
    /// </summary>
    static float Rms(float[] stereo, int channel)
    {
        double sum = 0; int n = 0;
        for (int i = channel; i < stereo.Length; i += 2) { sum += stereo[i] * stereo[i]; n++; }
        return (float)Math.Sqrt(sum / n);
    }
}
