using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.UI;
using Busline.Game.Vehicle;

namespace Busline.Game.Driving;

/// <summary>
/// A steering-wheel picture the player turns with one finger; it springs back to centre when let go and reports a
/// steering value from -1 to 1. Keys can turn it too (<see cref="keySteer"/>), and it returns as it does for a finger.
/// </summary>
public sealed class OnScreenSteeringWheel : Component
{
    /// <summary>Settings cache, filled on first use.</summary>
    public VehicleSettings? VHXSettingsInstance;
    public Entity? steeringWheelObject;
    public Image? steeringWheelTexture;
    /// <summary>Output steering value, -1 to 1 in steps of 0.01.</summary>
    public float input;
    /// <summary>Wheel angle in degrees; positive is clockwise on screen (steer right).</summary>
    public float steeringWheelAngle;
    public float steeringWheelMaximumsteerAngle = 270f;
    /// <summary>Degrees per frame by which a released wheel returns toward 0.</summary>
    public float steeringWheelResetPosSpeed = 20f;
    /// <summary>Radius in screen pixels around the centre inside which finger movement does not turn the wheel.</summary>
    public float steeringWheelCenterDeadZoneRadius = 5f;
    public RectTransform? steeringWheelRect;
    public CanvasGroup? steeringWheelCanvasGroup;
    public float steeringWheelTempAngle;
    public float steeringWheelNewAngle;
    public bool steeringWheelPressed;
    /// <summary>Screen position of the wheel's pivot, taken from its rectangle at every evaluation so a resized window keeps working.</summary>
    public Vector2 steeringWheelCenter;
    public Vector2 steeringWheelTouchPos;
    public PointerEvents? eventTrigger;

    /// <summary>Steering asked by keys, -1 (left) to 1 (right); 0 lets the wheel return.</summary>
    public float keySteer;
    /// <summary>Degrees per second a key turns the wheel.</summary>
    public float keyTurnSpeed = 540f;

    public VehicleSettings VHXSettings => VHXSettingsInstance ??= VehicleSettings.Instance;

    protected override void OnCreate() => steeringWheelTexture = GetComponent<Image>();

    protected override void OnFrame()
    {
        if (!VHXSettings.useSteeringWheelForSteering) return;
        if (steeringWheelRect == null && steeringWheelTexture != null) SteeringWheelInit();
        SteeringWheelControlling();
        input = GetSteeringWheelInput();
    }

    /// <summary>Takes the picture's rectangle and group and hooks the pointer handlers.</summary>
    public void SteeringWheelInit()
    {
        if (steeringWheelTexture == null) return;
        steeringWheelObject = steeringWheelTexture.Entity;
        steeringWheelRect = steeringWheelObject.GetComponent<RectTransform>();
        steeringWheelCanvasGroup = steeringWheelObject.GetComponent<CanvasGroup>();
        if (steeringWheelRect != null) steeringWheelCenter = steeringWheelRect.ScreenPosition;
        SteeringWheelEventsInit();
    }

    /// <summary>Adds the down, drag, up and end-of-drag handlers to the picture's event hook.</summary>
    public void SteeringWheelEventsInit()
    {
        eventTrigger = steeringWheelObject?.GetComponent<PointerEvents>();
        if (eventTrigger == null)
        {
            Log.Warning($"steering wheel '{Name}' has no pointer event hook; it cannot be turned by the pointer");
            return;
        }
        eventTrigger.Down.AddListener(d =>
        {
            d.Use();
            steeringWheelPressed = true;
            steeringWheelTouchPos = d.Position;
            steeringWheelTempAngle = AngleFromUp(d.Position - CurrentCenter());
        });
        eventTrigger.Drag.AddListener(d =>
        {
            d.Use();
            steeringWheelTouchPos = d.Position;
        });
        // a tap without a drag ends with an up and no end of drag: both let go of the wheel
        eventTrigger.Up.AddListener(_ => steeringWheelPressed = false);
        eventTrigger.EndDrag.AddListener(_ => steeringWheelPressed = false);
    }

    /// <summary>Turns the wheel after the finger (or the keys), or lets it return, and shows the angle.</summary>
    public void SteeringWheelControlling()
    {
        if (steeringWheelCanvasGroup == null || steeringWheelRect == null || !VHXSettings.useSteeringWheelForSteering)
        {
            steeringWheelObject?.SetActive(false);
            return;
        }
        if (steeringWheelObject != null && !steeringWheelObject.ActiveSelf) steeringWheelObject.SetActive(true);

        steeringWheelCenter = CurrentCenter();
        if (steeringWheelPressed)
        {
            var offset = steeringWheelTouchPos - steeringWheelCenter;
            steeringWheelNewAngle = AngleFromUp(offset);
            if (offset.Length() > steeringWheelCenterDeadZoneRadius)
            {
                float delta = steeringWheelNewAngle - steeringWheelTempAngle;
                if (steeringWheelTouchPos.X > steeringWheelCenter.X) steeringWheelAngle += delta;
                else steeringWheelAngle -= delta;
            }
            steeringWheelAngle = Mathx.Clamp(steeringWheelAngle, -steeringWheelMaximumsteerAngle, steeringWheelMaximumsteerAngle);
            steeringWheelTempAngle = steeringWheelNewAngle;
        }
        else if (keySteer != 0f)
        {
            float target = Mathx.Clamp(keySteer, -1f, 1f) * steeringWheelMaximumsteerAngle;
            steeringWheelAngle = Mathx.MoveTowards(steeringWheelAngle, target, keyTurnSpeed * Time.DeltaTime);
        }
        else if (!Mathx.Approximately(steeringWheelAngle, 0f))
        {
            float step = steeringWheelResetPosSpeed;
            if (MathF.Abs(steeringWheelAngle) < step)
            {
                // the picture catches up on the next frame
                steeringWheelAngle = 0f;
                return;
            }
            steeringWheelAngle -= MathF.Sign(steeringWheelAngle) * step;
        }
        steeringWheelRect.Transform.LocalRotation = Rot.Euler(0f, 0f, -steeringWheelAngle);
    }

    /// <summary>The angle as a steering value: hundredths, halves rounded to even.</summary>
    public float GetSteeringWheelInput() =>
        Mathx.RoundHalfEven(Mathx.SafeDiv(steeringWheelAngle, steeringWheelMaximumsteerAngle) * 100f) / 100f;

    public bool isSteeringWheelPressed() => steeringWheelPressed;

    Vector2 CurrentCenter() => steeringWheelRect != null ? steeringWheelRect.ScreenPosition : steeringWheelCenter;

    /// <summary>Unsigned angle in degrees between the screen's up direction and a screen offset (screen y grows downward).</summary>
    static float AngleFromUp(Vector2 offset) => Vec.Angle(new Vector3(0f, -1f, 0f), new Vector3(offset.X, offset.Y, 0f));

    protected override void OnDisable()
    {
        steeringWheelPressed = false;
        input = 0f;
    }
}
