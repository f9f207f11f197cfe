using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Physics;

namespace Busline.Game.Driving;

// What the driver brakes for: bodies on the path it is about to drive, vehicles just beside it, red signals facing
// it and the end of its route.
public sealed partial class AICarController
{
    /// <summary>Layer of the signals' stop lines, the trigger volumes across the road that the driver looks for.</summary>
    public const int SignalLayer = 9;
    /// <summary>Tags a stop line carries while its signal shows red (amber counts as red) or green.</summary>
    public const string RedSignalTag = "Redsignal", GreenSignalTag = "Greensignal";

    /// <summary>Gap (m) kept to a body the driver stops behind.</summary>
    public float standoff = 3f;
    /// <summary>Margin (m) looked beyond the stopping distance.</summary>
    public float lookAheadMargin = 6f;
    /// <summary>Time gap (s) kept to a slower vehicle followed.</summary>
    public float followTime = 1.2f;

    const float SweepClearance = 0.6f;   // extra half-width of the swept corridor
    const float LaneSweepStep = 10f;     // m between the lane's points the path sweep follows
    const float NoseTouch = 1f;          // m from the bumper within which the straight-on sweep counts a vehicle
    const float NearMargin = 1f;         // m: slack on the test for bodies near enough to sweep for

    float _halfLengthBehind = 6f, _halfWidth = 1.25f;
    float _brakeAhead;
    // the nearest slower vehicle just beside the way: how far along it is and how fast it moves (m/s)
    float _passGap = float.PositiveInfinity, _passSpeed;
    const float PassClearance = 1.5f;    // extra half-width within which a vehicle beside the way is passed at a crawl
    const float PassingSpeed = 4f;       // m/s over the passed vehicle's own speed
    bool _patient, _blockedBehind, _wasBlocked;
    readonly List<Vector3> _path = new();


    /// <summary>Decides what to brake for this step: <see cref="blockedAhead"/>, <see cref="gapAhead"/> and the brake it needs.</summary>
    void LookAhead()
    {
        _wasBlocked = blockedAhead;
        blockedAhead = false;
        atRedSignal = false;
        _patient = false;
        _blockedBehind = false;
        gapAhead = float.PositiveInfinity;
        _brakeAhead = 0f;
        var vc = carController!;
        float v = MathF.Max(0f, rigid != null ? Transform.InverseTransformDirection(rigid.Velocity).Z : 0f);
        if (vc.direction != 1)
        {
            _blockedBehind = SweepBehind();
            return;
        }
        // far enough to see a vehicle it may pass while still short of the gap it keeps to one
        float reach = StoppingDistance(v) + lookAheadMargin + MathF.Max(standoff, HomeSide != 0f ? PassRoom : 0f);

        _passGap = float.PositiveInfinity;
        bool found = SweepPath(reach, out float gap, out var hit);
        // a vehicle it may pass is waited for further back, with room to steer out round it
        var other = found ? hit.Transform.Root.Entity.GetComponent<AICarController>() : null;
        bool mayPass = CountBlocked(found, gap, hit, other) && !passing;
        if (found)
        {
            var ahead = hit.Rigidbody;
            // something coming the other way closes the gap at both speeds
            float along = ahead != null ? Vector3.Dot(ahead.Velocity, Transform.Forward) : 0f;
            BrakeFor(gap, v, along, mayPass ? PassRoom : standoff);
            // queued behind a driver that waits, following one that moves, waiting to pass or on the way past: not stuck
            // (on the way past and still up against what it passes, it is stuck, and backs up to make room)
            _patient = mayPass || (passing && ahead != _passed) || along > 1f || (other != null && other != this && (other.blockedAhead || other.holding));
            // at rest in the queue of buses parked at the route's end: nowhere further to go, so this one's route is done too
            if (other != null && other != this && other._parked && other.waypointsContainer == waypointsContainer && Speed < ParkSpeed && gap < standoff + 2f)
            {
                currentWaypoint = Math.Max(currentWaypoint, WaypointCount - 1);
                _parked = true;
            }
        }

        RedSignal(reach, v);
        GiveWay(v);

        if (_passGap < float.PositiveInfinity)
        {
            // slow to a crawl by the time it is alongside: brake for the speed to lose over the way left
            float cap = _passSpeed + PassingSpeed;
            if (v > cap)
            {
                float need = (v * v - cap * cap) / (2f * MathF.Max(_passGap, 1f));
                blockedAhead = true;
                _brakeAhead = MathF.Max(_brakeAhead, Mathx.Clamp01(1.25f * need / DecelerationEstimate));
                gapAhead = MathF.Min(gapAhead, _passGap);
            }
        }

        if (RouteDriven && RouteEnd() is { } end)
            BrakeFor(FlatDistance(Transform.Position, end) - _halfLength, v, 0f, 0f);
    }

    /// <summary>Brakes to stop <paramref name="keep"/> metres short of something <paramref name="gap"/> metres ahead moving away at <paramref name="away"/> m/s.</summary>
    void BrakeFor(float gap, float v, float away, float keep)
    {
        float room = gap - keep;
        float closing = v - away;
        float need = room <= 0.1f ? float.PositiveInfinity : closing > 0f ? closing * closing / (2f * room) : 0f;
        float brake = Mathx.Clamp01(1.25f * need / DecelerationEstimate);
        // close up, or nearly still: stand on the brake and wait
        if (room <= 0.1f || (v < 0.5f && room < keep + 2f)) brake = 1f;
        // a slower vehicle far enough ahead is followed: gas stays on until the time gap is used up
        // once braking for it, the gas comes back only when far less braking is needed: gas and brake in turn, step
        // by step, keep a first-gear clutch from ever closing
        float release = _wasBlocked ? 0.05f : 0.1f;
        bool tooClose = room < MathF.Max(1f, v * followTime) || need > release * DecelerationEstimate;
        if (!tooClose) return;
        blockedAhead = true;
        _brakeAhead = MathF.Max(_brakeAhead, brake);
        gapAhead = MathF.Min(gapAhead, gap);
    }

    /// <summary>Sweeps the bus's width along the path it is about to drive: the navigator's corners, then the route's next waypoints.</summary>
    bool SweepPath(float reach, out float gap, out RaycastHit found)
    {
        gap = float.PositiveInfinity;
        found = default;
        float radius = _halfWidth + SweepClearance;
        float height = Transform.Position.Y + radius + 0.3f;
        _path.Clear();
        if (navigator != null && navigator.IsAlive) navigator.CopyCorners(_path);
        var list = waypointsContainer?.waypoints;
        if (_onLine)
        {
            // on along its lane (or its way over to the other one)
            float start = SteeringLookAhead();
            for (float a = start + LaneSweepStep; a < start + reach + _halfLength && _path.Count < 8; a += LaneSweepStep) _path.Add(WayPoint(a));
        }
        else if (_AIType == AIType.FollowWaypoints && list != null)
            for (int i = currentWaypoint + 1; i < list.Count && _path.Count < 8; i++)
                if (list[i] is { } w && w.Entity.IsAlive) _path.Add(w.Position);

        // the sweep starts inside the bus (its own body is not seen), so that nothing touching its bumper is missed
        var from = Transform.Position with { Y = height };
        float inside = _halfLength - radius;
        float budget = reach + inside, travelled = 0f;
        var dir = Vec.SafeNormalize(Transform.Forward with { Y = 0f });
        var root = Transform.Root;
        // first straight on along the body, which a bus turning hard points away from its path
        // (a vehicle counts there only at the bumper: in a bend the line straight on runs out across the next lane,
        // where the sweeps along the way and along the bus's motion look for vehicles instead)
        if (Physics.SphereCast(from, radius, dir, out var nose, inside + MathF.Min(reach, standoff + 2f), obstacleLayers, QueryTriggers.Ignore, rigid)
            && nose.Collider != null && !nose.Collider.IsTrigger && nose.Transform.Root != root
            && (nose.Rigidbody == null || nose.Distance - inside < NoseTouch))
        {
            gap = MathF.Max(0f, nose.Distance - inside);
            found = nose;
        }
        // then along the arc the bus is really moving on (it may run wide of its path in a bend): only vehicles and
        // loose bodies count there, since the scenery beyond a bend lies on that arc before the bus turns in
        // the arc and the passing sweeps count only bodies that can move, and reach no further than the budget and
        // the wider sweep's radius from here: with none that near, they are not swept
        bool bodiesNear = Physics.AnyBodyNear(from, budget + radius + PassClearance + NearMargin, obstacleLayers, rigid);
        if (bodiesNear && SweepMotionArc(from, radius, inside, budget, root, out var moving) && moving.gap < gap)
            (gap, found) = moving;
        for (int i = 0; i <= _path.Count && travelled < budget; i++)
        {
            Vector3 to;
            if (i < _path.Count)
            {
                to = _path[i] with { Y = height };
                var d = to - from;
                // corners behind the front (the navigator starts at the front axle) are skipped
                if (d.Length() < 0.5f || (i == 0 && Vector3.Dot(d, Transform.Forward) < 0f)) continue;
                dir = Vector3.Normalize(d);
            }
            else to = from + dir * (budget - travelled);
            float length = MathF.Min(Vector3.Distance(from, to), budget - travelled);
            // a slower vehicle just beside the way: the bus passes it at a crawl, since a long bus runs wide in a bend
            if (bodiesNear && !(_passGap < float.PositiveInfinity)
                && Physics.SphereCast(from, radius + PassClearance, dir, out var beside, length, obstacleLayers, QueryTriggers.Ignore, rigid)
                && beside.Rigidbody != null && !beside.Collider.IsTrigger && beside.Transform.Root != root)
            {
                _passGap = MathF.Max(0f, travelled + beside.Distance - inside);
                _passSpeed = MathF.Max(0f, Vector3.Dot(beside.Rigidbody.Velocity, Transform.Forward));
            }
            if (Physics.SphereCast(from, radius, dir, out var hit, length, obstacleLayers, QueryTriggers.Ignore, rigid)
                && hit.Collider != null && !hit.Collider.IsTrigger && hit.Transform.Root != root)
            {
                float along = MathF.Max(0f, travelled + hit.Distance - inside);
                if (along < gap) { gap = along; found = hit; }
                return true;
            }
            travelled += length;
            from = to;
        }
        return found.Collider != null;
    }

    /// <summary>Sweeps along the circle the bus's motion (speed and turn rate) describes, for bodies that can move.</summary>
    bool SweepMotionArc(Vector3 from, float radius, float inside, float budget, Transform root, out (float gap, RaycastHit hit) result)
    {
        result = (float.PositiveInfinity, default);
        if (rigid == null) return false;
        float v = Transform.InverseTransformDirection(rigid.Velocity).Z;
        if (v < 1f) return false;
        // radians turned per metre travelled; positive turns right
        float bend = Mathx.Clamp(rigid.AngularVelocity.Y / v, -0.2f, 0.2f);
        float heading = MathF.Atan2(Transform.Forward.X, Transform.Forward.Z);
        const float Chord = 5f;
        float travelled = 0f;
        for (int i = 0; i < 8 && travelled < budget; i++)
        {
            float length = MathF.Min(Chord, budget - travelled);
            // each chord points along the arc's mean heading over its length
            float mid = heading + bend * (travelled + length * 0.5f);
            var dir = new Vector3(MathF.Sin(mid), 0f, MathF.Cos(mid));
            if (Physics.SphereCast(from, radius, dir, out var hit, length, obstacleLayers, QueryTriggers.Ignore, rigid)
                && hit.Collider != null && !hit.Collider.IsTrigger && hit.Transform.Root != root)
            {
                if (hit.Rigidbody == null) return false; // the scenery ends the look along the arc
                result = (MathF.Max(0f, travelled + hit.Distance - inside), hit);
                return true;
            }
            travelled += length;
            from += dir * length;
        }
        return false;
    }

    /// <summary>While backing up: true when something stands within a couple of metres behind.</summary>
    bool SweepBehind()
    {
        float radius = _halfWidth + SweepClearance;
        var from = Transform.Position with { Y = Transform.Position.Y + radius + 0.3f };
        float inside = _halfLengthBehind - radius;
        var back = -Transform.Forward;
        return Physics.SphereCast(from, radius, back, out var hit, inside + 2.5f, obstacleLayers, QueryTriggers.Ignore, rigid)
               && hit.Collider != null && !hit.Collider.IsTrigger && hit.Transform.Root != Transform.Root;
    }
}
