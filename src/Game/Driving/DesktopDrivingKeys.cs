using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Input;
using Busline.Engine.UI;

namespace Busline.Game.Driving;

/// <summary>
/// The keyboard on the desktop: keys hold the same pedals and buttons a finger would, steer with the buttons, the
/// emulated tilt or the on-screen wheel depending on the steering mode, and cycle the steering mode.
/// </summary>
public sealed class DesktopDrivingKeys : Component
{
    public MobileInputManager? manager;
    /// <summary>The camera button, shown pressed while its key is down (the camera itself answers the key).</summary>
    public Button? cameraButton;
    /// <summary>
    /// The in-game steering toggle of a level, set by the level's in-game controller; while set the steering-mode key
    /// goes through it instead of cycling the modes itself.
    /// </summary>
    public static Action? SteeringToggle;

    static DesktopDrivingKeys() => EngineStatics.OnReset(() => SteeringToggle = null);

    /// <summary>Key that cycles the steering mode: buttons, tilt, wheel (in a level: the in-game toggle).</summary>
    public Key steeringModeKey = Key.M;
    /// <summary>Sideways tilt, in g, that the steer keys emulate at full hold (full lock at the default tilt sensitivity).</summary>
    public float fullTilt = 0.5f;
    /// <summary>How fast the emulated tilt follows the keys, g per second.</summary>
    public float tiltRate = 2.5f;
    /// <summary>The emulated sideways tilt now, in g.</summary>
    public float emulatedTilt;
    /// <summary>
    /// How fast a held steer key winds the steering toward full lock, per second: a bus's wheel takes about a second
    /// from the centre to the lock. Every steering mode follows the wound value.
    /// </summary>
    public float steerKeyRate = 1f;
    /// <summary>How fast the wound steering returns to the centre when the keys are let go, per second.</summary>
    public float steerReturnRate = 2.5f;
    /// <summary>The steering the keys have wound so far, -1 (left) to 1 (right).</summary>
    public float keySteer;

    bool _tiltWritten;

    static bool Held(Key a, Key b) => Input.GetKey(a) || Input.GetKey(b);

    protected override void OnFrame()
    {
        var m = manager ?? MobileInputManager.Instance;
        if (m == null || !m.IsActiveAndEnabled) return;
        var s = m.VHXSettings;

        m.gasButton?.SetKeyHeld(Held(Key.W, Key.UpArrow));
        m.brakeButton?.SetKeyHeld(Held(Key.S, Key.DownArrow));
        m.handbrakeButton?.SetKeyHeld(Input.GetKey(Key.Space));
        m.NOSButton?.SetKeyHeld(Input.GetKey(Key.LeftShift));

        float held = (Held(Key.D, Key.RightArrow) ? 1f : 0f) - (Held(Key.A, Key.LeftArrow) ? 1f : 0f);
        float steer = WindSteer(held, Time.DeltaTime);
        bool wheelMode = s.useSteeringWheelForSteering;
        bool tiltMode = !wheelMode && s.useAccelerometerForSteering;
        bool buttonMode = !wheelMode && !tiltMode;
        // a steer button is held while its value is short of the wound steering (as a finger would feather it), and at lock
        m.leftButton?.SetKeyHeld(buttonMode && steer < 0f && (m.leftButton.input < -steer || steer <= -1f));
        m.rightButton?.SetKeyHeld(buttonMode && steer > 0f && (m.rightButton.input < steer || steer >= 1f));
        if (m.steeringWheel != null) m.steeringWheel.keySteer = wheelMode ? steer : 0f;
        EmulateTilt(tiltMode ? steer : 0f);

        if (Input.GetKeyDown(steeringModeKey))
        {
            if (SteeringToggle is { } toggle) toggle();
            else m.ChangeController((SteeringMode(s) + 1) % 3);
        }
        if (cameraButton != null && cameraButton.TargetGraphic != null)
            cameraButton.Transform.LocalScale = Input.GetKey(s.changeCameraKB) ? new Vector3(0.9f, 0.9f, 1f) : Vector3.One;
    }

    /// <summary>Winds the key steering toward the held direction (-1, 0 or 1) and back to the centre when none is held.</summary>
    float WindSteer(float held, float dt)
    {
        bool back = held == 0f || MathF.Sign(held) != MathF.Sign(keySteer) && keySteer != 0f;
        float rate = back ? MathF.Max(steerReturnRate, steerKeyRate) : steerKeyRate;
        keySteer = Mathx.Clamp(Mathx.MoveTowards(keySteer, held, Mathx.Finite(rate) * dt), -1f, 1f);
        return keySteer;
    }

    /// <summary>The steering mode number of the settings flags: 0 buttons, 1 tilt, 2 wheel.</summary>
    public static int SteeringMode(Busline.Game.Vehicle.VehicleSettings s) =>
        s.useSteeringWheelForSteering ? 2 : s.useAccelerometerForSteering ? 1 : 0;

    /// <summary>Tilts the emulated device toward the held steer key and back to level when it is let go.</summary>
    void EmulateTilt(float steer)
    {
        float target = steer * fullTilt;
        if (target == 0f && emulatedTilt == 0f)
        {
            // level again: leave the tilt to the device (if there is one) from now on
            if (_tiltWritten) Input.SetTilt(new Vector3(0f, -1f, 0f));
            _tiltWritten = false;
            return;
        }
        emulatedTilt = Mathx.MoveTowards(emulatedTilt, target, tiltRate * Time.DeltaTime);
        float x = Mathx.Clamp(emulatedTilt, -1f, 1f);
        Input.SetTilt(new Vector3(x, -MathF.Sqrt(1f - x * x), 0f));
        _tiltWritten = true;
    }
}
