using System.Numerics;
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
    /// <summary>
    /// Metres right of the waypoints' line that drivers keep: the centre of the right-hand lane when the waypoints run
    /// down the middle of the road. The lane as far to the left is the one they pass in; 0 keeps them on the line
    /// and leaves them no lane to pass in.
    /// </summary>
    public float laneOffset;

    readonly AIRouteLine _line = new();
    int _lineCount = -1;
    Vector3 _lineFirst, _lineLast;

    /// <summary>The smooth line through the waypoints, built again when they change.</summary>
    public AIRouteLine Line
    {
        get
        {
            var first = waypoints.Count > 0 && waypoints[0] is { } a && a.Entity.IsAlive ? a.Position : Vector3.Zero;
            var last = waypoints.Count > 0 && waypoints[^1] is { } b && b.Entity.IsAlive ? b.Position : Vector3.Zero;
            if (_lineCount != waypoints.Count || first != _lineFirst || last != _lineLast)
            {
                _line.Rebuild(waypoints);
                (_lineCount, _lineFirst, _lineLast) = (waypoints.Count, first, last);
            }
            return _line;
        }
    }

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
