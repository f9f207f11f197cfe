using System.Globalization;
using Busline.Engine.Core;
using Busline.Engine.UI;
using Busline.Game.Vehicle;
using VC = Busline.Game.Vehicle.VehicleCustomization;
using WheelType = Busline.Game.Vehicle.VehicleController.WheelType;

namespace Busline.Game.Driving;

/// <summary>
/// The customization panel: four sub-menus whose controls retune one vehicle through <see cref="VehicleCustomization"/>
/// and show that vehicle's current values. Its handlers are bound to the controls by the scene that builds it.
/// </summary>
public sealed class CustomizerPanel : Component
{
    public const float DefaultSpeed = 200f, DefaultTorque = 2000f, DefaultBrake = 2000f;
    /// <summary>
    /// What the spring (N/m) and damper sliders set, kept within these: the buses carry about 170 000 to 400 000 and
    /// 10 000 to 23 000, so the first touch of a slider never softens a bus.
    /// </summary>
    public static readonly (float Min, float Max) SpringRange = (50_000f, 800_000f), DamperRange = (2_000f, 45_000f);

    /// <summary>The vehicle being customised; when empty at start, the one the vehicle camera follows.</summary>
    public VehicleController? car;
    public Entity? wheelsMenu, configurationMenu, steeringAssistancesMenu, colorsMenu;
    public Slider? frontCamber, rearCamber;
    public Slider? frontSuspensionDistances, rearSuspensionDistances;
    public Slider? frontSuspensionDampers, rearSuspensionDampers;
    public Slider? frontSuspensionSprings, rearSuspensionSprings;
    public Slider? gearShiftingThreshold, clutchThreshold;
    public Toggle? TCS, ABS, ESP, SH, counterSteering, steeringSensitivity, NOS, turbo, exhaustFlame, revLimiter, clutchMargin, transmission;
    public InputField? maxSpeed, maxBrake, maxTorque;
    public Dropdown? drivetrainMode;

    protected override void OnStart()
    {
        // the controls are filled before the car is looked up, so a panel without a preset car keeps its scene values for now
        CheckUIs();
        if (car != null) return;
        var followed = Entity.FindObjectOfType<CarCamera>()?.playerCar;
        if (followed != null) car = followed.GetComponent<VehicleController>();
    }

    IEnumerable<Entity?> Menus => new[] { wheelsMenu, configurationMenu, steeringAssistancesMenu, colorsMenu };

    /// <summary>Shows the car's values in the controls, without raising their change events.</summary>
    public void CheckUIs()
    {
        if (!Entity.Alive(car)) return;
        var c = car!;
        var fl = c.FrontLeftWheelCollider;
        var rl = c.RearLeftWheelCollider;
        var fs = fl?.wheelCollider;
        var rs = rl?.wheelCollider;
        Show(frontCamber, fl?.camber);
        Show(rearCamber, rl?.camber);
        Show(frontSuspensionDistances, fs?.SuspensionDistance);
        Show(rearSuspensionDistances, rs?.SuspensionDistance);
        Show(frontSuspensionDampers, fs?.SuspensionSpring.Damper);
        Show(rearSuspensionDampers, rs?.SuspensionSpring.Damper);
        Show(frontSuspensionSprings, fs?.SuspensionSpring.Spring);
        Show(rearSuspensionSprings, rs?.SuspensionSpring.Spring);
        Show(gearShiftingThreshold, c.gearShiftingThreshold);
        Show(clutchThreshold, c.clutchInertia);

        Show(TCS, c.TCS);
        Show(ABS, c.ABS);
        Show(ESP, c.ESP);
        Show(SH, c.steeringHelper);
        Show(counterSteering, c.applyCounterSteering);
        Show(steeringSensitivity, c.steerAngleSensitivityAdjuster);
        Show(NOS, c.useNOS);
        Show(turbo, c.useTurbo);
        Show(exhaustFlame, c.useExhaustFlame);
        Show(revLimiter, c.useRevLimiter);
        Show(clutchMargin, c.useClutchMarginAtFirstGear);
        Show(transmission, VehicleSettings.Instance.useAutomaticGear);

        Show(maxSpeed, c.maxspeed);
        Show(maxBrake, c.brakeTorque);
        Show(maxTorque, c.engineTorque);

        drivetrainMode?.SetValueWithoutNotify((int)c._wheelTypeChoise);
        drivetrainMode?.RefreshShownValue();
    }

    // ---- menus

    /// <summary>Hides the sub-menu when it is shown; otherwise shows it alone.</summary>
    public void OpenMenu(Entity? activeMenu)
    {
        if (activeMenu == null) return;
        if (activeMenu.ActiveSelf)
        {
            activeMenu.SetActive(false);
            return;
        }
        CloseAllMenus();
        activeMenu.SetActive(true);
    }

    public void CloseAllMenus()
    {
        foreach (var menu in Menus) menu?.SetActive(false);
    }

    /// <summary>Enters or leaves the preview, then shows the car's values.</summary>
    public void SetCustomizationMode(bool state)
    {
        VC.SetCustomizationMode(car, state);
        CheckUIs();
    }

    // ---- sliders

    public void SetFrontCambersBySlider(Slider slider) => VC.SetFrontCambers(car, slider.Value);
    public void SetRearCambersBySlider(Slider slider) => VC.SetRearCambers(car, slider.Value);
    public void SetFrontSuspensionTargetsBySlider(Slider slider) => VC.SetFrontSuspensionsTargetPos(car, slider.Value);
    public void SetRearSuspensionTargetsBySlider(Slider slider) => VC.SetRearSuspensionsTargetPos(car, slider.Value);
    public void SetFrontSuspensionDistancesBySlider(Slider slider) => VC.SetFrontSuspensionsDistances(car, slider.Value);
    public void SetRearSuspensionDistancesBySlider(Slider slider) => VC.SetRearSuspensionsDistances(car, slider.Value);
    public void SetFrontSuspensionsSpringForceBySlider(Slider slider) => VC.SetFrontSuspensionsSpringForce(car, Mathx.Clamp(slider.Value, SpringRange.Min, SpringRange.Max));
    public void SetRearSuspensionsSpringForceBySlider(Slider slider) => VC.SetRearSuspensionsSpringForce(car, Mathx.Clamp(slider.Value, SpringRange.Min, SpringRange.Max));
    public void SetFrontSuspensionsSpringDamperBySlider(Slider slider) => VC.SetFrontSuspensionsSpringDamper(car, Mathx.Clamp(slider.Value, DamperRange.Min, DamperRange.Max));
    public void SetRearSuspensionsSpringDamperBySlider(Slider slider) => VC.SetRearSuspensionsSpringDamper(car, Mathx.Clamp(slider.Value, DamperRange.Min, DamperRange.Max));
    public void SetGearShiftingThresholdBySlider(Slider slider) => VC.SetGearShiftingThreshold(car, Mathx.Clamp(slider.Value, VC.ShiftPointRange.Min, VC.ShiftPointRange.Max));
    public void SetClutchThresholdBySlider(Slider slider) => VC.SetClutchThreshold(car, Mathx.Clamp(slider.Value, VC.ClutchRange.Min, VC.ClutchRange.Max));
    public void SetSHStrength(Slider slider) => VC.SetSHStrength(car, slider.Value);

    /// <summary>Fits the changeable wheel whose index is the slider's value, truncated; a value outside the list changes nothing.</summary>
    public void ChangeWheelsBySlider(Slider slider)
    {
        var wheels = ChangeableWheels.Instance?.wheels ?? Array.Empty<ChangableWheels>();
        float v = slider.Value;
        // the index is the value truncated toward zero, so -0.5 still picks the first entry
        if (!float.IsFinite(v) || (int)v < 0 || (int)v >= wheels.Length)
        {
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"customizer: no changeable wheel at {v}"));
            return;
        }
        var template = VehicleTemplates.Get(wheels[(int)v].wheel);
        if (template == null)
        {
            Log.Warning("customizer: the wheel model '" + wheels[(int)v].wheel + "' is not available");
            return;
        }
        VC.ChangeWheels(car, template);
    }

    // ---- dropdown and input fields

    /// <summary>Options 0, 1 and 2 choose front, rear and all-wheel drive; any other option changes nothing.</summary>
    public void SetDriveTrainModeByDropdown(Dropdown dropdown)
    {
        switch (dropdown.Value)
        {
            case 0: VC.SetDrivetrainMode(car, WheelType.FWD); break;
            case 1: VC.SetDrivetrainMode(car, WheelType.RWD); break;
            case 2: VC.SetDrivetrainMode(car, WheelType.AWD); break;
        }
    }

    public void SetMaximumSpeedByInputField(InputField inputField)
    {
        VC.SetMaximumSpeed(car, StringToFloat(inputField.Value, DefaultSpeed));
        if (Entity.Alive(car)) Show(inputField, car!.maxspeed);
    }

    public void SetMaximumTorqueByInputField(InputField inputField)
    {
        VC.SetMaximumTorque(car, StringToFloat(inputField.Value, DefaultTorque));
        if (Entity.Alive(car)) Show(inputField, car!.engineTorque);
    }

    public void SetMaximumBrakeByInputField(InputField inputField)
    {
        VC.SetMaximumBrake(car, StringToFloat(inputField.Value, DefaultBrake));
        if (Entity.Alive(car)) Show(inputField, car!.brakeTorque);
    }

    // ---- toggles

    public void TogglePreviewSmokeByToggle(Toggle toggle) => VC.SetSmokeParticle(car, toggle.IsOn);
    public void TogglePreviewExhaustFlameByToggle(Toggle toggle) => VC.SetExhaustFlame(car, toggle.IsOn);
    public void SetSteeringSensitivityByToggle(Toggle toggle) => VC.SetSteeringSensitivity(car, toggle.IsOn);
    public void SetCounterSteeringByToggle(Toggle toggle) => VC.SetCounterSteering(car, toggle.IsOn);
    public void SetNOSByToggle(Toggle toggle) => VC.SetNOS(car, toggle.IsOn);
    public void SetTurboByToggle(Toggle toggle) => VC.SetTurbo(car, toggle.IsOn);
    public void SetExhaustFlameByToggle(Toggle toggle) => VC.SetUseExhaustFlame(car, toggle.IsOn);
    public void SetRevLimiterByToggle(Toggle toggle) => VC.SetRevLimiter(car, toggle.IsOn);
    public void SetClutchMarginByToggle(Toggle toggle) => VC.SetClutchMargin(car, toggle.IsOn);
    public void SetESP(Toggle toggle) => VC.SetESP(car, toggle.IsOn);
    public void SetABS(Toggle toggle) => VC.SetABS(car, toggle.IsOn);
    public void SetTCS(Toggle toggle) => VC.SetTCS(car, toggle.IsOn);
    public void SetSH(Toggle toggle) => VC.SetSH(car, toggle.IsOn);

    /// <summary>Automatic gearbox for every vehicle when on.</summary>
    public void SetTransmission(Toggle toggle) => VC.SetTransmission(toggle.IsOn);

    // ---- colours, camera and buttons

    public void SetSmokeColorByColorPicker(ColorPicker color) => VC.SetSmokeColor(car, 0, color.color);
    public void SetHeadlightColorByColorPicker(ColorPicker color) => VC.SetHeadlightsColor(car, color.color);
    public void CameraOrbitDrag(PointerEventData data) => VC.SetCameraOrbitOnDrag(data);
    public void RepairCar() => VC.RepairCar(car);
    public void SaveStats() => VC.SaveStats(car);

    public void LoadStats()
    {
        VC.LoadStats(car);
        CheckUIs();
    }

    /// <summary>
    /// The number written in the text, or the default when it is not a finite number. Blanks, a sign, thousands
    /// separators and an exponent are accepted; the format is the one the fields show, so a value shown reads back as itself.
    /// </summary>
    public static float StringToFloat(string? stringValue, float defaultValue)
    {
        const NumberStyles lenient = NumberStyles.Float | NumberStyles.AllowThousands;
        if (float.TryParse(stringValue, lenient, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)) return v;
        return defaultValue;
    }

    static void Show(Slider? slider, float? value)
    {
        if (slider != null && value is { } v) slider.SetValueWithoutNotify(v);
    }

    static void Show(Toggle? toggle, bool value) => toggle?.SetIsOnWithoutNotify(value);

    static void Show(InputField? field, float value) => field?.SetTextWithoutNotify(value.ToString(CultureInfo.InvariantCulture));
}
