/*
 * Builds the whole drawing and input test scene from primitives, with no asset loaded by its own
 * code. Build sets the atmosphere, then places ground, road, props, lights and smoke, mostly
 * through Solid, and last the camera and the click-counting label. Solid takes positions local to
 * the parent, so lane marks, lamp head and smoke are given relative to the road, pole and chimney
 * they belong to. The camera's TestYardOrbit and TestYardHud take over once the yard stands.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Rendering;

namespace Busline.Game.Content;

/// <summary>
/// A lit yard to check drawing and input: a tiled ground, coloured boxes and pillars, a sun, a lamp post with a
/// warm point light, a spot light, a smoking chimney, a camera slowly circling it all, and a label with a button
/// that counts its clicks.
/// </summary>
public static class TestYard
{
    public const string SceneName = "TestYard";

    public static void Build()
    {
        SceneAtmosphere.Set(new Color(0.32f, 0.35f, 0.42f), new Color(0.74f, 0.81f, 0.9f), new Color(0.3f, 0.5f, 0.82f), 40f, 160f);
        SceneAtmosphere.Sun("Sun", new Vector3(50f, -35f, 0f), new Color(1f, 0.95f, 0.85f), 1.05f);

        // the ground in tiles, so each lamp shades only the tiles it reaches
        var groundMat = new Material(new Color(0.55f, 0.6f, 0.5f), "Ground")
        {
            Texture = PixelTexture.Checker(128, 8, new Color(0.82f, 0.85f, 0.8f), new Color(0.68f, 0.72f, 0.66f)),
            TextureScale = new Vector2(2.5f, 2.5f),
        };
        // One mesh and one material are shared by all the tiles; changing either changes the whole
        // ground.
        var tile = Primitives.Plane(20f, 20f, 2, 2);
        var ground = new Entity("Ground") { Tag = "Ground" };
        // Indexes -5 to 4 with a half-tile offset put centres at -90 to 90, so the hundred tiles
        // cover -100 to 100 both ways, the same length as the road.
        for (int x = -5; x < 5; x++)
            for (int z = -5; z < 5; z++)
                Solid("Ground tile", tile, new Vector3(x * 20f + 10f, 0f, z * 20f + 10f), groundMat, ground.Transform);

        var road = Solid("Road", Primitives.Box(8f, 0.04f, 200f), new Vector3(0, 0.02f, 0), new Material(new Color(0.22f, 0.23f, 0.25f), "Asphalt"));
        // The height is local to the road's centre at 0.02, so a mark is centred at 0.05 and its
        // top, at 0.075, stands clear of the road's surface at 0.04 and doesn't flicker against
        // it.
        for (int i = -9; i <= 9; i++)
            Solid("Lane mark", Primitives.Box(0.25f, 0.05f, 3f), new Vector3(0, 0.03f, i * 10f), new Material(new Color(0.95f, 0.92f, 0.7f), "Paint"), road.Transform);

        (Vector3 Pos, Vector3 Size, Color Color)[] boxes =
        {
            (new Vector3(-8f, 1f, 6f), new Vector3(2f, 2f, 2f), new Color(0.85f, 0.2f, 0.18f)),
            (new Vector3(-7f, 0.75f, -5f), new Vector3(3f, 1.5f, 1.5f), new Color(0.2f, 0.45f, 0.85f)),
            (new Vector3(8f, 1.5f, 3f), new Vector3(3f, 3f, 3f), new Color(0.95f, 0.75f, 0.15f)),
            (new Vector3(9f, 0.5f, -7f), new Vector3(1f, 1f, 1f), new Color(0.25f, 0.7f, 0.3f)),
            (new Vector3(-12f, 2.5f, -14f), new Vector3(6f, 5f, 4f), new Color(0.75f, 0.72f, 0.68f)),
            (new Vector3(13f, 3f, 14f), new Vector3(5f, 6f, 5f), new Color(0.6f, 0.35f, 0.5f)),
        };
        // Each box's y is half its height, so it stands on the ground; keep the two in step when
        // changing a size.
        foreach (var (pos, size, color) in boxes)
        {
            var box = Solid("Box", Primitives.Box(size), pos, new Material(color));
            // The yaw comes from the x position, giving each box its own angle without another
            // column: x = -8 turns it -56 degrees, x = 13 turns it 91.
            box.Transform.Rotation = Rot.Euler(0f, pos.X * 7f, 0f);
        }

        Solid("Ball", Primitives.Sphere(1.2f), new Vector3(4.5f, 1.2f, 9f), new Material(new Color(0.9f, 0.45f, 0.15f)));
        Solid("Drum", Primitives.Cylinder(0.6f, 1.4f, 20), new Vector3(-4.5f, 0.7f, -9f), new Material(new Color(0.3f, 0.6f, 0.65f)));

        // lamp post: a pole, a glowing head and a warm point light
        var pole = Solid("Lamp post", Primitives.Cylinder(0.12f, 5f, 10), new Vector3(5f, 2.5f, -3f), new Material(new Color(0.3f, 0.3f, 0.32f)));
        var headMat = new Material(new Color(1f, 0.9f, 0.6f), "Lamp glass") { EmissionColor = new Color(1f, 0.8f, 0.45f) };
        headMat.EnableKeyword(Material.EmissionKeyword);
        // The pole is 5 high, so its top is 2.5 above its centre; 2.6 sets the head over it at a
        // world height of 5.1. The point light is a component of the head and shines from there.
        var head = Solid("Lamp head", Primitives.Sphere(0.35f, 8, 12), new Vector3(0, 2.6f, 0), headMat, pole.Transform);
        var lamp = head.AddComponent<Light>();
        lamp.Type = LightType.Point;
        lamp.Color = new Color(1f, 0.75f, 0.4f);
        lamp.Intensity = 2.2f;
        lamp.Range = 12f;

        var spotHolder = new Entity("Spot light");
        spotHolder.Transform.Position = new Vector3(-8f, 7f, 6f);
        // Mostly straight down onto the red box below, with the 0.15 tipping the beam about 8.5
        // degrees toward +Z.
        spotHolder.Transform.Rotation = Rot.LookRotation(new Vector3(0f, -1f, 0.15f));
        var spot = spotHolder.AddComponent<Light>();
        spot.Type = LightType.Spot;
        spot.Color = new Color(0.5f, 0.7f, 1f);
        spot.Intensity = 2.5f;
        spot.Range = 14f;
        spot.SpotAngle = 50f;

        // Centred at 6.5 and 3 high, it stands on the roof of the 5 m box at the same x and z.
        var chimney = Solid("Chimney", Primitives.Cylinder(0.4f, 3f, 12), new Vector3(-12f, 6.5f, -14f), new Material(new Color(0.4f, 0.3f, 0.28f)));
        var smoke = new Entity("Smoke", chimney.Transform);
        smoke.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        // Pitching by -90 degrees turns the emitter's forward axis to point up.
        smoke.Transform.LocalRotation = Rot.Euler(-90f, 0f, 0f);
        var emitter = smoke.AddComponent<ParticleEmitter>();
        // At 14 a second and 3.5 seconds of life, about 49 puffs are alive once the smoke has
        // settled.
        emitter.Rate = 14f;
        emitter.Lifetime = 3.5f;
        emitter.StartSpeed = 1.6f;
        emitter.StartSize = 0.9f;
        emitter.EndSizeFactor = 3.5f;
        emitter.ConeAngle = 12f;
        emitter.StartColor = new Color(0.85f, 0.85f, 0.88f, 0.7f);
        emitter.ColorOverLife = ColorGradient.Between(Color.White, new Color(1f, 1f, 1f, 0f));
        // Starts with 20 puffs already out, so the chimney doesn't begin bare; it comes after the
        // settings so they are in place for these too.
        emitter.Emit(20);

        var camera = new Entity("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.NearClip = 0.2f;
        cam.FarClip = 400f;
        var orbit = camera.AddComponent<TestYardOrbit>();
        // No position is set for the camera here; that is left to the orbit, called now instead of
        // waiting for its first frame.
        orbit.Place();

        TestYardHud.Create();
    }

    /// <summary>
    /// With no parent the local position is the world position; with one, it is an offset from the
    /// parent's centre.
    /// </summary>
    static Entity Solid(string name, Mesh mesh, Vector3 position, Material material, Transform? parent = null)
    {
        var e = new Entity(name, parent);
        e.Transform.LocalPosition = position;
        var r = e.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return e;
    }
}
