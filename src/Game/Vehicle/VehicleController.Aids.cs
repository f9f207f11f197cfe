/*
 * Steadies and boosts the vehicle once per physics step, partly by pushing the rigid body directly
 * and partly by leaving values behind in shared fields. The anti-roll bars, steer helper and drift
 * torque apply forces, torques or a turned velocity, while the rev limiter, traction helper and
 * stability check only set a gas cut, a tyre stiffness and slip flags. Several steps carry state
 * from one call to the next, such as the drift flag, boost pressure, nitrous timer and last
 * heading, so calling one twice in a step changes its result.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Physics;

namespace Busline.Game.Vehicle;

// Body-level aids and boost, each physics step after the engine, gearbox and clutch: anti-roll bars, drift state,
// rev limiter, turbo, nitrous, steer helper, traction helper, stability check and the drift preset's yaw torque.
public sealed partial class VehicleController
{
    /// <summary>
    /// Wheels already reported for having no suspension travel, so the error is logged once per
    /// wheel and not on every step.
    /// </summary>
    readonly HashSet<WheelController> _noTravelWarned = new();

    partial void AntiRollBars()
    {
        if (rigid == null) return;
        AntiRollBar(FrontLeftWheelCollider, FrontRightWheelCollider, antiRollFrontHorizontal);
        AntiRollBar(RearLeftWheelCollider, RearRightWheelCollider, antiRollRearHorizontal);
        AntiRollBar(FrontLeftWheelCollider, RearLeftWheelCollider, antiRollVertical);
        AntiRollBar(FrontRightWheelCollider, RearRightWheelCollider, antiRollVertical);
    }

    /// <summary>
    /// Pushes up the more compressed side and pulls down the other by the same amount. With travels
    /// 0.2 and 0.8 and stiffness 5000 the force is -3000, so a gets 3000 upward and b 3000
    /// downward. A wheel in the air gets no force but still counts as fully extended.
    /// </summary>
    void AntiRollBar(WheelController? a, WheelController? b, float stiffness)
    {
        if (!HasTravel(a) || !HasTravel(b)) return;
        var ca = a!.wheelCollider!;
        var cb = b!.wheelCollider!;
        bool groundedA = ca.GetGroundHit(out var hitA);
        bool groundedB = cb.GetGroundHit(out var hitB);
        float ta = Travel(ca, groundedA, hitA), tb = Travel(cb, groundedB, hitB);
        float force = (ta - tb) * stiffness;
        if (!float.IsFinite(force) || force == 0f) return;
        if (groundedA) rigid!.AddForceAtPosition(ca.Transform.Up * -force, ca.Transform.Position);
        if (groundedB) rigid!.AddForceAtPosition(cb.Transform.Up * force, cb.Transform.Position);
    }

    /// <summary>A bar needs both wheels with a collider and some suspension travel; a zero travel is refused once, loudly.</summary>
    bool HasTravel(WheelController? w)
    {
        var c = w?.wheelCollider;
        if (c == null) return false;
        if (c.SuspensionDistance > 0f) return true;
        if (_noTravelWarned.Add(w!))
            Log.Error($"vehicle '{Name}': wheel '{w!.Name}' has no suspension travel; its anti-roll bars are off");
        return false;
    }

    /// <summary>
    /// Suspension extension as a share of its travel, 0 when compressed and 1 when extended or
    /// airborne. With radius 0.5, travel 0.2 and the contact 0.6 below the collider it is (0.6 -
    /// 0.5) / 0.2 = 0.5. The division relies on HasTravel having ruled out zero travel.
    /// </summary>
    static float Travel(WheelCollider c, bool grounded, in WheelHit hit)
    {
        if (!grounded) return 1f;
        float y = c.Transform.InverseTransformPoint(hit.Point).Y;
        return (-y - c.Radius) / c.SuspensionDistance;
    }

    partial void DriftVariables()
    {
        var rr = RearRightWheelCollider?.wheelCollider;
        float s = 0f;
        if (rr != null)
        {
            rr.GetGroundHit(out var hit);
            s = Mathx.Finite(hit.SidewaysSlip);
        }
        // Reads driftingNow before the next line renews it, so the angle depends on the previous
        // step's flag.
        driftAngle = speed > 1f && driftingNow ? s * 0.75f : 0f;
        driftingNow = MathF.Abs(s) > 0.25f;
    }

    partial void RevLimiter()
    {
        // The gap between the two limits stops the cut from flickering: with a maximum of 7000 the
        // gas is cut at 7350 and comes back only below 7000.
        if (useRevLimiter && engineRPM >= maxEngineRPM * 1.05f) cutGas = true;
        else if (engineRPM < maxEngineRPM) cutGas = false;
    }

    partial void Turbo()
    {
        if (!useTurbo) return;
        float dt = Time.FixedDeltaTime;
        EnsureTurboSound();
        float gas = _gasInput;
        float rpmShare = Mathx.SafeDiv(engineRPM, maxEngineRPM);
        // The tenth powers keep the boost low until gas or revs are nearly full: a share of 0.8
        // adds only about 3.2 of 30.
        float target = Mathx.Clamp(MathF.Pow(gas, 10f) * 30f + MathF.Pow(rpmShare, 10f) * 30f, 0f, 30f);
        turboBoost = Mathx.Finite(Mathx.Lerp(turboBoost, target, dt * 10f));

        var ts = turboSound!;
        // the pressure has fallen below the lagging whistle: the valve blows off
        if (turboBoost >= 25f && turboBoost < ts.Volume * 30f && !(Entity.Alive(blowSound) && blowSound!.IsPlaying))
            BlowOff();
        ts.Volume = Mathx.Lerp(ts.Volume, turboBoost / 30f, dt * 5f);
        ts.Pitch = Mathx.Lerp(Mathx.Clamp(ts.Pitch, 2f, 3f), turboBoost / 30f * 2f, dt * 5f);
    }

    partial void NOS()
    {
        if (!useNOS) return;
        float dt = Time.FixedDeltaTime;
        EnsureNOSSound();
        EnsureBlowSound();
        var hiss = NOSSound!;
        if (boostInput > 1.5f && _gasInput >= 0.8f && NoS > 5f)
        {
            NoS -= NoSConsumption * dt;
            // Restarts the wait on every burning step, so refilling begins only after more than 3
            // seconds without boost.
            NoSRegenerateTime = 0f;
            if (!hiss.IsPlaying) hiss.Play();
        }
        else
        {
            if (NoS < 100f && NoSRegenerateTime > 3f) NoS += NoSConsumption / 1.5f * dt;
            NoSRegenerateTime += dt;
            if (hiss.IsPlaying)
            {
                hiss.Stop();
                BlowOff();
            }
        }
    }

    float YawRate() => rigid == null ? 0f : Mathx.Finite(Vector3.Dot(rigid.AngularVelocity, Transform.Up));

    partial void SteerHelper()
    {
        if (rigid == null) return;
        // The two helper transforms are made on demand, and the step that makes them does nothing
        // else.
        if (steeringDirection == null || !steeringDirection.Entity.IsAlive || velocityDirection == null || !velocityDirection.Entity.IsAlive)
        {
            if (steeringDirection == null || !steeringDirection.Entity.IsAlive) steeringDirection = new Entity("Steering Direction", Transform).Transform;
            if (velocityDirection == null || !velocityDirection.Entity.IsAlive) velocityDirection = new Entity("Velocity Direction", Transform).Transform;
            return;
        }
        foreach (var w in allWheelColliders)
        {
            var c = w.wheelCollider;
            if (c == null) continue;
            c.GetGroundHit(out var hit);
            // One wheel without a contact normal ends the whole helper for this step and leaves
            // oldRotation unchanged.
            if (hit.Normal == Vector3.Zero) return;
        }

        float dt = Time.FixedDeltaTime;
        var v = Transform.InverseTransformDirection(rigid.Velocity);
        if (!Vec.IsFinite(v)) return;
        // Yaw rate in degrees per second, faded out below 1 unit per second of forward speed and
        // reversed when rolling backward.
        velocityAngle = YawRate() * Mathx.Clamp(v.Z, -1f, 1f) * 57.29578f;

        var toward = Rot.AngleAxis(Mathx.Clamp(velocityAngle / 3f, -45f, 45f), Vec.Up);
        velocityDirection.LocalRotation = Quaternion.Normalize(Quaternion.Lerp(velocityDirection.LocalRotation, toward, Mathx.Clamp01(dt * 20f)));
        float steer = FrontLeftWheelCollider?.wheelCollider?.SteerAngle ?? 0f;
        steeringDirection.LocalRotation = Rot.AngleAxis(steer, Vec.Up);

        var qs = steeringDirection.LocalRotation;
        var qv = velocityDirection.LocalRotation;
        // Both rotations turn about the same up axis, so comparing their Y parts tells which angle
        // is larger and thus which way to turn.
        float sign = qs.Y > qv.Y ? 1f : -1f;
        // The angle between the rotations, in degrees. The absolute value treats q and -q as the
        // same rotation, and the clamp keeps rounding from giving Acos a value above 1.
        float a = 2f * MathF.Acos(Mathx.Clamp(MathF.Abs(Quaternion.Dot(qs, qv)), 0f, 1f)) * Mathx.Rad2Deg;
        float yawKick = steerHelperAngularVelStrength * sign * a * (Mathx.Clamp(v.Z, -10f, 10f) / 500f);
        if (float.IsFinite(yawKick) && yawKick != 0f) rigid.AddRelativeTorque(new Vector3(0f, yawKick, 0f), ForceMode.VelocityChange);

        float h = Transform.EulerAngles.Y;
        // Skips the turn when the heading wraps, as from 359 to 1, or has jumped, since the
        // difference would swing the velocity far round.
        if (MathF.Abs(oldRotation - h) < 10f)
        {
            float turn = (h - oldRotation) * steerHelperLinearVelStrength * 0.5f;
            var turned = Vector3.Transform(rigid.Velocity, Rot.AngleAxis(turn, Vec.Up));
            if (Vec.IsFinite(turned)) rigid.Velocity = turned;
        }
        oldRotation = h;
    }

    partial void TractionHelper()
    {
        if (rigid == null) return;
        var up = Transform.Up;
        var vel = rigid.Velocity;
        // at rest, or falling straight down, there is no slip angle: a zero-safe normalise gives angle 0
        var v = Vec.SafeNormalize(vel - up * Vector3.Dot(vel, up));
        // Sine of the angle between the heading and the flat velocity, clamped because rounding
        // past 1 would make Asin return NaN.
        float sine = Mathx.Clamp(Vector3.Dot(Vector3.Cross(Transform.Forward, v), up), -1f, 1f);
        angle = Mathx.Finite(-MathF.Asin(sine));
        angularVelo = YawRate();
        HelpFrontWheel(FrontLeftWheelCollider);
        HelpFrontWheel(FrontRightWheelCollider);
    }

    /// <summary>
    /// Softens a front tyre's sideways grip while slip angle and steer angle have opposite signs.
    /// With strength 0.1 and a yaw rate of 2 the stiffness is 0.8; otherwise it returns to 1.
    /// </summary>
    void HelpFrontWheel(WheelController? w)
    {
        var c = w?.wheelCollider;
        if (c == null) return;
        w!.tractionHelpedSidewaysStiffness = angle * c.SteerAngle < 0f
            ? 1f - Mathx.Clamp01(tractionHelperStrength * MathF.Abs(angularVelo))
            : 1f;
    }

    partial void ESPCheck()
    {
        // Signed slips are added before the threshold test, so 0.2 and 0.15 count as 0.35 while
        // opposite slips cancel.
        frontSlip = SidewaysSlip(FrontLeftWheelCollider) + SidewaysSlip(FrontRightWheelCollider);
        rearSlip = SidewaysSlip(RearLeftWheelCollider) + SidewaysSlip(RearRightWheelCollider);
        overSteering = MathF.Abs(frontSlip) >= ESPThreshold;
        underSteering = MathF.Abs(rearSlip) >= ESPThreshold;
        ESPAct = overSteering || underSteering;
    }

    static float SidewaysSlip(WheelController? w)
    {
        var c = w?.wheelCollider;
        if (c == null) return 0f;
        c.GetGroundHit(out var hit);
        return Mathx.Finite(hit.SidewaysSlip);
    }

    partial void DriftYawTorque()
    {
        if (rigid == null || VHXSettings.behaviorType != VehicleSettings.BehaviorType.Drift) return;
        var rl = RearLeftWheelCollider?.wheelCollider;
        if (rl == null || !rl.IsGrounded) return;
        float yaw = Mathx.Finite(steerInput * _gasInput);
        // Acceleration mode makes the turn independent of the body's mass; without steering or gas
        // the product is zero and nothing is applied.
        if (yaw != 0f) rigid.AddRelativeTorque(new Vector3(0f, yaw, 0f), ForceMode.Acceleration);
    }
}
