using Busline.Engine.Audio;

namespace Busline.Game.Content;

/// <summary>
/// The voice of one bus's engine: its cylinders and speeds, and the firing rate its loops are recorded at (heard at
/// pitch 1), chosen so that one firing lasts a whole number of samples and the loops close without a seam.
/// </summary>
public sealed record EngineVoice
{
    public string Name { get; init; } = "Bus";
    public int Cylinders { get; init; } = 6;
    public float IdleRpm { get; init; } = 650f;
    public float RedLineRpm { get; init; } = 2600f;
    /// <summary>Pitch the loops play at when the engine idles.</summary>
    public float IdlePitch { get; init; } = 0.8f;
    /// <summary>How much higher the loops play at the red line than at idle.</summary>
    public float PitchSpan { get; init; } = 2.4f;
    /// <summary>Exhaust pipe resonance, Hz at pitch 1.</summary>
    public float ExhaustResonance { get; init; } = 170f;
    /// <summary>Full engine cycles in one loop.</summary>
    public int CyclesPerLoop { get; init; } = 14;
    public int Seed { get; init; } = 1;

    /// <summary>Samples between two firings at pitch 1: the idle firing rate heard at the idle pitch.</summary>
    public int FiringPeriodSamples
    {
        get
        {
            float idleFiringHz = IdleRpm / 60f * Cylinders / 2f;
            float baseHz = idleFiringHz / IdlePitch;
            return Math.Max(64, (int)MathF.Round(Synth.Rate / baseHz));
        }
    }

    /// <summary>
    /// The lowest and highest pitch of the vehicle's engine-sound mix (which maps 0 to 7000 rpm onto them) so that idle
    /// plays at <see cref="IdlePitch"/> and the red line <see cref="PitchSpan"/> times higher.
    /// </summary>
    public (float Min, float Max) PitchRange()
    {
        float idle = IdlePitch, red = IdlePitch * PitchSpan;
        float span = MathF.Max(1f, RedLineRpm - IdleRpm);
        float slope = (red - idle) * 7000f / span;
        float min = idle - slope * IdleRpm / 7000f;
        return (min, min + slope);
    }
}
