using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Navigation;
using Xunit;

namespace Busline.Engine.Tests.Navigation;

public class NavSurfaceTests
{
    public NavSurfaceTests() => Log.Echo = false;

    /// <summary>A 40 by 40 m open square with a wall across the middle that leaves a gap at the +x end.</summary>
    static NavSurface WallWithGap()
    {
        var s = NavSurface.Covering(new Vector2(-20f, -20f), new Vector2(20f, 20f), 1f);
        s.MarkRect(new Vector2(-20f, -20f), new Vector2(20f, 20f));
        s.MarkRect(new Vector2(-20f, -1f), new Vector2(14f, 1f), walkable: false);
        return s;
    }

    [Fact]
    public void PathGoesRoundAWallThroughTheGapAndEveryLegIsClear()
    {
        var s = WallWithGap();
        var from = new Vector3(-10f, 0f, -10f);
        var to = new Vector3(-10f, 0f, 10f);
        var corners = new List<Vector3>();
        Assert.True(s.FindPath(from, to, corners));

        Assert.True(corners.Count >= 2, "a path round the wall needs a corner");
        Assert.Equal(to, corners[^1]);
        // it passes through the gap, beyond the wall's end at x = 14
        Assert.Contains(corners, c => c.X > 14f && MathF.Abs(c.Z) < 3f);
        var at = from;
        foreach (var c in corners)
        {
            Assert.True(s.LineOfSight(at, c), $"leg to {c} crosses the wall");
            at = c;
        }
        // straightened: far fewer corners than cells walked
        Assert.True(corners.Count <= 4, $"{corners.Count} corners");
    }

    [Fact]
    public void PathInSightIsOneStraightLegAndTheSameQueryGivesTheSamePath()
    {
        var s = WallWithGap();
        var corners = new List<Vector3>();
        Assert.True(s.FindPath(new Vector3(-10f, 0f, 5f), new Vector3(10f, 0f, 15f), corners));
        Assert.Equal(new[] { new Vector3(10f, 0f, 15f) }, corners);

        var a = new List<Vector3>(); var b = new List<Vector3>();
        s.FindPath(new Vector3(-15f, 0f, -15f), new Vector3(-15f, 0f, 15f), a);
        s.FindPath(new Vector3(-15f, 0f, -15f), new Vector3(-15f, 0f, 15f), b);
        Assert.Equal(a, b);
    }

    [Fact]
    public void NoPathAcrossAClosedWallAndEndsOffTheSurfaceSnapOrFail()
    {
        var s = NavSurface.Covering(new Vector2(-20f, -20f), new Vector2(20f, 20f), 1f);
        s.MarkRect(new Vector2(-20f, -20f), new Vector2(20f, 20f));
        s.MarkRect(new Vector2(-20f, -1f), new Vector2(20f, 1f), walkable: false);
        var corners = new List<Vector3> { Vector3.One };
        Assert.False(s.FindPath(new Vector3(0f, 0f, -10f), new Vector3(0f, 0f, 10f), corners));
        Assert.Empty(corners);

        // a destination 3 m beyond the edge snaps to the edge; 30 m beyond is out of reach
        Assert.True(s.FindPath(new Vector3(0f, 0f, 10f), new Vector3(23f, 0f, 10f), corners, snapDistance: 5f));
        Assert.InRange(corners[^1].X, 18.5f, 20f);
        Assert.False(s.FindPath(new Vector3(0f, 0f, 10f), new Vector3(50f, 0f, 10f), corners, snapDistance: 5f));
        Assert.False(s.FindPath(new Vector3(0f, 0f, 10f), new Vector3(float.NaN, 0f, 10f), corners));
    }

    [Fact]
    public void RoadSegmentsMarkABandOfTheirWidth()
    {
        var s = NavSurface.Covering(new Vector2(-50f, -50f), new Vector2(50f, 50f), 1f);
        s.MarkPolyline(new[] { new Vector3(-40f, 0f, 0f), new Vector3(40f, 0f, 0f), new Vector3(40f, 0f, 40f) }, 3f, closed: false);
        Assert.True(s.IsWalkable(new Vector3(0f, 0f, 2.4f)));
        Assert.False(s.IsWalkable(new Vector3(0f, 0f, 4f)));
        Assert.True(s.IsWalkable(new Vector3(41f, 0f, 20f)));
        Assert.False(s.IsWalkable(new Vector3(0f, 0f, 20f)));
        Assert.False(s.IsWalkable(new Vector3(500f, 0f, 0f)));
        // the way from one end to the other keeps to the band round the bend
        var corners = new List<Vector3>();
        Assert.True(s.FindPath(new Vector3(-40f, 0f, 0f), new Vector3(40f, 0f, 40f), corners));
        Assert.True(corners.Count >= 2);
    }

    [Fact]
    public void BadCellSizeAndOriginFallBackWithAWarning()
    {
        Log.Clear();
        var s = new NavSurface(new Vector2(float.NaN, 0f), -2f, 10, 10);
        Assert.Equal(1f, s.CellSize);
        Assert.Equal(Vector2.Zero, s.Origin);
        Assert.True(Log.Count(LogLevel.Warning) >= 2);
    }

    [Fact]
    public void WithClearanceAPathRoundABendKeepsOffItsInsideEdge()
    {
        // an L-shaped road 10 m wide: east along z = 0, then north along x = 40
        var s = NavSurface.Covering(new Vector2(-10f, -10f), new Vector2(60f, 60f), 1f);
        s.MarkPolyline(new[] { new Vector3(0f, 0f, 0f), new Vector3(40f, 0f, 0f), new Vector3(40f, 0f, 40f) }, 5f, closed: false);
        var from = new Vector3(0f, 0f, 0f);
        var to = new Vector3(40f, 0f, 40f);
        var tight = new List<Vector3>(); var wide = new List<Vector3>();
        Assert.True(s.FindPath(from, to, tight));
        Assert.True(s.FindPath(from, to, wide, clearance: 2.5f));

        // the inside corner of the bend is at (35, 5): the shortest path grazes it, the clear one keeps well off (to within a cell of its 2.5 m)
        static float Graze(List<Vector3> path, Vector3 start)
        {
            float nearest = float.PositiveInfinity;
            var at = start;
            foreach (var c in path)
            {
                for (int i = 0; i <= 50; i++)
                {
                    var p = Vector3.Lerp(at, c, i / 50f);
                    nearest = MathF.Min(nearest, Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(35f, 5f)));
                }
                at = c;
            }
            return nearest;
        }
        Assert.True(Graze(tight, from) < 1f, $"shortest path passes {Graze(tight, from)} m from the corner");
        Assert.True(Graze(wide, from) >= 1.75f, $"clear path passes {Graze(wide, from)} m from the corner");
        Assert.Equal(to, wide[^1]);

        // a way narrower than the clearance is still taken
        var lane = NavSurface.Covering(new Vector2(-10f, -10f), new Vector2(60f, 60f), 1f);
        lane.MarkPolyline(new[] { new Vector3(0f, 0f, 0f), new Vector3(40f, 0f, 0f), new Vector3(40f, 0f, 40f) }, 1f, closed: false);
        Assert.True(lane.FindPath(from, to, wide, clearance: 2.5f));
    }
}
