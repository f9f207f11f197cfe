/*
 * Checks what the level manager sets up for a single-player run and for a race, and what it adds
 * over time. LevelFixture loads the scene and runs one 0.02 s step, so the first asserts see the
 * finished setup; after that the tests run the host up to and past a moment to pin down when
 * something happens. Spawning, the help overlay and the countdown all depend on host time, which
 * makes the step sizes and totals part of the checks. The last tests call spawner and sky methods
 * directly.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Game.Content;
using Busline.Game.Driving;
using Busline.Game.Flow;
using Busline.Game.Vehicle;
using Xunit;

namespace Busline.Game.Tests.Flow;

/// <summary>The level manager: the level, the bus at its marker, traffic, the race opponent and the help overlay.</summary>
public sealed class LevelManagerTests
{
    [Fact]
    public void A_single_player_run_places_the_chosen_bus_at_its_marker_and_adds_traffic_on_five_second_calls_where_there_is_room_up_to_five()
    {
        // The bus has to be chosen in beforeLoad, because the fixture's constructor already loads
        // the scene and places the player.
        using var f = new LevelFixture(level: 3, beforeLoad: () => BusSelectPage.CurrentBusNo = 2);
        var m = f.Manager;
        Assert.Equal("Level_3", m._level!.Name);
        var marker = Entity.Find(LevelBuilder.PlayerMarker)!;
        Assert.False(marker.GetComponent<Busline.Engine.Rendering.MeshRenderer>()!.Enabled);
        Assert.True(Vector3.Distance(marker.Transform.Position, m._player!.Transform.Position) < 1f);
        Assert.Equal(m._player.GetComponent<VehicleController>()!.maxspeed, m.PlayerSpeed);
        Assert.Same(m._player, CarCamera.LevelManagerPlayer!());
        // The first traffic vehicle is there from loading; the five-second calls add the rest.
        Assert.Equal(1, m.StartTrafficIndex);
        f.Host.RunSeconds(4.9f, 0.02f);
        Assert.Equal(1, m.StartTrafficIndex);
        // a new bus appears on a five-second call, and only once the one before has left room for it at the marker
        var spawnedAt = new List<float>();
        float t = 4.9f;
        // The 90 s limit ends the loop if room never appears at the marker, and the count check
        // below then reports it.
        while (m.StartTrafficIndex < 5 && t < 90f)
        {
            int before = m.StartTrafficIndex;
            f.Host.Step(0.05f);
            t += 0.05f;
            if (m.StartTrafficIndex == before) continue;
            spawnedAt.Add(t);
            var all = Entity.FindObjectsOfType<AICarController>();
            // The vehicle closest to the marker right after the count rises is the one just
            // placed. The others must be more than 12 m from it.
            var newest = all.OrderBy(d => Vector3.Distance(d.Transform.Position, m.StartTrafficPosi!.Transform.Position)).First();
            Assert.All(all.Where(d => d != newest), d => Assert.True(Vector3.Distance(d.Transform.Position, newest.Transform.Position) > 12f));
        }
        Assert.Equal(5, m.StartTrafficIndex);
        // Each time is compared with its nearest multiple of five: a spawn at 10.05 s is 0.05 s
        // off and passes. A blocked call waits for a later multiple and is not made up in between.
        Assert.All(spawnedAt, s => Assert.True(MathF.Abs(s - 5f * MathF.Round(s / 5f)) < 0.15f, $"spawned at {s}"));
        var traffic = Entity.FindObjectsOfType<AICarController>();
        Assert.Equal(5, traffic.Count);
        // each was given 200 km/h when placed; the speed variator varies it from there
        f.Host.Step(0.05f);
        Assert.All(traffic, d => Assert.Equal(200f, d.GetComponent<AISpeedVariator>()!.Speed));
    }

    [Fact]
    public void With_three_traffic_templates_three_vehicles_appear_and_the_spawner_keeps_running()
    {
        using var f = new LevelFixture(level: 2);
        // Keeping the first three templates makes the list run out before the usual limit of five
        // vehicles.
        f.Manager.AllAiTraffic.RemoveRange(3, f.Manager.AllAiTraffic.Count - 3);
        // In 26 s the five-second call comes round five times, more often than there are templates
        // left, so the later calls have nothing to add and must not stop the repeat.
        f.Host.RunSeconds(26f, 0.05f);
        Assert.Equal(3, f.Manager.StartTrafficIndex);
        Assert.True(f.Manager.IsInvoking(nameof(LevelManager.GenarateStartTraffic)));
    }

    [Fact]
    public void The_help_overlay_shows_for_five_seconds_on_the_first_level_only_and_the_clock_waits_for_it()
    {
        // The first fixture is disposed before the second is built, since both work through the
        // same static manager and controller.
        using (var first = new LevelFixture(level: 1))
        {
            Assert.True(first.Manager.Help!.ActiveSelf);
            first.Host.RunSeconds(4.9f, 0.02f);
            Assert.True(first.Manager.Help.ActiveSelf);
            Assert.Equal("02:00", first.Game.GameplayTimer!.Value);
            first.Host.RunSeconds(0.2f, 0.02f);
            Assert.False(first.Manager.Help.ActiveSelf);
            first.Host.RunSeconds(1.5f, 0.02f);
            // The clock starts about 5 s in, so some 1.6 s have been used by now: 120 less 1.6 is
            // 118.4, which rounds up to 119 and shows 01:59.
            Assert.Equal("01:59", first.Game.GameplayTimer.Value);
        }
        using var other = new LevelFixture(level: 2);
        Assert.False(other.Manager.Help!.ActiveSelf);
    }

    [Fact]
    public void The_race_replaces_the_level_and_releases_the_opponent_at_the_players_top_speed_after_the_countdown()
    {
        using var f = new LevelFixture(level: 1, singlePlayer: false);
        var m = f.Manager;
        // The race may change CurrentLevel while loading, so the level's name is compared with the
        // value read afterwards, not with the 1 passed in.
        Assert.InRange(LevelSelectPage.CurrentLevel, 1, 15);
        Assert.Equal("Level_" + LevelSelectPage.CurrentLevel, m._level!.Name);
        Assert.False(m.Help!.ActiveSelf);
        Assert.True(m.CountDown!.ActiveSelf);
        Assert.False(m.DamageBar!.Transform.Parent!.Entity.ActiveSelf);
        Assert.False(m.pauseBtn!.ActiveSelf);
        Assert.True(m.BackBtn_in_mutiple!.ActiveSelf);
        var driver = m._ai[0]!.GetComponent<AICarController>()!;
        Assert.False(driver.Enabled);
        Assert.Equal(m.PlayerSpeed, driver.maximumSpeed);
        // A single entity with this tag means the race has its opponent but no traffic.
        Assert.Single(Entity.FindAllWithTag(RaceTrigger.AiTag));
        // The two runs bracket the release: still held at about 4.8 s, driving by about 5.2 s.
        f.Host.RunSeconds(4.8f, 0.02f);
        Assert.False(driver.Enabled);
        f.Host.RunSeconds(0.4f, 0.02f);
        Assert.True(driver.Enabled);
        Assert.False(m.CountDown.ActiveSelf);
    }

    [Fact]
    public void The_race_bar_places_each_bus_by_its_share_of_the_straight_line_to_the_finish()
    {
        using var f = new LevelFixture(singlePlayer: false);
        f.Host.RunSeconds(0.3f, 0.02f);
        var bar = Entity.FindObjectOfType<RaceProgressBar>()!;
        Assert.True(bar.Player_TotalDis > 0f && bar.Aicar_1_TotalDis > 0f);
        var finish = bar.GameFinish!.Transform.Position;
        var player = f.Manager._player!;
        // halfway along the straight line, and past the finish (the share is not clamped)
        var start = player.Transform.Position;
        player.Transform.Position = Vector3.Lerp(start, finish, 0.5f);
        f.Host.Step(0.02f);
        float startX = bar.Bar_Start!.Transform.LocalPosition.X, finishX = bar.Bar_Finish!.Transform.LocalPosition.X;
        float d = Vector3.Distance(player.Transform.Position, finish);
        // The share is one minus the distance left over the distance at the start. With 200 m left
        // of 400 it is 0.5, which puts the icon midway between the two ends of the bar.
        Assert.Equal(startX + (1f - d / bar.Player_TotalDis) * (finishX - startX), bar.Bar_Player_Car!.Transform.LocalPosition.X, 1);
        Assert.InRange(bar.Bar_Player_Car.Transform.LocalPosition.X, (startX + finishX) * 0.5f - 20f, (startX + finishX) * 0.5f + 20f);
    }

    [Fact]
    public void The_race_bar_hides_itself_in_single_player()
    {
        using var f = new LevelFixture(level: 1);
        Assert.Null(Entity.FindObjectOfType<RaceProgressBar>());
        // The default search passes over inactive entities, so this second one proves that the bar
        // exists and is merely switched off.
        Assert.False(Entity.FindObjectOfType<RaceProgressBar>(includeInactive: true)!.Entity.ActiveSelf);
    }

    [Fact]
    public void The_end_spawner_adds_three_slower_vehicles_at_the_end_marker()
    {
        using var f = new LevelFixture(level: 2);
        var m = f.Manager;
        var marker = Entity.Find(LevelBuilder.EndTrafficMarker)!;
        // Five calls yield three vehicles, so the extra two do nothing. No step runs in between,
        // which leaves all three within 1 m of the marker.
        for (int i = 0; i < 5; i++) m.GenarateEndTraffic();
        Assert.Equal(3, m.EndTrafficIndex);
        var near = Entity.FindObjectsOfType<AICarController>().Where(d => Vector3.Distance(d.Transform.Position, marker.Transform.Position) < 1f).ToList();
        Assert.Equal(new[] { 60f, 70f, 80f }, near.Select(d => d.maximumSpeed).OrderBy(s => s));
        // With the speed variator off, the speeds of 60, 70 and 80 are not varied afterwards.
        Assert.All(near, d => Assert.False(d.GetComponent<AISpeedVariator>()!.Enabled));
    }

    [Fact]
    public void The_sky_follows_the_level_number()
    {
        using var f = new LevelFixture(level: 5);
        Assert.Equal(LevelSky.Defaults[1].top, Busline.Engine.Rendering.RenderSettings.SkyTopColor);
        // The sky can be set for a level that is not loaded: level 5 uses entry 1 of the defaults
        // and level 9 uses entry 2.
        f.Manager.ApplySky(9);
        Assert.Equal(LevelSky.Defaults[2].top, Busline.Engine.Rendering.RenderSettings.SkyTopColor);
    }
}
