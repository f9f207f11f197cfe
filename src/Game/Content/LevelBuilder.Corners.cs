using System.Numerics;
using Busline.Engine.Core;

namespace Busline.Game.Content;

// The inside of each bend is left open: the roadside wall, its trees and lamps stand farther back there, and no
// building stands in the corner's lot, so a bus that turns in a little early crosses pavement, not a wall.
public static partial class LevelBuilder
{
    /// <summary>How much farther back than elsewhere the roadside wall stands on the inside of a bend.</summary>
    public const float InnerCornerSetBack = 8f;
    /// <summary>Over how many metres before and after a bend the wall moves back to that line.</summary>
    const float InnerCornerRamp = 20f;

    /// <summary>One rounded corner of a route: its vertex, the side it turns to (+1 right), how far its arc reaches from the vertex, and the arc's centre.</summary>
    readonly record struct Bend(Vector3 Vertex, float Side, float Cut, Vector3 Centre, float Radius);

    static List<Bend> Bends(LevelRecord record)
    {
        var c = record.Route;
        var bends = new List<Bend>();
        for (int i = 1; i + 1 < c.Count; i++)
        {
            var dirIn = Vec.SafeNormalize(c[i] - c[i - 1]);
            var dirOut = Vec.SafeNormalize(c[i + 1] - c[i]);
            float turn = MathF.Acos(Math.Clamp(Vector3.Dot(dirIn, dirOut), -1f, 1f));
            float side = MathF.Sign(Vector3.Cross(dirIn, dirOut).Y);
            if (turn < 0.01f || side == 0f || record.cornerRadius <= 0f) continue;
            // as the route rounds it: an arc of up to the corner radius, never more than half of either leg
            float cut = MathF.Min(record.cornerRadius * MathF.Tan(turn * 0.5f), 0.5f * MathF.Min((c[i] - c[i - 1]).Length(), (c[i + 1] - c[i]).Length()));
            float radius = cut / MathF.Tan(turn * 0.5f);
            var start = c[i] - dirIn * cut;
            var centre = start + new Vector3(dirIn.Z, 0f, -dirIn.X) * side * radius;
            bends.Add(new Bend(c[i], side, cut, centre, radius));
        }
        return bends;
    }

    /// <summary>How much farther back the roadside stands at a point of the route, on its side <paramref name="side"/> (+1 right).</summary>
    static float InnerSetBack(List<Bend> bends, Vector3 p, float side)
    {
        float extra = 0f;
        foreach (var b in bends)
        {
            if (b.Side != side) continue;
            float w = Math.Clamp((b.Cut + InnerCornerRamp - Vector3.Distance(p, b.Vertex)) / InnerCornerRamp, 0f, 1f);
            extra = MathF.Max(extra, w * InnerCornerSetBack);
        }
        return extra;
    }

    /// <summary>Keeps the lot inside every bend free of buildings and trees: nothing stands within the arc's radius of its centre.</summary>
    static void ClaimCornerLots(List<Bend> bends, params Placement[] placements)
    {
        foreach (var b in bends)
            foreach (var p in placements) p.Claim(b.Centre, b.Radius);
    }
}
