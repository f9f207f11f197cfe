/*
 * Builds the bus and handling panel around one VehicleSelectionDemo component, which receives the
 * bus, spawn, handling and quit actions. Choosing a bus only records the selection; the spawn
 * button acts on it, after switching off the preview toggle made by the customizer panel. Steering
 * changes go to the scene's MobileInputManager instead.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.UI;
using Busline.Game.Driving;

namespace Busline.Game.Content;

// The bus and handling choice at the top right: pick a bus and swap it in, pick a handling preset (the yard
// restarts with it) or a steering mode, or quit.
public static partial class CustomizerDemo
{
    static VehicleSelectionDemo Selection(Entity canvas, Toggle preview)
    {
        var bg = Ui.Panel(canvas, "Vehicle Selection", new Vector2(300f, 172f), Ui.PanelColor, 18f);
        bg.RectTransform.AnchorAt(1f, 1f);
        bg.RectTransform.AnchoredPosition = new Vector2(-126f, -84f);
        var root = bg.Entity;
        var demo = root.AddComponent<VehicleSelectionDemo>();
        // Uses the same index range as the names below, so option i in the dropdown and
        // selectableVehicles[i] are the same catalogue bus.
        demo.selectableVehicles = Enumerable.Range(0, BusCatalog.Count).Select(BusCatalog.Prefab).ToArray();

        var names = Enumerable.Range(0, BusCatalog.Count).Select(i => BusCatalog.Load(i).name).ToArray();
        var bus = Ui.Dropdown(root, "Bus Dropdown", names, new Vector2(180f, 36f), new Vector2(-50f, 56f));
        bus.OnValueChanged.AddListener(demo.SelectVehicle);
        var spawn = Ui.Button(root, "Spawn", "SPAWN", new Vector2(88f, 36f), null, new Vector2(96f, 56f));
        spawn.OnClick.AddListener(() =>
        {
            // the fresh bus arrives under the player's control, so the preview is left first
            preview.IsOn = false;
            // Setting IsOn notifies, so the customizer panel's listener has already ended
            // customization mode when Spawn runs.
            demo.Spawn();
        });

        string[] presets = { "Simulator", "Racing", "Semi-arcade", "Drift", "Fun", "Custom" };
        var handling = Ui.Dropdown(root, "Handling Dropdown", presets, new Vector2(180f, 36f), new Vector2(-50f, 12f));
        handling.Entity.AddComponent<BehaviorDropdownInit>().useless = BehaviorDropdownInit.Useless.Behavior;
        // InitBehavior takes no index, so SelectBehavior has to come first. Picking "Drift" passes
        // 3.
        handling.OnValueChanged.AddListener(i =>
        {
            demo.SelectBehavior(i);
            demo.InitBehavior();
        });
        Ui.Label(root, "Handling Caption", "Handling", 16f, new Vector2(88f, 36f), Muted, new Vector2(96f, 12f));

        string[] steering = { "Buttons", "Tilt", "Wheel" };
        var steer = Ui.Dropdown(root, "Steering Dropdown", steering, new Vector2(180f, 36f), new Vector2(-50f, -32f));
        steer.Entity.AddComponent<BehaviorDropdownInit>().useless = BehaviorDropdownInit.Useless.Controller;
        // Looked up at each change, and nothing happens when the scene has no manager. "Tilt"
        // passes 1.
        steer.OnValueChanged.AddListener(i => Entity.FindObjectOfType<MobileInputManager>()?.ChangeController(i));
        Ui.Label(root, "Steering Caption", "Steering", 16f, new Vector2(88f, 36f), Muted, new Vector2(96f, -32f));

        var quit = Ui.Button(root, "Quit", "QUIT", new Vector2(88f, 32f), Color.FromBytes(226, 76, 64), new Vector2(96f, -72f));
        quit.OnClick.AddListener(demo.Quit);
        var restart = Ui.Label(root, "Restart Hint", "R restarts the yard", 15f, new Vector2(180f, 32f), Muted, new Vector2(-50f, -72f));
        restart.Alignment = TextAnchor.MiddleLeft;
        return demo;
    }
}
