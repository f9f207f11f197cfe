using System.Numerics;
using Busline.Engine.Core;

namespace Busline.Game.Content;

/// <summary>
/// A route's centre line on the ground with its corners rounded into arcs, sampled about every two metres: what the
/// road surface, the markings, the scenery clearance and the drivers' waypoints are laid along.
/// </summary>
public sealed class LevelRoute
{
    readonly List<Vector3> _points = new();
    readonly List<float> _distance = new();
    readonly List<Arc> _arcs = new();

    /// <summary>One rounded corner: its vertex, the side it turns to (+1 right), how far its arc reaches from the vertex, the arc's centre and radius.</summary>
    public readonly record struct Arc(Vector3 Vertex, float Side, float Cut, Vector3 Centre, float Radius);

    /// <summary>Rounds each inner corner of <paramref name="corners"/> with an arc of up to <paramref name="radius"/> metres.</summary>
    public LevelRoute(IReadOnlyList<Vector3> corners, float radius, float step = 2f)
    {
        if (corners.Count == 0) return;
        Add(corners[0]);
        for (int i = 1; i < corners.Count; i++)
        {
            var a = corners[i - 1];
            var b = corners[i];
            if (i == corners.Count - 1) { Line(b, step); break; }
            var c = corners[i + 1];
            var inDir = Vec.SafeNormalize(b - a);
            var outDir = Vec.SafeNormalize(c - b);
            float turn = MathF.Acos(Math.Clamp(Vector3.Dot(inDir, outDir), -1f, 1f));
            if (turn < 0.01f || radius <= 0f) { Line(b, step); continue; }
            // how far the arc's ends sit from the corner; never more than half of either leg
            float cut = MathF.Min(radius * MathF.Tan(turn * 0.5f), 0.5f * MathF.Min((b - a).Length(), (c - b).Length()));
            float r = cut / MathF.Tan(turn * 0.5f);
            var start = b - inDir * cut;
            Line(start, step);
            // +1 for a right turn (from +z toward +x), -1 for a left one; the arc's centre lies on the turning side
            float side = MathF.Sign(Vector3.Cross(inDir, outDir).Y);
            var right = new Vector3(inDir.Z, 0f, -inDir.X);
            var centre = start + right * side * r;
            if (side != 0f) _arcs.Add(new Arc(b, side, cut, centre, r));
            int n = Math.Max(2, (int)MathF.Ceiling(turn * r / step));
            var from = start - centre;
            for (int k = 1; k <= n; k++)
            {
                float ang = side * turn * k / n;
                Add(centre + Rotate(from, ang));
            }
        }
    }

    /// <summary>The sampled centre line.</summary>
    public IReadOnlyList<Vector3> Points => _points;
    /// <summary>Distance along the route at each sample.</summary>
    public IReadOnlyList<float> Distances => _distance;
    /// <summary>The corners the route rounds, in order.</summary>
    public IReadOnlyList<Arc> Arcs => _arcs;
    public float Length => _distance.Count == 0 ? 0f : _distance[^1];

    /// <summary>Unit heading of the route at sample <paramref name="i"/>.</summary>
    public Vector3 Direction(int i)
    {
        if (_points.Count < 2) return Vec.Forward;
        int a = Math.Clamp(i, 0, _points.Count - 2);
        return Vec.SafeNormalize(_points[a + 1] - _points[a]);
    }

    /// <summary>Position at distance <paramref name="d"/> along the route (clamped to its ends) and its heading.</summary>
    public (Vector3 point, Vector3 direction) At(float d)
    {
        if (_points.Count == 0) return (Vector3.Zero, Vec.Forward);
        d = Math.Clamp(d, 0f, Length);
        int i = _distance.BinarySearch(d);
        if (i < 0) i = ~i - 1;
        i = Math.Clamp(i, 0, Math.Max(0, _points.Count - 2));
        if (_points.Count == 1) return (_points[0], Vec.Forward);
        float seg = _distance[i + 1] - _distance[i];
        float t = seg > 0f ? (d - _distance[i]) / seg : 0f;
        return (Vector3.Lerp(_points[i], _points[i + 1], t), Direction(i));
    }

    /// <summary>Shortest ground distance from <paramref name="p"/> to the centre line.</summary>
    public float DistanceTo(Vector3 p) => DistanceToPolyline(_points, p);

    /// <summary>Shortest ground distance from a point to a polyline (heights ignored).</summary>
    public static float DistanceToPolyline(IReadOnlyList<Vector3> line, Vector3 p)
    {
        if (line.Count == 0) return float.PositiveInfinity;
        var q = new Vector2(p.X, p.Z);
        float best = Vector2.Distance(q, new Vector2(line[0].X, line[0].Z));
        for (int i = 0; i + 1 < line.Count; i++)
        {
            var a = new Vector2(line[i].X, line[i].Z);
            var b = new Vector2(line[i + 1].X, line[i + 1].Z);
            var ab = b - a;
            float len2 = ab.LengthSquared();
            float t = len2 > 0f ? Math.Clamp(Vector2.Dot(q - a, ab) / len2, 0f, 1f) : 0f;
            best = MathF.Min(best, Vector2.Distance(q, a + ab * t));
        }
        return best;
    }

    /// <summary>Heading in degrees (0 = +z, 90 = +x) of a ground direction.</summary>
    public static float Heading(Vector3 dir) => MathF.Atan2(dir.X, dir.Z) * Mathx.Rad2Deg;

    void Line(Vector3 to, float step)
    {
        var from = _points[^1];
        float len = Vector3.Distance(from, to);
        int n = Math.Max(1, (int)MathF.Ceiling(len / step));
        for (int k = 1; k <= n; k++) Add(Vector3.Lerp(from, to, (float)k / n));
    }

    void Add(Vector3 p)
    {
        if (_points.Count > 0)
        {
            float d = Vector3.Distance(_points[^1], p);
            if (d < 1e-3f) return;
            _distance.Add(_distance[^1] + d);
        }
        else _distance.Add(0f);
        _points.Add(p);
    }

    // turns a ground vector about +y by an angle in radians (positive carries +z toward +x)
    static Vector3 Rotate(Vector3 v, float ang)
    {
        float s = MathF.Sin(ang), c = MathF.Cos(ang);
        return new Vector3(v.X * c + v.Z * s, v.Y, -v.X * s + v.Z * c);
    }
}
