/*
 * Runs the route scene from start to finish, with VehicleTestDriver driving, and records what the
 * bus did at each step for the checks afterwards.
 */
using Busline.Engine.Core;
using Busline.Game.Content;
using Busline.Game.Vehicle;
using Xunit;

namespace Busline.Game.Tests.Vehicle;

public class VehicleTestTrackTests
{
    [Fact]
    public void BusDrivesTheWholeRoute()
    {
        Log.Echo = false;
        using var host = new EngineHost();
        Log.Clear();
        GameScenes.RegisterAll();
        host.LoadSceneNow(VehicleTestScene.RouteName);
        var driver = Entity.FindObjectOfType<VehicleTestDriver>()!;
        var bus = driver.vehicle!;
        var legsSeen = new HashSet<string>();
        bool reversed = false;
        float highest = 0f;
        // At most 12,000 steps of 1/60 s, or 200 simulated seconds, so a stuck bus fails the leg
        // check instead of hanging.
        for (int i = 0; i < 60 * 200 && driver.leg < driver.route.Count; i++)
        {
            host.Step(1f / 60f);
            // The step may have finished the last leg, so the index is checked again.
            if (driver.leg < driver.route.Count) legsSeen.Add(driver.route[driver.leg].Name);
            // Needs real backward motion, not just reverse being selected.
            reversed |= bus.direction == -1 && bus.speed > 3f;
            highest = MathF.Max(highest, bus.Transform.Position.Y);
        }
        Assert.Equal(driver.route.Count, driver.leg);
        Assert.Equal(driver.route.Select(l => l.Name).ToHashSet(), legsSeen);
        Assert.InRange(driver.zeroToFifty!.Value, 8f, 30f);
        Assert.True(reversed);
        Assert.True(highest > 3.5f, "the bus never climbed the slope");
        Assert.Equal(0, Log.Count(LogLevel.Error));
    }
}
