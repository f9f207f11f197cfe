using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Physics;

namespace Busline.Game.Vehicle;

// What holds a vehicle back besides its brakes: the air on its front and the engine dragged round by the wheels with
// the throttle closed. The tyres' rolling resistance is their wheel colliders' own.
public sealed partial class VehicleController
{
    /// <summary>Density of the air, kg/m³.</summary>
    public const float AirDensity = 1.2f;

    /// <summary>Area the vehicle shows the air head-on, m².</summary>
    public float frontalArea = 2.2f;
    /// <summary>Drag coefficient of the body's shape.</summary>
    public float dragCoefficient = 0.35f;
    /// <summary>Share of a driven wheel's engine torque that holds it back, at the red line, when the throttle is closed in gear.</summary>
    public float engineBraking = 0.1f;

    /// <summary>The air's drag on the body: ½ ρ Cd A v², against the motion, through the centre of mass.</summary>
    public Vector3 AirDrag()
    {
        if (rigid == null) return Vector3.Zero;
        var v = rigid.Velocity;
        float speedSq = v.LengthSquared();
        if (!(speedSq > 1e-6f) || !float.IsFinite(speedSq)) return Vector3.Zero;
        float cda = MathF.Max(0f, Mathx.Finite(dragCoefficient)) * MathF.Max(0f, Mathx.Finite(frontalArea));
        var drag = -0.5f * AirDensity * cda * MathF.Sqrt(speedSq) * v;
        return Vec.IsFinite(drag) ? drag : Vector3.Zero;
    }

    void ApplyAirDrag()
    {
        var drag = AirDrag();
        if (drag != Vector3.Zero) rigid!.AddForce(drag, ForceMode.Force);
    }

    /// <summary>
    /// The engine's drag on a driven wheel whose share of the engine torque is given, when the driver's throttle is closed
    /// in gear: against the wheel's rolling, growing with the engine's revs, none with the clutch open or the engine off,
    /// and fading out below a walking pace so a stopped bus is not rocked.
    /// </summary>
    public float EngineBrakingTorque(float torque, float wheelSpeed)
    {
        // a shift or the rev limiter cuts the drive, not the driver's throttle: the engine does not brake then
        if (!engineRunning || NGear || changingGear || cutGas || _gasInput > 0.05f || !(engineBraking > 0f)) return 0f;
        wheelSpeed = Mathx.Finite(wheelSpeed);
        float engaged = 1f - Mathx.Clamp01(clutchInput);
        float revs = Mathx.Clamp01(Mathx.SafeDiv(engineRPM, maxEngineRPM));
        float fade = Mathx.Clamp01(MathF.Abs(wheelSpeed) / 3f);
        float brake = MathF.Abs(torque) * engineBraking * engaged * revs * fade;
        return Mathx.Finite(-MathF.Sign(wheelSpeed) * brake);
    }
}
