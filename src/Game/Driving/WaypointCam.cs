using Busline.Engine.Core;

namespace Busline.Game.Driving;

/// <summary>Holds the fly-through route: itself and every active object below it, in hierarchy order.</summary>
public sealed class WaypointCam : Component
{
    /// <summary>The route every <see cref="FlyCam"/> follows.</summary>
    public static List<Transform> waypoints = new();

    static WaypointCam() => EngineStatics.OnReset(() => waypoints = new List<Transform>());

    /// <summary>Colour and switch of the route's drawing in an editor; unused in play.</summary>
    public Color WaypointsColor = new(1f, 0f, 0f, 1f);
    public bool draw = true;

    protected override void OnCreate()
    {
        var route = new List<Transform> { Transform };
        Collect(Transform, route);
        waypoints = route;
    }

    static void Collect(Transform t, List<Transform> into)
    {
        foreach (var child in t.Entity.Children)
        {
            if (!child.ActiveInHierarchy) continue;
            into.Add(child.Transform);
            Collect(child.Transform, into);
        }
    }
}
