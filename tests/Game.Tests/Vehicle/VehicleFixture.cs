using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Physics;
using Busline.Game.Content;
using Busline.Game.Vehicle;

namespace Busline.Game.Tests.Vehicle;

/// <summary>Builders shared by the vehicle tests: flat ground, the city bus, a bare vehicle with authored values.</summary>
static class VehicleFixture
{
    public const float Dt = 0.02f;

    public static void FlatGround()
    {
        var g = new Entity("Ground");
        g.Transform.Position = new Vector3(0f, -0.5f, 0f);
        g.AddComponent<BoxCollider>().Size = new Vector3(5000f, 1f, 5000f);
    }

    /// <summary>The city bus on flat ground, settled on its wheels with the engine running.</summary>
    public static VehicleController Bus(EngineHost host, BusRecord? record = null, Quaternion? rotation = null, bool settle = true)
    {
        FlatGround();
        var bus = BusBuilder.Spawn(record ?? new BusRecord(), new Vector3(0f, 0.05f, 0f), rotation ?? Quaternion.Identity);
        if (settle)
        {
            bus.brakeInput = 0.5f;
            host.RunSeconds(2f, Dt);
            bus.brakeInput = 0f;
        }
        return bus;
    }

    /// <summary>A vehicle with no wheels whose fields are authored before it is created.</summary>
    public static VehicleController Bare(Action<VehicleController>? author = null, Action<Rigidbody>? body = null)
    {
        VehicleController? vc = null;
        var prefab = new Prefab("Vehicle", () =>
        {
            var e = new Entity("Vehicle");
            var rb = e.AddComponent<Rigidbody>();
            rb.Mass = 1500f;
            body?.Invoke(rb);
            vc = e.AddComponent<VehicleController>();
            author?.Invoke(vc);
            return e;
        });
        Entity.Instantiate(prefab, Vector3.Zero, Quaternion.Identity);
        return vc!;
    }

    /// <summary>Drives the bus with full throttle until the speed given (km/h) or the time runs out.</summary>
    public static float AccelerateTo(EngineHost host, VehicleController bus, float kmh, float maxSeconds = 60f)
    {
        float t = 0f;
        bus.gasInput = 1f;
        bus.brakeInput = 0f;
        while (bus.speed < kmh && t < maxSeconds)
        {
            host.Step(Dt);
            t += Dt;
        }
        return t;
    }

    public static float Heading(VehicleController v) => v.Transform.EulerAngles.Y;
}
