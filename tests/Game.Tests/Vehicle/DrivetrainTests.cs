/*
 * Drives a bus through a stepped engine host and checks its gear changes, clutch opening, engine
 * start and stop, and one-shot sounds. Each test opens its own EngineHost, takes a bus from the
 * fixture's Bus method, writes pedal inputs or calls StartChangingGear or KillOrStartEngine, and
 * then advances time with Step or RunSeconds. Results are read after stepping, because the bus
 * reacts to its inputs only as the host runs. Gears count from 0, and entry g of
 * targetSpeedForGear is the speed in km/h around which gear g gives way to g + 1.
 */
using Busline.Engine.Core;
using Busline.Game.Content;
using Busline.Game.Vehicle;
using Xunit;
using static Busline.Game.Tests.Vehicle.VehicleFixture;

namespace Busline.Game.Tests.Vehicle;

public class DrivetrainTests
{
    public DrivetrainTests() => Log.Echo = false;

    [Fact]
    public void ShiftCutsDriveForTheDelayThenTheGearStands()
    {
        using var host = new EngineHost();
        var bus = Bus(host);
        // Stopping 2 km/h short of the first shift speed leaves the change still to come, so the
        // loop below can catch the very step in which it begins.
        AccelerateTo(host, bus, bus.targetSpeedForGear![0] - 2f);
        Assert.Equal(0, bus.currentGear);

        while (!bus.changingGear) host.Step(Dt);
        float started = Time.TimeSinceStart;
        float clutchAtStart = bus.clutchInput;
        var rear = bus.RearLeftWheelCollider!.wheelCollider!;
        while (bus.changingGear)
        {
            host.Step(Dt);
            // The step that ends the change has already put the new gear in place, so the checks
            // for a change in progress no longer apply to it.
            if (!bus.changingGear) break;
            Assert.Equal(0f, bus._gasInput);
            Assert.Equal(0f, rear.MotorTorque);
            Assert.Equal(0, bus.currentGear);
        }
        float took = Time.TimeSinceStart - started;
        // The start is sampled after the step that began the change and the end after the step
        // that finished it, so the measured time may miss the delay by a step or two.
        Assert.InRange(took, bus.gearShiftingDelay - Dt, bus.gearShiftingDelay + 2 * Dt);
        Assert.Equal(1, bus.currentGear);
        Assert.True(bus.clutchInput > clutchAtStart, "the clutch did not open during the change");
        host.RunSeconds(1f, Dt);
        Assert.True(rear.MotorTorque > 0f);
    }

    [Fact]
    public void SlowingDownShiftsDownBelowTheBand()
    {
        using var host = new EngineHost();
        var bus = Bus(host);
        // Entry 2 is the shift from gear 2 to 3, so passing it by 2 km/h and waiting a second for
        // the change to finish leaves the bus in gear 3.
        AccelerateTo(host, bus, bus.targetSpeedForGear![2] + 2f);
        host.RunSeconds(1f, Dt);
        Assert.Equal(3, bus.currentGear);

        bus.gasInput = 0f;
        bus.brakeInput = 0.3f;
        var downs = new List<(int To, float Speed)>();
        for (float t = 0f; t < 20f && bus.speed > 1f; t += Dt)
        {
            // Both values are read before the step to catch the moment a change begins. The
            // current gear holds its old value until the change ends, so a change that begins in
            // gear 3 is recorded as going to 2.
            bool was = bus.changingGear;
            int gear = bus.currentGear;
            host.Step(Dt);
            if (!was && bus.changingGear) downs.Add((gear - 1, bus.speed));
        }
        Assert.Equal(new[] { 2, 1, 0 }, downs.Select(d => d.To));
        // A downshift to gear g has to wait until speed is below 80% of the speed that shifts up
        // out of g, which keeps the two from alternating. The 0.5 km/h covers sampling after the
        // step.
        foreach (var (to, kmh) in downs)
            Assert.True(kmh < 0.8f * bus.targetSpeedForGear[to] + 0.5f, $"down to {to} at {kmh} km/h");
        Assert.Equal(0, bus.currentGear);
        // The brake is still held at the end, yet the bus must stay in forward drive.
        Assert.Equal(1, bus.direction);
    }

    [Fact]
    public void StandingStartSlipsTheClutchInFirstGear()
    {
        using var host = new EngineHost();
        var bus = Bus(host);
        Assert.True(bus.clutchInput > 0.9f, "an idle bus in first gear holds the clutch open");
        bus.gasInput = 1f;

        // the launch margin keeps it opening for the first quarter second of throttle
        var early = new List<float>();
        for (int i = 0; i < 10; i++) { host.Step(Dt); early.Add(bus.clutchInput); }
        Assert.All(early, c => Assert.True(c > 0.9f));

        // then it closes toward the clutch inertia at rest and on toward 0 as the wheels approach the first shift speed
        host.RunSeconds(0.6f, Dt);
        Assert.InRange(bus.clutchInput, 0.05f, 0.9f);
        // This reading is the reference for the last check: the clutch has to close further
        // between here and 80% of the first shift speed, before any upshift can open it again.
        float slipping = bus.clutchInput;
        while (bus.speed < bus.targetSpeedForGear![0] * 0.8f) host.Step(Dt);
        Assert.True(bus.clutchInput < slipping, $"clutch {bus.clutchInput} did not close from {slipping}");
        Assert.Equal(0, bus.currentGear);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void TooSmallShiftThresholdStillGivesPositiveShiftSpeeds(float threshold)
    {
        using var host = new EngineHost();
        var bus = Bus(host);
        bus.gearShiftingThreshold = threshold;
        bus.gasInput = 1f;
        // The -1 means no shift was seen. If the 150 steps pass without one, it fails the
        // comparison with the positive shift speed below.
        float firstShiftAt = -1f;
        for (int i = 0; i < 150 && firstShiftAt < 0f; i++)
        {
            host.Step(Dt);
            if (bus.changingGear) firstShiftAt = bus.speed;
        }
        // The bus writes the raised minimum back into the public field, so the bad value does not
        // survive the run.
        Assert.Equal(VehicleController.MinGearShiftingThreshold, bus.gearShiftingThreshold);
        Assert.All(bus.targetSpeedForGear!, s => Assert.True(s > 0f));
        Assert.True(firstShiftAt >= bus.targetSpeedForGear![0], $"first shift at {firstShiftAt} km/h");
        Assert.True(float.IsFinite(bus.clutchInput));
    }

    [Fact]
    public void ZeroedTableDoesNotShiftAndTheClutchStillCloses()
    {
        using var host = new EngineHost();
        var bus = Bus(host);
        // Generation is switched off before the clearing so that the zeros stay in the table.
        bus.autoGenerateTargetSpeedsForChangingGear = false;
        Array.Clear(bus.targetSpeedForGear!);
        bus.gasInput = 1f;
        host.RunSeconds(4f, Dt);
        Assert.Equal(0, bus.currentGear);
        Assert.False(bus.changingGear);
        Assert.True(bus.clutchInput < 0.2f, $"clutch {bus.clutchInput}");
        Assert.True(bus.speed > 5f);
    }

    [Fact]
    public void OverlappingChangesLetTheLastRequestStand()
    {
        using var host = new EngineHost();
        var bus = Bus(host);
        bus.StartChangingGear(3);
        // A tenth of a second is meant to fall inside the first change, so the request for gear 2
        // arrives while the one for gear 3 is still pending.
        host.RunSeconds(0.1f, Dt);
        bus.StartChangingGear(2);
        host.RunSeconds(bus.gearShiftingDelay, Dt);
        Assert.Equal(2, bus.currentGear);
        Assert.False(bus.changingGear);

        // A request for -1 asks for reverse. The forward request that overtakes it must restore
        // direction to 1 as well as set the gear.
        bus.StartChangingGear(-1);
        host.RunSeconds(0.1f, Dt);
        bus.StartChangingGear(1);
        host.RunSeconds(bus.gearShiftingDelay + 0.05f, Dt);
        Assert.Equal((1, 1), (bus.currentGear, bus.direction));
    }

    [Fact]
    public void EngineRunsOneSecondAfterStartAndKillingItCutsTorque()
    {
        using var host = new EngineHost();
        // Without settling, no time has been run yet, so the one-second start is still ahead. The
        // runs of 0.9 s and then 0.2 s bracket it.
        var bus = Bus(host, settle: false);
        Assert.False(bus.engineRunning);
        host.RunSeconds(0.9f, Dt);
        Assert.False(bus.engineRunning);
        Assert.Equal(0f, bus.fuelInput);
        host.RunSeconds(0.2f, Dt);
        Assert.True(bus.engineRunning);
        host.RunSeconds(1f, Dt);
        Assert.True(bus.engineRPM > bus.minEngineRPM * 0.5f, $"idle at {bus.engineRPM} rpm");

        bus.gasInput = 1f;
        host.RunSeconds(1f, Dt);
        var rear = bus.RearLeftWheelCollider!.wheelCollider!;
        Assert.True(rear.MotorTorque > 0f);

        bus.KillOrStartEngine();
        Assert.False(bus.engineRunning);
        host.Step(Dt);
        Assert.Equal(0f, rear.MotorTorque);
        host.RunSeconds(2f, Dt);
        Assert.True(bus.engineRPM < 50f, $"dead engine at {bus.engineRPM} rpm");

        // The same call toggles back on, and the restart must take the full second again.
        bus.KillOrStartEngine();
        host.RunSeconds(0.9f, Dt);
        Assert.False(bus.engineRunning);
        host.RunSeconds(0.2f, Dt);
        Assert.True(bus.engineRunning);
    }

    [Fact]
    public void TheStartAndShiftSoundsPlayOnceAndRemoveThemselves()
    {
        using var host = new EngineHost();
        var bus = Bus(host, settle: false);
        var start = bus.Transform.Find("All Audio Sources/Engine Start AudioSource");
        Assert.NotNull(start);
        Assert.True(start!.Entity.GetComponent<Engine.Audio.AudioSource>()!.IsPlaying);
        host.RunSeconds(3f, Dt);
        Assert.Null(bus.Transform.Find("All Audio Sources/Engine Start AudioSource"));

        bus.StartChangingGear(1);
        // The reference is taken while the sound exists, since the last check asks this same
        // object whether it is still alive after playing out.
        var shift = bus.gearShiftingSound;
        Assert.NotNull(shift);
        Assert.Equal(VehicleSettings.Instance.maxGearShiftingSoundVolume, shift!.Volume);
        Assert.True(shift.IsPlaying && !shift.Loop);
        host.RunSeconds(2f, Dt);
        Assert.False(shift.IsAlive);
    }
}
