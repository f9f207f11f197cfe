/*
 * Tests traffic cars on flat ground with hand-made routes, signals and obstacles, stepped at 1/60
 * s. A car stands parked for its first two seconds, with wheel radius 0, and then drives from
 * waypoint to waypoint; its forward ray reacts to signals and held cars even while parked. Each
 * test makes the host and the ground before it builds the route and spawns cars. Yaw 0 faces along
 * positive Z, so most scenes are laid out on that axis.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Physics;
using Busline.Game.Content;
using Busline.Game.Driving;
using Busline.Game.Tests.Vehicle;
using Xunit;
using static Busline.Game.Tests.Driving.AIDriverFixture;

namespace Busline.Game.Tests.Driving;

public class TrafficCarTests
{
    const float FrameDt = 1f / 60f;

    /// <summary>
    /// xUnit makes a new instance for each test case, so this runs before every one.
    /// </summary>
    public TrafficCarTests() => Log.Echo = false;

    /// <summary>A route container whose children stand at the points given, tagged and solid to the sensor rays.</summary>
    static Transform Route(params Vector3[] points)
    {
        var root = new Entity("Traffic Route");
        for (int i = 0; i < points.Length; i++)
        {
            // The order of the children is the order of the route, and the names P0, P1 and so on
            // let a test tell which end the list starts from.
            var w = new Entity("P" + i, root.Transform) { Tag = "Waypoint" };
            w.Transform.Position = points[i] + new Vector3(0f, TrafficTestCarBuilder.SensorHeight, 0f);
            var box = w.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.3f, 2f, 0.3f);
            // As triggers the boxes can be found by a ray but do not block a car driving through
            // them.
            box.IsTrigger = true;
        }
        return root.Transform;
    }

    static TrafficCar Car(Transform route, Vector3 at, float yaw = 0f)
    {
        return TrafficTestCarBuilder.Spawn(route, at, yaw, new Color(0.8f, 0.2f, 0.2f));
    }

    /// <summary>
    /// The box is 8 m wide and thin, so it spans the lane in front of the car. The entity is
    /// returned so that a test can switch the signal by changing its tag, or destroy it.
    /// </summary>
    static Entity SignalAt(Vector3 at, float yaw, string tag)
    {
        var e = new Entity("Signal") { Tag = tag };
        e.Transform.SetPositionAndRotation(at + new Vector3(0f, 0.8f, 0f), Rot.Euler(0f, yaw, 0f));
        var box = e.AddComponent<BoxCollider>();
        box.Size = new Vector3(8f, 2f, 0.3f);
        box.IsTrigger = true;
        return e;
    }

    /// <summary>
    /// Gives the offset at that distance along a yaw in degrees: yaw 0 gives (0, 0, d) and yaw 90
    /// gives (d, 0, 0).
    /// </summary>
    static Vector3 Ahead(float yaw, float distance) =>
        new(MathF.Sin(yaw * MathF.PI / 180f) * distance, 0f, MathF.Cos(yaw * MathF.PI / 180f) * distance);

    /// <summary>
    /// The limit is 170 degrees and counts as held: 170 stops the car, 169 does not. A signal
    /// facing the car squarely differs by 180.
    /// </summary>
    [Theory]
    [InlineData(0f, 170f, true)]
    [InlineData(0f, 169f, false)]
    [InlineData(0f, 180f, true)]
    // raw yaws 355 and 5 differ by 350: held, though they face the same way
    [InlineData(355f, 5f, true)]
    public void ARedSignalHoldsByTheDifferenceOfTheRawYaws(float carYaw, float signalYaw, bool held)
    {
        using var host = new EngineHost();
        VehicleFixture.FlatGround();
        var car = Car(Route(new Vector3(0f, 0f, 500f), new Vector3(0f, 0f, 600f)), Vector3.Zero, carYaw);
        SignalAt(Ahead(carYaw, 25f), signalYaw, "Redsignal");
        // Three frames are far short of the two-second start, so the car must obey the signal
        // while still parked.
        host.RunFrames(3, FrameDt);
        Assert.Equal(held, car.IsRedSignal);
        // Holding a car makes its body kinematic and lights its brake lights; both must follow the
        // flag in either case.
        Assert.Equal(held, car.Myrigidbody!.IsKinematic);
        Assert.Equal(held, car.Brakelights[0].Enabled);
    }

    [Fact]
    public void AHeldCarIsReleasedWhenTheSignalLeavesItsRayOrTurnsGreen()
    {
        using var host = new EngineHost();
        VehicleFixture.FlatGround();
        var car = Car(Route(new Vector3(0f, 0f, 500f), new Vector3(0f, 0f, 600f)), Vector3.Zero);
        var signal = SignalAt(new Vector3(0f, 0f, 20f), 180f, "Redsignal");
        host.RunFrames(2, FrameDt);
        Assert.True(car.IsRedSignal);
        // The collider stays in the ray and just the tag changes, so the car has to read the tag
        // again each frame.
        signal.Tag = "Greensignal";
        host.RunFrames(1, FrameDt);
        Assert.False(car.IsRedSignal);
        Assert.False(car.Myrigidbody!.IsKinematic);

        signal.Tag = "Redsignal";
        host.RunFrames(1, FrameDt);
        Assert.True(car.IsRedSignal);
        Entity.Destroy(signal);
        host.RunFrames(2, FrameDt);
        Assert.False(car.IsRedSignal);
    }

    [Fact]
    public void ACarQueuesBehindAHeldCarAndMovesOffWhenItDoes()
    {
        using var host = new EngineHost();
        VehicleFixture.FlatGround();
        var route = Route(new Vector3(0f, 0f, 500f), new Vector3(0f, 0f, 600f));
        var front = Car(route, Vector3.Zero);
        // The signal is 55 m from this car with the front car in between, so it is held by the car
        // ahead.
        var back = Car(route, new Vector3(0f, 0f, -35f));
        var signal = SignalAt(new Vector3(0f, 0f, 20f), 180f, "Redsignal");
        host.RunFrames(3, FrameDt);
        Assert.True(front.IsRedSignal);
        Assert.True(back.IsRedSignal);

        signal.Tag = "Greensignal";
        // The second frame lets the rear car notice the release if it was updated before the front
        // one.
        host.RunFrames(2, FrameDt);
        Assert.False(front.IsRedSignal);
        Assert.False(back.IsRedSignal);
    }

    [Fact]
    public void DrivesOffAfterTwoSecondsAndSlowsBehindThePlayerWithinFiveMetres()
    {
        using var host = new EngineHost();
        VehicleFixture.FlatGround();
        var car = Car(Route(new Vector3(0f, 0f, 300f), new Vector3(0f, 0f, 600f), new Vector3(0f, 0f, 900f)), Vector3.Zero);
        // Just short of the two-second start, so the car must still be parked with its wheel
        // radius at 0.
        host.RunSeconds(1.9f, FrameDt);
        Assert.False(car.Ismoving);
        Assert.Equal(0f, car.FrontLeftWheel!.Radius);
        host.RunSeconds(3f, FrameDt);
        Assert.True(car.Ismoving);
        Assert.Equal(0.75f, car.FrontLeftWheel.Radius);
        Assert.Equal(5000f, car.FrontLeftWheel.MotorTorque);
        Assert.True(car.Myrigidbody!.Velocity.Z > 2f, $"speed {car.Myrigidbody.Velocity.Z}");
        Assert.True(Physics.GetIgnoreLayerCollision(TrafficCar.BodyLayer, TrafficCar.WheelLayer));
        // A car's body passes through wheels but must still collide with solid things.
        Assert.False(Physics.GetIgnoreLayerCollision(TrafficCar.BodyLayer, TrafficCar.SolidLayer));

        // the player's bus 4 m ahead of the sensor: 15 more drag every frame
        var sensor = car.Raycastobj!;
        // The box is 3 m deep, so moving its centre on by 1.5 m puts the near face 4 m from the
        // sensor, inside the 5 m limit.
        var player = Box(sensor.Position + sensor.Forward * 4f + new Vector3(0f, 0f, 1.5f), new Vector3(3f, 3f, 3f), "Player");
        player.AddComponent<Rigidbody>().IsKinematic = true;
        host.Step(FrameDt);
        // The drag is read after the first slowed frame, so the next step shows the increase of a
        // single frame.
        float drag = car.Myrigidbody.Drag;
        Assert.True(car.Isslowdown);
        host.Step(FrameDt);
        Assert.Equal(drag + 15f, car.Myrigidbody.Drag, 3);

        // gone beyond 5 m: the drag is the speed over 10 again
        player.Transform.Position += new Vector3(0f, 0f, 3f);
        host.Step(FrameDt);
        Assert.False(car.Isslowdown);
        // Compared to one decimal only, since the speed can still change within the step that sets
        // the drag.
        Assert.Equal(car.Myrigidbody.Velocity.Length() / 10f, car.Myrigidbody.Drag, 1);
    }

    /// <summary>
    /// With five waypoints the indexes run 0 to 4, yet the sequence wraps from 3 to 0, so entry 4
    /// is never a target.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 1, 2, 3, 0, 1, 2, 3, 0 })]
    // reversed, the first child (now last) is the one skipped
    [InlineData(true, new[] { 1, 2, 3, 0, 1, 2, 3, 0 })]
    public void TheRouteLoopsOverAllButItsLastEntry(bool twoWay, int[] expected)
    {
        using var host = new EngineHost();
        VehicleFixture.FlatGround();
        // five waypoints all within 15 m: the index moves on every driving step
        var route = Route(new Vector3(-4f, 0f, 2f), new Vector3(-2f, 0f, 2f), new Vector3(0f, 0f, 2f), new Vector3(2f, 0f, 2f), new Vector3(4f, 0f, 2f));
        // far to the side, so the starting ray sees none of them
        var car = Car(route, new Vector3(0f, 0f, -3f), 90f);
        // Set before the first frame, so that the waypoint list is already reversed when it is
        // read below: it starts with P4 in place of P0.
        car.Istwoway = twoWay;
        host.RunSeconds(2.05f, FrameDt);
        Assert.True(car.Ismoving);
        var names = car.waypoints.Select(w => w.Entity.Name).ToArray();
        Assert.Equal(twoWay ? "P4" : "P0", names[0]);
        var seen = new List<int>();
        // The car has been driving for a few frames and its index has moved on, so it is put back
        // to a known start.
        car.currentWaypoint = 0;
        for (int i = 0; i < expected.Length; i++)
        {
            host.RunFrames(1, FrameDt);
            seen.Add(car.currentWaypoint);
        }
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void TheStartingRayPicksTheWaypointItSeesOrKeepsTheIndex()
    {
        using var host = new EngineHost();
        VehicleFixture.FlatGround();
        var route = Route(new Vector3(30f, 0f, 0f), new Vector3(0f, 0f, 30f), new Vector3(-30f, 0f, 0f));
        // This car faces along positive Z and its ray meets P1 at 30 m, so it starts with index 1.
        // The other one faces away from the whole route and keeps 0.
        var seeing = Car(route, Vector3.Zero, 0f);
        var blind = Car(route, new Vector3(0f, 0f, -60f), 180f);
        host.RunSeconds(2.1f, FrameDt);
        Assert.Equal(1, seeing.currentWaypoint);
        Assert.Equal(0, blind.currentWaypoint);
    }

    [Fact]
    public void InSlowMotionTrafficNeitherSteersNorDrives()
    {
        using var host = new EngineHost();
        VehicleFixture.FlatGround();
        // The first waypoint lies 45 degrees to the right, so a car that steers must show a
        // positive angle.
        var car = Car(Route(new Vector3(50f, 0f, 50f), new Vector3(0f, 0f, 600f)), Vector3.Zero);
        host.RunSeconds(2.5f, FrameDt);
        Time.TimeScale = 0.2f;
        // Torque and steering are zeroed by hand, so any write during the slow frames would show
        // up in the checks.
        car.FrontLeftWheel!.MotorTorque = 0f;
        car.FrontLeftWheel.SteerAngle = 0f;
        host.RunFrames(30, FrameDt);
        Assert.Equal(0f, car.FrontLeftWheel.MotorTorque);
        Assert.Equal(0f, car.FrontLeftWheel.SteerAngle);
        // Back at normal speed the same car must drive and steer again, which shows that slow
        // motion was what held it back.
        Time.TimeScale = 1f;
        host.RunFrames(2, FrameDt);
        Assert.Equal(5000f, car.FrontLeftWheel.MotorTorque);
        Assert.True(car.FrontLeftWheel.SteerAngle > 0f);
    }

    [Fact]
    public void AStopVolumeOrAnObstacleEndsTheDrive()
    {
        using var host = new EngineHost();
        VehicleFixture.FlatGround();
        var route = Route(new Vector3(0f, 0f, 300f), new Vector3(0f, 0f, 600f), new Vector3(0f, 0f, 900f));
        var stopped = Car(route, Vector3.Zero);
        // The cars run 20 m apart, so each meets just its own hazard: the first a trigger volume
        // it can enter, the second a box across its path.
        var crashed = Car(route, new Vector3(20f, 0f, 0f));
        var volume = Box(new Vector3(0f, 1f, 15f), new Vector3(6f, 2f, 2f));
        volume.Name = "AI_TRIGGER";
        volume.GetComponent<BoxCollider>()!.IsTrigger = true;
        Box(new Vector3(20f, 1f, 15f), new Vector3(4f, 2f, 1f), "Obstacle");
        host.RunSeconds(12f, FrameDt);

        Assert.False(stopped.Ismoving);
        // The volume brings the car to rest through a drag of 10, whereas the obstacle sets the
        // wheel radius back to 0.
        Assert.Equal(10f, stopped.Myrigidbody!.Drag);
        Assert.True(stopped.Myrigidbody.Velocity.Length() < 0.5f);
        Assert.False(crashed.Ismoving);
        Assert.Equal(0f, crashed.FrontLeftWheel!.Radius);
        // The obstacle's near face is at 14.5 m, so a car beyond 15 m would have gone through it.
        Assert.True(crashed.Transform.Position.Z < 15f, $"at {crashed.Transform.Position}");
    }

    [Fact]
    public void AResetPutsTheCarBackParkedWhereItStarted()
    {
        using var host = new EngineHost();
        VehicleFixture.FlatGround();
        var car = Car(Route(new Vector3(0f, 0f, 300f), new Vector3(0f, 0f, 600f)), new Vector3(3f, 0f, 4f), 30f);
        // Two seconds parked leave four of driving. The distance check below makes sure the car
        // really left, or the reset would prove nothing.
        host.RunSeconds(6f, FrameDt);
        var start = car.Initialpos;
        Assert.Equal(new Vector3(3f, 0f, 4f), start);
        Assert.True(Vector3.Distance(car.Transform.Position, start) > 5f, $"at {car.Transform.Position} from {start} moving {car.Ismoving} v {car.Myrigidbody!.Velocity}");
        car.Resetcar();
        // Well under the two-second start, so the car can't have driven off again before the
        // checks.
        host.RunSeconds(0.2f, FrameDt);
        Assert.False(car.Ismoving);
        Assert.Equal(30f, car.Speedofvehicle);
        Assert.Equal(0f, car.FrontLeftWheel!.Radius);
        Assert.True(Vector3.Distance(car.Transform.Position, start) < 0.5f, $"after reset at {car.Transform.Position}, start {start}");
        Assert.Equal(30f, car.Transform.EulerAngles.Y, 1);
        Assert.NotNull(car.GetComponent<Rigidbody>());
    }
}
