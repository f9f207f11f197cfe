using System.Numerics;
using Busline.Engine.Core;
using Busline.Game.Vehicle;
using Xunit;
using static Busline.Game.Tests.Vehicle.VehicleFixture;
using WheelType = Busline.Game.Vehicle.VehicleController.WheelType;

namespace Busline.Game.Tests.Vehicle;

/// <summary>The rules of the driving aids and of the torque and brake split, each on the city bus.</summary>
public class AidRulesTests
{
    public AidRulesTests() => Log.Echo = false;

    /// <summary>Runs the frame callbacks once with the physics stood still, so values set by hand stand for the wheels' frame step.</summary>
    static void FrameOnly(EngineHost host)
    {
        float scale = Time.TimeScale;
        Time.TimeScale = 0f;
        host.Step(Dt);
        Time.TimeScale = scale;
    }

    static float Brake(WheelController? w) => w!.wheelCollider!.BrakeTorque;
    static float Motor(WheelController? w) => w!.wheelCollider!.MotorTorque;

    [Theory]
    [InlineData(true, false, 0.6f, 0f, 0f, 0.6f, 0f, 0f)]    // front axle slides right: the right rear brakes
    [InlineData(true, false, -0.4f, 0f, 0.4f, 0f, 0f, 0f)]   // ... and left: the left rear
    [InlineData(false, true, 0f, 0.5f, 0f, 0f, 0f, 0.5f)]    // rear axle slides right: the right front brakes
    [InlineData(false, true, 0f, -0.3f, 0f, 0f, 0.3f, 0f)]
    [InlineData(false, false, 0.6f, 0.6f, 0f, 0f, 0f, 0f)]   // no flag, no stability braking
    public void StabilityBrakingBrakesOneWheelOnTheSideTheOtherAxleSlips(bool under, bool over, float frontSlip, float rearSlip,
        float rearLeft, float rearRight, float frontLeft, float frontRight)
    {
        using var host = new EngineHost();
        var bus = Bus(host);
        bus.ESP = true;
        bus.underSteering = under;
        bus.overSteering = over;
        bus.frontSlip = frontSlip;
        bus.rearSlip = rearSlip;
        FrameOnly(host);
        float k = bus.brakeTorque * bus.ESPStrength;
        Assert.Equal(k * rearLeft, Brake(bus.RearLeftWheelCollider), 1);
        Assert.Equal(k * rearRight, Brake(bus.RearRightWheelCollider), 1);
        Assert.Equal(k * frontLeft, Brake(bus.FrontLeftWheelCollider), 1);
        Assert.Equal(k * frontRight, Brake(bus.FrontRightWheelCollider), 1);
    }

    [Fact]
    public void HandbrakeAtATenthIsReleasedAndAboveItBrakesTheRearAloneWithoutAntiLock()
    {
        using var host = new EngineHost();
        var bus = Bus(host);
        float bt = bus.brakeTorque;
        bus.brakeInput = 0.6f;
        bus.handbrakeInput = 0.1f;
        FrameOnly(host);
        Assert.Equal(bt * 0.6f, Brake(bus.FrontLeftWheelCollider), 1);
        Assert.Equal(bt * 0.6f * 0.5f, Brake(bus.RearLeftWheelCollider), 1);

        bus.brakeInput = 0f;
        bus.handbrakeInput = 0.11f;
        FrameOnly(host);
        Assert.Equal(bt * 1.5f * 0.11f, Brake(bus.RearRightWheelCollider), 1);
        // the fronts make no brake call and keep what they had
        Assert.Equal(bt * 0.6f, Brake(bus.FrontRightWheelCollider), 1);
    }

    [Fact]
    public void AntiLockReleasesASlidingWheelUnlessTheHandbrakeIsOn()
    {
        using var host = new EngineHost();
        var bus = Bus(host);
        AccelerateTo(host, bus, 40f);
        float brakeTorque = bus.brakeTorque;
        // brakes far past the tyres' grip lock the wheels
        bus.ABS = false;
        bus.brakeTorque = brakeTorque * 5f;
        bus.gasInput = 0f;
        bus.brakeInput = 1f;
        host.RunSeconds(0.3f, Dt);
        bus.brakeTorque = brakeTorque;
        var front = bus.FrontLeftWheelCollider!;
        front.wheelCollider!.GetGroundHit(out var hit);
        Assert.True(hit.ForwardSlip <= -bus.ABSThreshold, $"the wheel did not lock: slip {hit.ForwardSlip}");

        bus.ABS = true;
        front.ApplyBrakeTorque(bus.brakeTorque);
        Assert.Equal(0f, front.wheelCollider.BrakeTorque);
        Assert.True(bus.ABSAct);

        bus.handbrakeInput = 0.5f;
        front.ApplyBrakeTorque(bus.brakeTorque);
        Assert.Equal(bus.brakeTorque, front.wheelCollider.BrakeTorque);

        // a wheel rolling freely keeps its brake
        bus.handbrakeInput = 0f;
        bus.brakeInput = 0f;
        AccelerateTo(host, bus, 30f);
        bus.gasInput = 0f;
        host.RunSeconds(0.5f, Dt);
        front.ApplyBrakeTorque(bus.brakeTorque);
        Assert.Equal(bus.brakeTorque, front.wheelCollider.BrakeTorque);
        Assert.False(bus.ABSAct);
    }

    [Theory]
    [InlineData(WheelType.FWD, 100f, 1f, 0f)]
    [InlineData(WheelType.RWD, 100f, 0f, 1f)]
    [InlineData(WheelType.AWD, 100f, 0.5f, 0.5f)]
    [InlineData(WheelType.BIASED, 100f, 0f, 1f)]
    [InlineData(WheelType.BIASED, 50f, 0.5f, 0.5f)]
    [InlineData(WheelType.BIASED, 25f, 0.75f, 0.25f)]
    public void DrivetrainSplitsTheEngineTorqueBetweenTheAxles(WheelType drivetrain, float rearShare, float front, float rear)
    {
        using var host = new EngineHost();
        var bus = Bus(host);
        bus.TCS = false;
        // held on the service brake with the throttle open: every wheel stands, so every wheel reads the same curve
        bus.brakeInput = 0.5f;
        bus.gasInput = 1f;
        host.RunSeconds(1f, Dt);
        Assert.True(bus.clutchInput < 1f);
        bus._wheelTypeChoise = drivetrain;
        bus.biasedWheelTorque = rearShare;
        // a wheel the drivetrain leaves out makes no motor call and keeps what it had: start every wheel from none
        foreach (var w in bus.allWheelColliders) w.wheelCollider!.MotorTorque = 0f;
        FrameOnly(host);
        float full = bus.engineTorque * (1f - bus.clutchInput) * bus.GearTorqueMultiplier(0, 0f);
        Assert.Equal(full * front, Motor(bus.FrontLeftWheelCollider), full * 0.03f);
        Assert.Equal(full * front, Motor(bus.FrontRightWheelCollider), full * 0.03f);
        Assert.Equal(full * rear, Motor(bus.RearLeftWheelCollider), full * 0.03f);
        Assert.Equal(full * rear, Motor(bus.RearRightWheelCollider), full * 0.03f);
    }

    [Fact]
    public void RevLimiterCutsAtFivePercentOverTheRedLineAndClearsBelowIt()
    {
        using var host = new EngineHost();
        var bus = Bus(host);
        bus.NGear = true; // the clutch stays open, so the throttle alone runs the engine up
        bus.gasInput = 1f;
        float red = bus.maxEngineRPM;
        bool cut = false, heldInBand = false, clearInBand = false, cleared = false;
        for (int i = 0; i < 400; i++)
        {
            bool wasCut = bus.cutGas;
            host.Step(Dt);
            float rpm = bus.engineRPM;
            if (!wasCut && bus.cutGas) Assert.True(rpm >= red * 1.05f, $"cut at {rpm} rpm");
            if (wasCut && !bus.cutGas) Assert.True(rpm < red, $"cleared at {rpm} rpm");
            if (rpm >= red * 1.05f) Assert.True(bus.cutGas, $"{rpm} rpm did not cut");
            if (rpm < red) Assert.False(bus.cutGas, $"{rpm} rpm still cut");
            cut |= bus.cutGas;
            if (rpm >= red && rpm < red * 1.05f) { heldInBand |= bus.cutGas; clearInBand |= !bus.cutGas; }
            cleared |= cut && !bus.cutGas;
        }
        Assert.True(cut && cleared, "the limiter never cut and cleared");
        Assert.True(heldInBand && clearInBand, "between the red line and 5 % above it the limiter should keep its state");
    }

    [Fact]
    public void DriftStateFollowsTheRearRightSlipFromTheSecondStepOfASlide()
    {
        using var host = new EngineHost();
        var bus = Bus(host);
        var rr = bus.RearRightWheelCollider!.wheelCollider!;
        // sliding sideways at 20 km/h
        bus.rigid!.Velocity = bus.Transform.Right * 4f + bus.Transform.Forward * 3.5f;
        rr.GetGroundHit(out var before);
        float slipSeen = before.SidewaysSlip;
        var angles = new List<(float drift, float slip, bool drifting)>();
        for (int i = 0; i < 4; i++)
        {
            host.Step(Dt);
            angles.Add((bus.driftAngle, slipSeen, bus.driftingNow));
            rr.GetGroundHit(out var h);
            slipSeen = h.SidewaysSlip;
        }
        // the step reads the slip the wheels left the step before
        Assert.Equal(0f, angles[0].drift);
        Assert.False(angles[0].drifting);
        Assert.True(angles[1].drifting);
        Assert.Equal(0f, angles[1].drift);
        Assert.True(MathF.Abs(angles[2].slip) > 0.25f);
        Assert.Equal(angles[2].slip * 0.75f, angles[2].drift, 3);
        Assert.Equal(angles[3].slip * 0.75f, angles[3].drift, 3);
    }

    [Fact]
    public void SteerHelperTurnsTheBusFurtherTowardItsWheelsAndItsVelocityWithTheHeading()
    {
        (float yawRate, float path) Run(float angular, float linear)
        {
            using var host = new EngineHost();
            var bus = Bus(host);
            bus.steeringHelper = angular > 0f || linear > 0f;
            bus.steerHelperAngularVelStrength = angular;
            bus.steerHelperLinearVelStrength = linear;
            AccelerateTo(host, bus, 35f);
            bus.gasInput = 0.4f;
            bus.steerInput = 0.6f;
            host.RunSeconds(1.5f, Dt);
            var v = bus.rigid!.Velocity;
            return (Vector3.Dot(bus.rigid.AngularVelocity, bus.Transform.Up), MathF.Atan2(v.X, v.Z) * Mathx.Rad2Deg);
        }
        var off = Run(0f, 0f);
        var yawHelp = Run(1f, 0f);
        var velocityHelp = Run(0f, 1f);
        Assert.True(off.yawRate > 0f);
        Assert.True(yawHelp.yawRate > off.yawRate * 1.05f, $"yaw {yawHelp.yawRate} with the helper, {off.yawRate} without");
        // the velocity is turned with part of each step's change of heading: the path bends further the same way
        Assert.True(off.path > 0f);
        Assert.True(velocityHelp.path > off.path + 2f, $"path heading {velocityHelp.path} with the helper, {off.path} without");
    }
}
