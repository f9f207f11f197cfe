/*
 * Builds the mirror scene in one pass: Build sets the sky, lays floor and blocks through Shape,
 * stands two mirrors facing each other, then adds the bulb, camera and toggle. MirrorDemo sits on
 * the camera and is handed the mirrors, bulb and toggle by reference, so those objects have to
 * exist before they are assigned to it.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Rendering;
using Busline.Engine.UI;
using Busline.Game.Vehicle;

namespace Busline.Game.Content;

/// <summary>
/// The mirror showcase: a swinging mirror facing a fixed one across a small yard, a light bulb sliding between
/// them, a free-look camera (mouse to look, W, A, S, D to move) and a recursion switch (the toggle or M).
/// </summary>
public static class MirrorShowcaseScene
{
    public const string SceneName = "MirrorShowcase";
    public const string SwingingMirrorName = "Swinging Mirror", FixedMirrorName = "Fixed Mirror", BulbName = "Light Bulb";

    public static void Build()
    {
        DaylightSky.Apply(60f, 250f);
        // The slab is 0.1 thick and centred at y = -0.05, so its top lies at y = 0 and the 1 m
        // blocks centred at 0.5 rest on it.
        Shape("Floor", Primitives.Box(40f, 0.1f, 40f), new Vector3(0f, -0.05f, 4f), new Material(new Color(0.55f, 0.56f, 0.6f), "Floor")
        {
            Texture = PixelTexture.Checker(128, 8, new Color(0.75f, 0.75f, 0.78f), new Color(0.35f, 0.36f, 0.4f)),
            TextureScale = new Vector2(5f, 5f),
        });
        (Vector3 at, Color c)[] blocks =
        {
            (new Vector3(-3f, 0.5f, 4f), new Color(0.85f, 0.15f, 0.1f)),
            (new Vector3(3f, 0.5f, 4f), new Color(0.1f, 0.35f, 0.9f)),
            (new Vector3(0f, 0.5f, 9f), new Color(0.15f, 0.7f, 0.25f)),
        };
        foreach (var (at, c) in blocks) Shape("Block", Primitives.Box(1f, 1f, 1f), at, new Material(c, "Block"));

        // A mirror's face looks along its own +Z, so this one at z = 0 needs no turn, while the
        // one at z = 12 is turned 180 degrees to look back at it.
        var swinging = PlanarMirror.Build(null, SwingingMirrorName, new Vector2(3f, 2.2f), new Vector3(0f, 1.3f, 0f), Quaternion.Identity);
        var fixedMirror = PlanarMirror.Build(null, FixedMirrorName, new Vector2(3f, 2.2f), new Vector3(0f, 1.3f, 12f), Rot.Euler(0f, 180f, 0f));

        var bulb = Shape(BulbName, Primitives.Sphere(0.15f), new Vector3(0f, 2.6f, 3f), new Material(Color.White, "Bulb"));
        bulb.GetComponent<MeshRenderer>()!.Material.EnableKeyword(Material.EmissionKeyword);
        var light = bulb.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.9f, 0.7f);
        light.Intensity = 1.5f;
        light.Range = 8f;

        var camEntity = new Entity("Main Camera") { Tag = Camera.MainCameraTag };
        // From z = 7, yaw 180 looks toward the swinging mirror at z = 0; the green block at z = 9
        // starts behind the camera and can be seen only by reflection.
        camEntity.Transform.SetPositionAndRotation(new Vector3(0f, 1.7f, 7f), Rot.Euler(5f, 180f, 0f));
        camEntity.AddComponent<Camera>().NearClip = 0.1f;
        camEntity.AddComponent<Busline.Engine.Audio.AudioListener>();
        var demo = camEntity.AddComponent<MirrorDemo>();
        demo.Mirrors = new List<Entity> { swinging.Entity, fixedMirror.Entity };
        demo.LightBulb = bulb;

        var canvas = Ui.Canvas("Mirror Showcase Canvas", 5);
        var toggle = Ui.Toggle(canvas.Entity, "Recursion", "Mirror recursion (M)", false, new Vector2(360f, 44f));
        var rect = toggle.GetComponent<RectTransform>()!;
        // Anchors and pivot all at the top left, so the offset below is a 20 unit margin inward
        // and down from that corner.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = new Vector2(20f, -20f);
        demo.RecursionToggle = toggle;
    }

    static Entity Shape(string name, Mesh mesh, Vector3 at, Material material)
    {
        var e = new Entity(name);
        e.Transform.Position = at;
        var r = e.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return e;
    }
}
