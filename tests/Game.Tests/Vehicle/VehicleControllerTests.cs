/*
 * Exercises VehicleController through its creation, its fixed steps and its enable cycle. A test
 * starts an EngineHost, creates vehicles with the fixture's Bare helper, whose callback sets
 * authored values before the controller adjusts them, and then steps the host and reads public
 * fields. The behaviour preset is shared through VehicleSettings.Instance, so it has to be chosen
 * before the vehicle exists. Expected times follow from a step of 0.02 seconds.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Game.Vehicle;
using Xunit;
using static Busline.Game.Tests.Vehicle.VehicleFixture;
using Preset = Busline.Game.Vehicle.VehicleSettings.BehaviorType;

namespace Busline.Game.Tests.Vehicle;

public class VehicleControllerTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for every test case, so this runs ahead of each
    /// one.
    /// </summary>
    public VehicleControllerTests() => Log.Echo = false;

    /// <summary>
    /// The order matters: the preset is applied while the vehicle is created, so writing it after
    /// Bare would leave the authored values as they were.
    /// </summary>
    static VehicleController WithPreset(Preset preset, Action<VehicleController>? author = null)
    {
        VehicleSettings.Instance.behaviorType = preset;
        return Bare(author);
    }

    /// <summary>
    /// The rows show limits at work and not fixed values. Racing caps tractionHelperStrength, so 3
    /// becomes 1, while Simulator lifts antiRollFrontHorizontal from 500 to 1000 but leaves a rear
    /// value of 8000 alone. Custom leaves even an anti-roll of 12 untouched. The field is looked up
    /// by name, so it must stay a public float field.
    /// </summary>
    public static TheoryData<Preset, string, float, float> PresetRanges => new()
    {
        // preset, field, authored value, value after creation
        { Preset.Simulator, nameof(VehicleController.antiRollFrontHorizontal), 500f, 1000f },
        { Preset.Simulator, nameof(VehicleController.antiRollRearHorizontal), 8000f, 8000f },
        { Preset.Racing, nameof(VehicleController.steerHelperLinearVelStrength), 0.1f, 0.25f },
        { Preset.Racing, nameof(VehicleController.tractionHelperStrength), 3f, 1f },
        { Preset.Racing, nameof(VehicleController.antiRollRearHorizontal), 5000f, 10000f },
        { Preset.Racing, nameof(VehicleController.gearShiftingDelay), 0.35f, 0.35f },
        { Preset.SemiArcade, nameof(VehicleController.gearShiftingDelay), 0.35f, 0.1f },
        { Preset.SemiArcade, nameof(VehicleController.steerHelperAngularVelStrength), 0.1f, 1f },
        { Preset.SemiArcade, nameof(VehicleController.steerHelperLinearVelStrength), 0.1f, 0.5f },
        { Preset.Drift, nameof(VehicleController.engineTorque), 2500f, 2500f },
        { Preset.Drift, nameof(VehicleController.engineTorque), 1500f, 2000f },
        { Preset.Drift, nameof(VehicleController.highspeedsteerAngle), 15f, 40f },
        { Preset.Drift, nameof(VehicleController.gearShiftingDelay), 0.35f, 0.15f },
        { Preset.Drift, nameof(VehicleController.antiRollFrontHorizontal), 1000f, 2500f },
        { Preset.Fun, nameof(VehicleController.highspeedsteerAngle), 60f, 50f },
        { Preset.Fun, nameof(VehicleController.antiRollFrontHorizontal), 5000f, 20000f },
        { Preset.Fun, nameof(VehicleController.tractionHelperStrength), 0.1f, 0.1f },
        { Preset.Custom, nameof(VehicleController.antiRollFrontHorizontal), 12f, 12f },
        { Preset.Custom, nameof(VehicleController.gearShiftingDelay), 0.35f, 0.35f },
    };

    [Theory]
    [MemberData(nameof(PresetRanges))]
    public void PresetForcesTuningIntoItsRange(Preset preset, string field, float authored, float expected)
    {
        using var host = new EngineHost();
        // GetField without binding flags finds public members only. Making a listed field private
        // or turning it into a property would give null here and break the test.
        var f = typeof(VehicleController).GetField(field)!;
        var v = WithPreset(preset, c => f.SetValue(c, authored));
        Assert.Equal(expected, (float)f.GetValue(v)!, 4);
    }

    [Theory]
    [InlineData(Preset.Simulator, true, true, true, true)]
    [InlineData(Preset.Racing, true, true, true, true)]
    [InlineData(Preset.SemiArcade, false, false, false, true)]
    [InlineData(Preset.Drift, false, false, false, false)]
    [InlineData(Preset.Fun, false, false, false, true)]
    [InlineData(Preset.Custom, true, true, true, true)]
    public void PresetSwitchesTheAids(Preset preset, bool abs, bool tcs, bool esp, bool steerHelper)
    {
        using var host = new EngineHost();
        var v = WithPreset(preset);
        Assert.Equal((abs, tcs, esp, steerHelper), (v.ABS, v.TCS, v.ESP, v.steeringHelper));
        // Custom is left out because it imposes no aids, so its traction helper is whatever the
        // vehicle was authored with.
        if (preset != Preset.Custom) Assert.True(v.tractionHelper);
    }

    [Theory]
    [InlineData(Preset.Drift)]
    [InlineData(Preset.Fun)]
    public void SlowCarGetsTheLowerNarrowingSpeed(Preset preset)
    {
        using var host = new EngineHost();
        // A top speed of 80 puts the car in the slow case, for which both presets settle on 100 as
        // the speed for the narrowed steering angle.
        var v = WithPreset(preset, c => c.maxspeed = 80f);
        Assert.Equal(100f, v.highspeedsteerAngleAtspeed);
    }

    [Fact]
    public void CustomKeepsAuthoredAids()
    {
        using var host = new EngineHost();
        // A strength of 7 is far above the 1 that Racing would cap it to, so its survival shows
        // that Custom skips the limits as well as the switches.
        var v = WithPreset(Preset.Custom, c => { c.ABS = false; c.steeringHelper = false; c.tractionHelperStrength = 7f; });
        Assert.False(v.ABS);
        Assert.False(v.steeringHelper);
        Assert.Equal(7f, v.tractionHelperStrength);
    }

    [Fact]
    public void VehiclesShareOneSettingsRecord()
    {
        using var host = new EngineHost();
        var a = Bare();
        var b = Bare();
        Assert.Same(a.VHXSettings, b.VHXSettings);
        Assert.Equal(0.02f, Time.FixedDeltaTime);
    }

    [Fact]
    public void SpawnNoticeOnEnableAndStartAndAgainOnEachEnable()
    {
        using var host = new EngineHost();
        var players = new List<VehicleController>();
        int ai = 0;
        // Player and AI spawns are announced through separate events, so the counts below also
        // show that neither kind of vehicle raises the other's.
        VehicleController.OnVHXPlayerSpawned += players.Add;
        VehicleController.OnVHXAISpawned += _ => ai++;

        var v = Bare();
        // Creation enables the vehicle, which gives the first notice; the step lets it start,
        // which gives the second.
        host.Step(Dt);
        Assert.Equal(2, players.Count);
        Assert.All(players, p => Assert.Same(v, p));

        Bare(c => c.AIController = true);
        host.Step(Dt);
        Assert.Equal(2, ai);
        Assert.Equal(2, players.Count);

        // These values are deliberately off their defaults, so the last assertion can tell that
        // enabling resets the gearbox to first gear, forward, with no change under way.
        v.currentGear = 3;
        v.direction = -1;
        v.changingGear = true;
        v.Enabled = false;
        v.Enabled = true;
        // Enabling again adds one notice and not two, because starting happens once in a vehicle's
        // life: 2 + 1 = 3.
        Assert.Equal(3, players.Count);
        Assert.Equal((0, 1, false), (v.currentGear, v.direction, v.changingGear));
    }

    [Fact]
    public void ParkedVehicleHoldsHandbrakeWhateverWasWritten()
    {
        using var host = new EngineHost();
        // Three cases run side by side: no control and no AI, no control but driven by AI, and
        // full control with permanent gas. Only the first is forced into the parked state, and the
        // last has its gas held at 1.
        var parked = Bare(c => c.canControl = false);
        var ai = Bare(c => { c.canControl = false; c.AIController = true; });
        var forced = Bare(c => c.permanentGas = true);
        for (int i = 0; i < 5; i++)
        {
            // The inputs are written again before every step, which shows that parking overrides
            // them on each step and not just once. Boost rests at 1, not 0.
            foreach (var v in new[] { parked, ai }) { v.gasInput = 0.7f; v.brakeInput = 0.3f; v.handbrakeInput = 0f; v.boostInput = 2f; }
            forced.gasInput = 0.2f;
            host.Step(Dt);
            Assert.Equal((0f, 0f, 1f, 1f), (parked.gasInput, parked.brakeInput, parked.handbrakeInput, parked.boostInput));
            Assert.Equal((0.7f, 0.3f, 0f, 2f), (ai.gasInput, ai.brakeInput, ai.handbrakeInput, ai.boostInput));
            Assert.Equal(1f, forced.gasInput);
        }
    }

    [Fact]
    public void PauseGateFreezesTheVehicleSteps()
    {
        using var host = new EngineHost();
        // Without control the vehicle would pull its handbrake to 1 on every running step. That
        // makes handbrakeInput a marker for whether the steps ran.
        var v = Bare(c => c.canControl = false, rb => { rb.UseGravity = false; });
        v.rigid!.Velocity = new Vector3(0f, 0f, 10f);
        host.Step(Dt);
        bool frozen = true;
        // The gate holds a delegate over a local variable, so changing the variable later opens
        // the gate without assigning it again.
        VehiclePauseGate.IsFrozen = () => frozen;
        float speed = v.speed, rpm = v.engineRPM;
        v.rigid.Velocity = new Vector3(0f, 0f, 20f);
        v.handbrakeInput = 0f;
        // Velocity 20 m/s times 3.6 is 72 km/h. The speed readout still moves while frozen, but
        // the revs and the handbrake keep their earlier values.
        host.RunFrames(10, Dt);
        Assert.NotEqual(speed, v.speed);
        Assert.Equal(72f, v.speed, 1); // the readout follows the held body
        Assert.Equal(rpm, v.engineRPM);
        Assert.Equal(0f, v.handbrakeInput);

        frozen = false;
        host.RunFrames(2, Dt);
        Assert.Equal(72f, v.speed, 1);
        Assert.Equal(1f, v.handbrakeInput);
    }

    [Fact]
    public void LaunchCountsThrottleTimeAndFallsBackWithout()
    {
        using var host = new EngineHost();
        var v = Bare(c => c.useClutchMarginAtFirstGear = true);
        // Throttle time counts only once the engine runs, so the start-up is given 1.2 seconds and
        // confirmed before any gas is applied.
        host.RunSeconds(1.2f, Dt);
        Assert.True(v.engineRunning);
        v.gasInput = 1f;
        // Thirteen steps of 0.02 add up to 0.26. With the gas almost released, five steps take off
        // 0.10 and leave 0.16. Twenty more would take off 0.40, so the value has to stop at zero
        // and not go negative.
        host.RunFrames(13, Dt);
        Assert.Equal(0.26f, v.launched, 2);
        v.gasInput = 0.05f;
        host.RunFrames(5, Dt);
        Assert.Equal(0.16f, v.launched, 2);
        host.RunFrames(20, Dt);
        Assert.Equal(0f, v.launched);
    }

    [Fact]
    public void SteeringSmoothingLimitsGrowthBySpeedAndReleasesAtOnce()
    {
        using var host = new EngineHost();
        var v = Bare(c => c.steerAngleSensitivityAdjuster = true, rb => rb.UseGravity = false);
        // Dividing by 3.6 turns 60 km/h into the metres per second that the body uses.
        v.rigid!.Velocity = new Vector3(0f, 0f, 60f / 3.6f);
        host.Step(Dt);
        v.steerInput = 1f;
        host.Step(Dt);
        // At this speed the smoothed input may grow by 0.05 a step, so full lock reaches 0.05 and
        // then 0.1. Letting go is not limited: the drop from 0.1 to 0.02 takes a single step.
        Assert.Equal(0.05f, v._steerInput, 3);
        host.Step(Dt);
        Assert.Equal(0.1f, v._steerInput, 3);
        v.steerInput = 0.02f;
        host.Step(Dt);
        Assert.Equal(0.02f, v._steerInput, 4);
    }

    [Fact]
    public void MissingCenterOfMassMarkerWarnsOnceAndKeepsTheBodysOwn()
    {
        using var host = new EngineHost();
        // The log is cleared before the vehicle is made, so the count includes a warning raised
        // during creation as well as any from the 20 frames.
        Log.Clear();
        var v = Bare();
        v.rigid!.CenterOfMass = new Vector3(0f, 0.3f, 0f);
        host.RunFrames(20, Dt);
        Assert.Equal(1, Log.Entries.Count(e => e.Text.Contains("centre-of-mass marker")));
        Assert.Equal(0.3f, v.rigid.CenterOfMass.Y, 4);
    }

    [Fact]
    public void CenterOfMassFollowsItsMarker()
    {
        using var host = new EngineHost();
        var v = Bare();
        var marker = new Entity("COM", v.Transform);
        v.COM = marker.Transform;
        // The marker is a direct child of the vehicle, so its local position can be compared with
        // the body's centre of mass without conversion.
        marker.Transform.LocalPosition = new Vector3(0f, 0.4f, -0.5f);
        host.Step(Dt);
        Assert.Equal(new Vector3(0f, 0.4f, -0.5f), v.rigid!.CenterOfMass);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void FewerThanTwoGearsBecomeTwo(int gears)
    {
        using var host = new EngineHost();
        var v = Bare(c => c.totalGears = gears);
        // The torque curves hold one entry per gear, while the target speeds hold one per upshift,
        // which is one fewer. Two gears therefore give lengths 2 and 1.
        Assert.Equal(2, v.totalGears);
        Assert.Equal(2, v.engineTorqueCurve!.Length);
        Assert.Single(v.targetSpeedForGear!);

        // A gear count changed on a living vehicle is picked up at the next step, which rebuilds
        // the tables and drops back to first gear.
        v.totalGears = 4;
        v.currentGear = 1;
        host.Step(Dt);
        Assert.Equal(4, v.engineTorqueCurve!.Length);
        Assert.Equal(0, v.currentGear);
    }

    [Fact]
    public void TopSpeedChangeHalvesTablesAndDropsToFirstGear()
    {
        using var host = new EngineHost();
        var v = Bare();
        host.Step(Dt);
        // The copy is needed because the tables may be rewritten in place, and comparing an array
        // with itself would prove nothing.
        var before = v.maxSpeedForGear!.ToArray();
        v.currentGear = 3;
        v.maxspeed = 110f;
        host.Step(Dt);
        // Gear speeds scale with top speed, so the halving depends on Bare starting with a
        // maxspeed of 220. If that default changes, the 110 above must change with it.
        Assert.Equal(before.Select(x => x / 2f), v.maxSpeedForGear!, new FloatNear(1e-3f));
        Assert.Equal(0, v.currentGear);
    }

    [Fact]
    public void EngineOffLetsTheShownRevsDecay()
    {
        using var host = new EngineHost();
        var v = Bare();
        // The engine is given time to start, so that killing it is a real change of state.
        host.RunSeconds(1.5f, Dt);
        v.engineRPM = 3000f;
        v.KillEngine();
        host.Step(Dt);
        // The raw figure drops to zero at once while the shown one trails behind, losing between
        // 200 and 400 of its 3000 in one step.
        Assert.Equal(0f, v.rawEngineRPM);
        Assert.InRange(v.engineRPM, 2600f, 2800f);
    }

    sealed class FloatNear(float eps) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= eps;
        /// <summary>
        /// Closeness within a tolerance is not transitive, so no hash could agree with Equals for
        /// all near values. A constant leaves every decision to Equals.
        /// </summary>
        public int GetHashCode(float v) => 0;
    }
}
