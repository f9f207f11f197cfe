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

    /// <summary>How much farther back the roadside stands at a point of the route, on its side <paramref name="side"/> (+1 right).</summary>
    static float InnerSetBack(IReadOnlyList<LevelRoute.Arc> bends, Vector3 p, float side)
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
    static void ClaimCornerLots(IReadOnlyList<LevelRoute.Arc> bends, params Placement[] placements)
    {
        foreach (var b in bends)
            foreach (var p in placements) p.Claim(b.Centre, b.Radius);
    }
}
