using Busline.Engine.Audio;

namespace Busline.Game.Content;

// The engine's three loops and its starter, from the firing pulses of a diesel.
public static partial class VehicleSounds
{
    /// <summary>What the three engine loops are made of, layer by layer.</summary>
    sealed record LayerRecipe(float Body, float Resonance, float Knock, float KnockCenter, float LowPass, float Drive,
        float CylinderSpread, float Hiss, float Level, float Roar);

    // on-throttle: hard combustion with clatter; off-throttle: a soft exhaust burble; idle: lumpy with plenty of clatter
    static readonly LayerRecipe OnLayer = new(1f, 0.55f, 0.35f, 2600f, 3200f, 2.2f, 0.10f, 0.005f, 0.20f, 1.2f);
    static readonly LayerRecipe OffLayer = new(0.55f, 0.8f, 0.08f, 1800f, 750f, 1.1f, 0.08f, 0f, 0.18f, 0.25f);
    static readonly LayerRecipe IdleLayer = new(0.8f, 0.45f, 0.55f, 3000f, 2600f, 1.5f, 0.22f, 0f, 0.20f, 0.35f);

    /// <summary>Firing pulses at the loop's base rate (the rate heard at pitch 1).</summary>
    static float[] EngineLoop(EngineVoice voice, LayerRecipe layer, int seed)
    {
        int period = voice.FiringPeriodSamples;
        int cylinders = voice.Cylinders;
        int firings = cylinders * voice.CyclesPerLoop;
        int n = period * firings;
        float periodSeconds = period / (float)Synth.Rate;
        var rng = new Random(seed);

        var body = new float[n];
        var knock = new float[n];
        var roar = new float[n];
        int len = period * 3;
        var shapeBody = new float[len];
        var shapeRes = new float[len];
        float tau1 = 0.30f * periodSeconds, tau2 = 0.05f * periodSeconds, tauR = 0.35f * periodSeconds;
        float resHz = voice.ExhaustResonance;
        for (int i = 0; i < len; i++)
        {
            float t = i / (float)Synth.Rate;
            shapeBody[i] = MathF.Exp(-t / tau1) - MathF.Exp(-t / tau2);
            shapeRes[i] = MathF.Exp(-t / tauR) * MathF.Sin(2f * MathF.PI * resHz * t);
        }

        var cylinderGain = new float[cylinders];
        for (int c = 0; c < cylinders; c++) cylinderGain[c] = 1f + layer.CylinderSpread * (float)(rng.NextDouble() * 2 - 1);

        int knockLen = Math.Max(8, (int)(0.004f * Synth.Rate));
        for (int k = 0; k < firings; k++)
        {
            // no two combustions are alike: the roughness a diesel is known by
            float a = cylinderGain[k % cylinders] * (0.85f + 0.3f * (float)rng.NextDouble());
            int jitter = (int)((rng.NextDouble() - 0.5) * 0.02 * period);
            int start = k * period + jitter;
            LoopKit.AddWrapped(body, shapeBody, start, a * layer.Body);
            LoopKit.AddWrapped(body, shapeRes, start, a * layer.Resonance);

            // the diesel's clatter: a short crack of noise at each injection
            var crack = new float[knockLen];
            for (int i = 0; i < knockLen; i++)
                crack[i] = (float)(rng.NextDouble() * 2 - 1) * MathF.Exp(-i / (0.0012f * Synth.Rate));
            LoopKit.AddWrapped(knock, crack, start + (int)(0.05f * period), a * layer.Knock);

            // the combustion's roar: a burst of noise as the gas leaves the cylinder
            var burst = new float[len];
            for (int i = 0; i < len; i++)
                burst[i] = (float)(rng.NextDouble() * 2 - 1) * (MathF.Exp(-i / (0.25f * period)) - MathF.Exp(-i / (0.03f * period)));
            LoopKit.AddWrapped(roar, burst, start, a * layer.Roar);
        }

        var outp = LoopKit.LowPass(body, layer.LowPass);
        var clatter = LoopKit.LowPass(LoopKit.BandPass(knock, layer.KnockCenter, 1.2f), 5000f);
        Synth.AddInto(outp, clatter, 0, 3f);
        Synth.AddInto(outp, LoopKit.LowPass(LoopKit.HighPass(roar, 200f), MathF.Min(1400f, layer.LowPass)), 0, 1f);
        if (layer.Hiss > 0f) Synth.AddInto(outp, LoopKit.BandPass(LoopKit.Noise(n, seed + 7), 2500f, 1.5f), 0, layer.Hiss * 10f);
        Synth.Normalize(outp, 0.9f);
        Synth.Drive(outp, layer.Drive);
        outp = LoopKit.HighPass(outp, 28f);
        return LoopKit.Level(outp, layer.Level);
    }

    static AudioClip EngineOn(EngineVoice v) => Synth.ToClip("Engine On " + v.Name, EngineLoop(v, OnLayer, v.Seed));
    static AudioClip EngineOff(EngineVoice v) => Synth.ToClip("Engine Off " + v.Name, EngineLoop(v, OffLayer, v.Seed + 1));
    static AudioClip EngineIdle(EngineVoice v) => Synth.ToClip("Engine Idle " + v.Name, EngineLoop(v, IdleLayer, v.Seed + 2));

    /// <summary>The starter cranking against compression for about a second, then the engine catching and settling.</summary>
    static AudioClip Starter(EngineVoice v)
    {
        const int rate = Synth.Rate;
        float crankEnd = 0.95f, total = 1.6f;
        int n = (int)(total * rate);
        var s = new float[n];
        var rng = new Random(v.Seed + 11);

        // the starter motor: a geared whine that sags at every compression stroke
        double phase = 0;
        float compressionHz = 7.5f;
        for (int i = 0; i < (int)(crankEnd * rate) + rate / 10; i++)
        {
            float t = i / (float)rate;
            float stroke = 0.5f + 0.5f * MathF.Cos(2f * MathF.PI * compressionHz * t);
            float f = 210f * (0.85f + 0.15f * stroke) * Math.Min(1f, 0.6f + t * 2f);
            phase += f / rate;
            float whine = 0.5f * Synth.Wave(Waveform.Saw, phase) + 0.3f * Synth.Wave(Waveform.Sine, phase * 2);
            float env = Math.Min(1f, t / 0.03f) * (t < crankEnd ? 1f : MathF.Max(0f, 1f - (t - crankEnd) / 0.1f));
            s[i] += whine * env * (0.45f + 0.35f * stroke);
        }
        Synth.LowPass(s, 1800f);

        // compression thumps of the crank, then the first firings speeding up to idle
        var thump = new float[rate / 8];
        for (int i = 0; i < thump.Length; i++)
        {
            float t = i / (float)rate;
            thump[i] = (MathF.Exp(-t / 0.025f) - MathF.Exp(-t / 0.004f)) * MathF.Sin(2f * MathF.PI * 70f * t + 1f);
        }
        for (float t = 0.05f; t < crankEnd; t += 1f / compressionHz)
            Synth.AddInto(s, thump, (int)(t * rate), 0.5f);
        float at = crankEnd - 0.15f, interval = 1f / 14f;
        float idleInterval = 1f / (v.IdleRpm / 60f * v.Cylinders / 2f);
        while (at < total)
        {
            float gain = 0.9f + 0.3f * (float)rng.NextDouble();
            var fire = new float[rate / 10];
            for (int i = 0; i < fire.Length; i++)
            {
                float t = i / (float)rate;
                fire[i] = (MathF.Exp(-t / 0.012f) - MathF.Exp(-t / 0.002f)) + 0.5f * MathF.Exp(-t / 0.01f) * MathF.Sin(2f * MathF.PI * 150f * t)
                    + 0.25f * (float)(rng.NextDouble() * 2 - 1) * MathF.Exp(-t / 0.0015f);
            }
            Synth.AddInto(s, fire, (int)(at * rate), gain);
            at += interval;
            interval = MathF.Max(idleInterval, interval * 0.9f);
        }
        Synth.HighPass(s, 30f);
        Synth.Drive(s, 1.5f);
        // the first firings crack, but a starter heard from outside has no hiss above the clatter band
        Synth.LowPass(s, 3500f);
        Synth.FadeOut(s, 0.35f);
        return Synth.ToClip("Starter " + v.Name, Synth.Normalize(s, 0.85f));
    }
}
