using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Rendering;

namespace Busline.Game.Content;

/// <summary>The sky, fog and ambient light of a scene, and its directional sun.</summary>
public static class SceneAtmosphere
{
    /// <summary>Sets the sky gradient, the fog (in the horizon's colour, between the distances given) and the ambient light.</summary>
    public static void Set(Color ambient, Color horizon, Color skyTop, float fogStart, float fogEnd)
    {
        RenderSettings.AmbientColor = ambient;
        RenderSettings.Fog = true;
        RenderSettings.FogColor = horizon;
        RenderSettings.FogStart = fogStart;
        RenderSettings.FogEnd = fogEnd;
        RenderSettings.SkyTopColor = skyTop;
        RenderSettings.SkyHorizonColor = horizon;
    }

    /// <summary>A directional light turned to the Euler angles given (degrees).</summary>
    public static Light Sun(string name, Vector3 euler, Color color, float intensity)
    {
        var e = new Entity(name);
        e.Transform.Rotation = Rot.Euler(euler);
        var light = e.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = color;
        light.Intensity = intensity;
        return light;
    }
}
