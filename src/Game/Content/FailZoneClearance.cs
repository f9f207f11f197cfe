using System.Numerics;

namespace Busline.Game.Content;

/// <summary>
/// Keeps a closed side road's fail zone where only a bus that has left the route can reach it: every point of the
/// zone at least <see cref="ClosedRoadSetBack"/> past the edge of the route's asphalt, measured from the rounded
/// centre line the bus drives along, so that a bus that runs a little wide at the junction and brakes stops short.
/// </summary>
public static class FailZoneClearance
{
    /// <summary>How far past the route's edge a closed road's fail zone (and its barrier) begins.</summary>
    public const float ClosedRoadSetBack = 16f;

    /// <summary>Farthest a zone is moved along its heading to clear the route; one that cannot be cleared is left out.</summary>
    const float MostMove = LevelRecord.MaxSpurLength;

    /// <summary>The four ground corners of a zone, near-face corners first (the face toward its heading's back).</summary>
    public static Vector2[] Corners(LevelRecord.Zone z)
    {
        var (forward, right) = Axes(z.heading);
        var c = new Vector2(z.x, z.z);
        var f = forward * (z.length * 0.5f);
        var r = right * (z.width * 0.5f);
        return new[] { c - f - r, c - f + r, c + f + r, c + f - r };
    }

    /// <summary>Shortest ground distance between a zone's rectangle and a route's centre line (0 when they cross).</summary>
    public static float Distance(LevelRoute route, LevelRecord.Zone z)
    {
        var corners = Corners(z);
        var pts = route.Points;
        if (pts.Count == 0) return float.PositiveInfinity;
        if (Inside(corners, new Vector2(pts[0].X, pts[0].Z))) return 0f;
        float best = float.PositiveInfinity;
        for (int i = 0; i + 1 < pts.Count; i++)
        {
            var a = new Vector2(pts[i].X, pts[i].Z);
            var b = new Vector2(pts[i + 1].X, pts[i + 1].Z);
            for (int k = 0; k < 4; k++)
                best = MathF.Min(best, SegmentDistance(a, b, corners[k], corners[(k + 1) % 4]));
        }
        return best;
    }

    /// <summary>The distance every zone keeps from the centre line of a route <paramref name="roadWidth"/> wide.</summary>
    public static float Required(float roadWidth) => roadWidth * 0.5f + ClosedRoadSetBack;

    /// <summary>
    /// The zone moved along its heading, away from the route, until it keeps <see cref="Required"/> from it; the zone
    /// itself when it already does, or null when no move of up to <see cref="MostMove"/> clears it.
    /// </summary>
    public static LevelRecord.Zone? Cleared(LevelRoute route, LevelRecord.Zone z, float roadWidth)
    {
        float need = Required(roadWidth);
        if (Distance(route, z) >= need) return z;
        var (forward, _) = Axes(z.heading);
        // away from the route: the way along the heading that the zone's centre gains distance by
        var c = new Vector3(z.x, 0f, z.z);
        var step = new Vector3(forward.X, 0f, forward.Y);
        float sign = route.DistanceTo(c + step) >= route.DistanceTo(c - step) ? 1f : -1f;
        for (float moved = 0.5f; moved <= MostMove; moved += 0.5f)
        {
            var m = z with { x = z.x + forward.X * sign * moved, z = z.z + forward.Y * sign * moved };
            if (Distance(route, m) >= need) return m;
        }
        return null;
    }

    static (Vector2 forward, Vector2 right) Axes(float heading)
    {
        float h = heading * MathF.PI / 180f;
        var forward = new Vector2(MathF.Sin(h), MathF.Cos(h));
        return (forward, new Vector2(forward.Y, -forward.X));
    }

    static bool Inside(Vector2[] quad, Vector2 p)
    {
        // a convex quad: the point lies on the same side of all four edges
        float sign = 0f;
        for (int k = 0; k < 4; k++)
        {
            var e = quad[(k + 1) % 4] - quad[k];
            float cross = e.X * (p.Y - quad[k].Y) - e.Y * (p.X - quad[k].X);
            if (cross == 0f) continue;
            if (sign == 0f) sign = MathF.Sign(cross);
            else if (MathF.Sign(cross) != sign) return false;
        }
        return true;
    }

    static float SegmentDistance(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        if (Crosses(a, b, c, d)) return 0f;
        return MathF.Min(MathF.Min(PointDistance(a, c, d), PointDistance(b, c, d)), MathF.Min(PointDistance(c, a, b), PointDistance(d, a, b)));
    }

    static float PointDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    static bool Crosses(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        static float Cross(Vector2 o, Vector2 p, Vector2 q) => (p.X - o.X) * (q.Y - o.Y) - (p.Y - o.Y) * (q.X - o.X);
        float d1 = Cross(c, d, a), d2 = Cross(c, d, b), d3 = Cross(a, b, c), d4 = Cross(a, b, d);
        return ((d1 > 0f && d2 < 0f) || (d1 < 0f && d2 > 0f)) && ((d3 > 0f && d4 < 0f) || (d3 < 0f && d4 > 0f));
    }
}
