using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.UI;
using Busline.Game.Vehicle;

namespace Busline.Game.Driving;

/// <summary>
/// The driving controls' manager on the gameplay canvas: lays the widgets out for the steering mode (buttons, tilt or
/// the on-screen wheel), reads them once a frame with the tilt, and writes the five driver inputs into every
/// player-drivable vehicle.
/// </summary>
public sealed class MobileInputManager : Component
{
    /// <summary>The manager of the current scene, set when it is created; absent once it is destroyed.</summary>
    public static MobileInputManager? Instance
    {
        get => Entity.Alive(_instance) ? _instance : null;
        private set => _instance = value;
    }

    static MobileInputManager? _instance;

    static MobileInputManager() => EngineStatics.OnReset(() => _instance = null);

    public VehicleSettings? VHXSettingsInstance;
    /// <summary>Every vehicle controller in the scene, refreshed on enabling and when a player vehicle announces itself.</summary>
    public VehicleController[] carControllers = Array.Empty<VehicleController>();
    public PressableInputButton? gasButton;
    public PressableInputButton? brakeButton;
    public PressableInputButton? leftButton;
    public PressableInputButton? rightButton;
    public OnScreenSteeringWheel? steeringWheel;
    public PressableInputButton? handbrakeButton;
    public PressableInputButton? NOSButton;
    /// <summary>A gear control's object; only hidden here.</summary>
    public Entity? gearButton;
    public float gasInput;
    public float brakeInput;
    public float leftInput;
    public float rightInput;
    public float steeringWheelInput;
    public float handbrakeInput;
    /// <summary>Boost factor, 1 to 2.5.</summary>
    public float NOSInput = 1f;
    /// <summary>Tilt steering value (not limited).</summary>
    public float gyroInput;
    /// <summary>The brake pedal's local position as laid out, remembered at start.</summary>
    public Vector3 orgBrakeButtonPos;

    public VehicleSettings VHXSettings => VHXSettingsInstance ??= VehicleSettings.Instance;

    // set at creation, so a steering-mode restore that runs before this manager's start still finds it
    protected override void OnCreate() => Instance = this;

    protected override void OnStart()
    {
        Instance = this;
        if (VHXSettings.controllerType != VehicleSettings.ControllerType.Mobile)
        {
            foreach (var b in new[] { gasButton, leftButton, rightButton, brakeButton, handbrakeButton, NOSButton })
                b?.Entity.SetActive(false);
            steeringWheel?.Entity.SetActive(false);
            gearButton?.SetActive(false);
            Enabled = false;
            return;
        }
        if (brakeButton != null) orgBrakeButtonPos = brakeButton.Transform.LocalPosition;
    }

    protected override void OnEnable()
    {
        VehicleController.OnVHXPlayerSpawned += OnVehicleSpawned;
        GetVehicles();
    }

    protected override void OnDisable() => VehicleController.OnVHXPlayerSpawned -= OnVehicleSpawned;

    protected override void OnDestroy()
    {
        VehicleController.OnVHXPlayerSpawned -= OnVehicleSpawned;
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    void OnVehicleSpawned(VehicleController vehicle)
    {
        if (vehicle.AIController) return;
        GetVehicles();
    }

    /// <summary>Refills <see cref="carControllers"/> with every vehicle controller in the scene.</summary>
    public void GetVehicles() => carControllers = Entity.FindObjectsOfType<VehicleController>().ToArray();

    /// <summary>Sets the steering mode: 0 buttons, 1 tilt, 2 the on-screen wheel; any other value changes nothing.</summary>
    public void ChangeController(int index)
    {
        var s = VHXSettings;
        switch (index)
        {
            case 0: s.useAccelerometerForSteering = false; s.useSteeringWheelForSteering = false; break;
            case 1: s.useAccelerometerForSteering = true; s.useSteeringWheelForSteering = false; break;
            case 2: s.useAccelerometerForSteering = false; s.useSteeringWheelForSteering = true; break;
        }
    }

    /// <summary>The camera button: switches the view of the scene's vehicle camera, if there is one.</summary>
    public void ChangeCamera() => Entity.FindObjectOfType<CarCamera>()?.ChangeCamera();

    /// <summary>A button's value, or 0 when none is assigned.</summary>
    public static float GetInput(PressableInputButton? button) => button == null || !button.IsAlive ? 0f : button.input;

    protected override void OnFrame()
    {
        var s = VHXSettings;
        if (s.useSteeringWheelForSteering)
        {
            if (s.useAccelerometerForSteering) s.useAccelerometerForSteering = false;
            if (steeringWheel != null && !steeringWheel.Entity.ActiveInHierarchy)
            {
                steeringWheel.Entity.SetActive(true);
                RestoreBrakePedal();
            }
            Hide(leftButton);
            Hide(rightButton);
        }
        if (s.useAccelerometerForSteering)
        {
            if (s.useSteeringWheelForSteering) s.useSteeringWheelForSteering = false;
            if (brakeButton != null && leftButton != null) PlaceOver(brakeButton, leftButton);
            if (steeringWheel != null && steeringWheel.Entity.ActiveSelf) steeringWheel.Entity.SetActive(false);
            Hide(leftButton);
            Hide(rightButton);
        }
        if (!s.useAccelerometerForSteering && !s.useSteeringWheelForSteering)
        {
            if (steeringWheel != null && steeringWheel.Entity.ActiveSelf) steeringWheel.Entity.SetActive(false);
            if (leftButton != null && !leftButton.Entity.ActiveSelf)
            {
                RestoreBrakePedal();
                leftButton.Entity.SetActive(true);
            }
            if (rightButton != null && !rightButton.Entity.ActiveSelf) rightButton.Entity.SetActive(true);
        }

        gasInput = GetInput(gasButton);
        brakeInput = GetInput(brakeButton);
        leftInput = GetInput(leftButton);
        rightInput = GetInput(rightButton);
        if (steeringWheel != null) steeringWheelInput = steeringWheel.input;
        gyroInput = s.useAccelerometerForSteering ? Mathx.Finite(Busline.Engine.Input.Input.Tilt.X * s.gyroSensitivity) : 0f;
        handbrakeInput = GetInput(handbrakeButton);
        NOSInput = Mathx.Clamp(GetInput(NOSButton) * 2.5f, 1f, 2.5f);

        float steer = rightInput - leftInput + steeringWheelInput + gyroInput;
        foreach (var v in carControllers)
        {
            if (!Entity.Alive(v) || !v.canControl || v.AIController) continue;
            v.gasInput = gasInput;
            v.brakeInput = brakeInput;
            v.steerInput = steer;
            v.handbrakeInput = handbrakeInput;
            v.boostInput = NOSInput;
        }
    }

    void RestoreBrakePedal()
    {
        if (brakeButton != null) brakeButton.Transform.LocalPosition = orgBrakeButtonPos;
    }

    /// <summary>Moves a widget so that its centre lies on screen where the other's does, whatever their anchors.</summary>
    static void PlaceOver(PressableInputButton moved, PressableInputButton target)
    {
        var rt = moved.GetComponent<RectTransform>();
        var trt = target.GetComponent<RectTransform>();
        var parent = rt?.ParentRect;
        if (rt == null || trt == null || parent == null || !Matrix3x2.Invert(parent.LocalToScreen, out var toParent))
        {
            moved.Transform.Position = target.Transform.Position;
            return;
        }
        var shift = Vector2.Transform(trt.ScreenPosition, toParent) - Vector2.Transform(rt.ScreenPosition, toParent);
        if (shift.LengthSquared() > 1e-6f) rt.AnchoredPosition += shift;
    }

    static void Hide(PressableInputButton? b)
    {
        if (b != null && b.Entity.ActiveSelf) b.Entity.SetActive(false);
    }
}
