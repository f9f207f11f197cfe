using System.Globalization;
using Busline.Engine.Core;
using Busline.Game.Flow;
using WheelType = Busline.Game.Vehicle.VehicleController.WheelType;

namespace Busline.Game.Vehicle;

// Saving, loading and resetting the tuning. Every key is the vehicle object's name followed by a suffix, so two
// vehicles of one name share their tuning. A stored value that is damaged or of the wrong kind reads as the
// vehicle's current value with a warning: loading never makes a car worse than it was.
public static partial class VehicleCustomization
{
    public const string FrontCamberKey = "_FrontCamber", RearCamberKey = "_RearCamber";
    public const string FrontDistanceKey = "_FrontSuspensionsDistance", RearDistanceKey = "_RearSuspensionsDistance";
    public const string FrontSpringKey = "_FrontSuspensionsSpring", RearSpringKey = "_RearSuspensionsSpring";
    public const string FrontDamperKey = "_FrontSuspensionsDamper", RearDamperKey = "_RearSuspensionsDamper";
    public const string MaximumSpeedKey = "_MaximumSpeed", MaximumBrakeKey = "_MaximumBrake", MaximumTorqueKey = "_MaximumTorque";
    public const string DrivetrainKey = "_DrivetrainMode";
    public const string GearShiftingKey = "_GearShiftingThreshold", ClutchingKey = "_ClutchingThreshold";
    public const string CounterSteeringKey = "_CounterSteering";
    public const string HeadlightsColorKey = "_HeadlightsColor", SmokeColorKey = "_WheelsSmokeColor";
    public const string AbsKey = "_ABS", EspKey = "_ESP", TcsKey = "_TCS", SteeringHelperKey = "_SH";
    public const string NosKey = "NOS", TurboKey = "Turbo", ExhaustFlameKey = "ExhaustFlame";
    public const string SteeringSensitivityKey = "SteeringSensitivity", RevLimiterKey = "RevLimiter", ClutchMarginKey = "ClutchMargin";

    /// <summary>Writes the car's tuning under its name; keys of settings the car lacks (no head lamp, no wheel smoke) are left as they are.</summary>
    public static void SaveStats(VehicleController? car)
    {
        if (!Alive(car)) return;
        string n = car!.Entity.Name;
        var fl = Spring(car.FrontLeftWheelCollider);
        var rl = Spring(car.RearLeftWheelCollider);

        SaveFloat(n + FrontCamberKey, car.FrontLeftWheelCollider?.camber);
        SaveFloat(n + RearCamberKey, car.RearLeftWheelCollider?.camber);
        SaveFloat(n + FrontDistanceKey, car.FrontLeftWheelCollider?.wheelCollider?.SuspensionDistance);
        SaveFloat(n + RearDistanceKey, car.RearLeftWheelCollider?.wheelCollider?.SuspensionDistance);
        SaveFloat(n + FrontSpringKey, fl?.Spring);
        SaveFloat(n + RearSpringKey, rl?.Spring);
        SaveFloat(n + FrontDamperKey, fl?.Damper);
        SaveFloat(n + RearDamperKey, rl?.Damper);
        SaveFloat(n + MaximumSpeedKey, car.maxspeed);
        SaveFloat(n + MaximumBrakeKey, car.brakeTorque);
        SaveFloat(n + MaximumTorqueKey, car.engineTorque);
        Prefs.SetString(n + DrivetrainKey, car._wheelTypeChoise.ToString());
        SaveFloat(n + GearShiftingKey, car.gearShiftingThreshold);
        SaveFloat(n + ClutchingKey, car.clutchInertia);
        ArrayPrefs.SetBool(n + CounterSteeringKey, car.applyCounterSteering);
        var headLamp = HeadLamps(car).FirstOrDefault();
        var headLight = headLamp == null ? null : headLamp._light ?? headLamp.GetComponent<Engine.Rendering.Light>();
        if (headLight != null) ArrayPrefs.SetColor(n + HeadlightsColorKey, headLight.Color);
        var smoke = car.RearLeftWheelCollider?.allWheelParticles.FirstOrDefault(p => p != null);
        if (smoke != null) ArrayPrefs.SetColor(n + SmokeColorKey, smoke.StartColor);
        ArrayPrefs.SetBool(n + AbsKey, car.ABS);
        ArrayPrefs.SetBool(n + EspKey, car.ESP);
        ArrayPrefs.SetBool(n + TcsKey, car.TCS);
        ArrayPrefs.SetBool(n + SteeringHelperKey, car.steeringHelper);
        ArrayPrefs.SetBool(n + NosKey, car.useNOS);
        ArrayPrefs.SetBool(n + TurboKey, car.useTurbo);
        ArrayPrefs.SetBool(n + ExhaustFlameKey, car.useExhaustFlame);
        ArrayPrefs.SetBool(n + SteeringSensitivityKey, car.steerAngleSensitivityAdjuster);
        ArrayPrefs.SetBool(n + RevLimiterKey, car.useRevLimiter);
        ArrayPrefs.SetBool(n + ClutchMarginKey, car.useClutchMarginAtFirstGear);
    }

    /// <summary>Applies the tuning saved under the car's name; a setting with no saved value keeps the car's own.</summary>
    public static void LoadStats(VehicleController? car)
    {
        if (!Alive(car)) return;
        string n = car!.Entity.Name;
        var fl = car.FrontLeftWheelCollider;
        var rl = car.RearLeftWheelCollider;
        var flSpring = Spring(fl);
        var rlSpring = Spring(rl);

        if (fl != null) SetFrontCambers(car, LoadFloat(n + FrontCamberKey, fl.camber, StoredCamber));
        if (rl != null) SetRearCambers(car, LoadFloat(n + RearCamberKey, rl.camber, StoredCamber));
        if (fl?.wheelCollider is { } flc) SetFrontSuspensionsDistances(car, LoadFloat(n + FrontDistanceKey, flc.SuspensionDistance, StoredDistance));
        if (rl?.wheelCollider is { } rlc) SetRearSuspensionsDistances(car, LoadFloat(n + RearDistanceKey, rlc.SuspensionDistance, StoredDistance));
        if (flSpring is { } fs) SetFrontSuspensionsSpringForce(car, LoadFloat(n + FrontSpringKey, fs.Spring, StoredSpring));
        if (rlSpring is { } rs) SetRearSuspensionsSpringForce(car, LoadFloat(n + RearSpringKey, rs.Spring, StoredSpring));
        if (flSpring is { } fd) SetFrontSuspensionsSpringDamper(car, LoadFloat(n + FrontDamperKey, fd.Damper, StoredDamper));
        if (rlSpring is { } rd) SetRearSuspensionsSpringDamper(car, LoadFloat(n + RearDamperKey, rd.Damper, StoredDamper));
        SetMaximumSpeed(car, LoadFloat(n + MaximumSpeedKey, car.maxspeed, (MinSpeed, MaxSpeed)));
        SetMaximumBrake(car, LoadFloat(n + MaximumBrakeKey, car.brakeTorque, (MinBrake, MaxBrake)));
        SetMaximumTorque(car, LoadFloat(n + MaximumTorqueKey, car.engineTorque, (MinTorque, MaxTorque)));

        string drivetrain = Prefs.GetString(n + DrivetrainKey, car._wheelTypeChoise.ToString());
        if (ParseDrivetrain(drivetrain) is { } mode) car._wheelTypeChoise = mode;
        else if (drivetrain != nameof(WheelType.BIASED))
            Log.Warning("preference '" + n + DrivetrainKey + "' names no drivetrain (\"" + drivetrain + "\"); the drivetrain is kept");

        car.gearShiftingThreshold = LoadShare(n + GearShiftingKey, car.gearShiftingThreshold, ShiftPointRange);
        car.clutchInertia = LoadShare(n + ClutchingKey, car.clutchInertia, ClutchRange);
        UpdateVHX(car);

        SetCounterSteering(car, LoadSwitch(n + CounterSteeringKey, car.applyCounterSteering));
        car.ABS = LoadSwitch(n + AbsKey, car.ABS);
        car.ESP = LoadSwitch(n + EspKey, car.ESP);
        car.TCS = LoadSwitch(n + TcsKey, car.TCS);
        car.steeringHelper = LoadSwitch(n + SteeringHelperKey, car.steeringHelper);
        SetNOS(car, LoadSwitch(n + NosKey, car.useNOS));
        SetTurbo(car, LoadSwitch(n + TurboKey, car.useTurbo));
        SetUseExhaustFlame(car, LoadSwitch(n + ExhaustFlameKey, car.useExhaustFlame));
        SetSteeringSensitivity(car, LoadSwitch(n + SteeringSensitivityKey, car.steerAngleSensitivityAdjuster));
        SetRevLimiter(car, LoadSwitch(n + RevLimiterKey, car.useRevLimiter));
        SetClutchMargin(car, LoadSwitch(n + ClutchMarginKey, car.useClutchMarginAtFirstGear));

        if (LoadColor(n + SmokeColorKey) is { } smoke) SetSmokeColor(car, 0, smoke);
        if (LoadColor(n + HeadlightsColorKey) is { } head) SetHeadlightsColor(car, head);
        UpdateVHX(car);
    }

    /// <summary>Copies the tuning of an untuned vehicle of the same kind into the car, then saves it.</summary>
    public static void ResetStats(VehicleController? car, VehicleController? defaultCar)
    {
        if (!Alive(car) || !Alive(defaultCar)) return;
        var d = defaultCar!;
        var dfl = d.FrontLeftWheelCollider;
        var drl = d.RearLeftWheelCollider;
        if (dfl != null) SetFrontCambers(car, dfl.camber);
        if (drl != null) SetRearCambers(car, drl.camber);
        if (dfl?.wheelCollider is { } flc)
        {
            SetFrontSuspensionsDistances(car, flc.SuspensionDistance);
            SetFrontSuspensionsSpringForce(car, flc.SuspensionSpring.Spring);
            SetFrontSuspensionsSpringDamper(car, flc.SuspensionSpring.Damper);
        }
        if (drl?.wheelCollider is { } rlc)
        {
            SetRearSuspensionsDistances(car, rlc.SuspensionDistance);
            SetRearSuspensionsSpringForce(car, rlc.SuspensionSpring.Spring);
            SetRearSuspensionsSpringDamper(car, rlc.SuspensionSpring.Damper);
        }
        SetMaximumSpeed(car, d.maxspeed);
        SetMaximumBrake(car, d.brakeTorque);
        SetMaximumTorque(car, d.engineTorque);
        if (ParseDrivetrain(d._wheelTypeChoise.ToString()) is { } mode) car!._wheelTypeChoise = mode;
        car!.gearShiftingThreshold = d.gearShiftingThreshold;
        car.clutchInertia = d.clutchInertia;
        UpdateVHX(car);

        SetCounterSteering(car, d.applyCounterSteering);
        car.ABS = d.ABS;
        car.ESP = d.ESP;
        car.TCS = d.TCS;
        car.steeringHelper = d.steeringHelper;
        SetNOS(car, d.useNOS);
        SetTurbo(car, d.useTurbo);
        SetUseExhaustFlame(car, d.useExhaustFlame);
        SetSteeringSensitivity(car, d.steerAngleSensitivityAdjuster);
        SetRevLimiter(car, d.useRevLimiter);
        SetClutchMargin(car, d.useClutchMarginAtFirstGear);
        SetSmokeColor(car, 0, Color.White);
        SetHeadlightsColor(car, Color.White);
        SaveStats(car);
        UpdateVHX(car);
    }

    // a blended drivetrain is kept as it is: its torque split is the vehicle's own, not part of the tuning
    static WheelType? ParseDrivetrain(string text) => text switch
    {
        nameof(WheelType.FWD) => WheelType.FWD,
        nameof(WheelType.RWD) => WheelType.RWD,
        nameof(WheelType.AWD) => WheelType.AWD,
        _ => null,
    };

    static Engine.Physics.JointSpring? Spring(WheelController? wheel) => wheel?.wheelCollider?.SuspensionSpring;

    static void SaveFloat(string key, float? value)
    {
        if (value is { } v) Prefs.SetFloat(key, v);
    }

    // What a stored value may hold before it is taken for damage: wide enough for any tuning the API accepts,
    // narrow enough that no saved number can put a bus on negative springs or a metre of travel.
    public static readonly (float Min, float Max) StoredCamber = (-10f, 10f);
    public static readonly (float Min, float Max) StoredDistance = (MinSuspensionDistance, 1f);
    public static readonly (float Min, float Max) StoredSpring = (1000f, 2_000_000f);
    public static readonly (float Min, float Max) StoredDamper = (0f, 200_000f);
    /// <summary>Shares of a whole: the shift point and the clutch threshold.</summary>
    public static readonly (float Min, float Max) StoredShare = (0f, 1f);
    /// <summary>What the panel offers for the shift point and the clutch threshold, and so what a stored one loads as.</summary>
    public static readonly (float Min, float Max) ShiftPointRange = (0.5f, 0.95f), ClutchRange = (0.1f, 0.9f);

    // A share outside 0..1 is damage (the car's own is kept); one inside it but past what the panel offers is held to
    // the panel's range: a clutch that never bites (1) or a box that shifts at walking pace (0) is no tuning.
    static float LoadShare(string key, float current, (float Min, float Max) range)
    {
        if (!Prefs.HasKey(key)) return current;
        float v = LoadFloat(key, current, StoredShare);
        float held = Mathx.Clamp(v, range.Min, range.Max);
        if (held != v)
            Log.Warning(string.Create(CultureInfo.InvariantCulture,
                $"preference '{key}' holds {v}, outside {range.Min}..{range.Max}; {held} is used"));
        return held;
    }

    // the store already turns a value of the wrong kind or a non-finite one into the default with a warning;
    // a finite value outside its range is damage too and keeps the car's own
    static float LoadFloat(string key, float current, (float Min, float Max) range)
    {
        float v = Prefs.GetFloat(key, current);
        if (v >= range.Min && v <= range.Max) return v;
        Log.Warning(string.Create(CultureInfo.InvariantCulture,
            $"preference '{key}' holds {v}, outside {range.Min}..{range.Max}; the current value {current} is kept"));
        return current;
    }

    static bool LoadSwitch(string key, bool current)
    {
        if (Prefs.HasKey(key))
        {
            int raw = Prefs.GetInt(key, current ? 1 : 0);
            if (raw != 0 && raw != 1)
            {
                Log.Warning(string.Create(CultureInfo.InvariantCulture, $"preference '{key}' holds {raw}, not a switch (1 or 0); read as the current value"));
                return current;
            }
        }
        return ArrayPrefs.GetBool(key, current);
    }

    static Color? LoadColor(string key)
    {
        if (!Prefs.HasKey(key)) return null;
        // a damaged record reads as no floats at all (logged by the reader); it must not paint the car transparent black
        var f = ArrayPrefs.GetFloatArray(key);
        if (f.Length != 4 || !f.All(float.IsFinite))
        {
            Log.Warning("preference '" + key + "' does not hold a colour; the current colour is kept");
            return null;
        }
        return ArrayPrefs.GetColor(key);
    }
}
