namespace Busline.Engine.Audio;

/// <summary>Lets through what lies above the cutoff.</summary>
public sealed class AudioHighPassFilter : AudioFilter
{
    public AudioHighPassFilter() { CutoffFrequency = 5000f; }
    internal override bool IsHighPass => true;
}
