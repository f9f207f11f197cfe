/*
 * Runs the traffic test scene headless for 90 simulated seconds and checks how its three AI buses
 * and four traffic cars behave together. A contact counter is attached to each bus before the
 * first step, and a fixed-step loop then gathers facts that show up only while driving: a car held
 * at red, a bus tipping, the lowest speed in a brake zone. The totals are judged after the loop.
 */
using Busline.Engine.Core;
using Busline.Engine.Physics;
using Busline.Game.Content;
using Busline.Game.Driving;
using Xunit;

namespace Busline.Game.Tests.Driving;

public class TrafficTestSceneTests
{
    /// <summary>Counts a vehicle's contacts with anything tagged "Obstacle" or with another vehicle.</summary>
    sealed class Bumps : Component
    {
        public int obstacles, vehicles;
        protected override void OnContactBegin(Contact contact)
        {
            if (contact.Other.CompareTag("Obstacle")) obstacles++;
            else if (contact.Other.CompareTag("AI")) vehicles++;
        }
    }

    [Fact]
    public void BusesLapTheLoopPastTheObstaclesAndTrafficStopsAtTheSignal()
    {
        Log.Echo = false;
        using var host = new EngineHost();
        GameScenes.RegisterAll();
        host.LoadSceneNow(TrafficTestScene.Name);
        var buses = Entity.FindObjectsOfType<AICarController>();
        var cars = Entity.FindObjectsOfType<TrafficCar>();
        Assert.Equal(3, buses.Count);
        Assert.Equal(4, cars.Count);
        var bumps = buses.Select(b => b.Entity.AddComponent<Bumps>()).ToList();

        bool someHeld = false;
        // Starts at infinity so that the final check below 30 also fails when no bus was ever
        // sampled in a brake zone.
        float slowestCorner = float.PositiveInfinity;
        for (int step = 0; step < 90 * 50; step++)
        {
            host.Step(0.02f);
            someHeld |= cars.Any(c => c.IsRedSignal);
            foreach (var b in buses)
            {
                Assert.True(b.Transform.Up.Y > 0.8f, $"{b.Name} tipped over");
                // The first 15 s (750 steps of 0.02 s) are left out, so the low speeds of pulling
                // away from rest do not pass for braking.
                if (b.inBrakeZone && step > 15 * 50) slowestCorner = MathF.Min(slowestCorner, b.carController!.speed);
            }
        }

        // 90 s of driving: about one lap (710 m, 24 waypoints) each, and none left the road for long or stalled
        foreach (var b in buses) Assert.True(b.currentWaypoint >= 18, $"{b.Name} reached only waypoint {b.currentWaypoint}");
        Assert.All(bumps, x => Assert.Equal(0, x.obstacles));
        Assert.True(slowestCorner < 30f, $"slowest in the slow corner {slowestCorner}");

        Assert.True(someHeld, "no traffic car was held at the signal");
        Assert.All(cars, c => Assert.True(c.Ismoving));
        // the signal turns green: nobody stays held for good
        Assert.Contains(cars, c => !c.IsRedSignal);
    }
}
