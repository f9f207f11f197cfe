using Busline.Engine.Core;
using Busline.Engine.Rendering;
using Busline.Engine.UI;
using Busline.Game.Vehicle;

namespace Busline.Game.Driving;

/// <summary>
/// One dashboard button: its kind decides what a press does to every player-drivable vehicle of the scene (engine,
/// driving aids, lights, indicators, gears, graphics quality, slow motion), and its picture shows white while the
/// feature it switches is on and grey while it is off. A gear button carries the drive, neutral and reverse lever.
/// </summary>
public sealed class DashboardButton : Component
{
    /// <summary>What a button does.</summary>
    public enum ButtonType
    {
        Start = 0, ABS = 1, ESP = 2, TCS = 3, Headlights = 4, LeftIndicator = 5, RightIndicator = 6, Gear = 7,
        Low = 8, Med = 9, High = 10, SH = 11, GearUp = 12, GearDown = 13, HazardLights = 14, SlowMo = 15,
    }

    /// <summary>Picture colour of a switched-on feature.</summary>
    public static readonly Color OnColor = new(1f, 1f, 1f, 1f);
    /// <summary>Picture colour of a switched-off feature.</summary>
    public static readonly Color OffColor = new(0.25f, 0.25f, 0.25f, 1f);
    /// <summary>The slowed time scale of the slow-motion button.</summary>
    public const float SlowMotionScale = 0.2f;
    /// <summary>Quality presets behind the low, medium and high buttons.</summary>
    public const int LowQuality = 1, MediumQuality = 3, HighQuality = 5;

    public ButtonType _buttonType = ButtonType.Start;
    /// <summary>The gear lever of a gear button, found among its children at start.</summary>
    public Scrollbar? gearSlider;
    /// <summary>Every vehicle controller of the scene, refreshed on presses, colour refreshes and when the lever button is disabled.</summary>
    public VehicleController[] carControllers = Array.Empty<VehicleController>();
    /// <summary>Last lever position: 0 drive, 1 neutral, 2 reverse.</summary>
    public int gearDirection;

    /// <summary>A vehicle the dashboard may act on: it takes a driver's input and is not computer-driven.</summary>
    public static bool IsPlayerDrivable(VehicleController? v) => Entity.Alive(v) && v!.canControl && !v.AIController;

    void Refresh() => carControllers = Entity.FindObjectsOfType<VehicleController>().ToArray();

    protected override void OnEnable() => Check();

    protected override void OnStart()
    {
        if (_buttonType != ButtonType.Gear) return;
        gearSlider ??= GetComponentInChildren<Scrollbar>(true);
        gearSlider?.OnValueChanged.AddListener(_ => ChangeGear());
    }

    protected override void OnDisable()
    {
        if (_buttonType != ButtonType.Gear) return;
        Refresh();
        foreach (var v in carControllers)
            if (IsPlayerDrivable(v)) v.semiAutomaticGear = false;
    }

    /// <summary>The button's press action.</summary>
    public void OnClicked()
    {
        Refresh();
        switch (_buttonType)
        {
            case ButtonType.Low: QualitySettings.SetQualityLevel(LowQuality, true); break;
            case ButtonType.Med: QualitySettings.SetQualityLevel(MediumQuality, true); break;
            case ButtonType.High: QualitySettings.SetQualityLevel(HighQuality, true); break;
            case ButtonType.SlowMo: Time.TimeScale = Time.TimeScale == SlowMotionScale ? 1f : SlowMotionScale; break;
            default:
                foreach (var v in carControllers)
                {
                    if (!IsPlayerDrivable(v)) continue;
                    if (!Act(v)) break;
                }
                break;
        }
        Check();
    }

    /// <summary>Applies the press to one vehicle; false when the remaining vehicles are to be left alone.</summary>
    bool Act(VehicleController v)
    {
        switch (_buttonType)
        {
            case ButtonType.Start: v.KillOrStartEngine(); break;
            case ButtonType.ABS: v.ABS = !v.ABS; break;
            case ButtonType.ESP: v.ESP = !v.ESP; break;
            case ButtonType.TCS: v.TCS = !v.TCS; break;
            case ButtonType.SH: v.steeringHelper = !v.steeringHelper; break;
            case ButtonType.Headlights:
                // off, low, low and high, off
                if (!v.highBeamHeadLightsOn && v.lowBeamHeadLightsOn)
                {
                    v.highBeamHeadLightsOn = true;
                    return false;
                }
                if (!v.lowBeamHeadLightsOn) v.lowBeamHeadLightsOn = true;
                if (v.highBeamHeadLightsOn)
                {
                    v.lowBeamHeadLightsOn = false;
                    v.highBeamHeadLightsOn = false;
                }
                break;
            case ButtonType.LeftIndicator: v.indicatorsOn = Toggle(v.indicatorsOn, VehicleController.IndicatorsOn.Left); break;
            case ButtonType.RightIndicator: v.indicatorsOn = Toggle(v.indicatorsOn, VehicleController.IndicatorsOn.Right); break;
            case ButtonType.HazardLights: v.indicatorsOn = Toggle(v.indicatorsOn, VehicleController.IndicatorsOn.All); break;
            case ButtonType.GearUp:
                if (v.currentGear < v.totalGears - 1 && !v.changingGear)
                    v.StartChangingGear(v.direction == -1 ? 0 : v.currentGear + 1);
                break;
            case ButtonType.GearDown:
                // from first gear this engages reverse
                if (v.currentGear >= 0) v.StartChangingGear(v.currentGear - 1);
                break;
        }
        return true;
    }

    static VehicleController.IndicatorsOn Toggle(VehicleController.IndicatorsOn now, VehicleController.IndicatorsOn pressed) =>
        now == pressed ? VehicleController.IndicatorsOn.Off : pressed;

    /// <summary>Refreshes the vehicle list and paints the button's picture by the state of the feature it switches.</summary>
    public void Check()
    {
        Refresh();
        var picture = GetComponent<Image>();
        if (picture == null) return;
        foreach (var v in carControllers)
        {
            if (!Entity.Alive(v)) continue;
            bool drivable = IsPlayerDrivable(v);
            bool? on = _buttonType switch
            {
                ButtonType.ABS when drivable => v.ABS,
                ButtonType.ESP when drivable => v.ESP,
                ButtonType.TCS when drivable => v.TCS,
                ButtonType.SH when drivable => v.steeringHelper,
                ButtonType.Headlights when v.highBeamHeadLightsOn => true,
                ButtonType.Headlights when drivable => v.lowBeamHeadLightsOn,
                _ => null,
            };
            if (on.HasValue) picture.Color = on.Value ? OnColor : OffColor;
        }
    }

    protected override void OnFrame()
    {
        if (_buttonType == ButtonType.Gear) ShowGear();
    }

    /// <summary>
    /// Puts the lever where the gearbox is: reverse while the vehicle reverses (the automatic box takes reverse on a held
    /// brake), neutral in neutral, else drive. A change in progress is left alone, so a lever just moved stays put.
    /// </summary>
    public void ShowGear()
    {
        if (gearSlider == null) return;
        VehicleController? vehicle = null;
        foreach (var v in carControllers)
            if (IsPlayerDrivable(v)) { vehicle = v; break; }
        if (vehicle == null || vehicle.changingGear) return;
        int position = vehicle.NGear ? 1 : vehicle.direction == -1 ? 2 : 0;
        float value = position * 0.5f;
        if (position == gearDirection && gearSlider.Value == value) return;
        gearDirection = position;
        gearSlider.SetValueWithoutNotify(value);
    }

    /// <summary>The gear lever's action: drive, neutral or reverse by the lever's value.</summary>
    public void ChangeGear()
    {
        if (gearSlider == null) return;
        int position = (int)MathF.Ceiling(Mathx.Finite(gearSlider.Value) * 2f);
        if (position == gearDirection) return;
        gearDirection = position;
        foreach (var v in carControllers)
        {
            if (!IsPlayerDrivable(v)) continue;
            v.semiAutomaticGear = true;
            switch (position)
            {
                case 0: v.StartChangingGear(0); v.NGear = false; break;
                case 1: v.NGear = true; break;
                case 2: v.StartChangingGear(-1); v.NGear = false; break;
            }
        }
    }
}
