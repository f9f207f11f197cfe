using Busline.Engine.Core;

namespace Busline.Engine.Rendering;

/// <summary>
/// Graphics quality presets chosen by index. Each level sets what costs pixels: how many point and spot lights shade
/// a surface, how many projectors are thrown onto one, whether lighting is worked out per vertex (sun and ambient only) or per pixel, how far
/// surfaces are drawn, whether solid surfaces go nearest first so hidden pixels are not shaded, and whether the sky
/// and the interface take the cheaper paths. The highest levels draw as they always have.
/// </summary>
public static class QualitySettings
{
    static readonly string[] LevelNames = { "Very Low", "Low", "Medium", "High", "Very High", "Ultra" };
    static readonly int[] PixelLights = { 0, 0, 2, 4, 8, 8 };
    static readonly int[] Projectors = { 0, 0, 2, 4, 4, 4 };
    static readonly float[] Distances = { 90f, 130f, 220f, 320f, float.PositiveInfinity, float.PositiveInfinity };
    static readonly bool[] Cheap = { true, true, false, false, false, false };
    static readonly bool[] NearestFirst = { true, true, true, true, false, false };

    static QualitySettings() { Reset(); EngineStatics.OnReset(Reset); }

    public static IReadOnlyList<string> Names => LevelNames;
    public static int Level { get; private set; }

    /// <summary>Most point and spot lights shaded per surface at this level.</summary>
    public static int PixelLightCount { get; set; }

    /// <summary>Most projectors thrown onto one surface at this level (none where lighting is worked out per vertex).</summary>
    public static int ProjectorCount { get; set; }

    /// <summary>Light worked out at the vertices from the sun and the ambient light alone, fog still by the pixel (the cheapest look).</summary>
    public static bool PerVertexLighting { get; set; }

    /// <summary>Surfaces wholly farther than this from the camera are not drawn (m); fog, when on, is complete there.</summary>
    public static float DrawDistance { get; set; }

    /// <summary>Solid surfaces are drawn nearest first, so the depth test drops what they hide before it is shaded.</summary>
    public static bool SortOpaqueFrontToBack { get; set; }

    /// <summary>The sky is cleared in one colour (no gradient pass) and interface pictures are read from one texture level.</summary>
    public static bool FlatSkyAndPlainSampling { get; set; }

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
        ProjectorCount = Projectors[index];
        PerVertexLighting = Cheap[index];
        FlatSkyAndPlainSampling = Cheap[index];
        DrawDistance = Distances[index];
        SortOpaqueFrontToBack = NearestFirst[index];
    }

    /// <summary>The fog distances the renderer uses: the scene's, pulled in so that fog is complete at the draw distance.</summary>
    public static (float Start, float End) FogRange(float start, float end)
    {
        float d = DrawDistance;
        if (!(d < end) || !float.IsFinite(d)) return (start, end);
        float scale = end > 0f ? d / end : 1f;
        return (MathF.Min(start, start * scale), d);
    }

    internal static void Reset() => SetQualityLevel(LevelNames.Length - 1);
}
