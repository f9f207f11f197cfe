using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Physics;

namespace Busline.Game.Driving;

// Slowing for bends: the route's waypoints ahead say how tight each bend is, the bus's own tyres say how much sideways
// grip it has, and the driver brakes in time, with its real braking, to take each bend at a speed the tyres hold.
public sealed partial class AICarController
{
    /// <summary>Share of the tyres' sideways grip a bend is planned with; the rest is left for roll, load and bumps.</summary>
    public float cornerGripShare = 0.7f;

    /// <summary>Speed (m/s) the driver allows itself now for the bends ahead; infinity when none limits it.</summary>
    public float cornerSpeed = float.PositiveInfinity;

    const float Gravity = 9.81f;
    const float StraightRadius = 400f;   // m: a bend wider than this does not limit a bus
    const float MinCornerGrip = 0.5f;    // m/s²: the least sideways grip ever counted on
    const int MaxLookedBack = 12, MaxLooked = 40;   // waypoints looked at, behind the current one and in all
    readonly float[] _along = new float[MaxLooked + 1];

    /// <summary>
    /// Sideways acceleration (m/s²) this bus's tyres hold on the ground under them: the weakest wheel's sideways
    /// friction peak. Read each time, so a change of ground (grass, sand) or of tyres counts at once.
    /// </summary>
    public float LateralGrip
    {
        get
        {
            var vc = carController;
            float grip = float.PositiveInfinity;
            if (vc != null)
                foreach (var w in vc.allWheelColliders)
                    if (w?.wheelCollider is { } wc)
                        grip = MathF.Min(grip, wc.SidewaysFriction.Peak * Mathx.Finite(wc.SidewaysFriction.Stiffness));
            // no wheels to read: a bus-like tyre
            if (!float.IsFinite(grip)) grip = 0.6f;
            return MathF.Max(MinCornerGrip, grip * Gravity);
        }
    }

    /// <summary>
    /// The speed (m/s) allowed now for the bends of the route ahead, and the deceleration (m/s²) needed to be down to
    /// the binding bend's speed by its start. Each bend's radius is the circle through three waypoints in a row; its
    /// speed is what <see cref="cornerGripShare"/> of <see cref="LateralGrip"/> holds on that radius, and the speed
    /// allowed before it grows with the way left to brake at the planned share of <see cref="DecelerationEstimate"/>.
    /// </summary>
    float CornerLimit(float v, out float need)
    {
        need = 0f;
        var list = waypointsContainer?.waypoints;
        if (_AIType != AIType.FollowWaypoints || list == null || list.Count < 3) return float.PositiveInfinity;
        // from the last waypoint the bus has passed (the current one is passed at a distance, so a few may lie
        // within that distance still) to as far ahead as it could need to brake from its speed
        int first = Math.Min(currentWaypoint, list.Count - 1);
        if (first < 0 || !Alive(list[first])) return float.PositiveInfinity;
        var at = Transform.Position;
        while (first > 0 && currentWaypoint - first < MaxLookedBack && Alive(list[first - 1]) && FlatDistance(at, list[first - 1]!.Position) <= nextWaypointPassRadius) first--;
        if (first > 0 && Alive(list[first - 1])) first--;
        float braking = DecelerationEstimate * Mathx.Clamp(plannedBrakeShare, 0.1f, 1f);
        float ahead = v * v / (2f * braking) + nextWaypointPassRadius;
        int last = first;
        while (last < list.Count - 1 && last - first < MaxLooked && Alive(list[last + 1])
               && (last <= currentWaypoint + 1 || FlatDistance(at, list[last]!.Position) < ahead)) last++;
        if (last - first < 2) return float.PositiveInfinity;

        // where the bus stands along the route: its nearest point on the waypoints' line
        var here = Flat(at);
        float bus = 0f, nearest = float.PositiveInfinity;
        _along[0] = 0f;
        for (int i = first; i < last; i++)
        {
            var a = Flat(list[i]!.Position);
            var b = Flat(list[i + 1]!.Position);
            float length = Vector2.Distance(a, b);
            float s = _along[i - first];
            _along[i - first + 1] = s + length;
            float t = length > 1e-3f ? Mathx.Clamp01(Vector2.Dot(here - a, b - a) / (length * length)) : 0f;
            float d = Vector2.Distance(here, a + (b - a) * t);
            if (d < nearest) { nearest = d; bus = s + t * length; }
        }

        float grip = Mathx.Clamp(cornerGripShare, 0.1f, 1f) * LateralGrip;
        float allowed = float.PositiveInfinity;
        for (int i = first + 1; i < last; i++)
        {
            float radius = Radius(Flat(list[i - 1]!.Position), Flat(list[i]!.Position), Flat(list[i + 1]!.Position));
            if (!(radius < StraightRadius)) continue;
            int k = i - first;
            // the bend runs from halfway in from the waypoint before to halfway out to the one after
            float start = (_along[k - 1] + _along[k]) * 0.5f, end = (_along[k] + _along[k + 1]) * 0.5f;
            if (end < bus) continue;
            float bend = MathF.Sqrt(grip * radius);
            // the way left to brake in, less what goes by before the brakes bite
            float room = MathF.Max(0f, start - bus - v * reactionTime);
            float cap = MathF.Sqrt(bend * bend + 2f * braking * room);
            if (cap >= allowed) continue;
            allowed = cap;
            // in the bend already: down to its speed within half a second
            need = v <= bend ? 0f : room > 0.5f ? (v * v - bend * bend) / (2f * room) : (v - bend) / 0.5f;
        }
        return allowed;
    }

    /// <summary>Radius (m) of the circle through three points; infinity when they lie on a line.</summary>
    static float Radius(Vector2 a, Vector2 b, Vector2 c)
    {
        float ab = Vector2.Distance(a, b), bc = Vector2.Distance(b, c), ca = Vector2.Distance(c, a);
        float cross = MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X));
        if (ab < 0.1f || bc < 0.1f || cross < 1e-4f) return float.PositiveInfinity;
        return ab * bc * ca / (2f * cross);
    }

    static bool Alive(Transform? t) => t != null && t.Entity.IsAlive;

    static Vector2 Flat(Vector3 p) => new(p.X, p.Z);
}
