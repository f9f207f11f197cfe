/*
 * Sends a computer bus along a straight route in +z and measures the gap between its front and
 * what stands ahead. One test runs the same loop against a parked bus, a crate and a slower bus,
 * then either removes the obstacle or checks the following distance. The other places two trigger
 * boxes as stop lines, whose tag carries the signal's colour. Each test creates its EngineHost
 * before any entity and disposes it at the end.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Physics;
using Busline.Game.Content;
using Busline.Game.Driving;
using Xunit;
using static Busline.Game.Tests.Driving.AIDriverFixture;

namespace Busline.Game.Tests.Driving;

/// <summary>What stands ahead of a computer bus on a short straight road: it stops short of it or follows it, never rams it.</summary>
public sealed class AIDriverObstacleTests
{
    /// <summary>
    /// xUnit builds a new instance for each case, so this runs ahead of every one.
    /// </summary>
    public AIDriverObstacleTests() => Log.Echo = false;

    /// <summary>Bumper of the driven bus, which starts at the origin facing +z.</summary>
    const float HalfBus = 6f;

    [Theory]
    [InlineData("stopped bus", 70f)]
    [InlineData("crate", 70f)]
    [InlineData("slower bus", 40f)]
    public void It_stops_short_of_what_is_ahead_or_follows_it_and_never_touches_it(string ahead, float z)
    {
        using var host = new EngineHost();
        var route = Route(new Vector3(0, 0, 150), new Vector3(0, 0, 300), new Vector3(0, 0, 450), new Vector3(0, 0, 600));
        var d = Bus(route);
        var vc = CarOf(d);
        Transform obstacle;
        // Distance from the obstacle's centre to the face nearest the driven bus; it must match
        // the size of whatever the switch below spawns.
        float rear;
        AICarController? lead = null;
        switch (ahead)
        {
            case "stopped bus":
                var parked = BusBuilder.Spawn(new BusRecord(), new Vector3(0f, 0.05f, z), Quaternion.Identity);
                parked.canControl = false; // nobody at the wheel: it stands on its handbrake
                obstacle = parked.Transform;
                rear = HalfBus;
                break;
            case "crate":
                // At x = 0.8 and 1.2 m wide, the crate spans 0.2 to 1.4 m, so it blocks only one
                // side of the bus's path. A centre height of 0.6 rests it on the ground.
                var crate = Box(new Vector3(0.8f, 0.6f, z), new Vector3(1.2f, 1.2f, 1.2f));
                crate.AddComponent<Rigidbody>().Mass = 150f;
                obstacle = crate.Transform;
                rear = 0.6f;
                break;
            default:
                lead = Bus(route, new Vector3(0f, 0.05f, z));
                // maximumSpeed takes effect only with this switch on. At 20 km/h the lead is
                // slower than the 25 km/h the follower must exceed, so the gap has to close.
                lead.limitSpeed = true;
                lead.maximumSpeed = 20f;
                obstacle = lead.Transform;
                rear = HalfBus;
                break;
        }
        var start = obstacle.Position;
        float closest = float.PositiveInfinity, top = 0f;
        bool stoppedShort = false;
        for (int i = 0; i < 30f / Dt; i++)
        {
            host.Step(Dt);
            // Face to face: with a parked bus centred at 70 and the driven one at 50, the gap is
            // 70 - 6 - (50 + 6) = 8 m.
            float now = obstacle.Position.Z - rear - (vc.Transform.Position.Z + HalfBus);
            closest = MathF.Min(closest, now);
            top = MathF.Max(top, vc.speed);
            // Latched, because the bus may back away after stopping. Requiring a top speed over 25
            // first keeps the standstill at the start from counting.
            stoppedShort |= vc.speed < 1f && top > 25f && now > 0.5f && now < d.standoff + 4f;
        }
        Assert.True(top > 25f, $"{ahead}: it never got going ({top:0} km/h)");
        Assert.True(closest > 0.5f, $"{ahead}: came within {closest:0.00} m");
        if (lead == null)
        {
            // it stopped short and waited (backing up now and then, as a bus stuck does), the obstacle where it was
            Assert.True(stoppedShort, $"{ahead}: never stood short of it");
            Assert.True(Vector3.Distance(start, obstacle.Position) < 0.3f, $"{ahead}: it was moved");
            // the way clear again, it drives on
            Entity.Destroy(obstacle.Entity);
            float from = vc.Transform.Position.Z;
            host.RunSeconds(10f, Dt);
            Assert.True(vc.Transform.Position.Z > from + 20f, $"{ahead}: did not drive on once the way was clear");
        }
        else
        {
            // caught up and following at the slower bus's pace
            float gap = obstacle.Position.Z - rear - (vc.Transform.Position.Z + HalfBus);
            Assert.InRange(vc.speed, CarOf(lead).speed - 5f, CarOf(lead).speed + 5f);
            Assert.InRange(gap, 1f, 25f);
        }
    }

    [Fact]
    public void It_stops_at_a_red_stop_line_facing_it_goes_at_green_and_ignores_a_line_facing_away()
    {
        using var host = new EngineHost();
        var d = Bus(Route(new Vector3(0, 0, 150), new Vector3(0, 0, 300), new Vector3(0, 0, 450)));
        var vc = CarOf(d);
        StopLine(40f, yaw: 0f); // controls the traffic coming the other way
        var line = StopLine(110f, yaw: 180f);
        host.RunSeconds(25f, Dt);
        float gap = 110f - (vc.Transform.Position.Z + HalfBus);
        Assert.True(vc.speed < 1f, $"still at {vc.speed:0.0} km/h");
        // Had the bus obeyed the line at 40 m, its front would be near 40 and this gap about 70,
        // so the range also proves that the line facing away was ignored.
        Assert.InRange(gap, 0f, 5f);
        Assert.True(d.atRedSignal);
        // Changing the tag is all it takes to turn the signal, since the driver tells red from
        // green by it.
        line.Tag = AICarController.GreenSignalTag;
        host.RunSeconds(6f, Dt);
        Assert.True(vc.Transform.Position.Z > 112f, "did not go on at green");
    }

    /// <summary>
    /// Builds a line that starts red. Its forward axis must point at the traffic it controls: yaw
    /// 180 turns it to -z, against a bus driving +z.
    /// </summary>
    static Entity StopLine(float z, float yaw)
    {
        var e = new Entity("Stop line") { Layer = AICarController.SignalLayer, Tag = AICarController.RedSignalTag };
        e.Transform.SetPositionAndRotation(new Vector3(0f, 0f, z), Rot.Euler(0f, yaw, 0f));
        var box = e.AddComponent<BoxCollider>();
        // A trigger can be driven through; a solid box would stop the bus by collision whatever
        // the signal showed.
        box.IsTrigger = true;
        box.Size = new Vector3(16f, 4f, 0.6f);
        // Half the 4 m height, so the box stands on the ground instead of being sunk into it.
        box.Center = new Vector3(0f, 2f, 0f);
        return e;
    }
}
