using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Physics;
using Busline.Engine.Rendering;
using Busline.Game.Driving;

namespace Busline.Game.Content;

/// <summary>
/// Builds a small traffic car: a box body on layer 8 with four wheel colliders, three front sensors, two brake lamps
/// and a <see cref="TrafficCar"/> on a given route container. Tagged "AI" so that other traffic queues behind it.
/// </summary>
public static class TrafficTestCarBuilder
{
    const float Length = 4.2f, Width = 1.9f, WheelBase = 1.35f, Track = 1.1f;
    /// <summary>Height of the sensors above the car's base; the route's markers stand at this height.</summary>
    public const float SensorHeight = 0.9f;

    /// <summary>Places a traffic car at a pose on the route given.</summary>
    public static TrafficCar Spawn(Transform route, Vector3 position, float yaw, Color paint)
    {
        var e = Entity.Instantiate(new Prefab("Traffic Car", () => Build(route, paint)), position, Rot.Euler(0f, yaw, 0f));
        return e.GetComponent<TrafficCar>()!;
    }

    static Entity Build(Transform route, Color paint)
    {
        var root = new Entity("Traffic Car") { Tag = "AI", Layer = TrafficCar.BodyLayer };
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 1400f;
        body.AngularDrag = 1f;
        var box = root.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.75f, 0f);
        box.Size = new Vector3(Width, 1.1f, Length);

        var car = root.AddComponent<TrafficCar>();
        car.vehicleCenterOfMass = 0.6f;
        car.waypointContainer = route;
        car.FrontLeftWheel = Wheel(root, "FrontLeft", -Track, WheelBase);
        car.FrontRightWheel = Wheel(root, "FrontRight", Track, WheelBase);
        car.RearLeftWheel = Wheel(root, "RearLeft", -Track, -WheelBase);
        car.RearRightWheel = Wheel(root, "RearRight", Track, -WheelBase);
        car.Raycastobj = Sensor(root, "Sensor", 0f);
        car.RaycastobjLeft = Sensor(root, "Sensor Left", -Width * 0.4f);
        car.RaycastobjRight = Sensor(root, "Sensor Right", Width * 0.4f);
        car.Brakelights = new[] { BrakeLamp(root, -Width * 0.35f), BrakeLamp(root, Width * 0.35f) };

        Draw(root, "Body", new Vector3(0f, 0.75f, 0f), new Vector3(Width, 1.1f, Length), new Material(paint, "Traffic Paint"));
        Draw(root, "Cabin", new Vector3(0f, 1.6f, -0.3f), new Vector3(Width * 0.9f, 0.6f, Length * 0.5f), new Material(new Color(0.25f, 0.32f, 0.4f), "Traffic Glass"));
        return root;
    }

    static WheelCollider Wheel(Entity root, string name, float x, float z)
    {
        var w = new Entity(name, root.Transform);
        // parked on its body (wheels off) it rests only a little below its driving height, so the wheels take
        // the load gently when they come on
        w.Transform.LocalPosition = new Vector3(x, 0.97f, z);
        var wc = w.AddComponent<WheelCollider>();
        wc.SuspensionDistance = 0.4f;
        wc.SuspensionSpring = new JointSpring { Spring = 30000f, Damper = 3000f, TargetPosition = 0.5f };
        wc.Mass = 25f;
        var tyre = new Entity("Tyre", w.Transform);
        // where the wheel rests on the ground with its suspension half compressed
        tyre.Transform.LocalPosition = new Vector3(0f, -0.2f, 0f);
        tyre.Transform.LocalRotation = Rot.Euler(0f, 0f, 90f);
        var r = tyre.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Cylinder(0.75f, 0.3f, 14);
        r.Material = new Material(new Color(0.08f, 0.08f, 0.09f), "Tyre");
        return wc;
    }

    static Transform Sensor(Entity root, string name, float x)
    {
        var s = new Entity(name, root.Transform);
        s.Transform.LocalPosition = new Vector3(x, SensorHeight, Length * 0.5f + 0.1f);
        return s.Transform;
    }

    static Light BrakeLamp(Entity root, float x)
    {
        var e = new Entity("Brake Lamp", root.Transform);
        e.Transform.LocalPosition = new Vector3(x, 1.0f, -Length * 0.5f - 0.05f);
        var light = e.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.1f, 0.05f);
        light.Range = 4f;
        light.Intensity = 1.5f;
        var r = e.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Box(0.35f, 0.15f, 0.05f);
        r.Material = new Material(new Color(0.6f, 0.05f, 0.05f), "Brake Lamp") { EmissionColor = new Color(0.9f, 0.1f, 0.05f) };
        e.AddComponent<TrafficTestLampGlow>();
        return light;
    }

    static void Draw(Entity root, string name, Vector3 centre, Vector3 size, Material material)
    {
        var e = new Entity(name, root.Transform);
        e.Transform.LocalPosition = centre;
        var r = e.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Box(size);
        r.Material = material;
    }
}
