/*
 * Tests the tuning panel and the small components around it: colour picker, dropdown initialiser,
 * scene restart key and vehicle selection. Many tests call Panel for a panel already bound to a
 * bus, hand one of its setters a loose control, then read the value back from the bus. Others go
 * the opposite way, changing the bus and calling CheckUIs to see the controls follow without
 * raising their events. The last tests build the whole yard scene and work its real controls.
 * Settings, input and the scene registry are static, so tests set the values they depend on.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Input;
using Busline.Engine.UI;
using Busline.Game.Content;
using Busline.Game.Driving;
using Busline.Game.Vehicle;
using Xunit;
using static Busline.Game.Tests.Vehicle.VehicleFixture;
using WheelType = Busline.Game.Vehicle.VehicleController.WheelType;

namespace Busline.Game.Tests.Vehicle;

public class CustomizerPanelTests
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so this runs before every one of them.
    /// </summary>
    public CustomizerPanelTests() => Log.Echo = false;

    static (CustomizerPanel panel, VehicleController bus) Panel(EngineHost host)
    {
        var bus = VehicleFixture.Bus(host, settle: false);
        var canvas = Ui.Canvas();
        var panel = canvas.Entity.AddComponent<CustomizerPanel>();
        // The car is given before the first step, so the panel never has to look for one; the test
        // of a panel without a car covers that path.
        panel.car = bus;
        host.Step(Dt);
        return (panel, bus);
    }

    static Slider Slider(EngineHost host, float value)
    {
        // The range is far wider than any tested value, so the slider doesn't clamp it and the
        // limits seen are the panel's own.
        var s = Ui.Slider(Ui.Canvas().Entity, "Slider", new Vector2(200f, 20f), -1e6f, 1e6f);
        s.SetValueWithoutNotify(value);
        return s;
    }

    [Fact]
    public void OpeningTheShownMenuHidesItAndAnotherOneReplacesIt()
    {
        using var host = new EngineHost();
        var (panel, _) = Panel(host);
        var menus = new[] { new Entity("A"), new Entity("B"), new Entity("C"), new Entity("D") };
        // Starts with the four menus hidden, so whatever is shown later was opened by the panel.
        foreach (var m in menus) m.SetActive(false);
        (panel.wheelsMenu, panel.configurationMenu, panel.steeringAssistancesMenu, panel.colorsMenu) = (menus[0], menus[1], menus[2], menus[3]);

        panel.OpenMenu(menus[1]);
        // One flag per menu in the order of the array; just the second is shown.
        Assert.Equal(new[] { false, true, false, false }, menus.Select(m => m.ActiveSelf));
        panel.OpenMenu(menus[3]);
        Assert.Equal(new[] { false, false, false, true }, menus.Select(m => m.ActiveSelf));
        // A second call with the menu already shown works as a toggle and leaves nothing open.
        panel.OpenMenu(menus[3]);
        Assert.All(menus, m => Assert.False(m.ActiveSelf));
        panel.OpenMenu(menus[0]);
        panel.CloseAllMenus();
        Assert.All(menus, m => Assert.False(m.ActiveSelf));
    }

    /// <summary>
    /// The rows cover both ends of the ranges and odd text: speed stops at 300, torque at 500 and
    /// 2000, brake at 0. Spaces and exponents are accepted, so " 1.2e2 " is 120; text without a
    /// number leaves a speed of 200; 1e999 is too large for a float and ends at the upper torque
    /// limit.
    /// </summary>
    [Theory]
    [InlineData("speed", "1000", 300f, "300")]
    [InlineData("speed", "abc", 200f, "200")]
    [InlineData("speed", " 1.2e2 ", 120f, "120")]
    [InlineData("speed", "", 200f, "200")]
    [InlineData("torque", "100", 500f, "500")]
    [InlineData("torque", "-7,500", 500f, "500")]
    [InlineData("torque", "1e999", 2000f, "2000")]
    [InlineData("brake", "-5", 0f, "0")]
    [InlineData("brake", "3500.5", 3500.5f, "3500.5")]
    public void InputFieldsApplyTheNumberAndShowWhatTheCarTook(string field, string text, float expected, string shown)
    {
        using var host = new EngineHost();
        var (panel, bus) = Panel(host);
        var input = Ui.InputField(Ui.Canvas().Entity, "Field", "", new Vector2(100f, 30f));
        input.SetTextWithoutNotify(text);
        // A delegate rather than a value, so the bus is read after the setter has run.
        Func<float> read;
        switch (field)
        {
            case "speed": panel.SetMaximumSpeedByInputField(input); read = () => bus.maxspeed; break;
            case "torque": panel.SetMaximumTorqueByInputField(input); read = () => bus.engineTorque; break;
            default: panel.SetMaximumBrakeByInputField(input); read = () => bus.brakeTorque; break;
        }
        Assert.Equal(expected, read());
        // The field is rewritten with the accepted value, so a typed 1000 shows as 300 and the
        // player sees what the bus really uses.
        Assert.Equal(shown, input.Value);
    }

    /// <summary>
    /// The first four rows lie outside the ranges and land on the nearest limit, such as a spring
    /// of 5000 raised to 50000. The last three lie inside and must pass unchanged.
    /// </summary>
    [Theory]
    [InlineData("gear", 0.2f, 0.5f)]
    [InlineData("clutch", 1f, 0.9f)]
    [InlineData("spring", 5000f, 50000f)]
    [InlineData("damper", 60000f, 45000f)]
    [InlineData("spring", 55000f, 55000f)]
    [InlineData("spring", 320000f, 320000f)]
    [InlineData("damper", 18000f, 18000f)]
    public void SlidersKeepTheirValuesWithinTheTuningRanges(string what, float value, float expected)
    {
        using var host = new EngineHost();
        var (panel, bus) = Panel(host);
        var s = Slider(host, value);
        switch (what)
        {
            case "gear": panel.SetGearShiftingThresholdBySlider(s); Assert.Equal(expected, bus.gearShiftingThreshold); break;
            case "clutch": panel.SetClutchThresholdBySlider(s); Assert.Equal(expected, bus.clutchInertia); break;
            case "spring":
                panel.SetRearSuspensionsSpringForceBySlider(s);
                // Read from the wheel collider itself, so the test proves that the value got past
                // the panel to the physics.
                Assert.Equal(expected, bus.RearRightWheelCollider!.wheelCollider!.SuspensionSpring.Spring);
                break;
            default:
                panel.SetFrontSuspensionsSpringDamperBySlider(s);
                Assert.Equal(expected, bus.FrontRightWheelCollider!.wheelCollider!.SuspensionSpring.Damper);
                break;
        }
    }

    [Fact]
    public void TheWheelSliderFitsTheEntryItsValueTruncatesTo()
    {
        using var host = new EngineHost();
        // Fills the wheel list that ChangeableWheels.Instance serves, so it comes before the panel
        // is asked to fit a wheel.
        VehicleContent.Register();
        var (panel, bus) = Panel(host);
        // 2.7 truncates to index 2, the third entry. Rounding would give 3, which is past the end
        // of the list.
        panel.ChangeWheelsBySlider(Slider(host, 2.7f));
        string third = ChangeableWheels.Instance!.wheels[2].wheel!;
        // Single also demands exactly one active model per wheel, so it fails if the previous
        // wheel is left showing under the new one.
        Assert.All(bus.allWheelColliders, w => Assert.Equal(third, w.wheelModel!.Children.Single(c => c.Entity.ActiveSelf).Entity.Name));

        // past the end of the list nothing is fitted
        panel.ChangeWheelsBySlider(Slider(host, 3f));
        Assert.All(bus.allWheelColliders, w => Assert.Equal(third, w.wheelModel!.Children.Single(c => c.Entity.ActiveSelf).Entity.Name));
    }

    [Fact]
    public void TheDrivetrainDropdownSetsThePlainModesAndShowsABlendedOne()
    {
        using var host = new EngineHost();
        var (panel, bus) = Panel(host);
        var dropdown = Ui.Dropdown(Ui.Canvas().Entity, "Drive", new[] { "FWD", "RWD", "AWD", "BIASED" }, new Vector2(100f, 30f));
        // CheckUIs updates the controls the panel holds, so the dropdown must be assigned for the
        // last part of this test.
        panel.drivetrainMode = dropdown;

        // Set without notifying, so the direct call on the next line is what changes the bus.
        dropdown.SetValueWithoutNotify(2);
        panel.SetDriveTrainModeByDropdown(dropdown);
        Assert.Equal(WheelType.AWD, bus._wheelTypeChoise);
        dropdown.SetValueWithoutNotify(3);
        panel.SetDriveTrainModeByDropdown(dropdown);
        // BIASED can't be chosen from the dropdown: the bus keeps AWD from the step before.
        Assert.Equal(WheelType.AWD, bus._wheelTypeChoise);

        // The mode is set on the bus itself, and the dropdown must still be able to show it.
        bus._wheelTypeChoise = WheelType.BIASED;
        panel.CheckUIs();
        Assert.Equal(3, dropdown.Value);
        Assert.Equal("BIASED", dropdown.CaptionText!.Value);
    }

    [Fact]
    public void ShowingTheCarsValuesDoesNotFeedThemBack()
    {
        using var host = new EngineHost();
        var (panel, bus) = Panel(host);
        // Starts opposite to the bus, and the slider at 4 against a camber of -1.5, so both
        // controls really have to change. Were they equal already, a count of no events would
        // prove nothing.
        var abs = Ui.Toggle(Ui.Canvas().Entity, "ABS", "ABS", !bus.ABS, new Vector2(100f, 30f));
        var camber = Ui.Slider(Ui.Canvas().Entity, "Camber", new Vector2(100f, 20f), -5f, 5f, 4f);
        int raised = 0;
        abs.OnValueChanged.AddListener(_ => raised++);
        camber.OnValueChanged.AddListener(_ => raised++);
        panel.ABS = abs;
        panel.frontCamber = camber;
        bus.FrontLeftWheelCollider!.camber = -1.5f;

        panel.CheckUIs();

        Assert.Equal(bus.ABS, abs.IsOn);
        Assert.Equal(-1.5f, camber.Value);
        // An event here would send the shown value back through the panel's setters and could
        // alter the bus merely by displaying it.
        Assert.Equal(0, raised);
    }

    [Fact]
    public void APanelWithoutACarTakesTheOneTheCameraFollowsAfterFillingItsControls()
    {
        using var host = new EngineHost();
        var bus = VehicleFixture.Bus(host, settle: false);
        // An unusual figure, so that "123" in the field can only have come from this bus.
        bus.maxspeed = 123f;
        var camera = DrivingRig.BuildCamera();
        camera.SetPlayerCar(bus.Entity);
        var canvas = Ui.Canvas();
        var field = Ui.InputField(canvas.Entity, "Speed", "", new Vector2(100f, 30f));
        field.SetTextWithoutNotify("scene value");
        // The car is left unset; the camera's player car is the one to be found in the first step.
        var panel = canvas.Entity.AddComponent<CustomizerPanel>();
        panel.maxSpeed = field;
        host.Step(Dt);

        Assert.Same(bus, panel.car);
        // The controls are filled before the car is found, so the field keeps its text until
        // CheckUIs is called again.
        Assert.Equal("scene value", field.Value);
        panel.CheckUIs();
        Assert.Equal("123", field.Value);
    }

    [Fact]
    public void TheColourPickerComposesAnOpaqueColourEachFrame()
    {
        using var host = new EngineHost();
        var root = Ui.Canvas().Entity;
        var picker = root.AddComponent<ColorPicker>();
        picker.redSlider = Ui.Slider(root, "R", new Vector2(100f, 20f), 0f, 1f, 1f);
        picker.greenSlider = Ui.Slider(root, "G", new Vector2(100f, 20f), 0f, 1f, 0.5f);
        picker.blueSlider = Ui.Slider(root, "B", new Vector2(100f, 20f), 0f, 1f, 0f);
        host.Step(Dt);
        // There is no slider for alpha; it comes out as 1 whatever the three colours are.
        Assert.Equal(new Color(1f, 0.5f, 0f, 1f), picker.color);
        picker.blueSlider.Value = 0.25f;
        // The picker composes its colour while the host steps, so a moved slider shows only after
        // the next one.
        host.Step(Dt);
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 1f), picker.color);
    }

    /// <summary>
    /// With Controller the steering wheel wins over tilt when both are on: 2 for the wheel, 1 for
    /// tilt alone, 0 for neither. With Behavior the index comes from the Drift preset set below,
    /// which is entry 3.
    /// </summary>
    [Theory]
    [InlineData(BehaviorDropdownInit.Useless.Controller, true, true, 2)]
    [InlineData(BehaviorDropdownInit.Useless.Controller, true, false, 1)]
    [InlineData(BehaviorDropdownInit.Useless.Controller, false, false, 0)]
    [InlineData(BehaviorDropdownInit.Useless.Behavior, false, false, 3)]
    public void TheDropdownStartsOnTheCurrentSetting(BehaviorDropdownInit.Useless shows, bool tilt, bool wheel, int expected)
    {
        using var host = new EngineHost();
        var s = VehicleSettings.Instance;
        s.useAccelerometerForSteering = tilt;
        s.useSteeringWheelForSteering = wheel;
        s.behaviorType = VehicleSettings.BehaviorType.Drift;
        int raised = 0;
        Dropdown? dropdown = null;
        // built as a scene would build it: the component's field is set before it is created
        Entity.Instantiate(new Prefab("Menu", () =>
        {
            var canvas = Ui.Canvas("Menu");
            dropdown = Ui.Dropdown(canvas.Entity, "D", new[] { "a", "b", "c", "d", "e", "f" }, new Vector2(100f, 30f));
            // Added before the initialiser component, so an event raised while it sets the
            // starting value would be counted.
            dropdown.OnValueChanged.AddListener(_ => raised++);
            dropdown.Entity.AddComponent<BehaviorDropdownInit>().useless = shows;
            return canvas.Entity;
        }), Vector3.Zero, Quaternion.Identity);
        host.Step(Dt);
        Assert.Equal(expected, dropdown!.Value);
        // The caption is checked as well as the index, since setting a value quietly must still
        // refresh the visible text.
        Assert.Equal(dropdown.Options[expected], dropdown.CaptionText!.Value);
        Assert.Equal(0, raised);
    }

    /// <summary>
    /// 6 and -1 lie outside the presets and must change nothing; 4 selects Fun.
    /// </summary>
    [Theory]
    [InlineData(6, false)]
    [InlineData(-1, false)]
    [InlineData(4, true)]
    public void OnlyAKnownPresetIsAppliedAndRestartsTheScene(int index, bool applies)
    {
        using var host = new EngineHost();
        Scenes.Register("Customizer Test Yard", () => new Entity("Yard"));
        host.LoadSceneNow("Customizer Test Yard");
        // Differs from the preset that index 4 selects, so an applied choice can be told from an
        // ignored one.
        VehicleSettings.Instance.behaviorType = VehicleSettings.BehaviorType.Racing;
        var demo = new Entity("Demo").AddComponent<VehicleSelectionDemo>();
        demo.SelectBehavior(index);
        demo.InitBehavior();
        // No step follows, so the scene load is only pending at this point.
        Assert.Equal(applies, Scenes.LoadPending);
        Assert.Equal(applies ? VehicleSettings.BehaviorType.Fun : VehicleSettings.BehaviorType.Racing, VehicleSettings.Instance.behaviorType);
    }

    [Fact]
    public void ReleasingRReloadsTheScene()
    {
        using var host = new EngineHost();
        Scenes.Register("Customizer Test Yard", () => new Entity("Yard").AddComponent<RestartSceneKey>());
        host.LoadSceneNow("Customizer Test Yard");
        var yard = Entity.Find("Yard");
        Input.SetKey(Key.R, true);
        host.Step(Dt);
        // Pressing the key does nothing yet; the reload waits for its release.
        Assert.True(Entity.Alive(yard));
        Input.SetKey(Key.R, false);
        host.Step(Dt);
        // The first step after the release sees the key go up; by the end of this second one the
        // scene has been replaced.
        host.Step(Dt);
        Assert.False(Entity.Alive(yard));
        // The factory builds an entity of the same name, so the old one is judged by its reference
        // and the new one by Find.
        Assert.NotNull(Entity.Find("Yard"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SpawningReplacesThePlayersBusEvenWhileItIsParkedForTuning(bool parked)
    {
        using var host = new EngineHost();
        FlatGround();
        var old = BusBuilder.Spawn(new BusRecord(), new Vector3(5f, 0.05f, 7f), Quaternion.Identity);
        var ai = BusBuilder.Spawn(new BusRecord { name = "Other" }, new Vector3(-20f, 0.05f, 0f), Quaternion.Identity);
        // An AI bus stands beside the player's, and spawning must tell them apart and leave it
        // alone.
        ai.AIController = true;
        var camera = DrivingRig.BuildCamera();
        camera.SetPlayerCar(old.Entity);
        var panel = Ui.Canvas().Entity.AddComponent<CustomizerPanel>();
        panel.car = old;
        var demo = new Entity("Demo").AddComponent<VehicleSelectionDemo>();
        demo.selectableVehicles = new[] { BusCatalog.Prefab(0), BusCatalog.Prefab(1) };
        host.Step(Dt);
        // Parking takes control away from the old bus, and a spawn that looked only for a
        // controllable bus would miss it.
        if (parked) VehicleCustomization.SetCustomizationMode(old, true);
        // Taken before the swap, because the new bus must appear at this place.
        var at = old.Transform.Position;

        demo.SelectVehicle(1);
        demo.Spawn();
        host.Step(Dt);

        Assert.False(Entity.Alive(old));
        Assert.True(Entity.Alive(ai));
        var fresh = panel.car!;
        Assert.True(Entity.Alive(fresh));
        Assert.Equal(BusCatalog.Load(1).name, fresh.Entity.Name);
        // The parked state belongs to the old bus and must not pass to its replacement.
        Assert.True(fresh.canControl);
        Assert.Same(fresh.Entity, camera.playerCar);
        Assert.Equal(at.X, fresh.Transform.Position.X, 2);
        // The new bus comes in more than half a metre above the old one's height and drops from
        // there.
        Assert.True(fresh.Transform.Position.Y > at.Y + 0.5f);
    }

    [Fact]
    public void TheCustomizationYardBuildsWithThePanelBoundToItsBus()
    {
        using var host = new EngineHost();
        Scenes.Register(CustomizerDemo.SceneName, CustomizerDemo.Build);
        host.LoadSceneNow(CustomizerDemo.SceneName);
        host.RunFrames(5, Dt);
        // Scans the log for an error that names the scene, so a fault logged while it was being
        // built fails here.
        Assert.False(Log.Contains(LogLevel.Error, CustomizerDemo.SceneName));
        var panel = Entity.FindObjectOfType<CustomizerPanel>()!;
        Assert.True(Entity.Alive(panel.car));
        Assert.Equal(panel.car!.useRevLimiter, panel.revLimiter!.IsOn);
        Assert.True(panel.wheelsMenu!.ActiveSelf);

        // ticking a switch in the panel reaches the bus
        panel.NOS!.IsOn = !panel.car.useNOS;
        Assert.Equal(panel.NOS.IsOn, panel.car.useNOS);

        // the preview parks the bus under the orbit view; swapping the bus leaves it
        var old = panel.car;
        var preview = Entity.Find("Preview")!.GetComponent<Toggle>()!;
        preview.IsOn = true;
        var camera = Entity.FindObjectOfType<CarCamera>()!;
        Assert.False(old.canControl);
        Assert.Equal(CameraMode.ORBIT, camera.cameraMode);
        Entity.Find("Spawn")!.GetComponent<Button>()!.Press();
        host.RunFrames(2, Dt);
        Assert.False(Entity.Alive(old));
        Assert.True(panel.car!.canControl);
        // Nobody switches the toggle off here: the swap itself has to end the preview, or the
        // panel would show a parked bus that drives.
        Assert.False(preview.IsOn);
        Assert.Equal(CameraMode.TPS, camera.cameraMode);
        Assert.Same(panel.car.Entity, camera.playerCar);
    }
    [Fact]
    public void The_yard_draws_its_frame_rate_readouts_previews_smoke_safely_and_looks_down_on_the_bus()
    {
        // An exception inside a component's callback then fails the test instead of passing
        // unnoticed.
        using var host = new EngineHost { RethrowCallbackErrors = true };
        Scenes.Register(CustomizerDemo.SceneName, CustomizerDemo.Build);
        host.LoadSceneNow(CustomizerDemo.SceneName);
        host.RunSeconds(1.2f, Dt);
        var panel = Entity.FindObjectOfType<CustomizerPanel>()!;
        var bus = panel.car!;

        // both readouts draw in the debug pass once a reading is in
        var drawn = DebugGui.Paint();
        Assert.Contains(drawn, i => i.Kind == DebugGuiItemKind.Box && i.Text.Contains(" | QSetting: "));
        Assert.Contains(drawn, i => i.Kind == DebugGuiItemKind.Label && i.Text.StartsWith("FPS: "));

        // the spring and damper sliders span the bus's own values, so touching one does not soften it
        foreach (var slider in new[] { panel.frontSuspensionSprings!, panel.frontSuspensionDampers! })
            Assert.InRange(slider.Value, slider.MinValue + 1f, slider.MaxValue - 1f);

        // switched on while driving, the smoke preview brakes the bus to rest before holding it
        Input.SetKey(Key.W, true);
        host.RunSeconds(3f, Dt);
        Input.SetKey(Key.W, false);
        // Taken from the rigid body in metres per second, unlike bus.speed, which is in km/h.
        float speed = bus.rigid!.Velocity.Length();
        Assert.True(speed > 2f, $"speed {speed}");
        var smoke = Entity.FindObjectsOfType<Toggle>().Single(t => t.Name == "Preview wheel smoke");
        smoke.IsOn = true;
        host.Step(Dt);
        // One step after the switch the body must still be moving freely at over half its speed,
        // which shows that the bus is braked and not frozen on the spot.
        Assert.False(bus.rigid.IsKinematic);
        Assert.True(bus.rigid.Velocity.Length() > 0.5f * speed);
        host.RunSeconds(8f, Dt);
        // Once at rest the body is made kinematic, so the gas held by permanentGas can't drive it
        // off.
        Assert.True(bus.rigid.IsKinematic);
        Assert.True(bus.permanentGas);
        // switched off, the bus answers the driver again
        smoke.IsOn = false;
        host.Step(Dt);
        Assert.True(bus.canControl);
        Assert.False(bus.rigid.IsKinematic);
        // The three flags must be undone together: a body left kinematic wouldn't move, and gas
        // left on would drive the bus away by itself.
        Assert.False(bus.permanentGas);

        // the preview's orbit looks down from above the apron
        Entity.Find("Preview")!.GetComponent<Toggle>()!.IsOn = true;
        host.RunFrames(5, Dt);
        var camera = Entity.FindObjectOfType<CarCamera>()!;
        Assert.Equal(CameraMode.ORBIT, camera.cameraMode);
        // The rendering camera is a child of the CarCamera rig, so the height is read from the
        // child, where the picture is taken.
        var eye = camera.GetComponentInChildren<Busline.Engine.Rendering.Camera>()!.Transform.Position;
        Assert.True(eye.Y > bus.Transform.Position.Y + 1.5f, $"camera at {eye.Y}, rig {camera.Transform.Position} orbit {camera.orbitY} dist {camera.TPSDistance} bus {bus.Transform.Position}");
    }
}
