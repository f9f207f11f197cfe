/*
 * Checks the driving dashboard from both sides: pressing its buttons must change the player's
 * vehicle, and the vehicle's state must show on lamps, lever, labels and needles. Most tests build
 * a Dash, which creates the canvas, then a floating vehicle, and runs two frames so that the two
 * are joined. Button tests press a widget by its type and read the vehicle, running frames where a
 * gear change or engine start takes time. Gauge tests write the vehicle's fields, call GetValues
 * and sometimes Display by hand, and read the result before another frame can replace it.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Rendering;
using Busline.Engine.UI;
using Busline.Game.Driving;
using Busline.Game.Tests.Vehicle;
using Busline.Game.Vehicle;
using Xunit;
using ButtonType = Busline.Game.Driving.DashboardButton.ButtonType;
using Indicators = Busline.Game.Vehicle.VehicleController.IndicatorsOn;

namespace Busline.Game.Tests.Driving;

public class DashboardTests
{
    /// <summary>
    /// Frame length in seconds for each host run; timed waits such as the gear delay are turned
    /// into frames of this size.
    /// </summary>
    const float Dt = 1f / 60f;

    /// <summary>The dashboard on a canvas with one bare player vehicle that floats in place.</summary>
    sealed class Dash : IDisposable
    {
        public readonly EngineHost Host;
        public readonly VehicleController Vehicle;
        public readonly DashboardInputs Inputs;

        /// <summary>
        /// The author callback sets vehicle fields such as totalGears or useNOS as the vehicle is
        /// made, before the two frames in which the dashboard first reads it.
        /// </summary>
        public Dash(Action<VehicleController>? author = null)
        {
            Log.Echo = false;
            Host = new EngineHost();
            DashboardInputs? inputs = null;
            Entity.Instantiate(new Prefab("Canvas", () =>
            {
                var canvas = Ui.Canvas("Canvas");
                // The builder hands the inputs out through a captured local, which is filled only
                // when Instantiate runs it. The assignment to Inputs below depends on that having
                // happened.
                inputs = DashboardLayout.Build(canvas.Entity);
                return canvas.Entity;
            }), Vector3.Zero, Quaternion.Identity);
            Inputs = inputs!;
            // The vehicle comes after the canvas, so the dashboard has to find it by itself during
            // the frames that follow.
            Vehicle = VehicleFixture.Bare(author, rb => rb.UseGravity = false);
            Host.RunFrames(2, Dt);
        }

        /// <summary>
        /// Single throws when the canvas has no button of that type or more than one, so a layout
        /// mistake stops the test here.
        /// </summary>
        public DashboardButton Button(ButtonType type) =>
            Entity.FindObjectsOfType<DashboardButton>().Single(b => b._buttonType == type);

        /// <summary>Clicks the button's widget as the pointer would.</summary>
        public void Press(ButtonType type) => Button(type).GetComponent<Busline.Engine.UI.Button>()!.Press();

        /// <summary>
        /// The image's tint serves as the button's lamp; tests compare it with OnColor and
        /// OffColor.
        /// </summary>
        public Color Picture(ButtonType type) => Button(type).GetComponent<Image>()!.Color;

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void DashboardTakesTheSpawnedPlayerVehicle()
    {
        using var d = new Dash();
        Assert.Same(d.Vehicle, d.Inputs.carController);
    }

    [Fact]
    public void HeadlightsCycleOffLowHighOffAndAHighBeamAloneGoesOff()
    {
        using var d = new Dash();
        var v = d.Vehicle;
        var seen = new List<(bool, bool)>();
        for (int i = 0; i < 3; i++)
        {
            d.Press(ButtonType.Headlights);
            seen.Add((v.lowBeamHeadLightsOn, v.highBeamHeadLightsOn));
        }
        // Low beam first, then high added to low, then both off. The lamp must be off again as
        // well.
        Assert.Equal(new[] { (true, false), (true, true), (false, false) }, seen);
        Assert.Equal(DashboardButton.OffColor, d.Picture(ButtonType.Headlights));

        // Pressing never gives this state in the cycle above, so it is set by hand. The next press
        // must clear it and not add the low beam.
        v.highBeamHeadLightsOn = true;
        d.Press(ButtonType.Headlights);
        Assert.False(v.lowBeamHeadLightsOn || v.highBeamHeadLightsOn);
    }

    /// <summary>
    /// A side button switches off only when its own side alone is blinking. From All, the left
    /// button therefore gives Left and not Off, and from Right it changes sides directly.
    /// </summary>
    [Theory]
    [InlineData(ButtonType.LeftIndicator, Indicators.All, Indicators.Left)]
    [InlineData(ButtonType.LeftIndicator, Indicators.Left, Indicators.Off)]
    [InlineData(ButtonType.LeftIndicator, Indicators.Right, Indicators.Left)]
    [InlineData(ButtonType.RightIndicator, Indicators.Off, Indicators.Right)]
    [InlineData(ButtonType.RightIndicator, Indicators.Right, Indicators.Off)]
    [InlineData(ButtonType.HazardLights, Indicators.Left, Indicators.All)]
    [InlineData(ButtonType.HazardLights, Indicators.All, Indicators.Off)]
    public void IndicatorButtonsToggleTheirSide(ButtonType button, Indicators before, Indicators after)
    {
        using var d = new Dash();
        d.Vehicle.indicatorsOn = before;
        d.Press(button);
        Assert.Equal(after, d.Vehicle.indicatorsOn);
    }

    [Theory]
    [InlineData(ButtonType.ABS)]
    [InlineData(ButtonType.ESP)]
    [InlineData(ButtonType.TCS)]
    [InlineData(ButtonType.SH)]
    public void AidButtonsToggleTheAidAndShowItsState(ButtonType button)
    {
        using var d = new Dash();
        // A delegate and not a copied bool, so each aid() call reads the vehicle's present state.
        // The last arm serves SH.
        Func<bool> aid = button switch
        {
            ButtonType.ABS => () => d.Vehicle.ABS,
            ButtonType.ESP => () => d.Vehicle.ESP,
            ButtonType.TCS => () => d.Vehicle.TCS,
            _ => () => d.Vehicle.steeringHelper,
        };
        // The aid is on before any press, and the lamp must already agree with it.
        Assert.True(aid());
        Assert.Equal(DashboardButton.OnColor, d.Picture(button));
        d.Press(button);
        Assert.False(aid());
        Assert.Equal(DashboardButton.OffColor, d.Picture(button));
        d.Press(button);
        Assert.True(aid());
        Assert.Equal(DashboardButton.OnColor, d.Picture(button));
    }

    [Fact]
    public void ComputerDrivenAndParkedVehiclesAreLeftAlone()
    {
        using var d = new Dash();
        var ai = VehicleFixture.Bare(v => v.AIController = true, rb => rb.UseGravity = false);
        var parked = VehicleFixture.Bare(v => v.canControl = false, rb => rb.UseGravity = false);
        // One frame lets the two extra vehicles come up before the buttons are used.
        d.Host.RunFrames(1, Dt);
        d.Press(ButtonType.ABS);
        d.Press(ButtonType.Headlights);
        Assert.False(d.Vehicle.ABS);
        // Both bystanders start with ABS on, so a press that reached them would show here as off.
        Assert.True(ai.ABS && parked.ABS);
        Assert.False(ai.lowBeamHeadLightsOn || parked.lowBeamHeadLightsOn);

        // any vehicle's high beam lights the headlight button, even one the button does not drive
        d.Press(ButtonType.Headlights);
        // One earlier press lit the low beam; these two go on to high and then off, so the lamp
        // starts dark for the next check.
        d.Press(ButtonType.Headlights);
        Assert.Equal(DashboardButton.OffColor, d.Picture(ButtonType.Headlights));
        ai.highBeamHeadLightsOn = true;
        // No press happens, so the lamp is refreshed by hand from the vehicles in the scene.
        d.Button(ButtonType.Headlights).Check();
        Assert.Equal(DashboardButton.OnColor, d.Picture(ButtonType.Headlights));
    }

    [Fact]
    public void GearButtonsShiftUpFromReverseIntoFirstStopAtTheTopAndDropFromFirstIntoReverse()
    {
        using var d = new Dash(v => v.totalGears = 3);
        var v = d.Vehicle;
        // A little longer than the vehicle's own delay, so a change begun by a press is finished
        // when the run ends.
        float shift = v.gearShiftingDelay + 0.1f;

        d.Press(ButtonType.GearDown);
        Assert.True(v.changingGear);
        d.Host.RunSeconds(shift, Dt);
        // Gear counts from 0 and direction carries the sense, so reverse is gear 0 with direction
        // -1. First is gear 0 with direction 1.
        Assert.Equal((0, -1), (v.currentGear, v.direction));

        d.Press(ButtonType.GearUp);
        d.Host.RunSeconds(shift, Dt);
        // Leaving reverse only turns the direction; the gear must still be 0 and not 1.
        Assert.Equal((0, 1), (v.currentGear, v.direction));

        // With totalGears at 3 the top gear is index 2, so a press up from here must not begin a
        // change.
        v.currentGear = 2;
        d.Press(ButtonType.GearUp);
        Assert.False(v.changingGear);

        // a press during a change is not taken
        v.currentGear = 0;
        d.Press(ButtonType.GearUp);
        d.Press(ButtonType.GearUp);
        d.Host.RunSeconds(shift, Dt);
        // Two presses with no time between them move up one gear only. A result of 2 would mean
        // the second was queued or taken.
        Assert.Equal(1, v.currentGear);
    }

    [Fact]
    public void EngineButtonStopsAndStartsTheEngine()
    {
        using var d = new Dash();
        var v = d.Vehicle;
        // The engine gets time to settle first, and its state is then read, not assumed. The same
        // wait after each press covers starting, which is not instant.
        d.Host.RunSeconds(2.5f, Dt);
        bool before = v.engineRunning;
        d.Press(ButtonType.Start);
        d.Host.RunSeconds(2.5f, Dt);
        Assert.NotEqual(before, v.engineRunning);
        d.Press(ButtonType.Start);
        d.Host.RunSeconds(2.5f, Dt);
        Assert.Equal(before, v.engineRunning);
    }

    /// <summary>
    /// Only a scale of 0.2 goes back to full speed. The other rows, a stopped clock and half speed
    /// among them, go to 0.2.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.2f)]
    [InlineData(0.2f, 1f)]
    [InlineData(0f, 0.2f)]
    [InlineData(0.5f, 0.2f)]
    public void SlowMotionTogglesBetweenAFifthAndFullSpeed(float before, float after)
    {
        using var d = new Dash();
        Time.TimeScale = before;
        d.Press(ButtonType.SlowMo);
        Assert.Equal(after, Time.TimeScale);
    }

    [Theory]
    [InlineData(ButtonType.Low, 1)]
    [InlineData(ButtonType.Med, 3)]
    [InlineData(ButtonType.High, 5)]
    public void QualityButtonsPickTheirPreset(ButtonType button, int level)
    {
        using var d = new Dash();
        // The starting level differs from the expected one in each row: 5 before Low, which gives
        // 1, and 0 before Med and High. A button that does nothing therefore fails.
        QualitySettings.SetQualityLevel(level == 1 ? 5 : 0);
        d.Press(button);
        Assert.Equal(level, QualitySettings.Level);
    }

    [Theory]
    [InlineData(0f, 0, false, 0, 1)]
    [InlineData(0.5f, 1, true, 0, 1)]
    [InlineData(0.51f, 2, false, 0, -1)]
    [InlineData(1f, 2, false, 0, -1)]
    public void GearLeverSelectsDriveNeutralOrReverse(float value, int position, bool neutral, int gear, int direction)
    {
        using var d = new Dash(v => v.currentGear = 0);
        var button = d.Button(ButtonType.Gear);
        var lever = button.gearSlider!;
        // The 0.51 row needs a lever that can rest anywhere, not one held to a few stops.
        lever.NumberOfSteps = 0;
        // start away from the tested position, so that each row is a change
        button.gearDirection = position == 0 ? 2 : 0;
        // Brings the button in line with the position forced above before the lever is touched.
        button.Check();
        // The lever is first put at the other end without a notice, so the assignment below is a
        // real change. For value 0 it starts at 1, otherwise at 0.
        lever.SetValueWithoutNotify(value == 0f ? 1f : 0f);
        lever.Value = value;
        d.Host.RunSeconds(d.Vehicle.gearShiftingDelay + 0.1f, Dt);
        // Positions are 0 for drive, 1 for neutral and 2 for reverse. The middle value 0.5 is
        // still neutral, while 0.51 already selects reverse.
        Assert.Equal(position, button.gearDirection);
        Assert.True(d.Vehicle.semiAutomaticGear);
        Assert.Equal(neutral, d.Vehicle.NGear);
        Assert.Equal((gear, direction), (d.Vehicle.currentGear, d.Vehicle.direction));

        // switching the lever off hands the gears back to the automatic box
        button.Enabled = false;
        // Moving the lever had set this flag, so a false here comes from disabling the button.
        Assert.False(d.Vehicle.semiAutomaticGear);
    }

    /// <summary>
    /// Gears count from 0 inside and from 1 on the label, so 3 shows as 4. Neutral and a running
    /// change both win over the direction, which is why reverse during a change shows N.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1, 0f, "1")]
    [InlineData(false, false, 1, 3f, "4")]
    [InlineData(false, false, -1, 0f, "R")]
    [InlineData(false, true, -1, 0f, "N")]
    [InlineData(true, false, 1, 2f, "N")]
    public void GearLabelShowsNeutralDuringAChangeTheNumberForwardAndRInReverse(bool neutral, bool changing, int direction, float gear, string shown)
    {
        Assert.Equal(shown, DashboardTextDisplay.GearText(neutral, changing, direction, gear));
    }

    /// <summary>
    /// The needle turns clockwise, hence the negative angles. For 100 km/h in miles it must read
    /// -62.00, which fits a factor of 0.62 and not 0.6214. The 42.5 row shows that the label rounds
    /// up to 43 while the needle keeps the half.
    /// </summary>
    [Theory]
    [InlineData(VehicleSettings.Units.KMH, 100f, "100", -100f)]
    [InlineData(VehicleSettings.Units.MPH, 100f, "62", -62f)]
    [InlineData(VehicleSettings.Units.KMH, 42.5f, "43", -42.5f)]
    public void SpeedShowsInTheSettingsUnitsOnTheLabelAndTheNeedle(VehicleSettings.Units units, float kmh, string label, float needleZ)
    {
        using var d = new Dash();
        VehicleSettings.Instance.units = units;
        d.Vehicle.speed = kmh;
        // Needles and labels are refreshed by hand with no frame between, so the speed set above
        // is the one shown.
        d.Inputs.GetValues();
        d.Inputs.GetComponent<DashboardTextDisplay>()!.Display();
        var labels = d.Inputs.GetComponent<DashboardTextDisplay>()!;
        Assert.Equal(label, labels.KMHLabel!.Value);
        Assert.Equal(needleZ, SignedZ(d.Inputs.KMHNeedle!), 2);
    }

    [Fact]
    public void LabelsFollowTheVehicleOnTheirTimerAndTheRevolutionNeedleTurnsAtFiftyPerDegree()
    {
        using var d = new Dash();
        var labels = d.Inputs.GetComponent<DashboardTextDisplay>()!;
        // Ends running coroutines and stops the engine, so no start sequence is still at work when
        // the revolutions are set.
        d.Vehicle.StopAllRoutines();
        d.Vehicle.KillEngine();
        d.Host.RunFrames(1, Dt);
        // the engine step would overwrite the revolutions, so they are read off between frames
        d.Vehicle.engineRPM = 1500f;
        d.Inputs.GetValues();
        // 1500 revolutions at 50 to the degree make 30 degrees, clockwise and so negative.
        Assert.Equal(-30f, SignedZ(d.Inputs.RPMNeedle!), 2);
        labels.Display();
        Assert.Equal("1500", labels.RPMLabel!.Value);

        // Emptied so that any text found after 0.1 s must have been written by the label's own
        // timer. The figure is not compared, since the engine has been stepped meanwhile.
        labels.RPMLabel.Value = "";
        d.Host.RunSeconds(0.1f, Dt);
        Assert.NotEqual("", labels.RPMLabel.Value);
    }

    [Fact]
    public void TurboAndNitrousGaugesShowOnlyOnVehiclesThatHaveThem()
    {
        using var d = new Dash(v => { v.useNOS = true; v.NoS = 50f; });
        d.Host.RunFrames(1, Dt);
        Assert.True(d.Inputs.NOSGauge!.ActiveSelf);
        Assert.False(d.Inputs.turboGauge!.ActiveSelf);
        // three quarters of a turn for a full bottle
        Assert.Equal(-d.Vehicle.NoS / 100f * 270f, SignedZ(d.Inputs.NoSNeedle!), 1);
        // Keeps the angle check meaningful: 60 gives 162 degrees, still under the half turn at
        // which SignedZ changes sign. The level is read live above because a frame may alter it.
        Assert.InRange(d.Vehicle.NoS, 40f, 60f);
    }

    [Fact]
    public void LeverShowsTheGearTheGearboxIsIn()
    {
        using var d = new Dash();
        var button = d.Button(ButtonType.Gear);
        var lever = button.gearSlider!;
        // At rest in a forward gear the lever stands at the drive end.
        Assert.Equal(0f, lever.Value);

        // the automatic box takes reverse on a held brake: the lever waits for the change, then shows R
        d.Vehicle.brakeInput = 1f;
        d.Host.RunFrames(3, Dt);
        Assert.True(d.Vehicle.changingGear);
        d.Host.RunFrames(3, Dt);
        Assert.Equal(0f, lever.Value);
        d.Host.RunSeconds(d.Vehicle.gearShiftingDelay + 0.1f, Dt);
        Assert.Equal(-1, d.Vehicle.direction);
        // Reverse is the far end of the lever, and the button's own position must move with it.
        Assert.Equal(1f, lever.Value);
        Assert.Equal(2, button.gearDirection);
        // moved without its change notice: showing the gear does not take the gears off the automatic box
        Assert.False(d.Vehicle.semiAutomaticGear);

        d.Vehicle.NGear = true;
        d.Host.RunFrames(1, Dt);
        // Neutral puts the lever in the middle without waiting for a gear change.
        Assert.Equal(0.5f, lever.Value);
        d.Vehicle.NGear = false;
        d.Vehicle.brakeInput = 0f;
        // With neutral off and the brake released, the automatic box returns to a forward gear by
        // itself, and the lever follows after the usual delay.
        d.Host.RunSeconds(d.Vehicle.gearShiftingDelay + 0.1f, Dt);
        Assert.Equal(0f, lever.Value);
        Assert.Equal(0, button.gearDirection);
    }

    /// <summary>
    /// The first row is beyond the end of each dial, the second below zero on all four. The limits
    /// given to the vehicle set where the speed and revolution dials end.
    /// </summary>
    [Theory]
    [InlineData(400f, 30000f, 45f, 140f)]
    [InlineData(-5f, -100f, -1f, -10f)]
    public void NeedlesStopAtTheEndsOfTheirDials(float kmh, float rpm, float turbo, float nos)
    {
        using var d = new Dash(v => { v.useNOS = true; v.useTurbo = true; v.maxspeed = 90f; v.maxEngineRPM = 2600f; });
        d.Host.RunFrames(2, Dt);
        d.Vehicle.speed = kmh;
        d.Vehicle.engineRPM = rpm;
        d.Vehicle.turboBoost = turbo;
        d.Vehicle.NoS = nos;
        d.Inputs.GetValues();
        float Top(Entity needle)
        {
            // The end angle comes from the needle's own scale, so speed and revolutions share one
            // check. It is compared with SignedZ, which holds only for dials that span less than
            // half a turn.
            var scale = needle.GetComponentInParent<DashboardScale>()!;
            return scale.top * scale.DegreesPerUnit;
        }
        bool high = kmh > 0f;
        Assert.Equal(120f, d.Inputs.KMHNeedle!.GetComponentInParent<DashboardScale>()!.top);
        Assert.Equal(high ? -Top(d.Inputs.KMHNeedle!) : 0f, SignedZ(d.Inputs.KMHNeedle!), 2);
        Assert.Equal(high ? -Top(d.Inputs.RPMNeedle!) : 0f, SignedZ(d.Inputs.RPMNeedle!), 2);
        // three quarters of a turn back reads as a quarter turn forward
        Assert.Equal(high ? 360f - DashboardInputs.GaugeSweep : 0f, SignedZ(d.Inputs.BoostNeedle!), 2);
        // A full sweep of 270 degrees clockwise reads as 360 - 270 = 90 here.
        Assert.Equal(high ? 360f - DashboardInputs.GaugeSweep : 0f, SignedZ(d.Inputs.NoSNeedle!), 2);
    }

    [Fact]
    public void NoDashboardTypeHidesTheGaugesAtTheFirstFrame()
    {
        using var d = new Dash();
        VehicleSettings.Instance.uiType = VehicleSettings.UIType.None;
        // The type is changed after the dashboard has been built, so the setting has to be noticed
        // by a running dashboard.
        d.Host.RunFrames(1, Dt);
        Assert.False(d.Inputs.Entity.ActiveSelf);
        Assert.False(d.Inputs.Enabled);
    }

    [Fact]
    public void DialScalesFitTheVehicle()
    {
        using var d = new Dash(v => { v.maxEngineRPM = 2600f; v.maxspeed = 90f; });
        var scales = Entity.FindObjectsOfType<DashboardScale>();
        // Each dial ends at a round figure above the vehicle's limit: 2600 gives 3000, and a top
        // speed of 90 gives 120.
        Assert.Equal(3000f, scales.Single(s => s.quantity == DashboardScale.Quantity.Revolutions).top);
        Assert.Equal(120f, scales.Single(s => s.quantity == DashboardScale.Quantity.Speed).top);
        d.Vehicle.maxEngineRPM = 7000f;
        d.Host.RunFrames(1, Dt);
        var rev = scales.Single(s => s.quantity == DashboardScale.Quantity.Revolutions);
        // The limit was raised while running, and one frame is enough to refit the dial. 7000
        // gives 8000, so a limit that is already a round thousand still gets room above it.
        Assert.Equal(8000f, rev.top);
        // zero sits at 80 degrees left of the top, so the needle at rest points there
        Assert.Equal(80f, SignedZ(rev.needleMount!.Entity), 2);
    }

    [Fact]
    public void HudTintColoursThePicturesFromTheSlidersKeepingTheirAlpha()
    {
        Log.Echo = false;
        using var host = new EngineHost();
        HudColorPicker? picker = null;
        Image? picture = null;
        Entity.Instantiate(new Prefab("Tint", () =>
        {
            var canvas = Ui.Canvas();
            picture = Ui.Image(canvas.Entity, "Rim", new Vector2(10f, 10f), new Color(1f, 1f, 1f, 0.5f));
            picker = canvas.Entity.AddComponent<HudColorPicker>();
            // Pictures, colour and sliders are all assigned inside the builder, so the picker has
            // them when its first frame runs.
            picker.huds = new[] { picture };
            picker.hudColor = new Color(0.2f, 0.4f, 0.6f);
            picker.hudColor_R = Ui.Slider(canvas.Entity, "R", new Vector2(100f, 20f));
            picker.hudColor_G = Ui.Slider(canvas.Entity, "G", new Vector2(100f, 20f));
            picker.hudColor_B = Ui.Slider(canvas.Entity, "B", new Vector2(100f, 20f));
            var text = Ui.Label(picker.hudColor_R.Entity, "Value", "", 12f, new Vector2(40f, 20f));
            text.Entity.AddComponent<SliderValueText>();
            return canvas.Entity;
        }), Vector3.Zero, Quaternion.Identity);
        host.RunFrames(1, Dt);
        // The sliders start from hudColor, so opening the picker does not change the colour.
        Assert.Equal(0.4f, picker!.hudColor_G!.Value, 3);
        picker.hudColor_B!.Value = 1f;
        host.RunFrames(1, Dt);
        // Red and green come from the untouched sliders and blue from the moved one. Alpha stays
        // at the picture's own 0.5, although the picker's colour was given without one.
        Assert.Equal(new Color(0.2f, 0.4f, 1f, 0.5f), picture!.Color);
        Assert.Equal("0.2", picker.hudColor_R!.Entity.FindChild("Value")!.GetComponent<Text>()!.Value);

        var lonely = new Entity("No Pictures").AddComponent<HudColorPicker>();
        // A picker without pictures switches itself off at once; no frame is run before the check.
        Assert.False(lonely.Enabled);
    }

    [Fact]
    public void DrivingRigPutsTheDashboardOnTheDrivingCanvas()
    {
        Log.Echo = false;
        using var host = new EngineHost();
        Entity.Instantiate(new Prefab("Rig", () =>
        {
            var v = VehicleFixture.Bare(body: rb => rb.UseGravity = false);
            // The rig is added inside the builder, so vehicle and driving controls come up
            // together as one prefab.
            DrivingRig.AddTo(v.Entity);
            return v.Entity;
        }), Vector3.Zero, Quaternion.Identity);
        host.RunFrames(2, Dt);
        var inputs = Entity.FindObjectOfType<DashboardInputs>()!;
        Assert.NotNull(inputs.carController);
        var manager = Entity.FindObjectOfType<MobileInputManager>()!;
        // The dashboard must hang on the canvas that carries the input manager, not on a second
        // one.
        Assert.Same(manager.Entity, inputs.GetComponent<RectTransform>()!.Canvas!.Entity);
        var lever = Entity.FindObjectsOfType<DashboardButton>().Single(b => b._buttonType == ButtonType.Gear);
        // The manager must hold the very lever the dashboard built, since it refers to it by
        // entity.
        Assert.Same(lever.Entity, manager.gearButton);
    }

    /// <summary>The needle's turn about z as a signed angle, -180..180.</summary>
    static float SignedZ(Entity e)
    {
        // A needle turned by -30 reads as 330 and comes back as 330 - 360 = -30. A turn of more
        // than half a circle comes out as the shorter way round, so -270 gives 90.
        float z = e.Transform.LocalEulerAngles.Z;
        return z > 180f ? z - 360f : z;
    }
}
