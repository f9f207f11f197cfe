using Busline.Engine.Audio;
using Busline.Engine.Core;
using Busline.Game.Vehicle;

namespace Busline.Game.Content;

/// <summary>
/// The synthesised sounds of contacts, indicators and backfires, registered by name as resources (each made when
/// first asked for): crashes of sheet metal and glass, the indicator relay's tick and the exhaust's pops.
/// </summary>
public static class EffectSounds
{
    /// <summary>Names of the crash sounds.</summary>
    public static readonly string[] Crashes = { "Crash 1", "Crash 2", "Crash 3" };
    /// <summary>Names of the exhaust pops.</summary>
    public static readonly string[] ExhaustPops = { "Exhaust Pop 1", "Exhaust Pop 2" };
    public const string IndicatorTick = "Indicator Tick";

    static bool _registered;

    /// <summary>Registers the sounds (once per run).</summary>
    public static void Register()
    {
        if (_registered) return;
        _registered = true;
        for (int i = 0; i < Crashes.Length; i++)
        {
            int variant = i;
            Add(Crashes[i], () => Crash(variant));
        }
        for (int i = 0; i < ExhaustPops.Length; i++)
        {
            int variant = i;
            Add(ExhaustPops[i], () => Pop(variant));
        }
        Add(IndicatorTick, Tick);
    }

    /// <summary>A thump of the body, a clatter of panels and a ring of sheet metal dying away.</summary>
    static AudioClip Crash(int variant)
    {
        const float length = 1.1f;
        var thump = Synth.Decay(Synth.LowPass(Synth.Noise(NoiseColor.Brown, length, 1f, 61 + variant), 180f), 0.08f);
        var clatter = Synth.Decay(Synth.BandPass(Synth.Noise(NoiseColor.White, length, 1f, 71 + variant), 1400f + 300f * variant, 1.2f), 0.12f);
        var ring = Synth.Decay(Synth.Mix(
            (Synth.Tone(Waveform.Sine, 410f + 37f * variant, length), 0.5f),
            (Synth.Tone(Waveform.Sine, 1130f + 61f * variant, length), 0.3f),
            (Synth.Tone(Waveform.Triangle, 2270f - 90f * variant, length), 0.15f)), 0.22f);
        var glass = Synth.Decay(Synth.HighPass(Synth.Noise(NoiseColor.White, length, 1f, 81 + variant), 4500f), 0.05f + 0.04f * variant);
        var s = Synth.Mix((thump, 1.4f), (clatter, 0.8f), (ring, 0.35f), (glass, 0.3f));
        return Synth.ToClip(Crashes[variant], Synth.Normalize(Synth.FadeOut(Synth.Drive(s, 1.5f), 0.2f), 0.9f));
    }

    /// <summary>The relay's click: a short bright knock with a dull body.</summary>
    static AudioClip Tick()
    {
        const float length = 0.06f;
        var click = Synth.Decay(Synth.BandPass(Synth.Noise(NoiseColor.White, length, 1f, 91), 3000f, 1.5f), 0.004f);
        var body = Synth.Decay(Synth.Tone(Waveform.Sine, 850f, length), 0.008f);
        return Synth.ToClip(IndicatorTick, Synth.Normalize(Synth.Mix((click, 1f), (body, 0.6f)), 0.7f));
    }

    /// <summary>A backfire: a sharp crack with a low boom behind it.</summary>
    static AudioClip Pop(int variant)
    {
        const float length = 0.25f;
        var crack = Synth.Decay(Synth.Noise(NoiseColor.White, length, 1f, 101 + variant), 0.012f);
        var boom = Synth.Decay(Synth.Sweep(Waveform.Sine, 140f + 30f * variant, 55f, length), 0.05f);
        return Synth.ToClip(ExhaustPops[variant], Synth.Normalize(Synth.Drive(Synth.Mix((crack, 0.8f), (boom, 1f)), 2f), 0.9f));
    }

    static void Add(string name, Func<AudioClip> make)
    {
        var lazy = new Lazy<AudioClip>(make);
        Resources.Register(VehicleClips.Folder + name, () => lazy.Value);
    }
}
