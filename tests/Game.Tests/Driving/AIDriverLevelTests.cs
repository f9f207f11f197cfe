/*
 * Runs whole levels in fixed steps and checks how the computer buses treat the finish, the signals
 * and a stationary player's bus, and that the steering key switches the control type. Each test
 * owns a LevelFixture and disposes it on exit, but GameTimer, Input and Prefs are static, so a
 * test sets what it needs once the fixture is built. The traffic tests rebuild the road as a
 * LevelRoute from the LevelRecord of the same level number and measure the buses against it. The
 * longest test samples every bus after each step and judges the collected maxima at the end.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Input;
using Busline.Game.Content;
using Busline.Game.Driving;
using Busline.Game.Flow;
using Busline.Game.Tests.Flow;
using Xunit;

namespace Busline.Game.Tests.Driving;

/// <summary>The computer buses of each level, driven headless through the real gameplay scene.</summary>
public sealed partial class AIDriverLevelTests
{
    /// <summary>
    /// Twenty steps to the simulated second, so a loop bound of 8f / Dt is about 160 steps.
    /// </summary>
    const float Dt = 0.05f;

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        // Levels count from 1 and the bound is inclusive, so raising LevelCount adds a test case
        // by itself.
        for (int n = 1; n <= GameplayScene.LevelCount; n++) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Traffic_holds_still_when_the_finish_holds_it_then_drives_its_whole_route_on_the_road(int level)
    {
        using var f = new LevelFixture(level);
        var record = LevelRecord.Load(level);
        var road = new LevelRoute(record.Route, record.cornerRadius);
        float half = record.roadWidth * 0.5f;
        // The loops below simulate at most about 458 s (200 + 8 + 10 + 240), and the timer is set
        // far above that so it should not end the level midway.
        GameplayController.GameTimer = 10000f;
        var widest = new Dictionary<AICarController, float>();
        var lines = new StopLineWatch();
        void Watch()
        {
            // Crossings are sampled only when a step ends with no hold in force. The height and
            // speed checks below run in either case.
            if (!f.Game.isAiReached) lines.Step(Time.TimeSinceStart);
            foreach (var d in Entity.FindObjectsOfType<AICarController>())
            {
                float off = road.DistanceTo(d.Transform.Position);
                // A driver's first sample finds no entry, so its offset starts the maximum; later
                // samples can only raise it.
                widest[d] = widest.TryGetValue(d, out var w) ? MathF.Max(w, off) : off;
                Assert.True(d.Transform.Position.Y > -1f, $"level {level}: {d.Name} fell off the world");
                // the level's limit is kept (the bus may run a shade over it while the gas fades)
                Assert.True(d.carController!.speed < record.DriversSpeedLimit() + 3f, $"level {level}: {d.Name} at {d.carController.speed:0} km/h");
            }
        }

        // the first bus over the finish holds every driver: each brakes to a stop and stays there
        float t = 0f;
        while (!f.Game.isAiReached && t < 200f) { f.Host.Step(Dt); t += Dt; Watch(); }
        Assert.True(f.Game.isAiReached, $"level {level}: no bus reached the finish in {t:0} s");
        // These 8 s are braking time and nothing about standing still is checked in them; the
        // positions to compare with are taken afterwards.
        for (int i = 0; i < 8f / Dt; i++) { f.Host.Step(Dt); Watch(); }
        var drivers = Entity.FindObjectsOfType<AICarController>();
        Assert.Equal(5, drivers.Count);
        // Vector3 is a value type, so the dictionary keeps the spots as they were while the buses
        // go on being stepped.
        var stood = drivers.ToDictionary(d => d, d => d.Transform.Position);
        for (int i = 0; i < 10f / Dt; i++) { f.Host.Step(Dt); Watch(); }
        Assert.All(drivers, d => Assert.True(Vector3.Distance(stood[d], d.Transform.Position) < 2f,
            $"level {level}: {d.Name} moved {Vector3.Distance(stood[d], d.Transform.Position):0.0} m while held"));

        // released, every bus drives on from where it stands to the end of its route
        f.Game.isAiReached = false;
        t = 0f;
        // The flag is cleared again after each step, because a bus reaching the finish would
        // otherwise hold those still on their way.
        while (t < 240f && !drivers.All(d => d.Parked)) { f.Host.Step(Dt); t += Dt; Watch(); f.Game.isAiReached = false; }
        // Taken from the first driver and compared with all of them, so the drivers' routes must
        // have equally many waypoints.
        int last = drivers[0].waypointsContainer!.waypoints.Count - 1;
        Assert.All(drivers, d => Assert.True(d.Parked && d.currentWaypoint == last, $"level {level}: {d.Name} stopped at waypoint {d.currentWaypoint} of {last}"));
        // parked in a queue at the end of the road
        Assert.All(drivers, d => Assert.True(road.Length - OnRoad(road, d.Transform.Position).along < 100f, $"level {level}: {d.Name} parked far from the end"));
        Assert.All(widest, kv => Assert.True(kv.Value < half, $"level {level}: {kv.Key.Name} went {kv.Value:0.0} m from the centre line"));
        Report($"signals level {level}: {lines.Crossings.Count} crossings, late {lines.Crossings.Count(c => c.age > 1.5f)}:" + string.Concat(lines.Crossings.Where(c => c.age > 0f).Select(c => $" {c.age:0.0}s@{c.kmh:0}")));
        // a bus that went on at the change was over the line well inside the amber; every other one stopped
        Assert.All(lines.Crossings, c => Assert.True(c.age <= 1.5f, $"level {level}: {c.bus} crossed a stop line {c.age:0.0} s after its signal left green, at {c.kmh:0} km/h"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Traffic_never_touches_the_players_bus_stopped_on_the_road(int level)
    {
        using var f = new LevelFixture(level);
        var record = LevelRecord.Load(level);
        var road = new LevelRoute(record.Route, record.cornerRadius);
        GameplayController.GameTimer = 10000f;
        var player = f.Manager._player!;
        Place(player, road, 160f, 0f);
        var stood = player.Transform.Position;
        Input.SetKey(Key.Space, true);
        // Input is static: without the finally, a run that throws would leave the key down for the
        // next test.
        try { f.Host.RunSeconds(60f, Dt); }
        finally { Input.SetKey(Key.Space, false); }
        Assert.Equal(100f, f.Manager.DamageAmount);
        // Height is flattened out of both points, so the bus settling vertically does not count as
        // being pushed.
        Assert.True(Vector3.Distance(stood with { Y = 0f }, player.Transform.Position with { Y = 0f }) < 0.5f);
        // the traffic waits behind it (or has gone round it), on the road
        Assert.All(Entity.FindObjectsOfType<AICarController>(), d => Assert.True(road.DistanceTo(d.Transform.Position) < record.roadWidth * 0.5f));
    }

    [Fact]
    public void Traffic_waits_at_the_levels_red_signal_short_of_its_stop_line_and_goes_at_green()
    {
        using var f = new LevelFixture(1);
        GameplayController.GameTimer = 10000f;
        var lamps = Entity.FindObjectsOfType<SignalLamps>();
        Assert.NotEmpty(lamps);
        // One phase gets a huge duration and the others zero, which keeps every signal on one
        // colour for the 105 s at most that this test runs.
        void Show(bool green) { foreach (var l in lamps) (l.greenTime, l.amberTime, l.redTime) = green ? (1e7f, 0f, 0f) : (0f, 0f, 1e7f); }
        Show(green: false);
        var line = lamps[0].stopLine!;
        AICarController? waiting = null;
        for (float t = 0f; t < 90f && waiting == null; t += Dt)
        {
            f.Host.Step(Dt);
            // The speed condition leaves out a bus that has seen the red but is still rolling
            // toward the line.
            waiting = Entity.FindObjectsOfType<AICarController>().FirstOrDefault(d => d.atRedSignal && d.carController!.speed < 1f);
        }
        Assert.NotNull(waiting);
        // the front of the bus, measured back from the line toward the traffic it faces
        float Short() => Vector3.Dot(waiting.Transform.Position + waiting.Transform.Forward * 6f - line.Transform.Position, line.Transform.Forward);
        f.Host.RunSeconds(5f, Dt);
        // Short() is positive before the line and negative beyond it: a bus centred 8 m back gives
        // 8 - 6 = 2. It measures from the first lamp's line, so the waiting bus must be the one at
        // that signal.
        Assert.InRange(Short(), 0f, 6f);
        Show(green: true);
        f.Host.RunSeconds(10f, Dt);
        Assert.True(Short() < -5f, $"still {Short():0.0} m short of the line at green");
    }

    [Fact]
    public void In_a_level_the_steering_key_goes_through_the_in_game_toggle()
    {
        using var f = new LevelFixture(1);
        Assert.Equal(2, GameplayController.SteerIndex);
        foreach (int expected in new[] { 0, 2, 0 })
        {
            // Starting from 2, three presses must give 0, 2, 0. Each press takes one step with the
            // key down and one with it up, so that the next counts as a new press.
            Input.SetKey(Key.M, true);
            f.Host.Step(0.02f);
            Input.SetKey(Key.M, false);
            f.Host.Step(0.02f);
            Assert.Equal(expected, GameplayController.SteerIndex);
            Assert.Equal(expected, Prefs.GetInt(GameplayController.ControllerTypeKey));
        }
    }
}
