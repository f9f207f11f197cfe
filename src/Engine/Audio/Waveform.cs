namespace Busline.Engine.Audio;

/// <summary>Shapes of a synthesised tone.</summary>
public enum Waveform { Sine, Square, Saw, Triangle }
