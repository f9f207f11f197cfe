using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Physics;

namespace Busline.Game.Vehicle;

/// <summary>
/// One wheel of a vehicle, on its wheel-collider entity: turns the vehicle controller's engine, brake and steering state
/// into motor torque, brake torque and steer angle, places and spins the visible wheel, and publishes wheel speed and slips.
/// A wheel knows its role only by comparing itself with the four named wheels of its car.
/// </summary>
public sealed partial class WheelController : Component
{
    public VehicleSettings? VHXSettingsInstance;
    WheelCollider? _wheelCollider;
    /// <summary>The vehicle controller among the wheel's parents.</summary>
    public VehicleController? carController;
    /// <summary>The car's body.</summary>
    public Rigidbody? rigid;
    /// <summary>The car's other wheels, filled when the wheel first runs.</summary>
    public List<WheelController> allWheelColliders = new();
    /// <summary>The visible wheel; assigned by the vehicle controller.</summary>
    public Transform? wheelModel;
    /// <summary>Accumulated roll angle of the visible wheel, degrees.</summary>
    public float wheelRotation;
    /// <summary>Camber angle, degrees.</summary>
    public float camber;
    /// <summary>Wheel speed figure (roughly km/h), recomputed every physics step; the torque curves' argument.</summary>
    public float wheelRPMToSpeed;
    /// <summary>Slip above which marks, smoke and skid sound start.</summary>
    public float startSlipValue = 0.25f;
    /// <summary>Index of this wheel's previous skidmark section; -1 when the mark is broken.</summary>
    public int lastSkidmark = -1;
    /// <summary>Absolute forward slip of the last ground contact.</summary>
    public float wheelSlipAmountForward;
    /// <summary>Absolute sideways slip of the last ground contact.</summary>
    public float wheelSlipAmountSideways;
    /// <summary>Sideways slip plus half the forward slip.</summary>
    public float totalSlip;
    public float orgForwardStiffness = 1f;
    public float orgSidewaysStiffness = 1f;
    /// <summary>Working copy of the collider's forward friction curve.</summary>
    public WheelFrictionCurve forwardFrictionCurve;
    /// <summary>Working copy of the collider's sideways friction curve.</summary>
    public WheelFrictionCurve sidewaysFrictionCurve;
    /// <summary>Multiplier on the sideways grip written by the traction helper (1 when it does not act).</summary>
    public float tractionHelpedSidewaysStiffness = 1f;
    public float minForwardStiffness = 0.75f;
    public float maxForwardStiffness = 1f;
    public float minSidewaysStiffness = 0.75f;
    public float maxSidewaysStiffness = 1f;

    bool _linked;
    bool _firstRunDone;
    bool _noColliderWarned;

    /// <summary>The shared settings record, cached on first use.</summary>
    public VehicleSettings VHXSettings => VHXSettingsInstance ??= VehicleSettings.Instance;

    /// <summary>The wheel's collider on the same entity, cached on first use.</summary>
    public WheelCollider? wheelCollider
    {
        get
        {
            if (_wheelCollider == null || !_wheelCollider.IsAlive) _wheelCollider = GetComponent<WheelCollider>();
            return _wheelCollider;
        }
    }

    bool IsFront => carController != null && (carController.FrontLeftWheelCollider == this || carController.FrontRightWheelCollider == this);
    bool IsRear => carController != null && (carController.RearLeftWheelCollider == this || carController.RearRightWheelCollider == this);
    bool IsExtraRear => carController != null && Array.IndexOf(carController.ExtraRearWheelsCollider, this) >= 0;

    protected override void OnCreate() => Link();

    /// <summary>Finds the car and finishes the set-up; a wheel made before its car tries again when it first runs.</summary>
    bool Link()
    {
        if (_linked) return true;
        carController = GetComponentInParent<VehicleController>();
        if (carController == null) return false;
        rigid = carController.rigid ?? carController.GetComponent<Rigidbody>();

        SkidmarksSetup();
        var wc = wheelCollider;
        if (wc != null)
        {
            if (rigid != null) wc.Mass = Mathx.Finite(rigid.Mass / 15f, wc.Mass);
            forwardFrictionCurve = wc.ForwardFriction;
            sidewaysFrictionCurve = wc.SidewaysFriction;
            ApplyFrictionPreset(VHXSettings.behaviorType);
            orgForwardStiffness = forwardFrictionCurve.Stiffness;
            orgSidewaysStiffness = sidewaysFrictionCurve.Stiffness;
            wc.ForwardFriction = forwardFrictionCurve;
            wc.SidewaysFriction = sidewaysFrictionCurve;
        }
        EffectsSetup();
        _linked = true;
        return true;
    }

    /// <summary>True when the wheel may run this step: linked to an enabled car and holding a collider.</summary>
    bool Ready()
    {
        if (!Link() || carController == null || !carController.IsAlive || !carController.Enabled) return false;
        if (wheelCollider == null)
        {
            if (!_noColliderWarned) Log.Error($"wheel '{Name}' of '{carController.Name}' has no wheel collider");
            _noColliderWarned = true;
            return false;
        }
        if (!_firstRunDone)
        {
            _firstRunDone = true;
            allWheelColliders = carController.allWheelColliders.Where(w => w != this).ToList();
        }
        return true;
    }

    protected override void OnFrame()
    {
        if (!Ready()) return;
        var car = carController!;

        if (!car.sleepingRigid)
        {
            if (!WheelAlign()) return;
            WheelCamber();
        }

        if (VehiclePauseGate.Frozen)
        {
            // frozen play must not keep driving the bus on a pedal held when play stopped: no drive, service brake held
            var wc = wheelCollider!;
            wc.MotorTorque = 0f;
            wc.BrakeTorque = Mathx.Finite(IsFront ? car.brakeTorque : car.brakeTorque * 0.5f);
            return;
        }

        float torque = car.engineTorque;
        switch (car._wheelTypeChoise)
        {
            case VehicleController.WheelType.FWD:
                if (IsFront) ApplyMotorTorque(torque);
                break;
            case VehicleController.WheelType.RWD:
                if (IsRear) ApplyMotorTorque(torque);
                break;
            case VehicleController.WheelType.AWD:
                ApplyMotorTorque(torque * 0.5f);
                break;
            case VehicleController.WheelType.BIASED:
                if (IsFront) ApplyMotorTorque(torque * (100f - car.biasedWheelTorque) / 100f);
                if (IsRear) ApplyMotorTorque(torque * car.biasedWheelTorque / 100f);
                break;
        }

        if (car.ExtraRearWheelsCollider.Length > 0 && car.applyEngineTorqueToExtraRearWheelColliders && IsExtraRear)
            ApplyMotorTorque(torque);

        if (IsFront) ApplySteering();

        float brake = car.brakeTorque;
        if (car.handbrakeInput > 0.1f)
        {
            if (IsRear) ApplyBrakeTorque(brake * 1.5f * car.handbrakeInput);
        }
        else
        {
            float pedal = Mathx.Clamp(car._brakeInput, 0f, 1f);
            ApplyBrakeTorque(IsFront ? brake * pedal : brake * pedal * 0.5f);
        }

        if (car.ESP) StabilityBrakes(car);
    }

    /// <summary>Single-wheel braking from the stability check: the axle that slides is braked on the side its partner axle slips to.</summary>
    void StabilityBrakes(VehicleController car)
    {
        float k = car.brakeTorque * car.ESPStrength;
        if (car.underSteering)
        {
            if (car.RearLeftWheelCollider == this) ApplyBrakeTorque(k * Mathx.Clamp(-car.frontSlip, 0f, float.PositiveInfinity));
            if (car.RearRightWheelCollider == this) ApplyBrakeTorque(k * Mathx.Clamp(car.frontSlip, 0f, float.PositiveInfinity));
        }
        if (car.overSteering)
        {
            if (car.FrontLeftWheelCollider == this) ApplyBrakeTorque(k * Mathx.Clamp(-car.rearSlip, 0f, float.PositiveInfinity));
            if (car.FrontRightWheelCollider == this) ApplyBrakeTorque(k * Mathx.Clamp(car.rearSlip, 0f, float.PositiveInfinity));
        }
    }

    protected override void OnPhysicsStep()
    {
        if (!Ready()) return;
        var wc = wheelCollider!;
        float scale = rigid != null ? rigid.Transform.LossyScale.Y : 1f;
        wheelRPMToSpeed = Mathx.Finite(wc.Rpm * wc.Radius / 2.9f * scale);

        SlipReadouts(wc);
        SkidMarks();
        GroundFrictions();
        SkidAudio();
    }

    void SlipReadouts(WheelCollider wc)
    {
        wc.GetGroundHit(out var hit);
        wheelSlipAmountSideways = MathF.Abs(Mathx.Finite(hit.SidewaysSlip));
        wheelSlipAmountForward = MathF.Abs(Mathx.Finite(hit.ForwardSlip));
        totalSlip = wheelSlipAmountSideways + wheelSlipAmountForward * 0.5f;
    }

    /// <summary>Sets the collider's motor torque from the engine state, after traction control and the over-speed cut.</summary>
    public void ApplyMotorTorque(float torque)
    {
        var car = carController;
        var wc = wheelCollider;
        if (car == null || wc == null) return;
        // the engine drags its wheel by its share of the torque, whatever traction control or the speed cut leave of the drive
        float share = torque;

        if (car.TCS)
        {
            wc.GetGroundHit(out var hit);
            if (MathF.Abs(wc.Rpm) < 100f) car.TCSAct = false;
            else
            {
                float s = hit.ForwardSlip;
                if (s > 0.25f)
                {
                    car.TCSAct = true;
                    torque -= Mathx.Clamp(s * torque * car.TCSStrength, 0f, car.engineTorque);
                }
                else
                {
                    car.TCSAct = false;
                    torque += Mathx.Clamp(s * torque * car.TCSStrength, -car.engineTorque, 0f);
                }
            }
        }

        if (OverTorque()) torque = 0f;

        float curve = car.GearTorqueMultiplier(car.currentGear, wheelRPMToSpeed * car.direction);
        float motor = torque * (1f - car.clutchInput) * car._boostInput * car._gasInput * curve * car.direction;
        motor += car.EngineBrakingTorque(share, wheelRPMToSpeed);
        wc.MotorTorque = Mathx.Finite(motor);
        car.ApplyEngineSound(wc.MotorTorque);
    }

    /// <summary>Sets the collider's brake torque; the anti-lock brake releases it while the wheel slides.</summary>
    public void ApplyBrakeTorque(float brake)
    {
        var car = carController;
        var wc = wheelCollider;
        if (car == null || wc == null) return;
        if (car.ABS && car.handbrakeInput <= 0.1f)
        {
            wc.GetGroundHit(out var hit);
            if (MathF.Abs(hit.ForwardSlip) * Mathx.Clamp01(brake) >= car.ABSThreshold)
            {
                brake = 0f;
                car.ABSAct = true;
            }
            else car.ABSAct = false;
        }
        wc.BrakeTorque = Mathx.Finite(brake);
    }

    /// <summary>Sets the steer angle from the effective steering, adding the counter-steer term above first gear.</summary>
    public void ApplySteering()
    {
        var car = carController;
        var wc = wheelCollider;
        if (car == null || wc == null) return;
        float max = car.steerAngle;
        float input = car.applyCounterSteering && car.currentGear != 0 ? car._steerInput + car.driftAngle : car._steerInput;
        wc.SteerAngle = Mathx.Finite(Mathx.Clamp(max * input, -max, max));
    }

    /// <summary>Returns the curve with its slip points and values replaced and its stiffness kept.</summary>
    public WheelFrictionCurve SetFrictionCurves(WheelFrictionCurve curve, float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue)
    {
        curve.ExtremumSlip = extremumSlip;
        curve.ExtremumValue = extremumValue;
        curve.AsymptoteSlip = asymptoteSlip;
        curve.AsymptoteValue = asymptoteValue;
        return curve;
    }

    /// <summary>True when the car is above its top speed or its engine is off.</summary>
    public bool OverTorque() => carController != null && (carController.speed > carController.maxspeed || !carController.engineRunning);

    /// <summary>Places and spins the visible wheel on its suspension; false when the wheel has no model and was switched off.</summary>
    bool WheelAlign()
    {
        var car = carController!;
        var wc = wheelCollider!;
        if (wheelModel == null || !wheelModel.Entity.IsAlive)
        {
            Log.Error(Name + " wheel of the " + car.Name + " is missing wheel model. This wheel is disabled");
            Enabled = false;
            return false;
        }

        float scale = Transform.LossyScale.Y;
        var center = Transform.TransformPoint(wc.Center);
        var up = Transform.Up;
        // the wheel collider's own cast of the last step finds the ground; the vehicle's body is left out of it
        bool grounded = wc.IsActiveAndEnabled && wc.GetGroundHit(out var hit)
            && hit.Collider != null && !hit.Collider.Transform.IsChildOf(car.Transform);
        wheelModel.Position = grounded
            ? center - up * (wc.GroundDistance - wc.Radius * scale)
            : center - up * (wc.SuspensionDistance * scale);

        wheelRotation = Mathx.Repeat(wheelRotation + wc.Rpm * 6f * Time.DeltaTime, 360f);
        wheelModel.Rotation = Transform.Rotation * Rot.Euler(wheelRotation, wc.SteerAngle, 0f);
        return true;
    }

    void WheelCamber()
    {
        var car = carController!;
        var e = Transform.LocalEulerAngles;
        bool left = car.Transform.InverseTransformPoint(Transform.Position).X < 0f;
        float z = left ? -camber : camber;
        if (float.IsFinite(z) && MathF.Abs(Mathx.DeltaAngle(e.Z, z)) > 1e-3f) Transform.LocalRotation = Rot.Euler(e.X, e.Y, z);
    }
}
