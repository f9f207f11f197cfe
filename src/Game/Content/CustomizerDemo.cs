using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Physics;
using Busline.Engine.Rendering;
using Busline.Engine.UI;
using Busline.Game.Driving;
using Busline.Game.Flow;

namespace Busline.Game.Content;

/// <summary>
/// The customization yard: a bus on an open apron under the vehicle camera with the driving controls, the
/// customizer panel on the left and the bus and handling choice on the right. R restarts the scene.
/// </summary>
public static partial class CustomizerDemo
{
    public const string SceneName = "CustomizerDemo";
    /// <summary>The lowest pitch of the preview's orbit view (degrees); the view opens at it, looking down on the bus.</summary>
    public const float MinPreviewPitch = 12f;

    static readonly Color Row = Color.FromBytes(255, 255, 255, 18);
    static readonly Color Muted = Color.FromBytes(170, 182, 204);

    public static void Build()
    {
        VehicleContent.Register();
        DaylightSky.Apply(90f, 400f);
        Apron();

        var bus = BusBuilder.Spawn(BusCatalog.Load(0), new Vector3(0f, 0.05f, 0f), Quaternion.Identity);
        bus.Entity.Tag = "Player";
        var camera = DrivingRig.AddTo(bus.Entity);
        // the preview's orbit opens level and is held above this pitch: it looks down on the bus from above the
        // apron, never along the ground
        camera.minOrbitY = MinPreviewPitch;
        new Entity("Restart Key").AddComponent<RestartSceneKey>();
        FrameRateReadouts();

        var canvas = Ui.Canvas("Customizer Canvas", 5);
        var drag = DragArea(canvas.Entity);
        var panel = Panel(canvas.Entity, bus, drag, out var preview);
        drag.panel = panel;
        Selection(canvas.Entity, preview);
    }

    /// <summary>The two frame-rate readouts, drawn clear of the panels: the interval meter under the selection panel, the counter beside it.</summary>
    static void FrameRateReadouts()
    {
        var e = new Entity("Frame Rate");
        e.AddComponent<FrameRateMeter>().boxRect = new UiRect(854f, 268f, 200f, 40f);
        var counter = e.AddComponent<FPSCounter>();
        counter.x_location = 126;
        counter.y_location = 412;
    }

    static void Apron()
    {
        var size = new Vector3(600f, 1f, 600f);
        GroundKit.Slab("Ground", size, GroundKit.Checker("Apron", new Color(0.46f, 0.47f, 0.5f),
            new Color(0.52f, 0.53f, 0.56f), new Color(0.45f, 0.46f, 0.49f), size, 8f));
        GroundKit.Bound(Vector2.Zero, new Vector2(size.X, size.Z), GroundKit.FieldGreen);
        // a painted bay to park the bus in
        var paint = new Material(new Color(0.96f, 0.82f, 0.2f), "Bay Paint");
        foreach (float x in new[] { -2.2f, 2.2f })
            Stripe(new Vector3(x, 0.005f, 0f), new Vector3(0.15f, 0.01f, 15f), paint);
        Stripe(new Vector3(0f, 0.005f, -7.5f), new Vector3(4.55f, 0.01f, 0.15f), paint);
    }

    static void Stripe(Vector3 position, Vector3 size, Material material)
    {
        var e = new Entity("Bay Line");
        e.Transform.Position = position;
        var r = e.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Box(size);
        r.Material = material;
    }

    /// <summary>The whole screen behind the panels: drags there turn the orbit view while the bus is being customised.</summary>
    static CustomizerDragArea DragArea(Entity canvas)
    {
        var img = Ui.Image(canvas, "Orbit Drag Area", Vector2.Zero, new Color(0f, 0f, 0f, 0f));
        img.RectTransform.Stretch();
        var area = img.Entity.AddComponent<CustomizerDragArea>();
        img.Entity.SetActive(false);
        return area;
    }
}
