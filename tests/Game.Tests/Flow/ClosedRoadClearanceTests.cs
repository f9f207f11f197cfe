/*
 * Checks from three sides that fail zones keep clear of the road a bus drives on. One test samples
 * the built level's colliders across the route, one sets the player's bus down along both lanes in
 * a running level, and one feeds small hand-made records to the validation that moves or drops
 * badly placed zones. The first two run once for each level listed by AIDriverLevelTests and find
 * their points through LevelRoute; the third needs no host, as it works on record data alone.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Physics;
using Busline.Engine.Storage;
using Busline.Game.Content;
using Busline.Game.Flow;
using Busline.Game.Tests.Driving;
using Busline.Game.Vehicle;
using Xunit;
using Xunit.Abstractions;

namespace Busline.Game.Tests.Flow;

/// <summary>A closed road's fail zone stands beyond its barrier: nothing a bus does in its lane on the route ends the run.</summary>
public sealed class ClosedRoadClearanceTests(ITestOutputHelper output)
{
    [Theory]
    [MemberData(nameof(AIDriverLevelTests.Levels), MemberType = typeof(AIDriverLevelTests))]
    public void No_point_of_the_road_or_its_kerbs_lies_in_a_fail_zone(int level)
    {
        Log.Echo = false;
        using var host = new EngineHost(new MemoryPrefsStore());
        var record = LevelRecord.Load(level);
        var root = LevelBuilder.Build(record, level);
        host.Step(0.02f);
        var route = new LevelRoute(record.Route, record.cornerRadius);
        // Half the road plus half a metre of kerb on each side: a road 8 m wide is sampled from
        // -4.5 to 4.5 m.
        float edge = record.roadWidth * 0.5f + 0.5f;
        var found = new List<Collider>();
        var inside = new List<string>();
        // 1 m up, every metre along and every half metre across the asphalt and its kerbs
        for (float d = 0f; d <= route.Length; d += 1f)
        {
            var (p, dir) = route.At(d);
            // The direction turned a quarter to the right in plan: heading along +Z (0, 0, 1)
            // gives (1, 0, 0).
            var right = new Vector3(dir.Z, 0f, -dir.X);
            // The small margin keeps the last sample at the far kerb when the added float steps
            // land slightly past the edge.
            for (float x = -edge; x <= edge + 1e-3f; x += 0.5f)
            {
                var q = p + right * x + new Vector3(0f, 1f, 0f);
                // Triggers are included in the query, so a zone that only reports passage and
                // blocks nothing is found too.
                Physics.OverlapSphere(q, 0.01f, found, Physics.AllLayers, QueryTriggers.Collide);
                if (found.Any(c => c.Entity.Tag == RaceTrigger.FailTag)) inside.Add($"{d:0} m, {x:0.0} across");
            }
        }
        output.WriteLine($"level {level}: {inside.Count} points in a fail zone");
        Assert.True(inside.Count == 0, $"level {level}: {inside.Count} road points in a fail zone, first at {inside.FirstOrDefault()}");
        GC.KeepAlive(root);
    }

    [Theory]
    [MemberData(nameof(AIDriverLevelTests.Levels), MemberType = typeof(AIDriverLevelTests))]
    public void The_players_bus_set_down_at_either_lane_centre_anywhere_on_the_route_never_fails_the_run(int level)
    {
        using var f = new LevelFixture(level);
        var record = LevelRecord.Load(level);
        var route = new LevelRoute(record.Route, record.cornerRadius);
        var bus = f.Manager._player!.GetComponent<VehicleController>()!;
        var body = bus.rigid!;
        f.Host.RunSeconds(1f, 0.02f);
        // The height is read after a second of settling, so each later placement puts the bus at
        // its resting height. A quarter of the road width is the middle of one lane: 2 m on an 8 m
        // road.
        float y = bus.Transform.Position.Y, lane = record.roadWidth * 0.25f;
        // along the whole route short of the finish gate, every 2 m, in the right-hand and the left-hand lane
        for (float d = LevelBuilder.StartDistance; d < route.Length - LevelBuilder.FinishBeforeEnd - 10f; d += 2f)
        {
            var (p, dir) = route.At(d);
            var right = new Vector3(dir.Z, 0f, -dir.X);
            foreach (float across in new[] { lane, -lane })
            {
                var at = p + right * across + new Vector3(0f, y, 0f);
                var rot = Rot.Euler(0f, LevelRoute.Heading(dir), 0f);
                bus.Transform.SetPositionAndRotation(at, rot);
                // The body is moved along with the transform and its velocities are cleared, so
                // that no motion from the last placement carries into this one.
                body.Position = at;
                body.Rotation = rot;
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
                // Restored each time, so that damage cannot add up over hundreds of placements and
                // fail the run for a reason unrelated to the zones.
                f.Manager.DamageAmount = 100f;
                f.Host.Step(0.02f);
                Assert.False(f.Game.IsLevelFail, $"level {level}: the bus in its lane {across:0.0} m off the centre line {d:0} m along failed the run");
            }
        }
    }

    [Fact]
    public void A_zone_drawn_into_the_lanes_is_moved_back_along_its_road_and_one_that_cannot_be_is_left_out()
    {
        Log.Echo = false;
        Log.Clear();
        // The route turns right at (0, 200) while the closed spur goes straight on to z = 260. A
        // zone at z = 205 is only 5 m past the centre line of the crossing road; the one at 240 is
        // well clear.
        var r = new LevelRecord
        {
            path = new[] { new[] { 0f, 0f }, new[] { 0f, 200f }, new[] { 150f, 200f } },
            spurs = new[] { new LevelRecord.Spur { from = new[] { 0f, 200f }, to = new[] { 0f, 260f } } },
            failZones = new[] { new LevelRecord.Zone { x = 0f, z = 205f }, new LevelRecord.Zone { x = 0f, z = 240f } },
        }.Validated("test");
        Assert.Equal(2, r.failZones.Length);
        // the first stood on the crossing road: it goes back along its own road to where the second already stood clear
        Assert.Equal(0f, r.failZones[0].x);
        // The zone has to move at least 10 m, to z = 215 or more, but no further than 240.
        Assert.InRange(r.failZones[0].z, 205f + 10f, 240f);
        Assert.Equal(240f, r.failZones[1].z);
        var route = new LevelRoute(r.Route, r.cornerRadius);
        // Every corner is tested, since a clear centre could still leave an edge near the lanes.
        // Corners are plan points, so their Y is the world's Z; the 0.01 allows for rounding.
        foreach (var corner in FailZoneClearance.Corners(r.failZones[0]))
            Assert.True(route.DistanceTo(new Vector3(corner.X, 0f, corner.Y)) >= r.roadWidth * 0.5f + FailZoneClearance.ClosedRoadSetBack - 0.01f);
        // Only the moved zone is warned about; the one already clear passes silently.
        Assert.Equal(1, Log.Count(LogLevel.Warning));

        // along a long straight no move of the zone clears it
        var straight = new LevelRecord
        {
            path = new[] { new[] { 0f, 0f }, new[] { 0f, 1000f } },
            failZones = new[] { new LevelRecord.Zone { x = 0f, z = 500f } },
        }.Validated("test");
        Assert.Empty(straight.failZones);
        // The log was not cleared in between: one warning for the moved zone and one for the
        // dropped zone.
        Assert.Equal(2, Log.Count(LogLevel.Warning));
    }
}
