/*
 * Assembles the driving controls as one tree of UI entities and hands back the manager that holds
 * references to them. Build makes the canvas and manager first, fills the manager's fields with
 * what the pedal, button and wheel helpers return, and adds the key component last, because it is
 * given both the manager and the camera button. In each control the input component sits on the
 * outermost image, and the images laid over it ignore raycasts so that a touch reaches that one
 * entity.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.UI;

namespace Busline.Game.Driving;

/// <summary>
/// Builds the gameplay scene's driving controls: gas and brake pedals bottom right, steer buttons or the steering
/// wheel bottom left, handbrake and nitrous over the pedals, and the camera button top right, with the manager that
/// reads them and the desktop keys that press them.
/// </summary>
public static class DrivingCanvas
{
    static readonly Color Metal = Color.FromBytes(58, 62, 70, 235);
    static readonly Color Rim = Color.FromBytes(24, 26, 30, 240);
    static readonly Color Tread = Color.FromBytes(150, 156, 166, 255);
    static readonly Color Glass = Color.FromBytes(20, 24, 32, 150);
    static readonly Color Light = Color.FromBytes(245, 245, 245, 235);
    static readonly Color GasColor = Color.FromBytes(70, 200, 90, 255);
    static readonly Color BrakeColor = Color.FromBytes(230, 70, 60, 255);
    static readonly Color NitroColor = Color.FromBytes(60, 150, 255, 235);
    static readonly Color HandbrakeColor = Color.FromBytes(255, 176, 32, 235);

    /// <summary>Layout positions (canvas units from the bottom-left or bottom-right corner).</summary>
    public static readonly Vector2 LeftButtonPos = new(110f, 110f), RightButtonPos = new(270f, 110f), WheelPos = new(190f, 170f);
    /// <summary>
    /// X is negative because these count inward from the right edge. Measured from centres, the
    /// 200-high gas pedal and the 150-high brake both start 20 above the bottom, with 25 between
    /// them.
    /// </summary>
    public static readonly Vector2 GasPos = new(-100f, 120f), BrakePos = new(-250f, 95f);

    /// <summary>Builds the canvas and returns its manager.</summary>
    public static MobileInputManager Build(string name = "Driving Canvas")
    {
        var canvas = Ui.Canvas(name, 10);
        var root = canvas.Entity;
        var manager = root.AddComponent<MobileInputManager>();

        // the steer buttons and the brake pedal share one layer, so the pedal can take a button's place in tilt mode
        var controls = Ui.Rect(root, "Controls", Vector2.Zero);
        // The corner anchors below resolve against this layer, so it must fill the canvas; left at
        // zero size, all corners would fall on one point.
        controls.Stretch();

        manager.leftButton = RoundButton(controls.Entity, "Steer Left", new Vector2(0f, 0f), LeftButtonPos, 140f, Arrow(180f));
        manager.rightButton = RoundButton(controls.Entity, "Steer Right", new Vector2(0f, 0f), RightButtonPos, 140f, Arrow(0f));
        manager.steeringWheel = SteeringWheel(controls.Entity);
        manager.gasButton = Pedal(controls.Entity, "Gas Pedal", GasPos, new Vector2(110f, 200f), GasColor, "GAS");
        manager.brakeButton = Pedal(controls.Entity, "Brake Pedal", BrakePos, new Vector2(140f, 150f), BrakeColor, "BRAKE");
        // Shares the brake's x and leaves 35 units above it (205 against 170); the nitrous button
        // keeps the same gap over the gas pedal.
        manager.handbrakeButton = RoundButton(controls.Entity, "Handbrake", new Vector2(1f, 0f), new Vector2(-250f, 255f), 100f, Caption("P", HandbrakeColor, ring: true));
        manager.NOSButton = RoundButton(controls.Entity, "Nitrous", new Vector2(1f, 0f), new Vector2(-100f, 305f), 100f, Caption("NOS", NitroColor, ring: false));

        var camButton = Ui.Image(controls.Entity, "Camera Button", new Vector2(84f, 84f), Glass, SpriteFactory.Circle());
        camButton.RectTransform.AnchorMin = camButton.RectTransform.AnchorMax = new Vector2(1f, 1f);
        camButton.RectTransform.AnchoredPosition = new Vector2(-70f, -70f);
        Ui.Image(camButton.Entity, "Icon", new Vector2(46f, 46f), Light, SpriteFactory.Icon(IconKind.Camera)).RaycastTarget = false;
        var button = camButton.Entity.AddComponent<Button>();
        button.OnClick.AddListener(manager.ChangeCamera);

        // The keys press this canvas's own controls because the manager is set here; without it
        // they fall back to the shared manager instance.
        var keys = root.AddComponent<DesktopDrivingKeys>();
        keys.manager = manager;
        keys.cameraButton = button;
        return manager;
    }

    /// <summary>
    /// Returns a decorator that RoundButton runs on the finished disc. The angle turns the picture
    /// about z: 0 serves the right button, 180 the left.
    /// </summary>
    static Action<Entity> Arrow(float degrees) => e =>
    {
        var a = Ui.Image(e, "Arrow", new Vector2(70f, 70f), Light, SpriteFactory.Arrow());
        a.Transform.LocalRotation = Rot.Euler(0f, 0f, degrees);
        a.RaycastTarget = false;
    };

    static Action<Entity> Caption(string text, Color color, bool ring) => e =>
    {
        if (ring)
        {
            var r = Ui.Image(e, "Ring", new Vector2(66f, 66f), color, SpriteFactory.Ring(128, 0.16f));
            r.RaycastTarget = false;
        }
        var t = Ui.FillLabel(e, "Label", text, ring ? 34f : 30f, color);
        t.Bold = true;
    };

    /// <summary>A round translucent button anchored at a corner, with its face drawn by the decorator.</summary>
    static PressableInputButton RoundButton(Entity parent, string name, Vector2 anchor, Vector2 position, float size, Action<Entity> face)
    {
        var img = Ui.Image(parent, name, new Vector2(size, size), Glass, SpriteFactory.Circle());
        img.RectTransform.AnchorMin = img.RectTransform.AnchorMax = anchor;
        img.RectTransform.AnchoredPosition = position;
        var outline = Ui.Image(img.Entity, "Outline", new Vector2(size, size), Color.FromBytes(255, 255, 255, 90), SpriteFactory.Ring(128, 0.06f));
        outline.RaycastTarget = false;
        // Runs after the outline is made, so the face is added on top of both disc and outline.
        face(img.Entity);
        return img.Entity.AddComponent<PressableInputButton>();
    }

    /// <summary>A foot pedal: a dark rim, a metal plate with a ribbed tread and a coloured strip with its name.</summary>
    static PressableInputButton Pedal(Entity parent, string name, Vector2 position, Vector2 size, Color accent, string label)
    {
        var rim = Ui.Panel(parent, name, size, Rim, 22f);
        rim.RectTransform.AnchorMin = rim.RectTransform.AnchorMax = new Vector2(1f, 0f);
        rim.RectTransform.AnchoredPosition = position;
        // Twelve less in each dimension leaves a 6-unit rim showing on every side.
        var plate = Ui.Panel(rim.Entity, "Plate", size - new Vector2(12f, 12f), Metal, 18f);
        plate.RaycastTarget = false;
        // Height and offset leave room for the name strip. On the gas pedal the tread spans -57 to
        // 85 from the centre and the strip -89 to -59, a gap of 2 that holds for any pedal height.
        var tread = Ui.Image(rim.Entity, "Tread", new Vector2(size.X - 30f, size.Y - 58f), Tread, DrivingSprites.PedalTread, new Vector2(0f, 14f));
        tread.RaycastTarget = false;
        var strip = Ui.Panel(rim.Entity, "Strip", new Vector2(size.X - 24f, 30f), accent, 10f, new Vector2(0f, -size.Y / 2f + 26f));
        strip.RaycastTarget = false;
        var t = Ui.FillLabel(strip.Entity, "Label", label, 20f, Color.FromBytes(20, 20, 24));
        t.Bold = true;
        return rim.Entity.AddComponent<PressableInputButton>();
    }

    static OnScreenSteeringWheel SteeringWheel(Entity parent)
    {
        var img = Ui.Image(parent, "Steering Wheel", new Vector2(270f, 270f), Rim, DrivingSprites.Wheel);
        img.RectTransform.AnchorMin = img.RectTransform.AnchorMax = Vector2.Zero;
        img.RectTransform.AnchoredPosition = WheelPos;
        // A child of the wheel at the same size, so the mark lines up with the rim and turns with
        // it.
        var grip = Ui.Image(img.Entity, "Grip", new Vector2(270f, 270f), Color.FromBytes(255, 176, 32, 255), DrivingSprites.WheelGrip);
        grip.RaycastTarget = false;
        img.Entity.AddComponent<CanvasGroup>();
        img.Entity.AddComponent<PointerEvents>();
        var wheel = img.Entity.AddComponent<OnScreenSteeringWheel>();
        // Starts hidden because it overlaps the steer buttons' corner. Nothing in this class shows
        // it again; the returned reference lets the manager reach it while inactive.
        img.Entity.SetActive(false);
        return wheel;
    }
}
