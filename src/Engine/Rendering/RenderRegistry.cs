using Busline.Engine.Core;

namespace Busline.Engine.Rendering;

/// <summary>What the renderer walks each frame: the enabled cameras, renderers, particle emitters, lights and projectors.</summary>
public static class RenderRegistry
{
    internal static readonly List<Camera> CameraList = new();
    internal static readonly List<Renderer> RendererList = new();
    internal static readonly List<Light> LightList = new();
    internal static readonly List<Projector> ProjectorList = new();

    static RenderRegistry() => EngineStatics.OnReset(Reset);

    public static IReadOnlyList<Camera> Cameras => CameraList;
    public static IReadOnlyList<Renderer> Renderers => RendererList;
    public static IReadOnlyList<Light> Lights => LightList;
    public static IReadOnlyList<Projector> Projectors => ProjectorList;

    internal static void Reset()
    {
        CameraList.Clear(); RendererList.Clear(); LightList.Clear(); ProjectorList.Clear();
        Camera.ResetStatics();
    }

    /// <summary>Touching this runs the static constructor, so a new host clears the lists.</summary>
    internal static void EnsureRegistered() { }
}
