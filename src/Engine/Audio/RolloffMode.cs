namespace Busline.Engine.Audio;

/// <summary>How a positional sound fades with distance.</summary>
public enum RolloffMode
{
    /// <summary>Full volume within the minimum distance, then falling as minimum / distance, held at the maximum distance.</summary>
    Logarithmic,
    /// <summary>Falling in a straight line from full at the minimum distance to silent at the maximum.</summary>
    Linear,
}
