namespace Busline.Engine.Audio;

/// <summary>How loud a source is heard right now: overall gain, pan (-1 left .. 1 right), channel gains and the Doppler pitch factor.</summary>
public readonly record struct AudioMix(float Gain, float Pan, float Left, float Right, float PitchFactor);
