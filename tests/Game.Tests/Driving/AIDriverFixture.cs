using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Physics;
using Busline.Game.Content;
using Busline.Game.Driving;
using Busline.Game.Tests.Vehicle;
using Busline.Game.Vehicle;

namespace Busline.Game.Tests.Driving;

/// <summary>Routes, obstacles and computer-driven buses for the driver tests.</summary>
static class AIDriverFixture
{
    public const float Dt = 0.02f;

    /// <summary>A route container with waypoints at the points given.</summary>
    public static AIWaypointContainer Route(params Vector3[] points)
    {
        var e = new Entity("Route");
        var c = e.AddComponent<AIWaypointContainer>();
        for (int i = 0; i < points.Length; i++)
        {
            var w = new Entity("W" + i, e.Transform);
            w.Transform.Position = points[i];
            c.waypoints.Add(w.Transform);
        }
        return c;
    }

    /// <summary>The city bus on flat ground at the pose given, driven by a computer driver on the route.</summary>
    public static AICarController Bus(AIWaypointContainer? route, Vector3? at = null, float yaw = 0f)
    {
        VehicleFixture.FlatGround();
        var bus = BusBuilder.Spawn(new BusRecord(), at ?? new Vector3(0f, 0.05f, 0f), Rot.Euler(0f, yaw, 0f));
        var driver = bus.Entity.AddComponent<AICarController>();
        if (route != null) driver.waypointsContainer = route;
        return driver;
    }

    /// <summary>A static box (a wall, a parked obstacle).</summary>
    public static Entity Box(Vector3 centre, Vector3 size, string tag = "Untagged")
    {
        var e = new Entity("Box") { Tag = tag };
        e.Transform.Position = centre;
        e.AddComponent<BoxCollider>().Size = size;
        return e;
    }

    public static VehicleController CarOf(AICarController d) => d.carController!;
}
