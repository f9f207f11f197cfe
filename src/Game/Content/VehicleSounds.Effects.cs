using Busline.Engine.Audio;

namespace Busline.Game.Content;

// Wind, brakes, beeper, gear clicks, boost and the skid sounds of each ground.
public static partial class VehicleSounds
{
    const int Rate = Synth.Rate;

    static int Samples(float seconds) => (int)(seconds * Rate);

    static AudioClip Loop(string name, float[] s, float rms) => Synth.ToClip(name, LoopKit.Level(s, rms));

    /// <summary>Air rushing past the body, in slow gusts.</summary>
    static AudioClip WindNoise()
    {
        int n = Samples(4f);
        var low = LoopKit.LowPass(LoopKit.Noise(n, 21), 500f);
        var high = LoopKit.BandPass(LoopKit.Noise(n, 22), 1600f, 1.5f);
        var gust = LoopKit.Wobble(n, 23, 1, 5);
        var s = new float[n];
        for (int i = 0; i < n; i++) s[i] = low[i] * (0.8f + 0.2f * gust[i]) + 0.35f * high[i] * (0.6f + 0.4f * gust[i]);
        return Loop(Wind, s, 0.2f);
    }

    /// <summary>Shoes rubbing on drums: a gritty band of noise with a faint squeal riding on it.</summary>
    static AudioClip BrakeNoise()
    {
        int n = Samples(2f);
        var grit = LoopKit.BandPass(LoopKit.Noise(n, 31), 900f, 1.4f);
        var hiss = LoopKit.BandPass(LoopKit.Noise(n, 32), 3200f, 1f);
        var wobble = LoopKit.Wobble(n, 33, 2, 7);
        var squeal = LoopKit.Tone(n, 2 * 2650, 0.05f, wobble, 3f);
        var s = new float[n];
        for (int i = 0; i < n; i++) s[i] = grit[i] * (0.75f + 0.25f * wobble[i]) + 0.4f * hiss[i] + squeal[i] * (0.5f + 0.5f * wobble[i]);
        return Loop(Brake, s, 0.2f);
    }

    /// <summary>The reversing alarm: beeps of a bright two-tone at four a second (the mix slows and lowers it with speed).</summary>
    static AudioClip Beeper()
    {
        int n = Samples(1f), beep = n / 4, on = (int)(beep * 0.55f);
        var s = new float[n];
        for (int b = 0; b < 4; b++)
            for (int i = 0; i < on; i++)
            {
                float t = i / (float)Rate;
                float env = MathF.Min(1f, MathF.Min(i, on - i) / (0.004f * Rate));
                // 2000 Hz fits the beat exactly, so every beep starts on the same phase
                float tone = MathF.Sin(2f * MathF.PI * 2000f * t) + 0.3f * MathF.Sin(2f * MathF.PI * 6000f * t) + 0.15f * MathF.Sin(2f * MathF.PI * 4000f * t);
                s[b * beep + i] = tone * env;
            }
        return Synth.ToClip(ReverseBeeper, Synth.Normalize(s, 0.8f));
    }

    /// <summary>A gear engaging: a metallic clack, a dull thunk and a short breath of air from the shift valve.</summary>
    static AudioClip GearShift(int variant)
    {
        int n = Samples(0.35f);
        var rng = new Random(41 + variant);
        var clack = Synth.BandPass(Synth.Noise(NoiseColor.White, 0.35f, 1f, 42 + variant), 2200f + 500f * variant, 1.2f);
        Synth.Decay(clack, 0.006f + 0.002f * variant);
        var thunk = Synth.Tone(Waveform.Sine, 95f + 15f * variant, 0.35f);
        Synth.Decay(thunk, 0.03f);
        var air = Synth.HighPass(Synth.Noise(NoiseColor.White, 0.35f, 1f, 43 + variant), 3000f);
        Synth.Adsr(air, 0.02f, 0.08f, 0.2f, 0.15f);
        var s = new float[n];
        int second = Samples(0.035f + 0.01f * (float)rng.NextDouble());
        Synth.AddInto(s, clack, 0, 1f);
        Synth.AddInto(s, clack, second, 0.45f);
        Synth.AddInto(s, thunk, 0, 0.8f);
        Synth.AddInto(s, air, Samples(0.05f), 0.12f);
        // steel on steel inside a gearbox housing: the housing takes the top off
        Synth.LowPass(s, 8000f);
        return Synth.ToClip(GearShifts[variant], Synth.Normalize(s, 0.9f));
    }

    /// <summary>The nitrous jet: a hard, bright hiss.</summary>
    static AudioClip Hiss()
    {
        int n = Samples(2f);
        var s = LoopKit.LowPass(LoopKit.HighPass(LoopKit.Noise(n, 51), 2000f), 9000f);
        var flutter = LoopKit.Wobble(n, 52, 6, 20);
        for (int i = 0; i < n; i++) s[i] *= 0.9f + 0.1f * flutter[i];
        return Loop(NitrousHiss, s, 0.25f);
    }

    /// <summary>
    /// The turbo's whistle, already high-passed: the source plays it about twice as high, through a high pass at 10 kHz.
    /// </summary>
    static AudioClip Whistle()
    {
        int n = Samples(1f);
        var wobble = LoopKit.Wobble(n, 61, 1, 4);
        var s = LoopKit.Tone(n, 5200, 0.8f, wobble, 8f);
        Synth.AddInto(s, LoopKit.Tone(n, 10400, 0.15f, wobble, 16f), 0, 1f);
        Synth.AddInto(s, LoopKit.BandPass(LoopKit.Noise(n, 62), 5200f, 0.3f), 0, 0.6f);
        s = LoopKit.HighPass(s, 3000f);
        return Loop(TurboWhistle, s, 0.25f);
    }

    /// <summary>The blow-off valve: a burst of air, the second kind fluttering.</summary>
    static AudioClip BlowOff(int variant)
    {
        float seconds = 0.55f;
        var s = Synth.BandPass(Synth.Noise(NoiseColor.White, seconds, 1f, 71 + variant), 2500f + 1200f * variant, 2f);
        Synth.Adsr(s, 0.005f, 0.12f, 0.35f, 0.3f);
        if (variant == 1)
        {
            for (int i = 0; i < s.Length; i++)
            {
                float t = i / (float)Rate;
                s[i] *= 0.6f + 0.4f * MathF.Sin(2f * MathF.PI * 28f * t);
            }
        }
        Synth.Decay(s, 0.18f);
        return Synth.ToClip(BlowOffs[variant], Synth.Normalize(s, 0.85f));
    }

    /// <summary>Rubber sliding on asphalt: a wavering cluster of squeal partials over a band of noise.</summary>
    static AudioClip TyreSqueal()
    {
        int n = Samples(2f);
        var s = LoopKit.BandPass(LoopKit.Noise(n, 81), 1100f, 0.8f);
        Synth.Gain(s, 0.5f);
        int[] hz = { 880, 1040, 1320, 1760 };
        for (int k = 0; k < hz.Length; k++)
        {
            var wobble = LoopKit.Wobble(n, 82 + k, 3, 11);
            var amp = LoopKit.Wobble(n, 90 + k, 2, 9);
            var tone = LoopKit.Tone(n, 2 * hz[k], 0.25f / (k + 1), wobble, 12f);
            for (int i = 0; i < n; i++) s[i] += tone[i] * (0.6f + 0.4f * amp[i]);
        }
        return Loop(SkidAsphalt, s, 0.22f);
    }

    /// <summary>Tyres tearing through grass: a soft, rustling swish.</summary>
    static AudioClip GrassSwish()
    {
        int n = Samples(2f);
        var s = LoopKit.BandPass(LoopKit.Noise(n, 101), 700f, 2.2f);
        // blades flicking: bright, but with nothing above what grass can make
        var rustle = LoopKit.LowPass(LoopKit.HighPass(LoopKit.Noise(n, 102), 2500f), 7000f);
        var wobble = LoopKit.Wobble(n, 103, 5, 18, 6);
        for (int i = 0; i < n; i++)
        {
            float w = 0.5f + 0.5f * wobble[i];
            s[i] = s[i] * (0.55f + 0.45f * w) + 0.25f * rustle[i] * w * w;
        }
        return Loop(SkidGrass, s, 0.2f);
    }

    /// <summary>Tyres scrabbling on a dirt road: a rumble with a dense crackle of stones.</summary>
    static AudioClip GravelCrunch()
    {
        int n = Samples(2f);
        var s = LoopKit.LowPass(LoopKit.Noise(n, 111), 350f);
        var rng = new Random(112);
        var crackles = new float[n];
        int clickLen = Samples(0.003f);
        for (int k = 0; k < 700; k++)
        {
            var click = new float[clickLen];
            float gain = (float)Math.Pow(rng.NextDouble(), 2) * 1.5f;
            for (int i = 0; i < clickLen; i++) click[i] = (float)(rng.NextDouble() * 2 - 1) * MathF.Exp(-i / (0.0006f * Rate));
            LoopKit.AddWrapped(crackles, click, rng.Next(n), gain);
        }
        crackles = LoopKit.LowPass(crackles, 3500f);
        Synth.AddInto(s, crackles, 0, 1.2f);
        return Loop(SkidDirt, s, 0.22f);
    }

    /// <summary>Tyres ploughing sand: a dull, grainy roar.</summary>
    static AudioClip SandRoar()
    {
        int n = Samples(2f);
        var s = LoopKit.LowPass(LoopKit.Noise(n, 121), 550f);
        var grain = LoopKit.BandPass(LoopKit.Noise(n, 122), 2600f, 1.2f);
        var wobble = LoopKit.Wobble(n, 123, 2, 8);
        for (int i = 0; i < n; i++) s[i] = s[i] * (0.8f + 0.2f * wobble[i]) + 0.12f * grain[i];
        return Loop(SkidSand, s, 0.22f);
    }
}
