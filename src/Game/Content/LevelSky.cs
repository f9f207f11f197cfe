using Busline.Engine.Core;
using Busline.Engine.Rendering;

namespace Busline.Game.Content;

/// <summary>A level's sky: sky gradient, fog, ambient light and the sun's colour and height.</summary>
public sealed record LevelSky(string name, Color top, Color horizon, Color ambient, Color sun, float sunIntensity, float sunPitch, float fogStart, float fogEnd)
{
    /// <summary>Clear noon, golden evening and hazy overcast: the skies of levels 1, 4, 7..., 2, 5, 8... and 3, 6, 9....</summary>
    public static readonly IReadOnlyList<LevelSky> Defaults = new[]
    {
        new LevelSky("Clear", new Color(0.28f, 0.5f, 0.85f), new Color(0.74f, 0.83f, 0.93f), new Color(0.52f, 0.54f, 0.6f), new Color(1f, 0.97f, 0.9f), 0.85f, 55f, 120f, 520f),
        new LevelSky("Evening", new Color(0.32f, 0.36f, 0.62f), new Color(0.98f, 0.72f, 0.5f), new Color(0.5f, 0.44f, 0.46f), new Color(1f, 0.78f, 0.55f), 0.8f, 22f, 100f, 460f),
        new LevelSky("Overcast", new Color(0.55f, 0.6f, 0.66f), new Color(0.78f, 0.8f, 0.82f), new Color(0.6f, 0.61f, 0.63f), new Color(0.9f, 0.92f, 0.95f), 0.55f, 65f, 70f, 360f),
    };

    /// <summary>Makes this the scene's sky; the sun is the first directional light's colour and angle.</summary>
    public void Apply(Light? sunLight)
    {
        SceneAtmosphere.Set(ambient, horizon, top, fogStart, fogEnd);
        if (sunLight == null) return;
        sunLight.Color = sun;
        sunLight.Intensity = sunIntensity;
        sunLight.Transform.Rotation = Rot.Euler(sunPitch, -35f, 0f);
    }
}
