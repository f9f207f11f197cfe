using Busline.Engine.Core;
using Busline.Engine.Rendering;

namespace Busline.Game.Content;

/// <summary>The open-air look of the test tracks: blue sky fading into haze, soft ambient light and a low sun.</summary>
public static class DaylightSky
{
    /// <summary>Sets the sky and fog (haze between the distances given) and places the sun.</summary>
    public static Light Apply(float fogStart, float fogEnd)
    {
        SceneAtmosphere.Set(new Color(0.5f, 0.52f, 0.58f), new Color(0.75f, 0.82f, 0.9f), new Color(0.3f, 0.5f, 0.82f), fogStart, fogEnd);
        return SceneAtmosphere.Sun("Sun", new System.Numerics.Vector3(50f, -30f, 0f), new Color(1f, 0.96f, 0.88f), 0.85f);
    }
}
