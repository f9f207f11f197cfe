/*
 * Gives the test track its look, while driving is left untouched: the roads and lane marks get
 * renderers but no colliders. AddGroundVisual dresses one ground entity at a time. AddViews sets
 * the sky, lays the roads through Roads and Strip, then hangs a chase camera on the bus.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Rendering;

namespace Busline.Game.Content;

// The drawn half of the test track: sky, sun, ground and roads, and the chase view.
public static partial class VehicleTestScene
{
    static partial void AddGroundVisual(Entity ground, Vector3 size)
    {
        // The entity's name picks the look: exactly "Ground" gets grass, any other name plain
        // concrete.
        bool main = ground.Name == "Ground";
        var material = main
            ? GroundKit.Grass(size)
            : new Material(new Color(0.42f, 0.42f, 0.45f), "Concrete");
        var r = ground.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Box(size);
        r.Material = material;
    }

    static partial void AddViews(Entity bus)
    {
        DaylightSky.Apply(80f, 320f);

        Roads();

        var camera = new Entity("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.NearClip = 0.3f;
        cam.FarClip = 600f;
        var chase = camera.AddComponent<VehicleTestChaseView>();
        chase.target = bus.Transform;
        // Snap returns early without a target, so it has to follow the assignment above.
        chase.Snap();
    }

    /// <summary>Asphalt along the route: the straight, the curve and the return straight, with lane marks.</summary>
    static void Roads()
    {
        var asphalt = new Material(new Color(0.2f, 0.21f, 0.23f), "Asphalt");
        var paint = new Material(new Color(0.95f, 0.93f, 0.75f), "Paint");
        Strip(new Vector3(0f, 0.01f, 45f), 9f, 270f, 0f, asphalt, paint);
        Strip(new Vector3(60f, 0.01f, 95f), 9f, 170f, 0f, asphalt, paint);
        const int pieces = 14;
        // Half circle of radius 30 about (30, 180), joining the straights at x = 0 and x = 60.
        // Each piece spans about 6.73 along the centre line, so a length of 7.2 makes neighbours
        // overlap.
        for (int i = 0; i < pieces; i++)
        {
            float a = MathF.PI * (i + 0.5f) / pieces;
            // Lies 0.002 above the straights, so overlapping tops don't coincide at the joins.
            var p = new Vector3(30f - 30f * MathF.Cos(a), 0.012f, 180f + 30f * MathF.Sin(a));
            float heading = a * Mathx.Rad2Deg;
            Strip(p, 9f, 7.2f, heading, asphalt, paint);
        }
    }

    static void Strip(Vector3 centre, float width, float length, float heading, Material asphalt, Material paint)
    {
        var road = new Entity("Road");
        road.Transform.SetPositionAndRotation(centre, Rot.Euler(0f, heading, 0f));
        var r = road.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Box(width, 0.02f, length);
        r.Material = asphalt;
        // A 7.2 piece gets a single mark, at z = -1.6 and 2.88 long; the next, at 6.4, is past the
        // limit of 2.6.
        for (float z = -length * 0.5f + 2f; z < length * 0.5f - 1f; z += 8f)
        {
            var mark = new Entity("Lane mark", road.Transform);
            // Local to the road, so marks turn with its heading; their tops stand 0.007 above the
            // asphalt.
            mark.Transform.LocalPosition = new Vector3(0f, 0.012f, z);
            var m = mark.AddComponent<MeshRenderer>();
            m.Mesh = Primitives.Box(0.2f, 0.01f, MathF.Min(3f, length * 0.4f));
            m.Material = paint;
        }
    }
}
