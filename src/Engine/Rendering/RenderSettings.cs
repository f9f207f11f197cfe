using Busline.Engine.Core;

namespace Busline.Engine.Rendering;

/// <summary>Scene-wide look: ambient light, linear distance fog and the sky gradient. Reset with each host.</summary>
public static class RenderSettings
{
    static RenderSettings() { Reset(); EngineStatics.OnReset(Reset); }

    public static Color AmbientColor { get; set; }
    public static bool Fog { get; set; }
    public static Color FogColor { get; set; }
    /// <summary>Distance from the camera where fog begins and where it is complete.</summary>
    public static float FogStart { get; set; }
    public static float FogEnd { get; set; }
    public static Color SkyTopColor { get; set; }
    public static Color SkyHorizonColor { get; set; }

    /// <summary>The light used as the sun; when none is set, the brightest enabled directional light.</summary>
    public static Light? Sun { get; set; }

    /// <summary>Fog amount 0..1 at a distance (0 when fog is off).</summary>
    public static float FogAmount(float distance)
    {
        if (!Fog) return 0f;
        float span = FogEnd - FogStart;
        if (!(span > 1e-4f)) return distance >= FogEnd ? 1f : 0f;
        return Mathx.Clamp01((distance - FogStart) / span);
    }

    /// <summary>The sun the renderer uses this frame, or null.</summary>
    public static Light? ActiveSun()
    {
        if (Sun != null && Sun.IsAlive && Sun.IsActiveAndEnabled && Sun.Type == LightType.Directional) return Sun;
        Light? best = null;
        foreach (var l in RenderRegistry.LightList)
            if (l.Type == LightType.Directional && l.Contributes && (best == null || l.Intensity > best.Intensity)) best = l;
        return best;
    }

    internal static void Reset()
    {
        AmbientColor = new Color(0.36f, 0.38f, 0.44f);
        Fog = false;
        FogColor = new Color(0.7f, 0.76f, 0.84f);
        FogStart = 60f;
        FogEnd = 300f;
        SkyTopColor = new Color(0.33f, 0.53f, 0.82f);
        SkyHorizonColor = new Color(0.78f, 0.85f, 0.93f);
        Sun = null;
    }
}
