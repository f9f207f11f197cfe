/*
 * Checks where VehicleSettings gets its values: the field defaults, the record registered under
 * ResourcePath, and parsed text passed through Validate. Tests that read Instance open an
 * EngineHost first, since the loaded record is shared by later reads until a new host starts. The
 * log is static, so tests that count its entries clear it just before the step they measure.
 */
using Busline.Engine.Core;
using Busline.Engine.Input;
using Busline.Game.Vehicle;
using Xunit;

namespace Busline.Game.Tests.Vehicle;

public class VehicleSettingsTests
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so echo is off before any test body
    /// runs.
    /// </summary>
    public VehicleSettingsTests() => Log.Echo = false;

    [Theory]
    [InlineData(nameof(VehicleSettings.overrideFixedTimeStep), true)]
    [InlineData(nameof(VehicleSettings.fixedTimeStep), 0.02f)]
    [InlineData(nameof(VehicleSettings.maxAngularVelocity), 6f)]
    [InlineData(nameof(VehicleSettings.behaviorType), VehicleSettings.BehaviorType.Simulator)]
    [InlineData(nameof(VehicleSettings.controllerType), VehicleSettings.ControllerType.Keyboard)]
    [InlineData(nameof(VehicleSettings.handbrakeKB), Key.Space)]
    [InlineData(nameof(VehicleSettings.startEngineKB), Key.I)]
    [InlineData(nameof(VehicleSettings.shiftGearUp), Key.LeftShift)]
    [InlineData(nameof(VehicleSettings.shiftGearDown), Key.LeftControl)]
    [InlineData(nameof(VehicleSettings.slowMotionKB), Key.G)]
    [InlineData(nameof(VehicleSettings.changeCameraKB), Key.C)]
    [InlineData(nameof(VehicleSettings.enterExitVehicleKB), Key.E)]
    [InlineData(nameof(VehicleSettings.useAutomaticGear), true)]
    [InlineData(nameof(VehicleSettings.runEngineAtAwake), true)]
    [InlineData(nameof(VehicleSettings.autoReverse), true)]
    [InlineData(nameof(VehicleSettings.autoReset), true)]
    [InlineData(nameof(VehicleSettings.units), VehicleSettings.Units.KMH)]
    [InlineData(nameof(VehicleSettings.useTelemetry), false)]
    [InlineData(nameof(VehicleSettings.UIButtonSensitivity), 3f)]
    [InlineData(nameof(VehicleSettings.UIButtonGravity), 5f)]
    [InlineData(nameof(VehicleSettings.gyroSensitivity), 2f)]
    [InlineData(nameof(VehicleSettings.maxGearShiftingSoundVolume), 0.25f)]
    [InlineData(nameof(VehicleSettings.maxWindSoundVolume), 0.1f)]
    [InlineData(nameof(VehicleSettings.maxBrakeSoundVolume), 0.1f)]
    public void FreshRecordHoldsTheDefaults(string field, object expected)
    {
        // Reflection finds the field by name, so a listed member must stay a public field; turned
        // into a property, GetField would return null.
        var value = typeof(VehicleSettings).GetField(field)!.GetValue(new VehicleSettings());
        // Both sides are boxed, so the type must match too: 3f in the data equals a float field, a
        // plain 3 would not.
        Assert.Equal(expected, value);
    }

    [Fact]
    public void GameRecordLoadsOnceAndIsShared()
    {
        using var host = new EngineHost();
        Log.Clear();
        var first = VehicleSettings.Instance;
        // Mobile differs from the field default, Keyboard, which proves the record was really
        // loaded.
        Assert.Equal(VehicleSettings.ControllerType.Mobile, first.controllerType);
        Assert.Same(first, VehicleSettings.Instance);
        Assert.Equal(0, Log.Count(LogLevel.Error));
    }

    [Fact]
    public void MissingRecordLogsOnceAndFallsBackToDefaults()
    {
        using var host = new EngineHost();
        Log.Clear();
        // The override must be registered before the first read of Instance, because the result of
        // that read is kept.
        Resources.Register(VehicleSettings.ResourcePath, () => null);
        try
        {
            var a = VehicleSettings.Instance;
            var b = VehicleSettings.Instance;
            Assert.Same(a, b);
            Assert.Equal(VehicleSettings.ControllerType.Keyboard, a.controllerType);
            // Two reads but one error: the fallback is cached like a loaded record.
            Assert.Equal(1, Log.Count(LogLevel.Error));
        }
        finally { Resources.Unregister(VehicleSettings.ResourcePath); }
    }

    [Fact]
    public void RecordOfAnotherTypeCountsAsMissing()
    {
        using var host = new EngineHost();
        Log.Clear();
        Resources.Register(VehicleSettings.ResourcePath, () => "not a settings record");
        try
        {
            // This read triggers the load, so it has to come before the log check.
            Assert.Equal(0.02f, VehicleSettings.Instance.fixedTimeStep);
            Assert.True(Log.Contains(LogLevel.Error, VehicleSettings.ResourcePath));
        }
        finally { Resources.Unregister(VehicleSettings.ResourcePath); }
    }

    [Fact]
    public void UnusableNumbersAreReplacedAndTheRestKept()
    {
        Log.Clear();
        // Two values are unusable (0 and NaN) and two are valid but differ from the defaults, so a
        // full reset to defaults would fail here.
        var s = Resources.Parse<VehicleSettings>(
            """{ "fixedTimeStep": 0, "maxAngularVelocity": "NaN", "gyroSensitivity": 4, "behaviorType": "Drift" }""", "test")!;
        s.Validate("test");
        Assert.Equal(0.02f, s.fixedTimeStep);
        Assert.Equal(6f, s.maxAngularVelocity);
        Assert.Equal(4f, s.gyroSensitivity);
        Assert.Equal(VehicleSettings.BehaviorType.Drift, s.behaviorType);
        // One warning for each replaced number.
        Assert.Equal(2, Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void NewHostLoadsTheRecordAgain()
    {
        VehicleSettings first;
        // The first host is disposed before the second starts; only the reference to its record is
        // kept for comparison.
        using (var host = new EngineHost()) first = VehicleSettings.Instance;
        using var second = new EngineHost();
        Assert.NotSame(first, VehicleSettings.Instance);
    }
}
