using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Physics;
using Busline.Game.Driving;

namespace Busline.Game.Content;

/// <summary>
/// The vehicle test track: flat ground with a long straight, a curve, a 10 % slope and a ramp. The player drives the
/// bus there with the driving controls under the vehicle camera; a second scene lets the bus drive its scripted route
/// under a chase view.
/// </summary>
public static partial class VehicleTestScene
{
    public const string Name = "VehicleTest";
    /// <summary>The same track with the bus on its scripted route.</summary>
    public const string RouteName = "VehicleTestRoute";

    /// <summary>Rise over run of the slope.</summary>
    public const float SlopeGrade = 0.10f;

    /// <summary>Builds the track with the bus driven by the player.</summary>
    public static void Build() => Build(scripted: false);

    /// <summary>Builds the track with the bus driving its scripted route.</summary>
    public static void BuildRoute() => Build(scripted: true);

    static void Build(bool scripted)
    {
        Ground(new Vector3(0f, -0.5f, 150f), new Vector3(400f, 1f, 500f), Quaternion.Identity, "Ground");
        GroundKit.Bound(new Vector2(0f, 150f), new Vector2(400f, 500f), GroundKit.FieldGreen);

        // the slope: up at 10 %, a plateau, and down again, on the return straight at x = 60 (driven toward -z;
        // a positive pitch lowers a box's +z end)
        float rise = 4f, run = rise / SlopeGrade;
        float pitch = MathF.Atan(SlopeGrade) * Mathx.Rad2Deg;
        float slopeLen = MathF.Sqrt(run * run + rise * rise);
        float startZ = 150f;
        Ground(new Vector3(60f, rise * 0.5f - 0.5f, startZ - run * 0.5f), new Vector3(14f, 1f, slopeLen + 0.5f), Rot.Euler(pitch, 0f, 0f), "Slope Up");
        Ground(new Vector3(60f, rise - 0.5f, startZ - run - 10f), new Vector3(14f, 1f, 20.5f), Quaternion.Identity, "Slope Top");
        Ground(new Vector3(60f, rise * 0.5f - 0.5f, startZ - 1.5f * run - 20f), new Vector3(14f, 1f, slopeLen + 0.5f), Rot.Euler(-pitch, 0f, 0f), "Slope Down");

        // the ramp: a short steep hump on the same straight
        float rampZ = startZ - 2f * run - 45f;
        // rising toward -z, the way the bus drives over it
        Ground(new Vector3(60f, -0.25f, rampZ), new Vector3(6f, 1f, 8f), Rot.Euler(8f, 0f, 0f), "Ramp");

        var bus = BusBuilder.Spawn(BusRecord.Load("CityBus"), new Vector3(0f, 0.05f, -80f), Quaternion.Identity);
        bus.Entity.Tag = "Player";
        AddViews(bus.Entity);
        VehicleTestGrounds.Build();
        if (!scripted)
        {
            // the vehicle camera replaces the chase view
            Entity.Destroy(Entity.FindObjectOfType<VehicleTestChaseView>()?.Entity);
            DrivingRig.AddTo(bus.Entity);
            return;
        }
        var driver = bus.Entity.AddComponent<VehicleTestDriver>();
        driver.vehicle = bus;
        driver.route = Route(startZ, run, rampZ);
    }

    static List<VehicleTestDriver.Leg> Route(float slopeZ, float run, float rampZ)
    {
        var legs = new List<VehicleTestDriver.Leg>
        {
            new("accelerate", new Vector3(0f, 0f, 180f), 50f, VehicleTestDriver.LegKind.Launch),
            new("brake", default, 0f, VehicleTestDriver.LegKind.Stop),
            new("straight", new Vector3(0f, 0f, 180f), 30f),
        };
        // a right-hand half circle from heading +z at x = 0 to heading -z at x = 60
        const int arcPoints = 8;
        for (int i = 1; i <= arcPoints; i++)
        {
            float a = MathF.PI * i / arcPoints;
            legs.Add(new("curve", new Vector3(30f - 30f * MathF.Cos(a), 0f, 180f + 30f * MathF.Sin(a)), 25f));
        }
        legs.Add(new("slope", new Vector3(60f, 0f, slopeZ - 2f * run - 25f), 25f));
        legs.Add(new("ramp", new Vector3(60f, 0f, rampZ - 20f), 15f));
        legs.Add(new("stop", default, 0f, VehicleTestDriver.LegKind.Stop));
        legs.Add(new("reverse", new Vector3(0f, 0f, 15f), 8f, VehicleTestDriver.LegKind.Reverse));
        legs.Add(new("park", default, 0f, VehicleTestDriver.LegKind.Stop));
        return legs;
    }

    static Entity Ground(Vector3 position, Vector3 size, Quaternion rotation, string name)
    {
        var e = new Entity(name);
        e.Transform.SetPositionAndRotation(position, rotation);
        var box = e.AddComponent<BoxCollider>();
        box.Size = size;
        AddGroundVisual(e, size);
        return e;
    }

    static partial void AddGroundVisual(Entity ground, Vector3 size);
    static partial void AddViews(Entity bus);
}
