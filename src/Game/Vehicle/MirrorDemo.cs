using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Input;
using Busline.Engine.Rendering;
using Busline.Engine.UI;

namespace Busline.Game.Vehicle;

/// <summary>
/// Drives the mirror showcase: swings the first mirror between yaw 295 and 65 degrees, slides the light bulb to and
/// fro, turns its own entity as the mouse drags, moves the main camera with W, A, S and D, and switches the mirrors'
/// recursion mode from a toggle (or the M key).
/// </summary>
public sealed class MirrorDemo : Component
{
    /// <summary>Which mouse movements turn the view.</summary>
    public enum RotationAxes { MouseXAndY = 0, MouseX = 1, MouseY = 2 }

    /// <summary>Mouse axis units per pixel of pointer movement.</summary>
    public const float MouseAxisPerPixel = 0.1f;
    /// <summary>Swing speed of the first mirror, degrees per second.</summary>
    public const float SwingSpeed = 20f;

    public List<Entity> Mirrors = new();
    /// <summary>An entity with a light and a renderer.</summary>
    public Entity? LightBulb;
    public Toggle? RecursionToggle;
    public float rotationModifier = -1f;
    public float moveModifier = 1f;
    public Material? lightBulbMaterial;
    public RotationAxes axes = RotationAxes.MouseXAndY;
    public float sensitivityX = 15f, sensitivityY = 15f;
    public float minimumX = -360f, maximumX = 360f;
    public float minimumY = -60f, maximumY = 60f;
    public float rotationX, rotationY;
    public Quaternion originalRotation = Quaternion.Identity;

    protected override void OnStart()
    {
        originalRotation = Transform.LocalRotation;
        var bulbRenderer = LightBulb?.GetComponent<Renderer>();
        if (bulbRenderer != null)
        {
            lightBulbMaterial = bulbRenderer.Material.Clone();
            bulbRenderer.Material = lightBulbMaterial;
        }
        RecursionToggle?.OnValueChanged.AddListener(_ => MirrorRecursionToggled());
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        SwingMirror(dt);
        MoveBulb(dt);
        MouseLook();
        MoveCamera(dt);
    }

    void SwingMirror(float dt)
    {
        if (Mirrors.Count == 0 || !Entity.Alive(Mirrors[0])) return;
        var mirror = Mirrors[0].Transform;
        // read back from the orientation a set yaw comes out a hair off; the limits are compared at a thousandth of a degree
        float y = MathF.Round(mirror.EulerAngles.Y, 3);
        if (y > 65f && y < 100f)
        {
            rotationModifier = -rotationModifier;
            mirror.Rotate(Vec.Up, -(y - 65f));
        }
        else if (y > 100f && y < 295f)
        {
            rotationModifier = -rotationModifier;
            mirror.Rotate(Vec.Up, 295f - y);
        }
        else mirror.Rotate(Vec.Up, rotationModifier * dt * SwingSpeed);
    }

    void MoveBulb(float dt)
    {
        if (!Entity.Alive(LightBulb)) return;
        var p = LightBulb!.Transform.Position;
        float x = p.X;
        if (x > 5f) { moveModifier = -moveModifier; x = 5f; }
        else if (x < -5f) { moveModifier = -moveModifier; x = -5f; }
        else x += dt * moveModifier;
        LightBulb.Transform.Position = p with { X = x };
        var light = LightBulb.GetComponent<Light>();
        if (lightBulbMaterial != null && light != null)
        {
            float g = MathF.Min(1f, light.Intensity);
            lightBulbMaterial.SetColor(Material.EmissionColorProperty, new Color(g, g, g, 1f));
        }
    }

    void MouseLook()
    {
        // the window does not capture the cursor, so the view turns while the pointer drags (screen y grows downward)
        bool dragging = Input.PointerHeld && !Input.PointerPressed;
        float mouseX = dragging ? Input.PointerDelta.X * MouseAxisPerPixel : 0f;
        float mouseY = dragging ? -Input.PointerDelta.Y * MouseAxisPerPixel : 0f;
        switch (axes)
        {
            case RotationAxes.MouseXAndY:
                rotationX = ClampAngle(rotationX + mouseX * sensitivityX, minimumX, maximumX);
                rotationY = ClampAngle(rotationY + mouseY * sensitivityY, minimumY, maximumY);
                Transform.LocalRotation = originalRotation * About(Vec.Up, rotationX) * About(-Vec.Right, rotationY);
                break;
            case RotationAxes.MouseX:
                rotationX = ClampAngle(rotationX + mouseX * sensitivityX, minimumX, maximumX);
                Transform.LocalRotation = originalRotation * About(Vec.Up, rotationX);
                break;
            default:
                rotationY = ClampAngle(rotationY + mouseY * sensitivityY, minimumY, maximumY);
                Transform.LocalRotation = originalRotation * About(Vec.Right, -rotationY);
                break;
        }
    }

    static Quaternion About(Vector3 axis, float degrees) => Quaternion.CreateFromAxisAngle(axis, degrees * Mathx.Deg2Rad);

    void MoveCamera(float dt)
    {
        var cam = Camera.Main;
        if (cam != null)
        {
            var t = cam.Transform;
            float step = dt * 4f;
            if (Input.GetKey(Key.W)) t.Position += t.Forward * step;
            else if (Input.GetKey(Key.S)) t.Position -= t.Forward * step;
            if (Input.GetKey(Key.A)) t.Position -= t.Right * step;
            else if (Input.GetKey(Key.D)) t.Position += t.Right * step;
        }
        if (Input.GetKeyDown(Key.M) && RecursionToggle != null) RecursionToggle.IsOn = !RecursionToggle.IsOn;
    }

    /// <summary>Wraps an angle once into -360..360 and clamps it to the limits.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Mathx.Clamp(angle, min, max);
    }

    /// <summary>The recursion toggle changed.</summary>
    public void MirrorRecursionToggled() => ChangeMirrorRecursion();

    /// <summary>Gives every mirror the toggle's recursion state.</summary>
    public void ChangeMirrorRecursion()
    {
        bool on = RecursionToggle?.IsOn ?? false;
        foreach (var m in Mirrors)
        {
            var settings = Entity.Alive(m) ? m.GetComponent<MirrorSettings>() : null;
            if (settings != null) settings.MirrorRecursion = on;
        }
    }
}
