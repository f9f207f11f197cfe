using Busline.Engine.Core;
using Busline.Engine.Rendering;

namespace Busline.Game.Content;

/// <summary>The open-air look of the test tracks: blue sky fading into haze, soft ambient light and a low sun.</summary>
public static class DaylightSky
{
    /// <summary>Sets the sky and fog (haze between the distances given) and places the sun.</summary>
    public static Light Apply(float fogStart, float fogEnd)
    {
        RenderSettings.AmbientColor = new Color(0.5f, 0.52f, 0.58f);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = new Color(0.75f, 0.82f, 0.9f);
        RenderSettings.FogStart = fogStart;
        RenderSettings.FogEnd = fogEnd;
        RenderSettings.SkyTopColor = new Color(0.3f, 0.5f, 0.82f);
        RenderSettings.SkyHorizonColor = RenderSettings.FogColor;

        var sun = new Entity("Sun");
        sun.Transform.Rotation = Rot.Euler(50f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = new Color(1f, 0.96f, 0.88f);
        light.Intensity = 0.85f;
        return light;
    }
}
