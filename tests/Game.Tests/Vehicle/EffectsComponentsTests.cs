/*
 * Checks the components that follow a vehicle's state: exhaust smoke and flames, chassis lean,
 * anti-roll bar, steering wheel model, suspension arm and fixed-rotation marker. Exhaust tests use
 * a held vehicle whose own loops are frozen, so they write speed, throttle and revs themselves and
 * step once to see the response. Lean tests also hold the body and rewrite its velocities before
 * each step, while the anti-roll, steering and suspension tests use a complete bus. A newly added
 * component needs a step before its state is read, because it finds its references and takes its
 * values from the vehicle then.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Physics;
using Busline.Engine.Rendering;
using Busline.Game.Content;
using Busline.Game.Vehicle;
using Xunit;
using static Busline.Game.Tests.Vehicle.VehicleFixture;

namespace Busline.Game.Tests.Vehicle;

public class EffectsComponentsTests
{
    public EffectsComponentsTests() => Log.Echo = false;

    /// <summary>A held vehicle (its own loops frozen, so the test writes its state) with an exhaust pipe of scale 1.</summary>
    static (VehicleController Car, ExhaustFlame Pipe) Exhaust(EngineHost host)
    {
        EffectSounds.Register();
        VehicleSettings.Instance.exhaustFlameClips = EffectSounds.ExhaustPops;
        var car = Bare(c => c.useExhaustFlame = true);
        // A kinematic body is not moved by forces, and the frozen gate keeps the vehicle from
        // overwriting the speed, throttle and revs that a test writes.
        car.rigid!.IsKinematic = true;
        VehiclePauseGate.IsFrozen = () => true;
        // The nesting is pipe, then flame, then light. Only the flame is assigned by hand; the
        // smoke emitter, light and sound source that the tests read are found or made by
        // ExhaustFlame itself.
        var pipe = new Entity("Exhaust", car.Transform);
        pipe.AddComponent<ParticleEmitter>();
        var flame = new Entity("Flame", pipe.Transform).AddComponent<ParticleEmitter>();
        flame.Emitting = false;
        new Entity("Flash", flame.Transform).AddComponent<Light>();
        var exhaust = pipe.AddComponent<ExhaustFlame>();
        exhaust.flame = flame;
        car.engineRunning = true;
        car.fuelInput = 1f;
        host.Step(Dt);
        return (car, exhaust);
    }

    /// <summary>
    /// The rows bracket two limits. At 149 km/h there is smoke and at 150 none, while a throttle of
    /// 0.06 gives the thick smoke and 0.05 the thin one with rate 5 and size 2.5.
    /// </summary>
    [Theory]
    [InlineData(149f, 0.06f, true, 50f, 5f, 5f)]
    [InlineData(20f, 0.05f, true, 5f, 0.5f, 2.5f)]
    [InlineData(150f, 0.06f, false, 0f, 0f, 0f)]
    public void SmokeThickensWithTheThrottleAndStopsAtSpeed(float kmh, float gas, bool on, float rate, float startSpeed, float size)
    {
        using var host = new EngineHost();
        var (car, pipe) = Exhaust(host);
        car.speed = kmh;
        car.gasInput = gas;
        host.Step(Dt);
        Assert.Equal(on, pipe.particle!.Emitting);
        if (!on) return;
        Assert.Equal(rate, pipe.particle.Rate);
        Assert.Equal(startSpeed, pipe.particle.StartSpeed, 4);
        Assert.Equal(size, pipe.particle.StartSize, 4);
    }

    [Fact]
    public void LiftingOffNearTheTopOfTheRevsBackfiresForHalfASecondAndThrottleRearmsIt()
    {
        using var host = new EngineHost();
        var (car, pipe) = Exhaust(host);
        // 5200 rpm lies inside the band that allows a backfire; the 5600 rpm used at the end lies
        // above it.
        car.engineRPM = 5200f;
        car.gasInput = 1f;
        host.Step(Dt);
        // High revs alone light nothing while the throttle is held; the flame needs the lift-off
        // that follows.
        Assert.False(pipe.flame!.Emitting);

        car.gasInput = 0f;
        host.Step(Dt);
        Assert.True(pipe.flame.Emitting);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), pipe.flame.StartColor);
        Assert.True(pipe.flameSource!.IsPlaying);
        Assert.True(pipe.flameLight!.Intensity > 0f);
        // Throttle and revs are unchanged here, so after 0.6 s only the half-second limit can have
        // put the flame out.
        host.RunSeconds(0.6f, Dt);
        Assert.False(pipe.flame.Emitting);
        Assert.Equal(0f, pipe.flameLight.Intensity);

        // A throttle of 0.25 is enough to arm the next backfire. Without this press the second
        // lift-off would find the half second already used up.
        car.gasInput = 0.25f;
        host.Step(Dt);
        car.gasInput = 0f;
        host.Step(Dt);
        Assert.True(pipe.flame.Emitting);

        car.engineRPM = 5600f;
        // Zeroing the timer rules out the half-second limit, so the flame has to go out because of
        // the revs.
        pipe.flameTime = 0f;
        host.Step(Dt);
        Assert.False(pipe.flame.Emitting);
    }

    /// <summary>
    /// The limit is inclusive: a boost of 1.5 lights the flame and 1.49 does not.
    /// </summary>
    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(1.49f, false)]
    public void BoostLightsABlueFlameWhateverTheRevs(float boost, bool lit)
    {
        using var host = new EngineHost();
        var (car, pipe) = Exhaust(host);
        car.useNOS = true;
        // Low revs and a full throttle rule out a backfire, so any flame seen here comes from the
        // boost.
        car.engineRPM = 2000f;
        car.gasInput = 1f;
        car.boostInput = boost;
        host.Step(Dt);
        Assert.Equal(lit, pipe.flame!.Emitting);
        if (lit) Assert.Equal(new Color(0f, 0f, 1f, 1f), pipe.flame.StartColor);
    }

    [Fact]
    public void EngineOffStopsSmokeAndCutsThePop()
    {
        using var host = new EngineHost();
        var (car, pipe) = Exhaust(host);
        // The preview flag lights the flame and starts the pop without the revs or lift-off a
        // backfire needs, which gives the engine stop something to cut.
        pipe.previewFlames = true;
        host.Step(Dt);
        Assert.True(pipe.flameSource!.IsPlaying);
        car.engineRunning = false;
        host.Step(Dt);
        Assert.False(pipe.particle!.Emitting);
        Assert.False(pipe.flame!.Emitting);
        Assert.False(pipe.flameSource.IsPlaying);
    }

    [Fact]
    public void TheBusExhaustSmokesWhileTheEngineRuns()
    {
        using var host = new EngineHost();
        var bus = Bus(host);
        var pipe = bus.GetComponentInChildren<ExhaustFlame>()!;
        Assert.True(pipe.particle!.Emitting);
        Assert.True(pipe.particle.ParticleCount > 0);
        // The idle size is the 2.5 of the thin smoke case multiplied by the scale of the bus's
        // pipe.
        Assert.Equal(2.5f * BusEffects.ExhaustScale, pipe.particle.StartSize, 4);
    }

    [Fact]
    public void ChassisLeanIsClampedAndEasedAndTheBusShellLeans()
    {
        using var host = new EngineHost();
        var car = Bare(c => { c.chassisVerticalLean = 4f; c.chassisHorizontalLean = 4f; });
        var shell = new Entity("Shell", car.Transform);
        var lean = shell.AddComponent<ChassisLean>();
        // The component gets a settings object of its own, so switching the joint off here leaves
        // the shared VehicleSettings.Instance alone.
        lean.VHXSettingsInstance = new VehicleSettings { dontUseChassisJoint = true };
        car.rigid!.IsKinematic = true;
        host.Step(Dt);
        Assert.Same(car.rigid, lean.mainRigid);

        // standing still: both leans stay 0 and the shell keeps its pose
        host.RunFrames(5, Dt);
        Assert.Equal(Quaternion.Identity, shell.Transform.LocalRotation);

        for (int i = 0; i < 200; i++)
        {
            // The rate is written again before each step to keep it steady, and 200 steps give the
            // easing time to reach the clamp.
            car.rigid.AngularVelocity = new Vector3(5f, 5f, 0f);
            host.Step(Dt);
        }
        Assert.Equal(ChassisLean.MaxLean, lean.verticalLean, 3);
        Assert.Equal(ChassisLean.MaxLean, lean.horizontalLean, 3);
        Assert.Equal(3f, shell.Transform.LocalEulerAngles.X, 1);
    }

    /// <summary>
    /// The second row only reverses the travel, which flips the roll and leaves the pitch. The
    /// third reverses both rates while driving forward, so both signs flip.
    /// </summary>
    [Theory]
    [InlineData(5f, 2f, 1f, 1f)]
    [InlineData(-5f, 2f, 1f, -1f)]
    [InlineData(5f, -2f, -1f, -1f)]
    public void The_shell_pitches_with_the_pitch_rate_and_rolls_with_the_turn_rate_reversed_when_backing(
        float forwardSpeed, float rate, float pitchSign, float rollSign)
    {
        using var host = new EngineHost { RethrowCallbackErrors = true };
        var car = Bare(c => { c.chassisVerticalLean = 4f; c.chassisHorizontalLean = 4f; });
        var shell = new Entity("Shell", car.Transform);
        var lean = shell.AddComponent<ChassisLean>();
        lean.VHXSettingsInstance = new VehicleSettings { dontUseChassisJoint = true };
        car.rigid!.IsKinematic = true;
        host.Step(Dt);
        for (int i = 0; i < 100; i++)
        {
            car.rigid.Velocity = car.Transform.Forward * forwardSpeed;
            car.rigid.AngularVelocity = new Vector3(rate, rate, 0f);
            host.Step(Dt);
        }
        Assert.Equal(pitchSign * ChassisLean.MaxLean, lean.verticalLean, 2);
        Assert.Equal(rollSign * ChassisLean.MaxLean, lean.horizontalLean, 2);
    }

    [Fact]
    public void The_anti_roll_bar_holds_the_body_up_against_a_roll()
    {
        // Each call builds a new host and bus, so the two measured rolls differ only by the
        // stiffness passed in.
        float SteadyRoll(float stiffness)
        {
            using var host = new EngineHost { RethrowCallbackErrors = true };
            var bus = Bus(host);
            // With the bus's own values at zero, the added bar is the only anti-roll force in the
            // run.
            bus.antiRollFrontHorizontal = bus.antiRollRearHorizontal = bus.antiRollVertical = 0f;
            var bar = bus.Entity.AddComponent<AntiRollBar>();
            bar.wheelColliders = new[] { bus.FrontLeftWheelCollider!, bus.FrontRightWheelCollider!, bus.RearLeftWheelCollider!, bus.RearRightWheelCollider! }
                .Select(w => w.wheelCollider!).ToArray();
            host.Step(Dt);
            // The stiffness is set after a step because the bar copies the bus's value when it
            // starts, and that zero would replace anything written earlier.
            bar.antiRoll = stiffness;
            // a steady push onto the right-hand wheels, as a long left-hand bend gives
            for (int i = 0; i < 150; i++)
            {
                // A torque acts for one step only, so it is applied again each time to hold a
                // steady push.
                bus.rigid!.AddTorque(bus.Transform.Forward * -60000f);
                host.Step(Dt);
            }
            // Euler angles may come back as 0 to 360, so a roll of -2 degrees can read as 358.
            // DeltaAngle turns that into -2 before the sign is dropped.
            return MathF.Abs(Mathx.DeltaAngle(0f, bus.Transform.EulerAngles.Z));
        }
        float free = SteadyRoll(0f), held = SteadyRoll(400000f);
        Assert.True(free > 0.5f, $"the push rolls a bus without a bar {free} degrees");
        Assert.True(held < free * 0.7f, $"roll {held} degrees with the bar, {free} without");
    }

    [Fact]
    public void TheBusBodyIsItsLeaningChassis()
    {
        using var host = new EngineHost();
        var bus = Bus(host, settle: false);
        Assert.Equal("Body", bus.chassis!.Entity.Name);
        Assert.NotNull(bus.chassis.Entity.GetComponent<ChassisLean>());
    }

    [Fact]
    public void SteeringWheelModelTurnsWithTheFrontWheels()
    {
        using var host = new EngineHost();
        var bus = Bus(host, settle: false);
        var wheel = new Entity("Steering Wheel", bus.Transform);
        wheel.Transform.LocalRotation = Rot.Euler(-30f, 0f, 0f);
        bus.SteeringWheel = wheel.Transform;
        bus.steeringWheelRotateAround = VehicleController.SteeringWheelRotateAround.ZAxis;
        bus.steerInput = 1f;
        host.RunSeconds(1f, Dt);
        float steer = bus.FrontLeftWheelCollider!.wheelCollider!.SteerAngle;
        Assert.True(steer > 5f);
        // The model turns three times the wheel's steer angle, so 20 degrees at the wheels gives
        // 60 here. Multiplying on the right makes the turn about the model's own Z axis, and the
        // authored tilt of -30 degrees is kept.
        var expected = Rot.Euler(-30f, 0f, 0f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, steer * 3f * Mathx.Deg2Rad);
        // A quaternion and its negative describe the same rotation, so the absolute dot product is
        // compared: a value near 1 means the rotations match.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, wheel.Transform.LocalRotation)) > 0.9999f);
    }

    [Fact]
    public void AntiRollBarPairsItsWheelsTakesTheBusStiffnessAndDrivesThem()
    {
        using var host = new EngineHost();
        var bus = Bus(host);
        var wheels = new[] { bus.FrontLeftWheelCollider!.wheelCollider!, bus.FrontRightWheelCollider!.wheelCollider! };
        var bar = bus.Entity.AddComponent<AntiRollBar>();
        bar.wheelColliders = wheels;
        host.Step(Dt);
        // The bar receives one mixed array and sorts it into left and right lists itself.
        Assert.Equal(new[] { wheels[0] }, bar.leftWheelColliders);
        Assert.Equal(new[] { wheels[1] }, bar.rightWheelColliders);
        Assert.Equal(bus.antiRollFrontHorizontal, bar.antiRoll);
        // settled and level: both sides travel alike
        Assert.Equal(AntiRollBar.Travel(wheels[0]), AntiRollBar.Travel(wheels[1]), 2);
        Assert.InRange(AntiRollBar.Travel(wheels[0]), 0f, 1f);

        bus.gasInput = 1f;
        host.Step(Dt);
        // The expected torque uses _gasInput, the throttle the bus applies, and not the requested
        // gasInput, which can differ from it as it does during a gear change.
        Assert.Equal(bus._gasInput * bus.engineTorque / 10f, wheels[0].MotorTorque, 1);
    }

    [Fact]
    public void SuspensionArmRestsAtMinusItsOffset()
    {
        using var host = new EngineHost();
        var bus = Bus(host);
        var arm = new Entity("Arm", bus.Transform);
        var visual = arm.AddComponent<SuspensionVisual>();
        visual.wheelcollider = bus.FrontLeftWheelCollider!.wheelCollider;
        host.RunFrames(3, Dt);
        // DeltaAngle maps a reading of 330 degrees to -30, and a precision of 0 compares whole
        // degrees.
        Assert.Equal(-30f, Mathx.DeltaAngle(0f, arm.Transform.LocalEulerAngles.X), 0);
    }

    [Fact]
    public void FixedRotationLooksStraightDownAlongTheHeading()
    {
        using var host = new EngineHost();
        var car = Bare();
        car.rigid!.IsKinematic = true;
        // Pitch and roll are set along with the heading to show that the marker drops them: it
        // keeps the 70 degree heading and points down at 90.
        car.Transform.Rotation = Rot.Euler(20f, 70f, 15f);
        var marker = new Entity("Marker", car.Transform).AddComponent<FixedRotation>();
        host.Step(Dt);
        var expected = Rot.Euler(90f, car.Transform.EulerAngles.Y, 0f);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, marker.Transform.Rotation)) > 0.9999f);
    }
}
