using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Physics;

namespace Busline.Game.Driving;

// the four steps of one physics step, in order, and the brake-zone notices
public sealed partial class AICarController
{
    // ray fan: angle (degrees, positive to the right), which length, strength at zero distance
    static readonly (float angle, int kind, float k)[] Fan =
    {
        (25f, 0, -0.5f), (-25f, 0, 0.5f),
        (7f, 1, -1f), (-7f, 1, 1f),
        (90f, 2, -1f), (-90f, 2, 1f),
    };

    /// <summary>Steering toward the path, gas and brake by speed, and waypoint passing. False when the driver gave up.</summary>
    const float DestinationStride = 1.5f;   // m the lane point moves on before the agent is sent it again

    bool Navigation()
    {
        var vc = carController!;
        if (_AIType == AIType.FollowWaypoints)
        {
            if (waypointsContainer == null || !waypointsContainer.IsAlive) return GiveUp("Waypoints Container Couldn't Found!");
            if (waypointsContainer.waypoints.Count == 0) return GiveUp("Waypoints Container Doesn't Have Any Waypoints!");
        }
        else if (targetChase == null || !targetChase.Entity.IsAlive) return GiveUp("Target Chase Couldn't Found!");

        var waypoint = CurrentWaypointTransform();
        if (waypoint == null) return false;

        var flatWaypoint = waypoint.Position with { Y = Transform.Position.Y };
        var offset = Transform.InverseTransformPoint(flatWaypoint);

        KeepLane();
        float pathSteer = 0f;
        if (navigator != null && navigator.IsAlive)
        {
            var wish = Transform.InverseTransformDirection(navigator.DesiredVelocity);
            pathSteer = Mathx.Clamp(Mathx.Finite(wish.X) * 1.5f, -1f, 1f);
            // on a route the agent is sent a short way along the bus's lane, so that the bus keeps to it through
            // bends rather than cutting across toward a waypoint far ahead
            if (navigator.IsOnNavMesh)
            {
                var target = _AIType != AIType.FollowWaypoints ? targetChase!.Position : _onLine ? SteerPoint(SteeringLookAhead()) : waypoint.Position;
                // a point that creeps on a little each step is sent only once it has gone a stride: the agent finds its
                // path again only for a destination moved further than its own tolerance
                if (!_onLine || !navigator.HasPath || Vector3.DistanceSquared(navigator.Destination, target) > DestinationStride * DestinationStride)
                    navigator.SetDestination(target);
            }
        }

        if (vc.direction == 1) steerInput = ignoreWaypointNow ? rayInput : pathSteer + rayInput;
        else steerInput = -pathSteer - rayInput;
        steerInput = Mathx.Clamp(steerInput, -1f, 1f);

        float v = Speed;
        if (inBrakeZone)
        {
            float z = maximumSpeedInBrakeZone;
            // a zone speed of 0 is a stop: full brake, no gas
            brakeInput = Mathx.Lerp(0f, 1f, Mathx.SafeDiv(v - z, z, 1f));
            gasInput = vc.changingGear ? 0f : Mathx.Lerp(1f, 0f, Mathx.SafeDiv(v, z, 1f));
        }
        else
        {
            float cruise = Mathx.Clamp(1f - (MathF.Abs(pathSteer) / 10f - MathF.Abs(rayInput) / 10f), 0.75f, 1f);
            if (v < 10f) { brakeInput = 0f; gasInput = vc.changingGear ? 0f : 1f; }
            else if (v < 25f) { brakeInput = 0f; gasInput = vc.changingGear ? 0f : cruise; }
            else { brakeInput = Mathx.Lerp(0f, 0.85f, MathF.Abs(steerInput)); gasInput = vc.changingGear ? 0f : cruise; }
        }

        // the last waypoint is driven to, never passed: the bus stops there
        if (_AIType == AIType.FollowWaypoints && offset.Length() < nextWaypointPassRadius && currentWaypoint < WaypointCount - 1) currentWaypoint++;
        return true;
    }

    /// <summary>The current waypoint; missing entries of the route are skipped over.</summary>
    Transform? CurrentWaypointTransform()
    {
        var list = waypointsContainer?.waypoints;
        if (list == null) return null;
        while (currentWaypoint < list.Count)
        {
            var w = list[currentWaypoint];
            if (w != null && w.Entity.IsAlive) return w;
            Log.Warning($"route of '{Name}' has no waypoint at index {currentWaypoint}; skipping it");
            currentWaypoint++;
        }
        return null;
    }

    bool GiveUp(string message)
    {
        Log.Error(message);
        Enabled = false;
        return false;
    }

    /// <summary>The obstacle fan: six rays from the front axle's height sum into <see cref="rayInput"/>.</summary>
    void FixedRaycasts()
    {
        var origin = Transform.Position with { Y = FrontAxleHeight() };
        var forward = Transform.Forward;
        var up = Transform.Up;
        var root = Transform.Root;
        float sum = 0f;
        bool any = false;
        foreach (var (angle, kind, k) in Fan)
        {
            float length = kind == 0 ? wideRayLength : kind == 1 ? tightRayLength : sideRayLength;
            if (!(length > 0f)) continue;
            var dir = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(up, angle * MathF.PI / 180f));
            if (!Physics.Raycast(origin, dir, out var hit, length, obstacleLayers, QueryTriggers.Ignore, rigid)) continue;
            if (hit.Collider == null || hit.Collider.IsTrigger || hit.Transform.Root == root) continue;
            any = true;
            sum += Mathx.Lerp(k, 0f, hit.Distance / length);
        }
        rayInput = any ? sum : 0f;
        ignoreWaypointNow = any && MathF.Abs(rayInput) > 0.5f;
    }

    /// <summary>Writes the decided inputs into the vehicle: the speed limits fade the gas, and what is ahead cuts it and brakes.</summary>
    void FeedVHX()
    {
        var vc = carController!;
        float v = Speed;
        if (vc.direction == 1)
        {
            float gas = gasInput, brake = brakeInput;
            if (limitSpeed)
            {
                float limit = SpeedLimit;
                // a limit of 0 or less allows no gas at all
                gas *= Mathx.Clamp01(Mathx.Lerp(10f, 0f, Mathx.SafeDiv(v, limit, 1f)));
                // well over it (a lowered limit, a slope): brake back down to it
                if (limit > 0f && v > limit * 1.05f) brake = MathF.Max(brake, Mathx.Clamp01((v - limit * 1.05f) / (limit * 0.2f)) * 0.6f);
            }
            // the bends ahead: gas fades near the speed they allow, and over it the driver brakes down to them
            float forward = rigid != null ? MathF.Max(0f, Transform.InverseTransformDirection(rigid.Velocity).Z) : v / 3.6f;
            cornerSpeed = CornerLimit(forward, out float need);
            if (float.IsFinite(cornerSpeed))
            {
                gas *= Mathx.Clamp01(Mathx.Lerp(10f, 0f, Mathx.SafeDiv(forward, cornerSpeed, 1f)));
                if (forward > cornerSpeed) brake = MathF.Max(brake, Mathx.Clamp01(1.25f * need / DecelerationEstimate));
            }
            if (blockedAhead)
            {
                gas = 0f;
                brake = MathF.Max(brake, _brakeAhead);
            }
            vc.gasInput = gas;
            vc.brakeInput = brake;
        }
        else if (_blockedBehind)
        {
            // backing up toward something: in reverse the gas pedal brakes
            vc.gasInput = 1f;
            vc.brakeInput = 0f;
        }
        else
        {
            vc.gasInput = 0f;
            // in reverse the brake pedal drives the vehicle backward
            vc.brakeInput = gasInput;
        }

        if (smoothedSteer) vc.steerInput = Mathx.LerpUnclamped(vc.steerInput, steerInput, Mathx.Clamp01(Time.DeltaTime * 20f));
        else vc.steerInput = steerInput;
    }

    /// <summary>The limit kept with <see cref="limitSpeed"/> on: <see cref="maximumSpeed"/>, or the route's own limit when that is lower.</summary>
    public float SpeedLimit
    {
        get
        {
            float route = waypointsContainer != null && waypointsContainer.IsAlive ? waypointsContainer.speedLimit : 0f;
            return route > 0f ? MathF.Min(maximumSpeed, route) : maximumSpeed;
        }
    }

    /// <summary>Stuck detection: after 2 s without moving forward the vehicle backs up for 2 s, or until it reaches 25 km/h.</summary>
    void Resetting()
    {
        var vc = carController!;
        float v = Speed;
        float forward = rigid != null ? Transform.InverseTransformDirection(rigid.Velocity).Z : 0f;
        // an engine still starting is not stuck; while backing up the clock keeps running, since a bus in reverse
        // may never reach the speed that would otherwise end the manoeuvre
        // nor is a bus waiting at a red signal, in a queue behind a waiting driver or behind one that moves
        if (vc.engineRunning && !_patient && forward < 1f && (v <= 5f || vc.direction == -1)) resetTime += Time.DeltaTime;
        // waiting for a reason (a signal, a queue, a vehicle to pass or to give way to) is not being stuck: the
        // time stood there does not count toward backing up once it moves off
        else if (_patient && vc.direction == 1) resetTime = 0f;
        if (resetTime >= 2f)
        {
            if (vc.direction != -1) reverseStarts++;
            vc.direction = -1;
        }
        if (resetTime >= 4f || v >= 25f)
        {
            vc.direction = 1;
            resetTime = 0f;
        }
    }

    protected override void OnTriggerBegin(Collider other)
    {
        var zone = other.GetComponent<AIBrakeZone>();
        if (zone == null) return;
        inBrakeZone = true;
        maximumSpeedInBrakeZone = zone.targetSpeed;
    }

    protected override void OnTriggerEnd(Collider other)
    {
        if (other.GetComponent<AIBrakeZone>() == null) return;
        inBrakeZone = false;
        maximumSpeedInBrakeZone = 0f;
    }
}
