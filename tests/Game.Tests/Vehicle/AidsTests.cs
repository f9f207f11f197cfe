/*
 * Tests the driving aids of VehicleController: traction control, nitrous, turbo, traction helper,
 * anti-roll bars and the drift preset. A test opens its own EngineHost, changes any static
 * settings it needs, and only then builds a vehicle, mostly with the VehicleFixture helpers. It
 * writes the controller's public inputs, steps the host by Dt (0.02 s) and reads the result from
 * the wheel colliders, the rigidbody or the audio sources. Where an effect has to be isolated, the
 * test compares two values taken with one thing changed between them.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Physics;
using Busline.Game.Vehicle;
using Xunit;
using static Busline.Game.Tests.Vehicle.VehicleFixture;
using Preset = Busline.Game.Vehicle.VehicleSettings.BehaviorType;

namespace Busline.Game.Tests.Vehicle;

public class AidsTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs before each of them.
    /// </summary>
    public AidsTests() => Log.Echo = false;

    /// <summary>
    /// The ground table is static and is replaced before the bus is spawned, so the wheels find the
    /// ice entry from their first step.
    /// </summary>
    static VehicleController BusOnIce(EngineHost host)
    {
        GroundMaterials.instance = new GroundMaterials
        {
            frictions = new[]
            {
                new GroundMaterialFrictions(),
                new GroundMaterialFrictions { groundMaterial = GroundMaterials.Material("Ice"), forwardStiffness = 0.25f, sidewaysStiffness = 0.3f },
            },
        };
        return FrictionTests.BusOn(host, "Ice");
    }

    [Fact]
    public void TractionControlCutsTorqueOnWheelspin()
    {
        using var host = new EngineHost();
        var bus = BusOnIce(host);
        bus.engineTorque = 40000f; // enough to spin a bus's wheels on ice
        bus.useRevLimiter = false; // the limiter would cut the spinning engine by itself
        // rolling already: the control leaves wheels below 100 rpm alone
        bus.rigid!.Velocity = bus.Transform.Forward * 9f;
        // A wheel of 0.5 m radius rolling at 9 m/s turns at about 172 rpm, so the bus starts well
        // above the 100 rpm limit.
        host.RunSeconds(0.5f, Dt);
        bus.gasInput = 1f;
        var rear = bus.RearLeftWheelCollider!;
        var wc = rear.wheelCollider!;
        float slip = 0f;
        // At most 100 steps (2 s). The loop stops on the first step with enough slip, so the wheel
        // is still spinning when the torque is compared.
        for (int i = 0; i < 100 && slip <= 0.3f; i++)
        {
            host.Step(Dt);
            wc.GetGroundHit(out var h);
            // Slip counts as 0 below 100 rpm or during a gear change, which keeps the loop going
            // until the wheel is in a state where the control can act.
            slip = MathF.Abs(wc.Rpm) >= 100f && !bus.changingGear ? h.ForwardSlip : 0f;
        }
        Assert.True(slip > 0.3f, "the wheel never spun");

        // The torque is applied twice with no step in between, so slip, gear and engine speed stay
        // the same and only the TCS switch differs.
        bus.TCS = false;
        rear.ApplyMotorTorque(bus.engineTorque);
        float uncontrolled = wc.MotorTorque;
        bus.TCS = true;
        rear.ApplyMotorTorque(bus.engineTorque);
        Assert.True(bus.TCSAct);
        Assert.True(uncontrolled > 0f);
        // The cut is slip times strength, held within 0 to 1. With slip 0.4 and strength 1, for
        // example, 60% of the torque is left.
        Assert.Equal(uncontrolled * (1f - Mathx.Clamp01(slip * bus.TCSStrength)), wc.MotorTorque, 1);
    }

    [Fact]
    public void NitrousRaisesThrustWhileItBurnsAndEndsWhenTheInputDrops()
    {
        using var host = new EngineHost();
        var bus = Bus(host);
        bus.useNOS = true;
        bus.gasInput = 1f;
        host.RunSeconds(2f, Dt);
        var rear = bus.RearLeftWheelCollider!.wheelCollider!;
        // Baseline torque after 2 s at full throttle. The boosted value is read one step later, so
        // engine speed has hardly changed and the ratio shows the boost alone.
        float plain = rear.MotorTorque;
        Assert.True(plain > 0f);

        bus.boostInput = 2.5f;
        host.Step(Dt);
        Assert.Equal(2.5f, rear.MotorTorque / plain, 1);
        Assert.True(bus.NOSSound!.IsPlaying);
        host.RunSeconds(1f, Dt);
        // 25 a second while the throttle is held (a gear change in between pauses the burn)
        Assert.InRange(bus.NoS, 100f - 25f * 1.05f, 95f);

        bus.boostInput = 1f;
        host.Step(Dt);
        Assert.Equal(1f, bus._boostInput);
        Assert.False(bus.NOSSound.IsPlaying);
        Assert.True(bus.blowSound!.IsPlaying, "no blow-off when the burn ended");
        float left = bus.NoS;
        // The level must not move at all for 2.5 s, yet must be higher 1.5 s later, so the refill
        // has to begin between those two points.
        host.RunSeconds(2.5f, Dt);
        Assert.Equal(left, bus.NoS);
        host.RunSeconds(1.5f, Dt);
        Assert.True(bus.NoS > left, "the tank did not refill after the pause");
    }

    /// <summary>
    /// A level of 5 already counts as empty. The boost is read before the first step and must be 1
    /// although the input asks for 2.5. The level may rise afterwards but not fall.
    /// </summary>
    [Fact]
    public void EmptyTankBoostsNothing()
    {
        using var host = new EngineHost();
        var bus = Bus(host);
        bus.useNOS = true;
        bus.NoS = 5f;
        bus.gasInput = 1f;
        bus.boostInput = 2.5f;
        Assert.Equal(1f, bus._boostInput);
        host.Step(Dt);
        Assert.True(bus.NoS >= 5f);
        Assert.False(bus.NOSSound!.IsPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TurboSwitchedOnLaterGetsItsSourcesAndBlowsOff(bool withClips)
    {
        using var host = new EngineHost();
        Busline.Game.Content.VehicleSounds.Register();
        // With the clip list emptied the blow-off source must still be created, but with no clip
        // and silent.
        if (!withClips) VehicleSettings.Instance.blowoutClip = Array.Empty<string>();
        var v = Bare(body: b => b.UseGravity = false);
        Assert.Null(v.turboSound);
        Assert.Null(v.blowSound);
        v.useTurbo = true;
        // The sources are missing until useTurbo is set, and this one step has to create them.
        host.Step(Dt);
        Assert.NotNull(v.turboSound!.Entity.GetComponent<Busline.Engine.Audio.AudioHighPassFilter>());

        // full pressure and a full whistle, then the throttle shut just below the red line: the pressure falls under the whistle
        v.canControl = false;
        v.engineRunning = true;
        v.fuelInput = 1f;
        v.turboBoost = 30f;
        v.turboSound.Volume = 1f;
        v.rawEngineRPM = v.engineRPM = v.maxEngineRPM * 0.95f;
        v.gasInput = 0f;
        host.Step(Dt);
        // One step must lower the pressure from 30 without emptying it. That drop is what sets off
        // the blow-off.
        Assert.InRange(v.turboBoost, 25f, 29.9f);
        Assert.NotNull(v.blowSound);
        Assert.Equal(withClips, v.blowSound!.IsPlaying);
        Assert.Equal(withClips, v.blowSound.Clip != null);
    }

    /// <summary>
    /// With no sideways or forward speed the slip angle has no direction to be worked out from. It
    /// must come out as 0, not NaN, and leave the front stiffness factor at 1 even with the wheels
    /// steered.
    /// </summary>
    [Fact]
    public void TractionHelperAtRestOrFallingStraightDownSeesNoSlipAngle()
    {
        using var host = new EngineHost();
        FlatGround();
        var bus = Busline.Game.Content.BusBuilder.Spawn(new Busline.Game.Content.BusRecord(), new Vector3(0f, 30f, 0f), Quaternion.Identity);
        bus.FrontLeftWheelCollider!.wheelCollider!.SteerAngle = 20f;
        bus.steerInput = 0.5f;
        // 40 steps are 0.8 s, in which the bus falls about 3 m of its 30 and reaches nearly 8 m/s,
        // so it is still in the air at the end.
        for (int i = 0; i < 40; i++)
        {
            host.Step(Dt);
            Assert.Equal(0f, bus.angle);
            Assert.All(bus.allWheelColliders, w => Assert.True(float.IsFinite(w.wheelCollider!.SidewaysFriction.Stiffness)));
        }
        Assert.True(bus.rigid!.Velocity.Y < -3f, "the bus did not fall");
        Assert.Equal(1f, bus.FrontLeftWheelCollider.tractionHelpedSidewaysStiffness);
    }

    [Fact]
    public void TractionHelperEasesTheFrontsWhenSteeringAgainstTheSlide()
    {
        using var host = new EngineHost();
        var bus = Bus(host);
        bus.tractionHelperStrength = 0.5f;
        AccelerateTo(host, bus, 40f);
        // yawing, and moving off toward the right while the wheels steer right
        bus.steerInput = 1f;
        // This step lets the steer input reach the wheels before the slide is imposed.
        host.Step(Dt);
        // Setting the velocity directly gives a slide of about 15 degrees to the right (3 across
        // to 11 forward) that does not depend on tyre grip.
        bus.rigid!.Velocity = bus.Transform.Forward * 11f + bus.Transform.Right * 3f;
        bus.rigid.AngularVelocity = new Vector3(0f, 0.8f, 0f);
        host.Step(Dt);
        var fl = bus.FrontLeftWheelCollider!;
        Assert.True(bus.angle * fl.wheelCollider!.SteerAngle < 0f, $"angle {bus.angle}, steer {fl.wheelCollider.SteerAngle}");
        // With angularVelo at 0.8 the factor would be 1 - 0.5 * 0.8 = 0.6. The value is read back
        // from the bus because the step may have changed the yaw rate.
        float expected = 1f - Mathx.Clamp01(0.5f * MathF.Abs(bus.angularVelo));
        Assert.Equal(expected, fl.tractionHelpedSidewaysStiffness, 4);
        Assert.True(expected < 1f);
    }

    [Fact]
    public void ZeroSuspensionTravelSwitchesTheAntiRollBarsOffWithOneError()
    {
        using var host = new EngineHost();
        var bus = Bus(host);
        // Cleared after the bus is built, so that only errors from the run are counted. The run is
        // 150 steps, and a message repeated on each would fail the single-entry check.
        Log.Clear();
        bus.FrontLeftWheelCollider!.wheelCollider!.SuspensionDistance = 0f;
        bus.gasInput = 1f;
        bus.steerInput = 0.6f;
        host.RunSeconds(3f, Dt);
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("no suspension travel"));
        Assert.True(Vec.IsFinite(bus.Transform.Position) && Vec.IsFinite(bus.rigid!.AngularVelocity));
    }

    [Fact]
    public void AntiRollBarLeansAgainstTheRoll()
    {
        // Runs the same manoeuvre on a fresh host for each stiffness and returns the largest roll
        // in degrees over 3 s. DeltaAngle folds the Euler angle, so 357 counts as 3.
        float Roll(float stiffness)
        {
            using var host = new EngineHost();
            var bus = Bus(host);
            bus.antiRollFrontHorizontal = bus.antiRollRearHorizontal = stiffness;
            AccelerateTo(host, bus, 35f);
            bus.steerInput = 1f;
            bus.gasInput = 0.5f;
            float worst = 0f;
            for (int i = 0; i < 150; i++)
            {
                host.Step(Dt);
                worst = MathF.Max(worst, MathF.Abs(Mathx.DeltaAngle(0f, bus.Transform.EulerAngles.Z)));
            }
            return worst;
        }
        float soft = Roll(0f), stiff = Roll(200000f);
        Assert.True(stiff < soft * 0.8f, $"roll {stiff} degrees with bars, {soft} without");
    }

    [Fact]
    public void DriftPresetAddsYawTorqueFromSteerAndThrottle()
    {
        // Returns the turning rate about the bus's own up axis after 1 s, positive toward a
        // positive steer input. The preset is set before the bus is built and again on each call.
        float YawRate(Preset preset, float steer)
        {
            using var host = new EngineHost();
            VehicleSettings.Instance.behaviorType = preset;
            var bus = Bus(host);
            // no steer angle at the wheels: any turn comes from the preset's torque
            bus.orgSteerAngle = 0f;
            bus.highspeedsteerAngle = 0f;
            bus.steerInput = steer;
            bus.gasInput = 1f;
            host.RunSeconds(1f, Dt);
            return Vector3.Dot(bus.rigid!.AngularVelocity, bus.Transform.Up);
        }
        float drift = YawRate(Preset.Drift, 1f);
        // the tyres resist the turn, but the torque shows, to the side of the steer
        Assert.True(drift > 0.001f, $"yaw rate {drift}");
        Assert.True(YawRate(Preset.Drift, -1f) < -0.001f);
        // The control run: the same inputs under another preset must give practically no turn,
        // which ties the yaw above to the drift preset.
        Assert.InRange(YawRate(Preset.Simulator, 1f), -0.0005f, 0.0005f);
    }
}
