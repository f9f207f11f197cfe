using System.Numerics;
using Busline.Engine.Core;

namespace Busline.Game.Driving;

/// <summary>A camera that flies the route of <see cref="WaypointCam"/> in a loop, turning toward each point as it goes.</summary>
public sealed class FlyCam : Component
{
    public int currentWaypoint;
    public float rotateSpeed = 1f;
    /// <summary>Metres per second.</summary>
    public float moveSpeed = 10f;
    /// <summary>How near a point counts as reached.</summary>
    public float magnitudeMax = 10f;

    protected override void OnFrame()
    {
        var route = WaypointCam.waypoints;
        if (route == null || route.Count == 0) return;
        if (currentWaypoint < 0 || currentWaypoint >= route.Count) currentWaypoint = 0;
        var point = route[currentWaypoint];
        if (!point.Entity.IsAlive)
        {
            Advance(route.Count);
            return;
        }
        float dt = Time.DeltaTime;
        var p = point.Position;
        var local = Transform.InverseTransformPoint(p);
        var to = p - Transform.Position;
        if (to.LengthSquared() > 1e-8f) Transform.Rotation = Rot.Slerp(Transform.Rotation, Rot.LookRotation(to), dt * rotateSpeed);
        Transform.Position += Transform.Forward * (moveSpeed * dt);
        if (local.Length() < magnitudeMax) Advance(route.Count);
    }

    void Advance(int count) => currentWaypoint = (currentWaypoint + 1) % count;
}
