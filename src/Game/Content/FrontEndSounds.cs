using Busline.Engine.Audio;

namespace Busline.Game.Content;

/// <summary>
/// The music and interface sounds of the menu and the gameplay scene, synthesised once per run of the program:
/// three seamless music loops (menu, level selection, in-game), win and fail jingles, the lobby shuffle and a click.
/// </summary>
public static class FrontEndSounds
{
    const int Rate = Synth.Rate;

    static readonly Lazy<AudioClip> _menu = new(() => Loop("Menu Music", MenuSong));
    static readonly Lazy<AudioClip> _levelSelection = new(() => Loop("Level Selection Music", SelectionSong));
    static readonly Lazy<AudioClip> _inGame = new(() => Loop("In-game Music", DrivingSong));
    static readonly Lazy<AudioClip> _win = new(() => Synth.ToClip("Win Jingle", RenderWin()));
    static readonly Lazy<AudioClip> _fail = new(() => Synth.ToClip("Fail Jingle", RenderFail()));
    static readonly Lazy<AudioClip> _shuffle = new(() => Synth.ToClip("Shuffle", RenderShuffle()));
    static readonly Lazy<AudioClip> _click = new(() => Synth.ToClip("Button Click", RenderClick()));

    /// <summary>
    /// Starts making every clip on worker threads, so the menu finds them ready; the clips are plain sample arrays and
    /// each is made once whichever thread asks first.
    /// </summary>
    public static void PrepareInBackground()
    {
        if (Interlocked.Exchange(ref _preparing, 1) == 1) return; // asked for once already: the workers are at it
        // one worker each: a scene's sound manager asks for all of them at once, so it waits for the longest only
        foreach (var clip in new[] { _menu, _levelSelection, _inGame, _win, _fail, _shuffle, _click })
            Task.Run(() => _ = clip.Value);
    }

    static int _preparing;

    public static AudioClip MenuMusic => _menu.Value;
    public static AudioClip LevelSelectionMusic => _levelSelection.Value;
    public static AudioClip InGameMusic => _inGame.Value;
    public static AudioClip WinJingle => _win.Value;
    public static AudioClip FailJingle => _fail.Value;
    public static AudioClip ShuffleSound => _shuffle.Value;
    public static AudioClip ButtonClick => _click.Value;

    /// <summary>A song: tempo, chords (MIDI roots with their quality), and which layers play.</summary>
    sealed record Song(float Bpm, (int Root, bool Minor)[] Chords, int BeatsPerChord, bool Drums, bool Drive, float Brightness);

    static readonly Song MenuSong = new(96f, new[] { (60, false), (57, true), (53, false), (55, false) }, 4, false, false, 2600f);
    static readonly Song SelectionSong = new(112f, new[] { (57, true), (53, false), (60, false), (55, false) }, 4, true, false, 3200f);
    static readonly Song DrivingSong = new(124f, new[] { (62, true), (58, false), (60, false), (57, true) }, 4, true, true, 3800f);

    static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    static AudioClip Loop(string name, Song song) => Synth.ToClip(name, Render(song));

    /// <summary>Renders one pass of the chords; notes that run past the end wrap to the start, so the loop has no seam.</summary>
    static float[] Render(Song song)
    {
        float beat = 60f / song.Bpm;
        int beats = song.Chords.Length * song.BeatsPerChord;
        var outp = new float[(int)(beats * beat * Rate)];
        for (int c = 0; c < song.Chords.Length; c++)
        {
            var (root, minor) = song.Chords[c];
            int[] triad = { root, root + (minor ? 3 : 4), root + 7 };
            float start = c * song.BeatsPerChord * beat;
            float length = song.BeatsPerChord * beat;

            // pad: soft detuned triangles under the whole chord
            foreach (int n in triad)
            {
                Note(outp, start, Hz(n), length * 1.05f, Waveform.Triangle, 0.07f, 0.25f, 0.4f);
                Note(outp, start, Hz(n) * 1.004f, length * 1.05f, Waveform.Saw, 0.018f, 0.3f, 0.4f);
            }
            // bass on the beats, an octave and a fifth below
            for (int b = 0; b < song.BeatsPerChord; b++)
            {
                int bn = b % 2 == 1 && song.Drive ? root - 5 : root - 12;
                Note(outp, start + b * beat, Hz(bn), beat * 0.85f, song.Drive ? Waveform.Square : Waveform.Sine, song.Drive ? 0.05f : 0.16f, 0.01f, 0.08f);
            }
            // arpeggio in eighths, up and down the chord an octave higher
            int[] arp = { triad[0] + 12, triad[1] + 12, triad[2] + 12, triad[1] + 12 };
            int steps = song.BeatsPerChord * 2;
            for (int s = 0; s < steps; s++)
            {
                int n = arp[s % arp.Length] + (s >= steps - 2 && c % 2 == 1 ? 12 : 0);
                Note(outp, start + s * beat / 2f, Hz(n), beat * 0.45f, Waveform.Square, 0.035f, 0.005f, 0.15f);
                Note(outp, start + s * beat / 2f, Hz(n), beat * 0.45f, Waveform.Sine, 0.05f, 0.005f, 0.15f);
            }
            if (!song.Drums) continue;
            for (int b = 0; b < song.BeatsPerChord; b++)
            {
                float t = start + b * beat;
                Kick(outp, t, 0.5f);
                if (b % 2 == 1) Snare(outp, t, 0.16f, c * 10 + b);
                Hat(outp, t + beat / 2f, 0.05f, c * 10 + b);
            }
        }
        outp = LoopKit.LowPass(outp, song.Brightness);
        return Synth.Normalize(outp, 0.6f);
    }

    static void Note(float[] into, float at, float freq, float seconds, Waveform shape, float amp, float attack, float release)
    {
        var n = Synth.Tone(shape, freq, seconds, amp);
        Synth.Adsr(n, attack, seconds * 0.3f, 0.7f, release);
        AddWrapped(into, n, (int)(at * Rate));
    }

    static void Kick(float[] into, float at, float amp)
    {
        var k = Synth.Decay(Synth.Sweep(Waveform.Sine, 140f, 45f, 0.22f, amp), 0.05f);
        AddWrapped(into, k, (int)(at * Rate));
    }

    static void Snare(float[] into, float at, float amp, int seed)
    {
        var n = Synth.Decay(Synth.BandPass(Synth.Noise(NoiseColor.White, 0.18f, amp, seed), 2200f, 1.5f), 0.04f);
        AddWrapped(into, n, (int)(at * Rate));
    }

    static void Hat(float[] into, float at, float amp, int seed)
    {
        var n = Synth.Decay(Synth.HighPass(Synth.Noise(NoiseColor.White, 0.05f, amp, seed + 100), 7000f), 0.012f);
        AddWrapped(into, n, (int)(at * Rate));
    }

    static void AddWrapped(float[] into, float[] s, int offset)
    {
        if (into.Length == 0) return;
        for (int i = 0; i < s.Length; i++) into[(offset + i) % into.Length] += s[i];
    }

    static float[] Arpeggio(int[] notes, float step, float tail, float amp)
    {
        var outp = new float[(int)((notes.Length * step + tail) * Rate)];
        for (int i = 0; i < notes.Length; i++)
        {
            float len = i == notes.Length - 1 ? tail : step * 1.6f;
            var n = Synth.Mix((Synth.Tone(Waveform.Square, Hz(notes[i]), len, amp * 0.4f), 1f), (Synth.Tone(Waveform.Triangle, Hz(notes[i]), len, amp), 1f));
            Synth.Adsr(n, 0.005f, 0.1f, 0.6f, len * 0.5f);
            Synth.AddInto(outp, n, (int)(i * step * Rate));
        }
        return outp;
    }

    static float[] RenderWin()
    {
        var s = Arpeggio(new[] { 60, 64, 67, 72, 76, 79, 84 }, 0.11f, 1.1f, 0.5f);
        // the closing chord under the last note
        foreach (int n in new[] { 72, 76, 79 })
        {
            var c = Synth.Adsr(Synth.Tone(Waveform.Triangle, Hz(n), 1.1f, 0.25f), 0.01f, 0.2f, 0.6f, 0.6f);
            Synth.AddInto(s, c, (int)(6 * 0.11f * Rate));
        }
        return Synth.Normalize(Synth.LowPass(s, 5000f), 0.7f);
    }

    static float[] RenderFail()
    {
        var s = Arpeggio(new[] { 67, 66, 65, 64 }, 0.28f, 1.0f, 0.5f);
        // a falling wobble on the last note
        var slide = Synth.Adsr(Synth.Sweep(Waveform.Saw, Hz(64), Hz(52), 0.9f, 0.12f), 0.02f, 0.2f, 0.5f, 0.5f);
        Synth.AddInto(s, Synth.LowPass(slide, 1500f), (int)(3 * 0.28f * Rate));
        return Synth.Normalize(Synth.LowPass(s, 3500f), 0.7f);
    }

    static float[] RenderShuffle()
    {
        // ticks that speed up and rise over the three seconds of the draw, then a chime
        var s = new float[(int)(3.4f * Rate)];
        float t = 0f, gap = 0.16f;
        int i = 0;
        while (t < 2.9f)
        {
            var tick = Synth.Decay(Synth.Tone(Waveform.Square, 900f + t * 250f, 0.03f, 0.3f), 0.006f);
            Synth.AddInto(s, tick, (int)(t * Rate));
            t += gap;
            gap = MathF.Max(0.055f, gap * (i++ % 2 == 0 ? 0.93f : 0.97f));
        }
        var chime = Synth.Adsr(Synth.Mix((Synth.Tone(Waveform.Sine, Hz(84), 0.5f, 0.4f), 1f), (Synth.Tone(Waveform.Sine, Hz(91), 0.5f, 0.25f), 1f)), 0.005f, 0.1f, 0.5f, 0.35f);
        Synth.AddInto(s, chime, (int)(2.95f * Rate));
        return Synth.Normalize(Synth.LowPass(s, 6000f), 0.6f);
    }

    static float[] RenderClick()
    {
        var tone = Synth.Decay(Synth.Sweep(Waveform.Sine, 1400f, 700f, 0.07f, 0.6f), 0.012f);
        var snap = Synth.Decay(Synth.HighPass(Synth.Noise(NoiseColor.White, 0.02f, 0.3f, 7), 3000f), 0.003f);
        return Synth.Normalize(Synth.Mix((tone, 1f), (snap, 1f)), 0.55f);
    }
}
