/*
 * Holds and releases the D and A keys in a running level and reads the bus's _steerInput between
 * timed runs, once per steering mode. The phases build on each other: wind to the right lock,
 * cross to the left lock, then return to centre, so each starts where the last one ended.
 */
using Busline.Engine.Core;
using Busline.Engine.Input;
using Busline.Game.Driving;
using Busline.Game.Tests.Flow;
using Busline.Game.Vehicle;
using Xunit;

namespace Busline.Game.Tests.Vehicle;

/// <summary>Steering a bus from the keyboard in a level, in each steering mode: about a second from the centre to the lock.</summary>
public class KeyboardSteeringTests
{
    [Theory]
    [InlineData(0)] // touch buttons
    [InlineData(1)] // tilt
    [InlineData(2)] // on-screen wheel
    public void AHeldKeyWindsTheSteeringToLockInAboutASecondAndLettingGoCentresIt(int mode)
    {
        using var level = new LevelFixture();
        var bus = level.Manager._player!.GetComponent<VehicleController>()!;
        MobileInputManager.Instance!.ChangeController(mode);
        // Gives the newly chosen mode a second of frames with no key held before steering is
        // measured.
        level.Host.RunSeconds(1f, 1f / 60f);
        try
        {
            Input.SetKey(Key.D, true);
            level.Host.RunSeconds(0.5f, 1f / 60f);
            Assert.InRange(bus._steerInput, 0.3f, 0.7f);
            level.Host.RunSeconds(0.75f, 1f / 60f);
            Assert.InRange(bus._steerInput, 0.95f, 1.05f);

            Input.SetKey(Key.D, false);
            Input.SetKey(Key.A, true);
            level.Host.RunSeconds(0.2f, 1f / 60f);
            // Twelve frames after the swap at full right, the steering may be at most 0.2 past the
            // centre, so a jump to the other lock fails.
            Assert.True(bus._steerInput > -0.2f, $"crossed to {bus._steerInput} at once");
            level.Host.RunSeconds(1.5f, 1f / 60f);
            Assert.InRange(bus._steerInput, -1.05f, -0.95f);

            Input.SetKey(Key.A, false);
            level.Host.RunSeconds(0.8f, 1f / 60f);
            Assert.InRange(bus._steerInput, -0.05f, 0.05f);
        }
        finally
        {
            // Key state is static, so a failed assertion must not leave a key held for later
            // tests.
            Input.SetKey(Key.D, false);
            Input.SetKey(Key.A, false);
        }
    }
}
