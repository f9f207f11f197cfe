/*
 * Builds the menu's 3D hall in one call: atmosphere and lights, floor and wall with scrolling
 * light strips, the turntable with a model of each catalogue bus, then the camera. The models are
 * parented to the turning platform and handed to the showroom page as AllBuses, the list
 * ShowroomTurntable indexes when the page reports a bus shown. Solid and Attach do the shared
 * entity and renderer work; Glow, Strip and Pulses make the special materials.
 */
using System.Numerics;
using Busline.Engine.Audio;
using Busline.Engine.Core;
using Busline.Engine.Rendering;
using Busline.Engine.UI;
using Busline.Game.Flow;

namespace Busline.Game.Content;

/// <summary>The 3D set behind the menu pages: a lit hall with a turntable carrying the ten buses, and its camera.</summary>
public static class ShowroomStage
{
    /// <summary>Builds the set; the bus models become the showroom's <see cref="BusSelectPage.AllBuses"/>, bus 0 on show.</summary>
    public static void Build(BusSelectPage showroom, Entity showroomPage)
    {
        SceneAtmosphere.Set(new Color(0.42f, 0.45f, 0.55f), new Color(0.07f, 0.1f, 0.17f), new Color(0.04f, 0.06f, 0.12f), 30f, 90f);
        // The returned light is also stored as the render settings' sun, not just left in the
        // scene.
        RenderSettings.Sun = SceneAtmosphere.Sun("Key Light", new Vector3(38f, -35f, 0f), new Color(1f, 0.95f, 0.88f), 0.95f);

        foreach (var (x, c) in new[] { (-9f, new Color(0.3f, 0.55f, 1f)), (9f, new Color(1f, 0.6f, 0.25f)) })
        {
            var rim = new Entity("Rim Light");
            rim.Transform.Position = new Vector3(x, 6f, 6f);
            var l = rim.AddComponent<Light>();
            l.Type = LightType.Point;
            l.Color = c;
            l.Intensity = 1.4f;
            l.Range = 22f;
        }

        Solid("Floor", Primitives.Box(160f, 0.2f, 160f), new Vector3(0f, -0.1f, 0f), new Material(new Color(0.12f, 0.14f, 0.19f), "Hall Floor"));
        // the hall's back wall with light strips, for depth
        Solid("Back Wall", Primitives.Box(120f, 24f, 0.5f), new Vector3(0f, 12f, 26f), new Material(new Color(0.1f, 0.12f, 0.18f), "Wall"));
        // the strips' light runs up them
        var pulses = Pulses();
        // Nine strips, 6 m apart from x = -24 to 24. They are 0.1 deep and centred at z = 25.7, so
        // their backs just meet the wall's front face at 25.75.
        for (int i = -4; i <= 4; i++)
        {
            // Odd strips get 0.6 of the colour; Strip sets alpha back to 1, so the dimming never
            // makes them see-through. One pulse texture serves them all.
            var strip = Solid("Light Strip", Primitives.Box(0.35f, 14f, 0.1f), new Vector3(i * 6f, 9f, 25.7f),
                Strip(new Color(0.25f, 0.5f, 0.95f) * (i % 2 == 0 ? 1f : 0.6f), pulses));
            var scroll = strip.AddComponent<TextureScroller>();
            scroll.front = true;
            scroll.backward = true;
            scroll.AnimationSpeed = 0.12f;
        }

        var platform = new Entity("Turntable");
        var disc = new Entity("Disc", platform.Transform);
        Attach(disc, Primitives.Cylinder(8.5f, 0.3f, 48), new Material(new Color(0.22f, 0.25f, 0.32f), "Turntable"));
        disc.Transform.LocalPosition = new Vector3(0f, 0.15f, 0f);
        // The ring has no parent, so it stays still while the disc turns. Its radius is 0.3 larger
        // and its top lower (0.12 against 0.3), which leaves a glowing rim around the disc's foot.
        var ring = new Entity("Glow Ring");
        Attach(ring, Primitives.Cylinder(8.8f, 0.12f, 48), Glow(Ui.Accent));
        ring.Transform.LocalPosition = new Vector3(0f, 0.06f, 0f);
        var turn = platform.AddComponent<ShowroomTurntable>();
        // Must be set before the turntable's OnStart, which subscribes to BusShown only when
        // Showroom isn't null.
        turn.Showroom = showroom;
        platform.Transform.Rotation = Rot.Euler(0f, -35f, 0f);

        var models = new List<Entity>();
        // List position equals catalogue index, which the page and the turntable rely on to find a
        // bus. Every model is built now and only bus 0 is left active, so a change of bus needs no
        // loading here.
        for (int i = 0; i < BusCatalog.Count; i++)
        {
            var model = BusBuilder.Model(BusCatalog.Load(i), platform.Transform);
            // The disc is 0.3 high and starts at y = 0, so this stands the bus on its top.
            model.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
            model.SetActive(i == 0);
            models.Add(model);
        }
        showroom.AllBuses = models;

        var camera = new Entity("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 40f;
        cam.NearClip = 0.3f;
        cam.FarClip = 200f;
        camera.AddComponent<AudioListener>();
        var rig = camera.AddComponent<MenuCameraRig>();
        rig.ShowroomPage = showroomPage;
    }

    static Material Glow(Color c)
    {
        var m = new Material(c, "Glow") { EmissionColor = c };
        m.EnableKeyword(Material.EmissionKeyword);
        return m;
    }

    /// <summary>A glowing strip showing its pulses as they are, with no light or shade.</summary>
    static Material Strip(Color c, Texture pulses) =>
        new(new Color(c.R, c.G, c.B, 1f), "Light Strip") { Texture = pulses, TextureScale = new Vector2(1f, 3f), Unlit = true };

    /// <summary>Bright bands fading into dim gaps, top to bottom, for a strip to scroll.</summary>
    static PixelTexture Pulses()
    {
        var t = new PixelTexture(4, 64, "Strip Pulses");
        for (int y = 0; y < t.Height; y++)
        {
            // Brightness falls with the cube of the height: row 0 gives 1, row 32 gives about 0.43
            // and row 63 about 0.35, so each repeat has a sharp bright edge and a long dim tail.
            float k = 0.35f + 0.65f * MathF.Pow(1f - (float)y / t.Height, 3f);
            for (int x = 0; x < t.Width; x++) t.SetPixel(x, y, new Color(k, k, k, 1f));
        }
        t.Apply();
        return t;
    }

    static Entity Solid(string name, Mesh mesh, Vector3 position, Material material)
    {
        var e = new Entity(name);
        e.Transform.Position = position;
        Attach(e, mesh, material);
        return e;
    }

    static void Attach(Entity e, Mesh mesh, Material material)
    {
        var r = e.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }
}
