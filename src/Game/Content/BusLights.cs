using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Rendering;
using Busline.Game.Vehicle;

namespace Busline.Game.Content;

/// <summary>
/// The lamps of a bus on its body shell: head lamps behind the front glasses, brake lamps behind the tail glasses,
/// reversing lamps and rear indicators in glasses of their own, and the side indicators at the front. Each lamp is a
/// light with its <see cref="VehicleLight"/> and a <see cref="LightEmission"/> that makes its glass glow with it.
/// </summary>
public static class BusLights
{
    static readonly Color White = new(1f, 0.97f, 0.88f), Red = new(1f, 0.08f, 0.04f), Amber = new(1f, 0.55f, 0.05f);

    /// <summary>Fits the lamps; called while the bus is being built, before its components start.</summary>
    public static void AddTo(Entity root, BusRecord r)
    {
        LampProjector.Register();
        var body = root.Transform.Find("Body");
        if (body == null)
        {
            Log.Warning($"bus '{r.name}' has no body shell; it gets no lamps");
            return;
        }
        float bottom = MathF.Min(r.floorHeight, r.wheelRadius * 0.8f);
        float halfW = r.width * 0.5f, halfL = r.length * 0.5f;

        foreach (var glass in body.Children.ToArray())
        {
            switch (glass.Entity.Name)
            {
                case "Headlight":
                    Lamp(body, glass, VehicleLight.LightType.HeadLight, LightType.Spot, White, 0f, Vector3.UnitZ * 0.05f, Quaternion.Identity);
                    break;
                case "Tail Light":
                    Lamp(body, glass, VehicleLight.LightType.BrakeLight, LightType.Point, Red, 5f, -Vector3.UnitZ * 0.15f, Rot.Euler(0f, 180f, 0f));
                    break;
                case "Indicator":
                    Lamp(body, glass, VehicleLight.LightType.Indicator, LightType.Point, Amber, 3f,
                        Vector3.UnitX * MathF.Sign(glass.LocalPosition.X) * 0.1f, Quaternion.Identity);
                    break;
            }
        }

        var reverseGlass = Glass(White, "Reversing Light");
        var rearAmber = Glass(Amber, "Indicator");
        foreach (float side in new[] { -1f, 1f })
        {
            var rev = BusBuilder.Part(body, "Reversing Light", Primitives.Box(0.22f, 0.12f, 0.05f), new Vector3(side * (halfW - 0.6f), bottom + 0.42f, -halfL - 0.02f), reverseGlass).Transform;
            Lamp(body, rev, VehicleLight.LightType.ReverseLight, LightType.Spot, White, 8f, -Vector3.UnitZ * 0.1f, Rot.Euler(15f, 180f, 0f));
            var ind = BusBuilder.Part(body, "Rear Indicator", Primitives.Box(0.25f, 0.12f, 0.05f), new Vector3(side * (halfW - 0.25f), bottom + 0.42f, -halfL - 0.02f), rearAmber).Transform;
            Lamp(body, ind, VehicleLight.LightType.Indicator, LightType.Point, Amber, 3f, -Vector3.UnitZ * 0.1f, Quaternion.Identity);
        }
    }

    static void Lamp(Transform body, Transform glass, VehicleLight.LightType role, LightType kind, Color color, float range, Vector3 offset, Quaternion aim)
    {
        var e = new Entity(role + " " + (glass.LocalPosition.X < 0f ? "Left" : "Right"), body);
        e.Transform.LocalPosition = glass.LocalPosition + offset;
        e.Transform.LocalRotation = aim;
        var light = e.AddComponent<Light>();
        light.Type = kind;
        light.Color = color;
        light.Intensity = 0f;
        if (range > 0f) light.Range = range;
        e.AddComponent<VehicleLight>().lightType = role;
        var glow = e.AddComponent<LightEmission>();
        glow.lightRenderer = glass.Entity.GetComponent<MeshRenderer>();
    }

    static Material Glass(Color c, string name) => new(c * 0.55f + new Color(0f, 0f, 0f, 0.45f), name);
}
