/*
 * Checks the on-screen telemetry panel by painting the debug GUI and inspecting the items it
 * produces. A test builds an engine host with the telemetry setting on or off, makes a vehicle
 * through VehicleFixture, writes state straight onto it and compares label texts or rectangles.
 * The Labels and Row helpers repaint on each call, so a change to the vehicle or the settings
 * shows in the next row read without a frame being run. Only wheel contact needs real frames,
 * because physics has to work it out first.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.UI;
using Busline.Game.Vehicle;
using Xunit;

namespace Busline.Game.Tests.Vehicle;

public class TelemetryOverlayTests
{
    static List<DebugGuiItem> Labels() => DebugGui.Paint().Where(i => i.Kind == DebugGuiItemKind.Label).ToList();

    /// <summary>
    /// Single makes this fail both when no label starts with the text and when several do, so the
    /// prefix must pick out one row. "Front Left Wheel Force", for example, has to stay distinct
    /// from the other front left rows.
    /// </summary>
    static string Row(string start) => Labels().Single(l => l.Text.StartsWith(start, StringComparison.Ordinal)).Text;

    static EngineHost Host(bool telemetry)
    {
        // Log echo and the vehicle settings are reached statically, not through the host, so they
        // are set here for every test and not left as an earlier test had them.
        Log.Echo = false;
        var host = new EngineHost();
        VehicleSettings.Instance.useTelemetry = telemetry;
        return host;
    }

    [Fact]
    public void OnlyAControllableVehicleDrawsAndOnlyWithTheSwitchOn()
    {
        // The first host is disposed before the second is made, so the vehicle from the
        // switched-off case cannot add items to the counts below.
        using (Host(false))
        {
            VehicleFixture.Bare(body: rb => rb.UseGravity = false);
            Assert.Empty(DebugGui.Paint());
        }
        using var host = Host(true);
        var player = VehicleFixture.Bare(body: rb => rb.UseGravity = false);
        // One AI vehicle and one without control stand beside the player. A single box and a
        // single RPM row therefore prove that neither of them draws.
        VehicleFixture.Bare(v => v.AIController = true, rb => rb.UseGravity = false);
        VehicleFixture.Bare(v => v.canControl = false, rb => rb.UseGravity = false);
        var items = DebugGui.Paint();
        Assert.Single(items, i => i.Kind == DebugGuiItemKind.Box);
        Assert.Single(items, i => i.Text.StartsWith("Engine RPM", StringComparison.Ordinal));
        Assert.Equal(12f, DebugGui.Skin.LabelFontSize);

        // the panel sits at the top centre of the screen whatever its width
        Screen.SetSize(1600, 900);
        try
        {
            // The panel is 800 wide and centred: 1600 / 2 - 400 gives x = 400. The left column
            // starts 10 further in at 410, and the rear wheel column starts on the centre line at
            // 800.
            var box = DebugGui.Paint().First(i => i.Kind == DebugGuiItemKind.Box);
            Assert.Equal(new UiRect(400f, 10f, 800f, 270f), box.Rect);
            Assert.Equal(new Vector2(410f, 10f), Labels().First(l => l.Text.StartsWith("Engine RPM")).Rect.Min);
            Assert.Equal(new Vector2(800f, 150f), Labels().Single(l => l.Text.StartsWith("Rear Left Wheel RPM")).Rect.Min);
        }
        finally { Screen.SetSize(1280, 720); }
        // Control is looked at on each paint and not just at spawn, so taking it away empties the
        // screen at once.
        player.canControl = false;
        Assert.Empty(DebugGui.Paint());
    }

    /// <summary>
    /// A gear change wins over direction, and reverse wins over the gear number. Gears are stored
    /// from zero and shown from one, so currentGear 3 reads as 4.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 0, "Gear No : N")]
    [InlineData(false, -1, 0, "Gear No : R")]
    [InlineData(false, 1, 0, "Gear No : 1")]
    [InlineData(false, 1, 3, "Gear No : 4")]
    public void GearRowShowsNeutralDuringAChangeReverseOrTheGear(bool changing, int direction, int gear, string row)
    {
        using var host = Host(true);
        var v = VehicleFixture.Bare(body: rb => rb.UseGravity = false);
        (v.changingGear, v.direction, v.currentGear) = (changing, direction, gear);
        Assert.Equal(row, Row("Gear No"));
    }

    [Fact]
    public void FiguresRoundUpAndTheAidsAndUnitsRead()
    {
        using var host = Host(true);
        var v = VehicleFixture.Bare(body: rb => rb.UseGravity = false);
        // Rounding goes towards positive infinity: 799.2 becomes 800, while -3.7 becomes -3 and
        // not -4.
        v.engineRPM = 799.2f;
        v.speed = -3.7f;
        v.ABS = false;
        v.TCSAct = true;
        v.underSteering = true;
        Assert.Equal("Engine RPM : 800", Row("Engine RPM"));
        Assert.Equal("Speed (KM/H)-3", Row("Speed"));
        Assert.Equal("ABS: False. Current State: Safe", Row("ABS"));
        Assert.Equal("TCS: True. Current State: Engaged", Row("TCS"));
        Assert.Equal("UnderSteer: True", Row("UnderSteer"));
        Assert.Equal("OverSteer: False", Row("OverSteer"));
        VehicleSettings.Instance.units = VehicleSettings.Units.MPH;
        Assert.StartsWith("Speed (MP/H)", Row("Speed"));
    }

    [Theory]
    [InlineData(1f, 100f)]
    [InlineData(0.25f, 25f)]
    [InlineData(0f, 0f)]
    public void GasBarRisesFromTheBottomOfThePanel(float gas, float height)
    {
        using var host = Host(true);
        var v = VehicleFixture.Bare(body: rb => rb.UseGravity = false);
        v.fuelInput = 1f;
        v.gasInput = gas;
        // The panel paints three buttons as bars, and pure green is what singles out the gas bar.
        var bar = DebugGui.Paint().Single(i => i.Kind == DebugGuiItemKind.Button && i.Background == new Color(0f, 1f, 0f, 1f));
        // The bottom edge stays at y = 260 and the top moves. Gas 0.25 gives height 25 and y =
        // 235; gas 0 gives an empty bar at y = 260.
        Assert.Equal(new UiRect(Screen.Width / 2f - 20f, 260f - height, 10f, height), bar.Rect);
        Assert.Equal(3, DebugGui.Items.Count(i => i.Kind == DebugGuiItemKind.Button));
    }

    [Fact]
    public void GroundGripRowIsDrawnOnlyWhileTheFrontLeftWheelTouchesTheGround()
    {
        using var host = Host(true);
        var bus = VehicleFixture.Bus(host);
        Assert.Contains(Labels(), l => l.Text.StartsWith("Ground Grip : ", StringComparison.Ordinal));
        Assert.NotEqual("Front Left Wheel Force : 0", Row("Front Left Wheel Force"));

        // A kinematic body stays where it is put, so the lifted bus cannot fall back to the ground
        // during the frames that refresh wheel contact.
        bus.rigid!.IsKinematic = true;
        bus.Transform.Position += new Vector3(0f, 5f, 0f);
        host.RunFrames(3, VehicleFixture.Dt);
        Assert.DoesNotContain(Labels(), l => l.Text.StartsWith("Ground Grip", StringComparison.Ordinal));
        Assert.Equal("Front Left Wheel Force : 0", Row("Front Left Wheel Force"));
        Assert.Equal("Front Left Wheel Sideways Grip : 0.00", Row("Front Left Wheel Sideways Grip"));
    }
}
