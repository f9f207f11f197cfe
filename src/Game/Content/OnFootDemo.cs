using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Physics;
using Busline.Engine.Rendering;
using Busline.Engine.UI;
using Busline.Game.Driving;
using Busline.Game.Vehicle;

namespace Busline.Game.Content;

/// <summary>
/// A yard to walk about in: a parked bus with side mirrors, coloured posts around it, and a character on foot who
/// can walk up to the bus, get in with the enter/exit key, drive it, and get out again.
/// </summary>
public static partial class OnFootDemo
{
    public const string SceneName = "OnFootDemo";

    /// <summary>Where the character starts: behind the bus on its left, facing the front.</summary>
    public static readonly Vector3 CharacterStart = new(-3.3f, 0f, -1.5f);

    public static void Build()
    {
        DaylightSky.Apply(80f, 320f);
        Ground();
        Posts();
        // a tall mirror standing in the yard, turned toward where the character starts
        PlanarMirror.Build(null, "Yard Mirror", new Vector2(2.4f, 3f), new Vector3(-6.5f, 1.7f, 7f), Rot.Euler(0f, 160f, 0f));

        var record = BusRecord.Load("CityBus");
        var bus = BusBuilder.Spawn(record, new Vector3(0f, 0.05f, 0f), Quaternion.Identity);
        bus.Entity.Tag = "Player";
        BusMirrorMounts.FitReflecting(bus.Entity);
        DrivingRig.AddTo(bus.Entity);

        var entry = bus.Entity.AddComponent<VehicleEntry>();
        // the driver steps out by the front door, on the kerb side, facing away from the bus
        var door = new Entity(VehicleEntry.GetOutPositionName, bus.Transform);
        door.Transform.SetLocalPositionAndRotation(new Vector3(record.width * 0.5f + 0.9f, 0f, record.length * 0.5f - 1f), Rot.Euler(0f, 90f, 0f));
        entry.getOutPosition = door.Transform;
        // the whole driving canvas, pedals and all, shows only while someone drives
        entry.dashboard = Entity.FindObjectOfType<DashboardInputs>(true)?.GetComponentInParent<Canvas>()?.Entity;

        BuildCharacter(CharacterStart, 0f);
        // the walk starts on foot with the cursor captured; getting in frees it, getting out captures it again
        new Entity("Cursor Capture").AddComponent<OnFootCursorCapture>();
    }

    static void Ground()
    {
        var size = new Vector3(240f, 1f, 240f);
        GroundKit.Slab("Ground", size, GroundKit.Checker("Yard", new Color(0.5f, 0.62f, 0.42f),
            new Color(0.62f, 0.6f, 0.56f), new Color(0.5f, 0.5f, 0.48f), size, 8f));
        GroundKit.Bound(Vector2.Zero, new Vector2(size.X, size.Z), GroundKit.FieldGreen);
    }

    /// <summary>Posts of different colours on each side, so a mirror's left and right can be told apart.</summary>
    static void Posts()
    {
        (Vector3 at, Color color, string name)[] posts =
        {
            (new Vector3(-6f, 0f, -14f), new Color(0.85f, 0.12f, 0.1f), "Red Post"),
            (new Vector3(6f, 0f, -14f), new Color(0.1f, 0.3f, 0.9f), "Blue Post"),
            (new Vector3(-6f, 0f, 14f), new Color(0.95f, 0.8f, 0.1f), "Yellow Post"),
            (new Vector3(6f, 0f, 14f), new Color(0.15f, 0.7f, 0.25f), "Green Post"),
            (new Vector3(-2.5f, 0f, -22f), new Color(0.9f, 0.45f, 0.05f), "Orange Post"),
        };
        foreach (var (at, color, name) in posts)
        {
            var e = new Entity(name);
            e.Transform.Position = at + new Vector3(0f, 1.5f, 0f);
            e.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 3f, 0.8f);
            var r = e.AddComponent<MeshRenderer>();
            r.Mesh = Primitives.Box(0.8f, 3f, 0.8f);
            r.Material = new Material(color, name);
        }
    }
}
