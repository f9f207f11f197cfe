/*
 * Drives a complete bus through its basic behaviour: standing, shifting, braking, reversing,
 * steering, righting itself and holding still while play is frozen. Other tests feed it extreme
 * field values or check how its wheels are created and bound. Each test opens its own EngineHost,
 * builds a vehicle, sets the public inputs and lets the host step by Dt, since the controller acts
 * on those inputs as the host runs. An input stays as set until the test changes it, so a test
 * that goes from driving to braking has to clear the throttle itself.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Physics;
using Busline.Game.Content;
using Busline.Game.Vehicle;
using Xunit;
using static Busline.Game.Tests.Vehicle.VehicleFixture;

namespace Busline.Game.Tests.Vehicle;

public class BusDrivingTests
{
    public BusDrivingTests() => Log.Echo = false;

    [Fact]
    public void ParkedWithNoInputItDoesNotCreep()
    {
        using var host = new EngineHost();
        var bus = Bus(host);
        var start = bus.Transform.Position;
        host.RunSeconds(10f, Dt);
        Assert.True(Vector3.Distance(start, bus.Transform.Position) < 0.05f, $"moved {Vector3.Distance(start, bus.Transform.Position)} m");
        // The engine must still be running, so the bus stands still against a live engine and not
        // because it has stalled.
        Assert.True(bus.engineRunning);
    }

    [Fact]
    public void FullThrottleShiftsUpAtTheTableSpeedsAndHoldsTopSpeed()
    {
        using var host = new EngineHost();
        var bus = Bus(host);
        var shifts = new List<(int Gear, float Speed)>();
        int gear = bus.currentGear;
        bus.gasInput = 1f;
        for (float t = 0f; t < 60f; t += Dt)
        {
            // A shift is noted on the step where changingGear turns from false to true. The gear
            // comes from before that step, so gear + 1 is the gear being entered whether or not
            // currentGear has already moved.
            bool wasChanging = bus.changingGear;
            host.Step(Dt);
            if (!wasChanging && bus.changingGear) shifts.Add((gear + 1, bus.speed));
            gear = bus.currentGear;
        }
        var targets = bus.targetSpeedForGear!;
        // The gears must be entered once each and in order. With 6 gears the list has to be 1, 2,
        // 3, 4, 5, so a skipped gear or a shift back and forth fails here.
        Assert.Equal(Enumerable.Range(1, bus.totalGears - 1), shifts.Select(s => s.Gear));
        // Entry i is the shift out of gear i. It may come up to 1.5 km/h after its table speed but
        // not before it.
        for (int i = 0; i < shifts.Count; i++)
            Assert.InRange(shifts[i].Speed, targets[i], targets[i] + 1.5f);
        Assert.Equal(bus.totalGears - 1, bus.currentGear);
        Assert.InRange(bus.speed, bus.maxspeed - 2f, bus.maxspeed + 1.5f);
    }

    [Fact]
    public void FullBrakeStopsTheBusWithAntiLockReleases()
    {
        using var host = new EngineHost();
        var bus = Bus(host);
        AccelerateTo(host, bus, 50f);
        bus.gasInput = 0f;
        bus.brakeInput = 1f;
        int released = 0;
        float t = 0f;
        while (bus.speed > 0.5f && t < 10f)
        {
            host.Step(Dt);
            t += Dt;
            // The pedal is held fully down, so a brake torque of exactly 0 on this wheel is a
            // release by the anti-lock brake.
            if (bus.FrontLeftWheelCollider!.wheelCollider!.BrakeTorque == 0f) released++;
        }
        Assert.True(bus.speed <= 0.5f, $"still at {bus.speed} km/h");
        // From 50 km/h (13.9 m/s) these limits correspond to a mean deceleration between roughly
        // 9.2 and 2.3 m/s2.
        Assert.InRange(t, 1.5f, 6f);
        Assert.True(released > 0, "the anti-lock brake never released");

        // the same stop with the anti-lock brake off never releases
        bus.ABS = false;
        AccelerateTo(host, bus, 40f);
        bus.gasInput = 0f;
        bus.brakeInput = 1f;
        // 100 steps are 2 s. The wheel must carry the full brakeTorque on each of them, so a
        // single release fails the test.
        for (int i = 0; i < 100; i++)
        {
            host.Step(Dt);
            Assert.Equal(bus.brakeTorque, bus.FrontLeftWheelCollider!.wheelCollider!.BrakeTorque);
        }
    }

    [Fact]
    public void HeldBrakeAtStandstillSelectsReverseAndDrivesBackwards()
    {
        using var host = new EngineHost();
        var bus = Bus(host);
        bus.brakeInput = 1f;
        // After 0.2 s of braking at rest the bus must still be in forward, so a short press does
        // not select reverse.
        host.RunSeconds(0.2f, Dt);
        Assert.Equal(1, bus.direction);
        host.RunSeconds(4f, Dt);
        Assert.Equal(-1, bus.direction);
        // The velocity is taken into the bus's own frame, where negative Z is backwards whatever
        // its heading.
        Assert.True(bus.Transform.InverseTransformDirection(bus.rigid!.Velocity).Z < -1f);

        bus.brakeInput = 0f;
        bus.gasInput = 1f; // the throttle brakes in reverse
        // Stops on the step where the direction flips, so the gear is checked at that moment and
        // not after a later upshift. The limit is 4 s.
        for (float t = 0f; t < 4f && bus.direction != 1; t += Dt) host.Step(Dt);
        // back in first gear forward, not in the gear the last forward run ended in
        Assert.Equal(1, bus.direction);
        Assert.Equal(0, bus.currentGear);
    }

    [Fact]
    public void WithoutAutoReverseTheBrakeMustBeReleasedNearStandstill()
    {
        using var host = new EngineHost();
        // Set before the bus is built, like the other static settings in these tests.
        VehicleSettings.Instance.autoReverse = false;
        var bus = Bus(host);
        AccelerateTo(host, bus, 25f);
        bus.gasInput = 0f;
        bus.brakeInput = 1f;
        // Six seconds are ample to stop from 25 km/h and then stand with the pedal still down.
        // Holding it on must not select reverse.
        host.RunSeconds(6f, Dt);
        Assert.Equal(1, bus.direction);
        Assert.False(bus.canGoReverseNow);

        bus.brakeInput = 0f;
        // One step with the pedal up near standstill is enough to allow reverse. The next press
        // then selects it.
        host.Step(Dt);
        Assert.True(bus.canGoReverseNow);
        bus.brakeInput = 1f;
        host.RunSeconds(1f, Dt);
        Assert.Equal(-1, bus.direction);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void SteeringTurnsToTheSideOfTheInput(float steer)
    {
        using var host = new EngineHost();
        var bus = Bus(host);
        AccelerateTo(host, bus, 20f);
        bus.gasInput = 0.3f;
        bus.steerInput = steer;
        host.RunSeconds(3f, Dt);
        // DeltaAngle gives a signed turn, and multiplying by steer lets one check serve both
        // sides: a heading of 335 is -25, times -1 is 25.
        float turned = Mathx.DeltaAngle(0f, Heading(bus));
        Assert.True(turned * steer > 20f, $"turned {turned} degrees");
        Assert.True(bus.Transform.Position.X * steer > 1f);
        Assert.True(bus.FrontLeftWheelCollider!.wheelCollider!.SteerAngle * steer > 0f);
    }

    /// <summary>
    /// The angle falls in a straight line from 38 at rest to 6 at 60 km/h and stays there. At 30
    /// km/h it is halfway: 38 - 0.5 * 32 = 22.
    /// </summary>
    [Theory]
    [InlineData(0f, 38f)]
    [InlineData(30f, 22f)]
    [InlineData(60f, 6f)]
    [InlineData(90f, 6f)]
    public void SteerAngleNarrowsWithSpeed(float kmh, float angle)
    {
        using var host = new EngineHost();
        var r = new BusRecord();
        var v = Bare(c => { c.steerAngle = r.steerAngle; c.highspeedsteerAngle = r.highspeedsteerAngle; c.highspeedsteerAngleAtspeed = r.highspeedsteerAngleAtspeed; },
            rb => rb.UseGravity = false);
        // The speed is given to the body directly, in m/s, so no engine or ground is needed. With
        // gravity off it does not fall and gain speed.
        v.rigid!.Velocity = new Vector3(0f, 0f, kmh / 3.6f);
        host.Step(Dt);
        Assert.Equal(angle, v.steerAngle, 1);
    }

    [Fact]
    public void CounterSteerAddsTheDriftTermAboveFirstGear()
    {
        using var host = new EngineHost();
        var bus = Bus(host);
        var front = bus.FrontLeftWheelCollider!;
        bus._steerInput = 0.25f;
        bus.driftAngle = 0.5f;
        bus.currentGear = 1;
        // Called directly instead of through a step, so the steer input, drift angle and gear set
        // by hand are what the wheel works with.
        front.ApplySteering();
        // The drift angle is added to the input: 0.25 + 0.5 = 0.75 of the steer angle.
        Assert.Equal(bus.steerAngle * 0.75f, front.wheelCollider!.SteerAngle, 3);
        bus.driftAngle = 2f;
        front.ApplySteering();
        // 0.25 + 2 = 2.25 is limited to 1, so the wheel does not pass its full steer angle.
        Assert.Equal(bus.steerAngle, front.wheelCollider.SteerAngle, 3);
        bus.currentGear = 0;
        front.ApplySteering();
        // In gear 0 the drift term is left out even at 2, and only the input of 0.25 counts.
        Assert.Equal(bus.steerAngle * 0.25f, front.wheelCollider.SteerAngle, 3);
    }

    /// <summary>
    /// Brackets the delay: at 2.5 s the bus must still lie on its side, and at 3.5 s it must be
    /// upright and lifted by over 1.5 m. Its heading of 30 degrees has to survive the righting.
    /// </summary>
    [Fact]
    public void OverturnedBusIsRightedAfterThreeSeconds()
    {
        using var host = new EngineHost();
        var bus = Bus(host, rotation: Rot.Euler(0f, 30f, 90f), settle: false);
        host.RunSeconds(2.5f, Dt);
        float roll = bus.Transform.EulerAngles.Z;
        Assert.InRange(roll, 60f, 300f);
        float heightBefore = bus.Transform.Position.Y;
        host.RunSeconds(1f, Dt);
        Assert.True(bus.Transform.Position.Y > heightBefore + 1.5f);
        var e = bus.Transform.EulerAngles;
        // DeltaAngle is needed because Euler angles wrap: 359 degrees is a lean of 1 degree, not a
        // large one.
        Assert.True(MathF.Abs(Mathx.DeltaAngle(0f, e.Z)) < 5f && MathF.Abs(Mathx.DeltaAngle(0f, e.X)) < 5f, $"rotation {e}");
        Assert.InRange(e.Y, 27f, 33f);
        // The righted bus is left above the ground, so it gets time to drop back on its wheels.
        host.RunSeconds(3f, Dt);
        Assert.True(bus.FrontLeftWheelCollider!.wheelCollider!.IsGrounded);
    }

    [Fact]
    public void FrozenPlayCutsDriveAndHoldsTheServiceBrake()
    {
        using var host = new EngineHost();
        var bus = Bus(host);
        AccelerateTo(host, bus, 30f);
        // The gate is a static delegate that the controller asks, so play can be frozen here while
        // the host goes on stepping.
        VehiclePauseGate.IsFrozen = () => true;
        bus.gasInput = 1f;
        host.RunSeconds(8f, Dt);
        foreach (var w in bus.allWheelColliders) Assert.Equal(0f, w.wheelCollider!.MotorTorque);
        // The brake input was not pressed. The full torque has to come from the freeze, against a
        // throttle held wide open.
        Assert.Equal(bus.brakeTorque, bus.FrontLeftWheelCollider!.wheelCollider!.BrakeTorque);
        Assert.True(bus.rigid!.Velocity.Length() < 0.3f);
    }

    [Theory]
    [InlineData("maxspeed", 0f)]
    [InlineData("gearShiftingThreshold", 0f)]
    [InlineData("highspeedsteerAngleAtspeed", 0f)]
    [InlineData("maxEngineRPM", 0f)]
    [InlineData("minEngineRPM", 0f)]
    [InlineData("engineTorque", float.NaN)]
    [InlineData("maxspeed", float.PositiveInfinity)]
    [InlineData("gasInput", float.NaN)]
    [InlineData("steerInput", float.NegativeInfinity)]
    [InlineData("engineTorque", 1e9f)]
    public void ZeroAndExtremeValuesKeepEverythingFinite(string field, float value)
    {
        using var host = new EngineHost();
        var bus = Bus(host);
        bus.steerAngleSensitivityAdjuster = true;
        // GetField finds public fields only. If one of the named fields became a property or was
        // renamed, f would be null and its case would throw at SetValue.
        var f = typeof(VehicleController).GetField(field)!;
        for (int i = 0; i < 150; i++)
        {
            bus.gasInput = 1f;
            bus.steerInput = 0.5f;
            // Written after the normal inputs so that the gasInput and steerInput cases replace
            // them, and on each step so that a value the controller corrects comes back.
            f.SetValue(bus, value);
            host.Step(Dt);
        }
        // NaN and infinity spread through arithmetic, so the derived values are checked as well as
        // the position.
        var numbers = new List<float> { bus.speed, bus.engineRPM, bus.rawEngineRPM, bus.steerAngle, bus._steerInput, bus.clutchInput, bus.idleInput };
        foreach (var w in bus.allWheelColliders)
            numbers.AddRange(new[] { w.wheelCollider!.MotorTorque, w.wheelCollider.BrakeTorque, w.wheelCollider.SteerAngle, w.wheelRPMToSpeed });
        Assert.All(numbers, n => Assert.True(float.IsFinite(n)));
        Assert.True(Vec.IsFinite(bus.Transform.Position));
    }

    /// <summary>
    /// The wheel is added while the car has no VehicleController, so its reference starts as null.
    /// It has to look the car up again once the host runs, and take over the car's rigidbody too.
    /// </summary>
    [Fact]
    public void WheelMadeBeforeItsCarFindsTheCarWhenItRuns()
    {
        using var host = new EngineHost();
        FlatGround();
        var car = new Entity("Car");
        car.Transform.Position = new Vector3(0f, 0.6f, 0f);
        car.AddComponent<Rigidbody>().Mass = 1500f;
        var wheelEntity = new Entity("Wheel", car.Transform);
        var collider = wheelEntity.AddComponent<WheelCollider>();
        var wheel = wheelEntity.AddComponent<WheelController>();
        Assert.Null(wheel.carController);

        var vc = car.AddComponent<VehicleController>();
        vc.RearLeftWheelCollider = wheel;
        wheel.wheelModel = new Entity("Model", car.Transform).Transform;
        host.RunFrames(3, Dt);
        Assert.Same(vc, wheel.carController);
        Assert.Same(vc.rigid, wheel.rigid);
        Assert.Equal(100f, collider.Mass, 3);
    }

    [Fact]
    public void WheelSetUpNamesItsOwnWheelsNotThoseFoundFirst()
    {
        using var host = new EngineHost();
        var bus = Bus(host);
        Assert.Equal(BusBuilder.FrontLeft, bus.FrontLeftWheelCollider!.Name);
        Assert.Equal(BusBuilder.RearRight, bus.RearRightWheelCollider!.Name);
        Assert.All(bus.allWheelColliders, w => Assert.Equal("Wheel Colliders", w.Entity.Parent!.Name));
        Assert.Same(bus.FrontLeftWheelTransform, bus.FrontLeftWheelCollider.wheelModel);
        Assert.Equal(0.5f, bus.FrontLeftWheelCollider.wheelCollider!.Radius, 3);

        // a stray wheel listed first below the car is not taken for a named wheel
        var stray = new Entity("Stray", bus.Transform);
        // As first child, the stray wheel would be the one returned by a search that takes the
        // first WheelController below the car.
        stray.Transform.SetAsFirstSibling();
        stray.AddComponent<WheelCollider>();
        stray.AddComponent<WheelController>();
        // Run again on a bus that already has its wheels. The named slots must still end up with
        // the wheels of those names.
        bus.CreateWheelColliders();
        Assert.NotSame(stray.GetComponent<WheelController>(), bus.FrontLeftWheelCollider);
        Assert.Equal(BusBuilder.FrontLeft, bus.FrontLeftWheelCollider!.Name);
    }

    [Fact]
    public void WheelSetUpWithoutModelsMakesNothing()
    {
        using var host = new EngineHost();
        Log.Clear();
        var v = Bare();
        v.CreateWheelColliders();
        // The text has to match the controller's message as it is spelled there, so the two must
        // be changed together.
        Assert.True(Log.Contains(LogLevel.Error, "You haven't choose your Wheel Models"));
        // The container must not be left behind empty when set-up gives up.
        Assert.Null(v.Entity.FindChild("Wheel Colliders"));
    }

    [Fact]
    public void ExtraRearAxlesGetDrivenWheels()
    {
        using var host = new EngineHost();
        // One axle offset makes two wheels, left and right, so the bus has 4 + 2 = 6.
        var bus = Bus(host, new BusRecord { length = 14f, extraRearAxles = new[] { -3.8f } });
        Assert.Equal(2, bus.ExtraRearWheelsCollider.Length);
        Assert.Equal(6, bus.allWheelColliders.Length);
        AccelerateTo(host, bus, 5f, 10f);
        // Torque on the extra wheel shows that it is driven and does not merely roll along.
        Assert.True(bus.ExtraRearWheelsCollider[0].wheelCollider!.MotorTorque > 0f);
        Assert.True(bus.speed >= 5f);
    }
}
