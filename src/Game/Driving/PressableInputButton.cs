using Busline.Engine.Core;
using Busline.Engine.UI;
using Busline.Game.Vehicle;

namespace Busline.Game.Driving;

/// <summary>
/// One pedal or button of the driving controls: its value ramps up while it is held and falls back when it is let go.
/// A finger (the pointer) and a key can hold it; it is held while either does.
/// </summary>
public sealed class PressableInputButton : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Settings cache, filled on first use.</summary>
    public VehicleSettings? VHXSettingsInstance;
    /// <summary>Current value, 0 to 1.</summary>
    public float input;
    /// <summary>The button is held.</summary>
    public bool pressing;

    bool _pointerHeld;
    bool _keyHeld;

    /// <summary>How much smaller the button's picture is drawn at full value, so a press can be seen.</summary>
    public float pressedShrink = 0.08f;

    public VehicleSettings VHXSettings => VHXSettingsInstance ??= VehicleSettings.Instance;
    /// <summary>Ramp-up rate per second.</summary>
    public float sensitivity => VHXSettings.UIButtonSensitivity;
    /// <summary>Ramp-down rate per second.</summary>
    public float gravity => VHXSettings.UIButtonGravity;

    public void OnPointerDown(PointerEventData data) => OnPress(true);
    public void OnPointerUp(PointerEventData data) => OnPress(false);

    /// <summary>Holds or lets go of the button as a finger would.</summary>
    public void OnPress(bool isPressed)
    {
        _pointerHeld = isPressed;
        pressing = _pointerHeld || _keyHeld;
    }

    /// <summary>Holds or lets go of the button from a key; the finger's hold is kept apart.</summary>
    public void SetKeyHeld(bool held)
    {
        _keyHeld = held;
        pressing = _pointerHeld || _keyHeld;
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        input += pressing ? dt * sensitivity : -dt * gravity;
        input = Mathx.Clamp01(input);
        float s = 1f - pressedShrink * input;
        Transform.LocalScale = new System.Numerics.Vector3(s, s, 1f);
    }

    protected override void OnDisable()
    {
        input = 0f;
        pressing = false;
        _pointerHeld = false;
        _keyHeld = false;
        Transform.LocalScale = System.Numerics.Vector3.One;
    }
}
