/*
 * Narrows a vehicle's handling by writing straight into the fields that its frame and physics
 * steps read. Creation calls it last, with the behaviour type from the shared settings, so the
 * vehicle's own values are already in place and act as the input. No earlier values are kept:
 * applying a second preset works on what the first one left, and switches that a preset does not
 * mention stay as they were.
 */
using Busline.Engine.Core;
using static Busline.Game.Vehicle.VehicleSettings;

namespace Busline.Game.Vehicle;

// The driving presets: each forces the aids and a few tuning values into its ranges when a vehicle is created.
public sealed partial class VehicleController
{
    /// <summary>Forces the aids and tuning values into the ranges of a driving preset; the lower bound wins when bounds cross.</summary>
    public void ApplyBehaviorPreset(BehaviorType preset)
    {
        switch (preset)
        {
            // Leaves the aid switches and their strengths as configured.
            case BehaviorType.Simulator:
                AntiRollAtLeast(1000f);
                break;
            case BehaviorType.Racing:
                steeringHelper = true;
                tractionHelper = true;
                // A strength below the range is raised and one inside it is kept: 0.1 becomes
                // 0.25, 0.6 stays.
                steerHelperLinearVelStrength = Mathx.Clamp(steerHelperLinearVelStrength, 0.25f, 1f);
                steerHelperAngularVelStrength = Mathx.Clamp(steerHelperAngularVelStrength, 0.25f, 1f);
                tractionHelperStrength = Mathx.Clamp(tractionHelperStrength, 0.25f, 1f);
                AntiRollAtLeast(10000f);
                break;
            case BehaviorType.SemiArcade:
                ABS = TCS = ESP = false;
                steeringHelper = true;
                tractionHelper = true;
                steerHelperLinearVelStrength = Mathx.Clamp(steerHelperLinearVelStrength, 0.5f, 1f);
                steerHelperAngularVelStrength = 1f;
                tractionHelperStrength = Mathx.Clamp(tractionHelperStrength, 0.25f, 1f);
                AntiRollAtLeast(10000f);
                // Caps the shift delay, so the default 0.35 becomes 0.1.
                gearShiftingDelay = Mathx.Clamp(gearShiftingDelay, 0f, 0.1f);
                break;
            case BehaviorType.Drift:
                // With these off, the physics step skips SteerHelper and ESPCheck, so no
                // steering-helper strengths are set here.
                ABS = TCS = ESP = steeringHelper = false;
                tractionHelper = true;
                highspeedsteerAngle = Mathx.Clamp(highspeedsteerAngle, 40f, 50f);
                // With maxspeed at 80 the bounds cross and the result is 100.
                highspeedsteerAngleAtspeed = Mathx.Clamp(highspeedsteerAngleAtspeed, 100f, maxspeed);
                tractionHelperStrength = Mathx.Clamp(tractionHelperStrength, 0.5f, 1f);
                engineTorque = MathF.Max(engineTorque, 2000f);
                AntiRollAtLeast(2500f);
                gearShiftingDelay = Mathx.Clamp(gearShiftingDelay, 0f, 0.15f);
                break;
            case BehaviorType.Fun:
                ABS = TCS = ESP = false;
                steeringHelper = true;
                tractionHelper = true;
                steerHelperLinearVelStrength = Mathx.Clamp(steerHelperLinearVelStrength, 0.5f, 1f);
                steerHelperAngularVelStrength = 1f;
                highspeedsteerAngle = Mathx.Clamp(highspeedsteerAngle, 30f, 50f);
                highspeedsteerAngleAtspeed = Mathx.Clamp(highspeedsteerAngleAtspeed, 100f, maxspeed);
                AntiRollAtLeast(20000f);
                gearShiftingDelay = Mathx.Clamp(gearShiftingDelay, 0f, 0.1f);
                break;
            // The vehicle keeps its own values.
            case BehaviorType.Custom:
                break;
        }
    }

    /// <summary>
    /// Sets a floor, not a value: from 5000, a minimum of 2500 changes nothing and 20000 raises
    /// both axles. antiRollVertical is untouched.
    /// </summary>
    void AntiRollAtLeast(float min)
    {
        antiRollFrontHorizontal = MathF.Max(antiRollFrontHorizontal, min);
        antiRollRearHorizontal = MathF.Max(antiRollRearHorizontal, min);
    }
}
