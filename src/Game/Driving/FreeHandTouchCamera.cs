using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Input;
using Busline.Engine.Rendering;
using Busline.Game.Flow;

namespace Busline.Game.Driving;

/// <summary>
/// A stand-alone camera base turned by one finger and zoomed by a pinch, within the middle two thirds of the
/// screen's height; the turn and the zoom coast after the finger lifts. On the desktop the mouse is the finger and
/// the scroll wheel pinches. <see cref="CameraControlMode.Static"/> freezes it where it is.
/// </summary>
public sealed class FreeHandTouchCamera : Component
{
    /// <summary>One touch, or the two of a pinch, in pixels with y up from the bottom of the screen.</summary>
    public readonly record struct Touches(int Count, Vector2 First, bool Began, bool Ended, float PinchDistance = 0f, float PreviousPinchDistance = 0f);

    /// <summary>Pinch pixels one notch of the scroll wheel stands for.</summary>
    public const float ScrollPinchPixels = 20f;

    static FreeHandTouchCamera? _instance;

    static FreeHandTouchCamera() => EngineStatics.OnReset(() => _instance = null);

    /// <summary>The scene's free-hand camera: the stored one, or the first found.</summary>
    public static FreeHandTouchCamera? Instance
    {
        get
        {
            if (!Entity.Alive(_instance)) _instance = Entity.FindObjectOfType<FreeHandTouchCamera>();
            return _instance;
        }
    }

    public bool isSingleTouchEnabled;
    public bool isMultiTouchEnabled;
    public Vector2 initialPos;
    public float xDiff, yDiff;
    public float xOffset, yOffset;
    public Vector3 eulerAngle;
    public CameraControlMode CameraMode = CameraControlMode.FreeHand;
    /// <summary>Degrees per pixel of one-finger movement.</summary>
    public float response = 0.1f;
    public float yMinLimit = 10f;
    public float yMaxLimit = 80f;
    public float fieldOfView;
    public float zoomMinimum = 25f;
    public float zoomMaximum = 75f;
    /// <summary>Degrees of field of view per pixel of pinch.</summary>
    public float zoomResponse = 0.1f;
    public float diffInMag;
    /// <summary>Screen area in which touches count (x, y of its low corner, width, height).</summary>
    public Vector4 TouchLimit;
    public float RightLimit, UpLimit;
    public Entity? _cameraObj;

    protected override void OnCreate() => _cameraObj = Entity.Children.FirstOrDefault();

    protected override void OnStart()
    {
        diffInMag = 0f;
        var main = Camera.Main;
        if (main != null) fieldOfView = main.FieldOfView;
        else Log.Warning("the free-hand camera found no main camera; it will not zoom");
        eulerAngle = Transform.EulerAngles;
        float w = Screen.Width, h = Screen.Height / 1.5f;
        float x = (Screen.Width - w) * 0.5f, y = (Screen.Height - h) * 0.5f;
        TouchLimit = new Vector4(x, y, w, h);
        RightLimit = Screen.Width - x;
        UpLimit = Screen.Height - y;
    }

    protected override void OnFrame()
    {
        if (CameraMode != CameraControlMode.FreeHand) return;
        Step(FromPointer());
    }

    /// <summary>The mouse as one finger; a turn of the scroll wheel as a pinch held still elsewhere.</summary>
    static Touches FromPointer()
    {
        var p = Input.PointerPosition;
        var up = new Vector2(p.X, Screen.Height - p.Y);
        if (Input.Scroll != 0f)
        {
            // scrolling up spreads the fingers, which narrows the view
            const float apart = 200f;
            return new Touches(2, up, false, false, apart + Input.Scroll * ScrollPinchPixels, apart);
        }
        bool touching = Input.PointerHeld || Input.PointerPressed || Input.PointerReleased;
        return new Touches(touching ? 1 : 0, up, Input.PointerPressed, Input.PointerReleased);
    }

    /// <summary>One frame of turning and zooming from the touches of that frame.</summary>
    public void Step(Touches t)
    {
        if (t.Count == 1)
        {
            var p = t.First;
            if (p.X > TouchLimit.X && p.X < RightLimit && p.Y > TouchLimit.Y && p.Y < UpLimit)
            {
                if (t.Began)
                {
                    initialPos = p;
                    isSingleTouchEnabled = true;
                }
                if (t.Ended) isSingleTouchEnabled = false;
            }
            else isSingleTouchEnabled = false;
        }
        else isSingleTouchEnabled = false;
        // a pinch's fingers count by their x alone
        isMultiTouchEnabled = t.Count == 2 && t.First.X > TouchLimit.X && t.First.X < RightLimit;

        if (isMultiTouchEnabled)
        {
            diffInMag = Mathx.Finite(t.PreviousPinchDistance - t.PinchDistance);
            if (MathF.Abs(diffInMag) > 0.001f) diffInMag *= zoomResponse;
        }
        else diffInMag *= 0.9f;
        fieldOfView = Mathx.Clamp(fieldOfView + diffInMag, zoomMinimum, zoomMaximum);
        var main = Camera.Main;
        if (main != null) main.FieldOfView = fieldOfView;

        if (isSingleTouchEnabled)
        {
            xDiff = t.First.X - initialPos.X;
            yDiff = t.First.Y - initialPos.Y;
            initialPos = t.First;
            if (MathF.Abs(xDiff) > 0.01f) xOffset = xDiff * response;
            if (MathF.Abs(yDiff) > 0.01f) yOffset = yDiff * response;
        }
        else
        {
            xOffset *= 0.95f;
            yOffset *= 0.9f;
        }

        var own = Transform.EulerAngles;
        float pitch = Mathx.Clamp(own.X - yOffset, yMinLimit, yMaxLimit);
        eulerAngle = own + new Vector3(0f, xOffset, 0f);
        Transform.EulerAngles = new Vector3(pitch, eulerAngle.Y, 0f);
    }
}
