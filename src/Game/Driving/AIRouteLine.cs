using System.Numerics;
using Busline.Engine.Core;

namespace Busline.Game.Driving;

/// <summary>
/// The smooth line through a route's waypoints (a spline through each of them, so that a bend stays round between
/// waypoints set far apart), measured by distance along it, with the lanes beside it: where on the route a point
/// lies, and the point a given distance along it and metres to its right.
/// </summary>
public sealed class AIRouteLine
{
    readonly List<Vector3> _points = new();
    readonly List<float> _along = new();

    /// <summary>Number of points on the line (the route's waypoints that are present).</summary>
    public int Count => _points.Count;

    /// <summary>Length of the line in metres, measured along the chords between waypoints.</summary>
    public float Length => _along.Count == 0 ? 0f : _along[^1];

    /// <summary>Builds the line from the waypoints' positions now; missing entries are left out.</summary>
    public void Rebuild(IReadOnlyList<Transform?> waypoints)
    {
        _points.Clear();
        _along.Clear();
        foreach (var w in waypoints)
        {
            if (w != null && w.Entity.IsAlive)
            {
                var p = w.Position;
                if (_points.Count > 0 && FlatDistance(_points[^1], p) < 0.01f) continue;
                _along.Add(_points.Count == 0 ? 0f : _along[^1] + FlatDistance(_points[^1], p));
                _points.Add(p);
            }
        }
    }

    /// <summary>
    /// Where <paramref name="p"/> lies: its distance along the line (negative before the first waypoint, on the first
    /// leg's extension) and metres to the line's right. Only the legs within <paramref name="from"/> to
    /// <paramref name="to"/> metres along are looked at.
    /// </summary>
    public (float along, float side) Locate(Vector3 p, float from = float.NegativeInfinity, float to = float.PositiveInfinity)
    {
        if (_points.Count == 0) return (0f, 0f);
        if (_points.Count == 1) return (0f, 0f);
        var q = Flat(p);
        float bestAlong = 0f, best = float.PositiveInfinity;
        int last = _points.Count - 2;
        for (int i = 0; i <= last; i++)
        {
            if (_along[i + 1] < from && i < last) continue;
            if (_along[i] > to && i > 0) break;
            var a = Flat(_points[i]);
            var b = Flat(_points[i + 1]);
            var ab = b - a;
            float len2 = ab.LengthSquared();
            float t = len2 > 0f ? Vector2.Dot(q - a, ab) / len2 : 0f;
            // the first leg runs on backward, so a bus before the route's start still finds where it is
            t = i == 0 ? MathF.Min(t, 1f) : Mathx.Clamp01(t);
            float d = Vector2.DistanceSquared(q, a + ab * t);
            if (d < best) { best = d; bestAlong = _along[i] + t * MathF.Sqrt(len2); }
        }
        var (on, dir) = At(bestAlong);
        var off = q - Flat(on);
        return (bestAlong, off.X * dir.Z - off.Y * dir.X);
    }

    /// <summary>The point <paramref name="side"/> metres right of the line at <paramref name="along"/> metres (clamped to its end).</summary>
    public Vector3 Point(float along, float side)
    {
        var (p, dir) = At(along);
        return p + new Vector3(dir.Z, 0f, -dir.X) * side;
    }

    /// <summary>The line's point and unit ground heading at a distance along it.</summary>
    public (Vector3 point, Vector3 direction) At(float along)
    {
        int n = _points.Count;
        if (n == 0) return (Vector3.Zero, Vec.Forward);
        if (n == 1) return (_points[0], Vec.Forward);
        if (along <= 0f)
        {
            var d0 = Heading(_points[0], _points[1]);
            return (_points[0] + d0 * along, d0);
        }
        along = MathF.Min(along, Length);
        int i = _along.BinarySearch(along);
        if (i < 0) i = ~i - 1;
        i = Math.Clamp(i, 0, n - 2);
        float seg = _along[i + 1] - _along[i];
        float t = seg > 0f ? (along - _along[i]) / seg : 0f;
        var p0 = i > 0 ? _points[i - 1] : 2f * _points[0] - _points[1];
        var p1 = _points[i];
        var p2 = _points[i + 1];
        var p3 = i + 2 < n ? _points[i + 2] : 2f * _points[n - 1] - _points[n - 2];
        // a centripetal-free (uniform) spline: the waypoints lie evenly spaced, so it keeps to a bend's circle closely
        float t2 = t * t, t3 = t2 * t;
        var point = 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
        var tangent = 0.5f * ((p2 - p0) + 2f * (2f * p0 - 5f * p1 + 4f * p2 - p3) * t + 3f * (3f * p1 - p0 - 3f * p2 + p3) * t2);
        var dir = Vec.SafeNormalize(tangent with { Y = 0f });
        if (dir == Vector3.Zero) dir = Heading(p1, p2);
        return (point, dir);
    }

    static Vector3 Heading(Vector3 a, Vector3 b)
    {
        var d = Vec.SafeNormalize((b - a) with { Y = 0f });
        return d == Vector3.Zero ? Vec.Forward : d;
    }

    static Vector2 Flat(Vector3 p) => new(p.X, p.Z);
    static float FlatDistance(Vector3 a, Vector3 b) => Vector2.Distance(Flat(a), Flat(b));
}
