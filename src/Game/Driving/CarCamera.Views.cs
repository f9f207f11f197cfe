using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Input;
using Busline.Engine.Physics;
using Busline.Engine.UI;

namespace Busline.Game.Driving;

// The views' steps, the view changes and the collision shake.
public sealed partial class CarCamera
{
    /// <summary>Gain of the pointer's movement (pixels) as orbit axes.</summary>
    const float PointerAxisScale = 0.1f;

    CameraClipGuard? _clipGuard;

    void TPS(Entity car)
    {
        float dt = Time.DeltaTime;
        targetFieldOfView = Mathx.Lerp(TPSMinimumFOV, TPSMaximumFOV, MathF.Abs(speed) / 150f) + 5f * MathF.Cos(index);

        var v = car.Transform.InverseTransformDirection(playerRigid!.Velocity);
        float s = (int)Mathx.Clamp(-v.X, -1f, 1f);
        tiltAngle = Mathx.Lerp(0f, maximumTilt * s, MathF.Abs(v.X) / 50f);
        var carPos = car.Transform.Position;
        float wantedYaw = car.Transform.EulerAngles.Y;
        if (speed < -10f) wantedYaw += 180f;
        float wantedHeight = carPos.Y + TPSHeight;

        // the slow follow that brings the view round behind a vehicle at a standstill holds off while the view it
        // would come round to is blocked by scenery (a bus stopped with its back to the buildings)
        float standstillFollow = TPSMinimumRotationDamping;
        // (asked only when the follow would swing the view at all: at the wanted yaw already, holding off changes nothing)
        if (standstillFollow > 0f && MathF.Abs(speed) < 40f && MathF.Abs(Mathx.DeltaAngle(Transform.EulerAngles.Y, wantedYaw)) > 0.5f
            && !ChaseViewClear(car, wantedYaw)) standstillFollow = 0f;
        TPSRotationDamping = Mathx.Lerp(standstillFollow, 5f, MathF.Abs(speed) / 40f);

        float yaw = Mathx.LerpAngle(Transform.EulerAngles.Y, wantedYaw, TPSRotationDamping * dt);
        float height = Mathx.Lerp(Transform.Position.Y, wantedHeight, TPSHeightDamping * dt);

        var pos = carPos - Vector3.Transform(Vec.Forward, Rot.Euler(0f, yaw, 0f)) * TPSDistance;
        pos.Y = height;
        Transform.Position = pos;
        Transform.LookAt(carPos + Vec.Up * TPSLookHeight);
        var e = Transform.EulerAngles;
        Transform.Rotation = Rot.Euler(e.X, e.Y, Mathx.Clamp(tiltAngle, -10f, 10f));

        collisionPos = Vec.Lerp(collisionPos, Vector3.Zero, dt * 5f);
        if (dt != 0f) collisionRot = Rot.Slerp(collisionRot, Quaternion.Identity, dt * 5f);
        if (pivot != null)
        {
            pivot.Transform.LocalPosition = Vec.Lerp(pivot.Transform.LocalPosition, collisionPos, dt * 5f);
            pivot.Transform.LocalRotation = Rot.Slerp(pivot.Transform.LocalRotation, collisionRot, dt * 5f);
        }
    }

    /// <summary>The point of the vehicle the view looks at: its origin in the orbit view, raised in the chase view.</summary>
    public Vector3 LookPoint(Entity car) =>
        cameraMode == CameraMode.ORBIT ? car.Transform.Position : car.Transform.Position + Vec.Up * TPSLookHeight;

    /// <summary>Whether the chase view at the yaw given, its camera fully out, would see the vehicle clear of scenery.</summary>
    bool ChaseViewClear(Entity car, float yaw)
    {
        if (_clipGuard == null || !_clipGuard.IsAlive) _clipGuard = GetComponent<CameraClipGuard>();
        if (_clipGuard == null) return true;
        var look = LookPoint(car);
        var rig = car.Transform.Position - Vector3.Transform(Vec.Forward, Rot.Euler(0f, yaw, 0f)) * TPSDistance;
        rig.Y = car.Transform.Position.Y + TPSHeight;
        var back = Vec.SafeNormalize(rig - look);
        return _clipGuard.LineClear(look, rig + back * _clipGuard.m_OriginalDist);
    }

    void FixedStep()
    {
        if (fixedCam != null && fixedCam.Entity.Parent != null) fixedCam.Entity.Transform.SetParent(null, true);
    }

    void CinematicStep()
    {
        if (cinematicCam == null) return;
        if (cinematicCam.Entity.Parent != null) cinematicCam.Entity.Transform.SetParent(null, true);
        targetFieldOfView = cinematicCam.targetFOV;
    }

    void TOP(Entity car)
    {
        var carPos = car.Transform.Position;
        targetPosition = carPos + car.Transform.Forward * distanceOffset;
        if (cam != null && useOrthoForTopCamera) cam.Orthographic = true;
        distanceOffset = Mathx.Lerp(0f, maximumZDistanceOffset, MathF.Abs(speed) / 100f);
        targetFieldOfView = Mathx.Lerp(minimumOrtSize, maximumOrtSize, MathF.Abs(speed) / 100f);
        if (cam != null) cam.OrthographicSize = targetFieldOfView;
        Transform.Position = SmoothApproach(pastFollowerPosition, pastTargetPosition, targetPosition, MathF.Max(0.5f, MathF.Abs(speed)));
        Transform.Rotation = Rot.Euler(topCameraAngle);
        pastFollowerPosition = Transform.Position;
        pastTargetPosition = targetPosition;
        if (pivot != null) pivot.Transform.LocalPosition = new Vector3(0f, 0f, -topCameraDistance);
    }

    /// <summary>
    /// Eases the rig toward a moving target from its past position and the target's past position. A zero step (a
    /// stopped clock) would divide by zero, so the rig then stays where it is.
    /// </summary>
    Vector3 SmoothApproach(Vector3 past, Vector3 pastTarget, Vector3 target, float rate)
    {
        if (!float.IsFinite(rate) || past == Vector3.Zero || pastTarget == Vector3.Zero || target == Vector3.Zero) return Transform.Position;
        float k = Time.DeltaTime * rate;
        if (!(k > 0f)) return Transform.Position;
        var w = (target - pastTarget) / k;
        var f = past - pastTarget + w;
        var result = target - w + f * MathF.Exp(-k);
        return Vec.IsFinite(result) ? result : Transform.Position;
    }

    void ORBIT(Entity car)
    {
        float dt = Time.DeltaTime;
        if (!useOnlyWhenHold)
        {
            float ax = Input.PointerDelta.X * PointerAxisScale, ay = -Input.PointerDelta.Y * PointerAxisScale;
            if (useSmoothOrbit)
            {
                smoothedOrbitX += ax * orbitXSpeed * 10f * dt;
                smoothedOrbitY = Mathx.Clamp(smoothedOrbitY - ay * orbitYSpeed * 10f * dt, minOrbitY, maxOrbitY);
                orbitX = Mathx.Lerp(orbitX, smoothedOrbitX, dt * 10f);
                orbitY = Mathx.Lerp(orbitY, smoothedOrbitY, dt * 10f);
            }
            else
            {
                orbitX += ax * orbitXSpeed * 10f * dt;
                orbitY -= ay * orbitYSpeed * 10f * dt;
            }
        }
        orbitY = Mathx.Clamp(orbitY, minOrbitY, maxOrbitY);
        OrbitPose(car);
        Transform.SetPositionAndRotation(orbitPosition, orbitRotation);
    }

    void OrbitPose(Entity car)
    {
        orbitRotation = Rot.Euler(orbitY, orbitX, 0f);
        orbitPosition = Vector3.Transform(new Vector3(0f, 0f, -TPSDistance), orbitRotation) + car.Transform.Position;
    }

    /// <summary>Orbit drag input: the pointer's movement in pixels turns the orbit (the rig follows at the next orbit step).</summary>
    public void OnDrag(PointerEventData data)
    {
        orbitX += data.Delta.X * orbitXSpeed * 0.02f;
        orbitY = Mathx.Clamp(orbitY - data.Delta.Y * orbitYSpeed * 0.02f, minOrbitY, maxOrbitY);
        var car = playerCar;
        if (car != null) OrbitPose(car);
    }

    /// <summary>The view button: alternates the chase view and, when the vehicle has a hood mount, the hood view.</summary>
    public void ChangeCamera()
    {
        cameraSwitchCount++;
        Log.Info("cameraSwitchCount::==" + cameraSwitchCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (cameraSwitchCount >= 2)
        {
            cameraSwitchCount = 0;
            cameraMode = CameraMode.TPS;
        }
        if (cameraSwitchCount == 0) cameraMode = CameraMode.TPS;
        else if (cameraSwitchCount == 1)
        {
            if (useHoodCameraMode && Entity.Alive(hoodCam)) cameraMode = CameraMode.FPS;
            // no hood view: the nested press wraps the counter to 0 and the chase view
            else ChangeCamera();
        }
        ResetCamera();
    }

    /// <summary>Selects a view.</summary>
    public void ChangeCamera(CameraMode mode)
    {
        cameraMode = mode;
        ResetCamera();
    }

    /// <summary>Clears the shake and tilt and puts the rig where the current view wants it; a view whose mount is missing falls back to the chase view.</summary>
    public void ResetCamera()
    {
        if (fixedCam != null) fixedCam.canTrackNow = false;
        tiltAngle = 0f;
        collisionPos = Vector3.Zero;
        collisionRot = Quaternion.Identity;
        if (pivot != null) pivot.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        if (cam != null) cam.Orthographic = false;

        var car = playerCar;
        switch (cameraMode)
        {
            case CameraMode.FPS when Entity.Alive(hoodCam):
                Mount(hoodCam!.Transform);
                targetFieldOfView = hoodCameraFOV;
                hoodCam.FixShake();
                return;
            case CameraMode.WHEEL when wheelCam != null && wheelCam.IsAlive:
                Mount(wheelCam.Transform);
                targetFieldOfView = wheelCameraFOV;
                return;
            case CameraMode.FIXED when fixedCam != null && fixedCam.Entity.IsAlive:
                Mount(fixedCam.Entity.Transform);
                targetFieldOfView = 60f;
                fixedCam.currentCar = car;
                fixedCam.canTrackNow = true;
                return;
            case CameraMode.CINEMATIC when cinematicCam?.pivot is { IsAlive: true } cinematicPivot:
                Mount(cinematicPivot.Transform);
                targetFieldOfView = 30f;
                cinematicCam.currentCar = car;
                return;
            case CameraMode.TOP:
                Transform.SetParent(null, true);
                targetFieldOfView = minimumOrtSize;
                if (car == null) return;
                var carPos = car.Transform.Position;
                targetPosition = carPos + car.Transform.Forward * distanceOffset;
                Transform.Position = carPos;
                pastFollowerPosition = carPos;
                pastTargetPosition = targetPosition;
                return;
            case CameraMode.ORBIT:
                Transform.SetParent(null, true);
                targetFieldOfView = orbitCameraFOV;
                orbitX = orbitY = smoothedOrbitX = smoothedOrbitY = 0f;
                return;
            case CameraMode.TPS:
                break;
            default:
                Log.Warning($"camera view {cameraMode} has no mount here; using the chase view");
                cameraMode = CameraMode.TPS;
                break;
        }
        Transform.SetParent(null, true);
        targetFieldOfView = TPSMaximumFOV;
    }

    void Mount(Transform mount)
    {
        Transform.SetParent(mount, false);
        Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
    }

    /// <summary>
    /// The shake of a hit: pushes the pivot away from the blow, turns it, narrows the view and starts the wobble. Only in
    /// the chase view; a blow along the rig's up axis (a landing) carries no sideways part and does nothing.
    /// </summary>
    public void Collision(Contact collision)
    {
        if (!IsActiveAndEnabled || cameraMode != CameraMode.TPS) return;
        var normal = collision.Points.Length > 0 ? collision.Points[0].Normal : collision.Normal;
        var rel = collision.RelativeVelocity;
        if (!Vec.IsFinite(rel) || !Vec.IsFinite(normal)) return;
        var r = rel * (1f - MathF.Abs(Vector3.Dot(Transform.Up, normal)));
        float c = MathF.Abs(Vector3.Dot(normal, Vec.SafeNormalize(r)));
        if (!(r.Length() * c >= 5f)) return;
        collisionVector = Transform.InverseTransformDirection(r) / 30f;
        collisionPos -= collisionVector * 5f;
        collisionRot = Rot.Euler(-collisionVector.Z * 50f, -collisionVector.Y * 50f, -collisionVector.X * 50f);
        float current = cam?.FieldOfView ?? targetFieldOfView;
        targetFieldOfView = current - Mathx.Clamp(rel.Length(), 0f, 15f);
        index = Mathx.Clamp(rel.Length() / 5f, 0f, 10f);
    }
}
