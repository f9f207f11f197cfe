using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Physics;

namespace Busline.Game.Driving;

// Keeping to a lane of the route, and passing through the other lane what stands or crawls in it.
public sealed partial class AICarController
{
    /// <summary>Metres right of the route's line that the driver keeps now (its lane, or the way over to the other one).</summary>
    public float laneSide;
    /// <summary>In the other lane to get past a vehicle that blocked its own.</summary>
    public bool passing;
    /// <summary>Seconds its lane has been blocked by a stopped or much slower vehicle that it may pass.</summary>
    public float blockedTime;
    /// <summary>Seconds the lane must stay blocked before the driver passes through the other lane.</summary>
    public float passAfter = 3f;
    /// <summary>Reversing starts of the stuck rule since the driver was created.</summary>
    public int reverseStarts;

    /// <summary>Metres sideways per metre driven while moving over between lanes.</summary>
    const float LaneChangeSlope = 0.45f;
    /// <summary>Gap (m) kept to a vehicle the driver may pass: room to steer out round it.</summary>
    const float PassRoom = 16f;
    /// <summary>A vehicle slower than this share of the driver's cruising speed counts as much slower.</summary>
    const float MuchSlowerShare = 0.5f;
    const float PassLookBehind = 15f;     // m behind the bus the other lane must be clear before it moves over
    const float PassLookBeyond = 50f;     // m beyond the passed vehicle it must be clear, for what comes the other way
    const float ReturnLookAhead = 20f;    // m ahead of the bus its own lane must be clear before it moves back
    const float SqueezeClearance = 1.6f;  // m kept between the bus's side and what it edges past in its own lane
    const float EdgeMargin = 0.5f;        // m kept between the bus's side and the road's edge
    const float PassedMargin = 4f;        // m the bus's rear clears the passed vehicle's front before moving back
    const float MaxOffTracking = 1.5f;    // m at most that the steering point is moved out of a bend
    const float LaneCheckEvery = 0.25f;   // s between looks at the lanes while waiting to move over
    const float LaneSearchBack = 40f, LaneSearchAhead = 60f;

    float _routeAlong;
    bool _onLine;
    float _laneTarget;
    float _nextLaneCheck;
    Rigidbody? _blocker, _passed;
    float _blockerHalfLength = 6f, _blockerHalfWidth = 1.25f;

    /// <summary>
    /// The route's line, when the driver follows a route of at least two waypoints that has lanes; on a route without
    /// them the driver heads for its waypoints as they are.
    /// </summary>
    AIRouteLine? Line =>
        _AIType == AIType.FollowWaypoints && waypointsContainer != null && waypointsContainer.IsAlive && waypointsContainer.waypoints.Count >= 2
        && HomeSide != 0f ? waypointsContainer.Line : null;

    /// <summary>The side of the route's line the driver's own lane lies on (0 when the route has no lanes).</summary>
    float HomeSide => waypointsContainer != null && waypointsContainer.IsAlive ? Mathx.Finite(waypointsContainer.laneOffset) : 0f;

    /// <summary>Distance (m) the driver is along its route's line.</summary>
    public float RouteAlong => _routeAlong;

    /// <summary>Finds where on its route the bus is, then which lane to keep: called once a step, before steering.</summary>
    void KeepLane()
    {
        var line = Line;
        if (line == null) { _onLine = false; return; }
        var (along, side) = _onLine ? line.Locate(Transform.Position, _routeAlong - LaneSearchBack, _routeAlong + LaneSearchAhead) : line.Locate(Transform.Position);
        float moved = _onLine ? MathF.Max(0f, along - _routeAlong) : 0f;
        if (!_onLine)
        {
            // starting where it stands; it moves over to its own lane once that is clear
            float home = MathF.Abs(HomeSide);
            laneSide = _laneTarget = Mathx.Clamp(side, -home, home);
        }
        _onLine = true;
        _routeAlong = along;
        ChooseLane(line);
        laneSide = Mathx.MoveTowards(laneSide, _laneTarget, LaneChangeSlope * moved);
    }

    /// <summary>How far ahead of the bus's middle (m) its lane is steered for: further at speed, so that it runs smoothly.</summary>
    float SteeringLookAhead()
    {
        float v = rigid != null ? MathF.Max(0f, Transform.InverseTransformDirection(rigid.Velocity).Z) : Speed / 3.6f;
        return MathF.Max(0f, FrontAxleLocal().Z) + Mathx.Clamp(4f + 0.6f * v, 5f, 24f);
    }

    /// <summary>The side the driver will keep <paramref name="ahead"/> metres further on, moving over as it goes.</summary>
    float SideAhead(float ahead) => Mathx.MoveTowards(laneSide, _laneTarget, LaneChangeSlope * MathF.Max(0f, ahead));

    /// <summary>The point of the driver's way <paramref name="ahead"/> metres further along the route.</summary>
    Vector3 WayPoint(float ahead) => Line!.Point(_routeAlong + ahead, SideAhead(ahead));

    /// <summary>
    /// The point the agent is sent to: the driver's way <paramref name="ahead"/> metres on, moved out of a bend by how
    /// far a long bus's rear wheels run inside its front ones, so that the body, not only its front axle, keeps to
    /// the lane.
    /// </summary>
    Vector3 SteerPoint(float ahead)
    {
        var line = Line!;
        float a = _routeAlong + ahead;
        var (onLine, dir) = line.At(a);
        var point = onLine + new Vector3(dir.Z, 0f, -dir.X) * SideAhead(ahead);
        float bend = Bend(line, a);
        float wheelbase = Wheelbase();
        float outward = MathF.Min(MaxOffTracking, 0.5f * wheelbase * wheelbase * MathF.Abs(bend));
        // on the way past something, a bend that turns toward the centre line (the side of what is passed) moves the
        // point no nearer to it: the body is kept clear of the passed vehicle, and its rear runs inside its lane
        if (passing && MathF.Sign(bend) == MathF.Sign(SideAhead(ahead))) outward = 0f;
        return point - new Vector3(dir.Z, 0f, -dir.X) * (MathF.Sign(bend) * outward);
    }

    /// <summary>Radians the route turns per metre at <paramref name="along"/>; positive bends right.</summary>
    static float Bend(AIRouteLine line, float along)
    {
        var (_, d0) = line.At(along - 5f);
        var (_, d1) = line.At(along + 5f);
        return MathF.Asin(Mathx.Clamp(d0.Z * d1.X - d0.X * d1.Z, -1f, 1f)) / 10f;
    }

    /// <summary>Metres between the front and rear axles (half the bus's length without wheels to measure).</summary>
    float Wheelbase()
    {
        var rear = carController?.RearLeftWheelCollider;
        if (rear == null || !rear.IsAlive) return _halfLength;
        return MathF.Max(0f, FrontAxleLocal().Z - Transform.InverseTransformPoint(rear.Transform.Position).Z);
    }

    /// <summary>Passing, moving back, or moving over to its own lane when it started off it.</summary>
    void ChooseLane(AIRouteLine line)
    {
        float home = HomeSide;
        if (home == 0f) { passing = false; _laneTarget = 0f; return; }
        if (Time.TimeSinceStart < _nextLaneCheck) return;

        if (passing)
        {
            if (_passed != null && _passed.IsAlive && !IsBehind(line, _passed)) return;
            if (!HomeClear(line, home)) { Later(); return; }
            passing = false;
            _passed = null;
            _laneTarget = home;
        }
        else if (blockedTime >= passAfter && _blocker != null && _blocker.IsAlive)
        {
            float other;
            // something standing over the middle of the road is edged past in the bus's own lane, kept to its outer
            // side; what stands in the lane, where that cannot be done, is passed through the other one
            var (at, middle) = line.Locate(_blocker.Position, _routeAlong - LaneSearchBack, _routeAlong + LaneSearchAhead);
            float toward = MathF.Sign(home), edge = MathF.Abs(home) * 2f - _halfWidth - EdgeMargin;
            float clearOf = _blockerHalfWidth + _halfWidth + SqueezeClearance;
            // a straight body standing in a bend reaches out of it by its ends, on the bend's outer side
            float bendAt = Bend(line, at), outside = -MathF.Sign(bendAt);
            float ends = 0.5f * _blockerHalfLength * _blockerHalfLength * MathF.Abs(bendAt);
            float past = at - _routeAlong + _blockerHalfLength;
            float squeeze = toward * MathF.Max(MathF.Abs(home), (middle + toward * (clearOf + (toward == outside ? ends : 0f))) * toward);
            float across = -toward * MathF.Max(MathF.Abs(home), -(middle - toward * (clearOf + (toward == -outside ? ends : 0f))) * toward);
            if (MathF.Abs(squeeze) <= edge && WayClear(line, squeeze, -(_halfLengthBehind + PassedMargin), past + PassedMargin + _halfLength)) other = squeeze;
            // only what stands in the bus's own half of the road is passed on its far side
            else if (middle * toward > 0f && MathF.Abs(across) <= edge && WayClear(line, across, -(_halfLengthBehind + PassLookBehind), past + PassLookBeyond)) other = across;
            else { Later(); return; }
            passing = true;
            _passed = _blocker;
            _laneTarget = other;
            blockedTime = 0f;
            // pulling out from a standstill is not being stuck
            resetTime = 0f;
        }
        else if (MathF.Abs(_laneTarget - home) > 0.01f)
        {
            // off its lane with nothing to pass (it started in the other one): back over once that is clear
            if (!HomeClear(line, home)) { Later(); return; }
            _laneTarget = home;
        }
    }

    // the bus's own lane clear from just behind it to a little way ahead, for moving back into it
    bool HomeClear(AIRouteLine line, float home) =>
        WayClear(line, home, -(_halfLengthBehind + PassedMargin), _halfLength + ReturnLookAhead);

    void Later() => _nextLaneCheck = Time.TimeSinceStart + LaneCheckEvery;

    /// <summary>Metres along the route from this bus to another body.</summary>
    float Ahead(AIRouteLine line, Rigidbody other) =>
        line.Locate(other.Position, _routeAlong - LaneSearchBack - PassLookBeyond, _routeAlong + LaneSearchAhead + PassLookBeyond).along - _routeAlong;

    /// <summary>The passed vehicle's front is behind this bus's rear, with a margin.</summary>
    bool IsBehind(AIRouteLine line, Rigidbody other) => Ahead(line, other) + _blockerHalfLength + PassedMargin < -_halfLengthBehind;

    /// <summary>
    /// Whether the way over to <paramref name="side"/> is clear of everything solid, swept with the bus's width and a
    /// margin from <paramref name="from"/> to <paramref name="to"/> metres along the route from the bus: ahead of it
    /// along the way it would take over (moving across as it goes), behind it in the lane it moves to.
    /// </summary>
    bool WayClear(AIRouteLine line, float side, float from, float to)
    {
        float radius = _halfWidth + SweepClearance;
        float lift = Transform.Position.Y + radius + 0.3f;
        var root = Transform.Root;
        const float Chunk = 6f;
        for (float a = from; a < to; a += Chunk)
        {
            float b = MathF.Min(to, a + Chunk);
            var p = line.Point(_routeAlong + a, SideOver(side, a)) with { Y = lift };
            var q = line.Point(_routeAlong + b, SideOver(side, b)) with { Y = lift };
            var d = q - p;
            float length = d.Length();
            if (length < 0.01f) continue;
            if (Physics.SphereCast(p, radius, d / length, out var hit, length, obstacleLayers, QueryTriggers.Ignore, rigid)
                && hit.Collider != null && !hit.Collider.IsTrigger && hit.Transform.Root != root)
                return false;
        }
        return true;
    }

    /// <summary>The side the bus would keep <paramref name="ahead"/> metres on while moving over to <paramref name="side"/>.</summary>
    float SideOver(float side, float ahead) => ahead <= 0f ? side : Mathx.MoveTowards(laneSide, side, LaneChangeSlope * ahead);

    /// <summary>
    /// Counts how long the lane has been blocked by something it may pass: a vehicle or loose body standing or crawling
    /// ahead, not a computer driver that itself waits (at a signal, in a queue, parked at the route's end, on its way past
    /// something). True when
    /// what the sweep found is such a thing, near or not yet.
    /// </summary>
    bool CountBlocked(bool found, float gap, in RaycastHit hit, AICarController? other)
    {
        float dt = Time.DeltaTime;
        bool blocked = false;
        bool passable = false;
        if (found && HomeSide != 0f && hit.Rigidbody is { } body && body != rigid)
        {
            // a driver that is itself on its way past something, or giving way, is followed too
            bool waits = other != null && other != this && (other.blockedAhead || other.holding || other._parked || other.atRedSignal || other.passing || other.givingWay);
            float along = Vector3.Dot(body.Velocity, Transform.Forward);
            passable = !waits && along < MathF.Max(1.5f, MuchSlowerShare * CruiseSpeed);
            // counted once the bus has come up to it
            if (passable && gap < PassRoom + 4f)
            {
                blocked = true;
                if (_blocker != body)
                {
                    _blocker = body;
                    _blockerHalfLength = HalfLengthOf(hit.Collider);
                    _blockerHalfWidth = HalfWidthOf(hit.Collider);
                }
            }
        }
        blockedTime = blocked ? blockedTime + dt : MathF.Max(0f, blockedTime - 2f * dt);
        if (!blocked && blockedTime <= 0f) _blocker = null;
        return passable;
    }

    /// <summary>The speed (m/s) the driver means to keep on the open road.</summary>
    float CruiseSpeed => (limitSpeed ? MathF.Max(0f, SpeedLimit) : MathF.Max(0f, maximumSpeed)) / 3.6f;

    /// <summary>Half the length of what a collider belongs to: a box's own, else half its world box's longer side.</summary>
    static float HalfLengthOf(Collider c)
    {
        if (c is BoxCollider box) return MathF.Max(0.5f, 0.5f * MathF.Max(box.Size.X, box.Size.Z) + MathF.Abs(box.Center.Z));
        var size = c.Bounds.Size;
        return MathF.Max(0.5f, 0.5f * MathF.Max(size.X, size.Z));
    }

    /// <summary>Half the width of what a collider belongs to: a box's own, else half its world box's shorter side.</summary>
    static float HalfWidthOf(Collider c)
    {
        if (c is BoxCollider box) return MathF.Max(0.3f, 0.5f * MathF.Min(box.Size.X, box.Size.Z) + MathF.Abs(box.Center.X));
        var size = c.Bounds.Size;
        return MathF.Max(0.3f, 0.5f * MathF.Min(size.X, size.Z));
    }
}
