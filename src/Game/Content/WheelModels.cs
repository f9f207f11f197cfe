using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Rendering;
using Busline.Game.Vehicle;

namespace Busline.Game.Content;

/// <summary>
/// The wheel model templates the changeable wheels record names, each a tyre of radius 0.5 m on the axle (x) with its
/// own rim. Registered once per run as "Templates/&lt;name&gt;".
/// </summary>
public static class WheelModels
{
    public const string Steel = "Steel Wheel", Alloy = "Alloy Wheel", Chrome = "Chrome Wheel";
    const float Radius = 0.5f, Width = 0.36f;

    static bool _registered;

    /// <summary>Registers the templates (once per run).</summary>
    public static void Register()
    {
        if (_registered) return;
        _registered = true;
        Add(Steel, new Color(0.35f, 0.37f, 0.4f), 0.62f, 0);
        Add(Alloy, new Color(0.74f, 0.76f, 0.8f), 0.7f, 5);
        Add(Chrome, new Color(0.93f, 0.94f, 0.97f), 0.75f, 8);
    }

    static void Add(string name, Color rimColor, float rimShare, int spokes)
    {
        var prefab = new Prefab(name, () =>
        {
            var root = new Entity(name);
            var rubber = new Material(new Color(0.09f, 0.09f, 0.1f), "Tyre");
            var rim = new Material(rimColor, "Rim");
            var tyre = Part(root.Transform, "Tyre", Primitives.Cylinder(Radius, Width, 20), rubber);
            // the cylinder stands on y; turned onto the axle
            tyre.Transform.LocalRotation = Rot.Euler(0f, 0f, 90f);
            var hub = Part(tyre.Transform, "Rim", Primitives.Cylinder(Radius * rimShare, Width + 0.02f, 16), rim);
            var dark = new Material(rimColor * 0.45f, "Spoke");
            for (int i = 0; i < Math.Max(1, spokes); i++)
            {
                var spoke = Part(hub.Transform, "Spoke", Primitives.Box(Radius * 0.08f, Width + 0.04f, Radius * rimShare * 1.9f), dark);
                spoke.Transform.LocalRotation = Rot.Euler(0f, 180f * i / Math.Max(1, spokes), 0f);
            }
            return root;
        });
        Resources.Register(VehicleTemplates.Folder + name, () => prefab);
    }

    static Entity Part(Transform parent, string name, Mesh mesh, Material material)
    {
        var e = new Entity(name, parent);
        e.Transform.LocalPosition = Vector3.Zero;
        var r = e.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return e;
    }
}
