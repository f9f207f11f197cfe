/*
 * Covers the tuning menu's back end: setters that limit a value and push it to the wheels, saving
 * and loading through Prefs, resetting from a stock bus, the preview mode and wheel swaps. Prefs
 * keys are the vehicle's name followed by a suffix, so two buses named "Bus" share one saved
 * tuning, and the round-trip tests rely on that. They tune and save one bus, destroy it, spawn
 * another of the same name and load. The Tuning table pairs each saved key with a way to change it
 * and a way to read it back, and it drives those tests.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Physics;
using Busline.Engine.Rendering;
using Busline.Game.Content;
using Busline.Game.Driving;
using Busline.Game.Flow;
using Busline.Game.Vehicle;
using Xunit;
using static Busline.Game.Tests.Vehicle.VehicleFixture;
using VC = Busline.Game.Vehicle.VehicleCustomization;
using WheelType = Busline.Game.Vehicle.VehicleController.WheelType;

namespace Busline.Game.Tests.Vehicle;

/// <summary>
/// Stepping the host after a spawn or a destroy is part of the set-up here: vehicles are read or
/// tuned only after they have had a step to start.
/// </summary>
public class VehicleCustomizationTests
{
    public VehicleCustomizationTests() => Log.Echo = false;

    /// <summary>A bus named "Bus" with one extra rear axle, created but not settled.</summary>
    static VehicleController Bus(EngineHost host, string name = "Bus")
    {
        // The extra axle fills ExtraRearWheelsCollider, which the rear camber and travel tests
        // need. The name goes into the record because it becomes the prefix of the saved keys.
        var bus = VehicleFixture.Bus(host, new BusRecord { name = name, extraRearAxles = new[] { -5.5f } }, settle: false);
        host.Step(Dt);
        return bus;
    }

    /// <summary>
    /// Reads the spring from the physics collider under the wheel, which is where the setters put
    /// it, so the tests see what the simulation will use.
    /// </summary>
    static JointSpring SpringOf(WheelController? w) => w!.wheelCollider!.SuspensionSpring;

    [Theory]
    [InlineData("speed", 5f, 10f)]
    [InlineData("speed", 500f, 300f)]
    [InlineData("speed", 120f, 120f)]
    [InlineData("torque", 100f, 500f)]
    [InlineData("torque", 90000f, 50000f)]
    [InlineData("brake", -1f, 0f)]
    [InlineData("brake", 3000f, 3000f)]
    public void PowerSettingsAreKeptWithinTheirRanges(string what, float input, float expected)
    {
        using var host = new EngineHost();
        var bus = Bus(host);
        // The flag is raised first so that the last assertion can show that the setter wakes the
        // vehicle. Otherwise a resting bus might not respond to its new tuning.
        bus.sleepingRigid = true;
        Func<float> read;
        switch (what)
        {
            // Speed is held between 10 and 300, torque between 500 and 50000, and brake force does
            // not go below 0. The getter is kept as a delegate so that one assertion serves all
            // three.
            case "speed": VC.SetMaximumSpeed(bus, input); read = () => bus.maxspeed; break;
            case "torque": VC.SetMaximumTorque(bus, input); read = () => bus.engineTorque; break;
            default: VC.SetMaximumBrake(bus, input); read = () => bus.brakeTorque; break;
        }
        Assert.Equal(expected, read());
        Assert.False(bus.sleepingRigid);
    }

    [Fact]
    public void NumbersThatAreNotFiniteChangeNothing()
    {
        using var host = new EngineHost();
        var bus = Bus(host);
        float speed = bus.maxspeed, camber = bus.FrontLeftWheelCollider!.camber;
        // The spring is taken before the bad calls so that force, damper and target can be
        // compared together afterwards.
        var spring = SpringOf(bus.FrontLeftWheelCollider);
        // NaN fails every comparison, so a range check alone can let it through. The setters have
        // to refuse it outright and not clamp it, and the same goes for infinity.
        VC.SetMaximumSpeed(bus, float.NaN);
        VC.SetFrontCambers(bus, float.PositiveInfinity);
        VC.SetFrontSuspensionsSpringForce(bus, float.NaN);
        VC.SetGearShiftingThreshold(bus, float.NaN);
        Assert.Equal(speed, bus.maxspeed);
        Assert.Equal(camber, bus.FrontLeftWheelCollider.camber);
        Assert.Equal(spring, SpringOf(bus.FrontLeftWheelCollider));
        // No earlier value is kept for this one, so the check is only that NaN did not reach the
        // field.
        Assert.True(float.IsFinite(bus.gearShiftingThreshold));
    }

    [Theory]
    [InlineData(0f, 0.05f)]
    [InlineData(-0.2f, 0.05f)]
    [InlineData(0.3f, 0.3f)]
    public void SuspensionTravelHasAFloor(float input, float expected)
    {
        using var host = new EngineHost();
        var bus = Bus(host);
        // Zero and negative travel are both lifted to 0.05, and 0.3 passes unchanged. The call
        // sets both front wheels, so each is checked.
        VC.SetFrontSuspensionsDistances(bus, input);
        Assert.Equal(expected, bus.FrontLeftWheelCollider!.wheelCollider!.SuspensionDistance, 5);
        Assert.Equal(expected, bus.FrontRightWheelCollider!.wheelCollider!.SuspensionDistance, 5);
    }

    [Fact]
    public void FrontSpringsTakeTheLeftWheelsOtherValuesAndTargetIsMeasuredFromFullExtension()
    {
        using var host = new EngineHost();
        var bus = Bus(host);
        // The two wheels start with different springs, so it becomes visible which one supplies
        // the values that are not being set.
        bus.FrontLeftWheelCollider!.wheelCollider!.SuspensionSpring = new JointSpring(40000f, 3000f, 0.4f);
        bus.FrontRightWheelCollider!.wheelCollider!.SuspensionSpring = new JointSpring(60000f, 5000f, 0.6f);

        // Setting the force takes the left wheel's damper and target and writes the whole spring
        // to both wheels. The right wheel's own 5000 and 0.6 are lost, leaving the pair matched.
        VC.SetFrontSuspensionsSpringForce(bus, 50000f);
        Assert.Equal(new JointSpring(50000f, 3000f, 0.4f), SpringOf(bus.FrontLeftWheelCollider));
        Assert.Equal(new JointSpring(50000f, 3000f, 0.4f), SpringOf(bus.FrontRightWheelCollider));

        // The right wheel is made different again because the previous call levelled the pair. The
        // damper call must then bring back the left wheel's 50000 and 0.4.
        bus.FrontRightWheelCollider.wheelCollider.SuspensionSpring = new JointSpring(60000f, 5000f, 0.6f);
        VC.SetFrontSuspensionsSpringDamper(bus, 4000f);
        Assert.Equal(new JointSpring(50000f, 4000f, 0.4f), SpringOf(bus.FrontRightWheelCollider));

        // the target keeps each wheel's own force and damper
        bus.FrontRightWheelCollider.wheelCollider.SuspensionSpring = new JointSpring(60000f, 5000f, 0.6f);
        VC.SetFrontSuspensionsTargetPos(bus, 0.3f);
        // The input counts from full extension while the collider stores the complement: 1 - 0.3 =
        // 0.7.
        Assert.Equal(0.7f, SpringOf(bus.FrontLeftWheelCollider).TargetPosition, 5);
        var right = SpringOf(bus.FrontRightWheelCollider);
        Assert.Equal((60000f, 5000f), (right.Spring, right.Damper));
        Assert.Equal(0.7f, right.TargetPosition, 5);
    }

    [Fact]
    public void RearCamberAndTravelReachTheExtraWheelsButRearSpringsDoNot()
    {
        using var host = new EngineHost();
        var bus = Bus(host);
        var extra = bus.ExtraRearWheelsCollider;
        // Assert.All passes on an empty collection, so without this check the extra-wheel
        // assertions below could succeed while testing nothing.
        Assert.NotEmpty(extra);
        // Recorded before the rear spring calls, since the expected result for the extra wheels is
        // that nothing changes.
        var extraSpring = SpringOf(extra[0]);

        VC.SetRearCambers(bus, 3f);
        VC.SetRearSuspensionsDistances(bus, 0.4f);
        VC.SetRearSuspensionsSpringForce(bus, 12345f);
        VC.SetRearSuspensionsSpringDamper(bus, 2345f);

        Assert.All(extra, w => Assert.Equal(3f, w.camber));
        Assert.All(extra, w => Assert.Equal(0.4f, w.wheelCollider!.SuspensionDistance, 5));
        Assert.Equal(extraSpring, SpringOf(extra[0]));
        Assert.Equal(12345f, SpringOf(bus.RearRightWheelCollider).Spring);
        // The front wheel shows that the rear setter stays on its own axles. It relies on the bus
        // being built with a front camber of 0.
        Assert.Equal(0f, bus.FrontLeftWheelCollider!.camber);
        Assert.Equal(3f, bus.RearRightWheelCollider!.camber);
    }

    /// <summary>
    /// The suffixes come in two styles, with and without a leading underscore, so the keys look
    /// like "Bus_ABS" and "BusNOS". Changing either spelling would orphan tunings that players have
    /// already saved. A stored colour is Base64 text: four floats are 16 bytes, which encode to 24
    /// characters.
    /// </summary>
    [Fact]
    public void SavingWritesEveryKeyUnderTheVehiclesName()
    {
        using var host = new EngineHost();
        var bus = Bus(host);
        VC.SaveStats(bus);
        string[] suffixes =
        {
            "_FrontCamber", "_RearCamber", "_FrontSuspensionsDistance", "_RearSuspensionsDistance", "_FrontSuspensionsSpring",
            "_RearSuspensionsSpring", "_FrontSuspensionsDamper", "_RearSuspensionsDamper", "_MaximumSpeed", "_MaximumBrake",
            "_MaximumTorque", "_DrivetrainMode", "_GearShiftingThreshold", "_ClutchingThreshold", "_CounterSteering",
            "_HeadlightsColor", "_WheelsSmokeColor", "_ABS", "_ESP", "_TCS", "_SH",
            "NOS", "Turbo", "ExhaustFlame", "SteeringSensitivity", "RevLimiter", "ClutchMargin",
        };
        Assert.All(suffixes, s => Assert.True(Prefs.HasKey("Bus" + s), "Bus" + s));
        // Switches are stored as whole numbers, 1 for on. The drivetrain is stored by the name of
        // its enum value, not by its number.
        Assert.Equal(1, Prefs.GetInt("Bus_ABS"));
        Assert.Equal(bus._wheelTypeChoise.ToString(), Prefs.GetString("Bus_DrivetrainMode"));
        // a colour is a record of four floats
        Assert.Equal(24, Prefs.GetString("Bus_HeadlightsColor").Length);
    }

    [Fact]
    public void ATuningSavedOnOneBusComesBackOnAFreshOneOfTheSameName()
    {
        using var host = new EngineHost();
        var tuned = Bus(host);
        VC.SetFrontCambers(tuned, -2f);
        VC.SetRearSuspensionsDistances(tuned, 0.35f);
        VC.SetFrontSuspensionsSpringDamper(tuned, 4321f);
        VC.SetMaximumSpeed(tuned, 150f);
        VC.SetDrivetrainMode(tuned, WheelType.AWD);
        VC.SetGearShiftingThreshold(tuned, 0.6f);
        VC.SetABS(tuned, false);
        VC.SetNOS(tuned, true);
        VC.SetRevLimiter(tuned, false);
        VC.SetSmokeColor(tuned, 0, new Color(1f, 0f, 0f));
        VC.SetHeadlightsColor(tuned, new Color(0f, 0f, 1f));
        VC.SaveStats(tuned);
        // The tuned bus is removed, and a step lets that take effect, so what the fresh one shows
        // can only have come through Prefs.
        Entity.Destroy(tuned.Entity);
        host.Step(Dt);

        var fresh = BusBuilder.Spawn(new BusRecord { name = "Bus", extraRearAxles = new[] { -5.5f } }, new Vector3(20f, 0.05f, 0f), Quaternion.Identity);
        host.Step(Dt);
        // Makes sure the fresh bus does not already have the tuned top speed, which would make the
        // later comparison empty.
        Assert.NotEqual(150f, fresh.maxspeed);
        VC.LoadStats(fresh);

        // The setter was called once per axle, so reading the right wheel and the extra wheel also
        // confirms that loading reaches the whole group.
        Assert.Equal(-2f, fresh.FrontRightWheelCollider!.camber);
        Assert.Equal(0.35f, fresh.ExtraRearWheelsCollider[0].wheelCollider!.SuspensionDistance, 5);
        Assert.Equal(4321f, SpringOf(fresh.FrontRightWheelCollider).Damper);
        Assert.Equal(150f, fresh.maxspeed);
        Assert.Equal(WheelType.AWD, fresh._wheelTypeChoise);
        Assert.Equal(0.6f, fresh.gearShiftingThreshold);
        Assert.False(fresh.ABS);
        Assert.True(fresh.useNOS);
        Assert.False(fresh.useRevLimiter);
        // The colour was set through index 0, yet after loading it is found on every particle
        // system of every wheel.
        Assert.All(fresh.allWheelColliders.SelectMany(w => w.allWheelParticles), p => Assert.Equal(new Color(1f, 0f, 0f), p.StartColor));
        var head = fresh.GetComponentsInChildren<VehicleLight>(true).First(l => l.lightType == VehicleLight.LightType.HeadLight);
        Assert.Equal(new Color(0f, 0f, 1f), head._light!.Color);
        // Loading a headlight colour also leaves the low beams switched on, so the colour can be
        // seen.
        Assert.True(fresh.lowBeamHeadLightsOn);
    }

    // every saved key: how to tune it away from the bus's own value, and how to read it back
    static readonly Dictionary<string, (Action<VehicleController> Tune, Func<VehicleController, object> Read)> Tuning = new()
    {
        [VC.FrontCamberKey] = (c => VC.SetFrontCambers(c, -3.5f), c => c.FrontLeftWheelCollider!.camber),
        [VC.RearCamberKey] = (c => VC.SetRearCambers(c, 2.5f), c => c.RearLeftWheelCollider!.camber),
        [VC.FrontDistanceKey] = (c => VC.SetFrontSuspensionsDistances(c, 0.41f), c => c.FrontLeftWheelCollider!.wheelCollider!.SuspensionDistance),
        [VC.RearDistanceKey] = (c => VC.SetRearSuspensionsDistances(c, 0.37f), c => c.RearLeftWheelCollider!.wheelCollider!.SuspensionDistance),
        [VC.FrontSpringKey] = (c => VC.SetFrontSuspensionsSpringForce(c, 123456f), c => SpringOf(c.FrontLeftWheelCollider).Spring),
        [VC.RearSpringKey] = (c => VC.SetRearSuspensionsSpringForce(c, 234567f), c => SpringOf(c.RearLeftWheelCollider).Spring),
        [VC.FrontDamperKey] = (c => VC.SetFrontSuspensionsSpringDamper(c, 12345f), c => SpringOf(c.FrontLeftWheelCollider).Damper),
        [VC.RearDamperKey] = (c => VC.SetRearSuspensionsSpringDamper(c, 23456f), c => SpringOf(c.RearLeftWheelCollider).Damper),
        [VC.MaximumSpeedKey] = (c => VC.SetMaximumSpeed(c, 141f), c => c.maxspeed),
        [VC.MaximumBrakeKey] = (c => VC.SetMaximumBrake(c, 11111f), c => c.brakeTorque),
        [VC.MaximumTorqueKey] = (c => VC.SetMaximumTorque(c, 7777f), c => c.engineTorque),
        [VC.DrivetrainKey] = (c => VC.SetDrivetrainMode(c, c._wheelTypeChoise == WheelType.FWD ? WheelType.AWD : WheelType.FWD), c => c._wheelTypeChoise),
        [VC.GearShiftingKey] = (c => VC.SetGearShiftingThreshold(c, 0.66f), c => c.gearShiftingThreshold),
        [VC.ClutchingKey] = (c => VC.SetClutchThreshold(c, 0.33f), c => c.clutchInertia),
        [VC.CounterSteeringKey] = (c => VC.SetCounterSteering(c, !c.applyCounterSteering), c => c.applyCounterSteering),
        [VC.HeadlightsColorKey] = (c => VC.SetHeadlightsColor(c, new Color(0f, 0f, 1f)), c => HeadLight(c)),
        [VC.SmokeColorKey] = (c => VC.SetSmokeColor(c, 0, new Color(1f, 0f, 0f)), c => c.RearLeftWheelCollider!.allWheelParticles[0].StartColor),
        [VC.AbsKey] = (c => VC.SetABS(c, !c.ABS), c => c.ABS),
        [VC.EspKey] = (c => VC.SetESP(c, !c.ESP), c => c.ESP),
        [VC.TcsKey] = (c => VC.SetTCS(c, !c.TCS), c => c.TCS),
        [VC.SteeringHelperKey] = (c => VC.SetSH(c, !c.steeringHelper), c => c.steeringHelper),
        [VC.NosKey] = (c => VC.SetNOS(c, !c.useNOS), c => c.useNOS),
        [VC.TurboKey] = (c => VC.SetTurbo(c, !c.useTurbo), c => c.useTurbo),
        [VC.ExhaustFlameKey] = (c => VC.SetUseExhaustFlame(c, !c.useExhaustFlame), c => c.useExhaustFlame),
        [VC.SteeringSensitivityKey] = (c => VC.SetSteeringSensitivity(c, !c.steerAngleSensitivityAdjuster), c => c.steerAngleSensitivityAdjuster),
        [VC.RevLimiterKey] = (c => VC.SetRevLimiter(c, !c.useRevLimiter), c => c.useRevLimiter),
        [VC.ClutchMarginKey] = (c => VC.SetClutchMargin(c, !c.useClutchMarginAtFirstGear), c => c.useClutchMarginAtFirstGear),
    };

    /// <summary>
    /// Takes the first headlight as representative of them all. First throws if the vehicle has
    /// none, so a bus built without headlights fails here and not in a comparison.
    /// </summary>
    static Color HeadLight(VehicleController c) =>
        c.GetComponentsInChildren<VehicleLight>(true).First(l => l.lightType == VehicleLight.LightType.HeadLight)._light!.Color;

    /// <summary>
    /// Built from the table's keys, so a new entry in Tuning becomes a test case without further
    /// work.
    /// </summary>
    public static TheoryData<string> TuningKeys => new(Tuning.Keys);

    [Fact]
    public void The_round_trip_covers_every_saved_key()
    {
        using var host = new EngineHost();
        var bus = Bus(host);
        // Emptying the store first means that any key found afterwards was written by this
        // SaveStats call.
        Prefs.DeleteAll();
        VC.SaveStats(bus);
        // A newly saved setting needs an entry in Tuning and a higher count here. The number
        // matches the list of suffixes checked in the saving test.
        Assert.Equal(27, Tuning.Count);
        Assert.All(Tuning.Keys, k => Assert.True(Prefs.HasKey("Bus" + k), k));
    }

    /// <summary>One key tuned, saved and loaded into a fresh bus: it alone comes back changed, so keys that trade places fail.</summary>
    [Theory]
    [MemberData(nameof(TuningKeys))]
    public void Each_saved_setting_comes_back_under_its_own_key_and_no_other(string key)
    {
        // An exception thrown inside an engine callback is passed on and fails the test, where it
        // might otherwise go unseen.
        using var host = new EngineHost { RethrowCallbackErrors = true };
        var tuned = Bus(host);
        var before = Tuning.ToDictionary(t => t.Key, t => t.Value.Read(tuned));
        Tuning[key].Tune(tuned);
        // Confirms that the tuning moved the value. If a bus default ever equals the tuned number,
        // this fails instead of letting a round trip of an unchanged value pass.
        Assert.NotEqual(before[key], Tuning[key].Read(tuned));
        VC.SaveStats(tuned);
        // Taken from the tuned bus for the whole table, not just the key under test. A load that
        // writes into the wrong setting then shows up as a mismatch somewhere else.
        var wanted = Tuning.ToDictionary(t => t.Key, t => t.Value.Read(tuned));
        Entity.Destroy(tuned.Entity);
        host.Step(Dt);

        var fresh = BusBuilder.Spawn(new BusRecord { name = "Bus", extraRearAxles = new[] { -5.5f } }, new Vector3(20f, 0.05f, 0f), Quaternion.Identity);
        host.Step(Dt);
        VC.LoadStats(fresh);
        foreach (var (k, (_, read)) in Tuning)
        {
            object got = read(fresh), want = wanted[k];
            // The tolerance is a thousandth of the value but never under 0.001. A spring of 234567
            // may differ by about 235, while a travel of 0.41 may differ by 0.001. Switches,
            // colours and the drivetrain must match exactly.
            if (want is float f) Assert.True(MathF.Abs(f - (float)got) <= 1e-3f * MathF.Max(1f, MathF.Abs(f)), $"{k}: {got}, saved {f}");
            else Assert.True(Equals(want, got), $"{k}: {got}, saved {want}");
        }
    }

    /// <summary>
    /// Loading treats a number outside its range as damage and ignores it, unlike the setters,
    /// which move a value to the nearest limit. A stored front damper of -1 therefore leaves the
    /// bus with its own damper.
    /// </summary>
    [Theory]
    [InlineData(VC.FrontSpringKey, -5000f)]
    [InlineData(VC.RearDistanceKey, 1e9f)]
    [InlineData(VC.FrontDamperKey, -1f)]
    [InlineData(VC.GearShiftingKey, 3f)]
    public void A_stored_number_out_of_its_range_keeps_the_bus_own_with_a_warning(string key, float stored)
    {
        using var host = new EngineHost();
        var bus = Bus(host);
        var own = Tuning[key].Read(bus);
        Prefs.SetFloat("Bus" + key, stored);
        VC.LoadStats(bus);
        Assert.Equal(own, Tuning[key].Read(bus));
        // The warning has to contain the full key, vehicle name included, so that the damaged
        // entry can be found.
        Assert.True(Log.Contains(LogLevel.Warning, "Bus" + key));
    }

    [Fact]
    public void LoadingWithNothingSavedOnlyMatchesPairsAndClamps()
    {
        using var host = new EngineHost();
        // A separate name is used so that there are no saved keys to load and only the tidying-up
        // part of LoadStats has an effect.
        var bus = Bus(host, "Unsaved");
        bus.maxspeed = 900f;
        bus.FrontRightWheelCollider!.camber = 5f;
        bool abs = bus.ABS;
        var drive = bus._wheelTypeChoise;
        VC.LoadStats(bus);
        // With no stored speed the bus's own 900 is still brought down to the limit of 300, and
        // the right front wheel takes the left one's camber in place of its 5.
        Assert.Equal(300f, bus.maxspeed);
        Assert.Equal(bus.FrontLeftWheelCollider!.camber, bus.FrontRightWheelCollider.camber);
        Assert.Equal(abs, bus.ABS);
        Assert.Equal(drive, bus._wheelTypeChoise);
        // Loading only reads: a vehicle that was never saved gets no entries written for it.
        Assert.False(Prefs.HasKey("Unsaved_ABS"));
    }

    /// <summary>
    /// The three rows separate the outcomes. BIASED is a real mode that loading passes over in
    /// silence, "4x4" is no mode at all and earns a warning, and FWD is applied.
    /// </summary>
    [Theory]
    [InlineData("BIASED", WheelType.RWD, false)]
    [InlineData("4x4", WheelType.RWD, true)]
    [InlineData("FWD", WheelType.FWD, false)]
    public void OnlyTheThreePlainDrivetrainsAreLoaded(string stored, WheelType expected, bool warns)
    {
        using var host = new EngineHost();
        var bus = Bus(host);
        // Starting from RWD makes both results readable: it stays when the stored text is passed
        // over and changes when FWD is accepted.
        bus._wheelTypeChoise = WheelType.RWD;
        Prefs.SetString("Bus_DrivetrainMode", stored);
        VC.LoadStats(bus);
        Assert.Equal(expected, bus._wheelTypeChoise);
        Assert.Equal(warns, Log.Contains(LogLevel.Warning, "\"" + stored + "\""));
    }

    /// <summary>
    /// Saving writes the blended mode's name even though loading will not apply it, so such a bus
    /// comes back with the drivetrain it was built with.
    /// </summary>
    [Fact]
    public void ABlendedDrivetrainSavesItsName()
    {
        using var host = new EngineHost();
        var bus = Bus(host);
        VC.SetDrivetrainMode(bus, WheelType.BIASED);
        VC.SaveStats(bus);
        Assert.Equal("BIASED", Prefs.GetString("Bus_DrivetrainMode"));
    }

    [Fact]
    public void DamagedValuesKeepTheCarsOwnSettingsAndLeaveTheGoodOnesApplied()
    {
        using var host = new EngineHost();
        var bus = Bus(host);
        var smoke = bus.RearLeftWheelCollider!.allWheelParticles[0].StartColor;
        float speed = bus.maxspeed;
        bool nos = bus.useNOS;
        // Each entry is damaged in its own way: text where a number belongs, 7 where a switch
        // belongs, and text that is not Base64.
        Prefs.SetString("Bus_MaximumSpeed", "fast");
        Prefs.SetInt("BusNOS", 7);
        Prefs.SetString("Bus_WheelsSmokeColor", "not a record!");
        // This one decodes without error but yields 5 bytes where a colour needs 16, so it reaches
        // the length check and not the decoding failure.
        Prefs.SetString("Bus_HeadlightsColor", Convert.ToBase64String(new byte[] { 0, 1, 2, 3, 4 }));
        Prefs.SetFloat("Bus_MaximumTorque", 7777f);

        VC.LoadStats(bus);

        Assert.Equal(speed, bus.maxspeed);
        Assert.Equal(nos, bus.useNOS);
        Assert.Equal(smoke, bus.RearLeftWheelCollider.allWheelParticles[0].StartColor);
        // The torque is the one good entry among the bad ones. Its arrival shows that a damaged
        // value is skipped by itself and does not end the load.
        Assert.Equal(7777f, bus.engineTorque);
        Assert.True(Log.Contains(LogLevel.Warning, "BusNOS"));
        Assert.True(Log.Contains(LogLevel.Warning, "Bus_WheelsSmokeColor"));
        // nothing was wiped
        Assert.Equal("fast", Prefs.GetString("Bus_MaximumSpeed"));
    }

    [Fact]
    public void ResettingCopiesAnUntunedBusAndSavesIt()
    {
        using var host = new EngineHost();
        var bus = Bus(host);
        // The stock bus has its own name, so its keys and those of the tuned bus cannot be
        // confused in the last two assertions.
        var stock = BusBuilder.Spawn(new BusRecord { name = "Stock", extraRearAxles = new[] { -5.5f } }, new Vector3(20f, 0.05f, 0f), Quaternion.Identity);
        host.Step(Dt);
        VC.SetMaximumSpeed(bus, 50f);
        VC.SetRearCambers(bus, 4f);
        // Negating the stock value guarantees a difference whatever the default is, so the reset
        // has something to undo.
        VC.SetTCS(bus, !stock.TCS);
        VC.SetSmokeColor(bus, 0, new Color(0f, 1f, 0f));

        VC.ResetStats(bus, stock);

        Assert.Equal(stock.maxspeed, bus.maxspeed);
        Assert.Equal(stock.RearLeftWheelCollider!.camber, bus.RearRightWheelCollider!.camber);
        Assert.Equal(stock.TCS, bus.TCS);
        Assert.Equal(Color.White, bus.RearLeftWheelCollider!.allWheelParticles[0].StartColor);
        // The reset is saved under the name of the bus being reset. The stock bus is only read
        // from, and nothing is stored for it.
        Assert.Equal(stock.maxspeed, Prefs.GetFloat("Bus_MaximumSpeed"));
        Assert.False(Prefs.HasKey("Stock_MaximumSpeed"));
    }

    [Fact]
    public void ThePreviewParksTheCarUnderTheOrbitViewAndLeavingItHandsControlBack()
    {
        using var host = new EngineHost();
        var bus = Bus(host);
        var camera = DrivingRig.BuildCamera();
        // The camera must know its car before the preview starts, since the preview switches this
        // camera to the orbit view and back.
        camera.SetPlayerCar(bus.Entity);
        host.Step(Dt);

        VC.SetCustomizationMode(bus, true);
        Assert.False(bus.canControl);
        Assert.Equal(CameraMode.ORBIT, camera.cameraMode);
        Assert.True(camera.useOnlyWhenHold);

        // Smoke and flames are previewed on a standing car: the body is made kinematic so that the
        // permanent gas cannot drive it away.
        VC.SetSmokeParticle(bus, true);
        VC.SetExhaustFlame(bus, true);
        Assert.True(bus.rigid!.IsKinematic);
        Assert.True(bus.permanentGas);
        Assert.All(bus.GetComponentsInChildren<ExhaustFlame>(true), f => Assert.True(f.previewFlames));

        // Leaving the mode has to undo the smoke and flame previews as well, because they are not
        // switched off separately here. A leftover kinematic body or permanent gas would spoil the
        // drive that follows.
        VC.SetCustomizationMode(bus, false);
        Assert.True(bus.canControl);
        Assert.False(bus.permanentGas);
        Assert.False(bus.rigid.IsKinematic);
        Assert.All(bus.GetComponentsInChildren<ExhaustFlame>(true), f => Assert.False(f.previewFlames));
        Assert.Equal(CameraMode.TPS, camera.cameraMode);
        Assert.False(camera.useOnlyWhenHold);
    }

    [Fact]
    public void ThePreviewWithoutACarOnlyLogsAnError()
    {
        using var host = new EngineHost();
        var camera = DrivingRig.BuildCamera();
        host.Step(Dt);
        // A missing car is reported and the call returns before it touches the camera, which stays
        // in its driving view.
        VC.SetCustomizationMode(null, true);
        Assert.True(Log.Contains(LogLevel.Error, VC.NoCarMessage));
        Assert.Equal(CameraMode.TPS, camera.cameraMode);
    }

    [Fact]
    public void ChangingWheelsTwiceLeavesOnlyTheNewestCopyAndMirrorsTheRightHandOnes()
    {
        using var host = new EngineHost();
        // The wheel models are looked up among the registered templates, so registration has to
        // come before the two Get calls.
        VehicleContent.Register();
        var bus = Bus(host);
        var steel = VehicleTemplates.Get(WheelModels.Steel)!;
        var alloy = VehicleTemplates.Get(WheelModels.Alloy)!;
        // The second change is the real test: the first copy must give way to the next one and not
        // stay visible inside it.
        VC.ChangeWheels(bus, steel);
        VC.ChangeWheels(bus, alloy);

        foreach (var w in bus.allWheelColliders)
        {
            // Only active children count, because replaced models may still hang under the wheel
            // in a switched-off state.
            var active = w.wheelModel!.Children.Where(c => c.Entity.ActiveSelf).ToList();
            var only = Assert.Single(active);
            Assert.Equal(WheelModels.Alloy, only.Entity.Name);
            float sx = only.LocalScale.X;
            // Wheels to the right of the centre line, where X is above 0, are mirrored by a
            // negative X scale so that their outer face points outwards. The others must keep a
            // scale that is not negative.
            Assert.Equal(w.wheelModel.LocalPosition.X > 0f, sx < 0f);
        }
    }
}
