/*
 * Builds the customizer panel and ties its controls to handlers on one CustomizerPanel component.
 * Panel makes the frame, the sub-menus and the tab buttons, then has the row methods fill each
 * menu through a Rows helper, which creates a control and attaches its listener. The row methods
 * store many of the controls in the panel's fields and return those that Panel itself still needs.
 * The preview switch leaves through the out parameter so that the selection panel can turn it off.
 * Sub-menus must exist before the tabs, and every tab button before Highlight first runs.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.UI;
using Busline.Game.Driving;
using Busline.Game.Vehicle;

namespace Busline.Game.Content;

// The customizer panel on the left of the screen: a title with the preview switch, four tabs, the open sub-menu
// (a scrolling list of controls) and the repair, save and load buttons.
public static partial class CustomizerDemo
{
    const float PanelWidth = 360f, PanelHeight = 444f;
    /// <summary>
    /// The list sits 10 units inside the panel on either side. Centred at y -4 it spans 127 down to
    /// -135, between the tabs (lower edge 131) and the bottom buttons (upper edge -165). Rows takes
    /// its row width from ListWidth.
    /// </summary>
    const float ListWidth = 340f, ListHeight = 262f;
    static readonly Color TabColor = Color.FromBytes(64, 78, 104);

    /// <summary>
    /// The caller still has to set drag.panel afterwards: the CustomizerPanel is only created in
    /// here, and this method just switches the drag area on and off.
    /// </summary>
    static CustomizerPanel Panel(Entity canvas, VehicleController bus, CustomizerDragArea drag, out Toggle previewSwitch)
    {
        var bg = Ui.Panel(canvas, "Customizer Panel", new Vector2(PanelWidth, PanelHeight), Ui.PanelColor, 18f);
        bg.RectTransform.AnchorAt(0f, 1f);
        bg.RectTransform.AnchoredPosition = new Vector2(16f, -84f);
        var root = bg.Entity;
        var panel = root.AddComponent<CustomizerPanel>();
        panel.car = bus;

        var title = Ui.Label(root, "Title", "CUSTOMIZE", 24f, new Vector2(180f, 36f), Ui.Accent, new Vector2(-74f, 192f));
        title.Bold = true;
        title.Alignment = TextAnchor.MiddleLeft;
        var preview = Ui.Toggle(root, "Preview", "Preview", false, new Vector2(130f, 30f), new Vector2(100f, 192f));
        previewSwitch = preview;
        // Captured by the listener below while still empty, and filled once the rows exist. The
        // listener reads it only when the switch changes, so by then it holds both preview
        // toggles.
        var previews = new List<Toggle>();
        preview.OnValueChanged.AddListener(on =>
        {
            drag.Entity.SetActive(on);
            panel.SetCustomizationMode(on);
            // leaving the preview stops the smoke and flame previews; their switches follow
            if (!on) foreach (var t in previews) t.SetIsOnWithoutNotify(false);
        });

        // under the sub-menus: seen only while every tab is closed
        Ui.Label(root, "Hint", "Pick a tab to tune the bus.\nTick Preview to park it and drag the view around it.",
            17f, new Vector2(ListWidth - 30f, ListHeight - 30f), Muted, new Vector2(0f, -6f));
        var wheels = SubMenu(root, "Wheels Menu", 400f);
        var config = SubMenu(root, "Configuration Menu", 900f);
        var assists = SubMenu(root, "Steering Assistances Menu", 420f);
        var colors = SubMenu(root, "Colors Menu", 420f);
        // The panel is given its four menus before the first OpenMenu call further down.
        panel.wheelsMenu = wheels.Entity;
        panel.configurationMenu = config.Entity;
        panel.steeringAssistancesMenu = assists.Entity;
        panel.colorsMenu = colors.Entity;

        // Parallel to menus: index i must mean the same tab in both arrays.
        string[] tabs = { "Wheels", "Setup", "Assists", "Colours" };
        var menus = new[] { wheels, config, assists, colors };
        var tabButtons = new Button[tabs.Length];
        // Reads which menu is active instead of remembering the tab clicked, so it must run after
        // OpenMenu, and it stays right when no menu is open. It touches every button, so a call
        // before the loop below has finished would meet a null entry.
        void Highlight()
        {
            for (int t = 0; t < tabButtons.Length; t++)
            {
                bool open = menus[t].Entity.ActiveSelf;
                tabButtons[t].GetComponent<Image>()!.Color = open ? Ui.Accent : TabColor;
                tabButtons[t].GetComponentInChildren<Text>(true)!.Color = open ? Ui.DarkText : Ui.TextColor;
            }
        }
        for (int i = 0; i < tabs.Length; i++)
        {
            // A fresh local for each pass, because the click listener runs later: capturing i
            // itself would leave every tab with its final value, 4, which is past the end of
            // menus.
            var menu = menus[i].Entity;
            // Buttons 80 wide at steps of 84 leave gaps of 4: centres -126, -42, 42 and 126, so
            // the row spans -166 to 166 in a panel reaching from -180 to 180.
            tabButtons[i] = Ui.Button(root, tabs[i] + " Tab", tabs[i], new Vector2(80f, 34f), TabColor, new Vector2(-126f + i * 84f, 148f));
            tabButtons[i].OnClick.AddListener(() =>
            {
                panel.OpenMenu(menu);
                Highlight();
            });
        }

        // These two calls return the smoke and flame preview toggles, which the preview switch
        // clears when it goes off.
        previews.Add(WheelsRows(panel, new Rows(wheels.Content!.Entity)));
        previews.Add(ConfigurationRows(panel, new Rows(config.Content!.Entity)));
        // The strength slider has no field on the panel and is created at its minimum, 0, so the
        // bus's value is copied in here. Doing it without notifying keeps SetSHStrength from
        // running during the build.
        AssistRows(panel, new Rows(assists.Content!.Entity)).SetValueWithoutNotify(bus.steerHelperLinearVelStrength);
        ColorRows(panel, new Rows(colors.Content!.Entity));
        // SubMenu leaves every menu inactive, so one is opened here, and Highlight then colours
        // its tab to match.
        panel.OpenMenu(wheels.Entity);
        Highlight();

        var repair = Ui.Button(root, "Repair", "REPAIR", new Vector2(104f, 42f), null, new Vector2(-116f, -186f));
        repair.OnClick.AddListener(panel.RepairCar);
        var save = Ui.Button(root, "Save", "SAVE", new Vector2(104f, 42f), null, new Vector2(0f, -186f));
        save.OnClick.AddListener(panel.SaveStats);
        var load = Ui.Button(root, "Load", "LOAD", new Vector2(104f, 42f), null, new Vector2(116f, -186f));
        load.OnClick.AddListener(panel.LoadStats);
        return panel;
    }

    /// <summary>
    /// contentHeight is only a starting size: Rows.Fit replaces it once the rows are placed. The
    /// menu is returned inactive, and its rows are added while it is hidden.
    /// </summary>
    static ScrollRect SubMenu(Entity root, string name, float contentHeight)
    {
        var area = Ui.ScrollArea(root, name, new Vector2(ListWidth, ListHeight), new Vector2(ListWidth, contentHeight), new Vector2(0f, -4f));
        var bg = area.Entity.GetComponent<Image>()!;
        bg.Sprite = SpriteFactory.RoundedRect(12f);
        bg.Type = ImageType.Sliced;
        bg.Color = Color.FromBytes(16, 22, 34);
        area.Entity.SetActive(false);
        return area;
    }

    /// <summary>
    /// Fills the wheels menu and returns the smoke preview toggle, which is not kept in a field of
    /// the panel.
    /// </summary>
    static Toggle WheelsRows(CustomizerPanel p, Rows rows)
    {
        rows.Header("Camber");
        p.frontCamber = rows.Slider("Front", -5f, 5f, "0.0", "°", p.SetFrontCambersBySlider);
        p.rearCamber = rows.Slider("Rear", -5f, 5f, "0.0", "°", p.SetRearCambersBySlider);
        rows.Header("Suspension travel");
        p.frontSuspensionDistances = rows.Slider("Front", 0.05f, 0.5f, "0.00", " m", p.SetFrontSuspensionDistancesBySlider);
        p.rearSuspensionDistances = rows.Slider("Rear", 0.05f, 0.5f, "0.00", " m", p.SetRearSuspensionDistancesBySlider);
        rows.Header("Wheel model");
        // With no ChangeableWheels instance, or an empty wheel list, count is 1 and the slider
        // runs 0 to 0 instead of down to -1. Five wheels give 0 to 4.
        int count = Math.Max(1, ChangeableWheels.Instance?.wheels.Length ?? 1);
        var model = rows.Slider("Rim", 0f, count - 1, "0", "", p.ChangeWheelsBySlider);
        // Whole steps make the slider's value usable as a wheel index.
        model.WholeNumbers = true;
        var smoke = rows.Toggle("Preview wheel smoke", false, p.TogglePreviewSmokeByToggle);
        rows.Fit();
        return smoke;
    }

    /// <summary>
    /// Fills the longest menu and returns the flame preview toggle. Spring, damper, shift and
    /// clutch limits come from shared range constants, so a slider follows when its range is
    /// changed there.
    /// </summary>
    static Toggle ConfigurationRows(CustomizerPanel p, Rows rows)
    {
        rows.Header("Springs and dampers");
        p.frontSuspensionSprings = rows.Slider("Front spring", CustomizerPanel.SpringRange.Min, CustomizerPanel.SpringRange.Max, "N0", " N/m", p.SetFrontSuspensionsSpringForceBySlider);
        p.rearSuspensionSprings = rows.Slider("Rear spring", CustomizerPanel.SpringRange.Min, CustomizerPanel.SpringRange.Max, "N0", " N/m", p.SetRearSuspensionsSpringForceBySlider);
        p.frontSuspensionDampers = rows.Slider("Front damper", CustomizerPanel.DamperRange.Min, CustomizerPanel.DamperRange.Max, "N0", "", p.SetFrontSuspensionsSpringDamperBySlider);
        p.rearSuspensionDampers = rows.Slider("Rear damper", CustomizerPanel.DamperRange.Min, CustomizerPanel.DamperRange.Max, "N0", "", p.SetRearSuspensionsSpringDamperBySlider);
        rows.Header("Engine and gearbox");
        p.maxSpeed = rows.Field("Top speed (km/h)", p.SetMaximumSpeedByInputField);
        p.maxTorque = rows.Field("Engine torque", p.SetMaximumTorqueByInputField);
        p.maxBrake = rows.Field("Brake torque", p.SetMaximumBrakeByInputField);
        // The dropdown reports a choice by position, so reordering these names changes the index
        // that goes with each drivetrain.
        p.drivetrainMode = rows.Dropdown("Drivetrain", new[] { "FWD", "RWD", "AWD", "BIASED" }, p.SetDriveTrainModeByDropdown);
        p.gearShiftingThreshold = rows.Slider("Shift point", VehicleCustomization.ShiftPointRange.Min, VehicleCustomization.ShiftPointRange.Max, "0.00", "", p.SetGearShiftingThresholdBySlider);
        p.clutchThreshold = rows.Slider("Clutch", VehicleCustomization.ClutchRange.Min, VehicleCustomization.ClutchRange.Max, "0.00", "", p.SetClutchThresholdBySlider);
        // The on or off given here is only the toggle's opening state. Rows attaches the handler
        // after creating the toggle, so building the row does not change the bus.
        p.transmission = rows.Toggle("Automatic gearbox", true, p.SetTransmission);
        p.clutchMargin = rows.Toggle("Clutch margin in first gear", true, p.SetClutchMarginByToggle);
        p.revLimiter = rows.Toggle("Rev limiter", true, p.SetRevLimiterByToggle);
        rows.Header("Boost");
        p.NOS = rows.Toggle("Nitrous", false, p.SetNOSByToggle);
        p.turbo = rows.Toggle("Turbo", false, p.SetTurboByToggle);
        p.exhaustFlame = rows.Toggle("Exhaust flames", true, p.SetExhaustFlameByToggle);
        var flames = rows.Toggle("Preview exhaust flames", false, p.TogglePreviewExhaustFlameByToggle);
        rows.Fit();
        return flames;
    }

    /// <summary>
    /// Returns the helper strength slider so that Panel can set it from the bus; the six toggles go
    /// into the panel's fields.
    /// </summary>
    static Slider AssistRows(CustomizerPanel p, Rows rows)
    {
        rows.Header("Driving aids");
        p.ABS = rows.Toggle("Anti-lock brakes (ABS)", true, p.SetABS);
        p.ESP = rows.Toggle("Stability control (ESP)", true, p.SetESP);
        p.TCS = rows.Toggle("Traction control (TCS)", true, p.SetTCS);
        rows.Header("Steering");
        p.SH = rows.Toggle("Steering helper", true, p.SetSH);
        var strength = rows.Slider("Helper strength", 0f, 1f, "0.00", "", p.SetSHStrength);
        p.counterSteering = rows.Toggle("Counter steering", true, p.SetCounterSteeringByToggle);
        p.steeringSensitivity = rows.Toggle("Speed-sensitive steering", false, p.SetSteeringSensitivityByToggle);
        rows.Fit();
        return strength;
    }

    /// <summary>
    /// Neither picker is stored or returned: each stays connected to the panel only through its
    /// handler.
    /// </summary>
    static void ColorRows(CustomizerPanel p, Rows rows)
    {
        rows.Header("Wheel smoke");
        rows.Picker(Color.White, p.SetSmokeColorByColorPicker);
        rows.Header("Headlights");
        rows.Picker(Color.White, p.SetHeadlightColorByColorPicker);
        rows.Fit();
    }
}
