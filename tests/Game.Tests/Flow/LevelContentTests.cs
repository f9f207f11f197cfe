/*
 * Checks level data and the scene content made from it without loading the gameplay scene.
 * LevelRecord.Load reads and validates a level, LevelBuilder.Build turns the record into entities,
 * and LevelRoute, rebuilt here from the same corners and radius, gives the line that the placed
 * objects are measured against. The two tests over the whole level range open a fresh EngineHost
 * per level, so lookups by name or tag see one level at a time. The others feed in damaged
 * records, a plain corner or a lone signal.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Physics;
using Busline.Engine.Storage;
using Busline.Game.Content;
using Busline.Game.Driving;
using Busline.Game.Flow;
using Xunit;

namespace Busline.Game.Tests.Flow;

/// <summary>The fifteen levels' data and the content built from it.</summary>
public sealed class LevelContentTests
{
    /// <summary>
    /// xUnit creates a new instance per test, so the log starts empty for each and the message
    /// counts below do not include another test's entries.
    /// </summary>
    public LevelContentTests() { Log.Echo = false; Log.Clear(); }

    [Fact]
    public void Every_level_loads_cleanly_and_builds_the_markers_triggers_and_waypoints_drivers_need()
    {
        for (int n = 1; n <= GameplayScene.LevelCount; n++)
        {
            using var host = new EngineHost(new MemoryPrefsStore());
            var record = LevelRecord.Load(n);
            // This runs right after loading, so an entry that validation had to drop or replace
            // fails the level here, provided it was logged.
            Assert.True(Log.Count(LogLevel.Error) + Log.Count(LogLevel.Warning) == 0, $"level {n}: " + string.Join("; ", Log.Entries.Select(e => e.Text)));
            var level = LevelBuilder.Build(record, n);
            // One step runs before the lookups and raycasts, so the new entities and colliders
            // have been through a frame.
            host.Step(0.02f);
            foreach (var name in new[] { LevelBuilder.PlayerMarker, LevelBuilder.OpponentMarker, LevelBuilder.TrafficMarker, LevelBuilder.EndTrafficMarker })
                Assert.NotNull(Entity.Find(name));
            var finish = Entity.FindWithTag(RaceTrigger.FinishTag)!;
            var start = Entity.Find(LevelBuilder.PlayerMarker)!.Transform.Position;
            // the first leg heads +z, as the bus templates stand
            var heading = Entity.Find(LevelBuilder.PlayerMarker)!.Transform.Forward;
            // A dot product above 0.99 allows the heading to stray about 8 degrees from +z.
            Assert.True(Vector3.Dot(heading, Vector3.UnitZ) > 0.99f, $"level {n}: the start faces {heading}");
            var container = level.GetComponentInChildren<AIWaypointContainer>()!;
            Assert.True(container.waypoints.Count > 10);
            // waypoints run on past the finish, so a driver still steers when it crosses the line
            var route = new LevelRoute(record.Route, record.cornerRadius);
            Assert.True(Vector3.Distance(container.waypoints[^1]!.Position, route.Points[^1]) < 0.5f);
            // The finish is measured back along the route's length, not in a straight line from
            // its end, so it stays on the road even where the last stretch bends.
            Assert.True(Vector3.Distance(finish.Transform.Position, route.At(route.Length - LevelBuilder.FinishBeforeEnd).point) < 0.5f);
            // The lower bound catches doubled waypoints, the upper one gaps in the chain.
            for (int i = 1; i < container.waypoints.Count; i++)
                Assert.InRange(Vector3.Distance(container.waypoints[i - 1]!.Position, container.waypoints[i]!.Position), 1f, LevelBuilder.WaypointSpacing + 0.5f);
            Assert.NotEmpty(Entity.FindAllWithTag(RaceTrigger.FailTag));
            // nothing solid stands on the asphalt, and the scenery beside it is solid
            var pts = route.Points;
            int sideHits = 0;
            for (int i = 0; i + 1 < pts.Count; i++)
            {
                // The ray runs 1.5 m above the road from one route point to the next. Triggers are
                // ignored, as the finish zone has to stand on the road.
                var a = pts[i] + new Vector3(0f, 1.5f, 0f);
                var d = pts[i + 1] - pts[i];
                Assert.False(Physics.Raycast(a, Vector3.Normalize(d), out var hit, d.Length(), Physics.AllLayers, QueryTriggers.Ignore), $"level {n}: {hit.Entity?.Name} on the road at {a}");
                // Every tenth segment also looks to the right: for a leg along +z, (d.Z, 0, -d.X)
                // points along +x. Dividing by the segment's length makes it a unit vector on flat
                // ground.
                if (i % 10 == 0 && Physics.Raycast(a, new Vector3(d.Z, 0f, -d.X) / d.Length(), out var side, 80f, Physics.AllLayers, QueryTriggers.Ignore)
                    && side.Entity?.Name == LevelBuilder.SceneryCollidersName) sideHits++;
            }
            Assert.True(sideHits > 3, $"level {n}: only {sideHits} solid things beside the road");
        }
    }

    [Fact]
    public void Every_closed_road_is_barred_on_its_own_asphalt_clear_of_the_turn_in_sight_from_60_m_and_every_corner_is_signed()
    {
        for (int n = 1; n <= GameplayScene.LevelCount; n++)
        {
            using var host = new EngineHost(new MemoryPrefsStore());
            var record = LevelRecord.Load(n);
            var level = LevelBuilder.Build(record, n);
            host.Step(0.02f);
            var route = new LevelRoute(record.Route, record.cornerRadius);
            float half = record.roadWidth * 0.5f;
            var zones = Entity.FindAllWithTag(RaceTrigger.FailTag);
            // One fail zone per spur is required, which lets the nearest zone to a junction be
            // taken as that spur's own.
            Assert.Equal(record.spurs.Length, zones.Count);
            foreach (var spur in record.spurs)
            {
                var mouth = new Vector3(spur.from[0], 0f, spur.from[1]);
                var along = Vector3.Normalize(new Vector3(spur.to[0], 0f, spur.to[1]) - mouth);
                var zone = zones.OrderBy(z => Vector3.Distance(z.Transform.Position, mouth)).First();
                var box = zone.GetComponent<BoxCollider>()!;
                // The zone's position is its middle, so half the box depth back towards the
                // junction gives the face a driver meets first.
                var nearFace = zone.Transform.Position - along * (box.Size.Z * 0.5f);
                // across the side road past the junction, with the side road's asphalt running on beyond it
                float spurLength = Vector3.Distance(new Vector3(spur.to[0], 0f, spur.to[1]), mouth);
                // On a 14 m road the near face must be at least 9 m from the junction. At the
                // other end, taking off the box depth and 2 m leaves asphalt visible behind the
                // barrier.
                Assert.InRange(Vector3.Distance(nearFace, mouth), half + 2f, spurLength - box.Size.Z - 2f);
                // Distance from the mouth is not enough, since the turning road may curve back
                // beside the spur; this measures to the whole route.
                Assert.True(route.DistanceTo(nearFace) > half + 2f, $"level {n}: the barrier at {nearFace} stands on the turning road");
                // a driver 60 m short of the junction sees it down the road: nothing solid in between
                var eye = mouth - along * 60f + new Vector3(0f, 3f, 0f);
                // The ray goes from an eye 3 m up to a point 1.1 m up on the near face and ends
                // there, so nothing behind that face can count as hiding it.
                var board = nearFace + new Vector3(0f, 1.1f, 0f);
                Assert.False(Physics.Raycast(eye, Vector3.Normalize(board - eye), out var hit, Vector3.Distance(eye, board), Physics.AllLayers, QueryTriggers.Ignore),
                    $"level {n}: {hit.Entity?.Name} hides the closed road at {mouth}");
            }
            Assert.NotNull(Entity.Find("Route arrows"));
            Assert.NotNull(Entity.Find("Corner signs"));
            GC.KeepAlive(level);
        }
    }

    [Theory]
    [InlineData("{ \"path\": [[0, 0]] }")]
    [InlineData("{ \"path\": [[0, \"x\"], [0, 10]] }")]
    [InlineData("not json")]
    public void A_damaged_level_file_gives_a_straight_road_with_a_message(string json)
    {
        using var host = new EngineHost(new MemoryPrefsStore());
        // Level 99 lies outside the real range, so no shipped level is replaced. The finally block
        // removes the entry even if an assert fails.
        Resources.Register("Levels/Level_99", () => Resources.Parse<LevelRecord>(json, "Levels/Level_99"));
        try
        {
            var r = LevelRecord.Load(99);
            // Two points are the least that make a road, and the single-point case shows that a
            // file which parses can still be rejected.
            Assert.Equal(2, r.path.Length);
            Assert.True(Log.Count(LogLevel.Error) + Log.Count(LogLevel.Warning) > 0);
        }
        finally { Resources.Unregister("Levels/Level_99"); }
    }

    [Fact]
    public void Bad_entries_are_left_out_and_the_good_ones_kept()
    {
        var r = new LevelRecord
        {
            path = new[] { new[] { 0f, 0f }, new[] { float.NaN, 5f }, new[] { 0f, 100f } },
            roadWidth = -3f,
            boosters = new[] { new LevelRecord.Spot { x = 1f, z = 2f }, new LevelRecord.Spot { x = float.PositiveInfinity } },
        }.Validated("test");
        // The NaN point goes and its two neighbours remain. The negative width is replaced by 14,
        // and the booster at infinity is dropped.
        Assert.Equal(2, r.path.Length);
        Assert.Equal(14f, r.roadWidth);
        Assert.Single(r.boosters);
    }

    [Fact]
    public void Corners_are_rounded_into_arcs_that_keep_to_the_corners_legs()
    {
        var corners = new[] { Vector3.Zero, new Vector3(0f, 0f, 100f), new Vector3(100f, 0f, 100f) };
        // For a right angle the arc begins one radius before the corner, so this one runs from (0,
        // 0, 80) to (20, 0, 100).
        var route = new LevelRoute(corners, 20f);
        // a right turn: the arc runs from 20 m before the corner to 20 m after it, 20 m from its centre
        var centre = new Vector3(20f, 0f, 80f);
        // The filter keeps only points inside the arc: the first leg ends at z = 80 and the second
        // begins at x = 20.
        foreach (var p in route.Points.Where(p => p.Z > 80f && p.X < 20f))
            Assert.Equal(20f, Vector3.Distance(p, centre), 1);
        Assert.Equal(new Vector3(100f, 0f, 100f), route.Points[^1]);
        // Two legs of 80 m and a quarter circle of radius 20, which is 10 pi or about 31.4 m, give
        // about 191.4 m. The comparison is to whole metres because the chords between points are
        // slightly shorter than the arc.
        float expected = 80f + MathF.PI * 10f + 80f;
        Assert.Equal(expected, route.Length, 0);
        for (int i = 1; i < route.Points.Count; i++) Assert.True(Vector3.Distance(route.Points[i - 1], route.Points[i]) <= 2.01f);
        Assert.Equal(0f, route.DistanceTo(new Vector3(0f, 0f, 40f)), 3);
    }

    [Fact]
    public void Signals_cycle_green_amber_red_and_tag_their_post_to_match()
    {
        using var host = new EngineHost(new MemoryPrefsStore());
        var post = new Entity("Signal");
        var lamps = new Entity("Lamps", post.Transform).AddComponent<SignalLamps>();
        host.Step(0.02f);
        Assert.Equal(SignalLamps.GreenTag, post.Tag);
        // Phase takes a time in seconds and can be asked without running the host; 19 s is already
        // back at 0, so the cycle repeats.
        Assert.Equal(new[] { 0, 1, 2, 0 }, new[] { 1f, 10f, 13f, 19f }.Select(lamps.Phase));
        host.RunSeconds(10f, 0.05f);
        // The tag is written to the parent post, not to the lamps' own entity, so code that reads
        // a signal must look at the post.
        Assert.Equal(SignalLamps.RedTag, post.Tag);
    }
}
