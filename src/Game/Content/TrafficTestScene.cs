using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Navigation;
using Busline.Engine.Physics;
using Busline.Engine.Rendering;
using Busline.Game.Driving;

namespace Busline.Game.Content;

/// <summary>
/// The traffic test: a looped road on which computer-driven buses follow their routes past parked obstacles and
/// through a slow corner, and inside it a smaller loop of traffic cars held by a signal. C cycles the view.
/// </summary>
public static class TrafficTestScene
{
    public const string Name = "TrafficTest";

    /// <summary>The bus road: half extents of its centre line, corner radius, half width.</summary>
    public const float BusHalfX = 110f, BusHalfZ = 70f, BusCorner = 35f, BusRoadHalfWidth = 6f;
    /// <summary>Buses keep this far right of the bus road's centre line.</summary>
    public const float BusLaneOffset = 2.5f;
    /// <summary>The traffic road: half extents, corner radius, half width.</summary>
    public const float CarHalfX = 60f, CarHalfZ = 32f, CarCorner = 20f, CarRoadHalfWidth = 4f;
    /// <summary>Laps in each bus's route; a computer driver stops at the end of its route.</summary>
    public const int BusLaps = 12;

    public static void Build()
    {
        DaylightSky.Apply(200f, 600f);
        var ground = new Entity("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 300f);
        Draw(ground, Vector3.Zero, new Vector3(400f, 1f, 300f), GroundKit.Grass(new Vector3(400f, 1f, 300f)));
        GroundKit.Bound(Vector2.Zero, new Vector2(400f, 300f), GroundKit.FieldGreen);

        var busRoad = Loop(BusHalfX, BusHalfZ, BusCorner, 2f);
        var carRoad = Loop(CarHalfX, CarHalfZ, CarCorner, 2f);
        DrawRoad(busRoad, BusRoadHalfWidth, 0.01f);
        DrawRoad(carRoad, CarRoadHalfWidth, 0.012f);

        var nav = NavSurface.Covering(new Vector2(-150f, -110f), new Vector2(150f, 110f), 1f);
        nav.MarkPolyline(busRoad, BusRoadHalfWidth, closed: true);
        NavSurface.Active = nav;

        Obstacles(nav);
        BrakeZone();
        var buses = Buses();
        var cars = Traffic();

        var camera = new Entity("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.NearClip = 0.3f;
        cam.FarClip = 800f;
        var view = camera.AddComponent<TrafficTestView>();
        view.targets.AddRange(buses.Select(b => b.Transform));
        view.targets.AddRange(cars.Select(c => c.Transform));
        view.Overview();
    }

    /// <summary>A rounded rectangle walked anticlockwise (seen from above) from the middle of its -z side, heading +x.</summary>
    public static List<Vector3> Loop(float halfX, float halfZ, float corner, float step)
    {
        float sx = halfX - corner, sz = halfZ - corner;
        var path = new List<(Vector3 from, Vector3 to, Vector3 centre)>
        {
            (new(0f, 0f, -halfZ), new(sx, 0f, -halfZ), default),
            (new(sx, 0f, -halfZ), new(halfX, 0f, -sz), new(sx, 0f, -sz)),
            (new(halfX, 0f, -sz), new(halfX, 0f, sz), default),
            (new(halfX, 0f, sz), new(sx, 0f, halfZ), new(sx, 0f, sz)),
            (new(sx, 0f, halfZ), new(-sx, 0f, halfZ), default),
            (new(-sx, 0f, halfZ), new(-halfX, 0f, sz), new(-sx, 0f, sz)),
            (new(-halfX, 0f, sz), new(-halfX, 0f, -sz), default),
            (new(-halfX, 0f, -sz), new(-sx, 0f, -halfZ), new(-sx, 0f, -sz)),
            (new(-sx, 0f, -halfZ), new(0f, 0f, -halfZ), default),
        };
        var points = new List<Vector3>();
        foreach (var (from, to, centre) in path)
        {
            bool arc = centre != default;
            float length = arc ? corner * MathF.PI * 0.5f : Vector3.Distance(from, to);
            int n = Math.Max(1, (int)MathF.Round(length / step));
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)n;
                if (!arc) { points.Add(Vector3.Lerp(from, to, t)); continue; }
                float a0 = MathF.Atan2(from.Z - centre.Z, from.X - centre.X);
                float a = a0 + t * MathF.PI * 0.5f;
                points.Add(centre + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * corner);
            }
        }
        return points;
    }

    /// <summary>The loop moved sideways: positive to the right of the direction of travel (outward here).</summary>
    public static List<Vector3> Offset(List<Vector3> loop, float right)
    {
        var result = new List<Vector3>(loop.Count);
        for (int i = 0; i < loop.Count; i++)
        {
            var d = Vec.SafeNormalize(loop[(i + 1) % loop.Count] - loop[(i + loop.Count - 1) % loop.Count]);
            result.Add(loop[i] + new Vector3(d.Z, 0f, -d.X) * right);
        }
        return result;
    }

    /// <summary>Every n-th point of a loop, starting at an index.</summary>
    static List<Vector3> Every(List<Vector3> loop, int n, int start = 0)
    {
        var result = new List<Vector3>();
        for (int i = 0; i < loop.Count; i += n) result.Add(loop[(start + i) % loop.Count]);
        return result;
    }

    static List<Entity> Buses()
    {
        var lane = Offset(Loop(BusHalfX, BusHalfZ, BusCorner, 1f), BusLaneOffset);
        var record = BusRecord.Load("CityBus");
        var buses = new List<Entity>();
        int[] starts = { 0, lane.Count / 3, 2 * lane.Count / 3 };
        for (int b = 0; b < starts.Length; b++)
        {
            int start = starts[b];
            var at = lane[start];
            var ahead = lane[(start + 5) % lane.Count];
            float yaw = MathF.Atan2(ahead.X - at.X, ahead.Z - at.Z) * Mathx.Rad2Deg;

            var route = new Entity("Bus Route " + (b + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            var container = route.AddComponent<AIWaypointContainer>();
            // waypoints every 30 m, beginning one step ahead of the bus, for many laps
            for (int lap = 0, i = 0; lap < BusLaps; lap++)
                foreach (var p in Every(lane, 30, start + 30))
                {
                    var w = new Entity("Waypoint", route.Transform);
                    w.Transform.Position = p;
                    container.waypoints.Add(w.Transform);
                    i++;
                }

            var bus = BusBuilder.Spawn(record, at + new Vector3(0f, 0.05f, 0f), Rot.Euler(0f, yaw, 0f));
            bus.Entity.Tag = "AI";
            var driver = bus.Entity.AddComponent<AICarController>();
            driver.waypointsContainer = container;
            driver.nextWaypointPassRadius = 20;
            buses.Add(bus.Entity);
        }
        return buses;
    }

    /// <summary>Parked crates half across the bus lane, carved out of the navigation surface.</summary>
    static void Obstacles(NavSurface nav)
    {
        var crate = new Material(new Color(0.75f, 0.45f, 0.2f), "Crate");
        Vector3[] spots =
        {
            new(40f, 0.9f, BusHalfZ + BusLaneOffset + 1f),
            new(-BusHalfX - BusLaneOffset - 1f, 0.9f, -10f),
        };
        foreach (var p in spots)
        {
            var e = new Entity("Obstacle") { Tag = "Obstacle" };
            e.Transform.Position = p;
            var size = new Vector3(2.5f, 1.8f, 2.5f);
            e.AddComponent<BoxCollider>().Size = size;
            Draw(e, Vector3.Zero, size, crate);
            const float clearance = 1.5f;
            var half = new Vector2(size.X, size.Z) * 0.5f + new Vector2(clearance);
            nav.MarkRect(new Vector2(p.X, p.Z) - half, new Vector2(p.X, p.Z) + half, walkable: false);
        }
    }

    /// <summary>The north-east corner is taken slowly.</summary>
    static void BrakeZone()
    {
        var e = new Entity("Brake Zone");
        float c = BusCorner;
        e.Transform.Position = new Vector3(BusHalfX - c * 0.5f, 1f, BusHalfZ - c * 0.5f);
        var box = e.AddComponent<BoxCollider>();
        box.Size = new Vector3(c + 2f * BusRoadHalfWidth, 2f, c + 2f * BusRoadHalfWidth);
        box.IsTrigger = true;
        e.AddComponent<AIBrakeZone>().targetSpeed = 25f;
        var holder = new Entity("Brake Zones").AddComponent<AIBrakeZonesContainer>();
        holder.brakeZones.Add(e);
    }

    static List<Entity> Traffic()
    {
        var loop = Loop(CarHalfX, CarHalfZ, CarCorner, 1f);
        // the route's markers: thin triggers at sensor height, so a car's first look finds the one ahead
        var route = new Entity("Traffic Route");
        var marks = Every(loop, 20);
        for (int i = 0; i < marks.Count; i++)
        {
            var w = new Entity("TrafficPoint_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), route.Transform) { Tag = "Waypoint" };
            w.Transform.Position = marks[i] + new Vector3(0f, TrafficTestCarBuilder.SensorHeight, 0f);
            var box = w.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.3f, 2f, 0.3f);
            box.IsTrigger = true;
        }
        // a closing marker: a route's last entry is never steered to
        var close = new Entity("TrafficPoint_End", route.Transform);
        close.Transform.Position = marks[0] + new Vector3(0f, TrafficTestCarBuilder.SensorHeight, 0f);

        Signal(new Vector3(0f, 0f, CarHalfZ), facingYaw: 90f);

        Color[] paints = { new(0.85f, 0.2f, 0.2f), new(0.2f, 0.45f, 0.85f), new(0.95f, 0.8f, 0.2f), new(0.9f, 0.9f, 0.92f) };
        var cars = new List<Entity>();
        // on the straights, two of them heading for the signal
        int[] starts = { 5, 130, 150, 300 };
        for (int i = 0; i < starts.Length; i++)
        {
            var at = loop[starts[i] % loop.Count];
            var ahead = loop[(starts[i] + 3) % loop.Count];
            float yaw = MathF.Atan2(ahead.X - at.X, ahead.Z - at.Z) * Mathx.Rad2Deg;
            var car = TrafficTestCarBuilder.Spawn(route.Transform, at + new Vector3(0f, 0.1f, 0f), yaw, paints[i % paints.Length]);
            cars.Add(car.Entity);
        }
        return cars;
    }

    /// <summary>A signal across the traffic road at a point, turned to face traffic driving the other way.</summary>
    static void Signal(Vector3 at, float facingYaw)
    {
        var e = new Entity("Signal") { Tag = TrafficTestSignal.Red };
        e.Transform.SetPositionAndRotation(at + new Vector3(0f, TrafficTestCarBuilder.SensorHeight, 0f), Rot.Euler(0f, facingYaw, 0f));
        var box = e.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f * CarRoadHalfWidth, 2f, 0.3f);
        box.IsTrigger = true;
        var signal = e.AddComponent<TrafficTestSignal>();

        var post = new Entity("Signal Post");
        post.Transform.Position = at + new Vector3(0f, 0f, -CarRoadHalfWidth - 0.8f);
        Draw(post, new Vector3(0f, 2f, 0f), new Vector3(0.25f, 4f, 0.25f), new Material(new Color(0.2f, 0.2f, 0.22f), "Signal Post"));
        var lamp = new Entity("Signal Lamp", post.Transform);
        lamp.Transform.LocalPosition = new Vector3(0f, 4.2f, 0f);
        var r = lamp.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Sphere(0.45f);
        r.Material = new Material(new Color(1f, 0.12f, 0.08f), "Signal Lamp");
        signal.lamp = r;
    }

    static void DrawRoad(List<Vector3> loop, float halfWidth, float height)
    {
        var asphalt = new Material(new Color(0.2f, 0.21f, 0.23f), "Asphalt");
        var road = new Entity("Road");
        for (int i = 0; i < loop.Count; i++)
        {
            var a = loop[i];
            var b = loop[(i + 1) % loop.Count];
            var piece = new Entity("Road Piece", road.Transform);
            float yaw = MathF.Atan2(b.X - a.X, b.Z - a.Z) * Mathx.Rad2Deg;
            piece.Transform.SetPositionAndRotation((a + b) * 0.5f + new Vector3(0f, height, 0f), Rot.Euler(0f, yaw, 0f));
            var r = piece.AddComponent<MeshRenderer>();
            // a little longer than the step so that pieces overlap on the bends
            r.Mesh = Primitives.Box(2f * halfWidth, 0.02f, Vector3.Distance(a, b) + 0.6f);
            r.Material = asphalt;
        }
    }

    static void Draw(Entity parent, Vector3 localCentre, Vector3 size, Material material)
    {
        var e = new Entity(parent.Name + " Mesh", parent.Transform);
        e.Transform.LocalPosition = localCentre;
        var r = e.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Box(size);
        r.Material = material;
    }
}
