/*
 * Tests the on-screen steering wheel in mode 2, by setting its angle directly, by dragging a
 * pointer round its centre and by holding keys. Angles are in degrees, positive to the right, with
 * full lock at 270, and the input is the angle over 270 in steps of a hundredth. Screen Y grows
 * downwards, so a negative Y offset from the centre is the top of the rim.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Input;
using Busline.Game.Driving;
using Xunit;

namespace Busline.Game.Tests.Driving;

public class SteeringWheelTests
{
    /// <summary>
    /// The result is rounded, not cut off: 2 / 270 = 0.0074 gives 0.01, while 1 / 270 = 0.0037
    /// gives 0.
    /// </summary>
    [Theory]
    [InlineData(135f, 0.5f)]
    [InlineData(100f, 0.37f)]
    [InlineData(-100f, -0.37f)]
    [InlineData(2f, 0.01f)]
    [InlineData(1f, 0f)]
    [InlineData(270f, 1f)]
    public void AngleGivesHundredthsOfFullLock(float angle, float expected)
    {
        using var f = new DrivingFixture(2);
        f.Manager.steeringWheel!.steeringWheelAngle = angle;
        Assert.Equal(expected, f.Manager.steeringWheel.GetSteeringWheelInput(), 4);
    }

    [Fact]
    public void ReleasedWheelReturnsTwentyDegreesAFrame()
    {
        using var f = new DrivingFixture(2);
        var wheel = f.Manager.steeringWheel!;
        wheel.steeringWheelAngle = 50f;
        var seen = new List<float>();
        // Nothing holds the wheel, so it loses 20 degrees a frame. The third step has just 10 left
        // and must stop at 0 without swinging to -10.
        for (int i = 0; i < 4; i++) { f.Frames(1); seen.Add(wheel.steeringWheelAngle); }
        Assert.Equal(new[] { 30f, 10f, 0f, 0f }, seen);
    }

    [Fact]
    public void DraggingClockwiseTurnsRightAndATapReleases()
    {
        using var f = new DrivingFixture(2);
        var wheel = f.Manager.steeringWheel!;
        var c = DrivingFixture.Centre(wheel);
        f.Pointer(c + new Vector2(0f, -100f), true);            // top of the rim
        for (int i = 1; i <= 9; i++)
        {
            float a = i * 10f * Mathx.Deg2Rad;                  // a quarter turn clockwise, to the right
            // The points lie 10 degrees apart on a circle of 100 pixels, so nine moves add up to
            // 90 degrees.
            f.Pointer(c + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * 100f, true);
        }
        Assert.Equal(90f, wheel.steeringWheelAngle, 1);
        Assert.Equal(0.33f, wheel.input, 3);
        // 90 / 270 gives 0.33, and a vehicle one frame behind still has 80 / 270, or 0.30, hence
        // the lower bound.
        Assert.InRange(f.Vehicle.steerInput, 0.29f, 0.34f);   // the manager reads the wheel at most a frame late
        f.Pointer(c + new Vector2(100f, 0f), false);
        // At 20 degrees a frame, 90 degrees take five frames to unwind.
        f.Frames(6);
        Assert.Equal(0f, wheel.steeringWheelAngle);

        // a press and release without any movement must not leave the wheel held
        f.Pointer(c + new Vector2(0f, -100f), true);
        f.Pointer(c + new Vector2(0f, -100f), false);
        Assert.False(wheel.isSteeringWheelPressed());
    }

    [Fact]
    public void FingerInsideTheDeadZoneDoesNotTurnTheWheel()
    {
        using var f = new DrivingFixture(2);
        var wheel = f.Manager.steeringWheel!;
        var c = DrivingFixture.Centre(wheel);
        // The press is 4 pixels from the centre, so both the start and the end of the movement lie
        // inside the dead zone.
        f.Pointer(c + new Vector2(0f, -4f), true);
        wheel.steeringWheelTouchPos = c + new Vector2(4f, 0f);   // a quarter turn, but within 5 pixels
        f.Frames(1);
        Assert.Equal(0f, wheel.steeringWheelAngle);
    }

    [Fact]
    public void WheelFollowsItsRectangleAfterTheWindowResizes()
    {
        using var f = new DrivingFixture(2);
        var wheel = f.Manager.steeringWheel!;
        Screen.SetSize(1920, 1080);
        // The centre is read after the resize, while the wheel was set up before it. A centre
        // remembered from the old size would give wrong angles for these points.
        var c = DrivingFixture.Centre(wheel);
        f.Pointer(c + new Vector2(-150f, 0f), true);             // left of the rim
        for (int i = 1; i <= 9; i++)
        {
            float a = i * 10f * Mathx.Deg2Rad;                   // clockwise from the left up to the top
            f.Pointer(c + new Vector2(-MathF.Cos(a), -MathF.Sin(a)) * 150f, true);
        }
        Assert.Equal(90f, wheel.steeringWheelAngle, 1);
    }

    [Fact]
    public void KeysTurnTheWheelAndItReturnsWhenLetGo()
    {
        using var f = new DrivingFixture(2);
        var wheel = f.Manager.steeringWheel!;
        f.Key(Key.A, true, 75);
        Assert.Equal(-270f, wheel.steeringWheelAngle);
        Assert.Equal(-1f, f.Vehicle.steerInput, 3);
        // The steer buttons are hidden in this mode, so the full left lock has to come from the
        // wheel.
        Assert.False(f.Manager.leftButton!.Entity.ActiveSelf);
        f.Key(Key.A, false, 45);
        Assert.Equal(0f, wheel.steeringWheelAngle);
        Assert.Equal(0f, f.Vehicle.steerInput, 3);
    }

    [Fact]
    public void HiddenWheelReportsNothing()
    {
        using var f = new DrivingFixture(2);
        var wheel = f.Manager.steeringWheel!;
        f.Key(Key.D, true, 20);
        Assert.True(wheel.input > 0f);
        // The key is still held when the wheel is hidden, so its input must drop to 0 without any
        // release.
        f.Manager.ChangeController(0);
        f.Frames(1);
        Assert.Equal(0f, wheel.input);
        Assert.False(wheel.isSteeringWheelPressed());
    }
}
