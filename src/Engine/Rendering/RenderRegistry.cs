using Busline.Engine.Core;

namespace Busline.Engine.Rendering;

/// <summary>What the renderer walks each frame: the enabled cameras, renderers, particle emitters and lights.</summary>
public static class RenderRegistry
{
    internal static readonly List<Camera> CameraList = new();
    internal static readonly List<Renderer> RendererList = new();
    internal static readonly List<Light> LightList = new();

    static RenderRegistry() => EngineStatics.OnReset(Reset);

    public static IReadOnlyList<Camera> Cameras => CameraList;
    public static IReadOnlyList<Renderer> Renderers => RendererList;
    public static IReadOnlyList<Light> Lights => LightList;

    internal static void Reset()
    {
        CameraList.Clear(); RendererList.Clear(); LightList.Clear();
        Camera.ResetStatics();
    }

    /// <summary>Touching this runs the static constructor, so a new host clears the lists.</summary>
    internal static void EnsureRegistered() { }
}
