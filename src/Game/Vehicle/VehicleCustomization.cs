using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Physics;
using Busline.Engine.Rendering;
using Busline.Engine.UI;
using Busline.Game.Driving;

namespace Busline.Game.Vehicle;

/// <summary>
/// Retunes one vehicle while the game runs (suspension, power, drivetrain, aids, effects, colours, wheel models),
/// switches it into and out of the customization preview, and saves, loads and resets its tuning per vehicle.
/// Keeps no state of its own. Calls without a car, or with a number that is not finite, change nothing.
/// </summary>
public static partial class VehicleCustomization
{
    /// <summary>Logged when the preview is asked for without a vehicle.</summary>
    public const string NoCarMessage = "Player Car is not selected for customization!";

    /// <summary>Shortest suspension travel the tuning accepts (m).</summary>
    public const float MinSuspensionDistance = 0.05f;

    public const float MinSpeed = 10f, MaxSpeed = 300f;
    public const float MinTorque = 500f, MaxTorque = 50000f;
    public const float MinBrake = 0f, MaxBrake = 50000f;

    // ---- mode and preview

    /// <summary>Enters (true) or leaves (false) the preview: parked with the camera orbiting it, or back under the player's control.</summary>
    public static void SetCustomizationMode(VehicleController? car, bool state)
    {
        if (!Entity.Alive(car))
        {
            Log.Error(NoCarMessage);
            return;
        }
        var camera = FindCamera();
        car!.parkedForPreview = state;
        if (state)
        {
            car.canControl = false;
            if (camera == null) return;
            camera.ChangeCamera(CameraMode.ORBIT);
            camera.useOnlyWhenHold = true;
            return;
        }
        car.PreviewSmokeParticle(false);
        SetExhaustFlame(car, false);
        car.canControl = true;
        if (camera == null) return;
        camera.ChangeCamera(CameraMode.TPS);
        camera.useOnlyWhenHold = false;
    }

    /// <summary>Smoke preview: the car revs in place with its body held still, so the wheels spin and smoke.</summary>
    public static void SetSmokeParticle(VehicleController? car, bool state)
    {
        if (Alive(car)) car!.PreviewSmokeParticle(state);
    }

    /// <summary>Shows or stops the preview flames of every exhaust below the car.</summary>
    public static void SetExhaustFlame(VehicleController? car, bool state)
    {
        if (!Alive(car)) return;
        foreach (var flame in car!.GetComponentsInChildren<ExhaustFlame>(true)) flame.previewFlames = state;
    }

    /// <summary>Turns the orbit view by a pointer drag, switching the vehicle camera to the orbit view first.</summary>
    public static void SetCameraOrbitOnDrag(PointerEventData? data)
    {
        var camera = FindCamera();
        if (camera == null || data == null) return;
        if (camera.cameraMode != CameraMode.ORBIT) camera.ChangeCamera(CameraMode.ORBIT);
        camera.useOnlyWhenHold = true;
        camera.OnDrag(data);
    }

    /// <summary>Wakes the car so that its wheels re-apply their alignment and camber on the next frame, even at rest.</summary>
    public static void UpdateVHX(VehicleController? car)
    {
        if (Alive(car)) car!.sleepingRigid = false;
    }

    // ---- appearance

    /// <summary>Gives every wheel particle system of the car the start colour; the ground index does not narrow the choice.</summary>
    public static void SetSmokeColor(VehicleController? car, int indexOfGroundMaterial, Color color)
    {
        if (!Alive(car) || !FiniteColor(color, "smoke colour")) return;
        foreach (var wheel in car!.GetComponentsInChildren<WheelController>(true))
            foreach (var particles in wheel.allWheelParticles)
                if (particles != null) particles.StartColor = color;
    }

    /// <summary>Switches the dipped head lamps on and gives every head lamp the colour.</summary>
    public static void SetHeadlightsColor(VehicleController? car, Color color)
    {
        if (!Alive(car) || !FiniteColor(color, "headlight colour")) return;
        car!.lowBeamHeadLightsOn = true;
        foreach (var lamp in HeadLamps(car))
        {
            var light = lamp._light ?? lamp.GetComponent<Light>();
            if (light != null) light.Color = color;
        }
    }

    /// <summary>Replaces every wheel's visible model by a copy of the template (right-hand copies mirrored).</summary>
    public static void ChangeWheels(VehicleController? car, Prefab? wheel)
    {
        if (!Alive(car) || wheel == null) return;
        foreach (var w in car!.allWheelColliders)
        {
            var model = w?.wheelModel;
            if (model == null || !Entity.Alive(model.Entity)) continue;
            var renderer = model.Entity.GetComponent<MeshRenderer>();
            if (renderer != null) renderer.Enabled = false;
            foreach (var child in model.Children.ToArray()) child.Entity.SetActive(false);
            var copy = Entity.Instantiate(wheel, model.Position, model.Rotation, model);
            if (model.LocalPosition.X > 0f)
            {
                var s = copy.Transform.LocalScale;
                copy.Transform.LocalScale = new Vector3(-s.X, s.Y, s.Z);
            }
        }
        UpdateVHX(car);
    }

    // ---- suspension

    public static void SetFrontCambers(VehicleController? car, float camberAngle)
    {
        if (!Alive(car) || !Finite(camberAngle, "front camber")) return;
        foreach (var w in car!.GetComponentsInChildren<WheelController>(true))
            if (IsFront(car, w)) w.camber = camberAngle;
        UpdateVHX(car);
    }

    /// <summary>Camber of every wheel that is not a front wheel, extra rear wheels included.</summary>
    public static void SetRearCambers(VehicleController? car, float camberAngle)
    {
        if (!Alive(car) || !Finite(camberAngle, "rear camber")) return;
        foreach (var w in car!.GetComponentsInChildren<WheelController>(true))
            if (!IsFront(car, w)) w.camber = camberAngle;
        UpdateVHX(car);
    }

    /// <summary>Each front spring keeps its force and damper and rests at 1 - <paramref name="targetPosition"/>.</summary>
    public static void SetFrontSuspensionsTargetPos(VehicleController? car, float targetPosition) =>
        SetTargetPos(car, targetPosition, car?.FrontLeftWheelCollider, car?.FrontRightWheelCollider);

    /// <summary>Each rear spring keeps its force and damper and rests at 1 - <paramref name="targetPosition"/>.</summary>
    public static void SetRearSuspensionsTargetPos(VehicleController? car, float targetPosition) =>
        SetTargetPos(car, targetPosition, car?.RearLeftWheelCollider, car?.RearRightWheelCollider);

    /// <summary>Travel of both front wheels; a travel of zero or less becomes the shortest travel.</summary>
    public static void SetFrontSuspensionsDistances(VehicleController? car, float distance)
    {
        if (!Alive(car) || !Finite(distance, "front suspension distance")) return;
        SetDistance(car!.FrontLeftWheelCollider, distance);
        SetDistance(car.FrontRightWheelCollider, distance);
        UpdateVHX(car);
    }

    /// <summary>Travel of both rear wheels and of every extra rear wheel.</summary>
    public static void SetRearSuspensionsDistances(VehicleController? car, float distance)
    {
        if (!Alive(car) || !Finite(distance, "rear suspension distance")) return;
        SetDistance(car!.RearLeftWheelCollider, distance);
        SetDistance(car.RearRightWheelCollider, distance);
        if (car.ExtraRearWheelsCollider != null)
            foreach (var extra in car.ExtraRearWheelsCollider) SetDistance(extra, distance);
        UpdateVHX(car);
    }

    public static void SetFrontSuspensionsSpringForce(VehicleController? car, float targetValue) =>
        SetPairSpring(car, car?.FrontLeftWheelCollider, car?.FrontRightWheelCollider, targetValue, null, "front spring force");

    public static void SetRearSuspensionsSpringForce(VehicleController? car, float targetValue) =>
        SetPairSpring(car, car?.RearLeftWheelCollider, car?.RearRightWheelCollider, targetValue, null, "rear spring force");

    public static void SetFrontSuspensionsSpringDamper(VehicleController? car, float targetValue) =>
        SetPairSpring(car, car?.FrontLeftWheelCollider, car?.FrontRightWheelCollider, null, targetValue, "front damper");

    public static void SetRearSuspensionsSpringDamper(VehicleController? car, float targetValue) =>
        SetPairSpring(car, car?.RearLeftWheelCollider, car?.RearRightWheelCollider, null, targetValue, "rear damper");

    // ---- power and transmission

    /// <summary>Top speed in km/h, kept within 10..300; the gear tables follow on the next physics step.</summary>
    public static void SetMaximumSpeed(VehicleController? car, float targetValue) =>
        SetClamped(car, targetValue, MinSpeed, MaxSpeed, "maximum speed", (c, v) => c.maxspeed = v);

    /// <summary>Motor torque, kept within 500..50000.</summary>
    public static void SetMaximumTorque(VehicleController? car, float targetValue) =>
        SetClamped(car, targetValue, MinTorque, MaxTorque, "maximum torque", (c, v) => c.engineTorque = v);

    /// <summary>Brake torque, kept within 0..50000.</summary>
    public static void SetMaximumBrake(VehicleController? car, float targetValue) =>
        SetClamped(car, targetValue, MinBrake, MaxBrake, "maximum brake", (c, v) => c.brakeTorque = v);

    public static void SetDrivetrainMode(VehicleController? car, VehicleController.WheelType mode)
    {
        if (!Alive(car) || !Enum.IsDefined(mode)) return;
        car!._wheelTypeChoise = mode;
        UpdateVHX(car);
    }

    public static void SetGearShiftingThreshold(VehicleController? car, float targetValue) =>
        SetWaking(car, targetValue, "gear shifting threshold", (c, v) => c.gearShiftingThreshold = v);

    public static void SetClutchThreshold(VehicleController? car, float targetValue) =>
        SetWaking(car, targetValue, "clutch threshold", (c, v) => c.clutchInertia = v);

    /// <summary>Automatic (true) or manual gearbox, for every vehicle.</summary>
    public static void SetTransmission(bool automatic) => VehicleSettings.Instance.useAutomaticGear = automatic;

    // ---- switches

    public static void SetSteeringSensitivity(VehicleController? car, bool state) => Switch(car, true, c => c.steerAngleSensitivityAdjuster = state);
    public static void SetCounterSteering(VehicleController? car, bool state) => Switch(car, true, c => c.applyCounterSteering = state);
    public static void SetNOS(VehicleController? car, bool state) => Switch(car, true, c => c.useNOS = state);
    public static void SetTurbo(VehicleController? car, bool state) => Switch(car, true, c => c.useTurbo = state);
    public static void SetUseExhaustFlame(VehicleController? car, bool state) => Switch(car, true, c => c.useExhaustFlame = state);
    public static void SetRevLimiter(VehicleController? car, bool state) => Switch(car, true, c => c.useRevLimiter = state);
    public static void SetClutchMargin(VehicleController? car, bool state) => Switch(car, true, c => c.useClutchMarginAtFirstGear = state);
    public static void SetABS(VehicleController? car, bool state) => Switch(car, false, c => c.ABS = state);
    public static void SetESP(VehicleController? car, bool state) => Switch(car, false, c => c.ESP = state);
    public static void SetTCS(VehicleController? car, bool state) => Switch(car, false, c => c.TCS = state);
    public static void SetSH(VehicleController? car, bool state) => Switch(car, false, c => c.steeringHelper = state);

    /// <summary>Switches the steering helper on with one strength for its linear and angular parts.</summary>
    public static void SetSHStrength(VehicleController? car, float value)
    {
        if (!Alive(car) || !Finite(value, "steering helper strength")) return;
        car!.steeringHelper = true;
        car.steerHelperLinearVelStrength = value;
        car.steerHelperAngularVelStrength = value;
    }

    /// <summary>Asks the vehicle to repair itself on its next step.</summary>
    public static void RepairCar(VehicleController? car)
    {
        if (Alive(car)) car!.repairNow = true;
    }

    // ---- helpers

    static CarCamera? FindCamera()
    {
        var camera = Entity.FindObjectOfType<CarCamera>();
        return Entity.Alive(camera) ? camera : null;
    }

    static bool Alive(VehicleController? car) => Entity.Alive(car);

    static bool IsFront(VehicleController car, WheelController w) =>
        ReferenceEquals(w, car.FrontLeftWheelCollider) || ReferenceEquals(w, car.FrontRightWheelCollider);

    static IEnumerable<VehicleLight> HeadLamps(VehicleController car) =>
        car.GetComponentsInChildren<VehicleLight>(true).Where(l => l.lightType == VehicleLight.LightType.HeadLight);

    static bool Finite(float value, string what)
    {
        if (float.IsFinite(value)) return true;
        Log.Warning("customization: ignored a " + what + " that is not a number");
        return false;
    }

    static bool FiniteColor(Color c, string what) =>
        Finite(c.R, what) && Finite(c.G, what) && Finite(c.B, what) && Finite(c.A, what);

    static void SetTargetPos(VehicleController? car, float targetPosition, WheelController? left, WheelController? right)
    {
        if (!Alive(car) || !Finite(targetPosition, "suspension target position")) return;
        foreach (var w in new[] { left, right })
        {
            var wc = w?.wheelCollider;
            if (wc == null) continue;
            var s = wc.SuspensionSpring;
            wc.SuspensionSpring = new JointSpring(s.Spring, s.Damper, 1f - targetPosition);
        }
        UpdateVHX(car);
    }

    static void SetDistance(WheelController? wheel, float distance)
    {
        var wc = wheel?.wheelCollider;
        if (wc != null) wc.SuspensionDistance = distance <= 0f ? MinSuspensionDistance : distance;
    }

    // both wheels of the pair take the left wheel's other two values, so a pair tuned apart comes back matched
    static void SetPairSpring(VehicleController? car, WheelController? left, WheelController? right, float? spring, float? damper, string what)
    {
        if (!Alive(car) || !Finite(spring ?? damper ?? 0f, what)) return;
        var leftCollider = left?.wheelCollider;
        if (leftCollider == null) return;
        var read = leftCollider.SuspensionSpring;
        var next = new JointSpring(spring ?? read.Spring, damper ?? read.Damper, read.TargetPosition);
        leftCollider.SuspensionSpring = next;
        var rightCollider = right?.wheelCollider;
        if (rightCollider != null) rightCollider.SuspensionSpring = next;
        UpdateVHX(car);
    }

    static void SetClamped(VehicleController? car, float value, float lo, float hi, string what, Action<VehicleController, float> write) =>
        SetWaking(car, value, what, (c, v) => write(c, Mathx.Clamp(v, lo, hi)));

    static void SetWaking(VehicleController? car, float value, string what, Action<VehicleController, float> write)
    {
        if (!Alive(car) || !Finite(value, what)) return;
        write(car!, value);
        UpdateVHX(car);
    }

    static void Switch(VehicleController? car, bool wakes, Action<VehicleController> write)
    {
        if (!Alive(car)) return;
        write(car!);
        if (wakes) UpdateVHX(car);
    }
}
