using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Rendering;
using Busline.Game.Vehicle;

namespace Busline.Game.Content;

/// <summary>
/// The wheel model templates the changeable wheels record names, each a tyre of radius 0.5 m on the axle (x) with its
/// own rim colour, size and number of vents. Registered once per run as "Templates/&lt;name&gt;".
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
        var mesh = BusWheelMesh.Build(Radius, Width, rimColor, rimShare, Math.Max(3, spokes));
        var prefab = new Prefab(name, () =>
        {
            var root = new Entity(name);
            var tyre = new Entity("Tyre", root.Transform);
            var r = tyre.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = new Material(Color.White, "Wheel");
            return root;
        });
        Resources.Register(VehicleTemplates.Folder + name, () => prefab);
    }
}
