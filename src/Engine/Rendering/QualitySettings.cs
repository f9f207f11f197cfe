using Busline.Engine.Core;

namespace Busline.Engine.Rendering;

/// <summary>Graphics quality presets chosen by index; the renderer reads the light count and fog from the level.</summary>
public static class QualitySettings
{
    static readonly string[] LevelNames = { "Very Low", "Low", "Medium", "High", "Very High", "Ultra" };
    static readonly int[] PixelLights = { 1, 2, 4, 6, 8, 8 };

    static QualitySettings() { Reset(); EngineStatics.OnReset(Reset); }

    public static IReadOnlyList<string> Names => LevelNames;
    public static int Level { get; private set; }

    /// <summary>Most point and spot lights shaded per surface at this level.</summary>
    public static int PixelLightCount { get; set; }

    /// <summary>Picks a preset; an index outside the list is clamped into it with a warning.</summary>
    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        if (index < 0 || index >= LevelNames.Length)
        {
            Log.Warning($"quality level {index} does not exist; using the nearest of 0..{LevelNames.Length - 1}");
            index = Math.Clamp(index, 0, LevelNames.Length - 1);
        }
        Level = index;
        PixelLightCount = PixelLights[index];
    }

    internal static void Reset() => SetQualityLevel(LevelNames.Length - 1);
}
