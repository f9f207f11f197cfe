using Busline.Engine.Core;
using Busline.Engine.Rendering;

namespace Busline.Game.Driving;

/// <summary>The ordered waypoints of one route, in driving order.</summary>
public sealed class AIWaypointContainer : Component
{
    /// <summary>What the route is for; set in the scene and informational only.</summary>
    public enum Type { FollowWaypoints = 0, ChaseThisObject = 1 }

    public Type type = Type.FollowWaypoints;
    /// <summary>The route in driving order.</summary>
    public List<Transform?> waypoints = new();
    /// <summary>An object the route is about; set in the scene and informational only.</summary>
    public Transform? target;
    /// <summary>Speed limit (km/h) of the road the route runs on, kept by drivers that keep a limit; 0 for none.</summary>
    public float speedLimit;

    /// <summary>Names each drawn waypoint by its index ("Point_0", ...) and hides its marker.</summary>
    protected override void OnStart()
    {
        for (int i = 0; i < waypoints.Count; i++)
        {
            var w = waypoints[i];
            if (w == null || !w.Entity.IsAlive) continue;
            var r = w.Entity.GetComponent<Renderer>();
            if (r == null) continue;
            w.Entity.Name = "Point_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            r.Enabled = false;
        }
    }
}
