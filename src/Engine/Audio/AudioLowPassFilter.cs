namespace Busline.Engine.Audio;

/// <summary>Lets through what lies below the cutoff.</summary>
public sealed class AudioLowPassFilter : AudioFilter
{
    public AudioLowPassFilter() { CutoffFrequency = 5000f; }
    internal override bool IsHighPass => false;
}
