using Busline.Engine.Core;

namespace Busline.Engine.Audio;

/// <summary>A resonant filter on the sources of its entity (a whistle that must lose its rumble, a muffled sound).</summary>
public abstract class AudioFilter : Component
{
    float _cutoff = 5000f, _q = 1f;

    /// <summary>Cutoff frequency in Hz (10 to 22000).</summary>
    public float CutoffFrequency { get => _cutoff; set => _cutoff = Mathx.Clamp(Mathx.Finite(value, _cutoff), 10f, 22000f); }
    /// <summary>Resonance (quality) of the cutoff, 1 to 10.</summary>
    public float Resonance { get => _q; set => _q = Mathx.Clamp(Mathx.Finite(value, _q), 1f, 10f); }

    internal abstract bool IsHighPass { get; }
}
