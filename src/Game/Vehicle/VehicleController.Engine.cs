using Busline.Engine.Core;

namespace Busline.Game.Vehicle;

// Engine side: gear tables, torque curves, speed, steer narrowing, rest detection, engine speed, reverse permission.
public sealed partial class VehicleController
{
    readonly HashSet<string> _badValueWarned = new();
    float _builtFirstGearPull = 1f;

    /// <summary>Share of the raw engine speed's ceiling an automatic's engine reaches in first gear on full throttle against stalled wheels.</summary>
    public const float StallShare = 0.6f;

    /// <summary>Smallest share of the top speed spread over the up-shift speeds.</summary>
    public const float MinGearShiftingThreshold = 0.05f;

    /// <summary>Refills the gear tables and rebuilds the torque curves when the top speed, the shift threshold or the gear count changed.</summary>
    public void TorqueCurve()
    {
        SanitizeTuning();
        int n = totalGears;
        GearTables.Fill(maxspeed, n, gearShiftingThreshold, autoGenerateTargetSpeedsForChangingGear,
            ref maxSpeedForGear, ref targetSpeedForGear);

        bool countDiffers = engineTorqueCurve == null || engineTorqueCurve.Length != n;
        bool tuningChanged = maxspeed != orgMaxSpeed || gearShiftingThreshold != orgGearShiftingThreshold
            || firstGearPull != _builtFirstGearPull;
        if (!(countDiffers || (autoGenerateGearCurves && tuningChanged))) return;
        if (countDiffers && !autoGenerateGearCurves && engineTorqueCurve != null)
            Log.Warning($"vehicle '{Name}' has {engineTorqueCurve.Length} torque curves for {n} gears; generating them");

        engineTorqueCurve = GearTables.BuildTorqueCurves(maxspeed, n, maxSpeedForGear!, firstGearPull);
        _builtFirstGearPull = firstGearPull;
        currentGear = 0;
        orgMaxSpeed = maxspeed;
        orgGearShiftingThreshold = gearShiftingThreshold;
    }

    /// <summary>The torque multiplier of a gear at a signed wheel speed; 0 for a gear without a curve.</summary>
    public float GearTorqueMultiplier(int gear, float wheelSpeed)
    {
        var curves = engineTorqueCurve;
        if (curves == null || gear < 0 || gear >= curves.Length || curves[gear] == null) return 0f;
        return Mathx.Finite(curves[gear].Evaluate(wheelSpeed));
    }

    /// <summary>True when the vehicle is above its top speed or the engine is off: no drive torque then.</summary>
    public bool OverTorque() => speed > maxspeed || !engineRunning;

    /// <summary>The body's speed in metres a second (0 when it reads as no number).</summary>
    float BodySpeed()
    {
        float ms = (rigid?.Velocity ?? default).Length();
        return float.IsFinite(ms) ? ms : 0f;
    }

    /// <summary>The engine step: speed, steer angle, rest flag, engine speed and reverse permission.</summary>
    void Engine()
    {
        float dt = Time.FixedDeltaTime;
        float ms = BodySpeed();
        speed = ms * 3.6f;

        // a zero narrowing speed means the high-speed angle applies from standstill
        steerAngle = Mathx.Lerp(orgSteerAngle, highspeedsteerAngle, Mathx.SafeDiv(speed, highspeedsteerAngleAtspeed, 1f));

        float yawRate = rigid?.AngularVelocity.Length() ?? 0f;
        sleepingRigid = ms < 0.01f && MathF.Abs(steerInput) < 0.01f && MathF.Abs(_gasInput) < 0.01f && yawRate < 0.01f;

        float w = _wheelTypeChoise == WheelType.FWD
            ? WheelSpeed(FrontLeftWheelCollider) + WheelSpeed(FrontRightWheelCollider)
            : WheelSpeed(RearLeftWheelCollider) + WheelSpeed(RearRightWheelCollider);
        float gearTop = maxSpeedForGear != null && currentGear >= 0 && currentGear < maxSpeedForGear.Length ? maxSpeedForGear[currentGear] : 0f;
        float share = Mathx.Clamp01((1f - clutchInput) * Mathx.SafeDiv(w * direction * 0.5f, gearTop));
        float driven = share + _gasInput * clutchInput;
        // An automatic's first gear slips like a fluid coupling: against wheels that cannot turn (a wall, a hill, the
        // brakes) the engine still climbs to its stall speed on the throttle rather than being held at idle by the
        // half-closed launch clutch. The drive to the wheels is the clutch's alone; only the engine speed changes.
        if (Automatic && currentGear == 0) driven = MathF.Max(driven, _gasInput * StallShare);
        float demand = Mathx.Clamp01(driven + idleInput);

        float redline = maxEngineRPM * 1.1f;
        rawEngineRPM = Mathx.MoveTowards(rawEngineRPM, redline * demand, engineInertia * 100f);
        rawEngineRPM = Mathx.Clamp(rawEngineRPM, 0f, redline) * fuelInput;

        float rate = Mathx.Lerp(dt * 5f, dt * 50f, Mathx.SafeDiv(rawEngineRPM, maxEngineRPM));
        engineRPM = Mathx.Finite(Mathx.Lerp(engineRPM, rawEngineRPM, rate));

        if (autoReverse) canGoReverseNow = true;
        else
        {
            float brake = _brakeInput;
            if (brake < 0.1f && speed < 5f) canGoReverseNow = true;
            else if (brake > 0f && ForwardVelocity() > 1f) canGoReverseNow = false;
        }
    }

    static float WheelSpeed(WheelController? w) => w == null ? 0f : w.wheelRPMToSpeed;

    /// <summary>The body's velocity along the vehicle's forward axis, m/s.</summary>
    float ForwardVelocity()
    {
        if (rigid == null) return 0f;
        return Mathx.Finite(Transform.InverseTransformDirection(rigid.Velocity).Z);
    }

    /// <summary>Driver inputs written from outside must be numbers; anything else counts as released.</summary>
    void SanitizeInputs()
    {
        gasInput = Checked(gasInput, 0f, nameof(gasInput));
        brakeInput = Checked(brakeInput, 0f, nameof(brakeInput));
        steerInput = Checked(steerInput, 0f, nameof(steerInput));
        handbrakeInput = Checked(handbrakeInput, 0f, nameof(handbrakeInput));
        boostInput = Checked(boostInput, 1f, nameof(boostInput));
    }

    /// <summary>Tuning written by set-up or customization must be finite; an unusable value goes back to the default.</summary>
    void SanitizeTuning()
    {
        if (totalGears < 2)
        {
            if (totalGears < 1) Log.Error("You are trying to set your vehicle gear to 0 or below! Why you trying to do this???");
            else Log.Warning($"vehicle '{Name}' needs at least 2 gears; using 2");
            totalGears = 2;
        }
        maxspeed = Checked(maxspeed, 220f, nameof(maxspeed));
        gearShiftingThreshold = Checked(gearShiftingThreshold, 0.85f, nameof(gearShiftingThreshold));
        if (gearShiftingThreshold < MinGearShiftingThreshold)
        {
            // a zero share would put every up-shift speed at 0 km/h
            if (_badValueWarned.Add("gearShiftingThreshold.min"))
                Log.Warning($"vehicle '{Name}': gearShiftingThreshold {Mathx.Fmt(gearShiftingThreshold)} is too small; using {Mathx.Fmt(MinGearShiftingThreshold)}");
            gearShiftingThreshold = MinGearShiftingThreshold;
        }
        gearShiftingDelay = Checked(gearShiftingDelay, 0.35f, nameof(gearShiftingDelay));
        engineTorque = Checked(engineTorque, 2000f, nameof(engineTorque));
        firstGearPull = Checked(firstGearPull, 1f, nameof(firstGearPull));
        if (!(firstGearPull > 0f)) firstGearPull = 1f;
        brakeTorque = Checked(brakeTorque, 2000f, nameof(brakeTorque));
        maxEngineRPM = Checked(maxEngineRPM, 7000f, nameof(maxEngineRPM));
        minEngineRPM = Checked(minEngineRPM, 1000f, nameof(minEngineRPM));
        engineInertia = Checked(engineInertia, 1f, nameof(engineInertia));
        orgSteerAngle = Checked(orgSteerAngle, 40f, nameof(orgSteerAngle));
        highspeedsteerAngle = Checked(highspeedsteerAngle, 15f, nameof(highspeedsteerAngle));
        highspeedsteerAngleAtspeed = Checked(highspeedsteerAngleAtspeed, 100f, nameof(highspeedsteerAngleAtspeed));
        clutchInertia = Checked(clutchInertia, 0.25f, nameof(clutchInertia));
        biasedWheelTorque = Checked(biasedWheelTorque, 100f, nameof(biasedWheelTorque));
        ABSThreshold = Checked(ABSThreshold, 0.35f, nameof(ABSThreshold));
        TCSStrength = Checked(TCSStrength, 1f, nameof(TCSStrength));
        ESPThreshold = Checked(ESPThreshold, 0.25f, nameof(ESPThreshold));
        ESPStrength = Checked(ESPStrength, 0.25f, nameof(ESPStrength));
        steerHelperLinearVelStrength = Checked(steerHelperLinearVelStrength, 0.1f, nameof(steerHelperLinearVelStrength));
        steerHelperAngularVelStrength = Checked(steerHelperAngularVelStrength, 0.1f, nameof(steerHelperAngularVelStrength));
        tractionHelperStrength = Checked(tractionHelperStrength, 0.1f, nameof(tractionHelperStrength));
        antiRollFrontHorizontal = Checked(antiRollFrontHorizontal, 5000f, nameof(antiRollFrontHorizontal));
        antiRollRearHorizontal = Checked(antiRollRearHorizontal, 5000f, nameof(antiRollRearHorizontal));
        antiRollVertical = Checked(antiRollVertical, 0f, nameof(antiRollVertical));
        clutchInput = Checked(clutchInput, 0f, nameof(clutchInput));
        rawEngineRPM = Checked(rawEngineRPM, 0f, nameof(rawEngineRPM));
        engineRPM = Checked(engineRPM, 0f, nameof(engineRPM));
    }

    float Checked(float value, float fallback, string field)
    {
        if (float.IsFinite(value)) return value;
        if (_badValueWarned.Add(field))
            Log.Warning($"vehicle '{Name}': {field} was not a number; using {Mathx.Fmt(fallback)}");
        return fallback;
    }
}
