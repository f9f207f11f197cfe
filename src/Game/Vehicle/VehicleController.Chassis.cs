using System.Numerics;
using Busline.Engine.Core;

namespace Busline.Game.Vehicle;

// The body shell's lean, the cabin's steering-wheel model and the wheel-smoke preview.
public sealed partial class VehicleController
{
    // the shell leans by its own component: hung on a joint, or turned when the settings ask for that
    partial void ChassisSetup()
    {
        if (chassis == null || !chassis.Entity.IsAlive) return;
        if (chassis.Entity.GetComponent<ChassisLean>() == null) chassis.Entity.AddComponent<ChassisLean>();
    }

    partial void SteeringWheelVisual() => OtherVisuals();

    /// <summary>Turns the steering-wheel model with the front-left wheel's steer angle.</summary>
    public void OtherVisuals()
    {
        var wheel = SteeringWheel;
        if (wheel == null || !wheel.Entity.IsAlive) return;
        // the rest pose is taken while none is known yet
        if (orgSteeringWheelRot is not { } rest || rest == Quaternion.Identity) rest = (orgSteeringWheelRot = wheel.LocalRotation).Value;
        float steer = FrontLeftWheelCollider?.wheelCollider?.SteerAngle ?? 0f;
        float a = Mathx.Finite(steer * steeringWheelAngleMultiplier) * Mathx.Deg2Rad;
        var axis = steeringWheelRotateAround switch
        {
            SteeringWheelRotateAround.XAxis => Vector3.UnitX,
            SteeringWheelRotateAround.YAxis => Vector3.UnitY,
            _ => Vector3.UnitZ,
        };
        wheel.LocalRotation = rest * Quaternion.CreateFromAxisAngle(axis, a);
    }

    /// <summary>Below this speed (m/s) the smoke preview holds the body at once.</summary>
    const float SmokeHoldSpeed = 0.3f;
    const string SmokeRoutine = "Smoke Preview";
    bool? _controlBeforeSmoke;
    /// <summary>Parked by the customization preview: switching the smoke preview off gives no control back then.</summary>
    internal bool parkedForPreview;

    // The wheels spin in place with full gas and the body held. A bus still rolling is first braked to rest, so the
    // preview never stops it dead; switching the preview off gives back the control the bus had before.
    partial void SmokePreview(bool state)
    {
        StopRoutine(SmokeRoutine);
        if (state)
        {
            _controlBeforeSmoke ??= canControl;
            if (rigid != null && rigid.Velocity.Length() > SmokeHoldSpeed) StartRoutine(SmokeRoutine, HoldForSmoke());
            else HoldForSmokeNow();
            return;
        }
        permanentGas = false;
        if (rigid != null) rigid.IsKinematic = false;
        canControl = !parkedForPreview && (_controlBeforeSmoke ?? canControl);
        _controlBeforeSmoke = null;
    }

    System.Collections.IEnumerator HoldForSmoke()
    {
        canControl = false; // no gas and the handbrake on until the bus stands
        while (rigid != null && rigid.IsAlive && rigid.Velocity.Length() > SmokeHoldSpeed) yield return null;
        HoldForSmokeNow();
    }

    void HoldForSmokeNow()
    {
        canControl = true;
        permanentGas = true;
        if (rigid != null) rigid.IsKinematic = true;
    }
}
