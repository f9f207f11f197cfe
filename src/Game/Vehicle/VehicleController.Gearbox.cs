using System.Collections;
using Busline.Engine.Core;

namespace Busline.Game.Vehicle;

// Drivetrain control: the automatic gearbox with its reverse logic, the timed gear change, the clutch and the engine start.
public sealed partial class VehicleController
{
    /// <summary>Name of the timed gear-change routine; the dashboard's gear lever starts it too.</summary>
    public const string ChangingGearRoutine = "ChangingGear";

    /// <summary>Lowest first-gear shift speed (km/h) the clutch closes toward, when the table holds none usable.</summary>
    public const float MinClutchShiftSpeed = 5f;

    /// <summary>Starts a timed gear change to the gear given (-1 selects reverse).</summary>
    public void StartChangingGear(int gear) => StartRoutine(ChangingGearRoutine, ChangingGear(gear));

    /// <summary>The timed gear change: drive is cut for <see cref="gearShiftingDelay"/>, then the gear stands.</summary>
    public IEnumerator ChangingGear(int gear)
    {
        changingGear = true;
        if (VHXSettings.useTelemetry) Log.Info("Shifted to: " + gear.ToString(System.Globalization.CultureInfo.InvariantCulture));
        GearShiftingSound();
        yield return new WaitSeconds(gearShiftingDelay);
        if (gear == -1)
        {
            currentGear = 0;
            direction = -1;
        }
        else
        {
            currentGear = Mathx.Clamp(gear, 0, Math.Max(0, totalGears - 1));
            direction = 1;
        }
        changingGear = false;
    }

    /// <summary>Automatic gearbox: reverse on a held brake near standstill, up and down shifts by the gear tables.</summary>
    void Gearbox()
    {
        if (!AIController)
        {
            float v = ForwardVelocity();
            if (brakeInput > 0.9f && v < 1f && canGoReverseNow && Automatic && !changingGear && direction != -1)
                StartChangingGear(-1);
            else if (brakeInput < 0.1f && v > -1f && direction == -1 && !changingGear && Automatic)
                StartChangingGear(0);
        }

        if (automaticGear && targetSpeedForGear != null)
        {
            // a zero up-shift speed (a zeroed table) is no speed at all: it must not run the box up to the top gear
            if (currentGear < totalGears - 1 && currentGear < targetSpeedForGear.Length && !changingGear
                && targetSpeedForGear[currentGear] > 0f && speed >= targetSpeedForGear[currentGear]
                && FrontLeftWheelCollider != null && FrontLeftWheelCollider.wheelCollider is { Rpm: > 0f }
                && (!semiAutomaticGear || direction != -1))
                StartChangingGear(currentGear + 1);

            if (currentGear > 0 && currentGear - 1 < targetSpeedForGear.Length && !changingGear
                && speed < 0.8f * targetSpeedForGear[currentGear - 1] && direction != -1)
                StartChangingGear(currentGear - 1);
        }

        ReversingSound();
    }

    /// <summary>Clutch and idle throttle: open at a standstill and during shifts, closing as the wheels catch up.</summary>
    void Clutch()
    {
        float dt = Time.FixedDeltaTime;
        idleInput = engineRunning ? Mathx.Lerp(1f, 0f, Mathx.SafeDiv(engineRPM, minEngineRPM, 1f)) : 0f;

        if (currentGear == 0)
        {
            // The margin holds the clutch open for the first quarter second of throttle so the engine can rev before
            // it bites. An engine already at its red line has revved: holding the clutch open then only leaves it on the
            // rev limiter, whose cuts count as a released pedal, so the quarter second would never run out.
            if (useClutchMarginAtFirstGear && launched < 0.25f && engineRPM < maxEngineRPM)
                clutchInput = Mathx.Lerp(clutchInput, 1f, dt * 5f);
            else
            {
                float a = (WheelSpeed(RearLeftWheelCollider) + WheelSpeed(RearRightWheelCollider)) * 0.5f;
                float firstShift = targetSpeedForGear is { Length: > 0 } ? targetSpeedForGear[0] : 0f;
                // without a usable first shift speed the clutch would slip for ever; it closes by a few km/h instead
                if (!(firstShift >= MinClutchShiftSpeed)) firstShift = MinClutchShiftSpeed;
                float closed = Mathx.Lerp(clutchInertia, 0f, a / firstShift);
                float target = Mathx.Lerp(1f, closed, MathF.Abs(_gasInput));
                clutchInput = Mathx.Lerp(clutchInput, target, dt * 5f);
            }
        }
        else clutchInput = Mathx.Lerp(clutchInput, changingGear ? 1f : 0f, dt * 5f);

        // In first gear the limiter's cut only takes the throttle away (the clutch then eases open by itself): with a
        // high clutch threshold the engine meets the limiter before the clutch bites, and throwing the clutch open at
        // every cut would keep it from ever biting, leaving the bus standing at the limiter with the gas held.
        if ((cutGas && currentGear != 0) || handbrakeInput >= 0.1f) clutchInput = 1f;
        if (NGear) clutchInput = 1f;
        clutchInput = Mathx.Clamp01(clutchInput);
    }

    /// <summary>Starts the engine: it runs after one second.</summary>
    public void StartEngine() => StartRoutine("StartEngineDelayed", StartEngineDelayed());

    IEnumerator StartEngineDelayed()
    {
        engineRunning = false;
        EngineStartSound();
        yield return new WaitSeconds(1f);
        engineRunning = true;
        fuelInput = 1f;
        yield return new WaitSeconds(1f);
    }

    /// <summary>Stops the engine at once.</summary>
    public void KillEngine()
    {
        engineRunning = false;
        fuelInput = 0f;
    }

    /// <summary>Stops a running engine, or starts a stopped one.</summary>
    public void KillOrStartEngine()
    {
        if (engineRunning)
        {
            fuelInput = 0f;
            engineRunning = false;
        }
        else StartEngine();
    }

    /// <summary>
    /// While play is held the brakes stop the bus with the drivetrain at rest: the speed still follows the body, and
    /// the gearbox stands in the gear that speed asks for, so the readouts are true and play resumes in that gear.
    /// </summary>
    void FollowHeldBus()
    {
        if (rigid == null || rigid.IsKinematic) return; // a body held by code has no braking to follow
        speed = BodySpeed() * 3.6f;
        if (!canControl || direction == -1) return;
        if (changingGear)
        {
            StopRoutine(ChangingGearRoutine);
            changingGear = false;
        }
        currentGear = GearForSpeed(speed);
    }

    /// <summary>The gear the automatic box holds at a forward speed: the lowest whose up-shift speed is not reached.</summary>
    public int GearForSpeed(float kmh)
    {
        int gear = 0;
        var up = targetSpeedForGear;
        if (up == null) return 0;
        while (gear < totalGears - 1 && gear < up.Length && up[gear] > 0f && kmh >= up[gear]) gear++;
        return gear;
    }
}
