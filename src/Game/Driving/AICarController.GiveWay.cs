using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Physics;

namespace Busline.Game.Driving;

// Giving way: a vehicle coming at the bus or moving across its way is waited for, never driven into. Each look
// moves the bus on along its way and the other vehicle on along its own velocity, a quarter second at a time, and
// asks whether their footprints would meet.
public sealed partial class AICarController
{
    /// <summary>Something moving would meet the bus on its way soon: it brakes to a stop and waits.</summary>
    public bool givingWay;

    const float GiveWayHorizon = 3f;     // s looked ahead
    const float GiveWayStep = 0.25f;     // s between the poses compared
    const float GiveWayMargin = 1f;      // m added round the bus's footprint
    const float GiveWayRange = 45f;      // m within which moving bodies are looked at
    const float GiveWayEvery = 0.1f;     // s between looks; the answer holds in between
    const float MovingSpeed = 0.7f;      // m/s below which a body counts as standing (the sweeps see those)

    readonly List<Collider> _near = new();
    readonly List<Rigidbody> _looked = new();
    float _nextGiveWay, _meetIn = float.PositiveInfinity;

    /// <summary>Brakes to wait for a vehicle that comes at the bus or crosses its way within a few seconds.</summary>
    void GiveWay(float v)
    {
        if (Time.TimeSinceStart >= _nextGiveWay)
        {
            _nextGiveWay = Time.TimeSinceStart + GiveWayEvery;
            _meetIn = SoonestMeeting(v);
        }
        givingWay = float.IsFinite(_meetIn);
        if (!givingWay) return;
        _patient = true;
        blockedAhead = true;
        // at rest by the time they would meet, and standing still while it comes on
        float need = v / MathF.Max(0.2f, _meetIn - reactionTime);
        _brakeAhead = MathF.Max(_brakeAhead, v < 0.5f ? 1f : Mathx.Clamp01(1.25f * need / DecelerationEstimate));
        gapAhead = MathF.Min(gapAhead, v * _meetIn);
    }

    /// <summary>Seconds until the bus would meet a body moving toward it or across its way (infinity when none would).</summary>
    float SoonestMeeting(float v)
    {
        if (rigid == null) return float.PositiveInfinity;
        var at = Transform.Position;
        if (!Physics.AnyBodyNear(at, GiveWayRange, obstacleLayers, rigid)) return float.PositiveInfinity;
        Physics.OverlapSphere(at, GiveWayRange, _near, obstacleLayers, QueryTriggers.Ignore);
        _looked.Clear();
        var root = Transform.Root;
        float soonest = float.PositiveInfinity;
        foreach (var c in _near)
        {
            var body = c.AttachedRigidbody;
            if (body == null || body == rigid || c.Transform.Root == root || _looked.Contains(body)) continue;
            _looked.Add(body);
            var u = body.Velocity with { Y = 0f };
            float speed = u.Length();
            // standing bodies are the sweeps' to see, and one going the bus's way is followed, not given way to
            if (speed < MovingSpeed || Vector3.Dot(u, Transform.Forward) > 0.5f * speed) continue;
            float t = MeetingTime(c, u, v);
            if (t < soonest) soonest = t;
        }
        return soonest;
    }

    /// <summary>The first time the bus's footprint, moved on along its way, meets the other collider's moved on at <paramref name="u"/>.</summary>
    float MeetingTime(Collider other, Vector3 u, float v)
    {
        var (otherCentre, otherHalf) = Footprint(other);
        var otherAxis = Flat(other.Transform.Forward);
        float ourHalfLength = 0.5f * (_halfLength + _halfLengthBehind), ourMiddle = 0.5f * (_halfLength - _halfLengthBehind);
        var ourHalf = new Vector2(_halfWidth + GiveWayMargin, ourHalfLength + GiveWayMargin);
        for (float t = 0f; t <= GiveWayHorizon; t += GiveWayStep)
        {
            Vector2 centre, axis;
            if (_onLine && Line is { } line)
            {
                var (p, dir) = line.At(_routeAlong + v * t);
                var side = new Vector3(dir.Z, 0f, -dir.X) * SideAhead(v * t);
                // where the bus stands now, moved on along its lane's line by the way it drives
                var now = line.Point(_routeAlong, laneSide);
                var drift = t > 0f ? (p + side - now) : Vector3.Zero;
                centre = Flat(Transform.Position + drift) + Flat(dir) * ourMiddle;
                axis = t > 0f ? Flat(dir) : Flat(Transform.Forward);
            }
            else
            {
                centre = Flat(Transform.Position + Transform.Forward * (v * t + ourMiddle));
                axis = Flat(Transform.Forward);
            }
            if (Overlap(centre, axis, ourHalf, otherCentre + Flat(u) * t, otherAxis, otherHalf)) return t;
        }
        return float.PositiveInfinity;
    }

    /// <summary>A collider's footprint on the ground: its middle and half extents across and along its forward axis.</summary>
    static (Vector2 centre, Vector2 half) Footprint(Collider c)
    {
        if (c is BoxCollider box)
            return (Flat(c.Transform.TransformPoint(box.Center)), new Vector2(0.5f * MathF.Abs(box.Size.X), 0.5f * MathF.Abs(box.Size.Z)));
        var b = c.Bounds;
        float r = 0.5f * MathF.Max(b.Size.X, b.Size.Z);
        return (Flat(b.Center), new Vector2(r, r));
    }

    /// <summary>Whether two rectangles on the ground overlap (separating axes), each given by middle, forward axis and half extents.</summary>
    static bool Overlap(Vector2 ca, Vector2 fa, Vector2 ha, Vector2 cb, Vector2 fb, Vector2 hb)
    {
        fa = Vector2.Normalize(fa == Vector2.Zero ? Vector2.UnitY : fa);
        fb = Vector2.Normalize(fb == Vector2.Zero ? Vector2.UnitY : fb);
        var ra = new Vector2(fa.Y, -fa.X);
        var rb = new Vector2(fb.Y, -fb.X);
        var d = cb - ca;
        foreach (var axis in stackalloc[] { fa, ra, fb, rb })
        {
            float pa = ha.X * MathF.Abs(Vector2.Dot(ra, axis)) + ha.Y * MathF.Abs(Vector2.Dot(fa, axis));
            float pb = hb.X * MathF.Abs(Vector2.Dot(rb, axis)) + hb.Y * MathF.Abs(Vector2.Dot(fb, axis));
            if (MathF.Abs(Vector2.Dot(d, axis)) > pa + pb) return false;
        }
        return true;
    }
}
