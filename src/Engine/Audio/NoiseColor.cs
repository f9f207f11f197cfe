namespace Busline.Engine.Audio;

/// <summary>Kinds of noise: white (flat, hiss), pink (softer, wind and surf), brown (rumble).</summary>
public enum NoiseColor { White, Pink, Brown }
