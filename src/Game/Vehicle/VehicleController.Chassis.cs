using System.Numerics;
using Busline.Engine.Core;

namespace Busline.Game.Vehicle;

// The body shell's lean, the cabin's steering-wheel model and the wheel-smoke preview.
public sealed partial class VehicleController
{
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

    partial void SmokePreview(bool state)
    {
        canControl = state;
        permanentGas = state;
        if (rigid != null) rigid.IsKinematic = state;
    }
}
