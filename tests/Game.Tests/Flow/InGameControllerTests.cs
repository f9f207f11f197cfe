/*
 * Drives the in-game rules against a real level: a test builds a LevelFixture, forces a situation,
 * steps the host and reads the outcome. Results come from the flags on the game controller, the
 * health on the level manager, the pages' active state and two gates, VehiclePauseGate for the
 * whole run and AIDriverGate for the drivers alone. Trigger and collision tests give a body a
 * place and a speed, so physics has to run before the asserts. GameTimer is static and must be set
 * after the fixture is built, since building it loads the scene.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Physics;
using Busline.Game.Driving;
using Busline.Game.Flow;
using Busline.Game.Vehicle;
using Xunit;

namespace Busline.Game.Tests.Flow;

/// <summary>The in-game controller: the level timer, the outcome flags, the triggers' rules and collision damage.</summary>
public sealed class InGameControllerTests
{
    /// <summary>
    /// Rounding up comes before the split into minutes, so 59.01 becomes 60 and reads 1:00, while
    /// 119 is already whole and reads 1:59. A time slightly below zero gives 0:00, which matters
    /// because the last frame can overshoot.
    /// </summary>
    [Theory]
    [InlineData(120f, 2, 0)]
    [InlineData(119.5f, 2, 0)]
    [InlineData(119f, 1, 59)]
    [InlineData(61f, 1, 1)]
    [InlineData(59.01f, 1, 0)]
    [InlineData(0.3f, 0, 1)]
    [InlineData(0f, 0, 0)]
    [InlineData(-0.05f, 0, 0)]
    public void The_display_rounds_the_time_left_up_to_whole_seconds(float left, int min, int sec)
    {
        Assert.Equal((min, sec), GameplayController.Split(left));
    }

    [Fact]
    public void Level_two_starts_at_one_twenty_and_offers_the_second_chance_on_the_frame_time_runs_out()
    {
        using var f = new LevelFixture(level: 2);
        Assert.Equal("01:20", f.Game.GameplayTimer!.Value);
        // Steps of 0.02 take 0.05 to 0.03, 0.01 and then about -0.01. The first still shows 00:01
        // because 0.03 rounds up; the third crosses zero and opens the page.
        GameplayController.GameTimer = 0.05f;
        f.Host.Step(0.02f);
        Assert.False(ResumePage.Obj!.Entity.ActiveSelf);
        Assert.Equal("00:01", f.Game.GameplayTimer.Value);
        f.Host.Step(0.02f);
        f.Host.Step(0.02f);
        Assert.True(LevelFailedPage.isTimeUP);
        Assert.True(ResumePage.Obj.Entity.ActiveSelf);
        Assert.True(f.Game.isGamePaused);
        Assert.Equal("00:00", f.Game.GameplayTimer.Value);
        Assert.Equal("TIME UP !", ResumePage.Obj.Tittle!.Value);
    }

    [Fact]
    public void Completion_and_failure_exclude_each_other_and_freeze_the_vehicles()
    {
        using var f = new LevelFixture(level: 3);
        Assert.False(VehiclePauseGate.Frozen);
        // The order of these two calls is the point: the outcome reached first stands, and the
        // later failure changes neither the flag nor the page.
        f.Game.ShowLevelComplete();
        f.Game.ShowLevelFail();
        Assert.True(f.Game.IsLevelComplete);
        Assert.False(f.Game.IsLevelFail);
        Assert.True(LevelCompletePage.Obj!.Entity.ActiveSelf);
        Assert.False(LevelFailedPage.Obj!.Entity.ActiveSelf);
        Assert.True(VehiclePauseGate.Frozen);
        Assert.True(AIDriverGate.Held);
    }

    [Fact]
    public void Driving_the_bus_into_the_finish_completes_the_level_and_a_fail_zone_afterwards_does_nothing()
    {
        using var f = new LevelFixture(level: 1);
        var bus = f.Manager._player!;
        var finish = Entity.FindWithTag(RaceTrigger.FinishTag)!;
        // At 10 m/s the 8 m to the finish take about 0.8 s, well within the two seconds that
        // follow.
        Teleport(bus, finish.Transform.Position - finish.Transform.Forward * 8f + new Vector3(0f, 0.3f, 0f), finish.Transform.Rotation, 10f);
        f.Host.RunSeconds(2f, 0.02f);
        Assert.True(f.Game.IsLevelComplete);
        f.Game.ShowLevelFail();
        Assert.False(f.Game.IsLevelFail);
        // Completion also deactivates the bus entity, so a search that skips inactive entities no
        // longer finds the player.
        Assert.False(bus.ActiveSelf);
    }

    [Fact]
    public void Driving_into_a_closed_road_fails_the_level()
    {
        using var f = new LevelFixture(level: 1);
        var bus = f.Manager._player!;
        var fail = Entity.FindWithTag(RaceTrigger.FailTag)!;
        // The 14 m run-up takes about 1.4 s at 10 m/s, which leaves some of the two seconds for
        // the trigger to act.
        Teleport(bus, fail.Transform.Position - fail.Transform.Forward * 14f + new Vector3(0f, 0.3f, 0f), fail.Transform.Rotation, 10f);
        f.Host.RunSeconds(2f, 0.02f);
        Assert.True(f.Game.IsLevelFail, $"{bus.Transform.Position} {fail.Transform.Position}");
        Assert.Equal("LEVEL FAIL", LevelFailedPage.Obj!.Tittle!.Value);
    }

    [Theory]
    [InlineData(1, 90f)]
    [InlineData(2, 90f)]
    [InlineData(5, 80f)]
    public void A_knock_costs_ten_health_on_the_first_two_levels_and_twenty_after(int level, float left)
    {
        using var f = new LevelFixture(level);
        var bus = f.Manager._player!;
        var wall = new Entity("Wall");
        // The box is 3 m high and its centre is raised by 1.5 m, so it stands from the height of
        // the bus's origin upwards. Sharing the bus's rotation makes the hit square.
        wall.Transform.Position = bus.Transform.Position + bus.Transform.Forward * 12f + new Vector3(0f, 1.5f, 0f);
        wall.Transform.Rotation = bus.Transform.Rotation;
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 3f, 1f);
        bus.GetComponent<Rigidbody>()!.Velocity = bus.Transform.Forward * 8f;
        f.Host.RunSeconds(1.5f, 0.02f);
        // Health starts at 100 and the comparison is exact, so the crash must be charged once: a
        // second charge on level 1 would leave 80 instead of 90.
        Assert.Equal(left, f.Manager.DamageAmount);
        Assert.Equal(left / 100f, f.Manager.DamageBar!.FillAmount, 3);
    }

    [Fact]
    public void Driving_into_a_building_costs_health()
    {
        using var f = new LevelFixture(level: 1);
        var bus = f.Manager._player!;
        var from = bus.Transform.Position + new Vector3(0f, 1.5f, 0f);
        // The ray finds a real building along +x instead of relying on a fixed position, and
        // ignoring triggers keeps it from stopping at a zone that the bus would pass through.
        Assert.True(Physics.Raycast(from, Vector3.UnitX, out var hit, 200f, Physics.AllLayers, QueryTriggers.Ignore), "nothing solid beside the start");
        Assert.Equal(Busline.Game.Content.LevelBuilder.SceneryCollidersName, hit.Entity.Name);
        // A yaw of 90 degrees turns the bus from +z to +x, towards the hit point. It starts 12 m
        // short of the wall, so its own length does not put it inside.
        Teleport(bus, new Vector3(hit.Point.X - 12f, bus.Transform.Position.Y + 0.2f, hit.Point.Z), Rot.Euler(0f, 90f, 0f), 8f);
        f.Host.RunSeconds(2f, 0.02f);
        // a knock costs 10 here; a bus that bounces off may touch the wall a second time
        Assert.InRange(f.Manager.DamageAmount, 80f, 90f);
    }

    [Fact]
    public void Health_at_zero_opens_the_second_chance_unless_the_run_is_over()
    {
        using var f = new LevelFixture(level: 4);
        f.Manager.DamageAmount = 0f;
        // With health already at zero, the fail flag alone keeps the page shut. Clearing it and
        // repeating the same call opens the page, which shows that the first call left nothing
        // behind to block it.
        f.Game.IsLevelFail = true;
        f.Manager.CheckDamag(0f);
        Assert.False(ResumePage.Obj!.Entity.ActiveSelf);
        f.Game.IsLevelFail = false;
        f.Manager.CheckDamag(0f);
        Assert.True(ResumePage.Obj.Entity.ActiveSelf);
        Assert.Equal("REPAIR VEHICLE NOW !", ResumePage.Obj.Tittle!.Value);
    }

    [Fact]
    public void A_driver_tagged_AI_crossing_the_finish_halts_every_driver_but_does_not_end_the_level()
    {
        using var f = new LevelFixture(level: 1);
        f.Host.RunSeconds(0.5f, 0.02f);
        var traffic = Entity.FindAllWithTag(RaceTrigger.AiTag).First();
        var finish = Entity.FindWithTag(RaceTrigger.FinishTag)!;
        // The traffic vehicle takes the same approach as the bus in the completion test, so the
        // different outcome comes from who crosses the line.
        Teleport(traffic, finish.Transform.Position - finish.Transform.Forward * 8f + new Vector3(0f, 0.3f, 0f), finish.Transform.Rotation, 10f);
        f.Host.RunSeconds(2f, 0.02f);
        Assert.True(f.Game.isAiReached);
        // Only the drivers' gate closes here. The vehicle gate stays open, so the player can still
        // drive on and finish.
        Assert.True(AIDriverGate.Held);
        Assert.False(VehiclePauseGate.Frozen);
        Assert.False(f.Game.IsLevelComplete);
    }

    [Fact]
    public void The_steering_switch_toggles_wheel_and_buttons_from_the_start_value_and_saves_the_mode()
    {
        using var f = new LevelFixture(level: 1);
        // Both presses find 0 in the prefs, yet the first saves 0 and the second saves 2, so the
        // toggle works from a value held outside the prefs.
        Prefs.SetInt(GameplayController.ControllerTypeKey, 0);
        f.Game.ChangeSteer();
        Assert.Equal(0, Prefs.GetInt(GameplayController.ControllerTypeKey));
        f.Game.ChangeSteer();
        Assert.Equal(2, GameplayController.SteerIndex);
        Assert.Equal(2, Prefs.GetInt(GameplayController.ControllerTypeKey));
    }

    [Fact]
    public void The_race_mode_has_no_timer_and_collisions_cost_no_health()
    {
        using var f = new LevelFixture(level: 1, singlePlayer: false);
        Assert.False(f.Game.GameplayTimer!.Transform.Parent!.Entity.ActiveSelf);
        float before = GameplayController.GameTimer;
        f.Host.RunSeconds(1f, 0.02f);
        // An exact match is right here: in race mode the timer must not be counted down at all,
        // not merely be hidden.
        Assert.Equal(before, GameplayController.GameTimer);
        var bus = f.Manager._player!;
        var wall = new Entity("Wall");
        wall.Transform.Position = bus.Transform.Position + bus.Transform.Forward * 12f + new Vector3(0f, 1.5f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 3f, 1f);
        // This is the same crash that costs 10 health in a single-player run on level 1.
        bus.GetComponent<Rigidbody>()!.Velocity = bus.Transform.Forward * 8f;
        f.Host.RunSeconds(1.5f, 0.02f);
        Assert.Equal(100f, f.Manager.DamageAmount);
    }

    /// <summary>
    /// Puts an entity on a course with a known speed. It needs a Rigidbody on the entity itself.
    /// </summary>
    static void Teleport(Entity e, Vector3 position, Quaternion rotation, float speed)
    {
        // The rotation must be set before the velocity, because Forward is read from the new pose.
        e.Transform.SetPositionAndRotation(position, rotation);
        var body = e.GetComponent<Rigidbody>()!;
        body.Velocity = e.Transform.Forward * speed;
        // Spin left over from before the move would turn the body off its straight line.
        body.AngularVelocity = Vector3.Zero;
    }
}
