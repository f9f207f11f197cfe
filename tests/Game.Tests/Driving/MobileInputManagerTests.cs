/*
 * Works the driving canvas through DrivingFixture: a test sets pointer, key or tilt state, runs
 * frames of 1/60 s, and reads both the widget's value and what the manager wrote to the vehicle.
 * Mode 0 steers by buttons, 1 by tilt and 2 by the wheel. Changes to mode or input show up when
 * frames run, so nearly every check follows at least one frame.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Input;
using Busline.Game.Driving;
using Busline.Game.Tests.Vehicle;
using Xunit;

namespace Busline.Game.Tests.Driving;

public class MobileInputManagerTests
{
    [Theory]
    [InlineData(0, false, false, true, false)]
    [InlineData(1, true, false, false, false)]
    [InlineData(2, false, true, false, true)]
    public void ModeSetsTheFlagsAndShowsItsWidgets(int mode, bool tilt, bool wheel, bool buttonsShown, bool wheelShown)
    {
        // The fixture starts in a mode other than the one under test, so ChangeController has a
        // real change to make even for mode 0.
        using var f = new DrivingFixture(mode == 0 ? 2 : 0);
        f.Manager.ChangeController(mode);
        f.Frames(2);
        Assert.Equal(tilt, f.Settings.useAccelerometerForSteering);
        Assert.Equal(wheel, f.Settings.useSteeringWheelForSteering);
        Assert.Equal(buttonsShown, f.Manager.leftButton!.Entity.ActiveSelf);
        Assert.Equal(buttonsShown, f.Manager.rightButton!.Entity.ActiveSelf);
        Assert.Equal(wheelShown, f.Manager.steeringWheel!.Entity.ActiveSelf);
        Assert.True(f.Manager.gasButton!.Entity.ActiveSelf && f.Manager.brakeButton!.Entity.ActiveSelf);
    }

    [Fact]
    public void OutOfRangeModeChangesNothingAndTheWheelWinsOverTilt()
    {
        using var f = new DrivingFixture(1);
        // 3 and -1 lie just outside the range 0 to 2, so the tilt flag set by mode 1 must survive
        // both calls.
        f.Manager.ChangeController(3);
        f.Manager.ChangeController(-1);
        Assert.True(f.Settings.useAccelerometerForSteering);
        // Setting the flag directly leaves both steering flags on. The manager settles that in the
        // next frame by clearing tilt and showing the wheel.
        f.Settings.useSteeringWheelForSteering = true;
        f.Frames(1);
        Assert.False(f.Settings.useAccelerometerForSteering);
        Assert.True(f.Manager.steeringWheel!.Entity.ActiveSelf);
    }

    [Fact]
    public void TiltModeMovesTheBrakePedalOverTheSteerButtonAndButtonModePutsItBack()
    {
        using var f = new DrivingFixture(0);
        // Both positions are taken before the mode changes, because the pedal's own place can't be
        // read once tilt mode has moved it.
        var laidOut = DrivingFixture.Centre(f.Manager.brakeButton!);
        var leftButton = DrivingFixture.Centre(f.Manager.leftButton!);
        f.Manager.ChangeController(1);
        f.Frames(1);
        Assert.True(Vector2.Distance(leftButton, DrivingFixture.Centre(f.Manager.brakeButton!)) < 0.5f);
        f.Manager.ChangeController(0);
        f.Frames(1);
        Assert.True(Vector2.Distance(laidOut, DrivingFixture.Centre(f.Manager.brakeButton!)) < 0.5f);
    }

    [Theory]
    [InlineData("gas", Key.W)]
    [InlineData("gas", Key.UpArrow)]
    [InlineData("brake", Key.S)]
    [InlineData("brake", Key.DownArrow)]
    [InlineData("handbrake", Key.Space)]
    public void PedalRampsUpWhileHeldAndFallsWhenLetGo(string widget, Key key)
    {
        foreach (bool byPointer in new[] { true, false })
        {
            using var f = new DrivingFixture(0);
            var button = widget switch { "gas" => f.Manager.gasButton!, "brake" => f.Manager.brakeButton!, _ => f.Manager.handbrakeButton! };
            // The lambdas read the vehicle anew at each call, so every check sees the value
            // written by the latest frames.
            Func<float> written = widget switch { "gas" => () => f.Vehicle.gasInput, "brake" => () => f.Vehicle.brakeInput, _ => () => f.Vehicle.handbrakeInput };
            void Hold(bool down) { if (byPointer) f.Pointer(DrivingFixture.Centre(button), down); else f.Key(key, down); }

            // Hold runs one frame itself, which with the nine below makes ten: 10 × 3 / 60 = 0.5.
            Hold(true);
            f.Frames(9);                                   // 10 frames of 1/60 s at 3 per second
            Assert.InRange(button.input, 0.45f, 0.55f);
            // 22 frames at this rate would add up to 1.1, so reading exactly 1 shows that the
            // value is capped.
            f.Frames(12);
            Assert.Equal(1f, button.input);
            Assert.Equal(1f, written(), 3);
            Hold(false);
            f.Frames(5);
            Assert.InRange(button.input, 0.45f, 0.6f);     // 5 or 6 frames falling at 5 per second
            // At least 13 falling frames would take off 13 × 5 / 60 = 1.08, so reading exactly 0
            // shows the floor.
            f.Frames(8);
            Assert.Equal(0f, button.input);
            Assert.Equal(0f, written(), 3);
        }
    }

    [Fact]
    public void KeyAndPointerHoldTheButtonTogether()
    {
        using var f = new DrivingFixture(0);
        var gas = f.Manager.gasButton!;
        f.Pointer(DrivingFixture.Centre(gas), true);
        f.Key(Key.W, true);
        // The finger is still down when the key comes up, so pressing must stay true until both
        // have let go.
        f.Key(Key.W, false);
        Assert.True(gas.pressing);
        f.Pointer(DrivingFixture.Centre(gas), false);
        Assert.False(gas.pressing);
    }

    [Fact]
    public void SteerButtonsWheelAndBoostAddUpUnlimited()
    {
        using var f = new DrivingFixture(0);
        Assert.Equal(1f, f.Vehicle.boostInput);
        // a held key winds the steering to full lock in about a second, and back
        f.Key(Key.D, true, 75);
        Assert.Equal(1f, f.Vehicle.steerInput, 3);
        f.Key(Key.D, false);
        // This starts from about full right lock and has to cross the centre, hence 100 frames
        // against 75.
        f.Key(Key.A, true, 100);
        Assert.Equal(-1f, f.Vehicle.steerInput, 3);
        f.Key(Key.A, false, 40);
        Assert.Equal(0f, f.Vehicle.steerInput, 3);

        f.Key(Key.LeftShift, true, 30);
        // Boost rests at 1, not 0, and reaches 2.5 when fully held.
        Assert.Equal(2.5f, f.Vehicle.boostInput, 3);
        f.Key(Key.LeftShift, false, 20);
        Assert.Equal(1f, f.Vehicle.boostInput, 3);

        // the wheel's value is added to the buttons' and the sum is left to the vehicle
        f.Key(Key.D, true, 75);
        f.Manager.steeringWheel!.input = 0.5f;
        f.Manager.steeringWheel.Enabled = false;          // keep the wheel from recomputing its value
        f.Frames(1);
        // 1 from the held key plus 0.5 from the wheel gives 1.5, which a clamp in the manager
        // would cut to 1.
        Assert.Equal(1.5f, f.Vehicle.steerInput, 3);
    }

    [Fact]
    public void NoBoostButtonGivesBoostOne()
    {
        using var f = new DrivingFixture(0);
        Entity.Destroy(f.Manager.NOSButton!.Entity);
        f.Manager.NOSButton = null;
        // The starting value of 2 makes sure the manager writes 1 itself; skipping the write would
        // leave 2 behind.
        f.Vehicle.boostInput = 2f;
        f.Frames(1);
        Assert.Equal(1f, f.Vehicle.boostInput);
    }

    /// <summary>
    /// Each row trips one condition alone: a computer driver that could be controlled, and a parked
    /// vehicle without a computer driver.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void ComputerDrivenOrParkedVehiclesGetNoTouchInputs(bool ai, bool canControl)
    {
        using var f = new DrivingFixture(0);
        var other = VehicleFixture.Bare(v => { v.AIController = ai; v.canControl = canControl; }, rb => rb.UseGravity = false);
        // The second vehicle is created after the manager, so the list is gathered again. Finding
        // it there shows that its flags keep the input away, not its absence from the list.
        f.Manager.GetVehicles();
        Assert.Contains(other, f.Manager.carControllers);
        other.gasInput = 0.3f;
        f.Key(Key.W, true, 30);
        Assert.Equal(1f, f.Vehicle.gasInput, 3);
        // 30 frames at 3 per second fill the pedal to 1, so any other value means the pedal's
        // input did not arrive here.
        Assert.NotEqual(1f, other.gasInput);
    }

    [Fact]
    public void TiltSteersInTiltModeOnlyAndKeysEmulateIt()
    {
        using var f = new DrivingFixture(0);
        // The tilt is already present in button mode, where it must have no effect; the same tilt
        // steers once the mode changes.
        Input.SetTilt(new Vector3(0.25f, -0.97f, 0f));
        f.Frames(2);
        Assert.Equal(0f, f.Vehicle.steerInput, 3);
        f.Manager.ChangeController(1);
        f.Frames(2);
        Assert.Equal(0.5f, f.Vehicle.steerInput, 3);      // 0.25 g times the sensitivity of 2

        // The tilt is levelled first, so the steering that follows comes from the key alone.
        Input.SetTilt(new Vector3(0f, -1f, 0f));
        f.Key(Key.RightArrow, true, 75);
        Assert.Equal(1f, f.Vehicle.steerInput, 2);        // the keys tilt to full lock
        f.Key(Key.RightArrow, false, 45);
        Assert.Equal(0f, f.Vehicle.steerInput, 3);        // and back to level
        // The keys work through Input.Tilt itself, so that value has to come back to level as well
        // as the steering.
        Assert.Equal(0f, Input.Tilt.X, 3);
    }

    [Fact]
    public void ManagerIsReachableFromItsCreationOn()
    {
        Log.Echo = false;
        using var host = new EngineHost();
        Assert.Null(MobileInputManager.Instance);
        var manager = DrivingCanvas.Build();
        Assert.Same(manager, MobileInputManager.Instance);  // before any start has run
        Entity.Destroy(manager.Entity);
        // No frame runs after Destroy, so the static reference must be cleared at once.
        Assert.Null(MobileInputManager.Instance);
    }

    [Fact]
    public void MCyclesTheSteeringModes()
    {
        using var f = new DrivingFixture(0);
        // The key is let go for a frame between presses, so each press is a new one. From mode 0
        // the order is tilt, wheel, then buttons, where both flags are off.
        f.Key(Key.M, true);
        Assert.True(f.Settings.useAccelerometerForSteering);
        f.Key(Key.M, false);
        f.Key(Key.M, true);
        Assert.True(f.Settings.useSteeringWheelForSteering);
        f.Key(Key.M, false);
        f.Key(Key.M, true);
        Assert.False(f.Settings.useSteeringWheelForSteering || f.Settings.useAccelerometerForSteering);
    }
}
